using System.Buffers.Binary;
using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>
/// Colours and booleans on top of the int/float/string preferences store. A colour is the Base64 text of
/// a float-list record (tag byte 0, then little-endian floats R, G, B, A); a boolean is the int 1 or 0.
/// Those forms are the saved state, so they must never change.
/// </summary>
public static class PreferenceUtility
{
    private const byte FloatListTag = 0;
    private const int FloatSize = 4;

    /// <summary>Stores the colour's four channels exactly as they are, replacing any earlier value.</summary>
    public static void SetColor(string key, Color c)
    {
        Span<byte> bytes = stackalloc byte[1 + 4 * FloatSize];
        bytes[0] = FloatListTag;
        var span = bytes[1..];
        BinaryPrimitives.WriteSingleLittleEndian(span, c.R);
        BinaryPrimitives.WriteSingleLittleEndian(span[FloatSize..], c.G);
        BinaryPrimitives.WriteSingleLittleEndian(span[(2 * FloatSize)..], c.B);
        BinaryPrimitives.WriteSingleLittleEndian(span[(3 * FloatSize)..], c.A);
        // Painting code sets its colour every frame: an unchanged value costs no string.
        Span<char> text = stackalloc char[(bytes.Length + 2) / 3 * 4];
        if (Convert.TryToBase64Chars(bytes, text, out var written) && PlayerPrefs.HasKey(key)
            && PlayerPrefs.GetString(key).AsSpan().SequenceEqual(text[..written]))
            return;
        PlayerPrefs.SetString(key, text[..written].ToString());
    }

    /// <summary>The stored colour, or (0, 0, 0, 0) when the key is absent or its value is unusable.</summary>
    public static Color GetColor(string key)
    {
        var floats = ReadFloats(key);
        return floats.Length < 4 ? new Color(0, 0, 0, 0) : new Color(floats[0], floats[1], floats[2], floats[3]);
    }

    /// <summary>The default when the key is absent; otherwise exactly what <see cref="GetColor(string)"/> gives.</summary>
    public static Color GetColor(string key, Color defaultValue) =>
        PlayerPrefs.HasKey(key) ? GetColor(key) : defaultValue;

    /// <summary>Stores 1 for true and 0 for false.</summary>
    public static void SetBool(string key, bool v) => PlayerPrefs.SetInt(key, v ? 1 : 0);

    /// <summary>True exactly when the stored int is 1; an absent key reads false.</summary>
    public static bool GetBool(string key) => PlayerPrefs.GetInt(key) == 1;

    /// <summary>The default when the key is absent; otherwise true exactly when the stored int is 1.</summary>
    public static bool GetBool(string key, bool defaultValue) =>
        PlayerPrefs.HasKey(key) ? GetBool(key) : defaultValue;

    private static float[] ReadFloats(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return [];

        var text = PlayerPrefs.GetString(key);
        // Our writers never store anything but Base64; text that is not is a damaged value like a bad length.
        var buffer = new byte[(text.Length * 3 + 3) / 4];
        if (!Convert.TryFromBase64String(text, buffer, out var n) || (n - 1) % FloatSize != 0)
        {
            Log.Error("Corrupt preference file for " + key);
            return [];
        }
        if (buffer[0] != FloatListTag)
        {
            Log.Error(key + " is not a " + "Float" + " array");
            return [];
        }

        var floats = new float[(n - 1) / FloatSize];
        for (var i = 0; i < floats.Length; i++)
            floats[i] = BinaryPrimitives.ReadSingleLittleEndian(buffer.AsSpan(1 + i * FloatSize, FloatSize));
        return floats;
    }
}
