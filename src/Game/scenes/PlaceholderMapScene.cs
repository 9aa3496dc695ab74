/*
 * Fills a scene with a lit ground slab, a fixed camera and a centred note whose button loads the
 * garage scene; nothing in it moves or is kept between visits.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>A map that is not built yet: ground, sky, a note and the way back to the garage.</summary>
public static class PlaceholderMapScene
{
    public static void Build(Scene scene, string title)
    {
        // Render settings are static and outlive a scene, so the values of the map shown before
        // are dropped first.
        RenderSettings.Reset();
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.45f, 0.62f, 0.85f, 1f);
        cam.Transform.Position = new Vector3(0, 6, -14);
        cam.Transform.LookAt(Vector3.Zero);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Angles.Euler(50, -30, 0);

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(new Vector3(200, 0.2f, 200));
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = new Color(0.32f, 0.36f, 0.32f, 1f) };
        // Half the slab's 0.2 thickness down, which puts its top face at y = 0, the height the
        // camera looks at.
        ground.Transform.Position = new Vector3(0, -0.1f, 0);

        var canvas = UiKit.Canvas("Canvas");
        UiKit.Panel(canvas.Transform, "Note", UiKit.PanelColor).At(UiAnchor.Center, 0, 0, 520, 180);
        // The path repeats the names given to the canvas and the panel just above; renaming either
        // one there makes this lookup fail.
        var note = GameObject.Find("Canvas/Note")!.Transform;
        UiKit.Label(note, "Title", title, 34, TextAnchor.UpperCenter, bold: true).At(UiAnchor.StretchTop, 0, 24, 0, 44);
        UiKit.Label(note, "Body", "Bu harita yakında açılacak.", 20, TextAnchor.MiddleCenter, UiKit.TextDim).At(UiAnchor.Center, 0, 4, 480, 30);
        var back = UiKit.Button(note, "BackToGarage", "Garaja dön", UiKit.Style.Primary).At(UiAnchor.Bottom, 0, 20, 220, 46);
        back.OnClick.AddListener(() => SceneManager.LoadScene(GameScenes.Garage));
    }
}
