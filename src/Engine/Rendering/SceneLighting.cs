namespace Kaporta.Engine;

/// <summary>The lighting of one scene; a scene that sets none keeps these defaults.</summary>
internal sealed class SceneLighting
{
    public Color AmbientLight = new(0.35f, 0.36f, 0.40f, 1f);
    public Color FogColor = new(0.5f, 0.55f, 0.6f, 1f);
    public bool Fog;
    public float FogDensity = 0.012f;
    public Color SkyColor = new(0.32f, 0.52f, 0.82f, 1f);
    public Color HorizonColor = new(0.75f, 0.82f, 0.9f, 1f);
}
