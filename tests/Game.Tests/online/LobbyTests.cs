/*
 * Drives the lobby screen from connecting to chatting, with two games in one process talking to a
 * real room server over loopback. Each test first brings both games into the lobby, then acts as
 * one player inside that game's Enter scope and waits with Until for the result to show in the
 * other. Static services such as PlayerPrefs, SceneManager and QuorinNetwork answer for the
 * entered game, so calls and reads have to be made in the right scope.
 */
using Kaporta.Engine;

namespace Kaporta.Game.Tests.online;

/// <summary>Two headless games meet through the lobby screen on a loopback room server.</summary>
public sealed class LobbyTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so the server is listening and the
    /// network endpoint points at it before either game is made. Disposing the room also disposes
    /// the games handed to it.
    /// </summary>
    private readonly LoopbackRoom _room = new();
    private readonly HeadlessRunner _a;
    private readonly HeadlessRunner _b;
    private Torvek_QuorinManager _lobbyA = null!;
    private Torvek_QuorinManager _lobbyB = null!;

    public LobbyTests()
    {
        GameScenes.Register();
        _a = Game("Ayşe", m => _lobbyA = m);
        _b = Game("Bora", m => _lobbyB = m);
        _room.Games = [_a, _b];
    }

    private static HeadlessRunner Game(string name, Action<Torvek_QuorinManager> lobby)
    {
        var run = new HeadlessRunner();
        // The name and scene index are stored before the lobby is built, and each game keeps its
        // own: chat lines later carry "Ayşe" from one and "Bora" from the other.
        PlayerPrefs.SetString(PlayerName_Save.NameKey, name);
        PlayerPrefs.SetInt(sahnege.SceneIndexKey, 1);
        run.LoadFixture(_ => lobby(LobbyUi.Build()));
        run.Step();
        return run;
    }

    public void Dispose() => _room.Dispose();

    private bool Until(Func<bool> condition) => _room.Until(condition);

    private void BothInLobby()
    {
        using (_a.Enter()) _lobbyA.Connect();
        using (_b.Enter()) _lobbyB.Connect();
        Assert.True(Until(() => _lobbyA.status!.Value == "Entered to lobby" && _lobbyB.status!.Value == "Entered to lobby"));
    }

    [Fact]
    public void ARoomCreatedOnTheCityForFourIsListedAndJoined()
    {
        BothInLobby();
        using (_a.Enter())
        {
            _lobbyA.roomName_Input!.Value = "Gece turu";
            // This is the position in the dropdown, not a player count: choice 2 gives a room for
            // four, which B's list then shows as "1 / 4".
            _lobbyA.MaxPlayer_Dropdown!.Value = 2;
            _lobbyA.CreateRoom();
        }
        Assert.True(Until(() => _lobbyB.roomListEntries.ContainsKey("Gece turu")));
        var entry = _lobbyB.roomListEntries["Gece turu"].GetComponent<Torvek_QuorinUIRoom>()!;
        Assert.Equal("1 / 4", entry.maxPlayers!.Value);
        Assert.Equal(Torvek_QuorinManager.OnlineCity, entry.mapName!.Value);
        Assert.False(_lobbyB.noRoomsYet!.ActiveSelf);

        // The entry is an object of B's game, so it has to be pressed inside B's scope for B to be
        // the one who joins.
        using (_b.Enter()) entry.JoinRoom();
        Assert.True(Until(() => _lobbyB.status!.Value == "Joined room" && _lobbyA.status!.Value == "Joined room"));
        Assert.True(Until(() => In(_b, () => SceneManager.ActiveScene.Name) == GameScenes.OnlineCity));
        Assert.Equal(1, In(_b, () => PlayerPrefs.GetInt(sahnege.SceneIndexKey)));
        Assert.True(_lobbyB.chatLinesPanel!.ActiveSelf);
        Assert.False(_lobbyB.browseRoomsPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Oda Adı")]
    public void ARoomWithoutARealNameIsNotCreated(string name)
    {
        BothInLobby();
        using (_a.Enter())
        {
            _lobbyA.roomName_Input!.Value = name;
            _lobbyA.CreateRoom();
        }
        Assert.True(_lobbyA.roomName_Uyarı!.ActiveSelf);
        Assert.False(Until(() => In(_a, () => QuorinNetwork.InRoom)) && false);
        Assert.False(In(_a, () => QuorinNetwork.InRoom));
    }

    [Fact]
    public void ChatShowsTheServersNamesKeepsSevenLinesAndDropsEmptyOnes()
    {
        BothInLobby();
        using (_a.Enter())
        {
            _lobbyA.roomName_Input!.Value = "sohbet";
            _lobbyA.CreateRoom();
        }
        Assert.True(Until(() => _lobbyA.status!.Value == "Joined room"));
        // B joins by name through the network layer here, without going through a list entry.
        using (_b.Enter()) Assert.True(QuorinNetwork.JoinRoom("sohbet"));
        Assert.True(Until(() => In(_a, () => QuorinNetwork.PlayerList.Count()) == 2 && _lobbyB.status!.Value == "Joined room"));

        var input = _lobbyB.chatLinesPanel!.GetComponentInChildren<InputField>(includeInactive: true)!;
        using (_b.Enter())
        {
            // The nickname argument is what the message claims; the line shows who the server says sent it.
            Assert.True(_lobbyB.quorinView!.RPC(nameof(Torvek_QuorinManager.RPCChat), Kaporta.Net.CallTarget.All, "Admin", "merhaba"));
            // Text of spaces only counts as empty, so Chat must not send it.
            input.Value = "   ";
            _lobbyB.Chat(input);
        }
        Assert.True(Until(() => _lobbyA.chat_Text!.Value == "Bora : merhaba"));

        var inputA = _lobbyA.chatLinesPanel!.GetComponentInChildren<InputField>(includeInactive: true)!;
        using (_a.Enter())
            for (int i = 1; i <= 8; i++)
            {
                inputA.Value = "satır " + i;
                _lobbyA.Chat(inputA);
                Assert.Equal("", inputA.Value);
            }
        // These lines were sent in order, so once B shows the eighth the earlier ones have arrived
        // too.
        Assert.True(Until(() => _lobbyB.chat_Text!.Value == "Ayşe : satır 8"));
        _b.Step(2);
        // B has received nine messages by now, "merhaba" and eight numbered lines, so the oldest
        // must have been removed. Inactive lines are included, so merely hiding them would not
        // pass.
        var lines = _lobbyB.chatLinesContent!.GetComponentsInChildren<ChatLine>(includeInactive: true);
        Assert.Equal(Torvek_QuorinManager.ChatLinesKept, lines.Count);
        Assert.DoesNotContain(lines, l => l.line!.Value.Trim().EndsWith(':'));
    }

    private static T In<T>(HeadlessRunner game, Func<T> read) => LoopbackRoom.In(game, read);
}
