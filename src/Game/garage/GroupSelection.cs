using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// A menu of a grouped kind: selects a group by its number, shows it alone and fits or offers it.
/// Only the selection of an unowned group adds a back handler.
/// </summary>
public abstract class GroupSelection : PartSelection<Yeni_Modifiye>
{
    protected void SelectGroup(int id)
    {
        // Ownership is read for the car shown now, never for the one of an earlier look-up.
        var set = LookUp();
        var owned = IsOwned(set, id);
        var groups = PartCatalogue.Get(Kind).GroupCount;
        for (int g = 0; g < groups; g++) set.Show(Kind, g, false);
        set.Show(Kind, id, true);
        FitOrOffer(set, id, owned);
        if (owned) return;
        var held = id;
        RequireBack().OnClick.AddListener(() => held = Revert(held));
    }

    private int Revert(int group)
    {
        var set = HeldSet();
        if (IsOwned(set, group)) return group;
        set.Show(Kind, group, false);
        var fitted = PlayerPrefs.GetInt(EquipKey(set));
        set.Show(Kind, fitted, true);
        return fitted;
    }
}
