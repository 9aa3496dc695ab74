/*
 * Tests the map menu's tickets, its single-player map loading and its delayed panel through
 * ShellRig, whose lobby points at a port nobody serves. The ticket count is held in the menu's
 * carCount and stored under card_Count, and the tests read either or both. As no server ever
 * reports a room, the tests call OdaKuruldu themselves to stand for a created one.
 */
using Kaporta.Engine;

namespace Kaporta.Game.Tests.shell;

public class MapMenuTests
{
    /// <summary>
    /// Build indexes 3 and 4 differ from the entries' positions 1 and 2, so loading by position
    /// would not find the right map.
    /// </summary>
    private static readonly SceneEntry[] Maps =
    {
        new(0, "Garage", _ => { }),
        new(3, "CityMap", _ => new GameObject("CityMarker")),
        new(4, "HighwayMap", _ => new GameObject("HighwayMarker")),
    };

    [Theory]
    [InlineData(false, 0, 1, "1")]   // first start: one ticket, stored
    [InlineData(true, 4, 4, "4")]
    [InlineData(true, -2, -2, "-2")]
    public void TicketsAreReadWhenTheMenuStarts(bool stored, int value, int expected, string label)
    {
        // The seed runs before the rig builds the menu, so the menu finds the stored value when it
        // starts.
        using var rig = new ShellRig(seed: () => { if (stored) PlayerPrefs.SetInt("card_Count", value); });
        Assert.Equal(expected, rig.Menu.carCount);
        // With nothing stored, the default of 1 must also have been written back; a negative count
        // is kept as it is.
        Assert.Equal(expected, PlayerPrefs.GetInt("card_Count"));
        Assert.Equal(label, rig.Menu.card_Text!.Value);
    }

    [Fact]
    public void ATicketIsSpentOnlyWhenTheRoomIsCreated()
    {
        using var rig = new ShellRig();
        rig.Menu.Multi_Maplar(2);
        rig.Menu.odaKur_Button();
        Assert.True(rig.Menu.multiplayerPanel!.ActiveSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("card_Count"));   // connecting costs nothing
        Assert.Equal(2, PlayerPrefs.GetInt("scene_index"));

        // The first call takes the count from 1 to 0 and returns true; the second finds none,
        // returns false and leaves 0 rather than -1.
        Assert.True(rig.Menu.OdaKuruldu());
        Assert.Equal(0, PlayerPrefs.GetInt("card_Count"));
        Assert.False(rig.Menu.OdaKuruldu());
        Assert.Equal(0, PlayerPrefs.GetInt("card_Count"));

        // Out of tickets: the ad offer, no lobby.
        rig.Menu.multiplayerPanel.SetActive(false);
        rig.Menu.odaKur_Button();
        Assert.True(rig.Menu.ReklamButton_Panel!.ActiveSelf);
        Assert.False(rig.Menu.multiplayerPanel.ActiveSelf);
    }

    [Fact]
    public void AFailedConnectionLeavesTheTicket()
    {
        using var rig = new ShellRig();
        rig.Menu.odaKur_Button();          // the lobby never reports a room
        // A second press while still unconnected must not cost a ticket either.
        rig.Menu.odaKur_Button();
        rig.Run.Step();
        Assert.Equal(1, rig.Menu.carCount);
        Assert.Equal("1", rig.Menu.card_Text!.Value);
    }

    [Theory]
    [InlineData(3, "CityMarker")]
    [InlineData(4, "HighwayMarker")]
    public void SinglePlayerMapsLoadByBuildIndex(int level, string marker)
    {
        // The build list is static, so the finally block registers the game's own scenes again for
        // later tests.
        SceneManager.SetBuildList(Maps);
        try
        {
            using var rig = new ShellRig();
            var lobby = new GameObject("QuorinManager");
            // A plain object takes the lobby's place, so the test can see that choosing a
            // single-player map destroys it.
            rig.Menu.QuorinManager_Object = lobby;
            rig.Menu.Single_Maplar(level);
            // The map loads in the background behind the loading screen.
            for (int i = 0; i < 120 && SceneManager.ActiveScene.BuildIndex != level; i++) rig.Run.Step();
            Assert.Equal(level, PlayerPrefs.GetInt("scene_index"));
            Assert.Equal(level, SceneManager.ActiveScene.BuildIndex);
            Assert.NotNull(GameObject.Find(marker));
            Assert.True(lobby.IsDestroyed);
        }
        finally { GameScenes.Register(); }
    }

    [Fact]
    public void TheSinglePlayerPanelOpensAfterASecond()
    {
        using var rig = new ShellRig();
        rig.Window.SetActive(true);
        rig.Menu.single();
        // The two waits bracket the delay: at 0.9 s the old panel is still up, at 1.1 s it has
        // been swapped.
        rig.Run.StepSeconds(0.9f);
        Assert.True(rig.Menu.singleMulti_Panel!.ActiveSelf);
        rig.Run.StepSeconds(0.2f);
        Assert.False(rig.Menu.singleMulti_Panel.ActiveSelf);
        Assert.True(rig.Menu.single_!.ActiveSelf);
    }
}
