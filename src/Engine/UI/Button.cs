namespace Kaporta.Engine;

/// <summary>A push button; its click listeners run in the order they were added.</summary>
public sealed class Button : Selectable
{
    public EngineEvent OnClick { get; } = new();

    /// <summary>What a completed click does: nothing unless the button takes input now.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }
}
