/*
 * Stands in for a networked car in the codec and relay benches. On a write, OnSerializeView puts
 * the current time into Gear and Serialize sends the fields; on a read, the same Serialize fills
 * them and the age of Gear goes to the latency list, if one was given.
 */
using System.Diagnostics;
using System.Numerics;
using Kaporta.Net;

namespace Kaporta.Bench;

/// <summary>
/// A car's 18 stream values. The gear carries the send time in microseconds, so a receiver in the same process
/// measures how long the update took through the server.
/// </summary>
public sealed class BenchCar : IStreamObserver
{
    private static readonly long Start = Stopwatch.GetTimestamp();

    private readonly List<double>? _latencies;
    public float Gas = 0.8f, Brake, Steer = -0.2f, Handbrake, Boost, Clutch = 0.1f, Fuel = 1;
    public int Gear, Direction = 1, Indicators;
    public bool ChangingGear, SemiAutomatic, EngineRunning = true, LowBeam = true, HighBeam;
    public Vector3 Position = new(1, 0, 2), Velocity = new(3, 0, 0);
    public Quaternion Rotation = Quaternion.Identity;

    public BenchCar(List<double>? latencies = null) => _latencies = latencies;

    /// <summary>
    /// Ticks are 100 ns, so 25,000 of them give 2,500. Start is static, so sender and receiver
    /// share one clock within a process.
    /// </summary>
    public static int NowMicroseconds() => (int)(Stopwatch.GetElapsedTime(Start).Ticks / 10);

    public void OnSerializeView(NetStream s, NetworkView view)
    {
        if (s.IsWriting) Gear = NowMicroseconds();
        Serialize(s);
        if (s.IsReading && !s.Failed && _latencies != null) _latencies.Add((NowMicroseconds() - Gear) / 1000.0);
    }

    /// <summary>
    /// One method serves both directions, so the field order here is the wire order.
    /// </summary>
    public void Serialize(NetStream s)
    {
        s.Serialize(ref Gas); s.Serialize(ref Brake); s.Serialize(ref Steer); s.Serialize(ref Handbrake); s.Serialize(ref Boost); s.Serialize(ref Clutch);
        s.Serialize(ref Gear); s.Serialize(ref Direction); s.Serialize(ref ChangingGear); s.Serialize(ref SemiAutomatic); s.Serialize(ref Fuel);
        s.Serialize(ref EngineRunning); s.Serialize(ref LowBeam); s.Serialize(ref HighBeam); s.Serialize(ref Indicators);
        s.Serialize(ref Position); s.Serialize(ref Rotation); s.Serialize(ref Velocity);
    }
}
