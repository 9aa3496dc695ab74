using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The garage: showroom, the car templates, the shown car, its camera and the garage screen.</summary>
public static class GarageScene
{
    public static void Build(Scene scene)
    {
        RenderSettings.Reset();
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new Color(0.05f, 0.05f, 0.06f, 1f);
        cam.Transform.Position = new Vector3(4.2f, 1.8f, -4.2f);
        cam.Transform.LookAt(new Vector3(0, 0.6f, 0));

        var spawn = ShowroomModel.Build();

        GarageLayout.Build();
        var title = UiKit.Label(GarageLayout.Region(GarageLayout.TopBar), "Title", "KAPORTA", 26, TextAnchor.MiddleCenter, UiKit.Accent, bold: true);
        title.At(UiAnchor.Center, 150, 0, 220, 40);

        var cars = GarageCarTemplates.Build();
        var carousel = GarageCarsUi.Build(cars.Select(c => c.Root).ToList(), spawn, GarageCarTemplates.Prices(cars.Count));
        GarageHubUi.Build(camera, carousel);
        GarageMenusUi.Build();
        GaragePaintUi.Build();
        GarageShellUi.Build(carousel);
        GarageTuningUi.Build();
    }
}
