using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// Surface settings drawn by the standard lit shader: named colour, float, int, vector and texture
/// properties, plus keywords. "_Color", "_Metallic", "_Smoothness"/"_Glossiness", "_EmissionColor"
/// (with the "_EMISSION" keyword), "_MainTex" and the <see cref="NoHighlights"/> keyword are the ones the renderer reads.
/// </summary>
public sealed class Material : Asset
{
    /// <summary>The keyword that turns the surface's highlights and reflections off.</summary>
    public const string NoHighlights = "_SPECULARHIGHLIGHTS_OFF";

    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, Vector4> _vectors = new();
    private readonly Dictionary<string, Texture?> _textures = new();
    private readonly HashSet<string> _keywords = new();

    /// <summary>A float that sends the surface down the cheap shading path (1) or keeps it off it (-1).</summary>
    public const string CheapShadingProperty = "_CheapShading";

    public Material(string shader = "Standard") { Shader = shader; Name = shader; }

    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        Transparent = source.Transparent;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._ints) _ints[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        foreach (var k in source._keywords) _keywords.Add(k);
    }

    public string Shader { get; set; }
    /// <summary>Drawn after opaque materials, blended with what lies behind.</summary>
    public bool Transparent { get => _transparent; set { _transparent = value; Touch(); } }
    private bool _transparent;

    public Color Color { get => GetColor("_Color", Color.White); set => SetColor("_Color", value); }
    public Texture? MainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    public void SetColor(string name, Color value) { _colors[name] = value; Touch(); }
    public Color GetColor(string name) => GetColor(name, Color.Clear);
    public Color GetColor(string name, Color fallback) => _colors.TryGetValue(name, out var c) ? c : fallback;

    public void SetFloat(string name, float value) { _floats[name] = value; Touch(); }
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetInt(string name, int value) { _ints[name] = value; Touch(); }
    public int GetInt(string name, int fallback = 0) => _ints.TryGetValue(name, out var v) ? v : fallback;

    public void SetVector(string name, Vector4 value) { _vectors[name] = value; Touch(); }
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetTexture(string name, Texture? value) { _textures[name] = value; Touch(); }
    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    public bool HasProperty(string name) =>
        _colors.ContainsKey(name) || _floats.ContainsKey(name) || _ints.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public void EnableKeyword(string keyword) { _keywords.Add(keyword); Touch(); }
    public void DisableKeyword(string keyword) { _keywords.Remove(keyword); Touch(); }
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);
}
