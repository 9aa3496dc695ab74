/*
 * Checks how DrawBatch gathers several meshes into shared position, normal, colour and index
 * buffers, with each piece already placed in the world. The tests build a one-triangle mesh, add
 * it with a world matrix, a normal matrix and a tint, and read the buffers back. TryAdd answers
 * whether the piece was taken, and a refused piece leaves the counts as they were.
 */
using System.Numerics;

namespace Kaporta.Engine.Tests.Rendering;

public class DrawBatchTests
{
    // One triangle whose front (by the engine's corner order) faces -z, with normals to match.
    private static Mesh Triangle(bool normals = true, Color[]? colors = null) => new()
    {
        Vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0) },
        Normals = normals ? new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ } : Array.Empty<Vector3>(),
        Colors = colors ?? Array.Empty<Color>(),
        Triangles = new[] { 0, 1, 2 },
    };

    /// <summary>
    /// The inverse transpose keeps normals perpendicular to their surface under uneven scale, where
    /// the world matrix itself would tilt them. The result of Invert is ignored, so the matrix
    /// passed in must be invertible.
    /// </summary>
    private static Matrix4x4 NormalMatrix(Matrix4x4 world)
    {
        Matrix4x4.Invert(world, out var inverse);
        return Matrix4x4.Transpose(inverse);
    }

    // The cross product of a batch triangle's corners in the order they are sent.
    private static Vector3 FaceNormal(DrawBatch batch, int triangle)
    {
        var p = batch.Positions;
        var i = batch.Indices;
        var a = p[i[triangle * 3]];
        // The sign gives the winding. The mesh's own order 0, 1, 2 yields (0,1,0) x (1,0,0) = -z,
        // while the sent order 0, 2, 1 yields +z.
        return Vector3.Normalize(Vector3.Cross(p[i[triangle * 3 + 1]] - a, p[i[triangle * 3 + 2]] - a));
    }

    /// <summary>
    /// Row vectors take the left factor first, so a piece is turned or mirrored about its own
    /// origin and then moved. Mirroring flips the winding, so that piece has to be sent in the
    /// mesh's own order 0, 1, 2 to face the same way as the others.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "moved", Matrix4x4.CreateTranslation(5, -2, 3) },
        { "turned", Matrix4x4.CreateRotationY(MathF.PI / 3) * Matrix4x4.CreateTranslation(1, 0, 0) },
        { "stretched", Matrix4x4.CreateScale(3, 1, 0.5f) },
        { "mirrored", Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, 2, 0) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void PiecesArePlacedInTheWorldAndStillFaceOutwards(string name, Matrix4x4 world)
    {
        var batch = new DrawBatch();
        Assert.True(batch.TryAdd(Triangle(), world, NormalMatrix(world), Vector4.One), name);

        var mesh = Triangle();
        for (int v = 0; v < 3; v++)
            Assert.True(Vector3.Distance(Vector3.Transform(mesh.Vertices[v], world), batch.Positions[v]) < 1e-5f, name);
        var normal = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, NormalMatrix(world)));
        Assert.True(Vector3.Distance(normal, batch.Normals[0]) < 1e-5f, name);
        // Sent corners run against the shading normal for every placement, as an unmirrored piece drawn on
        // its own: one cull setting keeps the front of every piece, mirrored ones included.
        Assert.True(Vector3.Dot(FaceNormal(batch, 0), normal) < -0.99f, name);
    }

    [Fact]
    public void EachPiecesColourIsItsMaterialTimesItsVertexColours()
    {
        var batch = new DrawBatch();
        var tint = new Vector4(1f, 0.5f, 0.2f, 1f);
        Assert.True(batch.TryAdd(Triangle(), Matrix4x4.Identity, Matrix4x4.Identity, tint));
        var colors = new[] { new Color(1, 1, 1, 1), new Color(0.5f, 0.5f, 0.5f, 1), new Color(0, 1, 0, 1) };
        // The first piece holds vertices 0 to 2, so this one's corners shift by three and, with
        // the last two swapped, are sent as 3, 5, 4.
        Assert.True(batch.TryAdd(Triangle(colors: colors), Matrix4x4.Identity, Matrix4x4.Identity, new Vector4(0.2f, 1f, 1f, 1f)));

        // Four bytes per vertex, so the second piece starts at 12. A mesh without colours counts
        // as white. Products are rounded, not cut off: 0.5 x 255 = 127.5 gives 128, and 0.2 x 0.5
        // x 255 = 25.5 gives 26.
        var c = batch.Colors.ToArray();
        Assert.Equal(new byte[] { 255, 128, 51, 255 }, c[0..4]);
        Assert.Equal(new byte[] { 51, 255, 255, 255 }, c[12..16]);
        Assert.Equal(new byte[] { 26, 128, 128, 255 }, c[16..20]);
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, c[20..24]);
        // The second piece's corners follow the first's.
        Assert.Equal(new ushort[] { 3, 5, 4 }, batch.Indices[3..6].ToArray());
        Assert.Equal(2, batch.Pieces);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APieceWithoutNormalsIsShadedByItsFace(bool mirrored)
    {
        // Mirroring in x leaves z alone, so -z is expected both ways. A normal taken from the
        // mirrored corners in mesh order would be (0,1,0) x (-1,0,0) = +z and light the wrong
        // side.
        var world = mirrored ? Matrix4x4.CreateScale(-1, 1, 1) : Matrix4x4.Identity;
        var batch = new DrawBatch();
        Assert.True(batch.TryAdd(Triangle(normals: false), world, NormalMatrix(world), Vector4.One));
        // As the piece drawn on its own would be lit: its face's normal in its own space, then placed.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, batch.Normals[0]) < 1e-5f);
        Assert.True(Vector3.Dot(FaceNormal(batch, 0), batch.Normals[0]) < -0.99f);
    }

    [Fact]
    public void ABatchRefusesWhatWouldOverflowItsIndicesOrPointOutsideItsVertices()
    {
        var batch = new DrawBatch();
        // Two places short of the limit: a further triangle would need MaxVertices + 1 vertices,
        // one too many.
        var big = new Mesh
        {
            Vertices = new Vector3[DrawBatch.MaxVertices - 2],
            Triangles = new[] { 0, 1, 2 },
        };
        Assert.True(batch.TryAdd(big, Matrix4x4.Identity, Matrix4x4.Identity, Vector4.One));
        Assert.False(batch.TryAdd(Triangle(), Matrix4x4.Identity, Matrix4x4.Identity, Vector4.One));
        Assert.Equal(DrawBatch.MaxVertices - 2, batch.VertexCount);

        var broken = Triangle();
        // Corner 7 does not exist in a mesh of three vertices. The zero counts below show that a
        // refused piece leaves nothing half written.
        broken.Triangles = new[] { 0, 1, 7 };
        var other = new DrawBatch();
        Assert.False(other.TryAdd(broken, Matrix4x4.Identity, Matrix4x4.Identity, Vector4.One));
        Assert.Equal(0, other.VertexCount);
        Assert.Equal(0, other.IndexCount);

        other.TryAdd(Triangle(), Matrix4x4.Identity, Matrix4x4.Identity, Vector4.One);
        other.Clear();
        Assert.Equal((0, 0, 0), (other.VertexCount, other.IndexCount, other.Pieces));
    }
}
