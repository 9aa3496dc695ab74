using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// The wallet: one balance kept under <see cref="totalMoneyKey"/> and shown with " TL". It refuses no
/// amount; spenders compare the balance with the price first. Every change adds, refreshes the label, stores.
/// </summary>
public class T_Money : MonoBehaviour
{
    private const string FirstStartKey = "verdi";
    private const int FirstStartBonus = 5000;

    public int totalMoney = 4000;
    public string totalMoneyKey = "Coins";
    public Text? totalMoneyText;
    public AudioSource? audioSource;
    public AudioClip? buyClip;
    public AudioClip? errorClip;
    public int value;
    public coin? coin;
    public bool verdi;

    // What paraEkle has already put into the balance during this run.
    [NonSerialized] private int _banked;

    protected override void Start()
    {
        verdi = PreferenceUtility.GetBool(FirstStartKey);
        totalMoney = PlayerPrefs.GetInt(totalMoneyKey);
        audioSource = GetComponent<AudioSource>();
        if (PlayerPrefs.GetInt(totalMoneyKey) == 0 && !verdi)
        {
            totalMoney = FirstStartBonus;
            PlayerPrefs.SetInt(totalMoneyKey, FirstStartBonus);
            verdi = true;
            PreferenceUtility.SetBool(FirstStartKey, true);
        }
        UpdateDisplay();
    }

    protected override void Update()
    {
        if (coin.IsAlive()) value = coin.currentDriftCoins;
    }

    public void UpdateDisplay() => Require(totalMoneyText, nameof(totalMoneyText)).Value = MoneyText.Balance(totalMoney) + " TL";

    public void SetMoney(int amount) => Add(amount);

    public void ChangeMoney(int amount) => Add(amount);

    /// <summary>
    /// Banks the drift coins of the run that are not banked yet, so a second press adds nothing; the count
    /// itself stays as it is.
    /// </summary>
    public void paraEkle()
    {
        var unbanked = value - _banked;
        _banked = value;
        Add(unbanked);
    }

    public int GetMoney() => totalMoney;

    /// <summary>0 plays the purchase sound, anything else the refusal.</summary>
    public void PlayAudio(int id)
    {
        var source = Require(audioSource, nameof(audioSource));
        source.Clip = id == 0 ? buyClip : errorClip;
        source.Play();
    }

    private void Add(int amount)
    {
        totalMoney += amount;
        UpdateDisplay();
        PlayerPrefs.SetInt(totalMoneyKey, totalMoney);
    }

    private T Require<T>(T? reference, string field) where T : EngineObject =>
        reference.IsAlive() ? reference : throw new InvalidOperationException($"The wallet on '{Name}' has no {field}");
}
