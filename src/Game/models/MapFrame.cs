using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// How the maps sit in the world. A flipped car is put back facing one fixed world heading on every
/// map, so each map is laid out along its own +z and then turned to that heading: the roads at its
/// spawn points run the way a reset car faces.
/// </summary>
public static class MapFrame
{
    /// <summary>The heading (degrees about the vertical) of a car put back on its wheels.</summary>
    public const float ResetHeading = -132.544f;

    public static Quaternion Rotation => Angles.Euler(0, ResetHeading, 0);

    /// <summary>A spawn point under the map's root, facing the map's +z.</summary>
    public static Transform SpawnPoint(Transform root, string name, Vector3 localPosition)
    {
        var go = new GameObject(name, root);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    /// <summary>Points from the map's own space into the world (lanes are kept in world space).</summary>
    public static Func<Vector3, Vector3> ToWorld(Transform root)
    {
        var m = root.LocalToWorldMatrix;
        return p => Vector3.Transform(p, m);
    }

    /// <summary>A walker's seat marker under the map's root.</summary>
    public static Transform Seat(Transform root, Vector3 localPosition, float yaw)
    {
        var go = new GameObject("Seat", root);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = Angles.Euler(0, yaw, 0);
        return go.Transform;
    }
}
