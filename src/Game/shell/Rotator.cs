using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Spins a menu object about its own axes: <see cref="dir"/> times <see cref="speed"/> degrees per second.</summary>
public class Rotator : MonoBehaviour
{
    public Transform? target;
    public Vector3 dir;
    public float speed = 100f;

    protected override void Start() => target = Transform;

    protected override void Update() => target?.Rotate(dir * speed * Time.DeltaTime);
}
