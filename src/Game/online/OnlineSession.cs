using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Whether this game is in an online room; offline every car counts as the local player's. Kept per
/// runtime, so two games in one process each know their own room.
/// </summary>
public sealed class OnlineSession
{
    private bool _inRoom;

    private static OnlineSession Of(EngineRuntime runtime) => runtime.Services.GetOrAdd(_ => new OnlineSession());

    public static bool InRoom
    {
        get => Of(EngineRuntime.Current)._inRoom;
        set => Of(EngineRuntime.Current)._inRoom = value;
    }
}
