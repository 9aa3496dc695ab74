using System.Numerics;

namespace Kaporta.Net;

/// <summary>
/// Reads one packet. Every read after the first failure returns a default and leaves <see cref="Failed"/> set,
/// so a handler reads all its fields and checks once: garbage never throws.
/// </summary>
public ref struct PacketReader
{
    private readonly ReadOnlySpan<byte> _data;
    private int _pos;

    public PacketReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _pos = 0;
        Failed = false;
    }

    public bool Failed { get; private set; }

    /// <summary>True when every read succeeded and nothing is left over.</summary>
    public readonly bool Complete => !Failed && _pos == _data.Length;

    public readonly int Position => _pos;

    /// <summary>Reads the version byte and the message type; false for another version or a packet too short.</summary>
    public bool TryBegin(out MessageType type)
    {
        type = 0;
        if (!WireFormat.TryReadByte(_data, ref _pos, out var version) || version != Protocol.Version
            || !WireFormat.TryReadByte(_data, ref _pos, out var t))
        {
            Failed = true;
            return false;
        }
        type = (MessageType)t;
        return true;
    }

    private T Check<T>(bool ok, T value)
    {
        if (!ok) Failed = true;
        return ok ? value : default!;
    }

    public byte Byte() => Failed ? default : Check(WireFormat.TryReadByte(_data, ref _pos, out var v), v);
    public ushort UInt16() => Failed ? default : Check(WireFormat.TryReadUInt16(_data, ref _pos, out var v), v);
    public int Int() => Failed ? default : Check(WireFormat.TryReadInt32(_data, ref _pos, out var v), v);
    public float Float() => Failed ? default : Check(WireFormat.TryReadSingle(_data, ref _pos, out var v), v);
    public bool Bool() => !Failed && Check(WireFormat.TryReadBool(_data, ref _pos, out var v), v);
    public Vector3 Vector3() => Failed ? default : Check(WireFormat.TryReadVector3(_data, ref _pos, out var v), v);
    public Quaternion Quaternion() => Failed ? default : Check(WireFormat.TryReadQuaternion(_data, ref _pos, out var v), v);
    public string String(int maxChars) => Failed ? "" : Check(WireFormat.TryReadString(_data, ref _pos, maxChars, out var v), v) ?? "";
    public object? Value() => Failed ? null : Check(WireFormat.TryReadValue(_data, ref _pos, out var v), v);

    /// <summary>Checks <paramref name="count"/> tagged values and returns their bytes, for relaying them unchanged.</summary>
    public ReadOnlySpan<byte> Values(int count)
    {
        if (Failed) return default;
        var start = _pos;
        for (var i = 0; i < count; i++)
        {
            if (!WireFormat.TrySkipValue(_data, ref _pos))
            {
                Failed = true;
                return default;
            }
        }
        return _data[start.._pos];
    }

    /// <summary>Whatever is left, unchecked.</summary>
    public ReadOnlySpan<byte> Rest()
    {
        var rest = _data[_pos..];
        _pos = _data.Length;
        return rest;
    }

    /// <summary>Marks the packet bad for a reason the wire format cannot see (a value out of range).</summary>
    public void Fail() => Failed = true;
}
