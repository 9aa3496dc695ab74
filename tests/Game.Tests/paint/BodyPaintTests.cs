/*
 * Checks how color_uygula and materyal_Boyat carry colour, smoothness and metallic between the
 * picker, the hub's sliders, the stored preferences and the materials. Garage tests build canvas,
 * hub, picker and car in one fixture, mostly through LoadGarage, and step a frame so the painter
 * starts. They then press the picker or move a slider, step again, and read both PlayerPrefs and
 * the painted slot. The driving scene has neither hub nor picker, so there the stored values alone
 * decide the look.
 */
using Kaporta.Engine;
using Kaporta.Game;
using Kaporta.Vehicles;
using static Kaporta.Game.Tests.paint.PaintKit;

namespace Kaporta.Game.Tests.paint;

/// <summary>The body painters in the garage (following the picker and the hub's sliders) and in a driving scene.</summary>
public class BodyPaintTests
{
    private sealed record Garage(PickerRig<PlyantColorPicker> Picker, Main Hub, color_uygula Car);

    /// <summary>
    /// Each number in `slots` stands for one renderer and is the index of the material painted on
    /// it; with none given, the car has one renderer painted at index 0.
    /// </summary>
    private static Garage LoadGarage(HeadlessRunner run, int carId, Material body, params int[] slots)
    {
        Garage garage = null!;
        run.LoadFixture(_ =>
        {
            var canvas = UiKit.Canvas("Canvas").Transform;
            var hub = Hub(canvas);
            var picker = PickerRig<PlyantColorPicker>.Build(canvas);
            garage = new Garage(picker, hub, Car(carId, body, slots.Length == 0 ? [0] : slots));
        });
        // The painter fills in missing values during this frame, so callers can read the defaults
        // straight away.
        run.Step();
        return garage;
    }

    [Fact]
    public void FirstGarageVisitPaintsRedAndSeedsTheSmoothness()
    {
        using var run = new HeadlessRunner();
        var g = LoadGarage(run, 3, new Material());

        AssertColor(Color.Red, PreferenceUtility.GetColor("color_body_3"));
        Assert.Equal(1f, PlayerPrefs.GetFloat("smoot3"));
        Assert.Equal(1f, g.Hub.smoot!.Value);
        Assert.True(PlayerPrefs.HasKey("metalic3"));
        // The fallback of -1 tells a stored 0 apart from a missing key, which would also read as 0
        // by default.
        Assert.Equal(0f, PlayerPrefs.GetFloat("metalic3", -1));
        Assert.Equal(0f, g.Hub.metalic!.Value);
        // The picker's hex text is stored without the car number, although this is car 3.
        Assert.Equal("#FF0000", PlayerPrefs.GetString("CarColor_"));

        var slot = Slot(g.Car, 0);
        Assert.Equal(Color.Red, slot.Color);
        Assert.Equal(1f, slot.GetFloat("_Smoothness"));
        Assert.Equal(0f, slot.GetFloat("_Metallic", -1));
    }

    /// <summary>
    /// The cases cover both ends of int and a plain negative number, whose minus sign becomes part
    /// of the key, as in "color_body_-7".
    /// </summary>
    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(-7)]
    public void EveryCarNumberEndsItsOwnKeys(int carId)
    {
        using var run = new HeadlessRunner();
        var g = LoadGarage(run, carId, new Material());
        var id = carId.ToString(System.Globalization.CultureInfo.InvariantCulture);

        // The first visit left the colour at red (1, 0, 0). Pressing the blue bar at its far end
        // raises blue to 1 and leaves the rest, which gives (1, 0, 1).
        g.Picker.Press(PickerType.B, 1, 0.5f);
        g.Hub.metalic!.Value = 0.4f;
        run.Step();

        Assert.Equal(new Color(1, 0, 1, 1), PreferenceUtility.GetColor("color_body_" + id));
        Assert.Equal(1f, PlayerPrefs.GetFloat("smoot" + id));
        Assert.Equal(0.4f, PlayerPrefs.GetFloat("metalic" + id));
        Assert.False(PlayerPrefs.HasKey(""));
        Assert.Equal(0.4f, Slot(g.Car, 0).GetFloat("_Metallic"));
    }

    [Fact]
    public void GarageFollowsThePickerAndTheSlidersAndSavesThemPerCar()
    {
        using var run = new HeadlessRunner();
        var shared = new Material();
        // Car 0 gets values that differ from the defaults, so a write to the wrong car's keys
        // would show.
        PreferenceUtility.SetColor("color_body_0", Color.Green);
        PlayerPrefs.SetFloat("smoot0", 0.2f);
        GameObject otherCar = null!;
        Garage g = null!;
        run.LoadFixture(_ =>
        {
            var canvas = UiKit.Canvas("Canvas").Transform;
            var hub = Hub(canvas);
            var picker = PickerRig<PlyantColorPicker>.Build(canvas);
            otherCar = Car(0, shared, 0).GameObject;
            // The second car shares the material but stays inactive, so it must not react to the
            // picker.
            otherCar.SetActive(false);
            g = new Garage(picker, hub, Car(1, shared, 0));
        });
        run.Step();

        g.Picker.Press(PickerType.B, 1, 0.5f);
        g.Hub.smoot!.Value = 0.3f;
        g.Hub.metalic!.Value = 0.8f;
        run.Step();

        var slot = Slot(g.Car, 0);
        Assert.Equal(new Color(1, 0, 1, 1), slot.Color);
        Assert.Equal(0.3f, slot.GetFloat("_Smoothness"));
        Assert.Equal(0.8f, slot.GetFloat("_Metallic"));
        Assert.Equal(new Color(1, 0, 1, 1), PreferenceUtility.GetColor("color_body_1"));
        Assert.Equal(0.3f, PlayerPrefs.GetFloat("smoot1"));
        Assert.Equal(0.8f, PlayerPrefs.GetFloat("metalic1"));

        Assert.Equal(Color.Green, PreferenceUtility.GetColor("color_body_0"));
        Assert.Equal(0.2f, PlayerPrefs.GetFloat("smoot0"));
        // Car 0 still holds the shared material, and that material is still white: car 1 was
        // painted on a copy of its own.
        Assert.Same(shared, otherCar.GetComponent<color_uygula>()!.colorMaterials[0].SharedMaterials[0]);
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void DrivingSceneAppliesWhatIsStoredAndWritesNothing()
    {
        using var temp = new TempStore();
        using var run = new HeadlessRunner(temp.Store);
        PreferenceUtility.SetColor("color_body_2", Color.Blue);
        PlayerPrefs.SetFloat("smoot2", 0.25f);
        PlayerPrefs.SetFloat("metalic2", 0.75f);
        // Flushing before the count is taken keeps the setup's own writes out of the comparison at
        // the end.
        temp.Store.Flush();
        var commits = temp.Store.CommitCount;
        color_uygula car = null!;
        run.LoadFixture(_ => car = Car(2, new Material(), 0));

        run.Step(5);

        var slot = Slot(car, 0);
        Assert.Equal(Color.Blue, slot.Color);
        Assert.Equal(0.25f, slot.GetFloat("_Smoothness"));
        Assert.Equal(0.75f, slot.GetFloat("_Metallic"));
        // The scene has no picker to find, and the painter must work with this field left null.
        Assert.Null(car.orvex);
        Assert.Equal(commits, temp.Store.CommitCount);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)] // past the end of the renderer's one material
    public void SlotOutsideTheMaterialListLeavesThatRendererAlone(int index)
    {
        using var run = new HeadlessRunner();
        var shared = new Material();
        // The first renderer has the valid index 0 and the second the bad one, so the test shows
        // that one bad entry neither stops the painting nor gets a material copy.
        var g = LoadGarage(run, 0, shared, 0, index);

        g.Picker.Press(PickerType.B, 1, 0.5f);
        run.Step(2);

        var untouched = g.Car.colorMaterials[1];
        Assert.False(untouched.OwnsMaterialCopies);
        Assert.Same(shared, untouched.SharedMaterials[0]);
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(new Color(1, 0, 1, 1), Slot(g.Car, 0).Color);
    }

    [Fact]
    public void UnchangedGarageFramesCommitNothing()
    {
        using var temp = new TempStore();
        using var run = new HeadlessRunner(temp.Store);
        var g = LoadGarage(run, 5, new Material());
        // The first frames store the defaults; they have to be over before the commits are
        // counted.
        run.Step(3);

        var before = temp.Store.CommitCount;
        run.Step(1000);
        Assert.Equal(before, temp.Store.CommitCount);

        g.Hub.smoot!.Value = 0.4f;
        run.Step();
        // One slider change followed by one frame costs exactly one commit, so a dragged slider
        // does not write more than once per frame.
        Assert.Equal(before + 1, temp.Store.CommitCount);
    }

    [Fact]
    public void TexturesGoOnEveryPaintedSlot()
    {
        using var run = new HeadlessRunner();
        var shared = new Material();
        var textures = Enumerable.Range(0, 3).Select(_ => new Texture2D(2, 2)).ToList<Texture>();
        var target = new RenderTexture(4, 4);
        color_uygula car = null!;
        run.LoadFixture(_ =>
        {
            // The second renderer has index -1, so each texture call below also has to get past a
            // slot that does not exist.
            car = Car(0, shared, 0, -1);
            car.textureName = ["a", "b", "c"];
            car.textList = textures;
            car.renderTexture = target;
            car.TextureName = "none";
        });
        run.Step();

        car.materyalUygula(2);
        Assert.Same(textures[2], Slot(car, 0).MainTexture);
        // Applying a texture by index leaves textID alone; it is still -1, since "none" is not
        // among the three names.
        Assert.Equal(-1, car.textID);

        car.TextureUpdate("b");
        Assert.Equal(1, car.textID);
        car.TextureUpdate("missing");
        // An unknown name keeps the last match, index 1 for "b", and does not fall back to -1.
        Assert.Equal(1, car.textID);

        car.esitle();
        Assert.Same(target, Slot(car, 0).GetTexture("_MainTex"));
        // The textures went to the renderer's own copy, so the shared material still has none.
        Assert.Null(shared.MainTexture);
    }

    [Fact]
    public void SingleMaterialPainterKeepsItsFinishUnderSharedKeys()
    {
        using var run = new HeadlessRunner();
        var material = new Material();
        materyal_Boyat painter = null!;
        Main hub = null!;
        run.LoadFixture(_ =>
        {
            var canvas = UiKit.Canvas("Canvas").Transform;
            hub = Hub(canvas);
            PickerRig<PlyantColorPicker>.Build(canvas);
            painter = new GameObject("Painter").AddComponent<materyal_Boyat>();
            painter.carID = 4;
            painter.colorMaterials = material;
        });
        run.Step();

        // This painter starts from white, where color_uygula starts from red.
        Assert.Equal(Color.White, PreferenceUtility.GetColor("color_body_4"));
        // Only the colour key ends in the car number here. Smoothness and metallic use the bare
        // keys "smoot" and "metalic", so cars painted this way share one finish.
        Assert.False(PlayerPrefs.HasKey("smoot4"));
        hub.smoot!.Value = 0.6f;
        hub.metalic!.Value = 0.1f;
        run.Step();

        Assert.Equal(0.6f, PlayerPrefs.GetFloat("smoot"));
        Assert.Equal(0.1f, PlayerPrefs.GetFloat("metalic"));
        // Smoothness goes to "_Glossiness" here and not to "_Smoothness", and it lands on the
        // assigned material itself, with no copy in between.
        Assert.Equal(0.6f, material.GetFloat("_Glossiness"));
        Assert.Equal(0.1f, material.GetFloat("_Metallic"));
        Assert.Equal(Color.White, material.Color);
    }
}
