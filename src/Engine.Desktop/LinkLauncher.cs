using System.Diagnostics;

namespace Kaporta.Engine.Desktop;

/// <summary>Opens http(s) links in the desktop's browser through xdg-open, the link as its one argument, never a shell.</summary>
public static class LinkLauncher
{
    /// <summary>What starts the opener; tests put a recorder here so nothing is launched.</summary>
    public static Func<ProcessStartInfo, bool> Start { get; set; } = StartProcess;

    public static bool Open(Uri uri)
    {
        if (!uri.IsAbsoluteUri || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return false;
        return Start(StartInfo(uri));
    }

    public static ProcessStartInfo StartInfo(Uri uri)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }

    private static bool StartProcess(ProcessStartInfo start)
    {
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"Link {start.ArgumentList.FirstOrDefault()} could not be opened: {e.Message}");
            return false;
        }
    }
}
