namespace Kaporta.Net.Server;

/// <summary>
/// The lobby's view of every room and the online counts. Rooms live in one server each; only their listings and
/// the counts pass through here, so several servers could share one directory (see docs/protocol.md).
/// Implementations are safe to call from several threads.
/// </summary>
public interface IRoomDirectory
{
    /// <summary>Reserves a room name for a server; false when any server already has a room of that name.</summary>
    bool TryClaim(string roomName, string serverId);

    /// <summary>Adds or replaces the listing of a room the caller owns.</summary>
    void Publish(RoomListing listing);

    /// <summary>Drops a room and frees its name.</summary>
    void Remove(string roomName);

    /// <summary>The live listings (not removed), in no set order.</summary>
    void CollectLive(List<RoomListing> into);

    /// <summary>Listings that changed after <paramref name="sinceVersion"/>, removals included; returns the version to ask from next time.</summary>
    long CollectChanges(long sinceVersion, List<RoomListing> into);

    /// <summary>A server's own number of connected clients and of those in rooms.</summary>
    void ReportPlayers(string serverId, int playersOnline, int playersInRooms);

    DirectoryCounts Counts { get; }
}
