using System.Diagnostics;

namespace Kaporta.Tests;

/// <summary>A short test-pattern video made with ffmpeg for the video tests, and a corrupt file beside it.</summary>
public sealed class VideoClip : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaporta-video-" + Guid.NewGuid().ToString("N"));

    public VideoClip()
    {
        Directory.CreateDirectory(_folder);
        Pattern = Path.Combine(_folder, "pattern.mp4");
        Corrupt = Path.Combine(_folder, "broken.mp4");
        File.WriteAllBytes(Corrupt, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 % 251)).ToArray());
        Available = Make(Pattern);
    }

    /// <summary>False when ffmpeg is missing (the reason is in <see cref="Missing"/>).</summary>
    public bool Available { get; }
    public string Pattern { get; }
    public string Corrupt { get; }
    public string Missing => "ffmpeg is not installed: install the ffmpeg package, or set KAPORTA_SKIP_VIDEO=1 to skip the video tests";

    /// <summary>True when the test should run; false (skip) only when asked to skip on a machine without ffmpeg.</summary>
    public bool Ready()
    {
        if (Available) return true;
        if (Environment.GetEnvironmentVariable("KAPORTA_SKIP_VIDEO") == "1") return false;
        Assert.Fail(Missing);
        return false;
    }

    private static bool Make(string path)
    {
        var start = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-v", "error", "-y", "-f", "lavfi", "-i", "testsrc=duration=2:size=160x120:rate=15",
                     "-f", "lavfi", "-i", "sine=frequency=440:duration=2", "-shortest", "-pix_fmt", "yuv420p", path })
            start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            p.StandardError.ReadToEnd();
            if (!p.WaitForExit(30_000)) p.Kill(entireProcessTree: true);
            return p.HasExited && p.ExitCode == 0 && File.Exists(path);
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
