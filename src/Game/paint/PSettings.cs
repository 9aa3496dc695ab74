using System.Numerics;

namespace Kaporta.Game;

/// <summary>Settings of one slider of the colour picker.</summary>
public class PSettings
{
    /// <summary>The component values at the slider's two ends (x at the start, y at the end).</summary>
    public Vector2 range = new(0, 1);

    /// <summary>Draw this slider with its fixed sprites even when the picker draws dynamically.</summary>
    public bool overrideStatic;
}
