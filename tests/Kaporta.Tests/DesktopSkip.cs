namespace Kaporta.Tests;

/// <summary>Why the desktop smoke tests cannot run here, or null when they can.</summary>
internal static class DesktopSkip
{
    public static string? Reason()
    {
        if (Environment.GetEnvironmentVariable("KAPORTA_SKIP_DESKTOP") == "1") return "KAPORTA_SKIP_DESKTOP=1 is set";
        if (KaportaProcess.FindOnPath("xvfb-run") is null) return "xvfb-run is not on PATH: install the xvfb package to run the desktop tests";
        return null;
    }
}
