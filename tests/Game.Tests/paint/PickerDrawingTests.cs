/*
 * These tests check what a picker draws on its elements. In dynamic drawing each element has a
 * material whose properties hold the gradient's two end colours, its mode and the current HSV. In
 * static drawing the element shows a sprite with no material, and the previews are tinted through
 * the image colour. Load builds the rig, a test sets a colour or flag, and the materials and
 * images are read back.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;
using static Kaporta.Game.Tests.paint.PaintKit;

namespace Kaporta.Game.Tests.paint;

/// <summary>Dynamic drawing (the gradient parameters) and static drawing (sprites and tints) of the elements.</summary>
public class PickerDrawingTests
{
    /// <summary>
    /// The alpha of 0.4 lets the tests tell elements that show transparency from those that must be
    /// drawn opaque.
    /// </summary>
    private static readonly Color Orange = new(1, 0.5f, 0, 0.4f);

    private static PickerRig<PlyantColorPicker> Load(HeadlessRunner run, Action<PlyantColorPicker>? setup = null, bool verticalHue = false)
    {
        PickerRig<PlyantColorPicker> rig = null!;
        run.LoadFixture(_ =>
        {
            rig = PickerRig<PlyantColorPicker>.Build(UiKit.Canvas("Canvas").Transform, verticalHue: verticalHue);
            // The main field is static by default, so it is switched to dynamic here. The caller's
            // setup runs afterwards and can still override this or any other setting before the
            // fixture finishes loading.
            rig.Picker.advancedSettings.mainStatic = false;
            setup?.Invoke(rig.Picker);
        });
        return rig;
    }

    /// <summary>
    /// The main field uses mode 2, hue 3 when horizontal and 4 when vertical, and elements with a
    /// plain two-colour gradient 0.
    /// </summary>
    [Theory]
    [InlineData(PickerType.Main, false, 2)]
    [InlineData(PickerType.H, false, 3)]
    [InlineData(PickerType.H, true, 4)]
    [InlineData(PickerType.R, false, 0)]
    [InlineData(PickerType.Preview, false, 0)]
    public void GradientModeFollowsTheElementAndItsOrientation(PickerType type, bool verticalHue, int gradientMode)
    {
        using var run = new HeadlessRunner();
        var rig = Load(run, verticalHue: verticalHue);

        // The fallback of -1 matters for the rows expecting 0: a property that was never set would
        // otherwise pass.
        Assert.Equal(gradientMode, rig.Element(type).Material!.GetInt(PlyantPickerBase.SHADER_MODE, -1));
    }

    [Fact]
    public void GradientEndsAreThePicksAtBothEndsWithAlphaOnlyWhereAlphaIsShown()
    {
        using var run = new HeadlessRunner();
        var rig = Load(run, p =>
        {
            p.mode = MainPickingMode.VS;
            // A narrowed hue range shows up in the minimum and maximum vectors checked below,
            // while saturation and value keep 0 to 1.
            p.advancedSettings.h.range = new Vector2(0.2f, 0.8f);
        });

        rig.Picker.color = Orange;

        var main = rig.Element(PickerType.Main).Material!;
        Assert.Equal((int)MainPickingMode.VS, main.GetInt(PlyantPickerBase.SHADER_DOUBLE_MODE, -1));
        // In VS mode the ends are the picks at (0, 0) and (1, 1): value 0 is black, and full value
        // and saturation at the current hue give orange. Both are opaque because the field does
        // not show alpha.
        AssertColor(Color.Black, main.GetColor(PlyantPickerBase.SHADER_C1));
        AssertColor(new Color(1, 0.5f, 0, 1), main.GetColor(PlyantPickerBase.SHADER_C2));

        var red = rig.Element(PickerType.R).Material!;
        // The red slider's ends vary red alone, from 0 to 1, and keep the current green of 0.5.
        AssertColor(new Color(0, 0.5f, 0, 1), red.GetColor(PlyantPickerBase.SHADER_C1));
        AssertColor(new Color(1, 0.5f, 0, 1), red.GetColor(PlyantPickerBase.SHADER_C2));
        Assert.False(red.HasProperty(PlyantPickerBase.SHADER_DOUBLE_MODE));
        // The hue is divided by HUE_LOOP to bring it into 0 to 1 for the shader. The fourth number
        // is the alpha, given as 1 here and as the real 0.4 only on elements that show it.
        Assert.Equal(new Vector4(0.5f / PickerColorModel.HUE_LOOP, 1, 1, 1), red.GetVector(PlyantPickerBase.SHADER_HSV));
        Assert.Equal(new Vector4(0.2f, 0, 0, 0), red.GetVector(PlyantPickerBase.SHADER_HSV_MIN));
        Assert.Equal(new Vector4(0.8f, 1, 1, 0), red.GetVector(PlyantPickerBase.SHADER_HSV_MAX));

        var alpha = rig.Element(PickerType.A).Material!;
        AssertColor(new Color(1, 0.5f, 0, 0), alpha.GetColor(PlyantPickerBase.SHADER_C1));
        AssertColor(new Color(1, 0.5f, 0, 1), alpha.GetColor(PlyantPickerBase.SHADER_C2));
        Assert.Equal(0.4f, alpha.GetVector(PlyantPickerBase.SHADER_HSV).W);

        AssertColor(Orange, rig.Element(PickerType.PreviewAlpha).Material!.GetColor(PlyantPickerBase.SHADER_C2));
        AssertColor(Orange.WithAlpha(1), rig.Element(PickerType.Preview).Material!.GetColor(PlyantPickerBase.SHADER_C1));
        // In dynamic drawing the image colour stays white, so it does not tint the gradient.
        Assert.Equal(Color.White, rig.Element(PickerType.R).Color);
    }

    [Fact]
    public void StaticDrawingShowsSpritesAndTintsThePreviewsAndSwitchesBackWhenTheFlagChanges()
    {
        using var run = new HeadlessRunner();
        var hor = new Sprite(new Texture2D(8, 1));
        var ver = new Sprite(new Texture2D(1, 8));
        var fieldSprites = Enumerable.Range(0, 6).Select(_ => new Sprite(new Texture2D(4, 4))).ToArray();
        var rig = Load(run, p =>
        {
            p.staticMode = true;
            p.mode = MainPickingMode.SH;
            p.staticSpriteMain = fieldSprites;
            // Red and green each get only one of their two orientation sprites, and each must show
            // the one it has. The field's sprite is chosen from the array by the number of the
            // picking mode.
            p.pickers[(int)PickerType.R].staticSpriteHor = hor;
            p.pickers[(int)PickerType.G].staticSpriteVer = ver;
        });

        rig.Picker.color = Orange;

        Assert.Same(hor, rig.Element(PickerType.R).Sprite);
        Assert.Null(rig.Element(PickerType.R).Material);
        Assert.Same(ver, rig.Element(PickerType.G).Sprite);
        Assert.Same(fieldSprites[(int)MainPickingMode.SH], rig.Element(PickerType.Main).Sprite);
        Assert.Equal(Orange.WithAlpha(1), rig.Element(PickerType.Preview).Color);
        Assert.Equal(Orange, rig.Element(PickerType.PreviewAlpha).Color);

        // Changing the flag alone is not enough: the picker notices it during the next step, puts
        // the dynamic material back and clears the preview's tint to white, which would otherwise
        // colour the gradient.
        rig.Picker.staticMode = false;
        run.Step();
        Assert.Same(rig.Picker.pickers[(int)PickerType.R].dynamicMaterial, rig.Element(PickerType.R).Material);
        Assert.Equal(Color.White, rig.Element(PickerType.Preview).Color);
    }

    [Fact]
    public void OneSliderCanStayStaticAndHiddenElementsAreNotTouched()
    {
        using var run = new HeadlessRunner();
        // Only green is forced to static, so red must keep its material; the override works per
        // slider.
        var rig = Load(run, p => p.advancedSettings.g.overrideStatic = true);
        var blue = rig.Element(PickerType.B);
        blue.GameObject.SetActive(false);
        // The gradient colour is noted before the change, since a hidden element must keep what it
        // last had when the picker's colour moves on.
        var before = blue.Material!.GetColor(PlyantPickerBase.SHADER_C1);

        rig.Picker.color = Orange;

        Assert.Null(rig.Element(PickerType.G).Material);
        Assert.NotNull(rig.Element(PickerType.R).Material);
        Assert.Equal(before, blue.Material!.GetColor(PlyantPickerBase.SHADER_C1));
    }
}
