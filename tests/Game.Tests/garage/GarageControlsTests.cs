/*
 * Checks the garage's control components against hand-built scenes in a headless engine, without
 * the real garage layout. Load wires an Arac_Denetleyici to labels, buttons and a registry holding
 * a first car and runs one frame; Show then registers another car and calls UpdateCar_ID, the
 * order in which the row tests need it. Button states are read back as strings of 1 and 0 and
 * compared with a row. The last two tests build their own small fixtures for modifiye_denetle and
 * wheel_scla and share nothing with the Rig.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.garage;

/// <summary>The garage controls: the category table by car number, option buttons by the car's counts, holding the car still, wheel size.</summary>
public class GarageControlsTests
{
    /// <summary>
    /// The order here is the column order of every row string in the category test, and each name
    /// is also looked up as a public field of Arac_Denetleyici. In car 1's row 00010111111111100
    /// the fourth character switches paspas on, while the two closing zeros switch ayna and
    /// ic_modif off. Moving a name means moving its column in the rows as well.
    /// </summary>
    private static readonly string[] Categories =
    {
        "teyip", "farlar", "arkaFar", "paspas", "şapka", "egzoz", "frontPanjur", "oncamEtiket", "arkaCamEtiket",
        "arkaAnten", "kaput", "onAnten", "spoiler", "arkaHoparlor", "karlık", "ayna", "ic_modif",
    };

    private sealed class Rig
    {
        public Arac_Denetleyici Controls = null!;
        public Torvek_SceneManager Registry = null!;
        public Dictionary<string, Button> Buttons = new();
    }

    /// <summary>
    /// The part set carries the counts that decide how many option buttons show: four rims for each
    /// car, and three mirrors unless the caller asks for another number. The Rigidbody is there for
    /// the test that reads IsKinematic.
    /// </summary>
    private static Yeni_Modifiye Car(int carId, int mirrors = 3)
    {
        var root = new GameObject("Car" + carId);
        root.AddComponent<Rigidbody>();
        root.AddComponent<Torvek_CarControllerV3>();
        var set = root.AddComponent<Yeni_Modifiye>();
        set.carID = carId;
        set.AynaSayi = mirrors;
        set.jantSayi = 4;
        return set;
    }

    /// <summary>
    /// Everything is wired inside the fixture callback, so the references are in place before the
    /// single Step runs the first frame.
    /// </summary>
    private static Rig Load(HeadlessRunner run, int firstCar)
    {
        var rig = new Rig();
        run.LoadFixture(_ =>
        {
            rig.Registry = new GameObject("Registry").AddComponent<Torvek_SceneManager>();
            var carousel = new GameObject("Carousel").AddComponent<VehicleSelect>();
            // Disabled before any frame runs, so the carousel is only something for the panel to
            // point at and the car under test comes from the registry.
            carousel.Enabled = false;
            var panel = new GameObject("Tuning").AddComponent<Torvek_CustomizerExample>();
            panel.selectVehicle = carousel;
            var go = new GameObject("Controls");
            rig.Controls = go.AddComponent<Arac_Denetleyici>();
            rig.Controls.customize = panel;
            rig.Controls.sceneManager = rig.Registry;
            // Labels and category buttons are assigned by reflection, so a field that is renamed
            // or made non-public gives a null from GetField and breaks the fixture instead of
            // being skipped.
            foreach (var label in new[] { "tork", "tur", "fuel", "brake" })
                typeof(Arac_Denetleyici).GetField(label)!.SetValue(rig.Controls, new GameObject(label, null, ui: true).AddComponent<Text>());
            foreach (var name in Categories)
            {
                var b = new GameObject(name, null, ui: true).AddComponent<Button>();
                typeof(Arac_Denetleyici).GetField(name)!.SetValue(rig.Controls, b);
                rig.Buttons[name] = b;
            }
            // The list lengths lie on either side of the first car's counts: five mirror buttons
            // are fewer than its seven mirrors, ten rim buttons are more than its four rims. That
            // lets one test reach both limits.
            for (int i = 0; i < 5; i++) rig.Controls.AynaKSayi.Add(new GameObject("Mirror" + i));
            for (int i = 0; i < 10; i++) rig.Controls.ringSayisi.Add(new GameObject("Rim" + i));
            var car = Car(firstCar, mirrors: 7);
            rig.Controls.yeniModifiye = car;
            rig.Registry.RegisterPlayerVehicle(car.GetComponent<Torvek_CarControllerV3>());
        });
        run.Step();
        return rig;
    }

    /// <summary>
    /// Registering makes the new car the active one, and UpdateCar_ID is called by hand so the
    /// buttons are brought up to date without another frame.
    /// </summary>
    private static void Show(Rig rig, int carId)
    {
        var car = Car(carId);
        rig.Registry.RegisterPlayerVehicle(car.GetComponent<Torvek_CarControllerV3>());
        rig.Controls.UpdateCar_ID();
    }

    private static string Interactable(Rig rig) => string.Concat(Categories.Select(n => rig.Buttons[n].Interactable ? '1' : '0'));

    [Theory]
    [InlineData(0, "11111111111111111")]
    [InlineData(1, "00010111111111100")]
    [InlineData(6, "10110010000010001")]
    [InlineData(8, "11010010001011110")]
    [InlineData(9, "11111111111111111")]
    [InlineData(19, "11111111111111111")]
    public void EachGarageCarSetsTheCategoryButtonsByItsRow(int carId, string row)
    {
        using var run = new HeadlessRunner();
        // Car 2 is in none of the data rows, so the ID check below can only pass if Show really
        // changed the number.
        var rig = Load(run, firstCar: 2);
        Show(rig, carId);

        Assert.Equal(row, Interactable(rig));
        Assert.Equal(carId, rig.Controls.ID);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void ANumberOutsideTheCarListKeepsThePreviousCarsButtonsButRefreshesTheOptions(int carId)
    {
        using var run = new HeadlessRunner();
        var rig = Load(run, firstCar: 0);
        // Car 6 comes first because its row mixes ones and zeros; finding the same mixture
        // afterwards shows that the unknown number wrote nothing to the buttons.
        Show(rig, 6);
        Show(rig, carId);

        Assert.Equal("10110010000010001", Interactable(rig));
        // Car() gives three mirrors by default, so indices 0 to 2 of the five buttons are on, and
        // 3 and 4, which were on for the first car's seven, are off.
        Assert.Equal(new[] { true, true, true, false, false }, rig.Controls.AynaKSayi.Select(b => b.ActiveSelf));
    }

    [Fact]
    public void OptionButtonsShowWhileBothTheCountAndTheListLast()
    {
        using var run = new HeadlessRunner();
        var rig = Load(run, firstCar: 3);

        // Seven mirrors offered, five buttons in the list; four rims of ten buttons.
        Assert.All(rig.Controls.AynaKSayi, b => Assert.True(b.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i < 4), rig.Controls.ringSayisi.Select(b => b.ActiveSelf));
    }

    [Fact]
    public void TheGarageHoldsTheShownCarStillAndCanLetItGo()
    {
        using var run = new HeadlessRunner();
        var rig = Load(run, firstCar: 0);
        var body = rig.Registry.activePlayerVehicle!.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);

        rig.Controls.KibematicFalse();
        Assert.False(body.IsKinematic);
        // Same instance, so the controls released the registered car's own body.
        Assert.Same(body, rig.Controls.rb);
    }

    [Fact]
    public void TheFiguresComeFromThePartSet()
    {
        using var run = new HeadlessRunner();
        var rig = Load(run, firstCar: 0);
        var set = rig.Controls.yeniModifiye!;
        (set.Tork, set.Brake, set.fuel, set.Teker_Tipi) = (1600, 70, 65, "185/60 R14");

        // The figures were changed after the first frame, so the labels have to be refreshed
        // before they are read.
        rig.Controls.UpdateDegerler();

        // The expected order follows the label array below it: tork, brake, fuel, then tur, which
        // shows Teker_Tipi.
        Assert.Equal(new[] { "1600", "70", "65", "185/60 R14" },
            new[] { rig.Controls.tork!, rig.Controls.brake!, rig.Controls.fuel!, rig.Controls.tur! }.Select(t => t.Value));
    }

    /// <summary>
    /// Columns follow the button array: teyip, farlar, paspas, şapka, egzoz, frontPanjur. Row
    /// 000011 therefore leaves only egzoz and frontPanjur on.
    /// </summary>
    [Theory]
    [InlineData(0, "111111")]
    [InlineData(1, "000011")]
    [InlineData(2, "000000")]
    public void TheOlderTableGoesByTheCarouselsNumber(int carousel, string row)
    {
        using var run = new HeadlessRunner();
        modifiye_denetle table = null!;
        VehicleSelect vs = null!;
        Button[] buttons = null!;
        run.LoadFixture(_ =>
        {
            vs = new GameObject("Carousel").AddComponent<VehicleSelect>();
            vs.Enabled = false;
            table = new GameObject("Table").AddComponent<modifiye_denetle>();
            table.vehicleSelect = vs;
            buttons = Enumerable.Range(0, 6).Select(i => new GameObject("B" + i, null, ui: true).AddComponent<Button>()).ToArray();
            (table.teyip, table.farlar, table.paspas, table.şapka, table.egzoz, table.frontPanjur) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4], buttons[5]);
        });
        vs.ID = carousel;
        table.UpdateCar_ID();
        Assert.Equal(row, string.Concat(buttons.Select(b => b.Interactable ? '1' : '0')));

        // Number 3 must leave the buttons alone. As the theory arrives here from three different
        // rows, no fixed row for 3 could satisfy all three runs.
        vs.ID = 3;
        table.UpdateCar_ID();
        Assert.Equal(row, string.Concat(buttons.Select(b => b.Interactable ? '1' : '0')));
    }

    [Fact]
    public void TheWheelSizeSliderScalesTheListedWheelsAndStartsAtOne()
    {
        using var run = new HeadlessRunner();
        wheel_scla scaler = null!;
        Slider slider = null!;
        var wheels = new List<Transform>();
        run.LoadFixture(_ =>
        {
            // The scaler is given no reference to the slider in this fixture; the tag is what
            // connects them in that direction, and the listener added below connects them in the
            // other.
            slider = new GameObject("Size", null, ui: true) { Tag = wheel_scla.SliderTag }.AddComponent<Slider>();
            slider.MinValue = 0.5f;
            slider.MaxValue = 2f;
            // A leftover size, set on the slider and on the first wheel, that the first frame has
            // to bring back to 1.
            slider.SetValueWithoutNotify(1.4f);
            scaler = new GameObject("Scaler").AddComponent<wheel_scla>();
            for (int i = 0; i < 3; i++) wheels.Add(new GameObject("Wheel" + i).Transform);
            // The extra null entry stands for a missing wheel that scaling has to get past. The
            // separate wheels list stays free of it, so the checks can read each element.
            scaler.wheelTransforms = new List<Transform>(wheels) { null! };
            slider.OnValueChanged.AddListener(scaler.OnSizeChanged);
            wheels[0].LocalScale = new Vector3(1.4f);
        });
        run.Step();
        Assert.Equal(1f, slider.Value);
        Assert.Equal(Vector3.One, wheels[0].LocalScale);

        // Assigning Value, unlike SetValueWithoutNotify, raises OnValueChanged, and that is how
        // the new size reaches the wheels.
        slider.Value = 1.2f;
        Assert.All(wheels, w => Assert.Equal(new Vector3(1.2f), w.LocalScale));
    }
}
