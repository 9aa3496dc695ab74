/*
 * Plays the whole path from the menu to a created room, with the runner handed to a LoopbackRoom
 * that answers the lobby. Waiting goes through the room's Until, because replies arrive over later
 * frames. The menu and the lobby are linked both ways in the constructor, and the test follows the
 * ticket count through connecting, a refused room and a created one.
 */
using Kaporta.Engine;
using Kaporta.Game.Tests.online;

namespace Kaporta.Game.Tests.shell;

/// <summary>The map menu and the lobby on a loopback room server: a ticket goes only when a room is made.</summary>
public sealed class RoomTicketTests : IDisposable
{
    private readonly LoopbackRoom _room = new();
    private readonly HeadlessRunner _run = new();
    private sahnege _menu = null!;
    private Torvek_QuorinManager _lobby = null!;

    public RoomTicketTests()
    {
        GameScenes.Register();
        _room.Games = [_run];
        // The player name is stored before the fixture builds the lobby.
        PlayerPrefs.SetString(PlayerName_Save.NameKey, "Deniz");
        _run.LoadFixture(scene =>
        {
            (_menu, _, _) = ModeMenuUi.Build(UiKit.Canvas("Canvas").Transform);
            _lobby = LobbyUi.Build();
            // This link lets a room made in the lobby reach the menu's tickets.
            _lobby.ticketMenu = _menu;
            _menu.quorinManager = _lobby;
            _menu.QuorinManager_Object = _lobby.GameObject;
            _menu.multiplayerPanel = _lobby.GetComponentInChildren<Canvas>(includeInactive: true)!.GameObject;
        });
        _run.Step();
    }

    public void Dispose() => _room.Dispose();

    private bool Until(Func<bool> condition) => _room.Until(condition);

    [Fact]
    public void ConnectingKeepsTheTicketAndCreatingTheRoomSpendsIt()
    {
        _menu.Multi_Maplar(1);
        _menu.odaKur_Button();
        Assert.True(Until(() => _lobby.status!.Value == "Entered to lobby"));
        Assert.Equal(1, PlayerPrefs.GetInt("card_Count"));

        _lobby.roomName_Input!.Value = "";
        _lobby.CreateRoom();   // refused: no name, no room, no cost
        // The frames give a wrongly accepted request time to show itself as a spent ticket.
        _run.Step(5);
        Assert.Equal(1, _menu.carCount);

        _lobby.roomName_Input.Value = "Sahil";
        _lobby.CreateRoom();
        // Either text is accepted, since joining can replace "Created room" before the wait sees
        // it.
        Assert.True(Until(() => _lobby.status!.Value == "Created room" || _lobby.status.Value == "Joined room"));
        Assert.Equal(0, _menu.carCount);
        Assert.Equal(0, PlayerPrefs.GetInt("card_Count"));
    }
}
