using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Says when the balance does not cover the shown car: its price turns red and "Bakiye yetersiz" shows
/// over the buy button, and a refused press sounds the refusal, so buying never fails in silence.
/// </summary>
public class CarPriceText : MonoBehaviour
{
    public VehicleSelect? vehicleSelect;
    public Text? priceLabel;
    public Text? shortOfMoneyLabel;

    protected override void Update() => Refresh();

    /// <summary>The buy button's second listener: after the carousel's try, a purchase that did not happen is heard.</summary>
    public void Pressed()
    {
        if (!Refresh()) return;
        var wallet = vehicleSelect?.tMoney;
        if (wallet.IsAlive()) wallet.PlayAudio(1);
    }

    /// <summary>Shows the state; true when the shown car is for sale and the balance does not cover it.</summary>
    private bool Refresh()
    {
        var select = vehicleSelect;
        if (select is null) return false;
        var forSale = select.Buy.IsAlive() && select.Buy.ActiveSelf;
        var wallet = select.tMoney;
        var price = select.ID >= 0 && select.ID < select.Values.Count ? select.Values[select.ID] : 0;
        var shortOfMoney = forSale && wallet.IsAlive() && wallet.totalMoney < price;
        shortOfMoneyLabel?.GameObject.SetActive(shortOfMoney);
        if (priceLabel is not null) priceLabel.Color = shortOfMoney ? UiKit.Bad : UiKit.Accent;
        return shortOfMoney;
    }
}
