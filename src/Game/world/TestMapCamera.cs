using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>On the physics test map, C moves the chase camera to the next thing worth looking at.</summary>
public class TestMapCamera : MonoBehaviour
{
    public Torvek_ChaseCamera? chase;
    public List<Transform> targets = new();

    private int _current;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.C) || chase is null || targets.Count == 0) return;
        _current = (_current + 1) % targets.Count;
        chase.target = targets[_current];
    }
}
