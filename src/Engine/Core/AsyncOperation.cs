namespace Kaporta.Engine;

/// <summary>
/// A background scene load. The new scene is built step by step, one step a frame, while the old one
/// runs on; progress rises to 0.9 when it is built and warmed up, where it holds while
/// <see cref="AllowSceneActivation"/> is false. Activation replaces the active scene; then progress is 1.
/// </summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(SceneEntry entry) => Entry = entry;

    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    /// <summary>The scene being built; it becomes the active scene on activation.</summary>
    public Scene? Scene { get; internal set; }

    internal SceneEntry Entry { get; }
    internal LoadPhase Phase { get; set; }
    internal IEnumerator<float>? Steps { get; set; }
}
