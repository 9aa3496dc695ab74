using Kaporta.Engine;

#pragma warning disable CS8981 // the game names this type in lower case

namespace Kaporta.Game;

/// <summary>The way out of an online map: the online scripts go, the room is left, the connection closed, the garage loaded.</summary>
public class setting : MonoBehaviour
{
    public const string ScriptsName = "Torvek_QuorinScripts";

    public GameObject? quorin;
    public List<GameObject?> paneller = new();

    protected override void Update()
    {
        if (!quorin.IsAlive()) quorin = GameObject.Find(ScriptsName);
    }

    public void anamenu()
    {
        if (quorin.IsAlive()) Destroy(quorin);
        // Out of the room first, so the others see this car go at once rather than when the connection times out.
        if (QuorinNetwork.InRoom) QuorinNetwork.LeaveRoom();
        QuorinNetwork.Disconnect();
        SceneManager.LoadScene(GameScenes.Garage);
    }
}
