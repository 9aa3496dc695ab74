namespace Kaporta.Tests;

/// <summary>A table of desktop smoke tests: reported skipped, with the reason, where no virtual screen can be started.</summary>
public sealed class DesktopTheoryAttribute : TheoryAttribute
{
    public DesktopTheoryAttribute() => Skip = DesktopSkip.Reason();
}
