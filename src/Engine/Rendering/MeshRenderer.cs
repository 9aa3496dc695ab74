namespace Kaporta.Engine;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/> with a list of materials (one per
/// sub-mesh; this model draws the whole mesh with the first). Asking for <see cref="Materials"/>
/// gives the renderer its own copies, once, so painting one car never paints another.
/// </summary>
public sealed class MeshRenderer : Component
{
    private List<Material> _shared = new();
    [NonSerialized] private bool _ownsCopies;

    public bool Enabled { get; set; } = true;
    public bool CastShadows { get; set; } = true;

    public List<Material> SharedMaterials
    {
        get => _shared;
        set { _shared = value ?? new(); _ownsCopies = false; }
    }

    public Material? SharedMaterial
    {
        get => _shared.Count > 0 ? _shared[0] : null;
        set
        {
            if (value is null) return;
            if (_shared.Count == 0) _shared.Add(value); else _shared[0] = value;
            _ownsCopies = false;
        }
    }

    /// <summary>This renderer's own copies of its materials (made on first request).</summary>
    public List<Material> Materials
    {
        get
        {
            if (!_ownsCopies)
            {
                _shared = _shared.Select(m => new Material(m)).ToList();
                _ownsCopies = true;
            }
            return _shared;
        }
    }

    public Material? Material
    {
        get => Materials.Count > 0 ? Materials[0] : null;
        set => SharedMaterial = value;
    }

    public bool OwnsMaterialCopies => _ownsCopies;
}
