using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Meshes of parts put together from primitives, cached under a name so every car shares them.
/// Designs are drawn in a unit frame where they are scaled to each car.
/// </summary>
internal static class PartMeshes
{
    public static Mesh Compose(string name, Action<MeshData> build, float smoothAngle = MeshBuilder.SmoothAngle) =>
        MeshLibrary.GetOrBuild(new MeshKey("part/" + name), () =>
        {
            var d = new MeshData();
            build(d);
            return d.ToMesh(name, smoothAngle);
        });

    public static void Box(MeshData d, Vector3 centre, Vector3 size, float angleZ = 0f, float angleX = 0f, float angleY = 0f) =>
        d.Append(MeshBuilder.Box(Vector3.One), centre, Angles.Euler(angleX, angleY, angleZ), size);

    public static void Shape(MeshData d, Mesh mesh, Vector3 centre, Quaternion? rotation = null, Vector3? scale = null) =>
        d.Append(mesh, centre, rotation ?? Quaternion.Identity, scale ?? Vector3.One);

    /// <summary>Slope of the surface under a part: the pitch that lays its z axis along the body's top.</summary>
    public static Quaternion Pitch(CarShape s, float z, float x = 0f)
    {
        const float dz = 0.05f;
        var slope = (s.SurfaceY(x, z + dz) - s.SurfaceY(x, z - dz)) / (2 * dz);
        return Angles.Euler(MathF.Atan(-slope) * Angles.Rad2Deg, 0, 0);
    }
}
