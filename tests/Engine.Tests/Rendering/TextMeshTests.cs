/*
 * Follows a label's text from TextMesh to the texture it is drawn on and to the material that
 * shows it. Label builds a plate inside LoadFixture, and the tests then set Text and compare the
 * label's texture with the renderer's material.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.Rendering;

/// <summary>Text labels on meshes: the text reaches a texture on the renderer's own material, per copy.</summary>
public class TextMeshTests
{
    /// <summary>
    /// The renderer and its material are in place before the TextMesh is added. The shared material
    /// is returned too, so a test can see that it was left untouched.
    /// </summary>
    private static (GameObject Go, TextMesh Label, Material Shared) Label()
    {
        var go = new GameObject("Plate");
        go.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
        var shared = new Material();
        go.AddComponent<MeshRenderer>().SharedMaterial = shared;
        return (go, go.AddComponent<TextMesh>(), shared);
    }

    [Fact]
    public void TextGoesOnATextureOfTheRenderersOwnMaterial()
    {
        using var run = new HeadlessRunner();
        (GameObject Go, TextMesh Label, Material Shared) made = default;
        run.LoadFixture(_ => made = Label());

        made.Label.TextColor = Color.White;
        made.Label.Text = "34 ŞĞİ 07";
        var texture = made.Label.Texture!;
        // Taken before the repeat below: setting equal text must leave the version alone, while
        // null, kept as an empty string, must change it.
        var version = texture.Version;

        Assert.Equal("34 ŞĞİ 07", texture.Text);
        Assert.Equal(Color.White, texture.TextColor);
        Assert.Same(texture, made.Go.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
        Assert.Null(made.Shared.MainTexture);

        made.Label.Text = "34 ŞĞİ 07";
        Assert.Equal(version, texture.Version);
        made.Label.Text = null!;
        Assert.Equal("", texture.Text);
        Assert.NotEqual(version, texture.Version);
    }

    [Fact]
    public void EachCopyShowsItsOwnText()
    {
        using var run = new HeadlessRunner();
        (GameObject Go, TextMesh Label, Material Shared) made = default;
        run.LoadFixture(_ => made = Label());
        made.Label.Text = "ONE";

        // Copied once the label already has a texture, the case where a reference carried over
        // would make both labels write on one.
        var copy = EngineObject.Instantiate(made.Go).GetComponent<TextMesh>()!;
        Assert.Equal("ONE", copy.Text);
        copy.Text = "TWO";

        Assert.Equal("ONE", made.Label.Texture!.Text);
        Assert.Equal("TWO", copy.Texture!.Text);
        Assert.NotSame(made.Label.Texture, copy.Texture);
        Assert.Same(copy.Texture, copy.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
    }
}
