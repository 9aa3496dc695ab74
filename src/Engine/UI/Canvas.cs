namespace Kaporta.Engine;

public enum RenderMode { ScreenSpaceOverlay = 0, ScreenSpaceCamera = 1, WorldSpace = 2 }

/// <summary>Root of a UI tree. Screen-space canvases fill the screen; higher sort orders draw on top.</summary>
public sealed class Canvas : Behaviour
{
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    public Camera? WorldCamera { get; set; }
    public int SortingOrder { get; set; }
    /// <summary>Canvas units per layout unit; layouts are authored for 1280x720.</summary>
    public float ScaleFactor { get; set; } = 1f;
}
