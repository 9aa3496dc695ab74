namespace Kaporta.Engine;

/// <summary>
/// Pointer events of a custom widget: its own graphic (or a child's) takes the pointer. Drag runs
/// while the pressed pointer moves, from the first movement on; up goes to the pressed object
/// wherever the pointer is; click only when the pointer comes up over it again.
/// </summary>
public sealed class PointerEvents : MonoBehaviour
{
    public EngineEvent<PointerEventData> PointerDown { get; } = new();
    public EngineEvent<PointerEventData> Drag { get; } = new();
    public EngineEvent<PointerEventData> PointerUp { get; } = new();
    public EngineEvent<PointerEventData> Click { get; } = new();
}
