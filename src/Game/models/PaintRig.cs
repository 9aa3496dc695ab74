using Kaporta.Engine;
using Kaporta.Game.Tintara;

namespace Kaporta.Game;

/// <summary>Puts the paint and lettering components on a car template.</summary>
public static class PaintRig
{
    /// <summary>Body paint of car <paramref name="carId"/>: slot 0 of each body renderer.</summary>
    public static color_uygula AttachBodyPaint(GameObject template, IReadOnlyList<MeshRenderer> bodyRenderers, int carId)
    {
        var paint = template.AddComponent<color_uygula>();
        paint.colorMaterials = bodyRenderers.ToList();
        paint.materialIndices = Slots(bodyRenderers);
        paint.carID = carId;
        return paint;
    }

    /// <summary>Interior, rim, LED and window-tint paint of the car, each on its zone's renderers.</summary>
    public static void AttachZonePaint(CarParts car)
    {
        var root = car.Root;
        var id = car.Set.carID;

        var interior = root.AddComponent<ic_boya>();
        interior.colorMaterials = car.InteriorRenderers.ToList();
        interior.materialIndices = Slots(car.InteriorRenderers);
        interior.carID = id;

        var rims = root.AddComponent<jant_boya>();
        rims.colorMaterials = car.RimRenderers.ToList();
        rims.materialIndices = Slots(car.RimRenderers);
        rims.carID = id;

        var leds = root.AddComponent<colorLedler>();
        leds.colorMaterials = car.LedRenderers.ToList();
        leds.materialIndices = Slots(car.LedRenderers);

        var tint = root.AddComponent<cam_boya>();
        tint.colorMaterials = car.GlassRenderers.ToList();
        tint.materialIndices = Slots(car.GlassRenderers);
        tint.ID = id;
    }

    /// <summary>The car's stored preset colour, on its paint material.</summary>
    public static void AttachPresetColour(CarParts car, Material paint, IReadOnlyList<Color> presets)
    {
        var loader = car.Root.AddComponent<ColorLoader>();
        loader.Colors = presets.ToList();
        loader.mat = paint;
        loader.CarID = car.Set.carID.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The plate and the two window texts of the car, on its labels.</summary>
    public static void AttachTexts(CarParts car)
    {
        var root = car.Root;
        var plate = root.AddComponent<Plaka>();
        plate.plakalar = car.PlateLabels.ToList();
        plate.yeniModifiye = car.Set;
        var front = root.AddComponent<On_Cam_Yazi>();
        front.yazilar = car.FrontGlassLabels.ToList();
        front.yeni_Modifiye = car.Set;
        var rear = root.AddComponent<Arka_Cam_Yazi>();
        rear.yazilar = car.RearGlassLabels.ToList();
        rear.yeni_Modifiye = car.Set;
    }

    private static List<int> Slots(IReadOnlyList<MeshRenderer> renderers) => Enumerable.Repeat(CarParts.PaintSlot, renderers.Count).ToList();
}
