using Kaporta.Engine;
using Kaporta.Game;

namespace Kaporta.Game.Tests.paint;

/// <summary>Pieces of the paint fixtures: colour checks, the garage hub with its finish sliders, a painted car.</summary>
internal static class PaintKit
{
    public static void AssertColor(Color expected, Color actual, float eps = 1e-5f)
    {
        Assert.True(
            MathF.Abs(expected.R - actual.R) <= eps && MathF.Abs(expected.G - actual.G) <= eps &&
            MathF.Abs(expected.B - actual.B) <= eps && MathF.Abs(expected.A - actual.A) <= eps,
            $"expected {expected}, got {actual}");
    }

    /// <summary>The hub with its four finish sliders; switched off, since only its sliders matter here.</summary>
    public static Main Hub(Transform canvas)
    {
        var main = new GameObject("Hub").AddComponent<Main>();
        main.Enabled = false;
        main.backButton = UiKit.Button(canvas, "Back", "Geri");
        main.smoot = UiKit.Slider(canvas, "Smooth", 0, 1, 0);
        main.metalic = UiKit.Slider(canvas, "Metallic", 0, 1, 0);
        main.jantSmoot = UiKit.Slider(canvas, "RimSmooth", 0, 1, 0);
        main.jantMetalic = UiKit.Slider(canvas, "RimMetallic", 0, 1, 0);
        return main;
    }

    /// <summary>A car whose body renderers all draw with <paramref name="shared"/>, painted at the given slot indices.</summary>
    public static color_uygula Car(int carId, Material shared, params int[] slotIndices)
    {
        var car = new GameObject("Car" + carId);
        var paint = car.AddComponent<color_uygula>();
        paint.carID = carId;
        for (var i = 0; i < slotIndices.Length; i++)
        {
            var part = new GameObject("Body" + i, car.Transform);
            part.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(System.Numerics.Vector3.One);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.SharedMaterials = [shared];
            paint.colorMaterials.Add(renderer);
            paint.materialIndices.Add(slotIndices[i]);
        }
        return paint;
    }

    public static Material Slot(color_uygula paint, int renderer) => paint.colorMaterials[renderer].SharedMaterials[0];
}
