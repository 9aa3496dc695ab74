using System.Globalization;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// What every part-selection menu shares: the look-ups, the price labels and lock markers of its kind,
/// the ownership test, fitting an owned item or offering an unowned one through the shop window.
/// The named menus declare their own fields and hand them over by reference.
/// </summary>
public abstract class PartSelection<TSet> : MonoBehaviour where TSet : Component, IPartHolder
{
    protected abstract ItemType Kind { get; }
    protected abstract ref Button? BackButton { get; }
    protected abstract ref TSet? PartSet { get; }
    protected abstract ref T_Shop? Shop { get; }

    protected override void Start()
    {
        PartSet = FindObjectOfType<TSet>();
        Shop = FindObjectOfType<T_Shop>();
        var lists = RequireShop().ListsOf(Kind);
        for (int i = 0; i < lists.Labels.Count; i++)
            lists.Labels[i].Value = lists.Prices[i].ToString(CultureInfo.InvariantCulture);
        UpdateLocks();
    }

    /// <summary>Shows the lock marker of every item the shown car does not own, and hides the others.</summary>
    public void UpdateLocks()
    {
        var set = LookUp();
        var lists = RequireShop().ListsOf(Kind);
        for (int i = 0; i < lists.Prices.Count; i++)
            lists.Locks[i].SetActive(!IsOwned(set, i));
    }

    /// <summary>Finds the shown car's part holder again and keeps it.</summary>
    protected TSet LookUp()
    {
        PartSet = FindObjectOfType<TSet>();
        return HeldSet();
    }

    /// <summary>The holder found by the last look-up.</summary>
    protected TSet HeldSet() =>
        PartSet ?? throw new InvalidOperationException($"{GetType().Name} found no {typeof(TSet).Name} in the scene");

    protected bool IsOwned(TSet set, int item) =>
        PartKeys.IsYes(PlayerPrefs.GetInt(PartKeys.Ownership(set.CarNumber, Kind, item)));

    protected string EquipKey(TSet set) => PartKeys.Equip(set.CarNumber, Kind);

    protected T_Shop RequireShop() =>
        Shop ?? throw new InvalidOperationException($"{GetType().Name} found no part shop in the scene");

    protected Button RequireBack() =>
        BackButton ?? throw new InvalidOperationException($"{GetType().Name} has no back button");

    /// <summary>An owned item is fitted and the window closed; an unowned one becomes the pending purchase.</summary>
    protected void FitOrOffer(TSet set, int item, bool owned)
    {
        var shop = RequireShop();
        if (owned)
        {
            PlayerPrefs.SetInt(EquipKey(set), item);
            shop.ShowWindow(false);
            return;
        }
        shop.carID = set.CarNumber;
        shop.itemID = item;
        shop.itemType = Kind;
        shop.ShowWindow(true);
    }
}
