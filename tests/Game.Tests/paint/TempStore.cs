using Kaporta.Engine;

namespace Kaporta.Game.Tests.paint;

/// <summary>A preferences file in a temp folder for one test (commits are counted only with a file).</summary>
internal sealed class TempStore : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaporta-paint-" + Guid.NewGuid().ToString("N"));

    public TempStore()
    {
        Store = PreferencesStore.Open(_folder);
    }

    public PreferencesStore Store { get; }

    public void Dispose()
    {
        Store.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
