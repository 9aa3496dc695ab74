using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The garage: showroom, the car templates, the shown car, its camera and the garage screen.</summary>
public static class GarageScene
{
    public static void Build(Scene scene)
    {
        foreach (var _ in Steps(scene)) { }
    }

    /// <summary>The same build in parts, so a background load spreads it over frames: one car template a step.</summary>
    public static IEnumerable<float> Steps(Scene scene)
    {
        RenderSettings.Reset();
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new Color(0.05f, 0.05f, 0.06f, 1f);
        cam.Transform.Position = new Vector3(4.2f, 1.8f, -4.2f);
        cam.Transform.LookAt(new Vector3(0, 0.6f, 0));

        var spawn = ShowroomModel.Build();
        // The glow ring round the turntable cycles through the colours.
        spawn.Parent!.Find("Turntable/Glow")?.GameObject.AddComponent<rgb>().donmeHizi = 0.5f;
        yield return 0.05f;

        GarageLayout.Build();
        yield return 0.1f;

        var cars = new List<CarParts>(CarTemplates.Count);
        foreach (var car in GarageCarTemplates.BuildEach())
        {
            cars.Add(car);
            yield return 0.1f + 0.8f * cars.Count / CarTemplates.Count;
        }
        var carousel = GarageCarsUi.Build(cars.Select(c => c.Root).ToList(), spawn, GarageCarTemplates.Prices(cars.Count));
        yield return 0.92f;
        GarageHubUi.Build(camera, carousel);
        yield return 0.94f;
        GarageMenusUi.Build();
        yield return 0.96f;
        GaragePaintUi.Build();
        yield return 0.98f;
        GarageShellUi.Build(carousel);
        GarageTuningUi.Build();
    }
}
