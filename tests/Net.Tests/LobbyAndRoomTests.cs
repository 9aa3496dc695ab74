/*
 * Runs several clients against one NetHarness server and checks the rules of lobby, rooms and
 * master client, often from another client's side. A request only starts something; its result
 * arrives while the harness pumps, so a step waits with PumpUntil or InRoom before the next one
 * relies on it. TestClient keeps what a client was told, as event lines in Events and as the
 * current lobby list in Rooms. Requests that the client itself turns down return false and need no
 * pumping.
 */
namespace Kaporta.Net.Tests;

public sealed class LobbyAndRoomTests
{
    /// <summary>
    /// The lobby sees a custom property only if its key is listed, so "scene" is named in both
    /// places.
    /// </summary>
    private static RoomOptions Map(int maxPlayers, string scene = "OnlineCity") => new()
    {
        MaxPlayers = maxPlayers,
        CustomProperties = { ["scene"] = scene },
        PropertiesListedInLobby = ["scene"],
    };

    /// <summary>
    /// Used between joins it also fixes their order, and with it the actor numbers.
    /// </summary>
    private static void InRoom(NetHarness net, params TestClient[] clients) =>
        Assert.True(net.PumpUntil(() => clients.All(c => c.Client.InRoom)), "not everyone reached the room");

    [Fact]
    public void TheLobbyListFollowsRoomsAsTheyOpenFillCloseHideAndEmpty()
    {
        using var net = new NetHarness();
        var watcher = net.Connect("watcher");
        var host = net.Connect("host");
        Assert.True(host.Client.CreateRoom("Gece Turu", Map(6, "OnlineHighway")));
        Assert.True(net.PumpUntil(() => watcher.Rooms.TryGetValue("Gece Turu", out var r) && r.PlayerCount == 1));
        var listed = watcher.Rooms["Gece Turu"];
        Assert.Equal((1, 6, "OnlineHighway"), (listed.PlayerCount, listed.MaxPlayers, listed.CustomProperties["scene"]));

        var guest = net.Connect("guest");
        // Checked without pumping, so Connect must not return before the lobby list has arrived.
        Assert.True(guest.Rooms.ContainsKey("Gece Turu"));
        guest.Client.JoinRoom("Gece Turu");
        Assert.True(net.PumpUntil(() => watcher.Rooms["Gece Turu"].PlayerCount == 2));

        // Each change is undone and seen to be undone before the next, so every disappearance has
        // one cause.
        host.Client.SetRoomOpen(false);
        Assert.True(net.PumpUntil(() => !watcher.Rooms.ContainsKey("Gece Turu")), "a closed room stays listed");
        host.Client.SetRoomOpen(true);
        Assert.True(net.PumpUntil(() => watcher.Rooms.ContainsKey("Gece Turu")));
        host.Client.SetRoomVisible(false);
        Assert.True(net.PumpUntil(() => !watcher.Rooms.ContainsKey("Gece Turu")), "a hidden room stays listed");
        host.Client.SetRoomVisible(true);
        Assert.True(net.PumpUntil(() => watcher.Rooms.ContainsKey("Gece Turu")));

        // Both players have to leave, as a room with one player left would stay listed.
        host.Client.LeaveRoom();
        guest.Client.LeaveRoom();
        Assert.True(net.PumpUntil(() => !watcher.Rooms.ContainsKey("Gece Turu")), "an empty room stays listed");
    }

    [Fact]
    public void LobbyMembersSeeThePlayerAndRoomCounts()
    {
        using var net = new NetHarness();
        var watcher = net.Connect("watcher");
        var a = net.Connect("a");
        a.Client.CreateRoom("one", Map(4));
        // This client never enters the lobby, yet it must still be counted as online.
        var b = net.Connect("b", joinLobby: false);
        b.Client.CreateRoom("two", Map(2));
        // Three clients are online, counting those in rooms, and each of the two rooms holds one.
        // The pattern waits for all three numbers together, since updates may arrive between the
        // steps.
        Assert.True(net.PumpUntil(() => watcher.Client is { PlayersOnline: 3, RoomCount: 2, PlayersInRooms: 2 }),
            $"counts {watcher.Client.PlayersOnline}/{watcher.Client.RoomCount}/{watcher.Client.PlayersInRooms}");
        Assert.Equal("test", watcher.Client.Region);
    }

    [Fact]
    public void CreateAndJoinByNameNumberActorsInJoinOrder()
    {
        using var net = new NetHarness();
        var host = net.Connect("Ayşe");
        var second = net.Connect("Mehmet");
        var third = net.Connect("Can");
        host.Client.CreateRoom("Şehir", Map(4));
        InRoom(net, host);
        // Other events are filtered out; what remains shows that the creator hears "created room"
        // before "joined room".
        Assert.Equal(["joined lobby", "created room", "joined room"], host.Events.Where(e => e.Contains("lobby") || e.Contains("room")));
        second.Client.JoinRoom("Şehir");
        InRoom(net, second);
        third.Client.JoinRoom("Şehir");
        InRoom(net, third);
        // Those already in the room learn of the arrival by a message of their own, which may come
        // after Can's client is in.
        Assert.True(net.PumpUntil(() => host.Saw("entered 3 Can") && second.Saw("entered 3 Can")));

        Assert.Equal((1, 2, 3), (host.Client.LocalActor, second.Client.LocalActor, third.Client.LocalActor));
        Assert.True(host.Client.IsMasterClient);
        Assert.False(second.Client.IsMasterClient);
        Assert.False(second.Saw("created room"));
        var room = third.Client.CurrentRoom!;
        Assert.Equal(("Şehir", 4, 3, "OnlineCity"), (room.Name, room.MaxPlayers, room.PlayerCount, room.CustomProperties["scene"]));
        // Sorted by actor number, because a dictionary's order is not something to rely on.
        Assert.Equal(["Ayşe", "Mehmet", "Can"], room.Players.Values.OrderBy(p => p.ActorNumber).Select(p => p.Nickname));
        Assert.Equal(1, room.MasterClientActor);
    }

    /// <summary>
    /// The situation selects both the setup and the request: "taken" creates a room whose name is
    /// in use, "missing" asks for an unknown name, and the other two join the same room after it
    /// was filled or closed.
    /// </summary>
    [Theory]
    [InlineData("taken", "create failed RoomNameTaken")]
    [InlineData("missing", "join failed RoomNotFound")]
    [InlineData("full", "join failed RoomFull")]
    [InlineData("closed", "join failed RoomClosed")]
    public void RefusedRequestsSayWhyAndLeaveTheClientWhereItWas(string situation, string expected)
    {
        using var net = new NetHarness();
        var host = net.Connect("host");
        var other = net.Connect("other");
        host.Client.CreateRoom("room", Map(2));
        InRoom(net, host);
        if (situation == "full")
        {
            // The room holds two, so the host and this client fill it.
            other.Client.JoinRoom("room");
            InRoom(net, other);
        }
        if (situation == "closed")
        {
            host.Client.SetRoomOpen(false);
            // Waits for the closed state before the late client connects, so that its join cannot
            // arrive first.
            net.PumpUntil(() => host.Client.CurrentRoom!.IsOpen == false);
        }
        var late = net.Connect("late");
        switch (situation)
        {
            case "taken": late.Client.CreateRoom("room", Map(4)); break;
            case "missing": late.Client.JoinRoom("nowhere"); break;
            default: late.Client.JoinRoom("room"); break;
        }
        Assert.True(net.PumpUntil(() => late.Saw(expected)), string.Join(", ", late.Events));
        // A refusal leaves the client in the lobby, ready to ask again.
        Assert.True(late.Client.InLobby);
        Assert.Equal(situation == "full" ? 2 : 1, host.Client.CurrentRoom!.PlayerCount);
    }

    /// <summary>
    /// Other tests create rooms for 2 and for 16, so 1 and 17 lie just outside the allowed range.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(17)]
    [InlineData(-4)]
    public void RoomSizesOutsideTheLimitsAreNotAsked(int maxPlayers)
    {
        using var net = new NetHarness();
        var host = net.Connect("host");
        // False comes back with no pumping, so the client checks the size itself and the server is
        // not asked.
        Assert.False(host.Client.CreateRoom("room", Map(maxPlayers)));
        Assert.True(host.Client.InLobby);
    }

    [Fact]
    public void JoinRandomTakesOnlyAnOpenVisibleRoomWithSpace()
    {
        using var net = new NetHarness();
        var seeker = net.Connect("seeker");
        // No room exists yet, which makes this the plain failure case.
        seeker.Client.JoinRandomRoom();
        Assert.True(net.PumpUntil(() => seeker.Saw("join random failed NoRoomAvailable")));

        var a = net.Connect("a");
        // Each of the three rooms breaks just one condition: one is hidden, one is closed and one
        // is full once d joins. If the search dropped any of these checks, the seeker would end up
        // in a room.
        a.Client.CreateRoom("hidden", new RoomOptions { MaxPlayers = 4, IsVisible = false });
        var b = net.Connect("b");
        b.Client.CreateRoom("closed", new RoomOptions { MaxPlayers = 4, IsOpen = false });
        var c = net.Connect("c");
        c.Client.CreateRoom("full", new RoomOptions { MaxPlayers = 2 });
        var d = net.Connect("d");
        InRoom(net, a, b, c);
        d.Client.JoinRoom("full");
        InRoom(net, d);
        seeker.Client.JoinRandomRoom();
        // The first failure already satisfies Saw, so the count of 2 is what shows that the second
        // request was answered.
        Assert.True(net.PumpUntil(() => seeker.Saw("join random failed NoRoomAvailable") && seeker.Events.Count(e => e.StartsWith("join random failed")) == 2));

        var e = net.Connect("e");
        // Now the only room that qualifies, which is why the name found can be checked for
        // certain.
        e.Client.CreateRoom("open", new RoomOptions { MaxPlayers = 4 });
        InRoom(net, e);
        seeker.Client.JoinRandomRoom();
        InRoom(net, seeker);
        Assert.Equal("open", seeker.Client.CurrentRoom!.Name);
    }

    [Fact]
    public void JoinOrCreateCreatesOnceThenJoins()
    {
        using var net = new NetHarness();
        var first = net.Connect("first");
        var second = net.Connect("second", joinLobby: false);
        first.Client.JoinOrCreateRoom("New Room 7", new RoomOptions { MaxPlayers = 4 });
        InRoom(net, first);
        // The same call as the first client's, but the room exists by now, so it joins. This
        // client skipped the lobby, which the call does not need.
        second.Client.JoinOrCreateRoom("New Room 7", new RoomOptions { MaxPlayers = 4 });
        InRoom(net, second);
        Assert.True(first.Saw("created room"));
        Assert.False(second.Saw("created room"));
        Assert.Equal(2, second.Client.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void LeavingTellsTheOthersAndReturnsToTheLobby()
    {
        using var net = new NetHarness();
        var host = net.Connect("host");
        var guest = net.Connect("guest");
        host.Client.CreateRoom("room", Map(4));
        InRoom(net, host);
        guest.Client.JoinRoom("room");
        InRoom(net, guest);
        Assert.True(guest.Client.LeaveRoom());
        // The guest was the second to join, so the host sees actor 2 leave.
        Assert.True(net.PumpUntil(() => host.Saw("left 2") && guest.Client.InLobby));
        // Skipping to "joined room" drops the first lobby entry. The last "joined lobby" comes
        // without the test asking, so leaving a room leads back by itself.
        Assert.Equal(["joined room", "left room", "joined lobby"], guest.Events.SkipWhile(e => e != "joined room").Where(e => e.Contains("room") || e.Contains("lobby")));
        Assert.Equal(1, host.Client.CurrentRoom!.PlayerCount);
        Assert.True(guest.Rooms.ContainsKey("room"));
    }

    [Fact]
    public void TheMasterPassesToTheLowestActorWhenTheMasterLeaves()
    {
        using var net = new NetHarness();
        var host = net.Connect("host");
        var second = net.Connect("second");
        var third = net.Connect("third");
        host.Client.CreateRoom("room", Map(4));
        InRoom(net, host);
        second.Client.JoinRoom("room");
        // Waiting after each join gives second actor number 2 and third number 3, which the checks
        // below depend on.
        InRoom(net, second);
        third.Client.JoinRoom("room");
        InRoom(net, third);
        host.Client.LeaveRoom();
        Assert.True(net.PumpUntil(() => second.Client.IsMasterClient && third.Saw("master 2")));
        Assert.False(third.Client.IsMasterClient);
        Assert.Equal(2, third.Client.CurrentRoom!.MasterClientActor);

        var late = net.Connect("late");
        late.Client.JoinRoom("room");
        InRoom(net, late);
        // Actor numbers are not reused: only 2 and 3 remain in the room, yet the newcomer gets 4
        // and not the free 1.
        Assert.Equal(4, late.Client.LocalActor);
    }

    [Fact]
    public void OnlyTheMasterChangesTheRoom()
    {
        using var net = new NetHarness();
        var host = net.Connect("host");
        var guest = net.Connect("guest");
        host.Client.CreateRoom("room", Map(4));
        InRoom(net, host);
        guest.Client.JoinRoom("room");
        InRoom(net, guest);
        // The guest's own client refuses this, because it knows it is not the master.
        Assert.False(guest.Client.SetMaxPlayers(6));
        Assert.True(host.Client.SetMaxPlayers(6));
        Assert.True(net.PumpUntil(() => guest.Client.CurrentRoom!.MaxPlayers == 6));
        // Being master does not lift the size limit, so 20 is refused as well.
        Assert.False(host.Client.SetMaxPlayers(20));
    }

    [Fact]
    public void TheMastersSceneLoadReachesTheRoom()
    {
        using var net = new NetHarness();
        var host = net.Connect("host");
        var guest = net.Connect("guest");
        host.Client.CreateRoom("room", Map(4));
        InRoom(net, host);
        guest.Client.JoinRoom("room");
        InRoom(net, guest);
        host.Client.LoadScene(2);
        // The master gets its own load event within the call, before any pumping; the guest gets
        // it through the server.
        Assert.True(host.Saw("load scene 2"));
        Assert.True(net.PumpUntil(() => guest.Saw("load scene 2")));
        guest.Client.LoadScene(1);
        // There is no condition to wait for when nothing should happen, so the harness pumps for a
        // fixed span and then checks that no event came and the scene index is still 2.
        net.PumpFor(100);
        Assert.False(host.Saw("load scene 1"));
        Assert.Equal(2, host.Client.CurrentRoom!.SceneIndex);
    }

    [Fact]
    public void ACleanDisconnectEmptiesTheRoomAtOnce()
    {
        using var net = new NetHarness();
        var watcher = net.Connect("watcher");
        var host = net.Connect("host");
        host.Client.CreateRoom("room", Map(4));
        Assert.True(net.PumpUntil(() => watcher.Rooms.ContainsKey("room")));
        host.Client.Disconnect();
        // The host was the only player, so its leaving must remove the room from the watcher's
        // list as well.
        Assert.True(net.PumpUntil(() => host.Saw("disconnected ClientDisconnect") && !watcher.Rooms.ContainsKey("room")));
        Assert.Equal(ClientState.Disconnected, host.Client.State);
        // The same client object is used again, so Disconnected must be a state it can start from
        // and not a final one.
        Assert.True(host.Client.Connect("127.0.0.1", net.Port));
        Assert.True(net.PumpUntil(() => host.Client.IsConnectedAndReady), "a disconnected client cannot connect again");
    }
}
