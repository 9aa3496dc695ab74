namespace Kaporta.Engine;

/// <summary>Scrolls its content child inside its own rect (clipped), by wheel or drag.</summary>
public sealed class ScrollRect : MonoBehaviour
{
    public RectTransform? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public float ScrollSensitivity { get; set; } = 40f;
}
