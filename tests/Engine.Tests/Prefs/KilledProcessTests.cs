using System.Diagnostics;
using System.Reflection;

namespace Kaporta.Engine.Tests.Prefs;

public sealed class KilledProcessTests : IDisposable
{
    private readonly PrefsFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static string ChildPath =>
        typeof(KilledProcessTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsChildPath").Value!;

    [Fact]
    public async Task FlushedValueSurvivesAKilledProcess()
    {
        Assert.True(File.Exists(ChildPath), $"helper program not built: {ChildPath}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { ChildPath, _folder.Path, "playerName", "Şoför Ğürbüz" }) start.ArgumentList.Add(arg);

        using var child = Process.Start(start)!;
        try
        {
            Assert.Equal("flushed", await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)));
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }

        using var store = _folder.Open();
        Assert.Equal("Şoför Ğürbüz", store.GetString("playerName"));
    }
}
