using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Rim paint of one car, following the rim picker in the garage; white on a first visit. The rim finish
/// comes from the hub's two rim sliders and is one pair of keys for all cars.
/// </summary>
public class jant_boya : ZonePaint<PlyantColorPicker_jant>
{
    private const string SmoothKey = "smoots";
    private const string MetallicKey = "metalics";

    public float metallicValue = 0.5f;
    public float smoothnessValue = 0.5f;
    public Main? main;

    protected override string KeyPrefix => "color_jant_";

    protected override Color FirstRunColor => Color.White;

    public override void UpdateColors() =>
        PaintedSlots.Paint(colorMaterials, materialIndices, Selectedcolor, PlayerPrefs.GetFloat(MetallicKey), PlayerPrefs.GetFloat(SmoothKey));

    protected override void OnPickerFound()
    {
        main = FindObjectOfType<Main>();
        if (!main.IsAlive()) return;
        main.jantSmoot?.Value = PlayerPrefs.GetFloat(SmoothKey);
        main.jantMetalic?.Value = PlayerPrefs.GetFloat(MetallicKey);
    }

    // Without the hub's sliders the finish is neither followed nor saved; the colour still is.
    protected override void FollowFinish()
    {
        if (Metallic() is { } metallic) metallicValue = metallic.Value;
        if (Smooth() is { } smooth) smoothnessValue = smooth.Value;
    }

    protected override void PaintFollowed(Color color) =>
        PaintedSlots.Paint(colorMaterials, materialIndices, color, metallicValue, smoothnessValue);

    protected override void SaveFinish()
    {
        if (Smooth() is { } smooth) PlayerPrefs.SetFloat(SmoothKey, smooth.Value);
        if (Metallic() is { } metallic) PlayerPrefs.SetFloat(MetallicKey, metallic.Value);
    }

    private Slider? Smooth() => main.IsAlive() && main.jantSmoot.IsAlive() ? main.jantSmoot : null;

    private Slider? Metallic() => main.IsAlive() && main.jantMetalic.IsAlive() ? main.jantMetalic : null;
}
