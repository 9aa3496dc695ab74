using Kaporta.Engine;

namespace VarnokTrafficSystem;

/// <summary>
/// A traffic car's driver state: where on the network it is, how fast it goes, and how long it stays
/// stopped after being hit. The manager moves it.
/// </summary>
public class TrafficCar : MonoBehaviour
{
    /// <summary>Seconds a car stands still after it was hit before it drives on.</summary>
    public const float StopAfterHit = 3f;

    public float length = 4.4f;
    public float cruiseFactor = 1f;

    [NonSerialized] public int Lane = -1;
    [NonSerialized] public int NextLane = -1;
    [NonSerialized] public float Distance;
    [NonSerialized] public float Speed;
    [NonSerialized] public float StoppedFor;

    [NonSerialized] private Rigidbody? _body;

    public bool Placed => Lane >= 0;
    public Rigidbody? Body => _body.IsAlive() ? _body : _body = GetComponent<Rigidbody>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(TrafficManager.TrafficTag)) Hit();
    }

    /// <summary>Stops the car where it is; it drives on a few seconds later.</summary>
    public void Hit()
    {
        Speed = 0f;
        StoppedFor = StopAfterHit;
    }
}
