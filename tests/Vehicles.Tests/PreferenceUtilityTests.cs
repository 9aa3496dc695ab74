/*
 * Checks how PreferenceUtility keeps colours and booleans in PlayerPrefs. A colour is Base64 text
 * of a tag byte followed by floats of four bytes each, and a boolean is the integer 1 or 0. The
 * tests write through the utility and look at the raw value, or plant a raw value and read it
 * through the utility. They also separate an absent key, which gives the default quietly, from a
 * damaged one, which gives zeros and logs an error.
 */
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Vehicles.Tests;

public class PreferenceUtilityTests : IDisposable
{
    private const string Key = "color_ic_3";
    private readonly LogCapture _log;

    public PreferenceUtilityTests()
    {
        // PlayerPrefs is static, so each test swaps in an empty store of its own; otherwise values
        // under the shared key would leak from one test to the next.
        PlayerPrefs.Store = PreferencesStore.InMemory();
        _log = Log.Capture();
    }

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Builds stored text with any number of floats, which SetColor cannot do. The tag byte stays 0
    /// and float i starts at byte 1 + 4 * i, so four floats take 17 bytes.
    /// </summary>
    private static string Stored(params float[] floats)
    {
        var bytes = new byte[1 + 4 * floats.Length];
        for (var i = 0; i < floats.Length; i++)
            BitConverter.TryWriteBytes(bytes.AsSpan(1 + 4 * i, 4), floats[i]);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>
    /// Compares bits because by value -0 equals 0, and a lost sign would go unnoticed.
    /// </summary>
    private static void AssertBitExact(Color expected, Color actual)
    {
        Assert.Equal(
            new[] { expected.R, expected.G, expected.B, expected.A }.Select(BitConverter.SingleToInt32Bits),
            new[] { actual.R, actual.G, actual.B, actual.A }.Select(BitConverter.SingleToInt32Bits));
    }

    [Fact]
    public void OpaqueRedIsStoredInTheSavedForm()
    {
        PreferenceUtility.SetColor(Key, new Color(1, 0, 0, 1));

        // Pins the exact text, so a change of layout that still round trips, but could not read
        // colours saved before, fails here.
        Assert.Equal("AAAAgD8AAAAAAAAAAAAAgD8=", PlayerPrefs.GetString(Key));
        Assert.Equal(new Color(1, 0, 0, 1), PreferenceUtility.GetColor(Key));
    }

    /// <summary>
    /// Values that a detour through decimal text or a clamp to 0..1 would spoil: negative zero, the
    /// smallest subnormal, NaN, the infinities and the direct neighbours of 1.
    /// </summary>
    public static TheoryData<float, float, float, float> RoundTripColors => new()
    {
        { 0.1f, 0.2f, 0.3f, 0.4f },
        { -0f, float.Epsilon, 1e30f, -7.25f },
        { float.NaN, float.PositiveInfinity, float.NegativeInfinity, 2f },
        { 1.0000001f, 0.99999994f, 1.17549435e-38f, 0f },
    };

    [Theory]
    [MemberData(nameof(RoundTripColors))]
    public void ColorRoundTripsBitForBit(float r, float g, float b, float a)
    {
        var c = new Color(r, g, b, a);
        PreferenceUtility.SetColor(Key, c);

        // Seventeen bytes make six Base64 groups of four characters, padding included.
        Assert.Equal(24, PlayerPrefs.GetString(Key).Length);
        AssertBitExact(c, PreferenceUtility.GetColor(Key));
        AssertBitExact(c, PreferenceUtility.GetColor(Key, Color.White));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void WritingReplacesADamagedValue()
    {
        PlayerPrefs.SetString(Key, "");
        PreferenceUtility.SetColor(Key, new Color(0, 0.5f, 1, 1));

        Assert.Equal(new Color(0, 0.5f, 1, 1), PreferenceUtility.GetColor(Key, Color.White));
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Each row holds the stored text, the four components expected and the error, or null where
    /// nothing is logged. Five bytes after the tag are no whole number of floats, so that row is
    /// corrupt; a tag of 1 is a readable array of the wrong type, with its own message; the last
    /// row lacks its padding and has 23 characters, which is not valid Base64.
    /// </summary>
    public static TheoryData<string, float[], string?> StoredTexts => new()
    {
        // tag and three floats: a valid list that is too short for a colour
        { Stored(1, 0.5f, 0.25f), [0, 0, 0, 0], null },
        // tag and five floats: the extra one is ignored
        { Stored(0.1f, 0.2f, 0.3f, 0.4f, 0.5f), [0.1f, 0.2f, 0.3f, 0.4f], null },
        // a lone tag byte: an empty list
        { Convert.ToBase64String([0]), [0, 0, 0, 0], null },
        { "", [0, 0, 0, 0], "Corrupt preference file for color_ic_3" },
        { Convert.ToBase64String([0, 0, 0, 128, 63, 0]), [0, 0, 0, 0], "Corrupt preference file for color_ic_3" },
        { Convert.ToBase64String([1, 0, 0, 128, 63, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 128, 63]), [0, 0, 0, 0], "color_ic_3 is not a Float array" },
        { "not Base64 at all!", [0, 0, 0, 0], "Corrupt preference file for color_ic_3" },
        { "AAAAgD8AAAAAAAAAAAAAgD8", [0, 0, 0, 0], "Corrupt preference file for color_ic_3" },
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void StoredTextReadsAsItsColourOrZerosWithOneErrorPerRead(string stored, float[] expected, string? error)
    {
        PlayerPrefs.SetString(Key, stored);
        var want = new Color(expected[0], expected[1], expected[2], expected[3]);

        Assert.Equal(want, PreferenceUtility.GetColor(Key));
        Assert.Equal(error is null ? [] : new[] { error }, _log.Errors);

        // A present key never falls back on the default, even when its value is damaged.
        Assert.Equal(want, PreferenceUtility.GetColor(Key, Color.White));
        // The log keeps both reads, so a damaged value gives two errors here.
        Assert.Equal(error is null ? [] : new[] { error, error }, _log.Errors);
        // Reading leaves damaged text as it was and does not repair it.
        Assert.Equal(stored, PlayerPrefs.GetString(Key));
    }

    [Fact]
    public void AbsentColourReadsZerosOrTheDefaultWithoutLogging()
    {
        Assert.Equal(new Color(0, 0, 0, 0), PreferenceUtility.GetColor(Key));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), PreferenceUtility.GetColor(Key, new Color(0.2f, 0.4f, 0.6f, 0.8f)));
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void BooleanIsStoredAsOneOrZero(bool value, int stored)
    {
        PreferenceUtility.SetBool("Smoke", value);

        Assert.Equal(stored, PlayerPrefs.GetInt("Smoke"));
        Assert.Equal(value, PreferenceUtility.GetBool("Smoke"));
        // The default is the opposite of the stored value, so a read that wrongly used it would
        // give the wrong answer.
        Assert.Equal(value, PreferenceUtility.GetBool("Smoke", !value));
    }

    /// <summary>
    /// A null stands for an absent key, the one case in which the default counts. With a key
    /// present just 1 reads as true: 2 and -1 give false even when the default is true.
    /// </summary>
    [Theory]
    [InlineData(null, false, false, false)]
    [InlineData(null, true, false, true)]
    [InlineData(1, false, true, true)]
    [InlineData(0, true, false, false)]
    [InlineData(2, true, false, false)]
    [InlineData(-1, true, false, false)]
    public void BooleanReadsTrueOnlyForOne(int? stored, bool defaultValue, bool plain, bool defaulted)
    {
        if (stored is int v) PlayerPrefs.SetInt("Smoke", v);

        Assert.Equal(plain, PreferenceUtility.GetBool("Smoke"));
        Assert.Equal(defaulted, PreferenceUtility.GetBool("Smoke", defaultValue));
    }
}
