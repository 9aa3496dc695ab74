using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kaporta.Engine;

/// <summary>
/// What a renderer needs of one material to draw it: colour, emission, shading terms and path. Kept per
/// material and read again only after the material changes, so a car of hundreds of parts does not look
/// its materials' properties up every frame.
/// </summary>
public sealed class MaterialSurface
{
    private static readonly ConditionalWeakTable<Material, MaterialSurface> Surfaces = new();

    /// <summary>The surface of a draw without a material: plain white, half smooth.</summary>
    public static MaterialSurface Plain { get; } = Read(null, new MaterialSurface());

    private int _version = -1;

    public Vector4 Color { get; private set; } = Vector4.One;
    public Vector4 Emission { get; private set; }
    /// <summary>(metallic, smoothness, 1 when highlights are off, 0).</summary>
    public Vector4 Shading { get; private set; }
    public Texture? Texture { get; private set; }
    /// <summary>Only materials made to be see-through blend (glass, tint): a body paint with alpha 0 stays opaque.</summary>
    public bool Transparent { get; private set; }
    /// <summary>Diffuse light only: rough non-metals, or a material that asks for it.</summary>
    public bool Cheap { get; private set; }

    public static MaterialSurface Of(Material? material)
    {
        if (material is null) return Plain;
        var surface = Surfaces.GetOrCreateValue(material);
        return surface._version == material.Version ? surface : Read(material, surface);
    }

    private static MaterialSurface Read(Material? material, MaterialSurface surface)
    {
        var metallic = Math.Clamp(material?.GetFloat("_Metallic") ?? 0f, 0f, 1f);
        var smoothness = Math.Clamp(Smoothness(material), 0f, 1f);
        var noHighlights = material is not null && material.IsKeywordEnabled(Material.NoHighlights);
        surface._version = material?.Version ?? 0;
        surface.Color = (material?.Color ?? Kaporta.Engine.Color.White).ToVector4();
        surface.Emission = material is not null && material.IsKeywordEnabled("_EMISSION") ? material.GetColor("_EmissionColor").ToVector4() : Vector4.Zero;
        surface.Shading = new Vector4(metallic, smoothness, noHighlights ? 1f : 0f, 0);
        surface.Texture = material?.MainTexture;
        surface.Transparent = material is not null && material.Transparent;
        surface.Cheap = noHighlights || WantsCheap(material, metallic, smoothness);
        return surface;
    }

    /// <summary>
    /// Rough non-metals show no highlight worth its cost; a material can also ask for the cheap path
    /// ("_CheapShading" 1) or refuse it (-1).
    /// </summary>
    private static bool WantsCheap(Material? material, float metallic, float smoothness)
    {
        var asked = material?.GetFloat(Material.CheapShadingProperty) ?? 0f;
        if (asked >= 0.5f) return true;
        if (asked <= -0.5f) return false;
        return metallic < 0.05f && smoothness < 0.3f;
    }

    private static float Smoothness(Material? material)
    {
        if (material is null) return 0.5f;
        if (material.HasProperty("_Smoothness")) return material.GetFloat("_Smoothness");
        return material.GetFloat("_Glossiness", 0.5f);
    }
}
