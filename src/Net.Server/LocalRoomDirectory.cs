/*
 * Keeps room listings, name claims and player counts in memory behind one lock. A server claims a
 * name, publishes the room under it as often as it changes, and finally removes it. Each visible
 * change takes the next number from a shared version counter, so a reader can pass back the
 * version it last got and receive just what is newer. Removed rooms stay as tombstones for a time
 * so that such readers learn of the removal.
 */
using System.Diagnostics;

namespace Kaporta.Net.Server;

/// <summary>The directory inside one process.</summary>
public sealed class LocalRoomDirectory : IRoomDirectory
{
    /// <summary>
    /// Thirty seconds in Stopwatch ticks; a reader has to ask at least that often to be sure of
    /// seeing each removal.
    /// </summary>
    private static readonly long TombstoneTicks = Stopwatch.Frequency * 30;

    private readonly object _gate = new();
    private readonly Dictionary<string, RoomListing> _rooms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _claims = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _removedAt = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int Online, int InRooms)> _players = new(StringComparer.Ordinal);
    private long _version;

    public bool TryClaim(string roomName, string serverId)
    {
        // An existing claim is refused even to the server that holds it.
        lock (_gate) return _claims.TryAdd(roomName, serverId);
    }

    public void Publish(RoomListing listing)
    {
        lock (_gate)
        {
            // The caller's Removed and Version are overwritten, so the order of changes is decided
            // here, under the lock.
            _rooms[listing.Name] = listing with { Removed = false, Version = ++_version };
            // A reused name must lose its removal time, or the purge would later drop the live
            // listing.
            _removedAt.Remove(listing.Name);
        }
    }

    public void Remove(string roomName)
    {
        lock (_gate)
        {
            // The claim goes first, so a name that was claimed but not published is freed too.
            _claims.Remove(roomName);
            // A repeated removal must not take a new version or restart the tombstone's age.
            if (!_rooms.TryGetValue(roomName, out var listing) || listing.Removed) return;
            // With the counter at 7, the tombstone gets version 8, so a reader asking from 7
            // receives it.
            _rooms[roomName] = listing with { Removed = true, PlayerCount = 0, Version = ++_version };
            _removedAt[roomName] = Stopwatch.GetTimestamp();
            PurgeOldTombstones();
        }
    }

    private void PurgeOldTombstones()
    {
        var now = Stopwatch.GetTimestamp();
        // Names are gathered first so that no dictionary changes while it is being enumerated; the
        // list is created when the first one is found.
        List<string>? old = null;
        foreach (var (name, at) in _removedAt) if (now - at > TombstoneTicks) (old ??= new()).Add(name);
        if (old == null) return;
        foreach (var name in old)
        {
            _removedAt.Remove(name);
            _rooms.Remove(name);
        }
    }

    public void CollectLive(List<RoomListing> into)
    {
        lock (_gate)
        {
            foreach (var listing in _rooms.Values) if (!listing.Removed) into.Add(listing);
        }
    }

    public long CollectChanges(long sinceVersion, List<RoomListing> into)
    {
        lock (_gate)
        {
            if (_version == sinceVersion) return _version;
            foreach (var listing in _rooms.Values) if (listing.Version > sinceVersion) into.Add(listing);
            return _version;
        }
    }

    public void ReportPlayers(string serverId, int playersOnline, int playersInRooms)
    {
        // A report replaces the server's previous one, so repeating it does not count players
        // twice.
        lock (_gate) _players[serverId] = (playersOnline, playersInRooms);
    }

    public DirectoryCounts Counts
    {
        get
        {
            lock (_gate)
            {
                int online = 0, inRooms = 0, rooms = 0;
                foreach (var (o, r) in _players.Values)
                {
                    online += o;
                    inRooms += r;
                }
                foreach (var listing in _rooms.Values) if (!listing.Removed) rooms++;
                return new DirectoryCounts(online, rooms, inRooms);
            }
        }
    }
}
