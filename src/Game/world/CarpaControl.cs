using System.Collections;
using System.Globalization;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// The damage meter of the player's car: each hit on a traffic car adds a share of the speed, a
/// two-second cool-down follows, and a full meter shows the finish panel.
/// </summary>
public class CarpaControl : MonoBehaviour
{
    public const string TrafficTag = "Traffic_Car";
    public const float Full = 100f;
    public const string GameControllerTag = "GameController";
    private const float SpeedPerPoint = 9f;
    private const float CoolDown = 2f;

    public Slider? collisionSlider;
    public Torvek_CarControllerV3? carController;
    public Text? CarpismaText;
    public GameObject? BitisPanel;
    public Torvek_QuorinNetwork? quorinNetwork;
    public bool canCollide = true;

    protected override void Start() => quorinNetwork = GetComponent<Torvek_QuorinNetwork>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!quorinNetwork.IsAlive())
            throw new InvalidOperationException($"The car '{Name}' has no car-state stream; its collisions are not counted");
        if (!quorinNetwork.isMine && OnlineSession.InRoom) return;
        if (!CarpismaText.IsAlive()) TakeMeterFromAds();

        if (collision.GameObject.CompareTag(TrafficTag) && canCollide) StartCoroutine(HandleCollision());
        if (collisionSlider!.Value == Full) BitisPanel!.SetActive(true);
    }

    // The meter's interface lives on the ads component of the scene's game controller.
    private void TakeMeterFromAds()
    {
        var ads = GameObject.FindWithTag(GameControllerTag)?.GetComponent<VantelAdsScript>()
            ?? throw new InvalidOperationException($"No damage meter for '{Name}': the scene has no \"{GameControllerTag}\" with the ads component");
        CarpismaText = ads.HasarText;
        collisionSlider = ads.CarpismaSlider;
        BitisPanel = ads.bitisPanel;
    }

    public IEnumerator HandleCollision()
    {
        canCollide = false;
        var slider = collisionSlider!;
        var value = Increment(carController!.speed) + slider.Value;
        if (value > slider.MaxValue) value = slider.MaxValue;
        slider.Value = value;
        CarpismaText!.Value = Label(value);
        yield return new WaitForSeconds(CoolDown);
        canCollide = true;
    }

    /// <summary>The speed over nine, halves to the even neighbour.</summary>
    public static int Increment(float speedKmh) => (int)Math.Round((double)(speedKmh / SpeedPerPoint), MidpointRounding.ToEven);

    public static string Label(float value) => "%" + value.ToString(CultureInfo.InvariantCulture);
}
