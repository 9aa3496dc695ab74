using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Writes the part shop's pending item (kind, number and price) into the purchase window, and says
/// when the balance does not cover it, so a refused purchase is not a silent one.
/// </summary>
public class PurchaseWindowText : MonoBehaviour
{
    public T_Shop? shop;
    public Text? itemLabel;
    public Text? priceLabel;
    public T_Money? wallet;
    public Text? shortOfMoneyLabel;

    [NonSerialized] private (ItemType Kind, int Item, int Price, bool Short)? _shown;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (shop is null || itemLabel is null || priceLabel is null) return;
        var kind = shop.itemType;
        var item = shop.itemID;
        var prices = PartCatalogue.Find(kind) is null ? null : shop.ListsOf(kind).Prices;
        var price = prices is not null && item >= 0 && item < prices.Count ? prices[item] : 0;
        var shortOfMoney = wallet.IsAlive() && wallet.totalMoney < price;
        if (_shown == (kind, item, price, shortOfMoney)) return;
        _shown = (kind, item, price, shortOfMoney);
        itemLabel.Value = PartNames.Of(kind) + " #" + MoneyText.Plain(item + 1);
        priceLabel.Value = MoneyText.Balance(price) + " TL";
        priceLabel.Color = shortOfMoney ? UiKit.Bad : UiKit.Accent;
        shortOfMoneyLabel?.GameObject.SetActive(shortOfMoney);
    }
}
