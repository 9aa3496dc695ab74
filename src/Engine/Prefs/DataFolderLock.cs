namespace Kaporta.Engine;

/// <summary>
/// An OS lock on a file in the data folder, held for the whole run, so two copies of the game never
/// keep their own copies of one store (the last writer would win). The lock goes with the process,
/// so a killed copy never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "kaporta.lock";

    // The errno (Unix) or Win32 error .NET reports when another open file holds the lock.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private FileStream? _file;

    private DataFolderLock(FileStream? file, bool inUse)
    {
        _file = file;
        InUse = inUse;
    }

    /// <summary>Another copy holds the folder.</summary>
    public bool InUse { get; }

    /// <summary>This run holds the folder. False when it is in use, or when no lock file could be made (a read-only folder).</summary>
    public bool Held => _file is not null;

    /// <summary>
    /// Takes the lock. A folder where no lock file can be written is not locked: the store there cannot
    /// be written either, so no copy can overwrite another's progress. Never throws.
    /// </summary>
    public static DataFolderLock Acquire(string directory)
    {
        var path = Path.GetFullPath(Path.Combine(directory, FileName));
        try
        {
            Directory.CreateDirectory(directory);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), false);
        }
        catch (IOException e) when (IsLockedByOther(e))
        {
            return new DataFolderLock(null, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A lock file left on a read-only mount can still be locked for reading.
            try
            {
                if (File.Exists(path)) return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None), false);
            }
            catch (IOException again) when (IsLockedByOther(again))
            {
                return new DataFolderLock(null, true);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Data folder {directory} could not be locked ({again.Message}).");
                return new DataFolderLock(null, false);
            }
            Log.Warning($"Data folder {directory} could not be locked ({e.Message}).");
            return new DataFolderLock(null, false);
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }

    private static bool IsLockedByOther(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult is WouldBlock or SharingViolation;
}
