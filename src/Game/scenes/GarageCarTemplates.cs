using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// Scene data of the garage's car templates: the models on an inactive shelf (like prefabs), each
/// with the components every car carries — controller, part set, inside-speaker applier, body
/// paint, interior, rim, LED and window-tint paint, plate and window texts, state stream and, on the six models that have one, the trunk animation.
/// </summary>
public static class GarageCarTemplates
{
    private static readonly Dictionary<string, string> TrunkParameters = new()
    {
        ["Tempra"] = "tempra_bagaj",
        ["Tofas_Suslu 2"] = "opened",
        ["E60"] = "e60_bagaj",
        ["Murat_131"] = "murat_Bagaj",
        ["Honda_ies"] = "honda_bagaj",
        ["BWME36"] = "Bagaj",
    };

    /// <summary>Prices by car number: car 0 is the starter car; the rest rise with the number.</summary>
    public static IReadOnlyList<int> Prices(int count) =>
        Enumerable.Range(0, count).Select(i => i == 0 ? 0 : 6000 + 2500 * i).ToArray();

    public static IReadOnlyList<CarParts> Build() => BuildEach().ToList();

    /// <summary>Builds and rigs the templates one at a time, on one shelf.</summary>
    public static IEnumerable<CarParts> BuildEach()
    {
        var shelf = new GameObject("VehicleTemplates");
        shelf.SetActive(false);
        foreach (var car in CarTemplates.BuildEach(shelf.Transform))
        {
            Rig(car);
            yield return car;
        }
    }

    /// <summary>The components every car carries, on a built car (the maps and the drive test rig theirs the same way); returns its controller.</summary>
    public static Torvek_CarControllerV3 Rig(CarParts car)
    {
        var root = car.Root;
        var controller = root.AddComponent<Torvek_CarControllerV3>();
        car.Set.carController = controller;
        VehicleRig.Attach(car, controller);

        var speakers = root.AddComponent<T_IcHoparlor>();
        speakers.carID = car.Set.carID;
        speakers.IcHoparlor = car.InsideSpeakers.ToList();

        var paint = PaintRig.AttachBodyPaint(root, car.BodyRenderers, car.Set.carID);
        paint.materialIndices = car.BodyMaterialIndices.ToList();
        PaintRig.AttachZonePaint(car);
        PaintRig.AttachTexts(car);
        PaintRig.AttachPresetColour(car, car.BodyRenderers[0].SharedMaterial!, GaragePresetUi.Presets);

        root.AddComponent<Torvek_QuorinNetwork>();

        if (TrunkParameters.TryGetValue(root.Name, out var parameter))
            TrunkRig.Attach(root, car.Trunk, parameter, car.TrunkOpenRotation);
        return controller;
    }
}
