namespace Kaporta.Engine;

/// <summary>Wait until the condition holds; checked once per frame, no time limit.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
