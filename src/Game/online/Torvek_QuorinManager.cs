/*
 * Moves a player from connecting to a loaded map through a chain of network callbacks:
 * ConnectToServer asks for the connection, OnConnectedToMaster enters the lobby, OnRoomListUpdate
 * fills the browser, and OnJoinedRoom loads the level. The button methods mostly send requests,
 * and the lobby panels switch when the matching callback arrives. Because the object outlives
 * scene loads, Update looks up the current map's scene manager and car again. ResendLooks then
 * uses that car, a few seconds after someone joins, to send its looks. Room entries and chat lines
 * are copies of templates.
 */
using System.Collections;
using System.Globalization;
using Kaporta.Engine;
using Kaporta.Net;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// The lobby: connects under the saved name, lists the open rooms with the service's statistics, creates
/// rooms on the chosen online map and size, joins a listed room and loads its map, and carries the room's
/// chat. It lives across scene loads, one per game.
/// </summary>
public class Torvek_QuorinManager : QuorinCallbacks
{
    /// <summary>
    /// CreateRoom writes the map's name under this key and UpdateRoomListView reads it back, so
    /// both sides must use the same key.
    /// </summary>
    public const string SceneProperty = "scene";
    /// <summary>
    /// Must equal what NameFromIndex makes of the map's build entry; otherwise the room list finds
    /// no picture for it and OnlineMapIndex gives null.
    /// </summary>
    public const string OnlineCity = "OnlineCity";
    public const string OnlineHighway = "OnlineHighway";
    public const string RoomNamePlaceholder = "Oda Adı";
    public const int ChatLinesKept = 7;
    /// <summary>Longest chat message shown; longer ones are cut.</summary>
    public const int MaxChatChars = 160;
    private const string ResendLog = "ENUMARATOR ÇALIŞTIIIIIIIIIIIIIII";
    private const float ResendDelay = 5f;

    /// <summary>
    /// Indexed by the position of the chosen option in MaxPlayer_Dropdown, so the dropdown's
    /// options must stay in this order.
    /// </summary>
    private static readonly int[] RoomSizes = { 2, 3, 4, 6 };

    public Behaviour? horizontal;
    public Sprite? resim1;
    public Sprite? resim2;
    public Sprite? resim3;
    public Text? gameplaySceneName;
    /// <summary>
    /// The active car's sync component, set by Update here and by Torvek_QuorinDemo when it binds a
    /// car; ResendLooks reads it.
    /// </summary>
    public CarModificationSync? rpc_modifiye;
    public Torvek_SceneManager? sceneManager;
    public InputField? roomName_Input;
    public GameObject? roomName_Uyarı;
    public GameObject? bg;
    public GameObject? browseRoomsPanel;
    public Transform? roomsContent;
    public GameObject? chatLinesPanel;
    public Transform? chatLinesContent;
    public GameObject? noRoomsYet;
    public GameObject? createRoomButton;
    public GameObject? exitRoomButton;
    public GameObject? uyarıPanel;
    public Text? chat_Text;
    public Dropdown? MaxPlayer_Dropdown;
    public Text? status;
    public Text? totalOnlinePlayers;
    public Text? totalRooms;
    public Text? region;
    public Text? informer;
    public Torvek_QuorinUIRoom? roomEntryTemplate;
    public ChatLine? chatLineTemplate;
    /// <summary>The map menu whose ticket a created room spends.</summary>
    public sahnege? ticketMenu;

    /// <summary>
    /// Rooms by name, carried from one list update to the next; updates are merged into it rather
    /// than replacing it.
    /// </summary>
    [NonSerialized] public Dictionary<string, RoomInfo> cachedRoomList = new();
    /// <summary>
    /// The browser's row objects by room name, destroyed and rebuilt on every list update.
    /// </summary>
    [NonSerialized] public Dictionary<string, GameObject> roomListEntries = new();

    /// <summary>The lobby manager of the game that is entered: the first one made, kept across loads.</summary>
    public static Torvek_QuorinManager? Instance
    {
        // Reading does not create the holder, and a destroyed manager counts as none, so the next
        // one to wake can take the place.
        get => EngineRuntime.Current.Services.TryGet<Holder>(out var h) && h.Manager.IsAlive() ? h.Manager : null;
        private set => EngineRuntime.Current.Services.GetOrAdd(_ => new Holder()).Manager = value;
    }

    private sealed class Holder
    {
        public Torvek_QuorinManager? Manager;
    }

    protected override void Awake()
    {
        // A map that brings its own copy of the lobby finds Instance taken and the copy removes
        // itself, leaving the first with its state.
        if (Instance is null)
        {
            Instance = this;
            // The root is kept, not just this object, so everything under the same root survives
            // the load too.
            DontDestroyOnLoad(Transform.Root.GameObject);
        }
        else Destroy(GameObject);
    }

    protected override void Start()
    {
        cachedRoomList = new Dictionary<string, RoomInfo>();
        roomListEntries = new Dictionary<string, GameObject>();
        status!.Value = "Ready to connect";
    }

    // ---- connecting --------------------------------------------------------------------------

    public void Connect()
    {
        var client = QuorinNetwork.Session.Client;
        // Starting again from any state but Disconnected means dropping the old connection first;
        // ConnectToServer copes with that drop taking several frames.
        if (client.State != ClientState.Disconnected) QuorinNetwork.Disconnect();
        ConnectToServer();
    }

    public void ConnectToServer()
    {
        Log.Info(status!.Value);
        status.Value = "Connecting to server";
        informer!.Value = "Connecting to server";
        var nickname = PlayerPrefs.GetString(PlayerName_Save.NameKey);
        QuorinNetwork.NickName = nickname;
        // A disconnect still in progress refuses the connect; it is asked again once the client is down.
        if (!QuorinNetwork.ConnectUsingSettings(nickname)) StartCoroutine(ConnectWhenDown(nickname));
    }

    private IEnumerator ConnectWhenDown(string nickname)
    {
        const int maxFrames = 600;
        // Waits one frame at a time for at most 600 frames, about ten seconds at 60 frames per
        // second, then tries once whatever the state, so a stuck disconnect ends in a logged error
        // and not an endless wait.
        for (int i = 0; i < maxFrames && QuorinNetwork.Session.Client.State != ClientState.Disconnected; i++) yield return null;
        if (!QuorinNetwork.ConnectUsingSettings(nickname)) Log.Error("Could not connect to the room server");
    }

    protected override void Update()
    {
        // The scene manager goes away with its map while this object stays, so a dead reference is
        // looked up again in the new scene.
        if (!sceneManager.IsAlive()) sceneManager = FindObjectOfType<Torvek_SceneManager>();
        // With no active car the previous component is kept, which is why ResendLooks checks that
        // it is still alive.
        if (sceneManager.IsAlive() && sceneManager.activePlayerVehicle is { } car) rpc_modifiye = car.GetComponent<CarModificationSync>();

        if (QuorinNetwork.IsConnected && QuorinNetwork.InLobby)
        {
            totalOnlinePlayers!.Value = "Total Online Players: " + QuorinNetwork.CountOfPlayers.ToString(CultureInfo.InvariantCulture);
            totalRooms!.Value = "Total Online Rooms: " + QuorinNetwork.CountOfRooms.ToString(CultureInfo.InvariantCulture);
            region!.Value = "Region: " + QuorinNetwork.CloudRegion;
            // Without the IsInvoking check each frame of the one-second wait would queue another
            // call.
            if (horizontal.IsAlive() && horizontal.Enabled && !IsInvoking(nameof(HozriontalKapat))) Invoke(nameof(HozriontalKapat), 1f);
        }
        else
        {
            totalOnlinePlayers!.Value = "";
            totalRooms!.Value = "";
            region!.Value = "";
        }
    }

    public void HozriontalKapat() => horizontal!.Enabled = false;

    // ---- rooms -------------------------------------------------------------------------------

    public override void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
    {
        // The order matters: old rows go first, then the cache takes the changes, then rows are
        // built from the whole cache.
        ClearRoomListView();
        UpdateCachedRoomList(rooms);
        UpdateRoomListView();
    }

    public void ClearRoomListView()
    {
        foreach (var entry in roomListEntries.Values) Destroy(entry);
        roomListEntries.Clear();
    }

    public void UpdateCachedRoomList(IReadOnlyList<RoomInfo> rooms)
    {
        foreach (var room in rooms)
        {
            // A room that is closed, hidden or removed leaves the cache; any other is added or
            // overwrites its older entry, so player counts stay current.
            if (!room.IsOpen || !room.IsVisible || room.RemovedFromList) cachedRoomList.Remove(room.Name);
            else cachedRoomList[room.Name] = room;
        }
    }

    /// <summary>
    /// Expects ClearRoomListView to have run: otherwise a second row is made for each room and the
    /// dictionary loses hold of the first, which could then no longer be cleared.
    /// </summary>
    public void UpdateRoomListView()
    {
        foreach (var room in cachedRoomList.Values)
        {
            var entry = Instantiate(roomEntryTemplate!.GameObject, roomsContent);
            entry.SetActive(true);
            entry.Transform.LocalScale = System.Numerics.Vector3.One;
            var ui = entry.GetComponent<Torvek_QuorinUIRoom>()!;
            // A missing property, or one that is not a string, gives an empty map name, and the
            // row then keeps the template's picture.
            var map = room.CustomProperties.TryGetValue(SceneProperty, out var scene) && scene is string s ? s : "";
            var count = room.PlayerCount.ToString(CultureInfo.InvariantCulture) + " / " + room.MaxPlayers.ToString(CultureInfo.InvariantCulture);
            ui.Check(room.Name, map, count);
            roomListEntries[room.Name] = entry;
            if (map == OnlineCity) ui.kendiImage!.Sprite = resim1;
            else if (map == OnlineHighway) ui.kendiImage!.Sprite = resim2;
        }
        noRoomsYet!.SetActive(roomListEntries.Count == 0);
    }

    public void CreateRoom()
    {
        var properties = new Dictionary<string, object?> { [SceneProperty] = NameFromIndex(PlayerPrefs.GetInt(sahnege.SceneIndexKey)) };
        var name = roomName_Input!.Value;
        // An empty name or the untouched placeholder shows the warning and sends nothing.
        if (name.Length == 0 || name == RoomNamePlaceholder)
        {
            roomName_Uyarı!.SetActive(true);
            return;
        }
        var options = new RoomOptions
        {
            IsVisible = true,
            IsOpen = true,
            CustomProperties = properties,
            PropertiesListedInLobby = [SceneProperty],
        };
        // An index outside the size table leaves MaxPlayers at the default of RoomOptions.
        if (RoomSize(MaxPlayer_Dropdown!.Value) is { } size) options.MaxPlayers = size;
        QuorinNetwork.CreateRoom(name, options);
    }

    public void setMaxPlayer()
    {
        // Changes the size of the room the player is already in; outside a room, or with an index
        // that has no size, nothing is sent.
        if (!QuorinNetwork.InRoom || RoomSize(MaxPlayer_Dropdown!.Value) is not { } size) return;
        QuorinNetwork.Session.Client.SetMaxPlayers(size);
    }

    /// <summary>
    /// Index 0 gives 2 and index 3 gives 6; -1 or 4 gives null, which callers take as no choice.
    /// </summary>
    public static int? RoomSize(int index) => index >= 0 && index < RoomSizes.Length ? RoomSizes[index] : null;

    public void JoinSelectedRoom(Torvek_QuorinUIRoom room)
    {
        QuorinNetwork.JoinRoom(room.roomName!.Value);
        // This label receives the room's name, not a scene name.
        gameplaySceneName!.Value = room.roomName.Value;
    }

    /// <summary>
    /// The index comes from this player's own preferences and not from the room's property, so it
    /// must already name the room's map when OnJoinedRoom calls this.
    /// </summary>
    public void LoadLevel() => QuorinNetwork.LoadLevel(PlayerPrefs.GetInt(sahnege.SceneIndexKey));

    /// <summary>The scene name of a build index, as the room's "scene" property carries it.</summary>
    public static string NameFromIndex(int buildIndex)
    {
        // The folder is cut before the extension, so a dot in a folder name does no harm:
        // "Maps/OnlineCity.unity" becomes "OnlineCity". An unknown index gives an empty string.
        var path = SceneManager.FindEntry(buildIndex)?.Name ?? "";
        var slash = path.LastIndexOf('/');
        if (slash >= 0) path = path[(slash + 1)..];
        var dot = path.LastIndexOf('.');
        return dot >= 0 ? path[..dot] : path;
    }

    /// <summary>The build index of an online map by its scene name; null for any other name.</summary>
    public static int? OnlineMapIndex(string map) => map switch
    {
        OnlineCity => 1,
        OnlineHighway => 2,
        _ => null,
    };

    public void ExitRoom() => QuorinNetwork.LeaveRoom();

    public void ExitLobby()
    {
        QuorinNetwork.LeaveLobby();
        QuorinNetwork.Disconnect();
    }

    /// <summary>A line for the player in the lobby's info label.</summary>
    public void Inform(string text)
    {
        if (informer.IsAlive()) informer.Value = text;
    }

    // ---- chat --------------------------------------------------------------------------------

    public void Chat(InputField input)
    {
        // No line is added here; the sender's text too is shown only by way of RPCChat, which also
        // does the trimming and cutting.
        quorinView!.RPC(nameof(RPCChat), CallTarget.All, QuorinNetwork.NickName, input.Value);
        input.Value = "";
    }

    /// <summary>
    /// A chat message from the room. The name shown is the sender's as the room server knows it, not what
    /// the message claims; empty messages are dropped and long ones cut.
    /// </summary>
    [QuorinRPC]
    public void RPCChat(string nickName, string text, QuorinMessageInfo info)
    {
        // The name carried in the message is used only when the call has no known sender or
        // nickname.
        var sender = info.Sender?.Nickname ?? nickName;
        // Trimming comes before the length check, so a message of spaces alone counts as empty.
        text = text.Trim();
        if (text.Length == 0) return;
        if (text.Length > MaxChatChars) text = text[..MaxChatChars];
        var line = Instantiate(chatLineTemplate!.GameObject, chatLinesContent);
        line.SetActive(true);
        line.GetComponent<ChatLine>()!.line!.Value = sender + " : " + text;
        var lines = chatLinesContent!.GetComponentsInChildren<ChatLine>(includeInactive: true);
        // Each message adds one line, so removing one is enough: the eighth line pushes out the
        // first and seven remain. Inactive lines are counted as well.
        if (lines.Count > ChatLinesKept)
        {
            Destroy(lines[0].GameObject);
            // Keeps the local list in step with the destroyed object.
            lines.RemoveAt(0);
        }
        chat_Text!.Value = lines[^1].line!.Value;
    }

    // ---- events ------------------------------------------------------------------------------

    public override void OnConnectedToMaster()
    {
        informer!.Value = "";
        Log.Info("Connected to server");
        Log.Info("Entering to lobby");
        status!.Value = "Entering to lobby";
        QuorinNetwork.JoinLobby();
    }

    public override void OnJoinedLobby()
    {
        Log.Info("Entered to lobby");
        status!.Value = "Entered to lobby";
        // Passing null for chat leaves the chat panel as it was.
        Panels(browser: true, create: true, exit: false, chat: null);
    }

    public override void OnCreatedRoom()
    {
        Log.Info("Created room");
        status!.Value = "Created room";
        InRoomPanels();
        // The room exists now: this is when the ticket is spent, so a failed connect or create costs nothing.
        if (ticketMenu.IsAlive()) ticketMenu.OdaKuruldu();
    }

    public override void OnJoinedRoom()
    {
        Log.Info("Joined room");
        status!.Value = "Joined room";
        InRoomPanels();
        LoadLevel();
        // The coroutine runs on this object, which survives the level load, so the wait carries
        // over into the new map.
        StartCoroutine(ResendLooks());
    }

    public override void OnPlayerEnteredRoom(Player player)
    {
        Log.Info("Odaya katınıldı: " + player.Nickname);
        // Those already in the room send their looks again, since the newcomer was not there for
        // the earlier calls.
        StartCoroutine(ResendLooks());
    }

    public override void OnLeftRoom()
    {
        Log.Info("Exited room");
        status!.Value = "Exited room";
        Panels(browser: true, create: true, exit: false, chat: false);
    }

    public override void OnLeftLobby()
    {
        Log.Info("Exited to lobby");
        status!.Value = "Exited to lobby";
        Panels(browser: false, create: false, exit: false, chat: false);
    }

    /// <summary>
    /// The cause is not examined, so every disconnect reported here shows the same warning panel.
    /// </summary>
    public override void OnDisconnected(DisconnectCause cause)
    {
        Log.Info("Disconnected");
        status!.Value = "Disconnected";
        uyarıPanel!.SetActive(true);
        Panels(browser: false, create: false, exit: false, chat: false);
    }

    private void InRoomPanels()
    {
        bg!.SetActive(false);
        Panels(browser: false, create: false, exit: true, chat: true);
    }

    private void Panels(bool browser, bool create, bool exit, bool? chat)
    {
        browseRoomsPanel!.SetActive(browser);
        createRoomButton!.SetActive(create);
        exitRoomButton!.SetActive(exit);
        if (chat is { } c) chatLinesPanel!.SetActive(c);
    }

    private IEnumerator ResendLooks()
    {
        Log.Info(ResendLog);
        yield return new WaitForSeconds(ResendDelay);
        // The component is read after the wait, not before, so a car bound during those five
        // seconds is the one that sends its looks.
        if (rpc_modifiye.IsAlive()) rpc_modifiye.onlineYansit();
    }
}
