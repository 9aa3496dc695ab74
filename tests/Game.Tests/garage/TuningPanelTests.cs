/*
 * Tests the garage tuning panel, which moves tuning values between the car on show, the template
 * it was copied from and PlayerPrefs. Load builds templates on a switched-off shelf, adds the
 * registry, carousel and panel, then registers a live copy of one template as the player's car.
 * Tests change the copy or the templates, call the panel, and check the other side. The carousel's
 * number decides which template a save goes to, and saved keys begin with that template's name.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.garage;

/// <summary>The garage tuning panel on small template cars: saving through the template, loading all templates, the car number.</summary>
public class TuningPanelTests
{
    private sealed class Rig
    {
        public Torvek_CustomizerExample Panel = null!;
        public VehicleSelect Carousel = null!;
        public Torvek_SceneManager Registry = null!;
        public List<GameObject> Templates = new();
        public Torvek_CarControllerV3 Shown = null!;

        /// <summary>
        /// Gives the car on the shelf, not the copy on show. Saving and loading are checked here,
        /// since changes made to the copy do not reach it by themselves.
        /// </summary>
        public Torvek_CarControllerV3 Template(int k) => Templates[k].GetComponent<Torvek_CarControllerV3>()!;
    }

    private static GameObject TemplateCar(string name, Transform shelf)
    {
        var root = new GameObject(name, shelf);
        var car = root.AddComponent<Torvek_CarControllerV3>();
        var wheels = new Torvek_WheelCollider[4];
        // Wheels run front left, front right, rear left, rear right: x is negative on the left,
        // and the first two indexes sit at z 1.3. The tuple assignment below relies on this order.
        var xs = new[] { -0.8f, 0.8f, -0.8f, 0.8f };
        for (int i = 0; i < 4; i++)
        {
            var model = new GameObject("Model" + i, root.Transform).Transform;
            model.LocalPosition = new Vector3(xs[i], 0.3f, i < 2 ? 1.3f : -1.3f);
            var go = new GameObject("Wheel" + i, root.Transform);
            go.Transform.LocalPosition = model.LocalPosition;
            wheels[i] = go.AddComponent<Torvek_WheelCollider>();
            wheels[i].wheelModel = model;
        }
        (car.FrontLeftWheelCollider, car.FrontRightWheelCollider, car.RearLeftWheelCollider, car.RearRightWheelCollider) =
            (wheels[0], wheels[1], wheels[2], wheels[3]);
        return root;
    }

    /// <summary>Templates named like the garage's (Turkish letters and blanks), a registry, a carousel stand-in showing a copy of template <paramref name="shown"/>.</summary>
    private static Rig Load(HeadlessRunner run, int templates, int shown)
    {
        var rig = new Rig();
        run.LoadFixture(_ =>
        {
            var shelf = new GameObject("Shelf");
            // Switched off before the templates are hung under it, so they stay inactive and only
            // the copy made later is a live car.
            shelf.SetActive(false);
            for (int k = 0; k < templates; k++) rig.Templates.Add(TemplateCar(k switch { 0 => "Tempra", 1 => "Tofas_Suslu 2", 2 => "Doğan SLX", _ => "Araç " + k }, shelf.Transform));
            rig.Registry = new GameObject("Registry").AddComponent<Torvek_SceneManager>();
            rig.Carousel = new GameObject("Carousel").AddComponent<VehicleSelect>();
            // Disabled so that its own updates cannot interfere; here it only holds the template
            // list and the car number.
            rig.Carousel.Enabled = false;
            rig.Carousel.vehicles = rig.Templates;
            rig.Carousel.ID = shown;
            rig.Panel = new GameObject("Tuning").AddComponent<Torvek_CustomizerExample>();
            rig.Panel.selectVehicle = rig.Carousel;
            rig.Panel.sceneManager = rig.Registry;
        });
        run.Step();
        // The clamp limits which template is copied, not the carousel's number. With 3 templates
        // and shown 7, the last one, index 2, would be copied while the carousel still says 7.
        var copy = EngineObject.Instantiate(rig.Templates[Math.Clamp(shown, 0, templates - 1)]);
        copy.SetActive(true);
        rig.Shown = copy.GetComponent<Torvek_CarControllerV3>()!;
        rig.Registry.RegisterPlayerVehicle(rig.Shown);
        run.Step();
        return rig;
    }

    [Fact]
    public void LeavingSavesTheShownCarsWheelsThroughItsTemplateAndKeepsTheCarNumber()
    {
        using var run = new HeadlessRunner();
        using var log = Log.Capture();
        var rig = Load(run, templates: 20, shown: 2);
        Torvek_Customization.SetFrontOffset(rig.Shown, 0.1f);
        Torvek_Customization.SetRearCambers(rig.Shown, -3f);
        Torvek_Customization.SetFrontSuspensionsDistances(rig.Shown, 0.15f);
        // A change that must not be saved: the stored torque is compared with the template's own
        // value, so 999 turning up there would fail the test.
        Torvek_Customization.SetMaximumTorque(rig.Shown, 999f);

        rig.Panel.BackButton();

        var template = rig.Template(2);
        // Both front wheels are read because one call sets the pair.
        Assert.Equal(new[] { 0.1f, 0.1f }, new[] { template.FrontLeftWheelCollider!.Frontoffset, template.FrontRightWheelCollider!.Frontoffset });
        Assert.Equal(-3f, template.RearRightWheelCollider!.camber);
        Assert.Equal(0.15f, template.FrontRightWheelCollider.SuspensionDistance);
        Assert.Equal(0.1f, PlayerPrefs.GetFloat("Doğan SLX_FrontOffset"));
        // Only the three wheel values travel; the torque is the template's own.
        Assert.Equal(template.maxEngineTorque, PlayerPrefs.GetFloat("Doğan SLX_MaximumTorque"));
        Assert.Contains("Kaydetti", log.Infos);
        Assert.Equal(2, rig.Carousel.ID);
    }

    [Fact]
    public void ThePanelsNumberFollowsTheShownCarSoLeavingNeverPointsAtAnotherCar()
    {
        using var run = new HeadlessRunner();
        var rig = Load(run, templates: 20, shown: 5);
        // Panel, carousel and loaded car start with three different numbers: 0, 7 and 5. If the
        // panel wrote its own number back on leaving, the carousel would end at 0.
        rig.Panel.ID = 0;
        rig.Carousel.ID = 7;

        rig.Panel.BackButton();

        Assert.Equal(7, rig.Carousel.ID);
        Assert.Equal(7, rig.Panel.ID);
    }

    /// <summary>
    /// The limit is the length of the list. With 20 templates, 20 is one past the end and -1 is
    /// below it; with 5 templates, 12 is refused although a list of 20 would have it.
    /// </summary>
    [Theory]
    [InlineData(20, 20)]
    [InlineData(20, -1)]
    [InlineData(5, 5)]
    [InlineData(5, 12)]
    public void ACarNumberOutsideTheTemplatesSavesNothingAndSaysSo(int templates, int carNumber)
    {
        using var run = new HeadlessRunner();
        using var log = Log.Capture();
        var rig = Load(run, templates, shown: 0);
        // Set after the load, so the car on show is still a copy of template 0. A save that fell
        // back on that car would leave a Tempra key.
        rig.Carousel.ID = carNumber;
        Torvek_Customization.SetFrontOffset(rig.Shown, 0.1f);

        rig.Panel.SaveStats();

        Assert.DoesNotContain("Kaydetti", log.Infos);
        Assert.Contains(log.Errors, e => e.Contains($"car {carNumber}", StringComparison.Ordinal));
        Assert.All(rig.Templates, t => Assert.Equal(0f, t.GetComponent<Torvek_CarControllerV3>()!.FrontLeftWheelCollider!.Frontoffset));
        Assert.False(PlayerPrefs.HasKey("Tempra_FrontOffset"));
    }

    [Fact]
    public void LoadingReadsEveryTemplateAndAShorterListLoadsTheOnesItHas()
    {
        using var run = new HeadlessRunner();
        using var log = Log.Capture();
        // Three templates get one value each, two numbers and a text, so a load that skips a
        // template or mixes up names shows. Template 2 has nothing stored, which is not an error.
        PlayerPrefs.SetFloat("Tempra_FrontCamber", 4f);
        PlayerPrefs.SetFloat("Araç 3_RearOffset", 0.07f);
        PlayerPrefs.SetString("Tofas_Suslu 2_DrivetrainMode", "RWD");
        var rig = Load(run, templates: 4, shown: 0);

        rig.Panel.LoadStats();

        Assert.Equal(4f, rig.Template(0).FrontRightWheelCollider!.camber);
        // The rear offset is read from Frontoffset too: the field belongs to the wheel, and the
        // key's name says which axle it is for.
        Assert.Equal(0.07f, rig.Template(3).RearRightWheelCollider!.Frontoffset);
        Assert.Equal(Torvek_CarControllerV3.WheelType.RWD, rig.Template(1).wheelTypeChoise);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheResetInTheGarageTakesTheFirstTemplatesTuningAndKeepsTheOffsets()
    {
        using var run = new HeadlessRunner();
        var rig = Load(run, templates: 3, shown: 2);
        rig.Template(0).maxspeed = 185f;
        // Set on the left rear wheel and checked on the right one below, since a reset gives the
        // pair one value.
        rig.Template(0).RearLeftWheelCollider!.camber = -1.5f;
        Torvek_Customization.SetMaximumSpeed(rig.Shown, 260f);
        Torvek_Customization.SetFrontOffset(rig.Shown, 0.05f);

        // The car on show is a copy of template 2, yet the values come from template 0. The result
        // is stored under the shown car's own name.
        rig.Panel.ResetStats();

        Assert.Equal(185f, rig.Shown.maxspeed);
        Assert.Equal(-1.5f, rig.Shown.RearRightWheelCollider!.camber);
        Assert.Equal(0.05f, rig.Shown.FrontLeftWheelCollider!.Frontoffset);
        Assert.Equal(185f, PlayerPrefs.GetFloat(rig.Shown.Name + "_MaximumSpeed"));
    }

    [Fact]
    public void ANewActiveCarShowsItsValuesOnTheSlidersWithoutMovingAnything()
    {
        using var run = new HeadlessRunner();
        var rig = Load(run, templates: 3, shown: 1);
        var slider = new GameObject("FrontOffset", null, ui: true).AddComponent<Slider>();
        // The range is set before the listener is added, so only changes made by the panel can set
        // the flag.
        slider.MinValue = -1f;
        slider.MaxValue = 1f;
        var moved = false;
        slider.OnValueChanged.AddListener(_ => moved = true);
        rig.Panel.frontOffset = slider;
        rig.Template(2).FrontLeftWheelCollider!.Frontoffset = 0.04f;

        var copy = EngineObject.Instantiate(rig.Templates[2]);
        copy.SetActive(true);
        // Registering is enough to refresh the slider; no frame is stepped. The listener must stay
        // silent, so that showing a value is not taken for the player moving the slider.
        rig.Registry.RegisterPlayerVehicle(copy.GetComponent<Torvek_CarControllerV3>());

        Assert.Equal(0.04f, slider.Value);
        Assert.False(moved);
    }
}
