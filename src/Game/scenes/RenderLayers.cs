using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Layers that only decide which camera draws what: the map camera shows the map, the traffic and each car's
/// icon, not the player cars' thousands of small parts, and the driving camera never shows the icons.
/// </summary>
public static class RenderLayers
{
    public const int Vehicle = 10;
    public const int MiniMap = 11;

    /// <summary>
    /// Puts the car's drawn parts (name labels among them) on <see cref="Vehicle"/>. Objects with a collider keep
    /// their layer, since rays and collisions go by it, and so do the walker and the icon.
    /// </summary>
    public static void MarkVehicle(GameObject root)
    {
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var go = renderer.GameObject;
            if (go.Layer is 0 or Physics.IgnoreRaycastLayer && go.GetComponent<Collider>() is null) go.Layer = Vehicle;
        }
    }
}
