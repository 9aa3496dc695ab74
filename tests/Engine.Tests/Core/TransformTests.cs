/*
 * Pins down the rotation conventions and the parent-child arithmetic of transforms. The Euler
 * tests are pure maths on Angles, with +z as forward and +y as up, while the pose test needs a
 * running game to hold its objects. Comparisons go through Near, because float rotations seldom
 * land on exact values.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw right: forward turns to +x
    [InlineData(90, 0, 0, 0, -1, 0)]   // pitch down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_turns_forward_the_left_handed_way(float x, float y, float z, float fx, float fy, float fz)
    {
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Angles.Euler(x, y, z)));
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // Roll 90 first takes up (y) to -x; then yaw 90 takes -x to +z.
        var q = Angles.Euler(0, 90, 90);
        Near(new Vector3(0, 0, 1), Vector3.Transform(Vector3.UnitY, q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(0, 488.7796f, 0)]
    public void Euler_reads_back_in_0_to_360(float x, float y, float z)
    {
        var e = Angles.ToEuler(Angles.Euler(x, y, z));
        // The expected angles are wrapped too: 488.7796 reads back as 128.7796. The tolerance is
        // in degrees here, hence wider.
        Near(new Vector3(Angles.Wrap(x), Angles.Wrap(y), Angles.Wrap(z)), e, 1e-2f);
        // A full turn has to read as 0, so 360 itself is out of range.
        Assert.All(new[] { e.X, e.Y, e.Z }, v => Assert.InRange(v, 0f, 359.9999f));
    }

    [Fact]
    public void Child_world_pose_follows_parent()
    {
        using var run = new HeadlessRunner();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Angles.Euler(0, 90, 0);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        child.Transform.LocalRotation = Angles.Euler(0, 90, 0);
        // The parent's yaw turns the local offset of 2 along z into 2 along x: 10 + 2 = 12. The
        // two yaws add up to 180 degrees, so forward is -z.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(0, 0, -1), child.Transform.Forward);

        parent.Transform.Rotation = Angles.Euler(90, 0, 0);
        child.Transform.LocalRotation = Angles.Euler(0, 90, 0);
        // Local yaw first, then the parent's pitch: forward ends up along +x still.
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        // Pitching the parent by 90 swings the same offset straight down, from +z to -y.
        Near(new Vector3(10, -2, 0), child.Transform.Position);

        // Leaving the parent must rewrite the local values so that the world pose stays put.
        child.Transform.SetParent(null, worldPositionStays: true);
        Near(new Vector3(10, -2, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
    }
}
