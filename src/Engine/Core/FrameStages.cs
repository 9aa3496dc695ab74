namespace Kaporta.Engine;

/// <summary>Named handlers per frame stage. Each runs guarded: a failure is logged with the stage and name, the frame goes on.</summary>
public sealed class FrameStages
{
    private static readonly int StageCount = Enum.GetValues<FrameStage>().Length;

    // Copied on change, so a stage walks its array without allocating while handlers come and go.
    private readonly StageHandler[][] _handlers;

    internal FrameStages()
    {
        _handlers = new StageHandler[StageCount][];
        for (int i = 0; i < StageCount; i++) _handlers[i] = Array.Empty<StageHandler>();
    }

    /// <summary>Adds a handler at the end of the stage; dispose the result to remove it.</summary>
    public IDisposable Add(FrameStage stage, string name, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if ((uint)stage >= (uint)StageCount) throw new ArgumentOutOfRangeException(nameof(stage));
        var entry = new StageHandler(this, stage, name ?? "", handler);
        var list = _handlers[(int)stage];
        var grown = new StageHandler[list.Length + 1];
        list.CopyTo(grown, 0);
        grown[^1] = entry;
        _handlers[(int)stage] = grown;
        return entry;
    }

    internal void Remove(StageHandler entry)
    {
        var list = _handlers[(int)entry.Stage];
        var at = Array.IndexOf(list, entry);
        if (at < 0) return;
        var shrunk = new StageHandler[list.Length - 1];
        Array.Copy(list, 0, shrunk, 0, at);
        Array.Copy(list, at + 1, shrunk, at, list.Length - at - 1);
        _handlers[(int)entry.Stage] = shrunk;
    }

    internal void Run(FrameStage stage)
    {
        var list = _handlers[(int)stage];
        for (int i = 0; i < list.Length; i++)
        {
            var h = list[i];
            if (h.Removed) continue;
            try { h.Handler(); }
            catch (Exception ex)
            {
                if (ex is System.Reflection.TargetInvocationException { InnerException: { } inner }) ex = inner;
                Log.Error($"{ex.GetType().Name} in stage {stage}, handler '{h.Name}': {ex.Message}");
            }
        }
    }
}
