namespace Kaporta.Engine;

/// <summary>Wait while the condition holds; checked once per frame, no time limit.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
