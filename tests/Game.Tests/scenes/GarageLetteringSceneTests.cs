/*
 * Paints and letters one car through the paint panel's tabs, then checks that the result stays
 * with that car. ShownLooks reads the finished look from the car's own components, not from the
 * panel, so it shows what really reached the car. Two runners one after the other share a single
 * in-memory store, and that store is all that carries the look from the first to the second. Both
 * runs also visit the next car, to show that it kept its own starting look.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;
using Kaporta.Game.Tintara;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.Scenes;

/// <summary>
/// The whole paint shop in the real garage, driven like a newcomer: interior, rims, LEDs, tint, plate and
/// both window texts through the tabs; after a restart from the same store all of it is on the same car only.
/// </summary>
public class GarageLetteringSceneTests
{
    private static readonly Color Green = new(0, 1, 0, 1);
    private static readonly Color Blue = new(0, 0, 1, 1);

    private static void Load(HeadlessRunner run)
    {
        GameScenes.Register();
        run.Load(GameScenes.Garage);
        run.Step(2);
    }

    /// <summary>
    /// Looked up afresh on each use, so it belongs to the scene loaded at that moment and no
    /// reference outlives a run.
    /// </summary>
    private static Transform Panel => GarageLayout.Region(GarageLayout.RightPanel).Find(GaragePaintUi.PanelName)!;

    private static void Press(HeadlessRunner run, Transform root, string path)
    {
        UiDriver.Click(run, root.Find(path)!.GameObject.GetComponent<Button>()!);
        run.Step();
    }

    /// <summary>
    /// The click gives the field the focus that the key presses need. Thirty Backspaces empty a
    /// field of up to 30 characters; a longer content would keep its beginning and spoil the typed
    /// text.
    /// </summary>
    private static void TypeInto(HeadlessRunner run, InputField field, string text)
    {
        UiDriver.Click(run, field);
        for (int i = 0; i < 30; i++) UiDriver.Press(run, KeyCode.Backspace);
        UiDriver.Type(run, text);
        run.Step();
    }

    /// <summary>
    /// Turns fractions of an element's screen rectangle into a screen point. For an element 200
    /// wide starting at X 100, u = 0.8 gives 100 + 0.8 * 200 = 260.
    /// </summary>
    private static Vector2 At(Component element, float u, float v)
    {
        var r = element.GameObject.RectTransform!.GetScreenRect();
        return new Vector2(r.X + u * r.Width, r.Y + v * r.Height);
    }

    private static GameObject ShownCar => EngineObject.FindObjectOfType<ic_boya>()!.GameObject;

    /// <summary>
    /// Reads only the first material of the first renderer, as a sample of the whole list; an empty
    /// list throws.
    /// </summary>
    private static Color SlotColor(List<MeshRenderer> renderers) => renderers[0].Materials[0].Color;

    /// <summary>
    /// As a record it compares by value, so one assertion can match the look before the restart
    /// with the look after it.
    /// </summary>
    private sealed record Looks(Color Interior, Color Rims, float RimSmoothness, Color Leds, Color Tint, string Plate, string Front, string Rear);

    /// <summary>
    /// The plate and the front text need at least one entry, or the index throws. A car without a
    /// rear text entry reads as an empty string.
    /// </summary>
    private static Looks ShownLooks()
    {
        var car = ShownCar;
        return new Looks(
            SlotColor(car.GetComponent<ic_boya>()!.colorMaterials),
            SlotColor(car.GetComponent<jant_boya>()!.colorMaterials),
            car.GetComponent<jant_boya>()!.colorMaterials[0].Materials[0].GetFloat("_Smoothness"),
            SlotColor(car.GetComponent<colorLedler>()!.colorMaterials),
            SlotColor(car.GetComponent<cam_boya>()!.colorMaterials),
            car.GetComponent<Plaka>()!.plakalar[0].Text,
            car.GetComponent<On_Cam_Yazi>()!.yazilar[0].Text,
            car.GetComponent<Arka_Cam_Yazi>()!.yazilar.FirstOrDefault()?.Text ?? "");
    }

    [Fact]
    public void A_newcomer_paints_and_letters_a_car_and_finds_it_all_on_that_car_only_after_a_restart()
    {
        using var log = Log.Capture();
        // Declared outside both runs, because it has to outlive the first runner.
        var store = PreferencesStore.InMemory();
        Looks painted;
        using (var run = new HeadlessRunner(store))
        {
            Load(run);
            Press(run, GarageLayout.Region(GarageLayout.BottomBar), "SelectButtons/PaintButton");

            Press(run, Panel, "InteriorTab");
            // The picker is looked up only after its tab has been opened. The typed colour needs
            // no save button.
            TypeInto(run, EngineObject.FindObjectOfType<PlyantColorPicker_ic>()!.hexInput!, "00FF00");

            Press(run, Panel, "RimsTab");
            TypeInto(run, EngineObject.FindObjectOfType<PlyantColorPicker_jant>()!.hexInput!, "0000FF");
            UiDriver.Click(run, At(Panel.Find("RimsColours/Smoothness")!.GameObject.GetComponent<Slider>()!, 0.8f, 0.5f));
            run.Step();

            Press(run, Panel, "LedTab");
            var led = EngineObject.FindObjectOfType<PlyantLed>()!;
            // Halfway along the hue picker is a hue of 0.5, or 180 degrees, which is cyan. The far
            // corner of the main picker then gives full saturation and brightness, hence the
            // expected (0, 1, 1).
            UiDriver.Click(run, At(led.pickers[(int)PickerType.H].image!, 0.5f, 0.5f));
            UiDriver.Click(run, At(led.pickers[(int)PickerType.Main].image!, 1f, 1f));
            run.Step();

            Press(run, Panel, "GlassTab");
            var tint = EngineObject.FindObjectOfType<HsvPicker>()!;
            // Clicking at 0.9 of the bar should give an alpha near 0.9; the range checked later
            // leaves room for pixel rounding.
            UiDriver.Click(run, At(tint.alphaBar!, 0.9f, 0.5f));
            run.Step();

            Press(run, Panel, "TextsTab");
            // Unlike the colours, the plate and the two texts are each confirmed with their own
            // save button. The Turkish letters also check that text beyond ASCII gets through
            // typing, display and storage unchanged.
            TypeInto(run, Panel.Find("Lettering/PlateInput")!.GameObject.GetComponent<InputField>()!, "34 ŞİĞ 34");
            Press(run, Panel, "Lettering/PlateSave");
            TypeInto(run, Panel.Find("Lettering/FrontTextInput")!.GameObject.GetComponent<InputField>()!, "Güle güle kullan");
            Press(run, Panel, "Lettering/FrontTextSave");
            TypeInto(run, Panel.Find("Lettering/RearTextInput")!.GameObject.GetComponent<InputField>()!, "Öğrenci sürücü");
            Press(run, Panel, "Lettering/RearTextSave");
            Press(run, Panel, "Close");

            // Taken after the panel is closed, so it also shows that closing does not undo the
            // work.
            painted = ShownLooks();
            Assert.Equal(Green, painted.Interior);
            Assert.Equal(Blue, painted.Rims);
            Assert.InRange(painted.RimSmoothness, 0.7f, 0.9f);
            Assert.Equal(new Color(0, 1, 1, 1), painted.Leds);
            Assert.InRange(painted.Tint.A, 0.85f, 0.95f);
            Assert.Equal(("34 ŞİĞ 34", "Güle güle kullan", "Öğrenci sürücü"), (painted.Plate, painted.Front, painted.Rear));
            Assert.Equal(0, ShownCar.GetComponent<Yeni_Modifiye>()!.carID);

            // The next car has its own interior, rims, tint and texts.
            Press(run, GarageLayout.Region(GarageLayout.BottomBar), "SelectButtons/Next");
            AssertFirstVisitLooks(ShownLooks());
            // Goes back to car 0, the car the second run expects to find shown.
            Press(run, GarageLayout.Region(GarageLayout.BottomBar), "SelectButtons/Prev");
        }

        using (var run = new HeadlessRunner(store))
        {
            Load(run);
            Assert.Equal(0, ShownCar.GetComponent<Yeni_Modifiye>()!.carID);
            // The runner is new and only the store is shared, so a match here means that the whole
            // look was read back from storage.
            Assert.Equal(painted, ShownLooks());
            Press(run, GarageLayout.Region(GarageLayout.BottomBar), "SelectButtons/Next");
            AssertFirstVisitLooks(ShownLooks());
        }
        // The version check has no configuration address in tests; its failure is the only error allowed.
        Assert.DoesNotContain(log.Errors, e => !e.StartsWith("Remote configuration fetch failed", StringComparison.Ordinal)
            && !e.StartsWith("FetchComplete was unsuccessful", StringComparison.Ordinal));
    }

    // The LED colour and the rim finish are one for all cars; everything else starts afresh.
    private static void AssertFirstVisitLooks(Looks looks)
    {
        Assert.Equal(Color.Gray, looks.Interior);
        Assert.Equal(Color.White, looks.Rims);
        Assert.Equal(new Color(0, 0, 0, 0.5f), looks.Tint);
        Assert.Equal(("", "", ""), (looks.Plate, looks.Front, looks.Rear));
    }
}
