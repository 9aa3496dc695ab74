namespace Kaporta.Game;

/// <summary>The two components the 2D colour field sets: first letter horizontal axis, second vertical.</summary>
public enum MainPickingMode
{
    HS = 0,
    HV,
    SH,
    SV,
    VH,
    VS,
}
