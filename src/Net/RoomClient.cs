/*
 * Drives a session with the room server: connecting, the lobby, joining a room, then the views,
 * calls and streams inside it. Requests are checked against State, built in the shared writer and
 * sent; the server's answer arrives later through Pump, which leads by way of OnNetworkReceive to
 * Handle, where state is updated before the matching event is raised. Instantiate, Destroy and
 * LoadScene act locally at once and raise their events inside the call. Flush sends due streams
 * and drives the transport. The writer, stream and scratch list are shared without locks, so use
 * the client from one thread.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Kaporta.Net;

/// <summary>
/// The game's connection to the room server. Nothing happens behind the game's back: events are raised only from
/// <see cref="Pump"/> (the network receive stage) and streams go out only from <see cref="Flush"/> (the network
/// send stage), both on the thread that calls them.
/// </summary>
public sealed class RoomClient : IDisposable
{
    private readonly RoomClientOptions _options;
    private readonly LiteNetManager _manager;
    /// <summary>
    /// Holds one packet at a time for requests and streams alike. Begin wipes whatever an abandoned
    /// request left behind, so a packet must be sent before the next one is started.
    /// </summary>
    private readonly PacketWriter _writer = new();
    private readonly NetStream _stream = new();
    private readonly Dictionary<int, NetworkView> _views = new();
    /// <summary>
    /// A snapshot of views taken before observers or event handlers run, since those may add or
    /// remove entries in _views during the loop.
    /// </summary>
    private readonly List<NetworkView> _scratch = new();
    /// <summary>
    /// Keys of warnings already logged, kept for the client's lifetime, so a problem that repeats
    /// with each packet is reported once.
    /// </summary>
    private readonly HashSet<string> _warnedOnce = new();
    private LiteNetPeer? _peer;
    /// <summary>
    /// Connected or InLobby, whichever held when a join request went out; HandleFailure restores it
    /// if the server refuses.
    /// </summary>
    private ClientState _stateBeforeJoin;
    private MessageType _pendingJoin;
    /// <summary>
    /// Set from LeaveRoom until the room is cleared. State is still InRoom during that time, but
    /// InRoom already reads false.
    /// </summary>
    private bool _leavingRoom;
    /// <summary>
    /// The n of the next view id to try, cycling through 1..999.
    /// </summary>
    private int _nextViewNumber = 1;
    /// <summary>
    /// When the next streams are due, in Stopwatch ticks. It starts at zero, so the first flush in
    /// a room sends at once.
    /// </summary>
    private long _nextStreamTimestamp;
    /// <summary>
    /// Read only in manual mode, where the transport must be told how much time has passed between
    /// flushes.
    /// </summary>
    private long _lastFlushTimestamp = Stopwatch.GetTimestamp();

    public RoomClient(RoomClientOptions? options = null)
    {
        _options = options ?? new RoomClientOptions();
        var listener = new EventBasedLiteNetListener();
        listener.PeerDisconnectedEvent += OnPeerDisconnected;
        listener.NetworkReceiveEvent += OnNetworkReceive;
        // This side only dials out, so a connection request from anyone else is turned away.
        listener.ConnectionRequestEvent += request => request.Reject();
        // Pings run at a quarter of the disconnect timeout, kept within 50..1000 ms: a timeout of
        // 800 gives 200, 5000 gives 1000 and 100 gives 50. With AutoRecycle the library takes a
        // received packet back after the callback, so its bytes must not be kept beyond that.
        _manager = new LiteNetManager(listener)
        {
            IPv6Enabled = false,
            DisconnectTimeout = _options.DisconnectTimeoutMs,
            PingInterval = Math.Clamp(_options.DisconnectTimeoutMs / 4, 50, 1000),
            UpdateTime = 5,
            AutoRecycle = true,
            ReceivePollingTime = _options.ManualMode ? 0 : 50_000,
        };
    }

    /// <summary>The name other players see; sent when connecting. Longer names are cut to the protocol's limit.</summary>
    public string Nickname { get; set; } = "";

    public ClientState State { get; private set; } = ClientState.Disconnected;

    /// <summary>Connected to the server and ready for lobby and room requests.</summary>
    public bool IsConnectedAndReady => State is ClientState.Connected or ClientState.InLobby or ClientState.Joining or ClientState.InRoom;
    public bool IsConnecting => State == ClientState.Connecting;
    public bool InLobby => State == ClientState.InLobby;
    /// <summary>
    /// False as soon as leaving is requested, which stops calls, streams and instantiation while
    /// the server's confirmation is on its way.
    /// </summary>
    public bool InRoom => State == ClientState.InRoom && !_leavingRoom;

    public Room? CurrentRoom { get; private set; }
    public Player? LocalPlayer { get; private set; }
    public int LocalActor => LocalPlayer?.ActorNumber ?? 0;
    /// <summary>
    /// Also decides IsMine for scene views, so the right to stream them ends once the client starts
    /// leaving.
    /// </summary>
    public bool IsMasterClient => InRoom && LocalPlayer?.IsMasterClient == true;

    /// <summary>The region code the server announced.</summary>
    public string Region { get; private set; } = "";
    public int PlayersOnline { get; private set; }
    public int RoomCount { get; private set; }
    public int PlayersInRooms { get; private set; }

    public DisconnectCause LastDisconnectCause { get; private set; }
    public int RoundTripMs => _peer?.RoundTripTime ?? 0;
    public int SendRate => _options.SendRate;

    /// <summary>While false, <see cref="Pump"/> leaves arrived messages queued (a scene is loading).</summary>
    public bool IsMessageQueueRunning { get; set; } = true;

    public IReadOnlyDictionary<int, NetworkView> Views => _views;

    public event Action? Connected;
    public event Action<DisconnectCause>? Disconnected;
    public event Action? JoinedLobby;
    public event Action? LeftLobby;
    /// <summary>The rooms that changed since the last update (all of them right after joining the lobby).</summary>
    public event Action<IReadOnlyList<RoomInfo>>? RoomListUpdated;
    /// <summary>Raised before <see cref="JoinedRoom"/> for the player who created the room.</summary>
    public event Action? CreatedRoom;
    public event Action? JoinedRoom;
    public event Action? LeftRoom;
    public event Action<OperationError>? CreateRoomFailed;
    public event Action<OperationError>? JoinRoomFailed;
    public event Action<OperationError>? JoinRandomFailed;
    public event Action<Player>? PlayerEntered;
    public event Action<Player>? PlayerLeft;
    public event Action<Player>? MasterClientSwitched;
    public event Action? RoomOptionsChanged;
    /// <summary>A view came into being: the local player's at once from <see cref="Instantiate"/>, the others' as they arrive.</summary>
    public event Action<NetworkView>? ViewInstantiated;
    public event Action<NetworkView>? ViewDestroyed;
    /// <summary>The game should load this build index (asked here, or by the room's master client).</summary>
    public event Action<int>? SceneLoadRequested;

    /// <summary>Starts connecting; false when already connected or connecting, or the host cannot be resolved.</summary>
    public bool Connect(string host, int port)
    {
        if (State != ClientState.Disconnected) return false;
        var address = Resolve(host);
        if (address == null)
        {
            Write(NetLogLevel.Error, $"Cannot resolve server address '{host}'");
            return false;
        }
        // The socket stays open after a disconnect, so a later Connect finds the manager running
        // and skips this step. Port 0 lets the system pick a free local port.
        if (!_manager.IsRunning)
        {
            var started = _options.ManualMode ? _manager.StartInManualMode(0) : _manager.Start();
            if (!started)
            {
                Write(NetLogLevel.Error, "Cannot open a network socket");
                return false;
            }
        }
        // WriteString throws on text over its limit, so the name is cut first; the Nickname
        // property keeps its full length.
        var nickname = Nickname.Length > Protocol.MaxNicknameChars ? Nickname[..Protocol.MaxNicknameChars] : Nickname;
        // The connect request has no message type, so it is built without Begin: "Ann" becomes 01
        // 03 00 41 6E 6E, which is the version, the byte count and the text.
        var hello = new PacketWriter(64);
        hello.WriteByte(Protocol.Version);
        hello.WriteString(nickname, Protocol.MaxNicknameChars);
        var data = new NetDataWriter();
        data.Put(hello.Span.ToArray());
        // A returned peer only means that the attempt has begun. State stays Connecting until the
        // server's Welcome message has been handled.
        _peer = _manager.Connect(new IPEndPoint(address, port), data);
        if (_peer == null) return false;
        State = ClientState.Connecting;
        LastDisconnectCause = DisconnectCause.None;
        return true;
    }

    /// <summary>
    /// Only IPv4 addresses are returned, because the manager runs with IPv6 off; an IPv6 literal
    /// gives null. A host name is looked up synchronously, so the calling thread waits for DNS, and
    /// a failed lookup gives null instead of throwing.
    /// </summary>
    private static IPAddress? Resolve(string host)
    {
        if (IPAddress.TryParse(host, out var ip)) return ip.AddressFamily == AddressFamily.InterNetwork ? ip : null;
        try
        {
            return Dns.GetHostAddresses(host).FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork);
        }
        catch (SocketException)
        {
            return null;
        }
    }

    /// <summary>Leaves whatever room and lobby the client is in and closes the connection; <see cref="Disconnected"/> follows from a later pump.</summary>
    public void Disconnect()
    {
        if (State is ClientState.Disconnected or ClientState.Disconnecting) return;
        // Marked before the peer is closed so that a second call returns at once. The cleanup in
        // Finish normally runs when the transport reports the closure during Pump, so a paused
        // message queue delays it too.
        State = ClientState.Disconnecting;
        if (_peer != null) _manager.DisconnectPeer(_peer);
        else Finish(DisconnectCause.ClientDisconnect);
    }

    /// <summary>Receives and dispatches everything that arrived: run it in the network receive stage.</summary>
    public void Pump()
    {
        // PollEvents runs the listener callbacks on this thread. While the queue is paused a lost
        // connection goes unnoticed as well, and State keeps its old value.
        if (!IsMessageQueueRunning || !_manager.IsRunning) return;
        _manager.PollEvents();
    }

    /// <summary>Sends the observed streams that are due and pushes queued packets out: run it in the network send stage.</summary>
    public void Flush()
    {
        if (!_manager.IsRunning) return;
        // Streams are queued before the transport update below, so they can leave in the same
        // flush.
        if (InRoom && _peer != null) SendStreamsIfDue();
        // Manual mode has no library thread, so the transport's timers advance only by the
        // milliseconds passed in here, measured from the previous flush. Otherwise the library's
        // own thread is just woken early.
        if (_options.ManualMode)
        {
            var now = Stopwatch.GetTimestamp();
            _manager.ManualUpdate((float)Stopwatch.GetElapsedTime(_lastFlushTimestamp, now).TotalMilliseconds);
            _lastFlushTimestamp = now;
        }
        else
        {
            _manager.TriggerUpdate();
        }
    }

    /// <summary>
    /// True means the request was handed to the transport. State becomes InLobby only when
    /// LobbyJoined arrives.
    /// </summary>
    public bool JoinLobby() => State == ClientState.Connected && Send(_writer.Begin(MessageType.JoinLobby));
    public bool LeaveLobby() => State == ClientState.InLobby && Send(_writer.Begin(MessageType.LeaveLobby));

    public bool CreateRoom(string name, RoomOptions? options = null) => RequestRoom(MessageType.CreateRoom, name, options ?? new RoomOptions());
    public bool JoinOrCreateRoom(string name, RoomOptions? options = null) => RequestRoom(MessageType.JoinOrCreateRoom, name, options ?? new RoomOptions());
    public bool JoinRoom(string name) => RequestRoom(MessageType.JoinRoom, name, null);
    public bool JoinRandomRoom() => RequestRoom(MessageType.JoinRandomRoom, null, null);

    /// <summary>
    /// Shared path of the four ways into a room. A null name or null options leaves that field out
    /// of the packet, so a random join is just the two header bytes. The outcome comes later as
    /// RoomJoined or OperationFailed.
    /// </summary>
    private bool RequestRoom(MessageType type, string? name, RoomOptions? options)
    {
        if (State is not (ClientState.Connected or ClientState.InLobby))
        {
            Write(NetLogLevel.Warning, $"{type} refused: the client is {State}");
            return false;
        }
        // The name is checked before the options, and the first problem found is the one logged.
        var problem = (name == null ? null : RoomWire.CheckRoomName(name)) ?? (options == null ? null : RoomWire.CheckOptions(options));
        if (problem != null)
        {
            Write(NetLogLevel.Warning, $"{type} refused: {problem}");
            return false;
        }
        _writer.Begin(type);
        if (name != null) _writer.WriteString(name, Protocol.MaxRoomNameChars);
        if (options != null)
        {
            // An ArgumentException raised while encoding the options becomes a refusal. The partly
            // written packet stays unsent, and the next Begin discards it.
            try
            {
                RoomWire.WriteOptions(_writer, options);
            }
            catch (ArgumentException e)
            {
                Write(NetLogLevel.Warning, $"{type} refused: {e.Message}");
                return false;
            }
        }
        // State changes only after a successful send, so a failed one leaves the client free to
        // try again.
        if (!Send(_writer)) return false;
        _stateBeforeJoin = State;
        _pendingJoin = type;
        State = ClientState.Joining;
        return true;
    }

    /// <summary>
    /// CurrentRoom and the views remain until the server answers with RoomLeft. A second call
    /// before that returns false, because InRoom is already off.
    /// </summary>
    public bool LeaveRoom()
    {
        if (!InRoom) return false;
        _leavingRoom = true;
        return Send(_writer.Begin(MessageType.LeaveRoom));
    }

    /// <summary>Master client only: 0 or 2..16.</summary>
    public bool SetMaxPlayers(int maxPlayers)
    {
        // 0 and 2..16 pass, while 1, 17 and negative numbers are refused. The check also keeps the
        // cast to a byte in SendRoomOptions lossless.
        if (maxPlayers != 0 && (maxPlayers < Protocol.MinPlayers || maxPlayers > Protocol.MaxPlayers)) return false;
        return SendRoomOptions(1, maxPlayers, false, false);
    }

    public bool SetRoomOpen(bool open) => SendRoomOptions(2, 0, open, false);
    public bool SetRoomVisible(bool visible) => SendRoomOptions(4, 0, false, visible);

    /// <summary>
    /// The packet has a fixed shape, and the first argument says which field counts: 1 for the
    /// player limit, 2 for open, 4 for visible. The other fields are fillers. CurrentRoom is not
    /// changed here but when RoomOptionsChanged comes back.
    /// </summary>
    private bool SendRoomOptions(byte which, int maxPlayers, bool open, bool visible)
    {
        if (!IsMasterClient) return false;
        _writer.Begin(MessageType.SetRoomOptions);
        _writer.WriteByte(which);
        _writer.WriteByte((byte)maxPlayers);
        _writer.WriteBool(open);
        _writer.WriteBool(visible);
        return Send(_writer);
    }

    /// <summary>
    /// Creates a networked object from a resource name for every player in the room. The local view exists at once
    /// (and <see cref="ViewInstantiated"/> has run); null when not in a room or out of view numbers.
    /// </summary>
    public NetworkView? Instantiate(string resourceName, Vector3 position, Quaternion rotation)
    {
        if (!InRoom || resourceName.Length == 0 || resourceName.Length > Protocol.MaxResourceNameChars) return null;
        // NaN and infinity are refused here, before anything is sent or a view number is used.
        if (!IsFinite(position) || !IsFinite(rotation)) return null;
        // Counts only the local player's live views, so destroying one frees a place; with 64
        // alive the next request returns null.
        var owned = 0;
        foreach (var v in _views.Values) if (v.OwnerActor == LocalActor) owned++;
        if (owned >= Protocol.MaxLiveViewsPerActor) return null;
        var viewId = 0;
        // Tries each of the 999 numbers at most once. For actor 3 with the counter at 999 the
        // candidate is 3999, the counter wraps to 999 % 999 + 1 = 1, and if 3999 is taken the next
        // try is 3001. The counter moves on after a hit too, so a freed id is not handed out again
        // straight away.
        for (var tries = 0; tries < Protocol.ViewsPerActor - 1 && viewId == 0; tries++)
        {
            var candidate = LocalActor * Protocol.ViewsPerActor + _nextViewNumber;
            _nextViewNumber = _nextViewNumber % (Protocol.ViewsPerActor - 1) + 1;
            if (!_views.ContainsKey(candidate)) viewId = candidate;
        }
        if (viewId == 0) return null;
        _writer.Begin(MessageType.Instantiate);
        _writer.WriteInt32(viewId);
        _writer.WriteString(resourceName, Protocol.MaxResourceNameChars);
        _writer.WriteVector3(position);
        _writer.WriteQuaternion(rotation);
        // The view is created only after the send succeeded, so a failure leaves no object that
        // exists on this client alone.
        if (!Send(_writer)) return null;
        var view = new NetworkView(this, viewId, LocalActor, resourceName, position, rotation);
        _views.Add(viewId, view);
        Raise(ViewInstantiated, view);
        return view;
    }

    /// <summary>Destroys one of the local player's views for everyone.</summary>
    public bool Destroy(NetworkView view)
    {
        // The lookup makes a second Destroy of the same view return false instead of sending
        // again.
        if (!InRoom || view.IsSceneView || view.OwnerActor != LocalActor || !_views.ContainsKey(view.ViewId)) return false;
        _writer.Begin(MessageType.Destroy);
        _writer.WriteInt32(view.ViewId);
        Send(_writer);
        // Removed without waiting for the server, so ViewDestroyed has already run when this
        // method returns.
        RemoveView(view);
        return true;
    }

    /// <summary>A view that every copy of a scene holds under the same id (1..999), owned by the room's master client.</summary>
    public NetworkView RegisterSceneView(int viewId)
    {
        if (viewId < 1 || viewId >= Protocol.ViewsPerActor) throw new ArgumentOutOfRangeException(nameof(viewId), "scene view ids are 1..999");
        // Registering an id again returns the same view, along with its receiver and observers. No
        // room is needed and no event is raised.
        if (_views.TryGetValue(viewId, out var existing)) return existing;
        var view = new NetworkView(this, viewId, 0, "", Vector3.Zero, Quaternion.Identity);
        _views.Add(viewId, view);
        return view;
    }

    /// <summary>
    /// Does nothing for a player's view or for an id already removed. ViewDestroyed is not raised,
    /// unlike in RemoveView.
    /// </summary>
    public void UnregisterSceneView(NetworkView view)
    {
        if (view.IsSceneView && _views.Remove(view.ViewId)) view.IsAlive = false;
    }

    /// <summary>Sends a call to one player of the room.</summary>
    public bool CallTo(NetworkView view, string method, Player player, params object?[] arguments) =>
        Call(view, method, CallTarget.Player, player.ActorNumber, arguments);

    /// <summary>
    /// Sends only; no receiver is invoked here, so a call runs on a client only when the server
    /// relays it to HandleCall. The target actor matters for CallTarget.Player, and
    /// NetworkView.Call passes 0.
    /// </summary>
    internal bool Call(NetworkView view, string method, CallTarget target, int targetActor, object?[] arguments)
    {
        if (!InRoom || !view.IsAlive) return false;
        // A player's view accepts calls only from its owner, while on a scene view any player in
        // the room may call.
        if (!view.IsSceneView && view.OwnerActor != LocalActor)
        {
            WarnOnce($"call:{view.ViewId}", $"Call {method} on {view} refused: only its owner may call on it");
            return false;
        }
        if (method.Length == 0 || method.Length > Protocol.MaxMethodNameChars || arguments.Length > Protocol.MaxCallArguments)
        {
            Write(NetLogLevel.Warning, $"Call {method} refused: the method name or the argument count is over the limits");
            return false;
        }
        _writer.Begin(MessageType.Call);
        _writer.WriteInt32(view.ViewId);
        _writer.WriteByte((byte)target);
        _writer.WriteInt32(targetActor);
        _writer.WriteString(method, Protocol.MaxMethodNameChars);
        _writer.WriteByte((byte)arguments.Length);
        // WriteValue throws for an unsupported type, a string over 512 characters or a list over
        // 256 entries. That turns into a warning and false, and the unfinished packet is never
        // sent.
        try
        {
            foreach (var argument in arguments) _writer.WriteValue(argument);
        }
        catch (ArgumentException e)
        {
            Write(NetLogLevel.Warning, $"Call {method} refused: {e.Message}");
            return false;
        }
        // Arguments that are each within their limits can still add up to too much: sixteen lists
        // of 256 ints take 16 × 1027 = 16432 bytes, over the 16384 allowed.
        if (_writer.Length > Protocol.MaxReliableBytes)
        {
            Write(NetLogLevel.Warning, $"Call {method} refused: {_writer.Length} bytes is over the limit of {Protocol.MaxReliableBytes}");
            return false;
        }
        return Send(_writer);
    }

    /// <summary>Asks the game to load a scene; the master client's request also reaches everyone in the room.</summary>
    public void LoadScene(int buildIndex)
    {
        // The master client records the index and tells the room before its own event is raised.
        // For other players, and outside a room, only the local event happens.
        if (IsMasterClient && CurrentRoom != null)
        {
            CurrentRoom.SceneIndex = buildIndex;
            _writer.Begin(MessageType.LoadScene);
            _writer.WriteInt32(buildIndex);
            Send(_writer);
        }
        Raise(SceneLoadRequested, buildIndex);
    }

    /// <summary>
    /// State and the views are left as they are, because Finish runs from Pump and Pump returns
    /// once the manager has stopped. Disconnect and pump first if the game relies on the
    /// Disconnected event.
    /// </summary>
    public void Dispose()
    {
        if (_peer != null && _peer.ConnectionState == ConnectionState.Connected) _manager.DisconnectPeer(_peer);
        _manager.Stop();
    }

    /// <summary>
    /// Reliable and ordered delivery keeps dependent messages in sequence: an Instantiate arrives
    /// before a Call on the new view. True means queued on a live connection, not received by the
    /// server.
    /// </summary>
    private bool Send(PacketWriter writer)
    {
        if (_peer == null || _peer.ConnectionState != ConnectionState.Connected) return false;
        _peer.Send(writer.Span, DeliveryMethod.ReliableOrdered);
        return true;
    }

    private void SendStreamsIfDue()
    {
        var now = Stopwatch.GetTimestamp();
        if (now < _nextStreamTimestamp) return;
        // Stopwatch ticks between sends: at a frequency of 10,000,000 and a rate of 20 this is
        // 500,000 ticks, or 50 ms. A rate of zero or below counts as 1, which avoids a division by
        // zero.
        var interval = Stopwatch.Frequency / Math.Max(1, _options.SendRate);
        // Stepping from the planned time instead of from now keeps the average rate steady. With a
        // 50 ms interval due at 1000, a flush at 1010 plans 1050. A flush at 1100 is more than one
        // interval late, so it plans 1150 and does not send a burst to catch up.
        _nextStreamTimestamp = now - _nextStreamTimestamp > interval ? now + interval : _nextStreamTimestamp + interval;
        _scratch.Clear();
        foreach (var view in _views.Values) if (view.Observed.Count > 0 && view.IsMine) _scratch.Add(view);
        foreach (var view in _scratch) SendStream(view);
    }

    private void SendStream(NetworkView view)
    {
        _writer.Begin(MessageType.Stream);
        _writer.WriteInt32(view.ViewId);
        _stream.BeginWrite(_writer);
        try
        {
            // The values carry no observer names, so receivers hand them out by position. Observed
            // must therefore hold matching observers in the same order on each client.
            foreach (var observer in view.Observed) observer.OnSerializeView(_stream, view);
        }
        catch (Exception e)
        {
            // Closes the stream even though nothing will be sent, so that the shared stream can
            // begin again for the next view.
            _stream.EndWrite();
            WarnOnce($"stream-write:{view.ViewId}", $"Writing the stream of {view} failed: {e.Message}");
            return;
        }
        // False with no values written means there was nothing to say, which is skipped silently;
        // false with values is reported as over the limits.
        if (!_stream.EndWrite())
        {
            if (_stream.Count > 0) WarnOnce($"stream-size:{view.ViewId}", $"The stream of {view} is over the limits ({Protocol.MaxStreamValues} values, {Protocol.MaxStreamBytes} bytes); not sent");
            return;
        }
        // Sequenced packets are not resent and late ones are dropped, which suits state that the
        // next send replaces anyway.
        _peer!.Send(_writer.Span, DeliveryMethod.Sequenced);
    }

    private void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        // A late notice about an earlier connection must not tear down the current one.
        if (peer != _peer) return;
        // A timeout while still connecting means that the server never answered, so it counts as
        // unreachable. A rejection or remote close may carry the server's own reason in its
        // payload; without one the cause is NetworkError.
        var cause = info.Reason switch
        {
            DisconnectReason.DisconnectPeerCalled => DisconnectCause.ClientDisconnect,
            DisconnectReason.ConnectionFailed => DisconnectCause.ServerUnreachable,
            DisconnectReason.Timeout => State == ClientState.Connecting ? DisconnectCause.ServerUnreachable : DisconnectCause.Timeout,
            DisconnectReason.ConnectionRejected or DisconnectReason.RemoteConnectionClose =>
                info.AdditionalData is { AvailableBytes: > 0 } data ? RoomWire.ReadCause(data.GetRemainingBytesSpan()) : DisconnectCause.NetworkError,
            _ => DisconnectCause.NetworkError,
        };
        Finish(cause);
    }

    /// <summary>
    /// The peer is cleared first, so anything a handler tries to send fails quietly. Views go next,
    /// and State is Disconnected before the event is raised, which lets a Disconnected handler call
    /// Connect straight away.
    /// </summary>
    private void Finish(DisconnectCause cause)
    {
        _peer = null;
        ClearRoom();
        State = ClientState.Disconnected;
        LastDisconnectCause = cause;
        Write(cause == DisconnectCause.ClientDisconnect ? NetLogLevel.Info : NetLogLevel.Warning, $"Disconnected from the room server: {cause}");
        Raise(Disconnected, cause);
    }

    /// <summary>
    /// Removes the players' views but keeps scene views, which stay registered until
    /// UnregisterSceneView. CurrentRoom and LocalPlayer are cleared last, so ViewDestroyed handlers
    /// can still read them.
    /// </summary>
    private void ClearRoom()
    {
        _leavingRoom = false;
        _scratch.Clear();
        foreach (var view in _views.Values) if (!view.IsSceneView) _scratch.Add(view);
        foreach (var view in _scratch) RemoveView(view);
        CurrentRoom = null;
        LocalPlayer = null;
    }

    private void RemoveView(NetworkView view)
    {
        // Only the call that actually takes the view out goes on, so ViewDestroyed is raised once
        // per view. IsAlive is already false by then, and calls on the view are refused.
        if (!_views.Remove(view.ViewId)) return;
        view.IsAlive = false;
        Raise(ViewDestroyed, view);
    }

    private void OnNetworkReceive(LiteNetPeer peer, NetPacketReader packet, DeliveryMethod method)
    {
        if (peer != _peer) return;
        // The segment is kept beside the reader because the stream case reads its values in place
        // from the underlying array.
        var segment = packet.GetRemainingBytesSegment();
        var reader = new PacketReader(segment);
        if (!reader.TryBegin(out var type) || !Handle(type, ref reader, segment))
            WarnOnce($"bad:{type}", $"A {type} message from the server could not be read; dropped");
    }

    /// <summary>
    /// Returns false for a message that is malformed or does not fit the current state, and
    /// OnNetworkReceive then drops it with a warning. True also covers sound messages that are
    /// ignored on purpose. Cases read their fields first and check Complete before changing
    /// anything, so a truncated packet has no partial effect.
    /// </summary>
    private bool Handle(MessageType type, ref PacketReader r, ArraySegment<byte> segment)
    {
        switch (type)
        {
            case MessageType.Welcome:
            {
                var region = r.String(Protocol.MaxRoomNameChars);
                ReadStatistics(ref r, out var online, out var rooms, out var inRooms);
                // Accepted only while connecting, so a repeated Welcome cannot pull a client out
                // of its lobby or room.
                if (!r.Complete || State != ClientState.Connecting) return false;
                Region = region;
                (PlayersOnline, RoomCount, PlayersInRooms) = (online, rooms, inRooms);
                State = ClientState.Connected;
                Write(NetLogLevel.Info, "Connected to the room server");
                Raise(Connected);
                return true;
            }
            case MessageType.Statistics:
            {
                ReadStatistics(ref r, out var online, out var rooms, out var inRooms);
                if (!r.Complete) return false;
                (PlayersOnline, RoomCount, PlayersInRooms) = (online, rooms, inRooms);
                return true;
            }
            case MessageType.LobbyJoined:
                if (!r.Complete) return false;
                State = ClientState.InLobby;
                Raise(JoinedLobby);
                return true;
            case MessageType.LobbyLeft:
                if (!r.Complete) return false;
                // A room request may already be pending when this arrives; State is then Joining
                // and must stay so.
                if (State == ClientState.InLobby) State = ClientState.Connected;
                Raise(LeftLobby);
                return true;
            case MessageType.RoomList:
            {
                var count = r.UInt16();
                var rooms = new List<RoomInfo>();
                // Stops at the first failed read, so a large count in a short packet does not fill
                // the list with default entries.
                for (var i = 0; i < count && !r.Failed; i++) rooms.Add(RoomWire.ReadInfo(ref r));
                if (!r.Complete) return false;
                Raise(RoomListUpdated, (IReadOnlyList<RoomInfo>)rooms);
                return true;
            }
            case MessageType.OperationFailed:
                return HandleFailure(ref r);
            case MessageType.RoomJoined:
                return HandleRoomJoined(ref r);
            case MessageType.RoomLeft:
            {
                if (!r.Complete || CurrentRoom == null) return false;
                // The views go first, so their ViewDestroyed events come before LeftRoom. State
                // returns to Connected even if the player entered from the lobby, which has to be
                // joined again.
                ClearRoom();
                State = ClientState.Connected;
                Raise(LeftRoom);
                return true;
            }
            case MessageType.PlayerEntered:
            {
                var actor = r.Int();
                var nickname = r.String(Protocol.MaxNicknameChars);
                // A known actor number is rejected, since Add would throw on a duplicate key.
                if (!r.Complete || CurrentRoom == null || CurrentRoom.PlayerTable.ContainsKey(actor)) return false;
                var player = new Player(actor, nickname, isLocal: false);
                CurrentRoom.PlayerTable.Add(actor, player);
                Raise(PlayerEntered, player);
                return true;
            }
            case MessageType.PlayerLeft:
            {
                var actor = r.Int();
                // Removed from the table before the event, so PlayerCount no longer includes the
                // leaver. Their views are not touched here but in the Destroyed case.
                if (!r.Complete || CurrentRoom == null || !CurrentRoom.PlayerTable.Remove(actor, out var player)) return false;
                Raise(PlayerLeft, player);
                return true;
            }
            case MessageType.MasterChanged:
            {
                var actor = r.Int();
                if (!r.Complete || CurrentRoom == null || !CurrentRoom.PlayerTable.TryGetValue(actor, out var master)) return false;
                // The flags change before the event, so handlers already see the new master
                // client.
                SetMaster(actor);
                Raise(MasterClientSwitched, master);
                return true;
            }
            case MessageType.RoomOptionsChanged:
            {
                var max = r.Byte();
                var open = r.Bool();
                var visible = r.Bool();
                if (!r.Complete || CurrentRoom == null) return false;
                (CurrentRoom.MaxPlayers, CurrentRoom.IsOpen, CurrentRoom.IsVisible) = (max, open, visible);
                Raise(RoomOptionsChanged);
                return true;
            }
            case MessageType.Instantiated:
            {
                var viewId = r.Int();
                var owner = r.Int();
                var resource = r.String(Protocol.MaxResourceNameChars);
                var position = r.Vector3();
                var rotation = r.Quaternion();
                // The id must belong to its stated owner: 3007 / 1000 = 3 fits owner 3 only. Scene
                // ids 1..999 divide to 0, which the owner check refuses.
                if (!r.Complete || CurrentRoom == null || owner <= 0 || viewId / Protocol.ViewsPerActor != owner) return false;
                // A view that Instantiate already made here needs no second object and no second
                // event.
                if (_views.ContainsKey(viewId)) return true;
                var view = new NetworkView(this, viewId, owner, resource, position, rotation);
                _views.Add(viewId, view);
                Raise(ViewInstantiated, view);
                return true;
            }
            case MessageType.Destroyed:
            {
                var viewId = r.Int();
                if (!r.Complete) return false;
                // An unknown id is fine, as with a view this client has already destroyed itself;
                // scene views are not removed by this message.
                if (_views.TryGetValue(viewId, out var view) && !view.IsSceneView) RemoveView(view);
                return true;
            }
            case MessageType.CallRelayed:
                return HandleCall(ref r);
            case MessageType.StreamRelayed:
            {
                var viewId = r.Int();
                var sender = r.Int();
                var count = r.Byte();
                // Position 11 in the packet: two header bytes, two 4-byte ints and the count.
                // Values then checks each tagged value, so no observer sees a packet that is
                // broken further on.
                var payloadStart = r.Position;
                var payload = r.Values(count);
                if (!r.Complete || count == 0) return false;
                // Stream packets can still be in flight when a view goes or the player leaves, so
                // these cases are ignored without a warning.
                if (!InRoom || !_views.TryGetValue(viewId, out var view) || view.IsMine || view.Observed.Count == 0) return true;
                _stream.BeginRead(segment.Array!, segment.Offset + payloadStart, payload.Length, count, sender);
                try
                {
                    foreach (var observer in view.Observed)
                    {
                        // Observers share one run of values, so after a failed read the rest would
                        // no longer line up with what later observers expect.
                        if (_stream.Failed) break;
                        observer.OnSerializeView(_stream, view);
                    }
                }
                catch (Exception e)
                {
                    WarnOnce($"stream-read:{viewId}", $"Reading the stream of {view} failed: {e.Message}");
                }
                return true;
            }
            case MessageType.SceneLoaded:
            {
                var index = r.Int();
                if (!r.Complete || CurrentRoom == null) return false;
                CurrentRoom.SceneIndex = index;
                Raise(SceneLoadRequested, index);
                return true;
            }
            default:
                return false;
        }
    }

    private static void ReadStatistics(ref PacketReader r, out int online, out int rooms, out int inRooms)
    {
        online = r.Int();
        rooms = r.Int();
        inRooms = r.Int();
    }

    private bool HandleFailure(ref PacketReader r)
    {
        var operation = (MessageType)r.Byte();
        var error = (OperationError)r.Byte();
        if (!r.Complete) return false;
        Write(NetLogLevel.Warning, $"The server refused {operation}: {error}");
        switch (operation)
        {
            case MessageType.CreateRoom or MessageType.JoinRoom or MessageType.JoinRandomRoom or MessageType.JoinOrCreateRoom:
                // Restores the lobby or connected state so that the player can send another
                // request.
                if (State == ClientState.Joining) State = _stateBeforeJoin;
                // JoinOrCreateRoom has no event of its own and reports through JoinRoomFailed.
                // Refusals of operations outside this group are only logged.
                var handler = operation switch
                {
                    MessageType.CreateRoom => CreateRoomFailed,
                    MessageType.JoinRandomRoom => JoinRandomFailed,
                    _ => JoinRoomFailed,
                };
                Raise(handler, error);
                break;
        }
        return true;
    }

    private bool HandleRoomJoined(ref PacketReader r)
    {
        var created = r.Bool();
        var name = r.String(Protocol.MaxRoomNameChars);
        var actor = r.Int();
        var master = r.Int();
        var max = r.Byte();
        var open = r.Bool();
        var visible = r.Bool();
        var scene = r.Int();
        var properties = RoomWire.ReadProperties(ref r);
        var count = r.Byte();
        var players = new List<(int Actor, string Nickname)>();
        // Tuple elements are evaluated from left to right, which matches the wire order of actor,
        // then nickname.
        for (var i = 0; i < count && !r.Failed; i++) players.Add((r.Int(), r.String(Protocol.MaxNicknameChars)));
        if (!r.Complete || State != ClientState.Joining) return false;

        var room = new Room(name, properties) { MaxPlayers = max, IsOpen = open, IsVisible = visible, SceneIndex = scene };
        // The first entry wins if an actor number is repeated.
        foreach (var (a, nick) in players) room.PlayerTable.TryAdd(a, new Player(a, nick, a == actor));
        // The local player must be in the list. This is checked before any field of the client
        // changes.
        if (!room.PlayerTable.TryGetValue(actor, out var local)) return false;
        CurrentRoom = room;
        LocalPlayer = local;
        // SetMaster works on CurrentRoom, so it has to follow that assignment. It also precedes
        // the events, so IsMasterClient is right inside a JoinedRoom handler.
        SetMaster(master);
        State = ClientState.InRoom;
        _leavingRoom = false;
        // Numbering can restart because ClearRoom removed the previous room's player views and ids
        // are built from the actor number in this room.
        _nextViewNumber = 1;
        if (created) Raise(CreatedRoom);
        Raise(JoinedRoom);
        return true;
    }

    private void SetMaster(int actor)
    {
        if (CurrentRoom == null) return;
        CurrentRoom.MasterClientActor = actor;
        // Recomputes the flag for all players, which clears it on the previous master in the same
        // pass.
        foreach (var player in CurrentRoom.PlayerTable.Values) player.IsMasterClient = player.ActorNumber == actor;
    }

    private bool HandleCall(ref PacketReader r)
    {
        var viewId = r.Int();
        var sender = r.Int();
        var method = r.String(Protocol.MaxMethodNameChars);
        var count = r.Byte();
        // The count is a byte and could be up to 255. Failing the reader here skips the loop below
        // and rejects the message at the Complete check.
        if (count > Protocol.MaxCallArguments) r.Fail();
        var arguments = new object?[count];
        for (var i = 0; i < count && !r.Failed; i++) arguments[i] = r.Value();
        if (!r.Complete || method.Length == 0) return false;
        if (!InRoom) return true;
        if (!_views.TryGetValue(viewId, out var view))
        {
            WarnOnce($"noview:{viewId}", $"Call {method} for unknown view {viewId} dropped");
            return true;
        }
        if (view.Receiver == null)
        {
            WarnOnce($"noreceiver:{viewId}", $"Call {method} on {view} dropped: nothing receives its calls");
            return true;
        }
        // The sender may no longer be in the table; the call is still delivered, with a null
        // Player and the actor number alone.
        CurrentRoom!.PlayerTable.TryGetValue(sender, out var player);
        // An exception in game code must not escape into the message pump, so it is logged and
        // later messages still get handled.
        try
        {
            view.Receiver.OnCall(new RemoteCall(view, method, arguments, player, sender));
        }
        catch (Exception e)
        {
            Write(NetLogLevel.Error, $"Call {method} on {view} failed: {e.Message}");
        }
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private void Raise(Action? handler) => Guard(() => handler?.Invoke());
    private void Raise<T>(Action<T>? handler, T value) => Guard(() => handler?.Invoke(value));

    /// <summary>
    /// Keeps a throwing handler from interrupting the state change or dispatch around it.
    /// Subscribers of one event run as one invocation, so those after the throwing one are skipped
    /// for that event.
    /// </summary>
    private void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Write(NetLogLevel.Error, $"A room-client event handler failed: {e}");
        }
    }

    /// <summary>
    /// The key names the kind of problem and usually the view: "call:3001" is reported once, while
    /// "call:3002" still gets its own warning.
    /// </summary>
    private void WarnOnce(string key, string message)
    {
        if (_warnedOnce.Add(key)) Write(NetLogLevel.Warning, message);
    }

    private void Write(NetLogLevel level, string message) => _options.Log?.Invoke(level, message);
}
