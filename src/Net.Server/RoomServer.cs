/*
 * Accepts clients, keeps their rooms in memory and relays traffic between room members. Transport
 * events enter through OnConnectionRequest, OnPeerDisconnected and OnNetworkReceive; the last
 * passes packets to Handle, which checks size and rate and picks a handler by message type.
 * Handlers validate, change room state, build messages in the shared _writer and Send them, so
 * they must run with _gate held. Room changes go to the directory through Publish, and LobbyTick
 * reads them back for clients in the lobby.
 */
using System.Diagnostics;
using System.Numerics;
using LiteNetLib;

namespace Kaporta.Net.Server;

/// <summary>
/// The room server. It owns the rooms, actor numbers, master clients, views and the sender of every call, and
/// relays a view's streams and calls only from the view's owner. Network events run on the transport's threads
/// under one lock; the lobby timer takes the same lock.
/// </summary>
public sealed class RoomServer : IDisposable
{
    private readonly RoomServerOptions _options;
    private readonly IRoomDirectory _directory;
    private readonly LiteNetManager _manager;
    /// <summary>
    /// Guards the sessions, rooms, counters and _writer. The private handlers do not take it
    /// themselves; they rely on the event or timer method that called them.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// One buffer for all outgoing messages: Begin starts a new one and Send transmits what it
    /// holds. Finish sending a message before calling anything that begins another, such as
    /// RemoveView or Publish's neighbour SendFullList.
    /// </summary>
    private readonly PacketWriter _writer = new(1024);
    private readonly Dictionary<string, ServerRoom> _rooms = new(StringComparer.Ordinal);
    private readonly List<ClientSession> _sessions = new();
    private readonly List<RoomListing> _listings = new();
    /// <summary>
    /// Indexed by the enum's numeric value, so RefusalReason has to stay numbered from 0 without
    /// gaps.
    /// </summary>
    private readonly long[] _refusals = new long[Enum.GetValues<RefusalReason>().Length];
    private readonly Random _random = new();
    private Timer? _lobbyTimer;
    /// <summary>
    /// The directory version up to which changes have been collected for the lobby.
    /// </summary>
    private long _lobbyVersion;
    private DirectoryCounts _lastCounts;
    private int _nextSessionId = 1;
    /// <summary>
    /// Kept in step by Join and Leave, which saves counting the members of each room for every
    /// report.
    /// </summary>
    private int _playersInRooms;
    private long _streamsRelayed;
    private long _callsRelayed;
    private int _kicked;

    public RoomServer(RoomServerOptions? options = null)
    {
        _options = options ?? new RoomServerOptions();
        _directory = _options.Directory ?? new LocalRoomDirectory();
        var listener = new EventBasedLiteNetListener();
        listener.ConnectionRequestEvent += OnConnectionRequest;
        listener.PeerDisconnectedEvent += OnPeerDisconnected;
        listener.NetworkReceiveEvent += OnNetworkReceive;
        // UnsyncedEvents raises events on the transport's own threads, which is why the handlers
        // lock. AutoRecycle takes the packet back after the handler returns, so no part of it may
        // be kept. Pings go out at a quarter of the timeout within 50 to 1000 ms: a timeout of
        // 2000 gives 500, and 10000 gives 1000.
        _manager = new LiteNetManager(listener)
        {
            IPv6Enabled = false,
            UnsyncedEvents = true,
            AutoRecycle = true,
            UpdateTime = 5,
            DisconnectTimeout = _options.DisconnectTimeoutMs,
            PingInterval = Math.Clamp(_options.DisconnectTimeoutMs / 4, 50, 1000),
        };
    }

    public int Port => _manager.LocalPort;
    public bool IsRunning => _manager.IsRunning;

    /// <summary>Opens the socket; false when the address and port are taken.</summary>
    public bool Start()
    {
        // The timer is created after the socket opens, so a failed start leaves nothing running.
        if (!_manager.Start(_options.BindAddress, System.Net.IPAddress.IPv6Any, _options.Port)) return false;
        _lobbyTimer = new Timer(_ => LobbyTick(), null, _options.LobbyIntervalMs, _options.LobbyIntervalMs);
        Write(NetLogLevel.Info, $"Room server listening on {_options.BindAddress}:{Port} (region {_options.Region})");
        return true;
    }

    /// <summary>Tells every client the server is shutting down and closes the socket.</summary>
    public void Stop()
    {
        _lobbyTimer?.Dispose();
        _lobbyTimer = null;
        // Lets Stop be called again, for example by Dispose after an explicit Stop.
        if (!_manager.IsRunning) return;
        lock (_gate)
        {
            // Walks a copy because OnPeerDisconnected removes from _sessions, and the lock would
            // not hold that back if the event ran on this same thread.
            foreach (var session in _sessions.ToArray()) _manager.DisconnectPeer(session.Peer, RoomWire.CauseData(DisconnectCause.ServerShutdown));
        }
        // Called outside the lock, since handlers on transport threads may be waiting for it and
        // must be able to finish.
        _manager.Stop(sendDisconnectMessages: true);
        Write(NetLogLevel.Info, "Room server stopped");
    }

    public void Dispose() => Stop();

    /// <summary>A snapshot of the counts and of every refusal so far.</summary>
    public ServerStatistics Statistics
    {
        get
        {
            lock (_gate)
            {
                var refusals = new Dictionary<RefusalReason, long>();
                // Each reason gets an entry, with zero for those that have not occurred.
                foreach (var reason in Enum.GetValues<RefusalReason>()) refusals[reason] = _refusals[(int)reason];
                return new ServerStatistics(_sessions.Count, _rooms.Count, _playersInRooms, _streamsRelayed, _callsRelayed, _kicked, refusals);
            }
        }
    }

    private void OnConnectionRequest(LiteConnectionRequest request)
    {
        var reader = new PacketReader(request.Data.GetRemainingBytesSpan());
        var version = reader.Byte();
        // The version is judged before the nickname is read, because another version may lay out
        // the rest differently.
        if (reader.Failed || version != Protocol.Version)
        {
            request.Reject(RoomWire.CauseData(DisconnectCause.VersionMismatch));
            return;
        }
        var nickname = reader.String(Protocol.MaxNicknameChars);
        if (!reader.Complete)
        {
            request.Reject(RoomWire.CauseData(DisconnectCause.InvalidNickname));
            return;
        }
        lock (_gate)
        {
            // Checked under the same lock as the Add below, so two requests at once cannot both
            // take the last place.
            if (_sessions.Count >= _options.MaxClients)
            {
                request.Reject(RoomWire.CauseData(DisconnectCause.ServerFull));
                return;
            }
            var peer = request.Accept();
            if (peer == null) return;
            var session = new ClientSession(peer, _nextSessionId++, Clean(nickname), _options);
            // Later events get from the peer to its session through this tag.
            peer.Tag = session;
            _sessions.Add(session);
            _writer.Begin(MessageType.Welcome);
            _writer.WriteString(_options.Region, Protocol.MaxRoomNameChars);
            // These counts are read before the report below, so they do not yet include this
            // client.
            WriteCounts(_directory.Counts);
            Send(session, DeliveryMethod.ReliableOrdered);
            ReportPlayers();
        }
        // Wakes the transport to send what was queued now, rather than at its next update.
        _manager.TriggerUpdate();
    }

    /// <summary>Control characters in a name would break log lines and labels.</summary>
    private static string Clean(string text)
    {
        foreach (var c in text)
        {
            // Text without control characters is returned as it is; otherwise each one becomes a
            // space and the length stays the same, so "A", tab, "B" becomes "A B".
            if (!char.IsControl(c)) continue;
            return string.Create(text.Length, text, (span, s) =>
            {
                for (var i = 0; i < s.Length; i++) span[i] = char.IsControl(s[i]) ? ' ' : s[i];
            });
        }
        return text;
    }

    private void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        lock (_gate)
        {
            // A peer without a session was not admitted and has nothing to clean up; a closed one
            // has been cleaned up already.
            if (peer.Tag is not ClientSession session || session.Closed) return;
            // Set before Leave, so that from here on nothing is sent to this client and its late
            // packets are ignored.
            session.Closed = true;
            if (session.Room != null) Leave(session);
            _sessions.Remove(session);
            // Leave has reported while the session was still listed; this report brings the online
            // count down.
            ReportPlayers();
            // Refusals after the first of a kind were not logged when they happened, so their
            // totals are given here.
            if (session.Refusals.Count > 0)
                Write(NetLogLevel.Info, $"{session} left ({info.Reason}) after refusals: {string.Join(", ", session.Refusals.Select(r => $"{r.Key} {r.Value}"))}");
        }
        _manager.TriggerUpdate();
    }

    private void OnNetworkReceive(LiteNetPeer peer, NetPacketReader packet, DeliveryMethod method)
    {
        lock (_gate)
        {
            if (peer.Tag is not ClientSession session || session.Closed) return;
            Handle(session, packet.GetRemainingBytesSpan(), method);
        }
        _manager.TriggerUpdate();
    }

    private void Handle(ClientSession s, ReadOnlySpan<byte> data, DeliveryMethod method)
    {
        var reliable = method is DeliveryMethod.ReliableOrdered or DeliveryMethod.ReliableUnordered or DeliveryMethod.ReliableSequenced;
        // Size is checked before anything is decoded. An oversized packet counts as a refusal but
        // not as garbage, so it does not bring the client nearer to being disconnected.
        if (data.Length > (reliable ? Protocol.MaxReliableBytes : Protocol.MaxStreamBytes + 16))
        {
            Refuse(s, RefusalReason.OverLimit, $"a packet of {data.Length} bytes");
            return;
        }
        var r = new PacketReader(data);
        if (!r.TryBegin(out var type))
        {
            Garbage(s, "a packet without this protocol's version");
            return;
        }
        var now = Stopwatch.GetTimestamp();
        if (type == MessageType.Stream)
        {
            // Streams have a token bucket of their own, so frequent updates do not use up the
            // allowance for requests. One over the limit is dropped and the client is not told.
            if (!s.Streams.TryTake(_options.StreamsPerSecond, _options.StreamBurst, now)) Refuse(s, RefusalReason.RateLimited, "stream updates too fast");
            else HandleStream(s, ref r);
            return;
        }
        if (!s.Requests.TryTake(_options.RequestsPerSecond, _options.RequestBurst, now))
        {
            Refuse(s, RefusalReason.RateLimited, $"{type} requests too fast");
            return;
        }
        // A handler returns false when the message cannot be decoded. Refuse and Fail return true,
        // so a readable but forbidden request is not treated as garbage. Types without an arm here
        // end up as garbage too.
        var ok = type switch
        {
            MessageType.JoinLobby => HandleJoinLobby(s, ref r),
            MessageType.LeaveLobby => HandleLeaveLobby(s, ref r),
            MessageType.CreateRoom or MessageType.JoinOrCreateRoom => HandleCreate(s, ref r, type),
            MessageType.JoinRoom => HandleJoin(s, ref r),
            MessageType.JoinRandomRoom => HandleJoinRandom(s, ref r),
            MessageType.LeaveRoom => HandleLeave(s, ref r),
            MessageType.SetRoomOptions => HandleSetOptions(s, ref r),
            MessageType.Instantiate => HandleInstantiate(s, ref r),
            MessageType.Destroy => HandleDestroy(s, ref r),
            MessageType.Call => HandleCall(s, ref r),
            MessageType.LoadScene => HandleLoadScene(s, ref r),
            _ => false,
        };
        if (!ok) Garbage(s, $"an undecodable {type} message");
    }

    private bool HandleJoinLobby(ClientSession s, ref PacketReader r)
    {
        if (!r.Complete) return false;
        if (s.Room != null) return Refuse(s, RefusalReason.NotInRoom, "joining the lobby from a room");
        s.InLobby = true;
        _writer.Begin(MessageType.LobbyJoined);
        Send(s, DeliveryMethod.ReliableOrdered);
        // The newcomer needs the whole list, because LobbyTick sends changes alone.
        SendFullList(s);
        return true;
    }

    private bool HandleLeaveLobby(ClientSession s, ref PacketReader r)
    {
        if (!r.Complete) return false;
        // Leaving a lobby the client is not in is accepted without an answer.
        if (!s.InLobby) return true;
        s.InLobby = false;
        _writer.Begin(MessageType.LobbyLeft);
        Send(s, DeliveryMethod.ReliableOrdered);
        return true;
    }

    private bool HandleCreate(ClientSession s, ref PacketReader r, MessageType type)
    {
        var name = r.String(Protocol.MaxRoomNameChars);
        var options = RoomWire.ReadOptions(ref r);
        // One check covers both reads above, since the reader remembers a failure; no field may be
        // used before it.
        if (!r.Complete) return false;
        if (s.Room != null) return Fail(s, type, OperationError.AlreadyInRoom);
        if (RoomWire.CheckRoomName(name) != null) return Fail(s, type, OperationError.InvalidRoomName);
        if (RoomWire.CheckOptions(options) != null) return Fail(s, type, OperationError.InvalidOptions);
        if (_rooms.TryGetValue(name, out var existing))
        {
            if (type == MessageType.CreateRoom) return Fail(s, type, OperationError.RoomNameTaken);
            // JoinOrCreateRoom on an existing room joins it as it stands, and the options sent
            // along are ignored.
            return TryJoin(s, existing, type);
        }
        // The name may be held by another server sharing the directory, so it is claimed before
        // the room is made. Leave frees it when the last member goes.
        if (!_directory.TryClaim(name, _options.ServerId)) return Fail(s, type, OperationError.RoomNameTaken);
        var room = new ServerRoom(name, options);
        _rooms.Add(name, room);
        // Joining at once gives the room its first member; a room is removed when a member leaves
        // it empty, so one without members would stay.
        Join(s, room, created: true);
        return true;
    }

    private bool HandleJoin(ClientSession s, ref PacketReader r)
    {
        var name = r.String(Protocol.MaxRoomNameChars);
        if (!r.Complete) return false;
        if (s.Room != null) return Fail(s, MessageType.JoinRoom, OperationError.AlreadyInRoom);
        if (!_rooms.TryGetValue(name, out var room)) return Fail(s, MessageType.JoinRoom, OperationError.RoomNotFound);
        return TryJoin(s, room, MessageType.JoinRoom);
    }

    private bool TryJoin(ClientSession s, ServerRoom room, MessageType type)
    {
        // Visibility is not tested, so a hidden room can still be joined by name.
        if (!room.IsOpen) return Fail(s, type, OperationError.RoomClosed);
        if (room.IsFull) return Fail(s, type, OperationError.RoomFull);
        Join(s, room, created: false);
        return true;
    }

    private bool HandleJoinRandom(ClientSession s, ref PacketReader r)
    {
        if (!r.Complete) return false;
        if (s.Room != null) return Fail(s, MessageType.JoinRandomRoom, OperationError.AlreadyInRoom);
        // The filter covers the tests in TryJoin, so Join can be called directly on the chosen
        // room.
        var candidates = _rooms.Values.Where(room => room.IsOpen && room.IsVisible && !room.IsFull).ToList();
        if (candidates.Count == 0) return Fail(s, MessageType.JoinRandomRoom, OperationError.NoRoomAvailable);
        Join(s, candidates[_random.Next(candidates.Count)], created: false);
        return true;
    }

    private bool HandleLeave(ClientSession s, ref PacketReader r)
    {
        if (!r.Complete) return false;
        if (s.Room == null) return Refuse(s, RefusalReason.NotInRoom, "leaving no room");
        // Leave takes the client off the member list before telling the others, so the client
        // itself hears RoomLeft instead of PlayerLeft.
        Leave(s);
        _writer.Begin(MessageType.RoomLeft);
        Send(s, DeliveryMethod.ReliableOrdered);
        // Room changes were not sent to this client while it was away from the lobby, so it gets
        // the full list again.
        if (s.ReturnToLobby)
        {
            s.InLobby = true;
            _writer.Begin(MessageType.LobbyJoined);
            Send(s, DeliveryMethod.ReliableOrdered);
            SendFullList(s);
        }
        return true;
    }

    private bool HandleSetOptions(ClientSession s, ref PacketReader r)
    {
        var which = r.Byte();
        var max = r.Byte();
        var open = r.Bool();
        var visible = r.Bool();
        // The mask says which fields count: 1 for the maximum, 2 for open, 4 for visible, so 5
        // changes the maximum and visibility. The other values are still read but ignored.
        if (!r.Complete || which == 0 || which > 7) return false;
        var room = s.Room;
        if (room == null) return Refuse(s, RefusalReason.NotInRoom, "changing a room while in none");
        if (room.MasterActor != s.Actor)
        {
            // The client gets an answer and the refusal is counted as well; both calls are needed,
            // as neither does the other's work.
            Fail(s, MessageType.SetRoomOptions, OperationError.NotMasterClient);
            return Refuse(s, RefusalReason.NotMasterClient, "changing the room's options");
        }
        // Tested before any field is assigned, so a bad maximum leaves open and visible unchanged
        // too. Zero skips the range test.
        if ((which & 1) != 0 && max != 0 && (max < Protocol.MinPlayers || max > Protocol.MaxPlayers)) return Fail(s, MessageType.SetRoomOptions, OperationError.InvalidOptions);
        if ((which & 1) != 0) room.MaxPlayers = max;
        if ((which & 2) != 0) room.IsOpen = open;
        if ((which & 4) != 0) room.IsVisible = visible;
        _writer.Begin(MessageType.RoomOptionsChanged);
        _writer.WriteByte((byte)room.MaxPlayers);
        _writer.WriteBool(room.IsOpen);
        _writer.WriteBool(room.IsVisible);
        foreach (var member in room.Members) Send(member, DeliveryMethod.ReliableOrdered);
        Publish(room);
        return true;
    }

    private bool HandleInstantiate(ClientSession s, ref PacketReader r)
    {
        var viewId = r.Int();
        var resource = r.String(Protocol.MaxResourceNameChars);
        var position = r.Vector3();
        var rotation = r.Quaternion();
        if (!r.Complete) return false;
        var room = s.Room;
        if (room == null) return Refuse(s, RefusalReason.NotInRoom, "instantiating outside a room");
        // A player's ids lie in a block set by its actor number. With 1000 views per actor, actor
        // 3 may use 3001 to 3999: 3000 fails the remainder test and 4001 the division. An id in
        // use or a player at its view limit is refused as well.
        if (resource.Length == 0 || viewId / Protocol.ViewsPerActor != s.Actor || viewId % Protocol.ViewsPerActor == 0
            || room.FindView(viewId) != null || room.Views.Count(v => v.OwnerActor == s.Actor) >= Protocol.MaxLiveViewsPerActor)
            return Refuse(s, RefusalReason.BadViewId, $"instantiating view {viewId}");
        var view = new ServerView(viewId, s.Actor, resource, position, rotation);
        // Kept so that Join can replay the view, with the place and rotation given here, to
        // players who enter later.
        room.Views.Add(view);
        WriteInstantiated(view);
        // The sender is skipped, as it chose the id and asked for the view itself.
        foreach (var member in room.Members) if (member != s) Send(member, DeliveryMethod.ReliableOrdered);
        return true;
    }

    private void WriteInstantiated(ServerView view)
    {
        _writer.Begin(MessageType.Instantiated);
        _writer.WriteInt32(view.ViewId);
        _writer.WriteInt32(view.OwnerActor);
        _writer.WriteString(view.ResourceName, Protocol.MaxResourceNameChars);
        _writer.WriteVector3(view.Position);
        _writer.WriteQuaternion(view.Rotation);
    }

    private bool HandleDestroy(ClientSession s, ref PacketReader r)
    {
        var viewId = r.Int();
        if (!r.Complete) return false;
        var room = s.Room;
        if (room == null) return Refuse(s, RefusalReason.NotInRoom, "destroying outside a room");
        var view = room.FindView(viewId);
        if (view == null) return Refuse(s, RefusalReason.UnknownView, $"destroying view {viewId}");
        if (view.OwnerActor != s.Actor) return Refuse(s, RefusalReason.NotOwner, $"destroying view {viewId} of player {view.OwnerActor}");
        RemoveView(room, view);
        return true;
    }

    private void RemoveView(ServerRoom room, ServerView view)
    {
        room.Views.Remove(view);
        _writer.Begin(MessageType.Destroyed);
        _writer.WriteInt32(view.ViewId);
        // The owner is skipped: on a destroy it made the request, and on a leave it is no longer a
        // member.
        foreach (var member in room.Members) if (member.Actor != view.OwnerActor) Send(member, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>Scene views (1..999) take calls from any member; a player's view only from its owner.</summary>
    private bool CheckViewSender(ClientSession s, ServerRoom room, int viewId, bool stream, string what)
    {
        if (viewId >= 1 && viewId < Protocol.ViewsPerActor)
        {
            // Calls on scene views are open to each member, but streams come from the master
            // alone, so a scene view has one source of updates.
            if (!stream || room.MasterActor == s.Actor) return true;
            // Refuse returns true, so negating it both records the refusal and tells the caller to
            // drop the message.
            return !Refuse(s, RefusalReason.NotMasterClient, $"{what} on scene view {viewId}");
        }
        var view = room.FindView(viewId);
        if (view == null) return !Refuse(s, RefusalReason.UnknownView, $"{what} on view {viewId}");
        if (view.OwnerActor != s.Actor) return !Refuse(s, RefusalReason.NotOwner, $"{what} on view {viewId} of player {view.OwnerActor}");
        return true;
    }

    private bool HandleCall(ClientSession s, ref PacketReader r)
    {
        var viewId = r.Int();
        var target = (CallTarget)r.Byte();
        var targetActor = r.Int();
        var method = r.String(Protocol.MaxMethodNameChars);
        var count = r.Byte();
        // Marks the reader as failed, so an excessive count is rejected by the Complete test
        // below.
        if (count > Protocol.MaxCallArguments) r.Fail();
        var arguments = r.Values(count);
        // The target was cast from a raw byte, so values beyond the enum must be stopped here; the
        // last arm of the switch below would treat them as Player.
        if (!r.Complete || method.Length == 0 || target > CallTarget.Player) return false;
        var room = s.Room;
        if (room == null) return Refuse(s, RefusalReason.NotInRoom, $"call {method} outside a room");
        if (!CheckViewSender(s, room, viewId, stream: false, $"call {method}")) return true;

        _writer.Begin(MessageType.CallRelayed);
        _writer.WriteInt32(viewId);
        // The sender's number comes from the session and not from the packet, so a client cannot
        // make a call in another player's name.
        _writer.WriteInt32(s.Actor);
        _writer.WriteString(method, Protocol.MaxMethodNameChars);
        _writer.WriteByte(count);
        // Arguments go out as the bytes that came in, without being rebuilt.
        _writer.WriteBytes(arguments);
        foreach (var member in room.Members)
        {
            var wanted = target switch
            {
                CallTarget.All => true,
                CallTarget.Others => member != s,
                _ => member.Actor == targetActor,
            };
            // A Player call to an actor who is not in the room reaches nobody, yet still counts as
            // relayed.
            if (wanted) Send(member, DeliveryMethod.ReliableOrdered);
        }
        _callsRelayed++;
        return true;
    }

    private void HandleStream(ClientSession s, ref PacketReader r)
    {
        var viewId = r.Int();
        var count = r.Byte();
        var payload = r.Values(count);
        // An update without values is treated as garbage, like one with too many.
        if (!r.Complete || count == 0 || count > Protocol.MaxStreamValues)
        {
            Garbage(s, "an undecodable stream update");
            return;
        }
        var room = s.Room;
        if (room == null)
        {
            Refuse(s, RefusalReason.NotInRoom, "a stream outside a room");
            return;
        }
        if (!CheckViewSender(s, room, viewId, stream: true, "a stream")) return;

        _writer.Begin(MessageType.StreamRelayed);
        _writer.WriteInt32(viewId);
        _writer.WriteInt32(s.Actor);
        _writer.WriteByte(count);
        _writer.WriteBytes(payload);
        // Sequenced delivery does not resend lost updates and drops those that arrive late, which
        // suits data that the next update replaces.
        foreach (var member in room.Members) if (member != s) Send(member, DeliveryMethod.Sequenced);
        _streamsRelayed++;
    }

    private bool HandleLoadScene(ClientSession s, ref PacketReader r)
    {
        var index = r.Int();
        // The index is tested just for being negative; whether such a scene exists is not checked
        // here.
        if (!r.Complete || index < 0) return false;
        var room = s.Room;
        if (room == null) return Refuse(s, RefusalReason.NotInRoom, "loading a scene outside a room");
        if (room.MasterActor != s.Actor) return Refuse(s, RefusalReason.NotMasterClient, "loading a scene for the room");
        // Remembered so that RoomJoined can tell later arrivals which scene the room is in.
        room.SceneIndex = index;
        _writer.Begin(MessageType.SceneLoaded);
        _writer.WriteInt32(index);
        foreach (var member in room.Members) if (member != s) Send(member, DeliveryMethod.ReliableOrdered);
        return true;
    }

    private void Join(ClientSession s, ServerRoom room, bool created)
    {
        // Has to be saved before InLobby is cleared on the next line.
        s.ReturnToLobby = s.InLobby;
        s.InLobby = false;
        s.Room = room;
        // Numbers rise for as long as the room lives, so a newcomer does not inherit the number,
        // or the view id block, of someone who left.
        s.Actor = room.NextActor++;
        room.Members.Add(s);
        // Zero means that no master has been chosen yet, so the room's first member becomes it.
        if (room.MasterActor == 0) room.MasterActor = s.Actor;
        _playersInRooms++;

        _writer.Begin(MessageType.RoomJoined);
        _writer.WriteBool(created);
        _writer.WriteString(room.Name, Protocol.MaxRoomNameChars);
        _writer.WriteInt32(s.Actor);
        _writer.WriteInt32(room.MasterActor);
        _writer.WriteByte((byte)room.MaxPlayers);
        _writer.WriteBool(room.IsOpen);
        _writer.WriteBool(room.IsVisible);
        _writer.WriteInt32(room.SceneIndex);
        RoomWire.WriteProperties(_writer, room.Properties);
        _writer.WriteByte((byte)room.Members.Count);
        foreach (var member in room.Members)
        {
            _writer.WriteInt32(member.Actor);
            _writer.WriteString(member.Nickname, Protocol.MaxNicknameChars);
        }
        Send(s, DeliveryMethod.ReliableOrdered);
        // Sent after RoomJoined in the same ordered delivery, so the client knows its room before
        // the views arrive.
        foreach (var view in room.Views)
        {
            WriteInstantiated(view);
            Send(s, DeliveryMethod.ReliableOrdered);
        }

        // Begun after the replay above, since each replayed view overwrites the shared buffer.
        _writer.Begin(MessageType.PlayerEntered);
        _writer.WriteInt32(s.Actor);
        _writer.WriteString(s.Nickname, Protocol.MaxNicknameChars);
        foreach (var member in room.Members) if (member != s) Send(member, DeliveryMethod.ReliableOrdered);
        Publish(room);
        ReportPlayers();
    }

    /// <summary>Takes a client out of its room: its views go, the others hear it left, and the master passes on.</summary>
    private void Leave(ClientSession s)
    {
        var room = s.Room!;
        // Removed first, so none of the messages below go to the one leaving.
        room.Members.Remove(s);
        _playersInRooms--;
        // Views go before PlayerLeft, so the others see them destroyed while the owner is still
        // known. ToList is needed because RemoveView changes the list being searched.
        foreach (var view in room.Views.Where(v => v.OwnerActor == s.Actor).ToList()) RemoveView(room, view);

        _writer.Begin(MessageType.PlayerLeft);
        _writer.WriteInt32(s.Actor);
        foreach (var member in room.Members) Send(member, DeliveryMethod.ReliableOrdered);

        // An empty room is dropped here and in the directory, which frees its name; a later room
        // of that name starts afresh.
        if (room.Members.Count == 0)
        {
            _rooms.Remove(room.Name);
            _directory.Remove(room.Name);
        }
        else
        {
            if (room.MasterActor == s.Actor)
            {
                // Numbers are given out in rising order, so the lowest is the member who has been
                // there longest: when 2 leaves a room of 2, 5 and 7, the master is 5.
                room.MasterActor = room.Members.Min(m => m.Actor);
                _writer.Begin(MessageType.MasterChanged);
                _writer.WriteInt32(room.MasterActor);
                foreach (var member in room.Members) Send(member, DeliveryMethod.ReliableOrdered);
            }
            Publish(room);
        }
        // Cleared at the end, because the steps above still compare against this actor number.
        s.Room = null;
        s.Actor = 0;
        ReportPlayers();
    }

    private void Publish(ServerRoom room)
    {
        var listed = new Dictionary<string, object?>(StringComparer.Ordinal);
        // Each listed key must exist in Properties, or this lookup throws.
        foreach (var key in room.Listed) listed[key] = room.Properties[key];
        _directory.Publish(new RoomListing(room.Name, _options.ServerId, room.IsOpen, room.IsVisible, room.Members.Count, room.MaxPlayers, listed));
    }

    /// <summary>
    /// Sends totals and not differences, so it can be called after any change, even twice.
    /// </summary>
    private void ReportPlayers() => _directory.ReportPlayers(_options.ServerId, _sessions.Count, _playersInRooms);

    private void SendFullList(ClientSession s)
    {
        _listings.Clear();
        _directory.CollectLive(_listings);
        // Hidden rooms are left out entirely, as a client receiving the full list has nothing to
        // remove.
        _listings.RemoveAll(l => !l.IsVisible);
        SendListings(_listings, [s]);
        WriteStatistics(_directory.Counts);
        Send(s, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>Pushes the rooms that changed since the last tick, and the counts when they moved, to lobby members.</summary>
    private void LobbyTick()
    {
        lock (_gate)
        {
            // A tick may already be under way when Stop disposes the timer.
            if (!_manager.IsRunning) return;
            var lobby = _sessions.Where(s => s.InLobby).ToList();
            _listings.Clear();
            // The version moves on even when the lobby is empty; whoever joins later starts from a
            // full list and does not need the skipped changes.
            _lobbyVersion = _directory.CollectChanges(_lobbyVersion, _listings);
            if (lobby.Count == 0) return;
            if (_listings.Count > 0) SendListings(_listings, lobby);
            var counts = _directory.Counts;
            if (counts != _lastCounts)
            {
                _lastCounts = counts;
                WriteStatistics(counts);
                foreach (var s in lobby) Send(s, DeliveryMethod.ReliableOrdered);
            }
        }
        _manager.TriggerUpdate();
    }

    private const int ListingsPerMessage = 100;

    private void SendListings(List<RoomListing> listings, IReadOnlyList<ClientSession> to)
    {
        // The first round runs even for an empty list, so a client joining an empty lobby still
        // gets a RoomList. With 250 rooms, three messages carry 100, 100 and 50.
        for (var start = 0; start == 0 || start < listings.Count; start += ListingsPerMessage)
        {
            var count = Math.Min(ListingsPerMessage, listings.Count - start);
            _writer.Begin(MessageType.RoomList);
            _writer.WriteUInt16((ushort)count);
            for (var i = start; i < start + count; i++)
            {
                var l = listings[i];
                // A hidden room reaches the lobby only as gone.
                var gone = l.Removed || !l.IsVisible;
                // A room that is gone carries neither its player count nor its properties, so
                // hiding a room also withholds those.
                RoomWire.WriteInfo(_writer, new RoomInfo(l.Name, l.IsOpen, l.IsVisible, gone, gone ? 0 : l.PlayerCount, l.MaxPlayers,
                    gone ? new Dictionary<string, object?>() : l.LobbyProperties));
            }
            foreach (var s in to) Send(s, DeliveryMethod.ReliableOrdered);
            if (listings.Count == 0) break;
        }
    }

    private void WriteStatistics(DirectoryCounts counts)
    {
        _writer.Begin(MessageType.Statistics);
        WriteCounts(counts);
    }

    private void WriteCounts(DirectoryCounts counts)
    {
        _writer.WriteInt32(counts.PlayersOnline);
        _writer.WriteInt32(counts.Rooms);
        _writer.WriteInt32(counts.PlayersInRooms);
    }

    private void Send(ClientSession s, DeliveryMethod method)
    {
        // A peer that is closing or not yet connected is skipped silently, so callers can loop
        // over members without checking each.
        if (!s.Closed && s.Peer.ConnectionState == ConnectionState.Connected) s.Peer.Send(_writer.Span, method);
    }

    /// <summary>
    /// Answers a request that was understood but cannot be met. It counts no refusal, and returns
    /// true so that handlers can return it directly.
    /// </summary>
    private bool Fail(ClientSession s, MessageType operation, OperationError error)
    {
        _writer.Begin(MessageType.OperationFailed);
        _writer.WriteByte((byte)operation);
        _writer.WriteByte((byte)error);
        Send(s, DeliveryMethod.ReliableOrdered);
        return true;
    }

    /// <summary>Counts a refusal and logs only the first of each kind per client. Returns true: the packet was read.</summary>
    private bool Refuse(ClientSession s, RefusalReason reason, string what)
    {
        _refusals[(int)reason]++;
        // Leaves count at 0 when the reason is new for this client, which triggers the single log
        // line below.
        s.Refusals.TryGetValue(reason, out var count);
        s.Refusals[reason] = count + 1;
        if (count == 0) Write(NetLogLevel.Warning, $"Refused {what} from {s}: {reason}; further {reason} refusals from this client are only counted");
        return true;
    }

    /// <summary>Undecodable input: refused, and a client that keeps sending it is disconnected.</summary>
    private void Garbage(ClientSession s, string what)
    {
        Refuse(s, RefusalReason.Undecodable, what);
        var now = Stopwatch.GetTimestamp();
        // One point is forgiven for each second since the last bad packet. A client at 5 that
        // sends another after 3 seconds ends at 5 - 3 + 1 = 3, so occasional damage does not add
        // up to a disconnect.
        var forgiven = s.GarbageStamp == 0 ? 0 : (now - s.GarbageStamp) / (double)Stopwatch.Frequency;
        s.Garbage = Math.Max(0, s.Garbage - forgiven) + 1;
        s.GarbageStamp = now;
        if (s.Garbage < _options.GarbageLimit || s.Closed) return;
        _kicked++;
        Write(NetLogLevel.Warning, $"Disconnected {s}: it keeps sending undecodable packets");
        // The session is not removed here; OnPeerDisconnected does that when the transport reports
        // the disconnect.
        _manager.DisconnectPeer(s.Peer, RoomWire.CauseData(DisconnectCause.Kicked));
    }

    private void Write(NetLogLevel level, string message) => _options.Log?.Invoke(level, message);
}
