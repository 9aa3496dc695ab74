namespace Kaporta.Engine;

/// <summary>While alive, the static facades on this thread resolve through its runtime; disposing restores the one before.</summary>
public readonly struct RuntimeScope : IDisposable
{
    private readonly EngineRuntime? _previous;
    private readonly bool _entered;

    internal RuntimeScope(EngineRuntime runtime)
    {
        _previous = EngineRuntime.Swap(runtime);
        _entered = true;
    }

    public void Dispose()
    {
        if (_entered) EngineRuntime.Swap(_previous);
    }
}
