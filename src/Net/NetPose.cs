using System.Numerics;

namespace Kaporta.Net;

/// <summary>A position and a rotation: the element of the pose-array value.</summary>
public readonly record struct NetPose(Vector3 Position, Quaternion Rotation);
