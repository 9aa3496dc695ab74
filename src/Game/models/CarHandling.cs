using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>How one garage car drives: weight, engine, gearbox and drive, in the controller's units.</summary>
public sealed record CarHandling(
    float Mass,
    float TopSpeed,
    Torvek_CarControllerV3.WheelType Drive,
    int Gears,
    float RedLine,
    float SteerAngle = 38f);
