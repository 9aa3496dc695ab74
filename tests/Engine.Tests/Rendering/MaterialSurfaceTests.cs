/*
 * Checks MaterialSurface.Of, which turns a Material, or null, into the colour, emission, shading
 * values, texture and flags of a draw. The tests build materials with Make, change them between
 * calls and compare each new surface with the material's state at that moment.
 */
using System.Numerics;

namespace Kaporta.Engine.Tests.Rendering;

public class MaterialSurfaceTests
{
    /// <summary>
    /// A cheap value of 0 leaves the property unset, so those rows test a material that states no
    /// wish; 1 asks for the cheap path and -1 refuses it.
    /// </summary>
    private static Material Make(float metallic, float smoothness, float cheap = 0f, bool noHighlights = false)
    {
        var m = new Material();
        m.SetFloat("_Metallic", metallic);
        m.SetFloat("_Smoothness", smoothness);
        if (cheap != 0f) m.SetFloat(Material.CheapShadingProperty, cheap);
        if (noHighlights) m.EnableKeyword(Material.NoHighlights);
        return m;
    }

    /// <summary>
    /// With no wish stated, both values decide: the smoothness limit lies between 0.2 and 0.3, and
    /// metal keeps the full path. Clamping turns (-1, -1) into (0, 0), which is cheap, and (2, -1)
    /// into (1, 0), which is metal and is not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f, 0f, false, true)]     // rough plastic
    [InlineData(0f, 0.3f, 0f, false, false)]    // just smooth enough for a highlight
    [InlineData(0.5f, 0.1f, 0f, false, false)]  // rough metal still shines
    [InlineData(0f, 0.9f, 1f, false, true)]     // asked for
    [InlineData(0f, 0.1f, -1f, false, false)]   // refused
    [InlineData(0.9f, 0.9f, 0f, true, true)]    // a label without highlights
    [InlineData(-1f, -1f, 0f, false, true)]     // out-of-range values are clamped first
    [InlineData(2f, -1f, 0f, false, false)]
    public void TheCheapPathIsForRoughNonMetalsAndForMaterialsThatAskForIt(float metallic, float smoothness, float cheap, bool noHighlights, bool expected) =>
        Assert.Equal(expected, MaterialSurface.Of(Make(metallic, smoothness, cheap, noHighlights)).Cheap);

    [Fact]
    public void AMaterialChangedAfterItWasDrawnIsDrawnAsChanged()
    {
        var m = Make(0f, 0.8f);
        // This early read matters: a surface remembered from here would show up as stale in the
        // checks that follow.
        var before = MaterialSurface.Of(m);
        Assert.Equal(Vector4.One, before.Color);
        Assert.False(before.Cheap);

        m.Color = new Color(0.1f, 0.85f, 0.15f, 0f);
        Assert.Equal(new Vector4(0.1f, 0.85f, 0.15f, 0f), MaterialSurface.Of(m).Color);
        Assert.False(MaterialSurface.Of(m).Transparent); // alpha 0 paint stays opaque

        m.EnableKeyword("_EMISSION");
        m.SetColor("_EmissionColor", new Color(1f, 0.5f, 0f, 1f));
        Assert.Equal(new Vector4(1f, 0.5f, 0f, 1f), MaterialSurface.Of(m).Emission);
        // The emission colour stays set on the material; the keyword alone switches it off.
        m.DisableKeyword("_EMISSION");
        Assert.Equal(Vector4.Zero, MaterialSurface.Of(m).Emission);

        m.SetFloat("_Smoothness", 0.1f);
        Assert.True(MaterialSurface.Of(m).Cheap);
        // Shading.Y carries the smoothness.
        Assert.Equal(0.1f, MaterialSurface.Of(m).Shading.Y);

        var texture = new Texture2D(2, 2);
        m.MainTexture = texture;
        Assert.Same(texture, MaterialSurface.Of(m).Texture);
        m.Transparent = true;
        Assert.True(MaterialSurface.Of(m).Transparent);
    }

    [Fact]
    public void APaintedCopyLeavesTheOriginalsSurfaceAlone()
    {
        var original = Make(0.3f, 0.9f);
        original.Color = new Color(1f, 0f, 0f, 1f);
        // The original's surface is read before the copy is made, so anything remembered with it
        // already exists and must not pass to the copy.
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), MaterialSurface.Of(original).Color);
        var copy = new Material(original) { Color = new Color(0f, 0f, 1f, 1f) };
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), MaterialSurface.Of(copy).Color);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), MaterialSurface.Of(original).Color);
    }

    [Fact]
    public void ADrawWithoutAMaterialIsPlainWhite()
    {
        var plain = MaterialSurface.Of(null);
        Assert.Equal(Vector4.One, plain.Color);
        // Without a material the smoothness is a middling 0.5, above the cheap path's limit.
        Assert.Equal(new Vector4(0f, 0.5f, 0f, 0f), plain.Shading);
        Assert.False(plain.Transparent);
        Assert.Null(plain.Texture);
    }
}
