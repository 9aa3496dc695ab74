using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Shows the fitted grille (one object per stored group number) of its car number.</summary>
public class T_FrontPanjur : SavedPartApplier
{
    public int carID;
    public int FrontPanjurId;
    public List<GameObject> FrontPanjur = new();

    protected override ItemType Kind => ItemType.FrontPanjur;
    protected override int CarNumber => carID;
    protected override ref int CachedIndex => ref FrontPanjurId;
    protected override void ApplyStored(int id) => SetFrontPanjur(id, true);

    public void SetFrontPanjur(int id, bool state) => PartVisibility.ShowSingle(FrontPanjur, id, state);
}
