namespace Kaporta.Game;

/// <summary>The kinds of static world surface; each area of a map draws one merged mesh per kind.</summary>
public enum WorldSurface
{
    /// <summary>Rough ground, road, kerbs, bark, leaves: no highlight worth its cost.</summary>
    Matte,
    /// <summary>Building walls with the window texture.</summary>
    Facade,
    /// <summary>Painted metal and plastic: poles, rails, benches, parked cars.</summary>
    Painted,
    /// <summary>Lamp heads and signs that light themselves.</summary>
    Glow,
    /// <summary>The sea and the pond.</summary>
    Water,
}
