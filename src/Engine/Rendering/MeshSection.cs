using System.Numerics;

namespace Kaporta.Engine;

/// <summary>One cross-section of a lofted mesh: a profile in the x-y plane placed at depth <see cref="Z"/>.</summary>
public readonly record struct MeshSection(float Z, IReadOnlyList<Vector2> Points);
