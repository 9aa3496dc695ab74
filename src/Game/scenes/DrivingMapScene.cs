using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Scene data shared by every driving map, single-player and online: daylight, sky and haze, the
/// main camera, the map itself and the map's screen. The online maps build on it too.
/// </summary>
public static class DrivingMapScene
{
    public const string CanvasName = "MapCanvas";

    public static MapModel Build(Func<Transform?, MapModel> map)
    {
        RenderSettings.AmbientLight = new Color(0.5f, 0.54f, 0.62f);
        RenderSettings.SkyColor = new Color(0.3f, 0.52f, 0.85f);
        RenderSettings.HorizonColor = new Color(0.78f, 0.84f, 0.9f);
        RenderSettings.FogColor = RenderSettings.HorizonColor;
        RenderSettings.Fog = true;
        RenderSettings.FogDensity = 0.0028f;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 1.25f;
        sun.Transform.Rotation = Angles.Euler(48, -35, 0);

        var model = map(null);

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Skybox;
        camera.BackgroundColor = RenderSettings.HorizonColor;
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.2f;
        camera.FarClipPlane = 2600f;
        var spawn = model.SpawnPoints[0];
        cam.Transform.Position = spawn.Position - spawn.Forward * 7.5f + new Vector3(0, 2.8f, 0);
        cam.Transform.LookAt(spawn.Position + spawn.Forward * 6f + new Vector3(0, 0.8f, 0));
        return model;
    }

    /// <summary>The map's screen: the way back to the garage and a line of the keys.</summary>
    public static Canvas Screen(string title)
    {
        var canvas = UiKit.Canvas(CanvasName);
        var root = canvas.Transform;
        var bar = UiKit.Panel(root, "TopBar", UiKit.PanelColor).At(UiAnchor.TopLeft, 12, -12, 380, 52);
        UiKit.Label(bar.Transform, "Title", title, 22, TextAnchor.MiddleLeft, UiKit.Accent, bold: true).At(UiAnchor.Left, 16, 0, 160, 40);
        var back = UiKit.Button(bar.Transform, "BackToGarage", "Garaja dön", UiKit.Style.Primary).At(UiAnchor.Right, -8, 0, 170, 40);
        back.OnClick.AddListener(() => SceneManager.LoadScene(GameScenes.Garage));
        var help = UiKit.Panel(root, "Help", UiKit.PanelColor).At(UiAnchor.Bottom, 0, 10, 900, 34);
        UiKit.Label(help.Transform, "Keys", HelpLine, 15, TextAnchor.MiddleCenter, UiKit.TextDim);
        return canvas;
    }

    public const string HelpLine = "W A S D / oklar: sür   Boşluk: el freni   F: in / bin   Fare: bak   Shift: koş";
}
