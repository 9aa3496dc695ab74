namespace Kaporta.Net;

/// <summary>
/// One room as the lobby sees it. Hidden rooms reach the lobby only as removed; closed rooms are listed with
/// <see cref="IsOpen"/> false; full rooms are listed with their counts.
/// </summary>
public sealed record RoomInfo(
    string Name,
    bool IsOpen,
    bool IsVisible,
    bool RemovedFromList,
    int PlayerCount,
    int MaxPlayers,
    IReadOnlyDictionary<string, object?> CustomProperties);
