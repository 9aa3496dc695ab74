using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The painted slots every paint component holds: renderer i paints entry <c>materialIndices[i]</c> of its
/// own material list, and a renderer whose index lies outside that list is left as it is.
/// </summary>
internal static class PaintedSlots
{
    /// <summary>Renderer i's own copy of its painted material, or null when it is not painted.</summary>
    public static Material? Slot(List<MeshRenderer> renderers, List<int> indices, int i)
    {
        var renderer = renderers[i];
        if (!renderer.IsAlive() || i >= indices.Count) return null;
        var index = indices[i];
        if (index < 0 || index >= renderer.SharedMaterials.Count) return null;
        return renderer.Materials[index];
    }

    /// <summary>Sets the colour of every valid slot.</summary>
    public static void Paint(List<MeshRenderer> renderers, List<int> indices, Color color)
    {
        for (var i = 0; i < renderers.Count; i++)
            if (Slot(renderers, indices, i) is { } slot) slot.Color = color;
    }

    /// <summary>Sets the colour and the two finish values of every valid slot.</summary>
    public static void Paint(List<MeshRenderer> renderers, List<int> indices, Color color, float metallic, float smoothness)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            if (Slot(renderers, indices, i) is not { } slot) continue;
            slot.Color = color;
            slot.SetFloat("_Metallic", metallic);
            slot.SetFloat("_Smoothness", smoothness);
        }
    }
}
