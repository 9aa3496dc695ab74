/*
 * Checks two routes by which a preset index becomes a body colour. ColorLoader reads the index
 * from "CarColor" plus its CarID and paints its material, while colorBulacak.click stores the
 * pressed index for the car named by "CarID" and paints the garage car, found by its "FM" tag.
 * Preferences are set before the load, and a frame must run before the material is checked or a
 * button is pressed.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;

namespace Kaporta.Game.Tests.paint;

/// <summary>Preset body colours: stored per chosen car, shown on the garage car's preset material.</summary>
public class PresetColourTests
{
    /// <summary>
    /// The red channel gives the index away: entry 7 has red 0.7.
    /// </summary>
    private static readonly List<Color> Eight = Enumerable.Range(0, 8).Select(i => new Color(i / 10f, 0, 0, 1)).ToList();

    private static ColorLoader Loader(string carId, Material mat, string tag = "FM")
    {
        var car = new GameObject("Car" + carId) { Tag = tag };
        // The loader sits on a child of the car, while the tag is on the car itself.
        var loader = new GameObject("Paint", car.Transform).AddComponent<ColorLoader>();
        loader.Colors = Eight;
        loader.mat = mat;
        loader.CarID = carId;
        return loader;
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(7, 0.7f)]
    [InlineData(8, -1f)]
    [InlineData(-1, -1f)]
    public void TheLoaderPaintsOnlyAStoredIndexFrom0To7(int stored, float red)
    {
        using var run = new HeadlessRunner();
        PlayerPrefs.SetInt("CarColor3", stored);
        // Blue is not among the eight presets, so a material that is still blue was not painted.
        // The theory uses a red of -1 to mark those cases.
        var mat = new Material { Color = Color.Blue };
        run.LoadFixture(_ => Loader("3", mat));
        run.Step();

        Assert.Equal(red < 0 ? Color.Blue : new Color(red, 0, 0, 1), mat.Color);
    }

    [Fact]
    public void PressingAPresetStoresItForTheChosenCarAndPaintsTheGarageCar()
    {
        using var run = new HeadlessRunner();
        PlayerPrefs.SetInt("CarID", 4);
        var mat = new Material();
        var presets = new List<Color> { Color.Red, Color.Green, Color.Blue };
        colorBulacak buttons = null!;
        run.LoadFixture(_ =>
        {
            new GameObject("Presets").AddComponent<ColorPicker>().Colors = presets;
            buttons = new GameObject("Buttons").AddComponent<colorBulacak>();
            Loader("4", mat);
        });
        run.Step();

        buttons.click(2);

        Assert.Equal(2, PlayerPrefs.GetInt("CarColor4"));
        // Entry 2 of the loader's own list is a dark red, so blue shows that the press paints from
        // the ColorPicker's list.
        Assert.Equal(Color.Blue, mat.Color);
        Assert.NotNull(buttons.colorManager);
    }

    [Fact]
    public void WithoutAGarageCarThePressIsStillStored()
    {
        using var run = new HeadlessRunner();
        PlayerPrefs.SetInt("CarID", 1);
        // Index 9 is out of range, so the loader paints nothing at the start and a white material
        // at the end speaks for the press alone.
        PlayerPrefs.SetInt("CarColor1", 9);
        var mat = new Material { Color = Color.White };
        colorBulacak buttons = null!;
        run.LoadFixture(_ =>
        {
            new GameObject("Presets").AddComponent<ColorPicker>().Colors = Eight;
            buttons = new GameObject("Buttons").AddComponent<colorBulacak>();
            Loader("1", mat, tag: "Untagged");
        });
        run.Step();

        buttons.click(5);

        Assert.Equal(5, PlayerPrefs.GetInt("CarColor1"));
        Assert.Equal(Color.White, mat.Color);
    }
}
