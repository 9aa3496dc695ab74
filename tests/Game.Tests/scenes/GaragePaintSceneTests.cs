/*
 * Types a body colour into the garage's paint panel and checks it on the car's material and in the
 * stored preferences. The test then switches to the next car and back, and starts a second runner
 * on the same store. Only the store links the two runs, so the colour found in the second must
 * have been loaded from it.
 */
using Kaporta.Engine;
using Kaporta.Game;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.Scenes;

/// <summary>Body paint in the real garage, driven like a player: it paints at once, per car, and survives a restart.</summary>
public class GaragePaintSceneTests
{
    private static readonly Color Green = new(0, 1, 0, 1);

    private static void Load(HeadlessRunner run)
    {
        GameScenes.Register();
        run.Load(GameScenes.Garage);
        run.Step(2);
    }

    private static void Press(HeadlessRunner run, string region, string path)
    {
        UiDriver.Click(run, GarageLayout.Region(region).Find(path)!.GameObject.GetComponent<Button>()!);
        run.Step();
    }

    /// <summary>
    /// Found again on each use, because the shown car changes when Next or Prev is pressed.
    /// </summary>
    private static color_uygula ShownPaint => EngineObject.FindObjectOfType<color_uygula>()!;

    private static Color ShownBodyColor
    {
        get
        {
            var paint = ShownPaint;
            // The body paint need not be the renderer's first material; materialIndices gives its
            // slot for the renderer at the same position in colorMaterials.
            return paint.colorMaterials[0].Materials[paint.materialIndices[0]].Color;
        }
    }

    [Fact]
    public void A_typed_colour_paints_the_shown_car_at_once_keeps_other_cars_and_survives_a_restart()
    {
        using var log = Log.Capture();
        var store = PreferencesStore.InMemory();
        using (var run = new HeadlessRunner(store))
        {
            Load(run);
            // Red is the starting body colour with an empty store, so the green below can only
            // come from the typing.
            Assert.Equal(Color.Red, ShownBodyColor);

            Press(run, GarageLayout.BottomBar, "SelectButtons/PaintButton");
            var hex = EngineObject.FindObjectOfType<PlyantColorPicker>()!.hexInput!;
            UiDriver.Click(run, hex);
            // Six presses clear exactly the six hex digits in the field.
            for (int i = 0; i < 6; i++) UiDriver.Press(run, KeyCode.Backspace);
            UiDriver.Type(run, "00FF00");
            run.Step();

            Assert.Equal(Green, ShownBodyColor);
            // The key ends in the car's number, so this is the entry of car 0, written without any
            // save button.
            Assert.Equal(Green, PreferenceUtility.GetColor("color_body_0"));

            // The next car keeps its own colour.
            Press(run, GarageLayout.BottomBar, "SelectButtons/Next");
            Assert.Equal(1, ShownPaint.carID);
            Assert.NotEqual(Green, ShownBodyColor);
            Assert.Equal(Green, PreferenceUtility.GetColor("color_body_0"));
            // Returns to car 0, since the second run expects that car to be shown first.
            Press(run, GarageLayout.BottomBar, "SelectButtons/Prev");
        }

        using (var run = new HeadlessRunner(store))
        {
            Load(run);
            Assert.Equal(0, ShownPaint.carID);
            Assert.Equal(Green, ShownBodyColor);
        }
        // The version check has no configuration address in tests; its failure is the only error allowed.
        Assert.Empty(log.Errors.Where(e => !e.StartsWith("Remote configuration fetch failed", StringComparison.Ordinal)
            && !e.StartsWith("FetchComplete was unsuccessful", StringComparison.Ordinal)));
    }
}
