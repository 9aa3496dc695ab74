using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Selection menu of the inside speakers. Works on the inside-speaker applier in place of the part set.</summary>
public class T_IcHoparlorSelection : SingleListSelection<T_IcHoparlor>
{
    public Button? backButton_;
    public int Id;
    public T_IcHoparlor? IcHoparlor;
    public T_Shop? tShop;

    protected override ItemType Kind => ItemType.IcHoparlor;
    protected override ref Button? BackButton => ref backButton_;
    protected override ref int BrowseIndex => ref Id;
    protected override ref T_IcHoparlor? PartSet => ref IcHoparlor;
    protected override ref T_Shop? Shop => ref tShop;

    public void Next() => StepForward();
    public void Prev() => StepBackward();
}
