namespace Kaporta.Engine;

/// <summary>
/// The design of a wheel rim's face. Sizes are fractions of the rim radius.
/// With <see cref="Holes"/> above zero the face is a disc pierced by that many round holes at
/// <see cref="HoleRing"/>; otherwise it is <see cref="Spokes"/> spokes from the hub to the rim.
/// </summary>
public readonly record struct MeshRimStyle(
    int Spokes = 5,
    float SpokeWidth = 0.2f,
    float SpokeTaper = 0.7f,
    float Twist = 0f,
    bool Split = false,
    bool Cross = false,
    int Holes = 0,
    float HoleSize = 0.12f,
    float HoleRing = 0.6f,
    float Dish = 0.15f,
    float HubSize = 0.26f);
