using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>One of the bike's two wheels: its model, axle, physics wheel and where they started.</summary>
[Serializable]
public class WheelComponent
{
    public Transform? wheel;
    public Transform? axle;
    public WheelCollider? collider;
    public Vector3 startPos;
    public float rotation;
    public float maxSteer;
    public bool drive;
    public float pos_y;
}
