namespace Kaporta.Engine;

/// <summary>A visible UI element; with <see cref="RaycastTarget"/> it also receives pointer events.</summary>
public abstract class Graphic : MonoBehaviour
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
    public Material? Material { get; set; }
}
