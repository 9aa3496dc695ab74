namespace Kaporta.Engine;

public enum RenderMode { ScreenSpaceOverlay = 0, ScreenSpaceCamera = 1, WorldSpace = 2 }

/// <summary>Root of a UI tree. Screen-space canvases fill the screen; higher sort orders draw on top.</summary>
public sealed class Canvas : Behaviour
{
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private int _sortingOrder;

    // The drawn-canvas list is cached against the runtime's structure version.
    public RenderMode RenderMode
    {
        get => _renderMode;
        set { _renderMode = value; GameObject?.Runtime.StructureChanged(); }
    }

    public Camera? WorldCamera { get; set; }

    public int SortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; GameObject?.Runtime.StructureChanged(); }
    }

    /// <summary>Canvas units per layout unit; layouts are authored for 1280x720.</summary>
    public float ScaleFactor { get; set; } = 1f;
}
