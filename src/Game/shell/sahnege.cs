using System.Globalization;
using Kaporta.Engine;

#pragma warning disable CS8981 // the game names this type in lower case

namespace Kaporta.Game;

/// <summary>
/// The mode and map menu: single-player maps load at once by build index; online maps are stored for the
/// lobby. Creating a room costs a ticket, spent when the room exists (<see cref="OdaKuruldu"/>), so a
/// failed connection costs nothing. With no tickets the menu offers a rewarded ad instead.
/// </summary>
public class sahnege : MonoBehaviour
{
    public const string TicketKey = "card_Count";
    public const string SceneIndexKey = "scene_index";

    public int carCount = 1;
    public Text? card_Text;
    public GameObject? singleMulti_Panel;
    public GameObject? single_;
    public GameObject? multi;
    public GameObject? multiplayerPanel;
    public GameObject? ReklamButton_Panel;
    public GameObject? QuorinManager_Object;
    public Torvek_QuorinManager? quorinManager;

    protected override void Start()
    {
        if (!PlayerPrefs.HasKey(TicketKey))
        {
            carCount = 1;
            PlayerPrefs.SetInt(TicketKey, 1);
        }
        else carCount = PlayerPrefs.GetInt(TicketKey);
    }

    protected override void Update()
    {
        if (card_Text.IsAlive()) card_Text.Value = carCount.ToString(CultureInfo.InvariantCulture);
    }

    public void Single_Maplar(int level)
    {
        PlayerPrefs.SetInt(SceneIndexKey, level);
        Destroy(QuorinManager_Object);
        LoadingScreen.Load(PlayerPrefs.GetInt(SceneIndexKey));
    }

    public void Multi_Maplar(int level) => PlayerPrefs.SetInt(SceneIndexKey, level);

    public void single() => Invoke(nameof(single_Invoke), 1f);

    public void single_Invoke()
    {
        Require(singleMulti_Panel, nameof(singleMulti_Panel)).SetActive(false);
        Require(single_, nameof(single_)).SetActive(true);
    }

    public void multiplayer() => Require(multiplayerPanel, nameof(multiplayerPanel)).SetActive(true);

    public void multiplayer_1() => Require(multi, nameof(multi)).SetActive(true);

    /// <summary>Room creation: with no ticket, the ad offer; otherwise the lobby connects, still holding the ticket.</summary>
    public void odaKur_Button()
    {
        if (carCount < 1)
        {
            Require(ReklamButton_Panel, nameof(ReklamButton_Panel)).SetActive(true);
            return;
        }
        Require(quorinManager, nameof(quorinManager)).Connect();
        Require(multiplayerPanel, nameof(multiplayerPanel)).SetActive(true);
    }

    /// <summary>
    /// The lobby calls this once its room has been created: one ticket is spent and stored. False, and
    /// nothing spent, when there is no ticket left.
    /// </summary>
    public bool OdaKuruldu()
    {
        if (carCount < 1) return false;
        carCount -= 1;
        PlayerPrefs.SetInt(TicketKey, carCount);
        return true;
    }

    private T Require<T>(T? reference, string field) where T : EngineObject =>
        reference.IsAlive() ? reference : throw new InvalidOperationException($"The map menu on '{Name}' has no {field}");
}
