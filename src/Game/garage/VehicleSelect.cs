using System.Globalization;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The car carousel: shows one garage car at a time, created from its template at <see cref="point"/>,
/// switches and buys cars and remembers the chosen one under "CarID". <see cref="ID"/> is the shown
/// car's number, and the rest of the garage keys with it.
/// </summary>
public class VehicleSelect : MonoBehaviour
{
    public const string ShownCarTag = "FM";
    private const string CarIdKey = "CarID";
    private const string FirstRunKey = "FirstRun";

    public Button? backButton;
    public List<GameObject> vehicles = new();
    public Transform? point;
    public List<int> Values = new();
    public GameObject? Lock;
    public GameObject? Buy;
    public GameObject? aracFiyat;
    public int ID;
    public Text? vehiclePriceText;
    public string levelName = "Day_Scene";
    public T_Money? tMoney;
    public GameObject? mainMenu;
    public GameObject? customizeMenu;
    public GameObject? selectButtons;

    protected override void Start()
    {
        ID = PlayerPrefs.GetInt(CarIdKey);
        if (!IsCarNumber(ID))
        {
            Log.Error($"Stored CarID {ID} is not a garage car; showing car 0");
            ID = 0;
        }
        tMoney = FindObjectOfType<T_Money>();
        if (PlayerPrefs.GetInt(FirstRunKey) != PartKeys.Yes)
        {
            PlayerPrefs.SetInt(OwnedKey(0), PartKeys.Yes);
            PlayerPrefs.SetInt(FirstRunKey, PartKeys.Yes);
        }
        SpawnShownCar();
        Require(tMoney, nameof(tMoney)).UpdateDisplay();
        Require(vehiclePriceText, nameof(vehiclePriceText)).Value = MoneyText.Plain(Values[ID]) + " $";
        ShowOwnership();
        Log.Info(ID.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows car number <paramref name="CARID"/> and stores it as the chosen car, owned or not.</summary>
    public void NextCar(int CARID)
    {
        // Only a car of the list may reach "CarID": the driving scenes spawn from it.
        if (!IsCarNumber(CARID))
        {
            Log.Error($"NextCar: {CARID} is not a garage car (0 to {vehicles.Count - 1})");
            return;
        }
        ID = CARID;
        PlayerPrefs.SetInt(CarIdKey, CARID);
        Destroy(GameObject.FindWithTag(ShownCarTag));
        ID = PlayerPrefs.GetInt(CarIdKey);
        SpawnShownCar();
        ShowOwnership();
        Require(vehiclePriceText, nameof(vehiclePriceText)).Value = MoneyText.Grouped(Values[ID]) + " $";
        Log.Info(ID.ToString(CultureInfo.InvariantCulture));
    }

    public void PrevCar()
    {
        var previous = ID - 1;
        if (previous < 0) previous = vehicles.Count - 1;
        NextCar(previous);
    }

    public void SelectCar()
    {
        if (IsOwned()) PlayerPrefs.SetInt(CarIdKey, ID);
    }

    public void BuyCar()
    {
        var price = Values[ID];
        var wallet = Require(tMoney, nameof(tMoney));
        if (price > wallet.totalMoney) return;
        PlayerPrefs.SetInt(OwnedKey(ID), PartKeys.Yes);
        wallet.SetMoney(-price);
        Require(Lock, nameof(Lock)).SetActive(true);
        Require(Buy, nameof(Buy)).SetActive(false);
        wallet.UpdateDisplay();
        Require(backButton, nameof(backButton)).Interactable = true;
    }

    public void OpenCustomizeMenu()
    {
        if (!IsOwned()) return;
        Require(mainMenu, nameof(mainMenu)).SetActive(false);
        Require(customizeMenu, nameof(customizeMenu)).SetActive(true);
        Require(selectButtons, nameof(selectButtons)).SetActive(false);
    }

    public void GoToCustomize(GameObject target)
    {
        if (IsOwned()) target.SetActive(false);
    }

    private bool IsCarNumber(int number) => number >= 0 && number < vehicles.Count;

    private static string OwnedKey(int car) => "Car" + car.ToString(CultureInfo.InvariantCulture);

    private bool IsOwned() => PartKeys.IsYes(PlayerPrefs.GetInt(OwnedKey(ID)));

    private void SpawnShownCar()
    {
        var at = Require(point, nameof(point));
        // Templates wait inactive in the scene, like assets; the shown copy comes alive here.
        var car = Instantiate(vehicles[ID], at.Position, at.Rotation);
        car.SetActive(true);
    }

    private void ShowOwnership()
    {
        var owned = IsOwned();
        Require(backButton, nameof(backButton)).Interactable = owned;
        Require(Lock, nameof(Lock)).SetActive(owned);
        Require(Buy, nameof(Buy)).SetActive(!owned);
    }

    private T Require<T>(T? reference, string field) where T : EngineObject =>
        reference.IsAlive() ? reference : throw new InvalidOperationException($"The car carousel on '{Name}' has no {field}");
}
