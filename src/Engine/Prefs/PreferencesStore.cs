using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Kaporta.Engine;

/// <summary>
/// Int, float and string values by key. Reads and writes work on memory; <see cref="Flush"/> commits
/// whatever changed since the last commit to an SQLite file in one transaction.
/// Main thread only.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    private const string FileName = "prefs.db";

    private enum Kind : long { Int = 1, Float = 2, String = 3 }

    // Floats are kept as their bits, so NaN payloads and -0 survive and compare exactly.
    private readonly record struct Entry(Kind Kind, int Bits, string? Text)
    {
        public bool SameAs(in Entry other) =>
            Kind == other.Kind && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);
    }

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private bool _clearAll;
    private bool _writeFailing;

    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private SqliteCommand? _deleteAll;

    private enum Access { Write, Read, Immutable }

    private PreferencesStore(string? filePath) => FilePath = filePath;

    /// <summary>The file the store commits to; null when it keeps values in memory only.</summary>
    public string? FilePath { get; private set; }

    /// <summary>
    /// True when the store was opened on a folder but cannot write there (a read-only file or folder, or no
    /// usable file at all): changes last for this run only. Never true for <see cref="InMemory"/>.
    /// </summary>
    public bool CannotSave { get; private set; }

    /// <summary>Transactions written to disk so far.</summary>
    public long CommitCount { get; private set; }

    public static PreferencesStore InMemory() => new(null);

    /// <summary>
    /// Opens or creates prefs.db in the folder. A file that cannot be written is read and kept read-only
    /// (<see cref="CannotSave"/>); a damaged file is moved aside and the store starts empty; if
    /// no file can be used at all, the store keeps values in memory for this run. Never throws.
    /// </summary>
    public static PreferencesStore Open(string directory)
    {
        var path = Path.GetFullPath(Path.Combine(directory, FileName));
        var store = new PreferencesStore(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            store.FallBackToMemory($"Preferences folder {directory} could not be created ({e.Message}); preferences are kept in memory for this run.");
            return store;
        }

        if (Directory.Exists(path))
        {
            store.FallBackToMemory($"Preferences file {path} is a folder, not a file; it is left as it is and preferences are kept in memory for this run.");
            return store;
        }

        if (store.TryLoad(Access.Write, out var reason)) return store;

        if (!File.Exists(path))
        {
            store.FallBackToMemory($"Preferences file {path} could not be created ({reason}); preferences are kept in memory for this run.");
            return store;
        }

        // A file that reads but cannot be written (a read-only folder or mount) keeps its values for this run.
        if (store.TryLoad(Access.Read, out _) || (!File.Exists(path + "-wal") && store.TryLoad(Access.Immutable, out _)))
        {
            Log.Error($"Preferences file {path} cannot be written ({reason}); the saved values are used, but changes made in this run will not be saved.");
            store.CannotSave = true;
            return store;
        }

        if (!TryMoveAside(path, out var movedTo, out var moveError))
        {
            store.FallBackToMemory($"Preferences file {path} could not be read ({reason}) and could not be moved aside ({moveError}); preferences are kept in memory for this run.");
            return store;
        }
        Log.Error($"Preferences file {path} could not be read ({reason}); moved aside to {movedTo}, starting with empty preferences.");

        if (!store.TryLoad(Access.Write, out reason))
            store.FallBackToMemory($"Preferences file {path} could not be created ({reason}); preferences are kept in memory for this run.");
        return store;
    }

    /// <summary>
    /// The data folder: "--data DIR" on the command line, else KAPORTA_DATA, else the XDG data home
    /// ($XDG_DATA_HOME or ~/.local/share) + /kaporta.
    /// </summary>
    public static string DefaultDirectory(string[]? args = null)
    {
        if (args is not null)
        {
            var at = Array.IndexOf(args, "--data");
            if (at >= 0 && at + 1 < args.Length && args[at + 1].Length > 0) return args[at + 1];
        }

        var fromEnvironment = Environment.GetEnvironmentVariable("KAPORTA_DATA");
        if (!string.IsNullOrEmpty(fromEnvironment)) return fromEnvironment;

        // The XDG rules ignore an empty or relative XDG_DATA_HOME.
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataHome, "kaporta");
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Bits : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? BitConverter.Int32BitsToSingle(e.Bits) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, BitConverter.SingleToInt32Bits(value), null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(Kind.String, 0, value));
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty.Add(key);
    }

    public void DeleteAll()
    {
        // With nothing in memory, only pending deletions remain, and they still have to reach the file.
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty.Clear();
        _clearAll = true;
    }

    /// <summary>Commits what changed in one transaction; does nothing when nothing changed.</summary>
    public void Flush()
    {
        if (_dirty.Count == 0 && !_clearAll) return;
        // Kept in memory, or read from a file that cannot be written: changes last for this run only.
        if (_connection is null)
        {
            _dirty.Clear();
            _clearAll = false;
            return;
        }

        try
        {
            using var transaction = _connection.BeginTransaction();
            _upsert!.Transaction = transaction;
            _delete!.Transaction = transaction;
            _deleteAll!.Transaction = transaction;
            if (_clearAll) _deleteAll.ExecuteNonQuery();
            foreach (var key in _dirty)
            {
                if (_values.TryGetValue(key, out var e))
                {
                    _upsert.Parameters[0].Value = key;
                    _upsert.Parameters[1].Value = (long)e.Kind;
                    _upsert.Parameters[2].Value = e.Kind == Kind.String ? e.Text! : e.Bits;
                    _upsert.ExecuteNonQuery();
                }
                else
                {
                    _delete.Parameters[0].Value = key;
                    _delete.ExecuteNonQuery();
                }
            }
            transaction.Commit();
        }
        catch (SqliteException e)
        {
            // Values and the changed set stay, so the next flush tries again; one line per run of failures.
            if (!_writeFailing) Log.Error($"Preferences could not be written to {FilePath} ({e.Message}); the changes are kept and written again at the next save.");
            _writeFailing = true;
            return;
        }

        _writeFailing = false;
        _dirty.Clear();
        _clearAll = false;
        CommitCount++;
    }

    public void Save() => Flush();

    public void Dispose()
    {
        Flush();
        CloseConnection();
    }

    private void Set(string key, in Entry entry)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out var exists);
        if (exists && slot.SameAs(entry)) return;
        slot = entry;
        _dirty.Add(key);
    }

    /// <summary>
    /// Reads the file. With <see cref="Access.Write"/> the connection stays open for commits, unless SQLite
    /// opened the file read-only, which counts as a failure; the other two read and close.
    /// </summary>
    private bool TryLoad(Access access, out string reason)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = access == Access.Immutable ? new Uri(FilePath!).AbsoluteUri + "?immutable=1" : FilePath,
            Mode = access == Access.Write ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadOnly,
            // The file must really close on dispose, or it could not be moved aside or reopened.
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            // Everything is checked and read before anything is written, so a file that gets moved aside
            // stays exactly as it was found. SQLite would delete the journal files of a file it cannot read
            // when it closes, so a file that is no database at all is turned down before SQLite sees it.
            CheckHeader(FilePath!);
            connection.Open();
            if (access == Access.Write && SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new UnauthorizedAccessException("the file or its folder is read-only");
            var check = Execute(connection, "PRAGMA quick_check") as string;
            if (check != "ok") throw new InvalidDataException($"integrity check: {check}");
            var isNew = !HasSchema(connection);
            _values.Clear();
            if (!isNew) ReadAll(connection);
            if (access == Access.Write)
            {
                Execute(connection, "PRAGMA journal_mode=WAL");
                Execute(connection, "PRAGMA synchronous=NORMAL");
                if (isNew) Execute(connection, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            connection.Dispose();
            _values.Clear();
            reason = e.Message;
            return false;
        }

        reason = "";
        if (access != Access.Write)
        {
            connection.Dispose();
            return true;
        }
        _connection = connection;
        _upsert = Command(connection,
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            "$key", "$kind", "$value");
        _delete = Command(connection, "DELETE FROM prefs WHERE key = $key", "$key");
        _deleteAll = Command(connection, "DELETE FROM prefs");
        return true;
    }

    private static void CheckHeader(string path)
    {
        if (!File.Exists(path)) return;
        using var file = File.OpenRead(path);
        if (file.Length == 0) return;
        Span<byte> header = stackalloc byte[16];
        if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length
            || !header.SequenceEqual("SQLite format 3\0"u8))
            throw new InvalidDataException("not an SQLite database");
    }

    /// <summary>False for an empty database; throws for one that holds anything but the prefs table.</summary>
    private static bool HasSchema(SqliteConnection connection)
    {
        var tables = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite!_%' ESCAPE '!'";
            using var reader = command.ExecuteReader();
            while (reader.Read()) tables.Add(reader.GetString(0));
        }

        if (tables.Count == 0) return false;
        if (tables is not ["prefs"]) throw new InvalidDataException($"unexpected tables: {string.Join(", ", tables)}");

        var columns = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name, pk FROM pragma_table_info('prefs') ORDER BY cid";
            using var reader = command.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0) + (reader.GetInt64(1) == 1 ? "*" : ""));
        }
        if (columns is not ["key*", "kind", "value"])
            throw new InvalidDataException($"unexpected columns: {string.Join(", ", columns)}");
        return true;
    }

    /// <summary>Reads every row; a row whose value does not fit its kind is skipped with an error naming its key.</summary>
    private void ReadAll(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetValue(0);
            var kind = reader.GetValue(1);
            var value = reader.GetValue(2);
            Entry? entry = (kind, value) switch
            {
                (long k, long v) when k == (long)Kind.Int && v is >= int.MinValue and <= int.MaxValue => new Entry(Kind.Int, (int)v, null),
                (long k, long v) when k == (long)Kind.Float && v is >= int.MinValue and <= int.MaxValue => new Entry(Kind.Float, (int)v, null),
                (long k, string v) when k == (long)Kind.String => new Entry(Kind.String, 0, v),
                _ => null,
            };
            if (key is string name && entry is { } e)
            {
                _values[name] = e;
                continue;
            }
            Log.Error(string.Create(CultureInfo.InvariantCulture,
                $"Preferences key \"{Shown(key)}\" in {FilePath} holds {Shown(value)} of kind {Shown(kind)}, which is not a stored int, float or string; that key is skipped and the other values are kept."));
        }
    }

    private static string Shown(object? value) => value switch
    {
        null or DBNull => "NULL",
        byte[] bytes => $"{bytes.Length} bytes",
        string text => text.Length > 60 ? string.Concat(text.AsSpan(0, 60), "...") : text,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static object? Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static SqliteCommand Command(SqliteConnection connection, string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        return command;
    }

    private static bool TryMoveAside(string path, out string movedTo, out string error)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        movedTo = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(movedTo) || File.Exists(movedTo + "-wal") || File.Exists(movedTo + "-shm"); n++)
            movedTo = $"{path}.damaged-{stamp}-{n}";
        try
        {
            // The journal files go with the main file, under matching names: the copy stays openable, and a
            // new file never picks up the old one's journal.
            foreach (var suffix in new[] { "", "-wal", "-shm" })
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, movedTo + suffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        error = "";
        return true;
    }

    private void FallBackToMemory(string message)
    {
        Log.Error(message);
        FilePath = null;
        CannotSave = true;
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _connection?.Dispose();
        _upsert = _delete = _deleteAll = null;
        _connection = null;
    }
}
