/*
 * Gives the shared applier the tape strip kind, a car number and a ref to the index Teyip; a
 * stored number handed to ApplyStored goes through SetTeyip, which shows that entry of Teyips.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Shows the fitted tape strip of its car number.</summary>
public class T_Teyip : SavedPartApplier
{
    public int carID;
    public int Teyip;
    public List<GameObject> Teyips = new();

    protected override ItemType Kind => ItemType.Teyip;
    protected override int CarNumber => carID;
    protected override ref int CachedIndex => ref Teyip;
    protected override void ApplyStored(int id) => SetTeyip(id, true);

    public void SetTeyip(int id, bool state) => PartVisibility.ShowSingle(Teyips, id, state);
}
