namespace Kaporta.Game;

/// <summary>Whether this game is in an online room; offline every car counts as the local player's.</summary>
public static class OnlineSession
{
    public static bool InRoom { get; set; }
}
