using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>
/// On-screen pedals and steering, pressed with a finger or the mouse: the car reads them beside the
/// keyboard. With <see cref="gradualThrottle"/> the throttle button opens the throttle over a moment.
/// </summary>
public class Torvek_MobileButtons : MonoBehaviour
{
    public Selectable? gasButton;
    public Selectable? brakeButton;
    public Selectable? handbrakeButton;
    public Selectable? leftButton;
    public Selectable? rightButton;
    public Selectable? boostButton;
    public bool gradualThrottle;
    /// <summary>Seconds for the gradual throttle to open fully.</summary>
    public float throttleTime = 0.6f;

    [NonSerialized] private float _gas;

    private sealed class Lookup
    {
        public int Frame = -1;
        public Torvek_MobileButtons? Found;
    }

    /// <summary>The scene's buttons, or null; looked up at most once a frame.</summary>
    public static Torvek_MobileButtons? Current
    {
        get
        {
            var lookup = EngineRuntime.Current.Services.GetOrAdd(_ => new Lookup());
            if (lookup.Frame == Time.FrameCount && (lookup.Found is null || lookup.Found.IsAlive())) return lookup.Found;
            lookup.Frame = Time.FrameCount;
            lookup.Found = FindObjectOfType<Torvek_MobileButtons>();
            return lookup.Found;
        }
    }

    public float Gas => _gas;
    public float Brake => Held(brakeButton) ? 1f : 0f;
    public float Handbrake => Held(handbrakeButton) ? 1f : 0f;
    public float Boost => Held(boostButton) ? 1f : 0f;
    public float Steer => (Held(rightButton) ? 1f : 0f) - (Held(leftButton) ? 1f : 0f);

    protected override void Update()
    {
        var held = Held(gasButton);
        if (!gradualThrottle) _gas = held ? 1f : 0f;
        else _gas = held ? Math.Min(1f, _gas + Time.DeltaTime / Math.Max(0.01f, throttleTime)) : 0f;
    }

    private static bool Held(Selectable? s) => s is not null && s.IsPressed && s.IsActiveAndEnabled;
}
