using System.Diagnostics;
using System.Reflection;

namespace Kaporta.Engine.Tests.Prefs;

/// <summary>Starts the store tests' helper program as a process of its own.</summary>
public static class PrefsChildProcess
{
    public static string Path =>
        typeof(PrefsChildProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsChildPath").Value!;

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>
    /// Starts the helper with the arguments. <paramref name="asOtherUser"/> runs it as the unprivileged user
    /// "nobody" when the tests run as root, for whom folder permissions would mean nothing.
    /// </summary>
    public static Process Start(IEnumerable<string> args, bool asOtherUser = false)
    {
        Assert.True(File.Exists(Path), $"helper program not built: {Path}");
        var dropRights = asOtherUser && Environment.UserName == "root";
        var start = new ProcessStartInfo(dropRights ? "setpriv" : Dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (dropRights)
            foreach (var arg in new[] { "--reuid=nobody", "--regid=nogroup", "--clear-groups", "--", Dotnet }) start.ArgumentList.Add(arg);
        start.ArgumentList.Add(Path);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    /// <summary>Runs the helper to the end and returns what it printed, line by line.</summary>
    public static async Task<string[]> RunAsync(IEnumerable<string> args, bool asOtherUser = false)
    {
        using var child = Start(args, asOtherUser);
        child.StandardInput.Close();
        var output = await child.StandardOutput.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
        await child.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(child.ExitCode == 0, $"helper exited with {child.ExitCode}: {output}");
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}
