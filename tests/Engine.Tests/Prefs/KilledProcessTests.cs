/*
 * Has a helper process write and flush a value, kills it once it reports "flushed", and reads the
 * value back here, so no orderly shutdown can have saved it.
 */
namespace Kaporta.Engine.Tests.Prefs;

public sealed class KilledProcessTests : IDisposable
{
    private readonly PrefsFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task FlushedValueSurvivesAKilledProcess()
    {
        using var child = PrefsChildProcess.Start(["write", _folder.Path, "playerName", "Şoför Ğürbüz"]);
        try
        {
            Assert.Equal("flushed", await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)));
        }
        finally
        {
            // Also runs when the wait fails, so no helper is left behind.
            child.Kill();
            child.WaitForExit();
        }

        using var store = _folder.Open();
        Assert.Equal("Şoför Ğürbüz", store.GetString("playerName"));
    }
}
