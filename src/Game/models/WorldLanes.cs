using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The lanes of a map, on its root, for whatever drives along them (traffic).</summary>
public sealed class WorldLanes : MonoBehaviour
{
    public List<LanePath> lanes = new();
}
