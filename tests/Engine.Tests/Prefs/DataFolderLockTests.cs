/*
 * Checks that one holder at a time gets a data folder, and that the lock goes when its holder
 * disposes it, exits or is killed. The rival holders are partly locks in this process and partly
 * helper processes, which print "held", "in use" or "not locked". A test reads "held" before it
 * goes on, so the lock is surely taken by then.
 */
namespace Kaporta.Engine.Tests.Prefs;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly PrefsFolder _folder = new();

    public void Dispose()
    {
        // The read-only test takes away the right to write, without which the folder's contents
        // could not be removed.
        File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        _folder.Dispose();
    }

    [Fact]
    public async Task ASecondProcessFindsTheFolderInUseUntilTheFirstEnds()
    {
        using var first = PrefsChildProcess.Start(["lock", _folder.Path]);
        Assert.Equal("held", await first.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)));

        Assert.Equal(["in use"], await PrefsChildProcess.RunAsync(["lock", _folder.Path]));
        using (var here = DataFolderLock.Acquire(_folder.Path))
        {
            Assert.True(here.InUse);
            Assert.False(here.Held);
        }

        // The helper holds the lock until its input ends, so closing it lets the process finish
        // normally.
        first.StandardInput.Close();
        await first.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        using var after = DataFolderLock.Acquire(_folder.Path);
        Assert.True(after.Held);
    }

    [Fact]
    public async Task AKilledCopyLeavesTheFolderFree()
    {
        using (var first = PrefsChildProcess.Start(["lock", _folder.Path]))
        {
            Assert.Equal("held", await first.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)));
            // Killed, the helper gets no chance to release anything itself.
            first.Kill();
            await first.WaitForExitAsync();
        }

        using var next = DataFolderLock.Acquire(_folder.Path);
        Assert.True(next.Held);
        Assert.False(next.InUse);
    }

    [Fact]
    public void TheLockIsHeldUntilDisposed()
    {
        var folderLock = DataFolderLock.Acquire(Path.Combine(_folder.Path, "new", "data"));
        Assert.True(folderLock.Held);
        using (var second = DataFolderLock.Acquire(Path.Combine(_folder.Path, "new", "data"))) Assert.True(second.InUse);

        folderLock.Dispose();
        using var third = DataFolderLock.Acquire(Path.Combine(_folder.Path, "new", "data"));
        Assert.True(third.Held);
    }

    // Where no lock file can be made, no store can be written either: the game goes on unlocked.
    [Fact]
    public async Task AReadOnlyFolderIsNotLockedAndNotInUse()
    {
        // Others may enter and list the folder but not create a file in it.
        File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

        Assert.Equal(["not locked"], await PrefsChildProcess.RunAsync(["lock", _folder.Path], asOtherUser: true));
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }
}
