/*
 * Builds the lobby's object tree in code and wires it to one manager component. Build makes the
 * root, the canvas and the window, then passes the canvas and the manager to the helpers for the
 * chat and the disconnection warning, and the name inputs to the helper for the first-use prompt.
 * The manager has to exist before the first two run, because they fill its fields and bind buttons
 * to its methods. A room entry and a chat line are made as inactive templates. The canvas ends up
 * inactive while the root stays active, so the manager's object exists before the lobby is seen.
 */
using Kaporta.Engine;
using Kaporta.Net;

namespace Kaporta.Game;

/// <summary>
/// Scene data of the online lobby: its own canvas under the kept lobby manager's object, so the chat and
/// the leave button stay with the player in the online map. The window lists the rooms with the service's
/// statistics, creates a room with a name and a size, asks for a name on first use, and shows the
/// disconnection warning.
/// </summary>
public static class LobbyUi
{
    public const string RootName = "QuorinManager_Object";
    /// <summary>The chat's view id: the same on every client.</summary>
    public const int ChatViewId = 1;

    /// <summary>
    /// Returns the manager with its panels, labels, inputs and templates assigned. The window, the
    /// chat and the overlays are siblings under the canvas, which lets them be shown and hidden
    /// separately.
    /// </summary>
    public static Torvek_QuorinManager Build()
    {
        var root = new GameObject(RootName);
        root.AddComponent<QuorinView>().sceneViewId = ChatViewId;
        var canvas = UiKit.Canvas("LobbyCanvas", sortingOrder: 40);
        canvas.Transform.SetParent(root.Transform, false);
        var manager = root.AddComponent<Torvek_QuorinManager>();

        // Opaque: the lobby stands in front of the map menu that opened it.
        var window = UiKit.Panel(canvas.Transform, "Window", UiKit.PanelColor with { A = 1f }, 18f).At(UiAnchor.Center, 0, 0, 820, 540);
        manager.bg = window.GameObject;
        var w = window.Transform;
        UiKit.Panel(w, "Stripe", UiKit.Accent, 3f).At(UiAnchor.StretchTop, 28, 0, 28, 4).RaycastTarget = false;
        UiKit.Label(w, "Title", "Online Lobi", 28, TextAnchor.MiddleLeft, bold: true).At(UiAnchor.TopLeft, 30, -20, 300, 40);
        manager.status = UiKit.Label(w, "Status", "", 16, TextAnchor.MiddleRight, UiKit.Accent, bold: true).At(UiAnchor.TopRight, -30, -20, 300, 40);
        manager.informer = UiKit.Label(w, "Informer", "", 15, TextAnchor.MiddleLeft, UiKit.TextDim).At(UiAnchor.TopLeft, 30, -58, 520, 22);
        // Despite its name, this field holds a label, empty at first, and not a scene's name as a
        // string.
        manager.gameplaySceneName = UiKit.Label(w, "Joining", "", 15, TextAnchor.MiddleRight, UiKit.TextDim).At(UiAnchor.TopRight, -30, -58, 220, 22);

        var stats = UiKit.Rect(w, "Stats");
        // With a stretched top anchor the numbers are left and top inset, then right inset and
        // height: the row starts 84 below the window's top and ends at 108, 8 above the browser.
        UiKit.Place(stats, UiAnchor.StretchTop, new System.Numerics.Vector2(30, 84), new System.Numerics.Vector2(30, 24));
        var row = stats.GameObject.AddComponent<LayoutGroup>();
        row.Axis = LayoutAxis.Horizontal;
        row.Padding = 0;
        row.Spacing = 24;
        manager.horizontal = row;
        manager.totalOnlinePlayers = Stat(stats, "Players");
        manager.totalRooms = Stat(stats, "Rooms");
        manager.region = Stat(stats, "Region");

        // The room browser: the list on the left, creating on the right.
        var browser = UiKit.Rect(w, "Browser");
        // With a filling anchor the pairs are left and bottom, then right and top insets. The 80
        // at the bottom equals the bottom bar's 24 + 56, and the 116 at the top lines the list up
        // with the create panel.
        UiKit.Place(browser, UiAnchor.Fill, new System.Numerics.Vector2(30, 80), new System.Numerics.Vector2(30, 116));
        manager.browseRoomsPanel = browser.GameObject;
        var list = UiKit.ScrollList(browser, "RoomList", out var content, new Color(0, 0, 0, 0.25f)).At(UiAnchor.StretchLeft, 0, 0, 470, 0);
        content.GameObject.AddComponent<LayoutGroup>();
        manager.roomsContent = content;
        // Child of the list, not of its content, so the content's layout group does not stack the
        // message among the rooms. The entry template below is kept out of the content in the same
        // way.
        manager.noRoomsYet = UiKit.Label(list.Transform, "NoRoomsYet", "Henüz açık oda yok.\nİlk odayı sen kur!", 18, TextAnchor.MiddleCenter, UiKit.TextDim).At(UiAnchor.Fill, 0, 0, 0, 0).GameObject;
        manager.roomEntryTemplate = RoomEntry(list.Transform);

        // The field createRoomButton gets this whole panel, so toggling it affects the name, the
        // size and the button together. The panel hangs on the window, so hiding browseRoomsPanel
        // leaves it in view. It starts at 820 - 30 - 280 = 510, 10 to the right of the list's end
        // at 30 + 470.
        var create = UiKit.Panel(w, "Create", UiKit.PanelLight, 14f).At(UiAnchor.TopRight, -30, -116, 280, 250);
        manager.createRoomButton = create.GameObject;
        var c = create.Transform;
        UiKit.Label(c, "Caption", "Oda kur", 20, TextAnchor.MiddleLeft, bold: true).At(UiAnchor.TopLeft, 18, -14, 200, 30);
        var name = UiKit.Input(c, "RoomName", "Oda Adı", 18).At(UiAnchor.StretchTop, 18, 54, 18, 44);
        name.CharacterLimit = Protocol.MaxRoomNameChars;
        manager.roomName_Input = name;
        manager.roomName_Uyarı = UiKit.Label(c, "NameWarning", "Odana bir ad ver.", 14, TextAnchor.MiddleLeft, UiKit.Bad).At(UiAnchor.StretchTop, 20, 100, 18, 20).GameObject;
        manager.roomName_Uyarı.SetActive(false);
        UiKit.Label(c, "SizeCaption", "Oyuncu", 16, TextAnchor.MiddleLeft, UiKit.TextDim).At(UiAnchor.TopLeft, 18, -128, 80, 40);
        // The sizes skip five, so a position in this list does not become a player count by adding
        // a constant. Code that reads the choice has to stay in step with these entries and their
        // order.
        var size = UiKit.Dropdown(c, "MaxPlayers", ["2 kişi", "3 kişi", "4 kişi", "6 kişi"]).At(UiAnchor.TopRight, -18, -128, 150, 40);
        size.Value = 2;
        manager.MaxPlayer_Dropdown = size;
        UiKit.Button(c, "CreateRoom", "Oda Kur", UiKit.Style.Primary, 20).At(UiAnchor.StretchBottom, 18, 18, 18, 50).OnClick.AddListener(manager.CreateRoom);

        // The name under which the others see this player, editable here too.
        var nameRow = UiKit.Panel(w, "NameRow", UiKit.PanelLight, 14f).At(UiAnchor.BottomRight, -30, 24, 280, 110);
        UiKit.Label(nameRow.Transform, "Caption", "Oyuncu adın", 16, TextAnchor.MiddleLeft, UiKit.TextDim).At(UiAnchor.TopLeft, 18, -10, 200, 26);
        var nicks = UiKit.Input(nameRow.Transform, "Nick", "Adın", 18).At(UiAnchor.BottomLeft, 18, 14, 150, 42);
        nicks.CharacterLimit = Protocol.MaxNicknameChars;
        // Gets its listener later, in NamePanel, where the component that saves the name is
        // created; the button and the input are passed there for that.
        var saveNick = UiKit.Button(nameRow.Transform, "SaveNick", "Kaydet", UiKit.Style.Normal, 16).At(UiAnchor.BottomRight, -18, 14, 84, 42);

        var bottom = UiKit.Rect(w, "Bottom");
        UiKit.Place(bottom, UiAnchor.StretchBottom, new System.Numerics.Vector2(30, 24), new System.Numerics.Vector2(30, 56));
        UiKit.Button(bottom, "Leave", "Lobiden çık", UiKit.Style.Normal, 18).At(UiAnchor.Left, 0, 0, 190, 50).OnClick.AddListener(() =>
        {
            // Leaves the lobby first, then hides the canvas. This handler does not touch the root,
            // so the manager's object outlives the closed window.
            manager.ExitLobby();
            canvas.GameObject.SetActive(false);
        });

        // Placed on the canvas, not in the window, so hiding manager.bg does not take it away. The
        // field holds the object, hence the lookup of its Button on the next line.
        manager.exitRoomButton = UiKit.Button(canvas.Transform, "ExitRoom", "Odadan çık", UiKit.Style.Danger, 17).At(UiAnchor.TopRight, -20, -20, 170, 42).GameObject;
        manager.exitRoomButton.GetComponent<Button>()!.OnClick.AddListener(manager.ExitRoom);
        manager.exitRoomButton.SetActive(false);

        ChatPanel(canvas.Transform, manager);
        Warning(canvas.Transform, manager);
        NamePanel(canvas.Transform, nicks, saveNick);

        // Shown when the player goes online (the map menu's room button).
        canvas.GameObject.SetActive(false);
        return manager;
    }

    /// <summary>
    /// Makes an empty label with a size but no anchor, because the row's layout group positions its
    /// children.
    /// </summary>
    private static Text Stat(Transform parent, string name)
    {
        var label = UiKit.Label(parent, name, "", 15, TextAnchor.MiddleLeft, UiKit.TextDim);
        // Three labels of 220 with two gaps of 24 take 708, which fits the row's 820 - 60 = 760. A
        // fourth label of this width would not fit.
        label.GameObject.RectTransform!.SizeDelta = new System.Numerics.Vector2(220, 24);
        return label;
    }

    /// <summary>
    /// Builds the inactive pattern for a row of the room list. Join is bound to the component on
    /// the entry itself, not to the manager.
    /// </summary>
    private static Torvek_QuorinUIRoom RoomEntry(Transform parent)
    {
        var entry = UiKit.Panel(parent, "RoomEntry", UiKit.PanelLight, 12f);
        // The height of 74 holds two text lines: the name from 8 to 38 below the top, the map name
        // from 40 to 66. Changing it shifts the lower line, which is anchored to the bottom.
        entry.GameObject.RectTransform!.SizeDelta = new System.Numerics.Vector2(0, 74);
        var ui = entry.GameObject.AddComponent<Torvek_QuorinUIRoom>();
        ui.kendiImage = UiKit.Panel(entry.Transform, "Map", UiKit.ButtonColor, 8f).At(UiAnchor.Left, 10, 0, 92, 56);
        ui.roomName = UiKit.Label(entry.Transform, "Name", "", 19, TextAnchor.MiddleLeft, bold: true).At(UiAnchor.TopLeft, 114, -8, 200, 30);
        ui.mapName = UiKit.Label(entry.Transform, "MapName", "", 15, TextAnchor.MiddleLeft, UiKit.TextDim).At(UiAnchor.BottomLeft, 114, 8, 200, 26);
        ui.maxPlayers = UiKit.Label(entry.Transform, "Players", "", 17, TextAnchor.MiddleRight, UiKit.Accent, bold: true).At(UiAnchor.Right, -110, 0, 70, 30);
        UiKit.Button(entry.Transform, "Join", "Katıl", UiKit.Style.Good, 17).At(UiAnchor.Right, -10, 0, 90, 44).OnClick.AddListener(ui.JoinRoom);
        entry.GameObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Adds the chat directly to the canvas, so it does not depend on the window being shown, and
    /// leaves the panel hidden.
    /// </summary>
    private static void ChatPanel(Transform canvas, Torvek_QuorinManager manager)
    {
        var panel = UiKit.Panel(canvas, "Chat", UiKit.PanelColor, 12f).At(UiAnchor.BottomLeft, 20, 60, 380, 250);
        manager.chatLinesPanel = panel.GameObject;
        var lines = UiKit.Rect(panel.Transform, "Lines");
        UiKit.Place(lines, UiAnchor.Fill, new System.Numerics.Vector2(10, 58), new System.Numerics.Vector2(10, 10));
        var stack = lines.GameObject.AddComponent<LayoutGroup>();
        stack.Spacing = 2;
        stack.Padding = 2;
        manager.chatLinesContent = lines;
        // Sits beside the lines rather than among them, so the layout group does not reserve a
        // place for the template.
        var template = UiKit.Label(panel.Transform, "LineTemplate", "", 15, TextAnchor.MiddleLeft);
        template.GameObject.RectTransform!.SizeDelta = new System.Numerics.Vector2(0, 22);
        var chatLine = template.GameObject.AddComponent<ChatLine>();
        chatLine.line = template;
        template.GameObject.SetActive(false);
        manager.chatLineTemplate = chatLine;
        // Lives on the canvas, so it can show while the chat panel is hidden. The panel's top is
        // at 60 + 250 = 310, and this line starts 6 above it.
        manager.chat_Text = UiKit.Label(canvas, "LastChat", "", 16, TextAnchor.MiddleLeft, UiKit.TextDim).At(UiAnchor.BottomLeft, 24, 316, 380, 22);
        var input = UiKit.Input(panel.Transform, "Message", "Mesaj yaz", 16).At(UiAnchor.BottomLeft, 10, 10, 270, 40);
        input.CharacterLimit = Torvek_QuorinManager.MaxChatChars;
        // Passes the input field itself, not its text, so the manager can both read and change it.
        UiKit.Button(panel.Transform, "Send", "Gönder", UiKit.Style.Primary, 16).At(UiAnchor.BottomRight, -10, 10, 86, 40).OnClick.AddListener(() => manager.Chat(input));
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// Covers the whole canvas with a dimmed panel that offers a retry or closing the lobby. Build
    /// must have set manager.bg before the retry button can be pressed, as its handler relies on it
    /// being non-null.
    /// </summary>
    private static void Warning(Transform canvasRoot, Torvek_QuorinManager manager)
    {
        var canvas = canvasRoot;
        var cover = UiKit.Panel(canvas, "Disconnected", new Color(0, 0, 0, 0.6f), 0f).At(UiAnchor.Fill, 0, 0, 0, 0);
        var box = UiKit.Panel(cover.Transform, "Box", UiKit.PanelLight, 16f).At(UiAnchor.Center, 0, 0, 480, 210);
        UiKit.Label(box.Transform, "Title", "Bağlantı koptu", 26, TextAnchor.MiddleCenter, UiKit.Bad, bold: true).At(UiAnchor.StretchTop, 20, 24, 20, 36);
        UiKit.Label(box.Transform, "Text", "Sunucuyla bağlantı kesildi.", 18, TextAnchor.MiddleCenter, UiKit.TextDim).At(UiAnchor.StretchTop, 20, 72, 20, 30);
        UiKit.Button(box.Transform, "Retry", "Tekrar bağlan", UiKit.Style.Primary, 18).At(UiAnchor.Bottom, -110, 22, 200, 50).OnClick.AddListener(() =>
        {
            cover.GameObject.SetActive(false);
            // The window may have been hidden in the meantime, so it is brought back before
            // connecting.
            manager.bg!.SetActive(true);
            manager.Connect();
        });
        UiKit.Button(box.Transform, "Close", "Kapat", UiKit.Style.Normal, 18).At(UiAnchor.Bottom, 110, 22, 200, 50).OnClick.AddListener(() =>
        {
            // The cover is switched off as well as the canvas; otherwise the old warning would
            // come back the next time the canvas is shown.
            cover.GameObject.SetActive(false);
            canvas.GameObject.SetActive(false);
        });
        manager.uyarıPanel = cover.GameObject;
        cover.GameObject.SetActive(false);
    }

    /// <summary>Asks for a name on first use; the lobby connects under it.</summary>
    private static PlayerName_Save NamePanel(Transform canvas, InputField nicks, Button saveNick)
    {
        var cover = UiKit.Panel(canvas, "NamePanel", new Color(0, 0, 0, 0.6f), 0f).At(UiAnchor.Fill, 0, 0, 0, 0);
        var box = UiKit.Panel(cover.Transform, "Box", UiKit.PanelLight, 16f).At(UiAnchor.Center, 0, 0, 460, 230);
        UiKit.Label(box.Transform, "Title", "Online adın ne olsun?", 24, TextAnchor.MiddleCenter, bold: true).At(UiAnchor.StretchTop, 20, 22, 20, 34);
        var input = UiKit.Input(box.Transform, "Name", "", 20).At(UiAnchor.StretchTop, 40, 76, 40, 48);
        input.CharacterLimit = Protocol.MaxNicknameChars;
        // The placeholder is put in as a real value, not as the box's hint, which is empty. Saving
        // without typing therefore submits this text.
        input.Value = PlayerName_Save.Placeholder;
        var save = UiKit.Button(box.Transform, "Save", "Kaydet", UiKit.Style.Primary, 20).At(UiAnchor.Bottom, 0, 22, 220, 50);
        // The cover is left active, unlike the warning's, so it appears with the canvas unless
        // something hides it; the panel field gives this component the object to do that with.
        var names = cover.GameObject.AddComponent<PlayerName_Save>();
        names.panel = cover.GameObject;
        names.saveNameButton = save;
        names.nickPanel = input;
        names.nicks = nicks;
        // Saving is registered before closing, and the second listener closes the prompt without
        // checking a result.
        save.OnClick.AddListener(names.saveName);
        save.OnClick.AddListener(() => cover.GameObject.SetActive(false));
        // The lobby's own name row uses the same component through another method; the nicks field
        // assigned above gives it that row's input.
        saveNick.OnClick.AddListener(names.Kaydet);
        return names;
    }
}
