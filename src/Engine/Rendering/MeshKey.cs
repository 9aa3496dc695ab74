namespace Kaporta.Engine;

/// <summary>
/// Identity of a cached mesh: what kind of shape and the numbers it was built from. Two keys with
/// the same kind and the same numbers name the same mesh.
/// </summary>
public sealed class MeshKey : IEquatable<MeshKey>
{
    private readonly float[] _values;
    private readonly int _hash;

    public MeshKey(string kind, params float[] values)
    {
        Kind = kind;
        _values = values;
        var h = new HashCode();
        h.Add(kind);
        foreach (var v in values) h.Add(v);
        _hash = h.ToHashCode();
    }

    public string Kind { get; }

    public bool Equals(MeshKey? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        return _hash == other._hash && Kind == other.Kind && _values.AsSpan().SequenceEqual(other._values);
    }

    public override bool Equals(object? obj) => obj is MeshKey k && Equals(k);
    public override int GetHashCode() => _hash;
    public override string ToString() => $"{Kind}({string.Join(", ", _values)})";
}
