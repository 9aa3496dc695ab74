/*
 * Carries one reading of the server's counters, with refusals counted per reason.
 */
namespace Kaporta.Net.Server;

public sealed record ServerStatistics(
    int PlayersOnline,
    int Rooms,
    int PlayersInRooms,
    long StreamsRelayed,
    long CallsRelayed,
    int ClientsKicked,
    IReadOnlyDictionary<RefusalReason, long> Refusals);
