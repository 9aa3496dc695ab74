/*
 * Builds outgoing messages in one byte array that is kept between packets and grows on demand.
 * Begin rewinds Length and writes the two header bytes, the Write methods append through Grow, and
 * Span exposes the result without copying it. Use a span before the next Begin, Reset or write,
 * because those overwrite or replace the bytes behind it. Numbers are little-endian, and strings
 * and lists carry a 16-bit count in front.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Kaporta.Net;

/// <summary>Builds one packet in a reusable buffer. Writing past a limit throws: only our own code writes.</summary>
public sealed class PacketWriter
{
    private byte[] _buffer;

    public PacketWriter(int capacity = 256) => _buffer = new byte[capacity];

    public int Length { get; private set; }
    public ReadOnlySpan<byte> Span => _buffer.AsSpan(0, Length);

    public void Reset() => Length = 0;

    /// <summary>Starts a packet: the version byte and the message type.</summary>
    public PacketWriter Begin(MessageType type)
    {
        Length = 0;
        WriteByte(Protocol.Version);
        WriteByte((byte)type);
        return this;
    }

    /// <summary>
    /// Reserves the next bytes and advances Length before they are filled, so the caller must fill
    /// the whole span. Growth doubles the array unless that is too little: with 256 bytes, 250 used
    /// and 600 wanted, the new size is max(512, 850) = 850.
    /// </summary>
    private Span<byte> Grow(int count)
    {
        if (Length + count > _buffer.Length) Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + count));
        var span = _buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }

    public void WriteByte(byte value) => Grow(1)[0] = value;

    /// <summary>Overwrites a byte already written (a count known only at the end).</summary>
    public void SetByte(int index, byte value) => _buffer[index] = value;
    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);
    public void WriteUInt16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Grow(2), value);
    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Grow(4), value);
    public void WriteSingle(float value) => BinaryPrimitives.WriteSingleLittleEndian(Grow(4), value);
    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Grow(bytes.Length));

    public void WriteVector3(Vector3 value)
    {
        WriteSingle(value.X);
        WriteSingle(value.Y);
        WriteSingle(value.Z);
    }

    public void WriteQuaternion(Quaternion value)
    {
        WriteSingle(value.X);
        WriteSingle(value.Y);
        WriteSingle(value.Z);
        WriteSingle(value.W);
    }

    /// <summary>
    /// The limit counts UTF-16 units while the prefix counts UTF-8 bytes, so "é" is one character
    /// but goes out as 02 00 C3 A9. At the default limit the count is at most 1536 and fits the
    /// 16-bit prefix. Text over the limit throws before any of it is written.
    /// </summary>
    public void WriteString(string value, int maxChars = Protocol.MaxStringChars)
    {
        if (value.Length > maxChars) throw new ArgumentException($"text of {value.Length} characters is over the limit of {maxChars}");
        var count = Encoding.UTF8.GetByteCount(value);
        WriteUInt16((ushort)count);
        Encoding.UTF8.GetBytes(value, Grow(count));
    }

    /// <summary>One tagged value; see <see cref="WireFormat.IsSupported"/> for the types. Lists of ints and poses are accepted too.</summary>
    public void WriteValue(object? value)
    {
        // The tag goes first so that a reader knows how to decode what follows. A throw can leave
        // earlier values, or a lone string tag, in the buffer, so a caller that catches it must
        // abandon the packet and start again with Begin.
        switch (value)
        {
            case null: WriteByte((byte)NetValueKind.Null); break;
            case int i: WriteByte((byte)NetValueKind.Int); WriteInt32(i); break;
            case float f: WriteByte((byte)NetValueKind.Float); WriteSingle(f); break;
            case bool b: WriteByte((byte)NetValueKind.Bool); WriteBool(b); break;
            case string s: WriteByte((byte)NetValueKind.String); WriteString(s); break;
            case Vector3 v: WriteByte((byte)NetValueKind.Vector3); WriteVector3(v); break;
            case Quaternion q: WriteByte((byte)NetValueKind.Quaternion); WriteQuaternion(q); break;
            case IReadOnlyList<int> list:
                CheckCount(list.Count);
                WriteByte((byte)NetValueKind.IntList);
                WriteUInt16((ushort)list.Count);
                for (var k = 0; k < list.Count; k++) WriteInt32(list[k]);
                break;
            case IReadOnlyList<NetPose> poses:
                CheckCount(poses.Count);
                WriteByte((byte)NetValueKind.PoseArray);
                WriteUInt16((ushort)poses.Count);
                for (var k = 0; k < poses.Count; k++)
                {
                    WriteVector3(poses[k].Position);
                    WriteQuaternion(poses[k].Rotation);
                }
                break;
            default:
                throw new ArgumentException($"a value of type {value.GetType().Name} cannot be sent");
        }
    }

    /// <summary>
    /// Runs before the tag is written and keeps the count within the 16-bit prefix: 256 entries
    /// pass, 257 throw.
    /// </summary>
    private static void CheckCount(int count)
    {
        if (count > Protocol.MaxListLength) throw new ArgumentException($"list of {count} entries is over the limit of {Protocol.MaxListLength}");
    }
}
