using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Scene data of the preset body colours: the garage's preset picker and a row of eight swatch buttons.
/// A press stores the preset for the chosen car and hands its colour to the body picker, which paints it.
/// </summary>
public static class GaragePresetUi
{
    /// <summary>Red, white, black, silver, blue, yellow, green, orange.</summary>
    public static IReadOnlyList<Color> Presets { get; } =
    [
        new(0.78f, 0.05f, 0.05f, 1), new(0.95f, 0.95f, 0.95f, 1), new(0.04f, 0.04f, 0.05f, 1), new(0.66f, 0.68f, 0.7f, 1),
        new(0.08f, 0.25f, 0.72f, 1), new(0.98f, 0.78f, 0.08f, 1), new(0.1f, 0.55f, 0.2f, 1), new(0.96f, 0.45f, 0.06f, 1),
    ];

    private const float Swatch = 26f;
    private const float Gap = 3f;

    public static void Build(RectTransform holders, RectTransform page, PlyantColorPicker body, float top)
    {
        var presets = new GameObject("PresetColours", holders, ui: true).AddComponent<ColorPicker>();
        presets.Colors = Presets.ToList();
        var row = UiKit.Rect(page, "Presets");
        row.GameObject.AddComponent<colorBulacak>();
        UiKit.Place(row, UiAnchor.StretchTop, new System.Numerics.Vector2(0, top), new System.Numerics.Vector2(0, Swatch));
        UiKit.Label(row, "Label", "Hazır", 14, TextAnchor.MiddleLeft, UiKit.TextDim, bold: true).At(UiAnchor.Left, 0, 0, 44, Swatch);
        var bulacak = row.GameObject.GetComponent<colorBulacak>()!;
        for (var i = 0; i < Presets.Count; i++)
        {
            var index = i;
            var button = UiKit.Button(row, "Preset" + i, "", UiKit.Style.Normal).At(UiAnchor.Left, 44 + i * (Swatch + Gap), 0, Swatch, Swatch);
            ((Image)button.TargetGraphic!).Color = Presets[i];
            button.OnClick.AddListener(() => bulacak.click(index));
            button.OnClick.AddListener(() => body.color = Presets[index]);
        }
    }
}
