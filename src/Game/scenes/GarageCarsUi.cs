/*
 * Builds the garage's wallet, car carousel and part shop, and wires their buttons to the
 * components that do the work. Build keeps a fixed order of registry, wallet, carousel and shop,
 * because the shop is handed the carousel and its purchase window looks the wallet up in the
 * scene. The controls go into regions of GarageLayout, so the layout must exist first; Region
 * throws when it does not. The price lists filled here later decide how many tiles GarageMenusUi
 * makes, and the returned carousel is what GarageHubUi.Build takes.
 */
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

    // The bottom bar at its narrowest: car choice and paint on the left, the car menu on the right.
    private const float ArrowWidth = 54f;
    private const float InfoWidth = 232f;
    /// <summary>
    /// Comes to 356: two arrows of 54, the info box of 232 and two gaps of 8. Carousel places its
    /// controls by the same sums (arrow at 0, info at 62, next arrow at 302), so a changed gap has
    /// to change there too.
    /// </summary>
    public const float SelectWidth = 2 * ArrowWidth + InfoWidth + 16;
    /// <summary>
    /// The choose button's 110, a gap of 12 and the owned group's 244 make 366; the offset -122
    /// used in Carousel is that 110 + 12.
    /// </summary>
    private const float MenuWidth = 366f;

    public static VehicleSelect Build(IReadOnlyList<GameObject> templates, Transform spawnPoint, IReadOnlyList<int> prices)
    {
        // GarageHubUi.Build searches the scene for this component and throws when it is missing,
        // so it has to be made before the hub.
        new GameObject("VehicleRegistry").AddComponent<Torvek_SceneManager>().registerLastSpawnedVehicleAsPlayerVehicle = true;
        Wallet();
        var carousel = Carousel(templates, spawnPoint, prices);
        Shop(templates, carousel);
        return carousel;
    }

    private static void Wallet()
    {
        var badge = UiKit.Panel(GarageLayout.Region(GarageLayout.TopBar), "Wallet", UiKit.PanelLight, 20f)
            .At(UiAnchor.Right, -GarageLayout.Margin, 0, GarageLayout.WalletWidth, 40);
        var coin = UiKit.Panel(badge.Transform, "Coin", Gold, 13f).At(UiAnchor.Left, 8, 0, 26, 26);
        coin.RaycastTarget = false;
        UiKit.Panel(coin.Transform, "Inner", new Color(0.85f, 0.62f, 0.10f, 1f), 8f).At(UiAnchor.Center, 0, 0, 16, 16).RaycastTarget = false;
        var label = UiKit.Label(badge.Transform, "Balance", "", 20, TextAnchor.MiddleRight, bold: true);
        // With the Fill anchor the two vectors are insets, left and bottom, then right and top.
        // The 40 keeps the text clear of the coin, which ends at 8 + 26 = 34.
        UiKit.Place(label.GameObject.RectTransform!, UiAnchor.Fill, new Vector2(40, 0), new Vector2(14, 0));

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
        // ToList copies, here and for the prices, so adding to or removing from the caller's lists
        // later does not reach the carousel.
        vs.vehicles = templates.ToList();
        vs.point = spawnPoint;
        vs.Values = prices.ToList();

        // Left: the car-choice buttons with the shown car's name and price (the paint button joins them).
        var select = UiKit.Rect(bar, "SelectButtons");
        UiKit.Place(select, UiAnchor.Left, new Vector2(16, -4), new Vector2(SelectWidth, 64));
        UiKit.Button(select, "Prev", "<", UiKit.Style.Normal, 28).At(UiAnchor.Left, 0, 0, ArrowWidth, 60).OnClick.AddListener(vs.PrevCar);
        var info = UiKit.Panel(select, "CarInfo", UiKit.PanelLight, 10f).At(UiAnchor.Left, ArrowWidth + 8, 0, InfoWidth, 60);
        var name = UiKit.Label(info.Transform, "CarName", "", 20, TextAnchor.MiddleCenter, bold: true).At(UiAnchor.StretchTop, 10, 4, 10, 28);
        var nameLabel = info.GameObject.AddComponent<CarNameLabel>();
        nameLabel.vehicleSelect = vs;
        nameLabel.label = name;
        // CarPriceText is given this same label further down, so two components hold it; look at
        // both before changing how the price is written.
        vs.vehiclePriceText = UiKit.Label(info.Transform, "Price", "", 17, TextAnchor.MiddleCenter, UiKit.Accent).At(UiAnchor.StretchBottom, 10, 5, 10, 22);
        // Counted once at build time, so the wrap in the next-car button is right as long as
        // vs.vehicles keeps its length. With 5 cars, ID 4 gives (4 + 1) % 5 = 0, the first car
        // again.
        var count = templates.Count;
        UiKit.Button(select, "Next", ">", UiKit.Style.Normal, 28).At(UiAnchor.Left, ArrowWidth + InfoWidth + 16, 0, ArrowWidth, 60)
            .OnClick.AddListener(() => vs.NextCar((vs.ID + 1) % count));
        // Leaving the modification panel switches selectButtons and mainMenu back on (see
        // GarageMenusUi), so a control that should return with them must sit under one of these
        // two roots.
        vs.selectButtons = select.GameObject;

        // Right: ownership, buying, choosing and the way into the modification panel.
        var main = UiKit.Rect(bar, "MainMenu");
        UiKit.Place(main, UiAnchor.Right, new Vector2(-16, 0), new Vector2(MenuWidth, 72));
        var choose = UiKit.Button(main, "Select", "Seç", UiKit.Style.Primary, 21).At(UiAnchor.Right, 0, -4, 110, 52);
        choose.OnClick.AddListener(vs.SelectCar);
        vs.backButton = choose;

        var owned = UiKit.Rect(main, "Owned");
        UiKit.Place(owned, UiAnchor.Right, new Vector2(-122, -4), new Vector2(244, 52));
        var badge = UiKit.Panel(owned, "OwnedBadge", new Color(0.12f, 0.30f, 0.18f, 1f), 18f).At(UiAnchor.Left, 0, 0, 88, 36);
        badge.RaycastTarget = false;
        UiKit.Label(badge.Transform, "Text", "Sahip", 17, TextAnchor.MiddleCenter, UiKit.Good, bold: true).RaycastTarget = false;
        // Hooked up before there is a menu to open: GarageMenusUi.Build sets vs.customizeMenu
        // later.
        UiKit.Button(owned, "Customize", "Modifiye", UiKit.Style.Normal, 20).At(UiAnchor.Right, 0, 0, 146, 52)
            .OnClick.AddListener(vs.OpenCustomizeMenu);
        // The Lock field takes the owned badge and the Modifiye button, not a padlock. The buy
        // button below covers the same rectangle as Modifiye (146 x 52 at -122), so the two must
        // not be visible together.
        vs.Lock = owned.GameObject;

        var buy = UiKit.Button(main, "BuyCar", "Satın Al", UiKit.Style.Good, 21).At(UiAnchor.Right, -122, -4, 146, 52);
        buy.OnClick.AddListener(vs.BuyCar);
        vs.Buy = buy.GameObject;
        vs.mainMenu = main.GameObject;

        // Over the buy button: a refused purchase is said, as the part shop says it.
        var shortOfMoney = UiKit.Label(main, "ShortOfMoney", "Bakiye yetersiz", 14, TextAnchor.MiddleCenter, UiKit.Bad, bold: true)
            .At(UiAnchor.TopRight, -122, 8, 146, 16);
        shortOfMoney.RaycastTarget = false;
        var carPrice = main.GameObject.AddComponent<CarPriceText>();
        carPrice.vehicleSelect = vs;
        carPrice.priceLabel = vs.vehiclePriceText;
        carPrice.shortOfMoneyLabel = shortOfMoney;
        // Registered after vs.BuyCar on the same click; keep that order, since the notice is about
        // how the purchase went.
        buy.OnClick.AddListener(carPrice.Pressed);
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

        // The first template stands in for the whole range: its part lists decide how many prices
        // an ungrouped kind gets. With no templates both lookups stay null and those kinds get no
        // prices, while grouped kinds still use GroupCount.
        var partSet = templates.Count > 0 ? templates[0].GetComponentInChildren<Yeni_Modifiye>(includeInactive: true) : null;
        var speaker = templates.Count > 0 ? templates[0].GetComponentInChildren<T_IcHoparlor>(includeInactive: true) : null;
        foreach (var kind in PartCatalogue.All)
        {
            var items = kind.Grouped ? kind.GroupCount
                : kind.Type == ItemType.IcHoparlor ? speaker?.IcHoparlor.Count ?? 0
                : partSet?.SingleList(kind.Type).Count ?? 0;
            var prices = shop.ListsOf(kind.Type).Prices;
            // The enum value is the index into PriceStep, so a new kind with items needs an entry
            // at its own position or this throws. A step of 400 and three items give 0, 400 and
            // 800.
            for (int i = 0; i < items; i++) prices.Add(i * PriceStep[(int)kind.Type]);
        }

        shop.shopWindow = PurchaseWindow(shop);
    }

    /// <summary>
    /// The purchase panel: across the bottom bar, which holds nothing else while parts are chosen, so the
    /// car and the category panels with their arrows stay in sight.
    /// </summary>
    private static GameObject PurchaseWindow(T_Shop shop)
    {
        var panel = UiKit.Panel(GarageLayout.Region(GarageLayout.BottomBar), "ShopWindow", UiKit.PanelLight, 0f)
            .At(UiAnchor.Fill, 0, 0, 0, 0);
        UiKit.Panel(panel.Transform, "Stripe", UiKit.Accent, 0f).At(UiAnchor.StretchTop, 0, 0, 0, 3).RaycastTarget = false;
        UiKit.Label(panel.Transform, "Title", "Parça Satın Al", 15, TextAnchor.MiddleLeft, UiKit.TextDim, bold: true).At(UiAnchor.TopLeft, 20, -14, 260, 22);
        var item = UiKit.Label(panel.Transform, "Item", "", 22, TextAnchor.MiddleLeft, UiKit.TextColor, bold: true).At(UiAnchor.TopLeft, 20, -40, 280, 34);
        var price = UiKit.Label(panel.Transform, "Price", "", 28, TextAnchor.MiddleCenter, UiKit.Accent, bold: true).At(UiAnchor.Center, -40, 10, 240, 38);
        var shortOfMoney = UiKit.Label(panel.Transform, "ShortOfMoney", "Bakiye yetersiz", 16, TextAnchor.MiddleCenter, UiKit.Bad).At(UiAnchor.Center, -40, -22, 240, 22);
        UiKit.Button(panel.Transform, "Close", "Kapat", UiKit.Style.Normal, 20).At(UiAnchor.Right, -16, 0, 110, 52).OnClick.AddListener(() => shop.ShowWindow(false));
        UiKit.Button(panel.Transform, "Buy", "Satın Al", UiKit.Style.Good, 21).At(UiAnchor.Right, -136, 0, 150, 52).OnClick.AddListener(shop.BuyItem);

        var text = panel.GameObject.AddComponent<PurchaseWindowText>();
        text.shop = shop;
        text.itemLabel = item;
        text.priceLabel = price;
        // Found by type, which works because Build runs Wallet before Shop.
        text.wallet = EngineObject.FindObjectOfType<T_Money>();
        text.shortOfMoneyLabel = shortOfMoney;
        // Hidden last, once the labels and buttons are wired; the shop gets the panel as its
        // shopWindow.
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
