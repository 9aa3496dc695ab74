namespace Kaporta.Engine.Desktop;

/// <summary>How the window runs: which scene, how long, whether to pace frames, where to save the last frame.</summary>
public sealed record DesktopOptions
{
    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }
    /// <summary>A PNG file that receives the last frame.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>The scene to start in; null starts the first scene of the build list.</summary>
    public string? Scene { get; init; }
    /// <summary>No frame pacing; frame timings are printed at exit.</summary>
    public bool Uncapped { get; init; }
    /// <summary>Frame statistics drawn over the picture.</summary>
    public bool Stats { get; init; }
    /// <summary>Draws colliders and wheel rays over the scene.</summary>
    public bool DebugPhysics { get; init; }
}
