/*
 * Creates a menu component and a right-hand panel for each part category, then the left-hand list
 * that switches between them. Build finds the shop and the carousel, lets SingleMenu or GroupMenu
 * add each category to a shared Context, and finally gives the finished list to the carousel as
 * its customizeMenu. The shop's Prices, Labels and Locks lists and the FittedTiles marks all run
 * by item index, so the tiles must be made in item order. The garage layout has to exist too,
 * because the panels hang in its side regions.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Scene data of the modification panel: the list of the 26 part categories on the left and, on the
/// right, one panel per category with its menu's buttons and item tiles. Each tile carries the shop's
/// price label and lock marker of its item. Build after <see cref="GarageCarsUi"/>: the shop's price
/// lists decide how many tiles a category has.
/// </summary>
public static class GarageMenusUi
{
    /// <summary>
    /// Two columns fill the item list exactly: 8 + 126 + 8 + 126 + 8 = 276, which is the side
    /// panel's 300 less an inset of 12 on either side. Changing GarageLayout.SideWidth means
    /// changing this as well.
    /// </summary>
    private const float TileWidth = 126f;
    private const float TileHeight = 64f;
    private const float Gap = 8f;
    private const float CategoryHeight = 40f;

    private static readonly Color LockColor = new(0.04f, 0.04f, 0.06f, 0.92f);

    /// <summary>
    /// What the category list needs from a menu. The menus have different generic types, so
    /// UpdateLocks is kept as a plain delegate and the list can treat them alike.
    /// </summary>
    private sealed record Category(ItemType Kind, GameObject Panel, Button Back, Action UpdateLocks);

    /// <summary>
    /// Carries the shared objects through the builder methods and collects the categories as they
    /// are made.
    /// </summary>
    private sealed class Context(T_Shop shop, VehicleSelect carousel, Transform menus, Transform right)
    {
        public T_Shop Shop { get; } = shop;
        public VehicleSelect Carousel { get; } = carousel;
        public Transform Menus { get; } = menus;
        public Transform Right { get; } = right;
        public List<Category> Categories { get; } = new();
    }

    public static void Build()
    {
        var shop = EngineObject.FindObjectOfType<T_Shop>(includeInactive: true)
            ?? throw new InvalidOperationException("The modification panel needs the part shop: build GarageCarsUi first");
        var carousel = EngineObject.FindObjectOfType<VehicleSelect>(includeInactive: true)
            ?? throw new InvalidOperationException("The modification panel needs the car carousel: build GarageCarsUi first");

        // The menu components live under PartMenus, apart from the panels, so hiding a panel does
        // not deactivate its menu.
        var c = new Context(shop, carousel, new GameObject("PartMenus").Transform, GarageLayout.Region(GarageLayout.RightPanel));
        // The order of these calls is the order of the category list. The first lambda stores the
        // back button, since the field is backButton in group menus and backButton_ in single
        // ones; the others return methods bound to the menu just created.
        GroupMenu<T_RingSelection>(c, ItemType.Ring, (m, b) => m.backButton = b, m => m.SelectRing);
        SingleMenu<T_RoofSelection, Yeni_Modifiye>(c, ItemType.Roof, (m, b) => m.backButton_ = b, m => m.NexRoof, m => m.PrevRoof, pick: m => m.SelectRoof);
        GroupMenu<T_SpoilerSelection>(c, ItemType.Spoiler, (m, b) => m.backButton = b, m => m.SelectSpoiler);
        SingleMenu<T_FrontBumperSelection, Yeni_Modifiye>(c, ItemType.FrontBumper, (m, b) => m.backButton_ = b, m => m.Next, m => m.Prev, pick: m => m.SelectFrontBumper);
        GroupMenu<T_FrontPanjurSelection>(c, ItemType.FrontPanjur, (m, b) => m.backButton = b, m => m.SelectFrontPanjur);
        SingleMenu<T_SteerSelection, Yeni_Modifiye>(c, ItemType.Steer, (m, b) => m.backButton_ = b, m => m.Next, m => m.Prev);
        // The one single menu whose parts come from T_IcHoparlor; GarageCarsUi counts its items
        // from that same component.
        SingleMenu<T_IcHoparlorSelection, T_IcHoparlor>(c, ItemType.IcHoparlor, (m, b) => m.backButton_ = b, m => m.Next, m => m.Prev);
        // SelectTeyip takes no item number, so it goes in as pickShown and gets a separate choose
        // button instead of clickable tiles.
        SingleMenu<T_TeyipSelection, Yeni_Modifiye>(c, ItemType.Teyip, (m, b) => m.backButton_ = b, m => m.NexTeyip, m => m.PrevTeyip, pickShown: m => m.SelectTeyip);
        SingleMenu<T_KoltukSelection, Yeni_Modifiye>(c, ItemType.Koltuk, (m, b) => m.backButton_ = b, m => m.Next, m => m.Prev);
        SingleMenu<T_ArkaHoparlorSelection, Yeni_Modifiye>(c, ItemType.ArkaHoparlor, (m, b) => m.backButton_ = b, m => m.Next, m => m.Prev);
        GroupMenu<T_FrontKaputSelection>(c, ItemType.FrontKaput, (m, b) => m.backButton = b, m => m.SelectFrontKaput);
        SingleMenu<T_RearBumperSelection, Yeni_Modifiye>(c, ItemType.RearBumper, (m, b) => m.backButton_ = b, m => m.Next, m => m.Prev, pick: m => m.Ac);
        SingleMenu<T_SaatSelection, Yeni_Modifiye>(c, ItemType.Saat, (m, b) => m.backButton_ = b, m => m.Next, m => m.Prev);
        SingleMenu<T_SaatSelection_1, Yeni_Modifiye>(c, ItemType.Saat1, (m, b) => m.backButton_ = b, m => m.Next, m => m.Prev);
        SingleMenu<T_SaatSelection_2, Yeni_Modifiye>(c, ItemType.Saat2, (m, b) => m.backButton_ = b, m => m.Next, m => m.Prev);
        SingleMenu<T_EgzozSelection, Yeni_Modifiye>(c, ItemType.Egzoz, (m, b) => m.backButton_ = b, m => m.Next, m => m.Prev);
        // SelectRoof is called on the T_ArkaAntenSelection instance here, not on the roof menu.
        // Several menus below also have method names that do not match their kind, so go by the
        // type argument.
        SingleMenu<T_ArkaAntenSelection, Yeni_Modifiye>(c, ItemType.arkaAnten, (m, b) => m.backButton_ = b, m => m.NextArkaAnten, m => m.PrevArkaAnten, pick: m => m.SelectRoof);
        SingleMenu<T_PaspasSelection, Yeni_Modifiye>(c, ItemType.paspas, (m, b) => m.backButton_ = b, m => m.NextArkaAnten, m => m.PrevArkaAnten, pick: m => m.SelectRoof);
        SingleMenu<T_YanCamSelection, Yeni_Modifiye>(c, ItemType.yanCam, (m, b) => m.backButton_ = b, m => m.NexyanCam, m => m.PrevyanCam, pickShown: m => m.SelectTeyip);
        SingleMenu<T_OnAntenSelection, Yeni_Modifiye>(c, ItemType.önAnten, (m, b) => m.backButton_ = b, m => m.NextönAnten, m => m.PrevRoof, pick: m => m.SelectRoof);
        SingleMenu<T_SapkaSelection, Yeni_Modifiye>(c, ItemType.şapka, (m, b) => m.backButton_ = b, m => m.Nextşapka, m => m.PrevRoof, pick: m => m.SelectRoof);
        GroupMenu<T_FarSelection>(c, ItemType.far, (m, b) => m.backButton = b, m => m.SelectFar);
        SingleMenu<T_VitesSelection_1, Yeni_Modifiye>(c, ItemType.Vites, (m, b) => m.backButton_ = b, m => m.Next, m => m.Prev);
        GroupMenu<T_KarlikSelection>(c, ItemType.Karlik, (m, b) => m.backButton = b, m => m.SelectKarlik);
        GroupMenu<T_AynaSelection>(c, ItemType.Ayna, (m, b) => m.backButton = b, m => m.SelectAyna);
        GroupMenu<T_GogusSelection>(c, ItemType.Gogus, (m, b) => m.backButton = b, m => m.SelectGogus);

        // Must come after the last menu call: CategoryList copies the panels and makes its buttons
        // from the categories present at this moment.
        carousel.customizeMenu = CategoryList(c, carousel);
    }

    /// <summary>
    /// Builds a category that is stepped through with arrows. With pick the tiles are buttons that
    /// select an item by number; with pickShown a choose button stands between the arrows; with
    /// neither, the arrows are the only way to change the part.
    /// </summary>
    private static void SingleMenu<TMenu, TSet>(Context c, ItemType kind, Action<TMenu, Button> setBack,
        Func<TMenu, Action> next, Func<TMenu, Action> prev, Func<TMenu, Action<int>>? pick = null, Func<TMenu, Action>? pickShown = null)
        where TMenu : SingleListSelection<TSet>, new()
        where TSet : Component, IPartHolder
    {
        var menu = new GameObject(typeof(TMenu).Name, c.Menus).AddComponent<TMenu>();
        var panel = CategoryPanel(c, kind, stepRow: true, out var back, out var tiles);
        // Gives the menu its back button, so the menu can add its own handling to what
        // CategoryPanel has already attached.
        setBack(menu, back);

        var hint = pick is not null ? "Denemek için bir parçaya dokun" : "Oklarla parçaları sırayla dene";
        UiKit.Label(panel.Transform, "Hint", hint, 14, TextAnchor.MiddleLeft, UiKit.TextDim).At(UiAnchor.StretchTop, 16, 44, 16, 20);
        UiKit.Button(panel.Transform, "Prev", "◀", UiKit.Style.Normal, 24).At(UiAnchor.TopLeft, 16, -72, 72, 44).OnClick.AddListener(prev(menu));
        UiKit.Button(panel.Transform, "Next", "▶", UiKit.Style.Normal, 24).At(UiAnchor.TopRight, -16, -72, 72, 44).OnClick.AddListener(next(menu));
        if (pickShown is not null)
            UiKit.Button(panel.Transform, "Choose", "Seç", UiKit.Style.Primary, 20).At(UiAnchor.Top, 0, -72, 100, 44).OnClick.AddListener(pickShown(menu));

        ItemTiles(c, kind, panel, tiles, pick is null ? null : pick(menu));
        c.Categories.Add(new Category(kind, panel, back, menu.UpdateLocks));
    }

    /// <summary>
    /// Builds a category without arrows, where the tiles are the way to choose; pick is therefore
    /// required here.
    /// </summary>
    private static void GroupMenu<TMenu>(Context c, ItemType kind, Action<TMenu, Button> setBack, Func<TMenu, Action<int>> pick)
        where TMenu : GroupSelection, new()
    {
        var menu = new GameObject(typeof(TMenu).Name, c.Menus).AddComponent<TMenu>();
        var panel = CategoryPanel(c, kind, stepRow: false, out var back, out var tiles);
        setBack(menu, back);
        UiKit.Label(panel.Transform, "Hint", "Denemek için bir modele dokun", 14, TextAnchor.MiddleLeft, UiKit.TextDim).At(UiAnchor.StretchTop, 16, 44, 16, 20);
        ItemTiles(c, kind, panel, tiles, pick(menu));
        c.Categories.Add(new Category(kind, panel, back, menu.UpdateLocks));
    }

    /// <summary>A category's panel on the right: title, item list and the back button that takes unbought previews back.</summary>
    private static GameObject CategoryPanel(Context c, ItemType kind, bool stepRow, out Button back, out RectTransform tiles)
    {
        // The category panels all fill the same region, so at most one should be active at a time;
        // the category buttons see to that.
        var panel = UiKit.Panel(c.Right, kind + "Panel", UiKit.PanelColor, 12f).At(UiAnchor.Fill, 0, 0, 0, 0);
        UiKit.Label(panel.Transform, "Title", PartNames.Of(kind), 22, TextAnchor.MiddleLeft, bold: true).At(UiAnchor.StretchTop, 16, 12, 16, 30);
        // The insets are left, bottom, right and top. The bottom 68 clears the back button (12 +
        // 44) by 12. The top 128 clears the arrow row (72 + 44) by 12, and 76 clears the hint (44
        // + 20) by the same.
        UiKit.ScrollList(panel.Transform, "Items", out tiles).At(UiAnchor.Fill, 12, 68, 12, stepRow ? 128 : 76);

        back = UiKit.Button(panel.Transform, "Back", "Geri", UiKit.Style.Normal, 20).At(UiAnchor.StretchBottom, 16, 12, 16, 44);
        var shop = c.Shop;
        // Closes the purchase window along with the category, so that no offer stays open for a
        // panel that is gone.
        back.OnClick.AddListener(() => shop.ShowWindow(false));
        var go = panel.GameObject;
        back.OnClick.AddListener(() => go.SetActive(false));
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// One tile per item: its number, the shop's price label and lock marker, and the mark of the fitted
    /// item; a button when the menu selects directly.
    /// </summary>
    private static void ItemTiles(Context c, ItemType kind, GameObject panel, RectTransform content, Action<int>? pick)
    {
        var fitted = panel.AddComponent<FittedTiles>();
        fitted.kind = kind;
        fitted.vehicleSelect = c.Carousel;
        var lists = c.Shop.ListsOf(kind);
        // The price list is the item count, so GarageCarsUi must have filled it by now. An empty
        // list gives a panel without tiles.
        var count = lists.Prices.Count;
        for (int i = 0; i < count; i++)
        {
            // The remainder picks the column and the integer quotient the row. Item 3 lands at x =
            // 8 + 1 * 134 = 142 and y = -(8 + 1 * 72) = -80; y is negative because it runs down
            // from the top.
            var x = Gap + i % 2 * (TileWidth + Gap);
            var y = -(Gap + i / 2 * (TileHeight + Gap));
            Transform tile;
            if (pick is not null)
            {
                var button = UiKit.Button(content, "Item" + i, "", UiKit.Style.Normal).At(UiAnchor.TopLeft, x, y, TileWidth, TileHeight);
                // A copy for each pass: the lambda would otherwise share the loop variable, and
                // after the loop every tile would pick the number count.
                var item = i;
                button.OnClick.AddListener(() => pick(item));
                tile = button.Transform;
            }
            else
            {
                tile = UiKit.Panel(content, "Item" + i, UiKit.PanelLight, 8f).At(UiAnchor.TopLeft, x, y, TileWidth, TileHeight).Transform;
            }
            // Players see numbers from 1 while the code counts from 0, so the free item 0 reads
            // #1.
            UiKit.Label(tile, "Number", "#" + MoneyText.Plain(i + 1), 16, TextAnchor.MiddleLeft, bold: true).At(UiAnchor.TopLeft, 10, -6, 34, 22);
            // Left empty and handed to the shop, which finds it under the same index as the price.
            // The lock badge below is handed over in the same way.
            lists.Labels.Add(UiKit.Label(tile, "Price", "", 17, TextAnchor.MiddleRight, UiKit.Accent, bold: true).At(UiAnchor.BottomLeft, 8, 6, 74, 22));
            UiKit.Label(tile, "Currency", "TL", 14, TextAnchor.MiddleLeft, UiKit.TextDim).At(UiAnchor.BottomLeft, 86, 6, 30, 22);
            lists.Locks.Add(LockBadge(tile));
            fitted.marks.Add(FittedMark(tile));
        }
        // Rounds up so that a last single tile gets its own row: 5 items make 3 rows and a height
        // of 8 + 3 * 72 = 224.
        var rows = (count + 1) / 2;
        UiKit.Place(content, UiAnchor.StretchTop, Vector2.Zero, new Vector2(0, Gap + rows * (TileHeight + Gap)));
    }

    /// <summary>A dark badge with a small padlock and "KİLİTLİ".</summary>
    private static GameObject LockBadge(Transform tile)
    {
        var badge = UiKit.Panel(tile, "Lock", LockColor, 11f).At(UiAnchor.TopRight, -6, -6, 72, 22);
        var shackle = UiKit.Panel(badge.Transform, "Shackle", UiKit.TextDim, 3f).At(UiAnchor.Left, 9, 3, 8, 9);
        // Painted in the badge's own colour to make the solid shackle look like a ring, so it must
        // follow LockColor. The body is added afterwards and covers the shackle's lower end.
        UiKit.Panel(shackle.Transform, "Hole", LockColor, 2f).At(UiAnchor.Bottom, 0, 0, 4, 6);
        UiKit.Panel(badge.Transform, "Body", UiKit.TextDim, 2f).At(UiAnchor.Left, 7, -2, 12, 8);
        UiKit.Label(badge.Transform, "Text", "KİLİTLİ", 11, TextAnchor.MiddleLeft, UiKit.TextColor, bold: true).At(UiAnchor.Fill, 22, 0, 3, 0);
        // The badge lies on top of the tile; without this its graphics would catch the clicks
        // meant for the tile's button.
        foreach (var g in badge.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) g.RaycastTarget = false;
        return badge.GameObject;
    }

    /// <summary>An accent frame round the tile and a "TAKILI" badge where the lock would be (a fitted item is owned).</summary>
    private static GameObject FittedMark(Transform tile)
    {
        var mark = UiKit.Rect(tile, "Fitted");
        UiKit.Place(mark, UiAnchor.Fill, Vector2.Zero, Vector2.Zero);
        UiKit.Panel(mark, "Top", UiKit.Accent, 0f).At(UiAnchor.StretchTop, 0, 0, 0, 3);
        UiKit.Panel(mark, "Bottom", UiKit.Accent, 0f).At(UiAnchor.StretchBottom, 0, 0, 0, 3);
        UiKit.Panel(mark, "Left", UiKit.Accent, 0f).At(UiAnchor.StretchLeft, 0, 0, 3, 0);
        UiKit.Panel(mark, "Right", UiKit.Accent, 0f).At(UiAnchor.StretchRight, 0, 0, 3, 0);
        var badge = UiKit.Panel(mark, "Badge", UiKit.Accent, 11f).At(UiAnchor.TopRight, -6, -6, 64, 22);
        UiKit.Label(badge.Transform, "Text", "TAKILI", 11, TextAnchor.MiddleCenter, new Color(0.08f, 0.06f, 0.04f, 1f), bold: true);
        foreach (var g in mark.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) g.RaycastTarget = false;
        // Starts hidden, unlike the lock badge; FittedTiles holds the marks and knows the kind and
        // the carousel.
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    /// <summary>The left-hand list of categories, and the way back to the garage.</summary>
    private static GameObject CategoryList(Context c, VehicleSelect carousel)
    {
        var root = UiKit.Panel(GarageLayout.Region(GarageLayout.LeftPanel), "CustomizeMenu", UiKit.PanelColor, 12f).At(UiAnchor.Fill, 0, 0, 0, 0);
        // The right end of the title row is left for a button of the panel (the tuning panel puts one there).
        UiKit.Label(root.Transform, "Title", "Modifiye", 24, TextAnchor.MiddleLeft, bold: true).At(UiAnchor.StretchTop, 16, 12, 124, 32);
        // The bottom 72 clears the leave button (12 + 48) by 12, and the top 52 clears the title
        // (12 + 32) by 8.
        UiKit.ScrollList(root.Transform, "Categories", out var list).At(UiAnchor.Fill, 12, 72, 12, 52);

        var shop = c.Shop;
        // A fixed copy, so a category added after this point would not be hidden when another one
        // is opened.
        var panels = c.Categories.Select(k => k.Panel).ToArray();
        for (int k = 0; k < c.Categories.Count; k++)
        {
            var category = c.Categories[k];
            // StretchTop takes the distance from the top as a positive number, unlike the TopLeft
            // tiles with their negative y. Button 2 sits at 8 + 2 * 46 = 100.
            var button = UiKit.Button(list, category.Kind + "Category", PartNames.Of(category.Kind), UiKit.Style.Normal, 18)
                .At(UiAnchor.StretchTop, Gap, Gap + k * (CategoryHeight + 6), Gap, CategoryHeight);
            button.OnClick.AddListener(() =>
            {
                // Shows the chosen panel and hides the rest. The panel left behind does not get
                // its back button invoked here; that happens when the player presses it or leaves
                // the whole menu.
                foreach (var p in panels) p.SetActive(p == category.Panel);
                shop.ShowWindow(false);
                // Refreshes the locks on each opening, as the panel may have been hidden since
                // they were last set.
                category.UpdateLocks();
            });
        }
        // Gives the scroll list its full length: 26 categories need 8 + 26 * 46 = 1204 units.
        UiKit.Place(list, UiAnchor.StretchTop, Vector2.Zero, new Vector2(0, Gap + c.Categories.Count * (CategoryHeight + 6)));

        // Leaving takes back every unbought preview, as each category's back button does; one listener
        // per category, so a category that fails leaves the others and the way out working.
        var go = root.GameObject;
        var leave = UiKit.Button(root.Transform, "BackToGarage", "Garaja dön", UiKit.Style.Primary, 20).At(UiAnchor.StretchBottom, 12, 12, 12, 48);
        // Added before the category listeners, so the garage controls are switched back on first.
        // The null checks allow for a carousel whose roots are not set.
        leave.OnClick.AddListener(() =>
        {
            go.SetActive(false);
            carousel.mainMenu?.SetActive(true);
            carousel.selectButtons?.SetActive(true);
        });
        // Runs for every category, including ones the player never opened, so the back handling
        // must cope with having nothing to undo.
        foreach (var category in c.Categories)
            leave.OnClick.AddListener(() =>
            {
                category.UpdateLocks();
                // Invoking the event runs the menu's own back handling as well as the two
                // listeners from CategoryPanel, just as a press would.
                category.Back.OnClick.Invoke();
            });
        // Hidden from the start; the carousel receives it as customizeMenu, next to the
        // OpenCustomizeMenu action on its Modifiye button.
        go.SetActive(false);
        return go;
    }
}
