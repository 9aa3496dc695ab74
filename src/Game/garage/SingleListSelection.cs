using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// A menu of a single-list kind: steps through the kind's list with a browse index, or selects an item
/// directly, previews it on the shown car and fits or offers it. Every stepping action and selection adds
/// one back handler to the back button; they are never removed and a click runs them all in order.
/// </summary>
public abstract class SingleListSelection<TSet> : PartSelection<TSet> where TSet : Component, IPartHolder
{
    protected abstract ref int BrowseIndex { get; }

    protected void StepForward()
    {
        var set = LookUp();
        ref var index = ref BrowseIndex;
        index++;
        if (index > set.SingleList(Kind).Count - 1) index = 0;
        StepTo(set, index);
    }

    protected void StepBackward()
    {
        var set = LookUp();
        ref var index = ref BrowseIndex;
        index--;
        if (index < 0) index = set.SingleList(Kind).Count - 1;
        StepTo(set, index);
    }

    /// <summary>Previews item <paramref name="id"/>; its back handler keeps an index of its own.</summary>
    protected void SelectItem(int id)
    {
        Select(id);
        var held = id;
        RequireBack().OnClick.AddListener(() => held = Revert(held));
    }

    /// <summary>Previews the item at the browse index; its back handler works on the browse index.</summary>
    protected void SelectAtBrowseIndex()
    {
        Select(BrowseIndex);
        RequireBack().OnClick.AddListener(RevertBrowseIndex);
    }

    /// <summary>Previews item <paramref name="id"/> and fits or offers it, without a back handler.</summary>
    protected void PreviewWithoutBack(int id) => Select(id);

    private void Select(int id)
    {
        // Ownership is read for the car shown now, never for the one of an earlier look-up.
        var set = LookUp();
        var owned = IsOwned(set, id);
        set.Show(Kind, id, true);
        FitOrOffer(set, id, owned);
    }

    private void StepTo(TSet set, int index)
    {
        set.Show(Kind, index, true);
        var owned = IsOwned(set, index);
        // The preview may have replaced the shown car: fit or offer on the one shown now.
        set = LookUp();
        set.Show(Kind, index, true);
        FitOrOffer(set, index, owned);
        RequireBack().OnClick.AddListener(RevertBrowseIndex);

        // A free item is fitted as item 0, whichever item it is.
        if (RequireShop().ListsOf(Kind).Labels[index].Value == "0")
        {
            RequireShop().ShowWindow(false);
            PlayerPrefs.SetInt(EquipKey(set), 0);
        }
    }

    private void RevertBrowseIndex() => BrowseIndex = Revert(BrowseIndex);

    /// <summary>Takes back the preview of an unowned item: the kind is hidden and the fitted item shown.</summary>
    private int Revert(int shown)
    {
        var set = HeldSet();
        if (IsOwned(set, shown)) return shown;
        set.Show(Kind, shown, false);
        var fitted = PlayerPrefs.GetInt(EquipKey(set), shown);
        set.Show(Kind, fitted, true);
        return fitted;
    }
}
