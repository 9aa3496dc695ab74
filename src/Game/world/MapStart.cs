using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Scene data of a driving map's start: the chosen car is put on the map when the map starts.</summary>
public class MapStart : MonoBehaviour
{
    public Torvek_Demo? demo;

    protected override void Start() => demo!.Spawn();
}
