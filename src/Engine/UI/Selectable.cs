namespace Kaporta.Engine;

/// <summary>Base of controls that react to the pointer: interactable, hovered and pressed states.</summary>
public abstract class Selectable : MonoBehaviour
{
    public bool Interactable { get; set; } = true;
    /// <summary>The graphic whose tint shows the control's state.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f, 1f);
    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f, 1f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    [field: NonSerialized] public bool IsHovered { get; internal set; }
    [field: NonSerialized] public bool IsPressed { get; internal set; }

    /// <summary>Whether the control takes input now (interactable, and on an active, enabled object).</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled;

    /// <summary>The tint the renderer should apply in the current state.</summary>
    public Color CurrentTint =>
        !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightedColor : NormalColor;
}
