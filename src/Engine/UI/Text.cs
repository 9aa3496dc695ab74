/*
 * Holds a label's string, size, alignment and weight as plain settable data, without measuring or
 * drawing anything itself.
 */
namespace Kaporta.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label drawn in the game's font.</summary>
public sealed class Text : Graphic
{
    /// <summary>
    /// Runs after the base constructor, so this replaces any default Graphic sets.
    /// </summary>
    public Text() { RaycastTarget = false; }

    public string Value { get; set; } = "";
    public int FontSize { get; set; } = 20;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Bold { get; set; }
}
