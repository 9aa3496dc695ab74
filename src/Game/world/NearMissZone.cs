using System.Collections;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>A trigger zone beside the player's car: a traffic car passing through it earns coins and flashes a label.</summary>
public abstract class NearMissZone : MonoBehaviour
{
    public const int Reward = 25;
    private const float LabelSeconds = 0.7f;

    public coin? Coin;
    public GameObject? sagText;

    protected override void Start()
    {
        if (!Coin.IsAlive()) Coin = FindObjectOfType<coin>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CarpaControl.TrafficTag) || !OnLocalCar()) return;
        Announce();
        StartCoroutine(YaziKapa());
        if (Coin.IsAlive()) Coin.currentDriftCoins += Reward;
    }

    protected virtual void Announce() { }

    // The damage meter's rule: in a room only the local player's own car earns on this device.
    private bool OnLocalCar()
    {
        if (!OnlineSession.InRoom) return true;
        var stream = GetComponentInParent<Torvek_QuorinNetwork>();
        return stream.IsAlive() && stream.isMine;
    }

    public IEnumerator YaziKapa()
    {
        sagText!.SetActive(true);
        yield return new WaitForSeconds(LabelSeconds);
        sagText.SetActive(false);
    }
}
