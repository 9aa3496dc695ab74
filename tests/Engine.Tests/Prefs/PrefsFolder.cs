namespace Kaporta.Engine.Tests.Prefs;

/// <summary>A temp folder for one test's preferences file, removed afterwards.</summary>
public sealed class PrefsFolder : IDisposable
{
    public PrefsFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kaporta-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string FilePath => System.IO.Path.Combine(Path, "prefs.db");

    public PreferencesStore Open() => PreferencesStore.Open(Path);

    /// <summary>Writes through one store, disposes it, and hands back a fresh store on the same file.</summary>
    public PreferencesStore Reopen(Action<PreferencesStore> write)
    {
        using (var store = Open()) write(store);
        return Open();
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
