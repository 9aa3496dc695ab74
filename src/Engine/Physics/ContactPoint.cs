using System.Numerics;

namespace Kaporta.Engine;

/// <summary>One point of a contact: where, and the normal pointing from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
