using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>One room of the lobby's list: its name, map and player count, and the button that joins it.</summary>
public class Torvek_QuorinUIRoom : MonoBehaviour
{
    public string roomNameString = "";
    public Text? roomName;
    public Text? mapName;
    public Text? maxPlayers;
    public Image? kendiImage;
    public int level;

    public void Check(string roomName, string mapName, string maxPlayers)
    {
        roomNameString = roomName;
        this.roomName!.Value = roomName;
        this.mapName!.Value = mapName;
        this.maxPlayers!.Value = maxPlayers;
    }

    /// <summary>
    /// Joins this room. A room on a map that is not one of the online maps cannot be joined: it would send
    /// the player into whatever map was chosen last, so the lobby says why instead.
    /// </summary>
    public void JoinRoom()
    {
        var map = mapName!.Value;
        var index = Torvek_QuorinManager.OnlineMapIndex(map);
        if (index is not { } known)
        {
            Torvek_QuorinManager.Instance?.Inform($"\"{roomNameString}\" odasının haritası bu oyunda yok; katılamazsın.");
            Log.Warning($"Room '{roomNameString}' is on an unknown map '{map}'; not joined");
            return;
        }
        level = known;
        PlayerPrefs.SetInt(sahnege.SceneIndexKey, known);
        Torvek_QuorinManager.Instance!.JoinSelectedRoom(this);
    }
}
