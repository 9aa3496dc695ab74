namespace Kaporta.Tests;

/// <summary>A desktop smoke test: reported skipped, with the reason, where no virtual screen can be started.</summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute() => Skip = DesktopSkip.Reason();
}
