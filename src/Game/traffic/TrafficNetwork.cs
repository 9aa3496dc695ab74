using Kaporta.Engine;

namespace VarnokTrafficSystem;

/// <summary>The lanes of a map, filled in by the map's scene data.</summary>
public class TrafficNetwork : MonoBehaviour
{
    public List<TrafficLane> lanes = new();
}
