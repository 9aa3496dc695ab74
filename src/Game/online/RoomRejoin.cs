using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The room a restarting map left, kept per game across the reload so the rebuilt map joins it again.
/// </summary>
public sealed class RoomRejoin
{
    private string? _room;

    private static RoomRejoin Of(EngineRuntime runtime) => runtime.Services.GetOrAdd(_ => new RoomRejoin());

    public static bool Pending => Of(EngineRuntime.Current)._room is not null;

    /// <summary>Leaves the current room, remembering it.</summary>
    public static void Leave()
    {
        if (!QuorinNetwork.InRoom) return;
        Of(EngineRuntime.Current)._room = QuorinNetwork.CurrentRoom?.Name;
        QuorinNetwork.LeaveRoom();
    }

    /// <summary>Joins the remembered room once the client is back on the master server; true when the join was sent.</summary>
    public static bool TryResume()
    {
        var note = Of(EngineRuntime.Current);
        if (note._room is null || !QuorinNetwork.IsConnectedAndReady || QuorinNetwork.InRoom) return false;
        var room = note._room;
        note._room = null;
        return QuorinNetwork.JoinRoom(room);
    }
}
