namespace Kaporta.Game;

/// <summary>The picker's elements; the number is also the element's index and its pointer-focus number.</summary>
public enum PickerType
{
    Main = 0,
    R,
    G,
    B,
    H,
    S,
    V,
    A,
    Preview,
    PreviewAlpha,
}
