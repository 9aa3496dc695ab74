using System.Numerics;
using Kaporta.Net;

namespace Kaporta.Game;

/// <summary>A pose: position and rotation. It travels as the room service's pose value.</summary>
public readonly record struct TransformData(Vector3 Position, Quaternion Rotation)
{
    public NetPose ToWire() => new(Position, Rotation);

    public static TransformData FromWire(NetPose pose) => new(pose.Position, pose.Rotation);
}
