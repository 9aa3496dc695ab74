/*
 * Opens a preferences store on files that are broken, blocked or refuse writes, and checks what
 * survives, what is logged and what lies on disk afterwards. A test first prepares the path, with
 * plain file calls or through Sql, then opens the store with _folder.Open, and in most cases opens
 * it once more to read what was really saved. Where messages matter, Log.Capture starts after the
 * setup, so log.Errors holds what the step under test wrote. xUnit builds a new instance for each
 * test, so no two share a folder.
 */
using Microsoft.Data.Sqlite;

namespace Kaporta.Engine.Tests.Prefs;

public sealed class DamagedFileTests : IDisposable
{
    private readonly PrefsFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static SqliteConnection Connect(string path)
    {
        // Without pooling, Dispose really closes the file. A pooled connection would keep its
        // handle open while the tests go on to read, move and reopen the same file.
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }

    private static void Sql(string path, string sql)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The actions run on a path where no file exists yet. Two leave something that is no database,
    /// two a valid database with other tables, and the last a database whose table fits but whose
    /// pages are spoilt.
    /// </summary>
    public static TheoryData<string, Action<string>> Damages() => new()
    {
        { "garbage bytes", path => File.WriteAllBytes(path, Enumerable.Range(0, 8192).Select(i => (byte)(i * 37 + 11)).ToArray()) },
        { "text file", path => File.WriteAllText(path, "Coins=1500\n") },
        { "wrong columns", path => Sql(path, "CREATE TABLE prefs (name TEXT, data BLOB)") },
        { "another program's tables", path => Sql(path, "CREATE TABLE songs (id INTEGER PRIMARY KEY, title TEXT)") },
        { "damaged page", path =>
            {
                // 500 values of 200 characters make about 100 KB, so the file reaches far beyond
                // the bytes overwritten below. In DELETE mode the committed rows are in the main
                // file itself, not in a journal beside it.
                Sql(path, "PRAGMA journal_mode=DELETE; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value); " +
                          "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 500) " +
                          "INSERT INTO prefs SELECT 'key' || i, 3, printf('%.200c', 'x') FROM n");
                using var file = File.OpenWrite(path);
                // In pages of 4096 bytes, SQLite's default, this is byte 12298, ten bytes into the
                // fourth page, and the zeros end at 14298, inside the same page. The header on the
                // first page stays whole, so the file still looks like a database.
                file.Position = 4096 * 3 + 10;
                file.Write(new byte[2000]);
            } },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFileIsMovedAsideAndTheStoreStartsEmpty(string name, Action<string> damage)
    {
        damage(_folder.FilePath);
        // Read before the store opens, because by the time of the comparison another file has
        // taken this path.
        var original = File.ReadAllBytes(_folder.FilePath);
        using var log = Log.Capture();

        using (var store = _folder.Open())
        {
            Assert.False(store.HasKey("Coins"), name);
            Assert.Equal(_folder.FilePath, store.FilePath);
            // Nothing flushes here: the using block's Dispose writes the value to the fresh file.
            store.SetInt("Coins", 20);
        }

        var error = Assert.Single(log.Errors);
        Assert.Contains(_folder.FilePath, error);
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db.damaged-*"));
        Assert.Contains(aside, error);
        Assert.Equal(original, File.ReadAllBytes(aside));

        using var reopened = _folder.Open();
        Assert.Equal(20, reopened.GetInt("Coins"));
        // Still the one error from before, so the new file opened without complaint.
        Assert.Single(log.Errors);
    }

    // Rows as a hand edit leaves them: each one is skipped on its own, and everything else stays.
    [Theory]
    [InlineData("'Coins', 1, 99999999999", "Coins")]
    [InlineData("'Coins', 1, 5000.5", "Coins")]
    [InlineData("'Coins', 1, 'lots'", "Coins")]
    [InlineData("'Coins', 1, NULL", "Coins")]
    [InlineData("'Coins', 1, X'0102'", "Coins")]
    [InlineData("'Coins', 7, 5", "Coins")]
    [InlineData("'Coins', 'int', 5", "Coins")]
    [InlineData("'Smoke', 2, 0.75", "Smoke")]
    [InlineData("'Smoke', 2, -4294967296", "Smoke")]
    [InlineData("'playerName', 3, 42", "playerName")]
    [InlineData("X'C4B1', 1, 5", "2 bytes")]
    public void ARowThatDoesNotFitItsKindIsSkippedAndTheRestKept(string row, string named)
    {
        using (var store = _folder.Open())
        {
            store.SetInt("CarID", 4);
            store.SetString("Car4", "owned");
            store.SetFloat("Gloss", 0.5f);
        }
        // The first store is closed, so the row can only reach the next one through the file.
        // 99999999999 is above int.MaxValue (2147483647), -4294967296 is -2^32 and needs more than
        // 32 bits, and 0.75 fails because a float is stored as its bits in an integer.
        Sql(_folder.FilePath, $"INSERT OR REPLACE INTO prefs VALUES ({row})");
        using var log = Log.Capture();

        using (var store = _folder.Open())
        {
            Assert.Equal(4, store.GetInt("CarID"));
            Assert.Equal("owned", store.GetString("Car4"));
            Assert.Equal(0.5f, store.GetFloat("Gloss"));
            Assert.False(store.HasKey(named));
            Assert.False(store.CannotSave);
            // In the rows that spoil "Coins", this write has to replace the bad row, which the
            // reopened store confirms at the end.
            store.SetInt("Coins", 1200);
        }

        var error = Assert.Single(log.Errors);
        // A key that is a blob has no text to quote, so the message gives its length: X'C4B1' is
        // named "2 bytes".
        Assert.Contains($"\"{named}\"", error);
        Assert.Contains(_folder.FilePath, error);
        Assert.Empty(Directory.GetFiles(_folder.Path, "prefs.db.damaged-*"));
        using var reopened = _folder.Open();
        Assert.Equal(1200, reopened.GetInt("Coins"));
        Assert.Equal(4, reopened.GetInt("CarID"));
    }

    [Fact]
    public void APreferencesPathThatIsAFolderIsLeftAloneAndSaidSo()
    {
        Directory.CreateDirectory(_folder.FilePath);
        File.WriteAllText(Path.Combine(_folder.FilePath, "inside"), "kept");
        using var log = Log.Capture();

        using (var store = _folder.Open())
        {
            store.SetInt("Coins", 3);
            Assert.Equal(3, store.GetInt("Coins"));
            // A null FilePath together with CannotSave marks a store that keeps its values in
            // memory, so the 3 above is readable but reaches no file.
            Assert.Null(store.FilePath);
            Assert.True(store.CannotSave);
        }

        var error = Assert.Single(log.Errors);
        Assert.Contains($"{_folder.FilePath} is a folder, not a file", error);
        Assert.DoesNotContain("moved aside", error);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(_folder.FilePath, "inside")));
        // Looks at folders as well as files, since GetFiles would miss a folder that had been
        // renamed.
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "prefs.db.damaged-*"));
    }

    [Fact]
    public void JournalFilesMoveWithTheDamagedFile()
    {
        File.WriteAllText(_folder.FilePath, "not a database");
        // SQLite finds these two by name. Left behind, they would lie next to the new database as
        // if they were its own journal and index.
        File.WriteAllText(_folder.FilePath + "-wal", "old journal");
        File.WriteAllText(_folder.FilePath + "-shm", "old index");

        using (var store = _folder.Open()) store.SetInt("a", 1);

        // The pattern also matches the moved journals, so the filter leaves the main copy. Their
        // names must be that copy's full name plus the suffix, which keeps the set together.
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db.damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal("old journal", File.ReadAllText(aside + "-wal"));
        Assert.Equal("old index", File.ReadAllText(aside + "-shm"));
        using var reopened = _folder.Open();
        Assert.Equal(1, reopened.GetInt("a"));
    }

    [Fact]
    public void SecondDamageInTheSameSecondKeepsTheFirstCopy()
    {
        File.WriteAllText(_folder.FilePath, "first");
        // Opening alone moves the damaged file aside; no write is needed.
        _folder.Open().Dispose();
        File.WriteAllText(_folder.FilePath, "second");
        _folder.Open().Dispose();

        // If the second copy took the first one's name, one text would be missing here. The
        // contents are sorted because the order of the files is not fixed.
        var copies = Directory.GetFiles(_folder.Path, "prefs.db.damaged-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], copies);
    }

    [Fact]
    public void ZeroLengthFileIsANewStore()
    {
        // SQLite takes a file of no bytes as an empty database, so it counts as new, not damaged.
        File.WriteAllBytes(_folder.FilePath, []);
        using var log = Log.Capture();

        using (var store = _folder.Open()) store.SetString("playerName", "Ayşe");

        Assert.Empty(log.Errors);
        Assert.Empty(Directory.GetFiles(_folder.Path, "prefs.db.damaged-*"));
        using var reopened = _folder.Open();
        Assert.Equal("Ayşe", reopened.GetString("playerName"));
    }

    [Fact]
    public void FolderThatCannotBeCreatedKeepsValuesInMemory()
    {
        // A plain file in the place of a parent folder makes the creation fail for root too, which
        // folder permissions would not.
        var blocker = Path.Combine(_folder.Path, "file");
        File.WriteAllText(blocker, "");
        using var log = Log.Capture();

        using var store = PreferencesStore.Open(Path.Combine(blocker, "data"));
        store.SetInt("Coins", 3);
        store.Flush();

        Assert.Contains(log.Errors, e => e.Contains(blocker));
        Assert.True(store.CannotSave);
        Assert.Null(store.FilePath);
        Assert.Equal(3, store.GetInt("Coins"));
    }

    // A trigger that refuses every write stands in for a full or failing disk.
    [Fact]
    public void FailedFlushLogsAndKeepsTheChangesForTheNextOne()
    {
        using var store = _folder.Open();
        store.SetInt("Coins", 1);
        store.SetString("gone", "x");
        store.Flush();
        // The triggers stop inserts and updates but not deletes, so the deletion of "gone" could
        // succeed alone if a flush were not one transaction.
        Sql(_folder.FilePath,
            "CREATE TRIGGER refuse_insert BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'disk says no'); END; " +
            "CREATE TRIGGER refuse_update BEFORE UPDATE ON prefs BEGIN SELECT RAISE(ABORT, 'disk says no'); END;");
        using var log = Log.Capture();

        store.DeleteKey("gone");
        store.SetInt("Coins", 2);
        store.SetFloat("new", 1.25f);
        store.Flush();
        store.Flush();

        // Two flushes failed but one error was logged, so a lasting fault does not fill the log.
        var error = Assert.Single(log.Errors);
        Assert.Contains(_folder.FilePath, error);
        Assert.Equal(1, store.CommitCount);
        Assert.Equal(2, store.GetInt("Coins"));
        // A second store sees the file as it is: "gone" is still there, so the failed flush was
        // rolled back whole.
        using (var meanwhile = _folder.Open())
        {
            Assert.Equal(1, meanwhile.GetInt("Coins"));
            Assert.True(meanwhile.HasKey("gone"));
        }

        Sql(_folder.FilePath, "DROP TRIGGER refuse_insert; DROP TRIGGER refuse_update;");
        // Nothing was set since the failure, so this commit can only hold the changes kept from
        // it.
        store.Flush();

        Assert.Equal(2, store.CommitCount);
        using var reopened = _folder.Open();
        Assert.Equal(2, reopened.GetInt("Coins"));
        Assert.Equal(1.25f, reopened.GetFloat("new"));
        Assert.False(reopened.HasKey("gone"));
    }
}
