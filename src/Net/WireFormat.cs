/*
 * Reads and checks the wire format's primitives, strings and tagged values from a byte span. The
 * methods share a cursor, pos, which moves past what was read, so calls must follow the order in
 * which the fields were written. Larger reads are built from smaller ones, and a failed one may
 * leave pos partway through, so a caller should stop at the first false. TrySkipValue and
 * TryReadValue walk the same tags, one only checking and the other building objects, and must
 * accept the same bytes.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Kaporta.Net;

/// <summary>
/// Little-endian primitives of the wire format. Reads never throw: they return false when the bytes run out
/// or hold something the protocol does not allow.
/// </summary>
public static class WireFormat
{
    /// <summary>
    /// Would throw on invalid bytes, but TryReadString decodes only what TrySkipString has already
    /// validated.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static bool TryReadByte(ReadOnlySpan<byte> data, ref int pos, out byte value)
    {
        if (pos >= data.Length) { value = 0; return false; }
        value = data[pos++];
        return true;
    }

    /// <summary>
    /// Compares the bytes left, not pos + 2, and leaves pos alone on failure. The bytes 2C 01 read
    /// as 300, low byte first.
    /// </summary>
    public static bool TryReadUInt16(ReadOnlySpan<byte> data, ref int pos, out ushort value)
    {
        if (data.Length - pos < 2) { value = 0; return false; }
        value = BinaryPrimitives.ReadUInt16LittleEndian(data[pos..]);
        pos += 2;
        return true;
    }

    public static bool TryReadInt32(ReadOnlySpan<byte> data, ref int pos, out int value)
    {
        if (data.Length - pos < 4) { value = 0; return false; }
        value = BinaryPrimitives.ReadInt32LittleEndian(data[pos..]);
        pos += 4;
        return true;
    }

    /// <summary>Fails on NaN and infinities: nothing in the game means them, and they poison whatever they reach.</summary>
    public static bool TryReadSingle(ReadOnlySpan<byte> data, ref int pos, out float value)
    {
        if (data.Length - pos < 4) { value = 0; return false; }
        value = BinaryPrimitives.ReadSingleLittleEndian(data[pos..]);
        pos += 4;
        // For a NaN or an infinity, pos has already moved four bytes and value holds the bad
        // number; only the result tells the caller to drop it.
        return float.IsFinite(value);
    }

    /// <summary>
    /// Only 0 and 1 are accepted, so each bool has exactly one encoding. Pos stays put on failure.
    /// </summary>
    public static bool TryReadBool(ReadOnlySpan<byte> data, ref int pos, out bool value)
    {
        value = false;
        if (pos >= data.Length || data[pos] > 1) return false;
        value = data[pos++] == 1;
        return true;
    }

    /// <summary>
    /// Takes 12 bytes as x, y, z. The value stays zero unless all three are read, though pos may
    /// have passed the first ones.
    /// </summary>
    public static bool TryReadVector3(ReadOnlySpan<byte> data, ref int pos, out Vector3 value)
    {
        value = default;
        if (!TryReadSingle(data, ref pos, out var x) || !TryReadSingle(data, ref pos, out var y) || !TryReadSingle(data, ref pos, out var z)) return false;
        value = new Vector3(x, y, z);
        return true;
    }

    /// <summary>
    /// Takes 16 bytes in the order x, y, z, w and does not normalise them.
    /// </summary>
    public static bool TryReadQuaternion(ReadOnlySpan<byte> data, ref int pos, out Quaternion value)
    {
        value = default;
        if (!TryReadSingle(data, ref pos, out var x) || !TryReadSingle(data, ref pos, out var y)
            || !TryReadSingle(data, ref pos, out var z) || !TryReadSingle(data, ref pos, out var w)) return false;
        value = new Quaternion(x, y, z, w);
        return true;
    }

    /// <summary>A string as its UTF-8 byte count (two bytes) and bytes; invalid UTF-8 or more than <paramref name="maxChars"/> UTF-16 units fails.</summary>
    public static bool TrySkipString(ReadOnlySpan<byte> data, ref int pos, int maxChars, out ReadOnlySpan<byte> bytes)
    {
        bytes = default;
        // One UTF-16 unit needs at most three UTF-8 bytes, so an oversized length is refused
        // before the text is scanned. With maxChars 10, 31 bytes fail here, while 30 ASCII letters
        // pass and are caught by the character count below.
        if (!TryReadUInt16(data, ref pos, out var length) || length > maxChars * 3 || data.Length - pos < length) return false;
        // A view into data, not a copy, so it is valid only as long as the underlying buffer keeps
        // its contents.
        bytes = data.Slice(pos, length);
        // Validity comes first because Encoding.UTF8 would count replacement characters for broken
        // bytes. The count is in UTF-16 units, so an emoji outside the basic plane counts as two.
        if (!System.Text.Unicode.Utf8.IsValid(bytes) || Encoding.UTF8.GetCharCount(bytes) > maxChars) return false;
        pos += length;
        return true;
    }

    public static bool TryReadString(ReadOnlySpan<byte> data, ref int pos, int maxChars, out string value)
    {
        value = "";
        if (!TrySkipString(data, ref pos, maxChars, out var bytes)) return false;
        value = bytes.Length == 0 ? "" : StrictUtf8.GetString(bytes);
        return true;
    }

    /// <summary>Checks one tagged value without building it: what the server does before it relays.</summary>
    public static bool TrySkipValue(ReadOnlySpan<byte> data, ref int pos)
    {
        if (!TryReadByte(data, ref pos, out var tag)) return false;
        // A new kind needs a case both here and in TryReadValue, with the same limits, or a value
        // that passes one would fail the other.
        switch ((NetValueKind)tag)
        {
            case NetValueKind.Null: return true;
            case NetValueKind.Int: return TryReadInt32(data, ref pos, out _);
            case NetValueKind.Float: return TryReadSingle(data, ref pos, out _);
            case NetValueKind.Bool: return TryReadBool(data, ref pos, out _);
            case NetValueKind.String: return TrySkipString(data, ref pos, Protocol.MaxStringChars, out _);
            case NetValueKind.Vector3: return TryReadVector3(data, ref pos, out _);
            case NetValueKind.Quaternion: return TryReadQuaternion(data, ref pos, out _);
            case NetValueKind.IntList:
            {
                // Any four bytes form a valid int, so checking the total size is enough to jump
                // over the list: a count of 3 needs 12 bytes left. The count is at most 65535, so
                // the multiplication cannot overflow.
                if (!TryReadUInt16(data, ref pos, out var count) || count > Protocol.MaxListLength || data.Length - pos < count * 4) return false;
                pos += count * 4;
                return true;
            }
            case NetValueKind.PoseArray:
            {
                // Poses cannot be jumped over like ints, because each of their seven floats must
                // be finite. Every pose is therefore read, 28 bytes at a time.
                if (!TryReadUInt16(data, ref pos, out var count) || count > Protocol.MaxListLength) return false;
                for (var i = 0; i < count; i++)
                {
                    if (!TryReadVector3(data, ref pos, out _) || !TryReadQuaternion(data, ref pos, out _)) return false;
                }
                return true;
            }
            // An unknown tag gives no length to skip by, so nothing after it could be read either.
            default: return false;
        }
    }

    /// <summary>Reads one tagged value into its CLR form: int, float, bool, string, Vector3, Quaternion, int[] or NetPose[].</summary>
    public static bool TryReadValue(ReadOnlySpan<byte> data, ref int pos, out object? value)
    {
        // Null is also the proper result for the Null tag, so only the return value separates a
        // null that was sent from a failure.
        value = null;
        if (!TryReadByte(data, ref pos, out var tag)) return false;
        switch ((NetValueKind)tag)
        {
            case NetValueKind.Null: return true;
            case NetValueKind.Int:
                if (!TryReadInt32(data, ref pos, out var i)) return false;
                value = i;
                return true;
            case NetValueKind.Float:
                if (!TryReadSingle(data, ref pos, out var f)) return false;
                value = f;
                return true;
            case NetValueKind.Bool:
                if (!TryReadBool(data, ref pos, out var b)) return false;
                value = b;
                return true;
            case NetValueKind.String:
                if (!TryReadString(data, ref pos, Protocol.MaxStringChars, out var s)) return false;
                value = s;
                return true;
            case NetValueKind.Vector3:
                if (!TryReadVector3(data, ref pos, out var v)) return false;
                value = v;
                return true;
            case NetValueKind.Quaternion:
                if (!TryReadQuaternion(data, ref pos, out var q)) return false;
                value = q;
                return true;
            case NetValueKind.IntList:
            {
                // The bytes are known to be there before the array is allocated, which is why the
                // loop can ignore the results of TryReadInt32.
                if (!TryReadUInt16(data, ref pos, out var count) || count > Protocol.MaxListLength || data.Length - pos < count * 4) return false;
                var list = new int[count];
                for (var k = 0; k < count; k++) TryReadInt32(data, ref pos, out list[k]);
                value = list;
                return true;
            }
            case NetValueKind.PoseArray:
            {
                // MaxListLength bounds the allocation; missing bytes or a float that is not finite
                // end the loop below, and value then stays null.
                if (!TryReadUInt16(data, ref pos, out var count) || count > Protocol.MaxListLength) return false;
                var poses = new NetPose[count];
                for (var k = 0; k < count; k++)
                {
                    if (!TryReadVector3(data, ref pos, out var p) || !TryReadQuaternion(data, ref pos, out var r)) return false;
                    poses[k] = new NetPose(p, r);
                }
                value = poses;
                return true;
            }
            default: return false;
        }
    }

    /// <summary>True for the CLR types a value may be sent as (lists of ints and poses arrive as arrays).</summary>
    public static bool IsSupported(object? value) =>
        value is null or int or float or bool or string or Vector3 or Quaternion or IReadOnlyList<int> or IReadOnlyList<NetPose>;
}
