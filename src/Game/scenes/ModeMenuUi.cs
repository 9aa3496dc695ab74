/*
 * Builds the garage's mode and map menu as a stack of pages over one card: a mode choice, two map
 * pages and two message cards. Tile, Maps and Notice make the repeated pieces, and Build stores
 * the pages in the menu component's fields and binds the tiles to its methods. That component sits
 * on its own object outside the backdrop, so hiding the window does not deactivate it. Pages keep
 * their own active state, so the back button resets them to the mode choice when it closes the
 * menu. The ad button is returned without a listener, which leaves its action to the caller.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Scene data of the mode and map menu that the garage's select button opens: the mode choice, the
/// single-player maps (build indices 3 and 4), the online maps (1 and 2) with the room tickets, the
/// lobby panel and the ticket-for-an-ad offer.
/// </summary>
public static class ModeMenuUi
{
    public const string MenuName = "ModeMenu";
    /// <summary>
    /// These must match the scenes' build order. The tiles pass them on unchanged, so moving a
    /// scene without editing them would point a tile at the wrong map.
    /// </summary>
    public const int CityMap = 3, HighwayMap = 4, OnlineCityMap = 1, OnlineHighwayMap = 2;

    private static readonly Color TileColor = new(0.20f, 0.23f, 0.30f, 1f);

    /// <summary>The menu, its window (hidden) and its button that offers a ticket for a rewarded ad.</summary>
    public static (sahnege Menu, GameObject Window, Button AdButton) Build(Transform parent)
    {
        var backdrop = UiKit.Panel(parent, MenuName, new Color(0, 0, 0, 0.66f), 0f).At(UiAnchor.Fill, 0, 0, 0, 0);
        var card = UiKit.Panel(backdrop.Transform, "Card", UiKit.PanelColor, 18f).At(UiAnchor.Center, 0, 0, 780, 470);
        UiKit.Panel(card.Transform, "Stripe", UiKit.Accent, 3f).At(UiAnchor.StretchTop, 28, 0, 28, 4).RaycastTarget = false;
        // The right inset of 260 keeps the title clear of the ticket counter, which takes 28 + 210
        // = 238 from that edge.
        UiKit.Label(card.Transform, "Title", "Nerede sürmek istersin?", 28, TextAnchor.MiddleLeft, bold: true).At(UiAnchor.StretchTop, 32, 24, 260, 40);

        // On its own active object: the tickets are read when the scene starts, menu open or not.
        var menu = new GameObject("MapMenu").AddComponent<sahnege>();
        var tickets = UiKit.Panel(card.Transform, "Tickets", UiKit.PanelLight, 18f).At(UiAnchor.TopRight, -28, -24, 210, 40);
        UiKit.Label(tickets.Transform, "Caption", "Oda bileti", 17, TextAnchor.MiddleLeft, UiKit.TextDim).At(UiAnchor.Fill, 16, 0, 60, 0);
        menu.card_Text = UiKit.Label(tickets.Transform, "Count", "", 22, TextAnchor.MiddleRight, UiKit.Accent, bold: true).At(UiAnchor.Fill, 120, 0, 16, 0);

        var body = UiKit.Rect(card.Transform, "Body");
        UiKit.Place(body, UiAnchor.Fill, new System.Numerics.Vector2(28, 90), new System.Numerics.Vector2(28, 84));

        // The one page left active, so it is what the menu opens on; both map pages and both
        // message cards start hidden.
        var modes = UiKit.Rect(body, "Modes");
        UiKit.Place(modes, UiAnchor.Fill, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        Tile(modes, "Single", "Tek Oyunculu", "Trafikte sür, drift yap, para kazan", -182).OnClick.AddListener(menu.single);
        Tile(modes, "Online", "Online", "Oda kur, arkadaşlarınla aynı yolda sür", 182).OnClick.AddListener(menu.multiplayer_1);
        menu.singleMulti_Panel = modes.GameObject;

        var single = Maps(body, "SingleMaps", "Tek oyunculu harita");
        // The lambda supplies the map's index, since the tile's click carries no argument of its
        // own.
        Tile(single, "City", "Şehir", "Kavşaklar, trafik ışıkları, dar sokaklar", -182).OnClick.AddListener(() => menu.Single_Maplar(CityMap));
        Tile(single, "Highway", "Otoyol", "Uzun düzlükler, yoğun trafik, yüksek hız", 182).OnClick.AddListener(() => menu.Single_Maplar(HighwayMap));
        menu.single_ = single.GameObject;

        var online = Maps(body, "OnlineMaps", "Online harita: odanı kur (1 bilet)");
        Tile(online, "OnlineCity", "Online Şehir", "Oda kur ve şehirde buluş", -182).OnClick.AddListener(() =>
        {
            // The map is chosen before the room step: odaKur_Button takes no argument, so the
            // choice has to be with the menu by then. The highway tile keeps the same order.
            menu.Multi_Maplar(OnlineCityMap);
            menu.odaKur_Button();
        });
        Tile(online, "OnlineHighway", "Online Otoyol", "Oda kur ve otoyolda yarış", 182).OnClick.AddListener(() =>
        {
            menu.Multi_Maplar(OnlineHighwayMap);
            menu.odaKur_Button();
        });
        menu.multi = online.GameObject;

        // This card has nothing but its close button, so the inner transform is discarded; the
        // ticket offer below keeps it to add a second button.
        menu.multiplayerPanel = Notice(card.Transform, "Lobby", "Online lobi",
            "Oda kurulunca biletin harcanır; bağlantı kurulamazsa bilet sende kalır.", withAction: false, out _).GameObject;
        var offer = Notice(card.Transform, "TicketOffer", "Oda biletin kalmadı",
            "Kısa bir reklamı sonuna kadar izle, 1 oda bileti kazan.", withAction: true, out var offerCard);
        // Mirrors the close button at -110: with a width of 200 they span -210 to -10 and 10 to
        // 210, leaving 20 between them.
        var adButton = UiKit.Button(offerCard, "WatchAd", "Reklam izle", UiKit.Style.Good, 20).At(UiAnchor.Bottom, 110, 24, 200, 52);
        menu.ReklamButton_Panel = offer.GameObject;

        var back = UiKit.Button(card.Transform, "Back", "Geri", UiKit.Style.Normal, 20).At(UiAnchor.BottomLeft, 28, 22, 150, 48);
        // Closes the whole menu from whichever page is open, rather than stepping back one page.
        back.OnClick.AddListener(() =>
        {
            // Drops the menu's pending delayed calls first. Its object is not under the backdrop,
            // so hiding the window alone would not stop them from firing later.
            menu.CancelInvoke();
            backdrop.GameObject.SetActive(false);
            // Restores the opening state while the menu is hidden; without this the next opening
            // would show the page or message left behind.
            modes.GameObject.SetActive(true);
            single.GameObject.SetActive(false);
            online.GameObject.SetActive(false);
            menu.multiplayerPanel.SetActive(false);
            offer.GameObject.SetActive(false);
        });
        backdrop.GameObject.SetActive(false);
        return (menu, backdrop.GameObject, adButton);
    }

    /// <summary>
    /// Makes an empty, hidden map page that fills the body, with a caption on top; the caller adds
    /// the tiles.
    /// </summary>
    private static RectTransform Maps(Transform body, string name, string caption)
    {
        var maps = UiKit.Rect(body, name);
        UiKit.Place(maps, UiAnchor.Fill, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        UiKit.Label(maps, "Caption", caption, 18, TextAnchor.MiddleLeft, UiKit.TextDim).At(UiAnchor.StretchTop, 4, -6, 4, 24);
        maps.GameObject.SetActive(false);
        return maps;
    }

    /// <summary>
    /// Makes a large button from a plain one and returns it so that the caller can attach the
    /// action. The x offset is from the centre: at -182 and 182 with a width of 344, two tiles
    /// leave a gap of 20.
    /// </summary>
    private static Button Tile(Transform parent, string name, string title, string subtitle, float x)
    {
        // The button's own text stays empty because the labels below replace it.
        var tile = UiKit.Button(parent, name, "", UiKit.Style.Normal);
        tile.TargetGraphic!.Color = TileColor;
        // The shift of -8 makes room for a page's caption: in a body of 470 - 90 - 84 = 296, the
        // tile's top is 41 down and the caption ends at 30.
        tile.At(UiAnchor.Center, x, -8, 344, 230);
        ((Image)tile.TargetGraphic).CornerRadius = 14f;
        // The band and the labels ignore the pointer, so a press on them reaches the button
        // beneath.
        UiKit.Panel(tile.Transform, "Band", UiKit.Accent, 3f).At(UiAnchor.StretchTop, 22, 22, 22, 4).RaycastTarget = false;
        UiKit.Label(tile.Transform, "Title", title, 28, TextAnchor.MiddleLeft, bold: true).At(UiAnchor.StretchTop, 22, 44, 22, 40).RaycastTarget = false;
        UiKit.Label(tile.Transform, "Subtitle", subtitle, 17, TextAnchor.UpperLeft, UiKit.TextDim).At(UiAnchor.StretchTop, 22, 92, 22, 60).RaycastTarget = false;
        UiKit.Label(tile.Transform, "Go", "Seç ▶", 18, TextAnchor.MiddleRight, UiKit.Accent, bold: true).At(UiAnchor.StretchBottom, 22, 18, 22, 28).RaycastTarget = false;
        return tile;
    }

    /// <summary>A message card over the menu's body, hidden, with a button that closes it (left of an action's place).</summary>
    private static Image Notice(Transform card, string name, string title, string text, bool withAction, out Transform inner)
    {
        var cover = UiKit.Panel(card, name, new Color(0.05f, 0.06f, 0.08f, 0.9f), 18f).At(UiAnchor.Fill, 0, 0, 0, 0);
        var box = UiKit.Panel(cover.Transform, "Box", UiKit.PanelLight, 16f).At(UiAnchor.Center, 0, 0, 520, 230);
        UiKit.Label(box.Transform, "Title", title, 24, TextAnchor.MiddleCenter, bold: true).At(UiAnchor.StretchTop, 20, 22, 20, 34);
        UiKit.Label(box.Transform, "Text", text, 18, TextAnchor.MiddleCenter, UiKit.TextDim).At(UiAnchor.StretchTop, 24, 66, 24, 60);
        // Centred when it is the sole button, moved left by 110 when the caller will add an action
        // beside it.
        UiKit.Button(box.Transform, "Close", "Kapat", UiKit.Style.Normal, 20).At(UiAnchor.Bottom, withAction ? -110 : 0, 24, 200, 52)
            .OnClick.AddListener(() => cover.GameObject.SetActive(false));
        cover.GameObject.SetActive(false);
        // Hands out the box, not the cover, so an added button is placed relative to the box and
        // is hidden along with it.
        inner = box.Transform;
        return cover;
    }
}
