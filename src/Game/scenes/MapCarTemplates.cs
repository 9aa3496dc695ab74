using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// Scene data of a map's single-player vehicle list: every garage car, by car number, with its
/// driver. Templates are made on an inactive shelf in the map the first time they are asked for, so
/// loading a map builds only the car that is driven.
/// </summary>
public static class MapCarTemplates
{
    /// <param name="fit">What the map adds to every car it drives (the run's rules), or nothing.</param>
    public static Torvek_DemoVehicles Build(Button? interactionButton, Action<GameObject>? fit = null)
    {
        var shelf = new GameObject("VehicleTemplates");
        shelf.SetActive(false);
        var list = new GameObject("DemoVehicles").AddComponent<Torvek_DemoVehicles>();
        list.count = CarDesigns.All.Count;
        list.build = id =>
        {
            var car = CarModelBuilder.Build(CarDesigns.All[id], id, shelf.Transform);
            var controller = GarageCarTemplates.Rig(car);
            DriverRig.Attach(car, controller, interactionButton);
            fit?.Invoke(car.Root);
            RenderLayers.MarkVehicle(car.Root);
            return controller;
        };
        return list;
    }
}
