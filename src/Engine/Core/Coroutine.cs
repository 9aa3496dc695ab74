using System.Collections;

namespace Kaporta.Engine;

/// <summary>A running routine; yield it from another routine to wait for it.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal MonoBehaviour Owner = null!;
    internal double WaitUntilTime = double.NegativeInfinity;
    internal Func<bool>? WaitCondition;
    // True for a wait-while: the routine goes on once the condition is false.
    internal bool WaitNegated;
    internal Coroutine? WaitFor;
    internal AsyncOperation? WaitLoad;
    internal bool WaitFixed;
    public bool IsDone { get; internal set; }
}
