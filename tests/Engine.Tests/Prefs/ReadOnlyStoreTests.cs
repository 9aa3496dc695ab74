namespace Kaporta.Engine.Tests.Prefs;

/// <summary>
/// A good store that this run may read but not write. The reading runs in a process of its own; when the
/// tests run as root (for whom permissions mean nothing) it runs as the unprivileged user "nobody", so the
/// folder and file modes below really refuse the writes.
/// </summary>
public sealed class ReadOnlyStoreTests : IDisposable
{
    private readonly PrefsFolder _folder = new();

    public void Dispose()
    {
        // Give the folder back, so it can be removed.
        File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        _folder.Dispose();
    }

    private const UnixFileMode ReadOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
        | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
    private const UnixFileMode OpenFolder = ReadOnlyFolder | UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
    private const UnixFileMode ReadOnlyFile = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    public enum Case { ReadOnlyFolder, ReadOnlyFile, ReadOnlyFolderAfterACrash }

    [Theory]
    [InlineData(Case.ReadOnlyFolder)]
    [InlineData(Case.ReadOnlyFile)]
    [InlineData(Case.ReadOnlyFolderAfterACrash)]
    public async Task TheSavedValuesArePlayedWithAndNothingIsWritten(Case setting)
    {
        using (var store = _folder.Open())
        {
            store.SetInt("Coins", 3600);
            store.SetInt("Car7", 1);
        }
        if (setting == Case.ReadOnlyFolderAfterACrash)
        {
            // A killed game leaves its last commits in the journal, next to the file.
            using var writer = PrefsChildProcess.Start(["write", _folder.Path, "playerName", "Ayşe"]);
            try { Assert.Equal("flushed", await writer.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60))); }
            finally
            {
                writer.Kill();
                await writer.WaitForExitAsync();
            }
            Assert.True(File.Exists(_folder.FilePath + "-wal"));
        }
        foreach (var file in Directory.GetFiles(_folder.Path)) File.SetUnixFileMode(file, ReadOnlyFile);
        File.SetUnixFileMode(_folder.Path, setting == Case.ReadOnlyFile ? OpenFolder : ReadOnlyFolder);
        var before = Snapshot();

        var lines = await PrefsChildProcess.RunAsync(["read", _folder.Path, "Coins", "Car7"], asOtherUser: true);

        Assert.Contains("cannotSave=True", lines);
        Assert.Contains("Coins=3600", lines);
        Assert.Contains("Car7=1", lines);
        var error = Assert.Single(lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Contains("will not be saved", error);
        Assert.Equal(before, Snapshot());
        if (setting == Case.ReadOnlyFolderAfterACrash)
        {
            File.SetUnixFileMode(_folder.Path, OpenFolder);
            using var reopened = _folder.Open();
            Assert.Equal("Ayşe", reopened.GetString("playerName"));
            Assert.Equal(3600, reopened.GetInt("Coins"));
        }
    }

    // The names and contents of the folder's files, less what a reader may add: the journal's index and an empty journal.
    private string Snapshot() => string.Join("\n", Directory.GetFiles(_folder.Path).Order()
        .Where(f => !f.EndsWith("-shm", StringComparison.Ordinal) && !(f.EndsWith("-wal", StringComparison.Ordinal) && new FileInfo(f).Length == 0))
        .Select(f => Path.GetFileName(f) + ":" + Convert.ToHexString(File.ReadAllBytes(f))));
}
