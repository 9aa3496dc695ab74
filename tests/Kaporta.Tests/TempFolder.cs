/*
 * Gives each instance its own GUID-named directory, which exists from construction until Dispose
 * deletes it with its contents.
 */
namespace Kaporta.Tests;

/// <summary>A temp folder for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kaporta-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Combine(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // An IOException, for example from a file still open, is swallowed and leaves the folder
        // behind; other exceptions propagate.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
