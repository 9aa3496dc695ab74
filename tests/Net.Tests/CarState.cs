/*
 * Holds a car's streamed fields and hands them by ref to a NetStream in one fixed order, so a
 * single method both sends and receives. As a record it compares field by field, which lets a test
 * set a received copy against the one sent.
 */
using System.Numerics;

namespace Kaporta.Net.Tests;

/// <summary>The 18 values a car streams: inputs, gear and lights, then pose and velocity.</summary>
public sealed record CarState : IStreamObserver
{
    public float Gas, Brake, Steer, Handbrake, Boost, Clutch;
    public int Gear, Direction = 1;
    public bool ChangingGear, SemiAutomatic;
    public float Fuel = 1;
    public bool EngineRunning, LowBeam, HighBeam;
    public int Indicators;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Velocity;
    public int Updates;

    public static CarState Sample() => new()
    {
        Gas = 0.8f, Brake = 0.1f, Steer = -0.3f, Handbrake = 0, Boost = 0.5f, Clutch = 0.25f,
        Gear = 3, Direction = -1, ChangingGear = true, SemiAutomatic = false, Fuel = 0.75f,
        EngineRunning = true, LowBeam = true, HighBeam = false, Indicators = 2,
        Position = new Vector3(10, 0.5f, -42), Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0), Velocity = new Vector3(2, 0, 0),
    };

    /// <summary>
    /// The order is the wire layout for both directions. Adding a field here changes the count of
    /// 18 that the codec test expects.
    /// </summary>
    public void Serialize(NetStream s)
    {
        s.Serialize(ref Gas); s.Serialize(ref Brake); s.Serialize(ref Steer); s.Serialize(ref Handbrake); s.Serialize(ref Boost); s.Serialize(ref Clutch);
        s.Serialize(ref Gear); s.Serialize(ref Direction); s.Serialize(ref ChangingGear); s.Serialize(ref SemiAutomatic); s.Serialize(ref Fuel);
        s.Serialize(ref EngineRunning); s.Serialize(ref LowBeam); s.Serialize(ref HighBeam); s.Serialize(ref Indicators);
        s.Serialize(ref Position); s.Serialize(ref Rotation); s.Serialize(ref Velocity);
    }

    public void OnSerializeView(NetStream stream, NetworkView view)
    {
        Serialize(stream);
        // Counts only reads that succeeded to the end, so tests can wait on it for a whole state.
        if (stream.IsReading && !stream.Failed) Updates++;
    }

    /// <summary>
    /// Record equality includes Updates, so both copies have it zeroed before they are compared.
    /// </summary>
    public bool SameDrive(CarState other) => this with { Updates = 0 } == other with { Updates = 0 };
}
