using Kaporta.Engine;
using VarnokTrafficSystem;

namespace Kaporta.Game;

/// <summary>What a map builder hands its scene: the root, where cars start, the lanes and the level objects.</summary>
public sealed class MapModel
{
    public required Transform Root { get; init; }
    /// <summary>Car starts on a road, each facing along it at the reset heading; the first is the player's.</summary>
    public required IReadOnlyList<Transform> SpawnPoints { get; init; }
    public required TrafficNetwork Lanes { get; init; }
    /// <summary>The objects the level loader picks one of.</summary>
    public required IReadOnlyList<GameObject> LevelObjects { get; init; }
    /// <summary>Where a walker can sit (bench seats), in world space.</summary>
    public required IReadOnlyList<Transform> Seats { get; init; }
    public int TriangleCount { get; init; }
}
