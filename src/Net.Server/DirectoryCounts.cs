/*
 * Carries the totals as one value, so two snapshots compare with !=.
 */
namespace Kaporta.Net.Server;

public readonly record struct DirectoryCounts(int PlayersOnline, int Rooms, int PlayersInRooms);
