using System.Numerics;
using Kaporta.Engine;

namespace VarnokTrafficSystem;

/// <summary>
/// Keeps a number of traffic cars on the map's lanes around a centre object: each keeps its lane, follows
/// the car ahead without touching it (an intelligent-driver rule), yields to the player's car in its lane,
/// and is moved to a free place ahead again once it falls too far behind.
/// </summary>
public class TrafficManager : MonoBehaviour
{
    public const string TrafficTag = "Traffic_Car";

    private const float MaxAcceleration = 2.2f;
    private const float ComfortBraking = 3.5f;
    private const float MinGap = 2.5f;
    private const float HeadwaySeconds = 1.3f;
    private const float LookAhead = 60f;
    private const float PlayerCorridor = 1.7f;
    private const float SpawnClearance = 15f;
    private const int PlacementTries = 24;

    public Transform? player;
    public int nrOfVehicles = 1;
    public List<GameObject?> vehiclePool = new();
    public float minDistanceToAdd = 100f;
    public float distanceToRemove = 150f;
    public float greenLightTime = -1f;
    public float yellowLightTime = -1f;
    public TrafficNetwork? network;
    /// <summary>The car that traffic yields to; the centre's parent once the centre rides on it.</summary>
    public Transform? yieldTo;
    public int seed = 7;

    [NonSerialized] private readonly List<TrafficCar> _cars = new();
    [NonSerialized] private Random _random = new(7);
    [NonSerialized] private bool _firstPlacement = true;

    public IReadOnlyList<TrafficCar> Cars => _cars;

    /// <summary>Creates the map's traffic around <paramref name="player"/> with the package's settings.</summary>
    public static TrafficManager? Initialize(Transform? player, int nrOfVehicles, List<GameObject?> vehiclePool,
        float minDistanceToAdd, float distanceToRemove, float greenLightTime, float yellowLightTime)
    {
        var network = FindObjectOfType<TrafficNetwork>();
        if (!network.IsAlive() || network.lanes.Count == 0)
        {
            Log.Error("Traffic could not start: the scene has no lanes");
            return null;
        }
        var manager = new GameObject("Traffic").AddComponent<TrafficManager>();
        manager.player = player;
        manager.nrOfVehicles = nrOfVehicles;
        manager.vehiclePool = vehiclePool;
        manager.minDistanceToAdd = minDistanceToAdd;
        manager.distanceToRemove = distanceToRemove;
        manager.greenLightTime = greenLightTime;
        manager.yellowLightTime = yellowLightTime;
        manager.network = network;
        return manager;
    }

    protected override void Start()
    {
        _random = new Random(seed);
        var templates = vehiclePool.Where(t => t.IsAlive()).ToList();
        if (templates.Count == 0)
        {
            Log.Error("Traffic could not start: the vehicle pool is empty");
            return;
        }
        for (int i = 0; i < nrOfVehicles; i++)
        {
            var template = templates[i % templates.Count]!;
            var go = Instantiate(template, Vector3.Zero, Quaternion.Identity);
            go.Tag = TrafficTag;
            go.SetActive(false);
            var car = go.GetComponent<TrafficCar>() ?? go.AddComponent<TrafficCar>();
            car.cruiseFactor = 0.75f + 0.25f * (float)_random.NextDouble();
            _cars.Add(car);
        }
    }

    protected override void FixedUpdate()
    {
        if (!network.IsAlive() || !player.IsAlive()) return;
        var centre = player.Position;
        if (player.Parent is { } ride) yieldTo = ride;
        var dt = Time.DeltaTime;
        foreach (var car in _cars)
        {
            if (!car.IsAlive()) continue;
            if (!car.Placed || Flat(car.Transform.Position - centre) > distanceToRemove) Place(car, centre);
        }
        _firstPlacement = false;
        foreach (var car in _cars)
            if (car.IsAlive() && car.Placed) Drive(car, dt);
    }

    // ---- driving ---------------------------------------------------------------------------------

    private void Drive(TrafficCar car, float dt)
    {
        var lanes = network!.lanes;
        if (car.StoppedFor > 0f)
        {
            car.StoppedFor -= dt;
            car.Speed = 0f;
        }
        else
        {
            var limit = lanes[car.Lane].SpeedLimit * car.cruiseFactor;
            var (gap, leaderSpeed) = Leader(car);
            car.Speed = MathF.Max(0f, car.Speed + Acceleration(car.Speed, limit, gap, leaderSpeed) * dt);
        }

        car.Distance += car.Speed * dt;
        while (car.Distance > lanes[car.Lane].Length)
        {
            if (car.NextLane < 0)
            {
                car.Lane = -1;
                car.GameObject.SetActive(false);
                return;
            }
            car.Distance -= lanes[car.Lane].Length;
            car.Lane = car.NextLane;
            car.NextLane = ChooseNext(car.Lane);
        }
        Pose(car);
    }

    /// <summary>The intelligent-driver rule: free-road acceleration less a braking term for the gap ahead.</summary>
    public static float Acceleration(float speed, float limit, float gap, float leaderSpeed)
    {
        if (limit <= 0.01f) return -ComfortBraking;
        var free = 1f - MathF.Pow(speed / limit, 4f);
        if (float.IsPositiveInfinity(gap)) return MaxAcceleration * free;
        var closing = speed - leaderSpeed;
        var wanted = MinGap + MathF.Max(0f, speed * HeadwaySeconds + speed * closing / (2f * MathF.Sqrt(MaxAcceleration * ComfortBraking)));
        var g = MathF.Max(gap, 0.1f);
        var a = MaxAcceleration * (free - wanted * wanted / (g * g));
        return MathF.Max(a, -9f);
    }

    /// <summary>The free road to the nearest car ahead (traffic in this or the next lane, or the player's car).</summary>
    private (float Gap, float Speed) Leader(TrafficCar car)
    {
        var lanes = network!.lanes;
        var best = float.PositiveInfinity;
        var bestSpeed = 0f;
        var remaining = lanes[car.Lane].Length - car.Distance;
        foreach (var other in _cars)
        {
            if (other == car || !other.IsAlive() || !other.Placed) continue;
            float ahead;
            if (other.Lane == car.Lane && other.Distance > car.Distance) ahead = other.Distance - car.Distance;
            else if (other.Lane == car.NextLane && remaining < LookAhead) ahead = remaining + other.Distance;
            else continue;
            var gap = ahead - (car.length + other.length) / 2f;
            if (gap < best) { best = gap; bestSpeed = other.Speed; }
        }

        if (yieldTo.IsAlive())
        {
            var (pos, dir) = lanes[car.Lane].Sample(car.Distance);
            var rel = yieldTo.Position - pos;
            var ahead = Vector3.Dot(rel, dir);
            var side = Flat(rel - dir * ahead);
            if (ahead > 0f && ahead < LookAhead && side < PlayerCorridor)
            {
                var gap = ahead - car.length;
                if (gap < best) { best = gap; bestSpeed = 0f; }
            }
        }
        return (best, bestSpeed);
    }

    /// <summary>
    /// Sets the car on its lane, facing along it between a point ahead and one behind. A car with a
    /// kinematic body is moved through the body while it drives, so what it hits is pushed, not jumped.
    /// </summary>
    private void Pose(TrafficCar car, bool placing = false)
    {
        var half = car.length * 0.35f;
        var front = PointAhead(car.Lane, car.NextLane, car.Distance + half);
        var rear = PointAhead(car.Lane, car.NextLane, car.Distance - half);
        var dir = front - rear;
        var position = (front + rear) / 2f;
        var rotation = dir.LengthSquared() > 1e-6f ? Angles.LookRotation(dir) : car.Transform.Rotation;
        var body = car.Body;
        if (!placing && body is { IsKinematic: true })
        {
            body.MovePosition(position);
            body.MoveRotation(rotation);
            return;
        }
        car.Transform.Position = position;
        car.Transform.Rotation = rotation;
    }

    private Vector3 PointAhead(int lane, int next, float distance)
    {
        var lanes = network!.lanes;
        if (distance > lanes[lane].Length && next >= 0) return lanes[next].Sample(distance - lanes[lane].Length).Position;
        return lanes[lane].Sample(distance).Position;
    }

    private int ChooseNext(int lane)
    {
        var next = network!.lanes[lane].Next;
        return next.Count == 0 ? -1 : next[_random.Next(next.Count)];
    }

    // ---- placing ---------------------------------------------------------------------------------

    /// <summary>
    /// Puts a car on a free spot of some lane: anywhere inside the remove radius on the first placement,
    /// afterwards in the ring between the add and remove distances so it appears out of the player's way.
    /// </summary>
    private void Place(TrafficCar car, Vector3 centre)
    {
        var lanes = network!.lanes;
        var near = _firstPlacement ? SpawnClearance : minDistanceToAdd;
        for (int attempt = 0; attempt < PlacementTries; attempt++)
        {
            var lane = _random.Next(lanes.Count);
            var distance = (float)_random.NextDouble() * lanes[lane].Length;
            var (pos, _) = lanes[lane].Sample(distance);
            var away = Flat(pos - centre);
            if (away < near || away > distanceToRemove * 0.95f || !Free(car, lane, distance)) continue;
            car.Lane = lane;
            car.Distance = distance;
            car.NextLane = ChooseNext(lane);
            car.Speed = lanes[lane].SpeedLimit * car.cruiseFactor * 0.8f;
            car.StoppedFor = 0f;
            Pose(car, placing: true);
            car.GameObject.SetActive(true);
            return;
        }
        car.Lane = -1;
        car.GameObject.SetActive(false);
    }

    private bool Free(TrafficCar car, int lane, float distance)
    {
        foreach (var other in _cars)
            if (other != car && other.IsAlive() && other.Placed && other.Lane == lane && MathF.Abs(other.Distance - distance) < 14f)
                return false;
        return true;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
