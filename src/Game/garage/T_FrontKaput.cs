using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Shows the fitted bonnet (one object per stored group number) of its car number.</summary>
public class T_FrontKaput : SavedPartApplier
{
    public int carID;
    public int FrontKaputId;
    public List<GameObject> FrontKaput = new();

    protected override ItemType Kind => ItemType.FrontKaput;
    protected override int CarNumber => carID;
    protected override ref int CachedIndex => ref FrontKaputId;
    protected override void ApplyStored(int id) => SetFrontKaput(id, true);

    public void SetFrontKaput(int id, bool state) => PartVisibility.ShowSingle(FrontKaput, id, state);
}
