using System.Runtime.CompilerServices;
using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>
/// The package's settings asset: the auto-reset rule, the desktop key bindings and the defaults a
/// new car controller starts with. One per runtime; a scene or a test may replace it or take it away.
/// </summary>
public sealed class Torvek_Settings
{
    private static readonly ConditionalWeakTable<EngineRuntime, Holder> PerRuntime = new();

    private sealed class Holder
    {
        public Torvek_Settings? Settings = new();
    }

    /// <summary>The settings of the entered runtime; null once a scene has removed them.</summary>
    public static Torvek_Settings? Instance
    {
        get => PerRuntime.GetOrCreateValue(EngineRuntime.Current).Settings;
        set => PerRuntime.GetOrCreateValue(EngineRuntime.Current).Settings = value;
    }

    /// <summary>Rolled-over cars are put back on their wheels.</summary>
    public bool autoReset = true;

    public KeyCode throttleKey = KeyCode.W;
    public KeyCode throttleKeyAlt = KeyCode.UpArrow;
    public KeyCode brakeKey = KeyCode.S;
    public KeyCode brakeKeyAlt = KeyCode.DownArrow;
    public KeyCode steerLeftKey = KeyCode.A;
    public KeyCode steerLeftKeyAlt = KeyCode.LeftArrow;
    public KeyCode steerRightKey = KeyCode.D;
    public KeyCode steerRightKeyAlt = KeyCode.RightArrow;
    public KeyCode handbrakeKey = KeyCode.Space;
    public KeyCode shiftUpKey = KeyCode.LeftShift;
    public KeyCode shiftDownKey = KeyCode.LeftControl;
    public KeyCode boostKey = KeyCode.N;
    public KeyCode lowBeamKey = KeyCode.L;
    public KeyCode highBeamKey = KeyCode.K;
    public KeyCode indicatorLeftKey = KeyCode.Q;
    public KeyCode indicatorRightKey = KeyCode.E;
    public KeyCode hazardKey = KeyCode.Z;
    public KeyCode engineKey = KeyCode.I;
    public KeyCode hornKey = KeyCode.H;

    /// <summary>Seconds for the steering input to go from centre to full lock (keyboard steering is eased).</summary>
    public float steeringSpeed = 0.35f;
}
