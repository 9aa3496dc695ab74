/*
 * Checks the mesh shapes that MeshBuilder makes: closed, facing outwards, shaded as intended and
 * shared when asked for twice. Most of it rests on two helpers that the tests on shapes, tyres and
 * rims call in turn. SignedVolume catches a mesh turned inside out or of the wrong size, and
 * AssertNormalsAgreeWithFaces catches shading normals that disagree with the triangles.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game.Tests.Models;

public class MeshBuilderTests
{
    /// <summary>
    /// Counter-clockwise outline with an inward corner at (1, 1), which a simple fan from an
    /// arbitrary corner could fill wrongly. Its area is 2 x 1 plus 1 x 2, so 4, and 0.5 thick it
    /// encloses 2.
    /// </summary>
    private static readonly Vector2[] LShape =
    {
        new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 3), new(0, 3),
    };

    /// <summary>
    /// Each row holds a name, a mesh, the exact volume and a tolerance. Curved shapes get a wider
    /// tolerance because flat facets only approximate them.
    /// </summary>
    public static IEnumerable<object[]> ClosedShapes()
    {
        yield return new object[] { "box", MeshBuilder.Box(new Vector3(1, 2, 3)), 6f, 0.001f };
        // Inner box grown by the radius: inner volume, faces times r, edges times a quarter disc, a ball.
        yield return new object[] { "rounded box", MeshBuilder.RoundedBox(new Vector3(1, 2, 3), 0.2f, 6), 2.496f + 2.672f + 0.6032f + 0.0335f, 0.01f };
        // A bevel cuts each edge and corner with planes: inner box, faces times r, r squared over root 2 per edge length, r cubed over root 6 per corner.
        yield return new object[] { "bevelled box", MeshBuilder.RoundedBox(new Vector3(2, 2, 2), 0.5f, 1), 1f + 3f + 12 * 0.25f / MathF.Sqrt(2) + 8 * 0.125f / MathF.Sqrt(6), 0.01f };
        yield return new object[] { "cylinder along x", MeshBuilder.Cylinder(1f, 2f, MeshAxis.X, 48), 2 * MathF.PI, 0.05f };
        yield return new object[] { "cone along z", MeshBuilder.Frustum(1f, 0f, 3f, MeshAxis.Z, 48), MathF.PI, 0.05f };
        yield return new object[] { "sphere", MeshBuilder.Sphere(1f, 32), 4 / 3f * MathF.PI, 0.12f };
        // The length of 3 includes both round ends: the straight part is 3 - 2 x 0.5 = 2 long, and
        // the ends add up to one ball of radius 0.5.
        yield return new object[] { "capsule", MeshBuilder.Capsule(0.5f, 3f, MeshAxis.Z, 32), MathF.PI * 0.25f * 2f + 4 / 3f * MathF.PI * 0.125f, 0.05f };
        yield return new object[] { "tube", MeshBuilder.Tube(1f, 0.5f, 1f, MeshAxis.Y, 48), MathF.PI * 0.75f, 0.03f };
        yield return new object[] { "torus", MeshBuilder.Torus(1f, 0.25f, MeshAxis.X, 48, 24), 2 * MathF.PI * MathF.PI * 0.0625f, 0.03f };
        yield return new object[] { "L extruded along y", MeshBuilder.Extrude(LShape, 0.5f, MeshAxis.Y), 2f, 0.001f };
        yield return new object[] { "L extruded along x", MeshBuilder.Extrude(LShape, 0.5f, MeshAxis.X), 2f, 0.001f };
        // Half of the 1 x 1 x 2 box around it.
        yield return new object[] { "wedge", MeshBuilder.Wedge(new Vector3(1, 1, 2)), 1f, 0.001f };
        yield return new object[] { "loft", MeshBuilder.Loft(new[]
        {
            new MeshSection(-1, new Vector2[] { new(-1, 0), new(1, 0), new(1, 1), new(-1, 1) }),
            new MeshSection(2, new Vector2[] { new(-1, 0), new(1, 0), new(1, 1), new(-1, 1) }),
        }), 6f, 0.001f };
        // Same solid as the loft above, with the outline wound the other way and the sections
        // given from high z to low. The volume must still be positive, so the builder has to
        // settle the facing itself.
        yield return new object[] { "loft, clockwise sections towards -z", MeshBuilder.Loft(new[]
        {
            new MeshSection(2, new Vector2[] { new(-1, 1), new(1, 1), new(1, 0), new(-1, 0) }),
            new MeshSection(-1, new Vector2[] { new(-1, 1), new(1, 1), new(1, 0), new(-1, 0) }),
        }), 6f, 0.001f };
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outwards_with_the_volume_they_enclose(string shape, Mesh mesh, float volume, float tolerance)
    {
        Assert.True(mesh.Triangles.Length > 0, shape);
        // The tolerance is relative above a volume of 1 and absolute below it: 0.05 on the
        // cylinder of 6.28 allows about 0.31. An inside-out mesh has a negative volume and fails
        // too.
        Assert.Equal(volume, SignedVolume(mesh), tolerance * MathF.Max(1f, volume));
        AssertNormalsAgreeWithFaces(mesh, shape);
    }

    [Fact]
    public void Curved_surfaces_shade_smoothly_and_hard_edges_stay_sharp()
    {
        var sphere = MeshBuilder.Sphere(1f, 24);
        // The sphere is centred on the origin, so a vertex's own direction is the normal it should
        // have.
        for (int i = 0; i < sphere.VertexCount; i++)
            Assert.True(Vector3.Dot(sphere.Normals[i], Vector3.Normalize(sphere.Vertices[i])) > 0.999f, "sphere normals point away from the centre");

        var cylinder = MeshBuilder.Cylinder(1f, 2f, MeshAxis.Y, 24);
        for (int i = 0; i < cylinder.VertexCount; i++)
        {
            var v = cylinder.Vertices[i];
            var n = cylinder.Normals[i];
            // A vertex on the rim needs separate copies for side and cap. A single shared one
            // would have a slanted normal that is neither, which makes the hard edge look round.
            bool onSide = MathF.Abs(n.Y) < 1e-4f;
            bool onCap = MathF.Abs(MathF.Abs(n.Y) - 1) < 1e-4f;
            Assert.True(onSide || onCap, $"cylinder normal {n} is neither radial nor axial");
            if (onSide) Assert.True(Vector3.Dot(n, Vector3.Normalize(new Vector3(v.X, 0, v.Z))) > 0.999f);
            else Assert.Equal(MathF.Sign(v.Y), MathF.Sign(n.Y));
        }

        var box = MeshBuilder.RoundedBox(new Vector3(2, 2, 2), 0.5f, 1);
        Assert.All(box.Normals, n => Assert.True(AxisCount(n) is 1 or 2 or 3, $"bevel normal {n} is blended"));
    }

    [Fact]
    public void A_tyre_and_every_rim_design_are_closed_outward_shapes_round_the_x_axis()
    {
        var tyre = MeshBuilder.Tyre(0.3f, 0.19f, 0.2f);
        Assert.True(SignedVolume(tyre) > 0);
        AssertNormalsAgreeWithFaces(tyre, "tyre");
        var (min, max) = tyre.Bounds;
        Assert.Equal(0.3f, max.Y, 0.005f);
        Assert.Equal(0.3f, max.Z, 0.005f);
        // A width of 0.2 centred on the axle reaches 0.1 to either side; the bound leaves 0.005
        // for bulge.
        Assert.True(max.X <= 0.105f && min.X >= -0.105f);

        foreach (var style in new[]
        {
            new MeshRimStyle(Spokes: 5),
            new MeshRimStyle(Spokes: 10, SpokeWidth: 0.05f, Twist: 25, Cross: true),
            new MeshRimStyle(Spokes: 5, Split: true),
            new MeshRimStyle(Holes: 8, HoleSize: 0.13f),
        })
        {
            var rim = MeshBuilder.Rim(style, 0.19f, 0.18f);
            Assert.True(SignedVolume(rim) > 0, style.ToString());
            AssertNormalsAgreeWithFaces(rim, style.ToString());
            var (rmin, rmax) = rim.Bounds;
            // Half the width of 0.18 is 0.09, so the rim has to come close to its full reach on
            // the +x side.
            Assert.True(rmax.X > 0.085f, "the face side is towards +x");
            Assert.InRange(rmax.Y, 0.19f, 0.2f);
        }
    }

    public static TheoryData<int, bool> RimLevels()
    {
        var data = new TheoryData<int, bool>();
        // Two cases per design, the simplified rim and the far one, so a new design is covered as
        // soon as it is in the list.
        for (int k = 0; k < WheelParts.Designs.Count; k++)
        {
            data.Add(k, false);
            data.Add(k, true);
        }
        return data;
    }

    // A coarser level of a rim must stay a sound solid of the same size, or the wheel changes as it moves away.
    [Theory]
    [MemberData(nameof(RimLevels))]
    public void A_coarser_rim_is_a_closed_solid_of_the_full_rims_size_with_fewer_triangles(int design, bool far)
    {
        var style = WheelParts.Designs[design];
        var full = MeshBuilder.Rim(style, 0.1905f, 0.19f, 28);
        var coarse = far ? WheelParts.FarRim(style) : MeshBuilder.Rim(style, 0.1905f, 0.19f, 14, WheelParts.SimpleRows(style));
        Assert.True(SignedVolume(coarse) > 0);
        AssertNormalsAgreeWithFaces(coarse, style.ToString());
        var (fmin, fmax) = full.Bounds;
        var (cmin, cmax) = coarse.Bounds;
        Assert.Equal(fmax.X, cmax.X, 0.002f);
        Assert.Equal(fmin.X, cmin.X, 0.002f);
        // The coarse rim may be slightly smaller but not larger. With fewer segments a flat side
        // can face up: a regular 14-sided polygon then reaches only about 0.975 of its radius,
        // within the 4 per cent allowed.
        Assert.InRange(cmax.Y, fmax.Y * 0.96f, fmax.Y + 1e-4f);
        Assert.True(coarse.Triangles.Length < full.Triangles.Length);
    }

    [Fact]
    public void The_same_shape_asked_twice_is_one_shared_mesh()
    {
        var a = MeshBuilder.Cylinder(0.3f, 0.1f, MeshAxis.X, 20);
        // Counted after the first request, so it does not matter whether another test had already
        // made this cylinder. The axis is part of what identifies a shape, as the z cylinder below
        // shows.
        int count = MeshLibrary.Count;
        var b = MeshBuilder.Cylinder(0.3f, 0.1f, MeshAxis.X, 20);
        Assert.Same(a, b);
        Assert.Equal(count, MeshLibrary.Count);
        Assert.NotSame(a, MeshBuilder.Cylinder(0.3f, 0.1f, MeshAxis.Z, 20));
        Assert.Same(MeshBuilder.Box(Vector3.One), MeshBuilder.Box(Vector3.One));
    }

    [Fact]
    public void A_loft_needs_matching_sections()
    {
        // Three points against four: sections are joined point to point, so unequal counts leave
        // no pairing and must be refused.
        Assert.Throws<ArgumentException>(() => MeshBuilder.Loft(new[]
        {
            new MeshSection(0, new Vector2[] { new(0, 0), new(1, 0), new(1, 1) }),
            new MeshSection(1, new Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) }),
        }));
    }

    /// <summary>
    /// Adds up the signed tetrahedra between the origin and each triangle, which gives the enclosed
    /// volume only for a closed mesh. For the corners (1,0,0), (0,1,0), (0,0,1) and the origin, the
    /// slanted face gives 1, the three faces through the origin give 0, and 1 / 6 is the volume.
    /// The sum is kept in double so that many small terms do not lose precision.
    /// </summary>
    internal static float SignedVolume(Mesh mesh)
    {
        double v = 0;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            v += Vector3.Dot(mesh.Vertices[t[i]], Vector3.Cross(mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]]));
        return (float)(v / 6);
    }

    internal static void AssertNormalsAgreeWithFaces(Mesh mesh, string what)
    {
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = mesh.Vertices[t[i]];
            var face = Vector3.Cross(mesh.Vertices[t[i + 1]] - a, mesh.Vertices[t[i + 2]] - a);
            // Triangles squeezed to almost no area, such as can occur at a pole, have no usable
            // direction; normalizing a zero vector gives NaN and would fail the check.
            if (face.LengthSquared() < 1e-14f) continue;
            face = Vector3.Normalize(face);
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, mesh.Normals[t[i + k]]) > 0.3f, $"{what}: a vertex normal turns away from its face");
        }
    }

    /// <summary>
    /// Counts the axes a normal leans along, ignoring rounding noise up to 1e-4: (1, 0, 0) gives 1,
    /// and an edge bevel such as (0.707, 0.707, 0) gives 2.
    /// </summary>
    private static int AxisCount(Vector3 n) =>
        (MathF.Abs(n.X) > 1e-4f ? 1 : 0) + (MathF.Abs(n.Y) > 1e-4f ? 1 : 0) + (MathF.Abs(n.Z) > 1e-4f ? 1 : 0);
}
