/*
 * These tests cover the older paint components: single targets, the manager above them and a
 * colour panel. A target reads the key made of its root object's name plus "SelectedColor" when
 * enabled and shows that colour times 0.7; UpdatePaint stores the plain colour and shows it times
 * 0.75. The manager applies one colour to the targets below it, while the panel only follows the
 * key "color". Renderer and Target build the small hierarchies that each test loads and steps
 * before checking.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;
using Kaporta.Vehicles;
using static Kaporta.Game.Tests.paint.PaintKit;

namespace Kaporta.Game.Tests.paint;

/// <summary>The older paint classes: targets shown at 0.7 and painted at 0.75 of their colour, one key per root.</summary>
public class LegacyPaintTests
{
    private static MeshRenderer Renderer(Transform parent, int materials = 1)
    {
        var go = new GameObject("Body", parent);
        go.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
        var renderer = go.AddComponent<MeshRenderer>();
        // Every slot gets its own new material, so painting one slot cannot show up in another
        // through sharing.
        renderer.SharedMaterials = Enumerable.Range(0, materials).Select(_ => new Material()).ToList();
        return renderer;
    }

    /// <summary>
    /// A null renderer is allowed and stands for a target with nothing to draw on. The index picks
    /// the material slot and is not checked here, so tests can pass one outside the list.
    /// </summary>
    private static Vrel_VehicleUpgrade_Paint Target(Transform parent, string name, MeshRenderer? renderer, int index = 0)
    {
        var target = new GameObject(name, parent).AddComponent<Vrel_VehicleUpgrade_Paint>();
        target.bodyRenderer = renderer;
        target.index = index;
        return target;
    }

    [Fact]
    public void ATargetWithNoStoredColourShowsGreyAt0Point7AndPaintsAt0Point75()
    {
        using var run = new HeadlessRunner();
        Vrel_VehicleUpgrade_Paint target = null!;
        run.LoadFixture(_ =>
        {
            var car = new GameObject("E60");
            target = Target(car.Transform, "Paint_1", Renderer(car.Transform, 2), 1);
        });
        run.Step();

        // The default grey of 0.5 times 0.7 gives 0.35, and alpha is scaled as well, from 1 to
        // 0.7. Index 1 selects the second slot, so the first must stay white.
        AssertColor(new Color(0.35f, 0.35f, 0.35f, 0.7f), target.bodyRenderer!.Materials[1].Color);
        Assert.Equal(Color.White, target.bodyRenderer.Materials[0].Color);

        target.UpdatePaint(Color.Red);
        // Red times 0.75 is shown, but the key gets the unscaled red; storing the scaled one would
        // darken the paint at each reload. The target's own color field is not changed by
        // UpdatePaint and stays grey.
        AssertColor(new Color(0.75f, 0, 0, 0.75f), target.bodyRenderer.Materials[1].Color);
        Assert.Equal(Color.Red, PreferenceUtility.GetColor("E60SelectedColor"));
        Assert.Equal(Color.Gray, target.color);
    }

    [Fact]
    public void TargetsUnderOneRootShareTheKeyAndATargetWithoutRendererStillStores()
    {
        using var run = new HeadlessRunner();
        Vrel_VehicleUpgrade_Paint first = null!, second = null!, bare = null!;
        run.LoadFixture(_ =>
        {
            var car = new GameObject("Tempra");
            first = Target(car.Transform, "A", Renderer(car.Transform));
            second = Target(car.Transform, "B", Renderer(car.Transform));
            bare = Target(new GameObject("Murat").Transform, "C", null);
        });
        run.Step();

        first.UpdatePaint(Color.Blue);
        // Switching the component off and on makes it read the shared key again; that is how the
        // second target learns of the blue painted through the first.
        second.Enabled = false;
        second.Enabled = true;
        Assert.Equal(Color.Blue, second.color);
        AssertColor(Color.Blue * 0.7f, second.bodyRenderer!.Materials[0].Color);

        bare.UpdatePaint(Color.Green);
        Assert.Equal(Color.Green, PreferenceUtility.GetColor("MuratSelectedColor"));
    }

    /// <summary>
    /// The renderer has one slot, so both -1 and 3 miss it. No material copy may be made for such a
    /// target, but the colour must still reach the key.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void ASlotOutsideTheRenderersListIsLeftAlone(int index)
    {
        using var run = new HeadlessRunner();
        Vrel_VehicleUpgrade_Paint target = null!;
        run.LoadFixture(_ =>
        {
            var car = new GameObject("Honda_ies");
            target = Target(car.Transform, "Paint_1", Renderer(car.Transform), index);
        });
        run.Step();

        target.UpdatePaint(Color.Red);
        Assert.False(target.bodyRenderer!.OwnsMaterialCopies);
        Assert.Equal(Color.Red, PreferenceUtility.GetColor("Honda_iesSelectedColor"));
    }

    [Fact]
    public void TheManagerPaintsEveryTargetBelowItInactiveOnesIncluded()
    {
        using var run = new HeadlessRunner();
        // The key is set before the fixture loads, so Initialize has a stored colour to apply.
        PreferenceUtility.SetColor("BWME36SelectedColor", Color.Green);
        Vrel_VehicleUpgrade_PaintManager manager = null!;
        Vrel_VehicleUpgrade_Paint hidden = null!;
        run.LoadFixture(_ =>
        {
            var car = new GameObject("BWME36");
            manager = car.AddComponent<Vrel_VehicleUpgrade_PaintManager>();
            Target(car.Transform, "A", Renderer(car.Transform));
            hidden = Target(car.Transform, "B", Renderer(car.Transform));
            hidden.GameObject.SetActive(false);
        });
        run.Step();

        // Initialize has to find the inactive target too and paints it with the stored green times
        // 0.75, the painting factor and not the 0.7 used for showing.
        manager.Initialize();
        Assert.Contains(hidden, manager.paints);
        AssertColor(Color.Green * 0.75f, hidden.bodyRenderer!.Materials[0].Color);

        manager.Paint(Color.Red);
        Assert.All(manager.paints, p => AssertColor(Color.Red * 0.75f, p.bodyRenderer!.Materials[0].Color));
        Assert.Equal(Color.Red, PreferenceUtility.GetColor("BWME36SelectedColor"));

        // Reset leaves one target in the list, a child named Paint_1 under the manager. A second
        // Reset must keep that same object, so repeated calls do not pile up children.
        manager.Reset();
        var made = Assert.Single(manager.paints);
        Assert.Equal("Paint_1", made.Name);
        Assert.Same(manager.Transform, made.Transform.Parent);
        manager.Reset();
        Assert.Same(made, Assert.Single(manager.paints));
    }

    [Fact]
    public void TheColourPanelFollowsTheLedKeyAndPaintsNothing()
    {
        using var run = new HeadlessRunner();
        PreferenceUtility.SetColor("color", Color.Blue);
        var shared = new Material();
        Vrel_UIModificationColor panel = null!;
        run.LoadFixture(_ =>
        {
            panel = new GameObject("Panel").AddComponent<Vrel_UIModificationColor>();
            var car = Car(0, shared, 0);
            car.Transform.Parent = panel.Transform;
            // The car is inactive, yet the panel must still list it. Its material is kept in a
            // variable so the test can show that it stays white while the panel changes colour.
            car.GameObject.SetActive(false);
        });
        run.Step();

        Assert.Equal(Color.Blue, panel.Selectedcolor);
        Assert.Single(panel.paints);
        PreferenceUtility.SetColor("color", Color.Green);
        run.Step();
        Assert.Equal(Color.Green, panel.Selectedcolor);
        Assert.Equal(Color.White, shared.Color);

        // With the key deleted, the red can only come from the Paint call, and it must be readable
        // at once, without a step.
        PlayerPrefs.DeleteKey("color");
        panel.Paint(Color.Red);
        Assert.Equal(Color.Red, panel.Selectedcolor);
    }
}
