namespace Kaporta.Engine;

/// <summary>Routes pointer and keyboard input to the UI of the active canvases.</summary>
public sealed class EventSystem : MonoBehaviour
{
}
