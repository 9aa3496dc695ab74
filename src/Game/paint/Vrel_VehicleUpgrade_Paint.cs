using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// An older paint target: one material slot of a body renderer, shown darker than the colour kept under
/// its root object's name + "SelectedColor" (every target under one root shares that key).
/// </summary>
public class Vrel_VehicleUpgrade_Paint : MonoBehaviour
{
    private const float ShownFactor = 0.7f;
    private const float PaintedFactor = 0.75f;

    public MeshRenderer? bodyRenderer;
    public int index;
    public Color color = Color.Gray;

    /// <summary>The colour key of the object tree this component belongs to.</summary>
    public static string KeyOf(Component c) => c.Transform.Root.Name + "SelectedColor";

    protected override void OnEnable()
    {
        color = PreferenceUtility.GetColor(KeyOf(this), Color.Gray);
        PaintSlot(color * ShownFactor);
    }

    /// <summary>Paints the slot a little darker than <paramref name="newColor"/> and keeps the colour itself.</summary>
    public void UpdatePaint(Color newColor)
    {
        PaintSlot(newColor * PaintedFactor);
        PreferenceUtility.SetColor(KeyOf(this), newColor);
    }

    // A slot outside the renderer's material list is left unpainted, as for every painted slot.
    private void PaintSlot(Color c)
    {
        if (!bodyRenderer.IsAlive() || index < 0 || index >= bodyRenderer.SharedMaterials.Count) return;
        bodyRenderer.Materials[index].Color = c;
    }
}
