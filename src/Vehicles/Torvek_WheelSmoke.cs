using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>Tyre smoke of one wheel: puffs that rise, grow and fade while the wheel slips.</summary>
public class Torvek_WheelSmoke : MonoBehaviour
{
    /// <summary>Colour a new puff starts with.</summary>
    public Color startColor = Color.White;
}
