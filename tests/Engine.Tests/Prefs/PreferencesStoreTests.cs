/*
 * Checks the store's everyday contract: typed values, exact keys, defaults, and when changes reach
 * the disk. Many tests go through _folder.Reopen, which writes in one store, disposes it and
 * returns a second one on the same file, so the values read have been through the database. Others
 * keep one store open and watch CommitCount, which rises by one for a flush that had changes and
 * stays put for one that had none.
 */
namespace Kaporta.Engine.Tests.Prefs;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly PrefsFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public enum ValueKind { Int, Float, String }

    private static void Write(PreferencesStore store, ValueKind kind, string key)
    {
        // The values differ from the defaults the test reads with (-1, -1f and "yok"), so a stored
        // value cannot be mistaken for a missing one.
        switch (kind)
        {
            case ValueKind.Int: store.SetInt(key, 42); break;
            case ValueKind.Float: store.SetFloat(key, 4.25f); break;
            case ValueKind.String: store.SetString(key, "kırmızı"); break;
        }
    }

    // Each row writes one kind, then reads all three with a default: only the written kind sees the value.
    [Theory]
    [InlineData(ValueKind.Int)]
    [InlineData(ValueKind.Float)]
    [InlineData(ValueKind.String)]
    public void KindsAreKeptApartInMemoryAndOnDisk(ValueKind kind)
    {
        using var memory = PreferencesStore.InMemory();
        Write(memory, kind, "k");
        using var reopened = _folder.Reopen(s => Write(s, kind, "k"));

        // The first store never touched a disk and the second read its value from the file; both
        // must answer alike.
        foreach (var store in new[] { memory, reopened })
        {
            Assert.True(store.HasKey("k"));
            Assert.Equal(kind == ValueKind.Int ? 42 : -1, store.GetInt("k", -1));
            Assert.Equal(kind == ValueKind.Float ? 4.25f : -1f, store.GetFloat("k", -1f));
            Assert.Equal(kind == ValueKind.String ? "kırmızı" : "yok", store.GetString("k", "yok"));
        }
    }

    [Fact]
    public void WritingAnotherKindReplacesTheValue()
    {
        using var store = _folder.Reopen(s =>
        {
            s.SetInt("k", 7);
            // Puts the int on disk first, so the string has to replace a saved row and not just a
            // pending change.
            s.Flush();
            s.SetString("k", "yedi");
        });

        // The key exists but now holds a string, so the int read falls back to the default 0.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("yedi", store.GetString("k"));
    }

    [Fact]
    public void MissingKeysReadTheDefaults()
    {
        using var store = _folder.Open();

        Assert.False(store.HasKey("Coins"));
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Equal(0f, store.GetFloat("Coins"));
        Assert.Equal("", store.GetString("Coins"));
        Assert.Equal(500, store.GetInt("Coins", 500));
        Assert.Equal(0.5f, store.GetFloat("Coins", 0.5f));
        Assert.Equal("Misafir", store.GetString("Coins", "Misafir"));
    }

    /// <summary>
    /// Pairs of key and value: Turkish letters, empty texts, 10000 characters each, and a NUL,
    /// quotes and SQL that must be taken as plain data.
    /// </summary>
    public static TheoryData<string, string> Texts() => new()
    {
        { "ı İ ş Ş ğ Ğ ç Ç ö Ö ü Ü", "Işıl Şenöz Çağrı Ğ Üç" },
        { "", "" },
        { "i", "ı" },
        { "I", "İ" },
        { new string('ğ', 5000) + new string('x', 5000), string.Concat(Enumerable.Repeat("Ölçü ", 2000)) },
        { "plaka\0sonrası 'tırnak\" ; DROP TABLE prefs; --", "a\r\nb\tc 🚗" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void TextKeysAndValuesRoundTripExactly(string key, string value)
    {
        using var store = _folder.Reopen(s =>
        {
            s.SetString(key, value);
            // A neighbour that shares the key's beginning. If keys were cut at the NUL,
            // "plaka\0..." and its "#n" twin would both become "plaka" and the int would overwrite
            // the string.
            s.SetInt(key + "#n", 3);
        });

        Assert.Equal(value, store.GetString(key, "missing"));
        Assert.Equal(3, store.GetInt(key + "#n"));
    }

    [Fact]
    public void KeysCompareByExactText()
    {
        string[] keys = ["i", "ı", "I", "İ", "ş", "Ş", "s"];
        using var store = _folder.Reopen(s =>
        {
            // Each key gets its own number. If case were ignored, "i" (1) and "I" (3) would be one
            // key and both would read 3.
            for (var i = 0; i < keys.Length; i++) s.SetInt(keys[i], i + 1);
        });

        Assert.Equal(Enumerable.Range(1, keys.Length), keys.Select(k => store.GetInt(k)));
    }

    /// <summary>
    /// Passed as bits, because comparing floats would not tell -0f from 0f, nor one NaN from
    /// another.
    /// </summary>
    public static TheoryData<int> FloatBits() => new()
    {
        BitConverter.SingleToInt32Bits(0f),
        BitConverter.SingleToInt32Bits(-0f),
        BitConverter.SingleToInt32Bits(0.1f),
        BitConverter.SingleToInt32Bits(float.Epsilon), // smallest subnormal
        BitConverter.SingleToInt32Bits(float.MaxValue),
        BitConverter.SingleToInt32Bits(float.NegativeInfinity),
        BitConverter.SingleToInt32Bits(float.NaN),
        unchecked((int)0x7FC00123), // NaN with a payload
    };

    [Theory]
    [MemberData(nameof(FloatBits))]
    public void FloatsRoundTripBitExactly(int bits)
    {
        var value = BitConverter.Int32BitsToSingle(bits);
        using var store = _folder.Reopen(s => s.SetFloat("f", value));

        // The default 123f is none of the cases, so a lost value cannot pass.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(store.GetFloat("f", 123f)));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void IntsRoundTrip(int value)
    {
        using var store = _folder.Reopen(s => s.SetInt("n", value));

        Assert.Equal(value, store.GetInt("n", 5));
    }

    [Fact]
    public void UnchangedWritesCommitNothing()
    {
        using var store = _folder.Open();
        store.SetInt("Coins", 1500);
        store.SetFloat("Smoke", 0.75f);
        store.SetString("playerName", "Çağan");
        // NaN is not equal to itself, so a store that compared floats with == would see a change
        // in every round of the loop.
        store.SetFloat("nan", float.NaN);
        store.Flush();
        Assert.Equal(1, store.CommitCount);

        for (var frame = 0; frame < 1000; frame++)
        {
            store.SetInt("Coins", 1500);
            store.SetFloat("Smoke", 0.75f);
            // A new string object with the same text, so the comparison has to go by content and
            // not by reference.
            store.SetString("playerName", new string("Çağan".ToCharArray()));
            store.SetFloat("nan", float.NaN);
            // Deleting a key that does not exist must not count as a change either.
            store.DeleteKey("never-set");
            store.Flush();
        }

        Assert.Equal(1, store.CommitCount);
    }

    [Fact]
    public void DeleteAllOfAnEmptyStoreCommitsNothing()
    {
        using var store = _folder.Open();
        store.DeleteAll();
        store.Flush();

        Assert.Equal(0, store.CommitCount);
    }

    /// <summary>
    /// Each action starts from the int 0x3FC00000 saved under "k", so the float row changes the
    /// kind and leaves the bits as they were.
    /// </summary>
    public static TheoryData<string, Action<PreferencesStore>> Changes() => new()
    {
        { "new value", s => s.SetInt("k", 2) },
        // Same 32 bits, other kind: 1.5f is stored as the bits 0x3FC00000.
        { "same bits as float", s => s.SetFloat("k", BitConverter.Int32BitsToSingle(0x3FC00000)) },
        { "delete", s => s.DeleteKey("k") },
        { "delete all", s => s.DeleteAll() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryRealChangeIsCommitted(string name, Action<PreferencesStore> change)
    {
        using var store = _folder.Open();
        store.SetInt("k", 0x3FC00000);
        store.Flush();

        change(store);
        store.Flush();

        // Assert.True takes a message, so a failure shows which change was missed.
        Assert.True(store.CommitCount == 2, name);
    }

    [Fact]
    public void ChangedNegativeZeroIsAChange()
    {
        using var store = _folder.Reopen(s =>
        {
            s.SetFloat("f", 0f);
            s.Flush();
            // 0f == -0f is true, so this change is only noticed when the bits are compared.
            s.SetFloat("f", -0f);
            s.Flush();
            Assert.Equal(2, s.CommitCount);
        });

        Assert.True(float.IsNegative(store.GetFloat("f")));
    }

    [Fact]
    public void OneFlushIsOneTransactionForAllChanges()
    {
        using (var store = _folder.Open())
        {
            for (var i = 0; i < 100; i++) store.SetInt("key" + i, i);
            store.Flush();
            Assert.Equal(1, store.CommitCount);

            // The second flush mixes all sorts of change: key0 to key49 turn into strings, key50
            // to key59 go, key60 to key99 stay and "extra" is new. The reads below take one sample
            // of each.
            for (var i = 0; i < 50; i++) store.SetString("key" + i, "v" + i);
            for (var i = 50; i < 60; i++) store.DeleteKey("key" + i);
            store.SetFloat("extra", 2.5f);
            store.Flush();
            Assert.Equal(2, store.CommitCount);
        }

        using var reopened = _folder.Open();
        Assert.Equal("v7", reopened.GetString("key7"));
        Assert.False(reopened.HasKey("key55"));
        Assert.Equal(99, reopened.GetInt("key99"));
        Assert.Equal(2.5f, reopened.GetFloat("extra"));
    }

    [Fact]
    public void SaveCommitsAtOnce()
    {
        using var store = _folder.Open();
        store.SetInt("Coins", 10);
        store.Save();

        Assert.Equal(1, store.CommitCount);
        // Opened while the first store is still open, so the value cannot come from its Dispose.
        using var other = _folder.Open();
        Assert.Equal(10, other.GetInt("Coins"));
    }

    [Fact]
    public void DisposeCommitsWhatIsPending()
    {
        // Neither Flush nor Save is called, so the value can only have been written by the Dispose
        // inside Reopen.
        using var store = _folder.Reopen(s => s.SetString("CarID", "3"));

        Assert.Equal("3", store.GetString("CarID"));
    }

    [Fact]
    public void DeletionsSurviveReopening()
    {
        using (var store = _folder.Open())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.Flush();
            // Left for Dispose to write, so pending deletions are covered as well as pending
            // values.
            store.DeleteKey("a");
        }

        using (var store = _folder.Open())
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(2, store.GetInt("b"));
            store.DeleteAll();
            // Set after DeleteAll in the same batch, so clearing the old rows must not take this
            // one along.
            store.SetInt("c", 3);
        }

        using var last = _folder.Open();
        Assert.False(last.HasKey("b"));
        Assert.Equal(3, last.GetInt("c"));
    }

    [Fact]
    public void DeletedThenSetAgainInOneFrameKeepsTheNewValue()
    {
        using var store = _folder.Reopen(s =>
        {
            s.SetInt("a", 1);
            s.Flush();
            s.DeleteAll();
            s.DeleteKey("a");
            // The last call wins. If the pending deletions were carried out after the writes, the
            // new value would be lost.
            s.SetString("a", "yeni");
        });

        Assert.Equal("yeni", store.GetString("a"));
    }

    [Fact]
    public void InMemoryStoreHasNoFileAndNeverCommits()
    {
        using var store = PreferencesStore.InMemory();
        store.SetInt("Coins", 5);
        // Both calls are allowed without a file; they leave the count at zero and the value in
        // place.
        store.Flush();
        store.Save();

        Assert.Null(store.FilePath);
        Assert.Equal(0, store.CommitCount);
        Assert.Equal(5, store.GetInt("Coins"));
    }

    [Fact]
    public void OpenCreatesTheFolderAndFile()
    {
        // Neither level exists yet, so Open has to create the whole path.
        var nested = Path.Combine(_folder.Path, "a", "b");
        using var store = PreferencesStore.Open(nested);
        store.SetInt("x", 1);
        store.Flush();

        Assert.Equal(Path.Combine(nested, "prefs.db"), store.FilePath);
        Assert.True(File.Exists(store.FilePath));
    }
}
