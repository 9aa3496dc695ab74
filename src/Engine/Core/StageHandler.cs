namespace Kaporta.Engine;

/// <summary>One handler added to a frame stage; disposing removes it (at once, also mid-stage).</summary>
internal sealed class StageHandler(FrameStages owner, FrameStage stage, string name, Action handler) : IDisposable
{
    public FrameStage Stage { get; } = stage;
    public string Name { get; } = name;
    public Action Handler { get; } = handler;
    public bool Removed { get; private set; }

    public void Dispose()
    {
        if (Removed) return;
        Removed = true;
        owner.Remove(this);
    }
}
