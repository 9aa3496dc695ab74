using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// Scene data of the garage's money side: the vehicle registry, the wallet in the top bar, the car
/// carousel in the bottom bar and the part shop with its purchase window. The shop's lock markers
/// and price labels sit in the part menus' item tiles, which <see cref="GarageMenusUi"/> adds.
/// </summary>
public static class GarageCarsUi
{
    // Price of item 1 of each kind (ItemType order); item i costs i times as much, item 0 is free.
    private static readonly int[] PriceStep =
    {
        400, 600, 500, 700, 300, 350, 250, 200, 450, 300, 650, 700, 150,
        150, 150, 400, 100, 100, 150, 100, 200, 500, 150, 350, 250, 300,
    };

    private static readonly Color Gold = new(0.98f, 0.78f, 0.22f, 1f);

    public static VehicleSelect Build(IReadOnlyList<GameObject> templates, Transform spawnPoint, IReadOnlyList<int> prices)
    {
        new GameObject("VehicleRegistry").AddComponent<Torvek_SceneManager>().registerLastSpawnedVehicleAsPlayerVehicle = true;
        Wallet();
        var carousel = Carousel(templates, spawnPoint, prices);
        Shop(templates, carousel);
        return carousel;
    }

    private static void Wallet()
    {
        var badge = UiKit.Panel(GarageLayout.Region(GarageLayout.TopBar), "Wallet", UiKit.PanelLight, 20f)
            .At(UiAnchor.Right, -16, 0, 240, 40);
        var coin = UiKit.Panel(badge.Transform, "Coin", Gold, 13f).At(UiAnchor.Left, 8, 0, 26, 26);
        coin.RaycastTarget = false;
        UiKit.Panel(coin.Transform, "Inner", new Color(0.85f, 0.62f, 0.10f, 1f), 8f).At(UiAnchor.Center, 0, 0, 16, 16).RaycastTarget = false;
        var label = UiKit.Label(badge.Transform, "Balance", "", 20, TextAnchor.MiddleRight, bold: true);
        UiKit.Place(label.GameObject.RectTransform!, UiAnchor.Fill, new Vector2(44, 0), new Vector2(16, 0));

        var money = badge.GameObject.AddComponent<T_Money>();
        money.totalMoneyKey = "Coins";
        money.totalMoneyText = label;
        badge.GameObject.AddComponent<AudioSource>();
        money.buyClip = GarageSounds.Buy();
        money.errorClip = GarageSounds.Refusal();
    }

    private static VehicleSelect Carousel(IReadOnlyList<GameObject> templates, Transform spawnPoint, IReadOnlyList<int> prices)
    {
        var bar = GarageLayout.Region(GarageLayout.BottomBar);
        var vs = new GameObject("CarCarousel").AddComponent<VehicleSelect>();
        vs.vehicles = templates.ToList();
        vs.point = spawnPoint;
        vs.Values = prices.ToList();

        // Left: the car-choice buttons with the shown car's name and price.
        var select = UiKit.Rect(bar, "SelectButtons");
        UiKit.Place(select, UiAnchor.Left, new Vector2(20, 0), new Vector2(480, 72));
        UiKit.Button(select, "Prev", "<", UiKit.Style.Normal, 30).At(UiAnchor.Left, 0, 0, 64, 64).OnClick.AddListener(vs.PrevCar);
        var info = UiKit.Panel(select, "CarInfo", UiKit.PanelLight, 10f).At(UiAnchor.Left, 74, 0, 332, 64);
        var name = UiKit.Label(info.Transform, "CarName", "", 21, TextAnchor.MiddleCenter, bold: true).At(UiAnchor.StretchTop, 12, 5, 12, 30);
        var nameLabel = info.GameObject.AddComponent<CarNameLabel>();
        nameLabel.vehicleSelect = vs;
        nameLabel.label = name;
        vs.vehiclePriceText = UiKit.Label(info.Transform, "Price", "", 18, TextAnchor.MiddleCenter, UiKit.Accent).At(UiAnchor.StretchBottom, 12, 6, 12, 24);
        var count = templates.Count;
        UiKit.Button(select, "Next", ">", UiKit.Style.Normal, 30).At(UiAnchor.Left, 416, 0, 64, 64)
            .OnClick.AddListener(() => vs.NextCar((vs.ID + 1) % count));
        vs.selectButtons = select.GameObject;

        // Right: ownership, buying, choosing and the way into the modification panel.
        var main = UiKit.Rect(bar, "MainMenu");
        UiKit.Place(main, UiAnchor.Right, new Vector2(-20, 0), new Vector2(600, 72));
        var choose = UiKit.Button(main, "Select", "Seç", UiKit.Style.Primary, 22).At(UiAnchor.Right, 0, 0, 150, 60);
        choose.OnClick.AddListener(vs.SelectCar);
        vs.backButton = choose;

        var owned = UiKit.Rect(main, "Owned");
        UiKit.Place(owned, UiAnchor.Right, new Vector2(-166, 0), new Vector2(420, 60));
        var badge = UiKit.Panel(owned, "OwnedBadge", new Color(0.12f, 0.30f, 0.18f, 1f), 20f).At(UiAnchor.Left, 0, 0, 130, 40);
        badge.RaycastTarget = false;
        UiKit.Label(badge.Transform, "Text", "Sahip", 18, TextAnchor.MiddleCenter, UiKit.Good, bold: true);
        UiKit.Button(owned, "Customize", "Modifiye", UiKit.Style.Normal, 22).At(UiAnchor.Right, 0, 0, 220, 60)
            .OnClick.AddListener(vs.OpenCustomizeMenu);
        vs.Lock = owned.GameObject;

        var buy = UiKit.Button(main, "BuyCar", "Satın Al", UiKit.Style.Good, 22).At(UiAnchor.Right, -166, 0, 220, 60);
        buy.OnClick.AddListener(vs.BuyCar);
        vs.Buy = buy.GameObject;
        vs.mainMenu = main.GameObject;
        return vs;
    }

    private static void Shop(IReadOnlyList<GameObject> templates, VehicleSelect carousel)
    {
        var go = new GameObject("PartShop");
        var shop = go.AddComponent<T_Shop>();
        shop.vehicleselect = carousel;
        var box = go.AddComponent<AudioSource>();
        box.Clip = GarageSounds.Box();
        shop.boxSound = box;

        var partSet = templates.Count > 0 ? templates[0].GetComponentInChildren<Yeni_Modifiye>(includeInactive: true) : null;
        var speaker = templates.Count > 0 ? templates[0].GetComponentInChildren<T_IcHoparlor>(includeInactive: true) : null;
        foreach (var kind in PartCatalogue.All)
        {
            var items = kind.Grouped ? kind.GroupCount
                : kind.Type == ItemType.IcHoparlor ? speaker?.IcHoparlor.Count ?? 0
                : partSet?.SingleList(kind.Type).Count ?? 0;
            var prices = shop.ListsOf(kind.Type).Prices;
            for (int i = 0; i < items; i++) prices.Add(i * PriceStep[(int)kind.Type]);
        }

        shop.shopWindow = PurchaseWindow(shop);
    }

    private static GameObject PurchaseWindow(T_Shop shop)
    {
        var backdrop = UiKit.Panel(GarageLayout.Region(GarageLayout.Modal), "ShopWindow", new Color(0, 0, 0, 0.62f), 0f)
            .At(UiAnchor.Fill, 0, 0, 0, 0);
        var card = UiKit.Panel(backdrop.Transform, "Card", UiKit.PanelColor, 16f).At(UiAnchor.Center, 0, 0, 440, 260);
        UiKit.Panel(card.Transform, "Stripe", UiKit.Accent, 3f).At(UiAnchor.StretchTop, 24, 0, 24, 4).RaycastTarget = false;
        UiKit.Label(card.Transform, "Title", "Parça Satın Al", 24, TextAnchor.MiddleCenter, bold: true).At(UiAnchor.StretchTop, 20, 18, 20, 32);
        var item = UiKit.Label(card.Transform, "Item", "", 21, TextAnchor.MiddleCenter, UiKit.TextDim).At(UiAnchor.StretchTop, 20, 62, 20, 30);
        var price = UiKit.Label(card.Transform, "Price", "", 30, TextAnchor.MiddleCenter, UiKit.Accent, bold: true).At(UiAnchor.StretchTop, 20, 100, 20, 40);
        var shortOfMoney = UiKit.Label(card.Transform, "ShortOfMoney", "Bakiye yetersiz", 17, TextAnchor.MiddleCenter, UiKit.Bad).At(UiAnchor.StretchTop, 20, 142, 20, 24);
        UiKit.Button(card.Transform, "Buy", "Satın Al", UiKit.Style.Good, 22).At(UiAnchor.Bottom, -100, 22, 180, 54).OnClick.AddListener(shop.BuyItem);
        UiKit.Button(card.Transform, "Close", "Kapat", UiKit.Style.Normal, 22).At(UiAnchor.Bottom, 100, 22, 180, 54).OnClick.AddListener(() => shop.ShowWindow(false));

        var text = backdrop.GameObject.AddComponent<PurchaseWindowText>();
        text.shop = shop;
        text.itemLabel = item;
        text.priceLabel = price;
        text.wallet = EngineObject.FindObjectOfType<T_Money>();
        text.shortOfMoneyLabel = shortOfMoney;
        backdrop.GameObject.SetActive(false);
        return backdrop.GameObject;
    }
}
