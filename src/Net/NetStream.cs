using System.Numerics;

namespace Kaporta.Net;

/// <summary>
/// The values one view sends per stream update. The owner's observers write; the other copies' observers read
/// the same values in the same order. A read of the wrong kind or past the end returns a default and sets
/// <see cref="Failed"/>; the rest of that update is then ignored.
/// </summary>
public sealed class NetStream
{
    private PacketWriter? _writer;
    private int _countIndex;
    private byte[] _data = [];
    private int _pos;
    private int _end;

    public bool IsWriting => _writer != null;
    public bool IsReading => _writer == null;
    public bool Failed { get; private set; }

    /// <summary>Values written so far, or values left to read.</summary>
    public int Count { get; private set; }

    /// <summary>The actor who sent the update being read (the view's owner, as the server saw it).</summary>
    public int SenderActor { get; private set; }

    internal void BeginWrite(PacketWriter writer)
    {
        _writer = writer;
        _countIndex = writer.Length;
        writer.WriteByte(0);
        Count = 0;
        Failed = false;
    }

    /// <summary>Patches the value count; false when nothing was written or the update is over the limits.</summary>
    internal bool EndWrite()
    {
        var writer = _writer!;
        _writer = null;
        if (Count == 0 || Count > Protocol.MaxStreamValues || writer.Length - _countIndex > Protocol.MaxStreamBytes) return false;
        writer.SetByte(_countIndex, (byte)Count);
        return true;
    }

    internal void BeginRead(byte[] data, int offset, int length, int count, int senderActor)
    {
        _writer = null;
        _data = data;
        _pos = offset;
        _end = offset + length;
        Count = count;
        SenderActor = senderActor;
        Failed = false;
    }

    private PacketWriter Tag(NetValueKind kind)
    {
        var writer = _writer ?? throw new InvalidOperationException("this stream is being read, not written");
        Count++;
        writer.WriteByte((byte)kind);
        return writer;
    }

    public void Write(int value) => Tag(NetValueKind.Int).WriteInt32(value);
    public void Write(float value) => Tag(NetValueKind.Float).WriteSingle(value);
    public void Write(bool value) => Tag(NetValueKind.Bool).WriteBool(value);
    public void Write(Vector3 value) => Tag(NetValueKind.Vector3).WriteVector3(value);
    public void Write(Quaternion value) => Tag(NetValueKind.Quaternion).WriteQuaternion(value);

    private bool Next(NetValueKind kind)
    {
        if (Failed || Count == 0 || _pos >= _end || _data[_pos] != (byte)kind)
        {
            Failed = true;
            return false;
        }
        _pos++;
        Count--;
        return true;
    }

    private ReadOnlySpan<byte> Data => _data.AsSpan(0, _end);

    public int ReadInt()
    {
        if (!Next(NetValueKind.Int)) return 0;
        if (!WireFormat.TryReadInt32(Data, ref _pos, out var v)) Failed = true;
        return v;
    }

    public float ReadFloat()
    {
        if (!Next(NetValueKind.Float)) return 0;
        if (!WireFormat.TryReadSingle(Data, ref _pos, out var v)) { Failed = true; return 0; }
        return v;
    }

    public bool ReadBool()
    {
        if (!Next(NetValueKind.Bool)) return false;
        if (!WireFormat.TryReadBool(Data, ref _pos, out var v)) Failed = true;
        return v;
    }

    public Vector3 ReadVector3()
    {
        if (!Next(NetValueKind.Vector3)) return default;
        if (!WireFormat.TryReadVector3(Data, ref _pos, out var v)) { Failed = true; return default; }
        return v;
    }

    public Quaternion ReadQuaternion()
    {
        if (!Next(NetValueKind.Quaternion)) return Quaternion.Identity;
        if (!WireFormat.TryReadQuaternion(Data, ref _pos, out var v)) { Failed = true; return Quaternion.Identity; }
        return v;
    }

    /// <summary>Writes on the owner, reads on the others: one call serves both sides of an observer. A failed read leaves the value as it was.</summary>
    public void Serialize(ref float value) { if (IsWriting) Write(value); else Keep(ref value, ReadFloat()); }
    public void Serialize(ref int value) { if (IsWriting) Write(value); else Keep(ref value, ReadInt()); }
    public void Serialize(ref bool value) { if (IsWriting) Write(value); else Keep(ref value, ReadBool()); }
    public void Serialize(ref Vector3 value) { if (IsWriting) Write(value); else Keep(ref value, ReadVector3()); }
    public void Serialize(ref Quaternion value) { if (IsWriting) Write(value); else Keep(ref value, ReadQuaternion()); }

    private void Keep<T>(ref T value, T read)
    {
        if (!Failed) value = read;
    }
}
