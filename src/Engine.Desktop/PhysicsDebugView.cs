/*
 * Draws collider and wheel outlines as 2D screen lines, doing the camera projection on the CPU.
 * Draw stores the main camera's view and lens values in static fields, then walks the colliders of
 * the active and kept scenes. Each shape method builds its outline from points moved into world
 * space by the collider's matrix or the wheel's pose. All of them end in Line, which cuts and
 * projects with the stored values, so the shape methods only give correct output when called from
 * within Draw.
 */
using System.Numerics;
using Raylib_cs;

namespace Kaporta.Engine.Desktop;

/// <summary>
/// Draws the physics over the scene as lines: colliders (static blue, moving yellow, asleep grey,
/// triggers green) and each wheel's ray, green where it finds the road and red where it hangs.
/// </summary>
public static class PhysicsDebugView
{
    /// <summary>
    /// A mesh of exactly 6000 triangles is still drawn in full, at three lines each; one more and
    /// only its bounds are shown.
    /// </summary>
    private const int MaxMeshTriangles = 6000;
    private static readonly Raylib_cs.Color Static = new(90, 160, 255, 255);
    private static readonly Raylib_cs.Color Moving = new(255, 220, 40, 255);
    private static readonly Raylib_cs.Color Asleep = new(150, 150, 150, 255);
    private static readonly Raylib_cs.Color Trigger = new(60, 230, 110, 255);
    private static readonly Raylib_cs.Color Grounded = new(40, 255, 80, 255);
    private static readonly Raylib_cs.Color Hanging = new(255, 60, 50, 255);

    /// <summary>
    /// Camera state for the current Draw call, read by Line and Screen. Without a main camera, Draw
    /// returns before refreshing the rest, so the other fields keep their older values.
    /// </summary>
    private static Camera? _camera;
    private static Matrix4x4 _view;
    private static float _tan, _aspect, _near;
    private static int _width, _height;

    public static void Draw()
    {
        var runtime = EngineRuntime.Current;
        _camera = Camera.Main;
        if (_camera is null) return;
        _width = Raylib.GetRenderWidth();
        _height = Raylib.GetRenderHeight();
        _view = _camera.ViewMatrix;
        // Tangent of half the vertical field of view; 60 degrees gives about 0.577. The clamp
        // keeps the half angle below 90 degrees, so the tangent stays positive and finite.
        _tan = MathF.Tan(Math.Clamp(_camera.FieldOfView, 0.1f, 179f) * 0.5f * Angles.Deg2Rad);
        _aspect = _width / (float)Math.Max(_height, 1);
        // Kept above zero because Screen divides by depth.
        _near = MathF.Max(_camera.NearClipPlane, 0.05f);
        foreach (var scene in new[] { runtime.ActiveScene, runtime.KeptScene })
            foreach (var root in scene.RootObjects)
                foreach (var c in root.GetComponentsInChildren<Collider>())
                    if (c.Enabled) DrawCollider(c);
    }

    private static void DrawCollider(Collider c)
    {
        var m = c.Transform.LocalToWorldMatrix;
        // Being a trigger wins over having a body, and a collider without a rigidbody counts as
        // static.
        var colour = c.IsTrigger ? Trigger : c.AttachedRigidbody is { } rb ? (rb.IsSleeping ? Asleep : Moving) : Static;
        switch (c)
        {
            case BoxCollider box:
                Box(m, box.Center, box.Size, colour);
                break;
            case SphereCollider sphere:
                Sphere(m, sphere.Center, sphere.Radius, colour);
                break;
            case CapsuleCollider capsule:
                var axis = capsule.Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
                Capsule(m, capsule.Center, axis, capsule.Radius, capsule.Height, colour);
                break;
            case CharacterController controller:
                Capsule(m, controller.Center, Vector3.UnitY, controller.Radius, controller.Height, colour);
                break;
            // A mesh collider with no mesh matches no case and draws nothing.
            case MeshCollider { Mesh: { } mesh }:
                Mesh(m, mesh, colour);
                break;
            case WheelCollider wheel:
                // Takes no matrix or state colour: the ray and pose are already in world space,
                // and ground contact picks the colour.
                Wheel(wheel);
                break;
        }
    }

    private static void Box(in Matrix4x4 m, Vector3 center, Vector3 size, Raylib_cs.Color colour)
    {
        // Bits 0, 1 and 2 of the corner number choose the positive side on X, Y and Z, so corner 5
        // is +X, -Y, +Z.
        Span<Vector3> p = stackalloc Vector3[8];
        var h = size * 0.5f;
        for (int i = 0; i < 8; i++)
            p[i] = Vector3.Transform(center + new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z), m);
        // An edge joins two corners differing in one bit. Starting only where that bit is clear
        // draws each of the 12 edges once: corner 0 goes to 1, 2 and 4.
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) Line(p[i], p[i | bit], colour);
    }

    private static void Sphere(in Matrix4x4 m, Vector3 center, float radius, Raylib_cs.Color colour)
    {
        Circle(m, center, Vector3.UnitX, Vector3.UnitY, radius, colour);
        Circle(m, center, Vector3.UnitY, Vector3.UnitZ, radius, colour);
        Circle(m, center, Vector3.UnitZ, Vector3.UnitX, radius, colour);
    }

    private static void Capsule(in Matrix4x4 m, Vector3 center, Vector3 axis, float radius, float height, Raylib_cs.Color colour)
    {
        // The height includes both caps: height 2 with radius 0.5 leaves 0.5 from the centre to
        // each cap's centre. A height below the diameter gives 0, which draws a sphere.
        var half = MathF.Max(height * 0.5f - radius, 0f);
        // Must not be parallel to the axis, or the cross product below would be zero.
        var side = MathF.Abs(axis.X) > 0.5f ? Vector3.UnitY : Vector3.UnitX;
        var other = Vector3.Cross(axis, side);
        foreach (var end in new[] { -1f, 1f })
        {
            var c = center + axis * half * end;
            Circle(m, c, side, other, radius, colour);
            Circle(m, c, side, axis, radius, colour);
            Circle(m, c, other, axis, radius, colour);
        }
        foreach (var d in new[] { side, -side, other, -other })
            Line(Vector3.Transform(center + d * radius - axis * half, m), Vector3.Transform(center + d * radius + axis * half, m), colour);
    }

    private static void Mesh(in Matrix4x4 m, Mesh mesh, Raylib_cs.Color colour)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        if (t.Length / 3 > MaxMeshTriangles)
        {
            var (min, max) = mesh.Bounds;
            Box(m, (min + max) * 0.5f, max - min, colour);
            return;
        }
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            // The cast turns a negative index into a huge one, so one comparison checks both ends.
            // Only the faulty triangle is skipped.
            if ((uint)t[i] >= v.Length || (uint)t[i + 1] >= v.Length || (uint)t[i + 2] >= v.Length) continue;
            var a = Vector3.Transform(v[t[i]], m);
            var b = Vector3.Transform(v[t[i + 1]], m);
            var c = Vector3.Transform(v[t[i + 2]], m);
            Line(a, b, colour);
            Line(b, c, colour);
            Line(c, a, colour);
        }
    }

    private static void Wheel(WheelCollider wheel)
    {
        var colour = wheel.IsGrounded ? Grounded : Hanging;
        Line(wheel.RayStart, wheel.RayEnd, colour);
        wheel.GetWorldPose(out var pos, out var rot);
        // Rotation comes first because vectors are rows here; the reverse order would swing the
        // wheel around the world origin.
        var pose = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
        Circle(pose, Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, wheel.Radius, colour);
        // A spoke shows the wheel turning.
        Line(pos, Vector3.Transform(Vector3.UnitY * wheel.Radius, pose), colour);
        if (wheel.GetGroundHit(out var hit))
        {
            Line(hit.Point - hit.SidewaysDir * 0.15f, hit.Point + hit.SidewaysDir * 0.15f, colour);
            Line(hit.Point, hit.Point + hit.ForwardDir * 0.3f, colour);
        }
    }

    private static void Circle(in Matrix4x4 m, Vector3 center, Vector3 u, Vector3 v, float radius, Raylib_cs.Color colour)
    {
        const int segments = 20;
        var previous = Vector3.Transform(center + u * radius, m);
        for (int i = 1; i <= segments; i++)
        {
            // Steps of 18 degrees; the last one reaches a full turn and closes the loop.
            var a = i * 2f * MathF.PI / segments;
            var next = Vector3.Transform(center + (u * MathF.Cos(a) + v * MathF.Sin(a)) * radius, m);
            Line(previous, next, colour);
            previous = next;
        }
    }

    /// <summary>A world-space line, cut at the near plane, projected the way the scene is drawn.</summary>
    private static void Line(Vector3 a, Vector3 b, Raylib_cs.Color colour)
    {
        // In view space, depth grows along positive Z.
        var va = Vector3.Transform(a, _view);
        var vb = Vector3.Transform(b, _view);
        if (va.Z < _near && vb.Z < _near) return;
        // Moves the near end along the line onto the plane, since a point behind the eye would
        // project mirrored. With the plane at 0.05 and depths -0.95 and 1.05, the fraction is 0.5.
        // The ends lie on different sides, so the divisor is never zero.
        if (va.Z < _near) va = Vector3.Lerp(va, vb, (_near - va.Z) / (vb.Z - va.Z));
        else if (vb.Z < _near) vb = Vector3.Lerp(vb, va, (_near - vb.Z) / (va.Z - vb.Z));
        Raylib.DrawLineV(Screen(va), Screen(vb), colour);
    }

    /// <summary>
    /// Maps view space to pixels, with Y flipped because rows count downwards. A point straight
    /// ahead lands at the centre, and one where Y equals Z times _tan lands on row 0. Needs a
    /// positive depth, which Line's cut ensures.
    /// </summary>
    private static Vector2 Screen(Vector3 v) => new(
        (v.X / (v.Z * _tan * _aspect) + 1f) * 0.5f * _width,
        (1f - v.Y / (v.Z * _tan)) * 0.5f * _height);
}
