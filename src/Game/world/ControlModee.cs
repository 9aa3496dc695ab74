namespace Kaporta.Game;

/// <summary>The bike's control style; stored, never read.</summary>
public enum ControlModee
{
    simple = 1,
    touch = 2,
}
