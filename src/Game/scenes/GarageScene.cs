using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The garage: showroom, the shown car, its camera and the garage screen.</summary>
public static class GarageScene
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new Color(0.08f, 0.09f, 0.11f, 1f);
        cam.Transform.Position = new Vector3(4.2f, 1.8f, -4.2f);
        cam.Transform.LookAt(new Vector3(0, 0.6f, 0));

        var sun = new GameObject("Key Light").AddComponent<Light>();
        sun.Transform.Rotation = Angles.Euler(55, -35, 0);
        RenderSettings.AmbientLight = new Color(0.32f, 0.33f, 0.37f, 1f);

        GarageLayout.Build();
    }
}
