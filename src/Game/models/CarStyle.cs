namespace Kaporta.Game;

/// <summary>The body type of a car: decides the cabin, the boot and how the trunk opens.</summary>
public enum CarStyle
{
    Sedan,
    Hatchback,
    Coupe,
    Wagon,
    Pickup,
    Suv,
    Van,
    Roadster,
}
