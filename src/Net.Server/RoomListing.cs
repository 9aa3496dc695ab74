namespace Kaporta.Net.Server;

/// <summary>One room as the directory lists it. <see cref="Version"/> orders changes; a removed room stays a while as a tombstone.</summary>
public sealed record RoomListing(
    string Name,
    string ServerId,
    bool IsOpen,
    bool IsVisible,
    int PlayerCount,
    int MaxPlayers,
    IReadOnlyDictionary<string, object?> LobbyProperties,
    bool Removed = false,
    long Version = 0);
