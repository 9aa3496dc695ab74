/*
 * Builds the garage's driving-setup panel and connects it to the component that receives the
 * values. Build looks up the carousel and the vehicle registry, creates the tab pages, and passes
 * one Torvek_CustomizerExample to the tab methods, which store controls in its fields and
 * subscribe its setters to their change events. GarageControls then fills an Arac_Denetleyici with
 * the figure labels from the engine tab and with category buttons and option tiles found by object
 * path, so the menus and bottom bar must already be built. The panel is built once, stays hidden
 * until its button is pressed, and serves whichever car is shown.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// Scene data of the garage's tuning screen and controls: an "Ayarlar" button in the modification menu
/// opens a panel in the right region with four tabs (suspension and wheels, engine and figures, driving
/// aids, colours) and a footer that resets or saves and leaves. The garage controls adapt the category
/// buttons and option tiles to the shown car and hold it still.
/// </summary>
/// <remarks>
/// The tuning panel's component sits on an always-active holder under the garage canvas, which starts
/// before the car carousel: the templates carry the stored tunings before the first car is made from one.
/// </remarks>
public static class GarageTuningUi
{
    public const string PanelName = "TuningPanel";

    /// <summary>
    /// Distance from one slider row to the next. The wheels tab stacks eleven rows from 0, so its
    /// last row starts at 10 * 32 = 320.
    /// </summary>
    private const float RowHeight = 32f;
    /// <summary>
    /// The tab buttons start 48 below the panel's top and are 32 high, so they end at 80; this
    /// leaves a gap of 12 before the page.
    /// </summary>
    private const float ContentTop = 92f;

    /// <summary>
    /// Pairs a page with the image of its button, so ShowTab can switch the page and recolour the
    /// button together.
    /// </summary>
    private sealed record Tab(GameObject Content, Image Button);

    /// <summary>Builds the tuning screen (hidden) and the garage controls. Call after the modification menus.</summary>
    public static GameObject Build()
    {
        var region = GarageLayout.Region(GarageLayout.RightPanel);
        var left = GarageLayout.Region(GarageLayout.LeftPanel);
        var bar = GarageLayout.Region(GarageLayout.BottomBar);
        // Inactive objects are searched too, so a hidden carousel is still found. Without a
        // carousel or a registry the build stops here with an exception, before any object of this
        // screen has been created.
        var carousel = EngineObject.FindObjectOfType<VehicleSelect>(includeInactive: true)
            ?? throw new InvalidOperationException("The tuning screen needs the car carousel: build GarageCarsUi first");
        var registry = EngineObject.FindObjectOfType<Torvek_SceneManager>(includeInactive: true)
            ?? throw new InvalidOperationException("The tuning screen needs the vehicle registry: build GarageCarsUi first");

        // The holder shares the region with the panels, but its name does not end in "Panel". The
        // open button's handler deactivates children by that ending, so a holder renamed that way
        // would be switched off together with the tuning component on it.
        var holder = UiKit.Rect(region, "TuningHolder");
        UiKit.Place(holder, UiAnchor.Fill, Vector2.Zero, Vector2.Zero);
        var tuning = holder.GameObject.AddComponent<Torvek_CustomizerExample>();
        tuning.sceneManager = registry;
        tuning.selectVehicle = carousel;

        var panel = UiKit.Panel(region, PanelName, UiKit.PanelColor, 12f).At(UiAnchor.Fill, 0, 0, 0, 0);
        UiKit.Label(panel.Transform, "Title", "Sürüş Ayarları", 22, TextAnchor.MiddleLeft, bold: true).At(UiAnchor.StretchTop, 16, 10, 100, 30);
        var close = UiKit.Button(panel.Transform, "Close", "Kapat", UiKit.Style.Ghost, 16).At(UiAnchor.TopRight, -12, -10, 76, 30);
        // Closing only hides the panel; it calls neither ResetStats nor BackButton.
        close.OnClick.AddListener(() => panel.GameObject.SetActive(false));

        var tabs = new List<Tab>
        {
            MakeTab(panel.Transform, "Wheels", "Teker", 0),
            MakeTab(panel.Transform, "Engine", "Motor", 1),
            MakeTab(panel.Transform, "Aids", "Yardım", 2),
            MakeTab(panel.Transform, "Colours", "Renk", 3),
        };
        foreach (var tab in tabs)
        {
            var shown = tab;
            tab.Button.GameObject.GetComponent<Button>()!.OnClick.AddListener(() => ShowTab(tabs, shown));
        }

        // The tabs are filled before GarageControls runs, because it needs two of their results:
        // the wheel scaler, whose slider is put back to 1 on a car change, and the four figure
        // labels.
        var scaler = WheelsTab(tabs[0].Content.Transform, tuning);
        var controls = new GameObject("GarageControls");
        var figures = EngineTab(tabs[1].Content.Transform, tuning);
        AidsTab(tabs[2].Content.Transform, tuning);
        ColoursTab(tabs[3].Content.Transform, tuning);

        var reset = UiKit.Button(panel.Transform, "Reset", "Sıfırla", UiKit.Style.Danger, 18).At(UiAnchor.BottomLeft, 12, 12, 110, 44);
        reset.OnClick.AddListener(tuning.ResetStats);
        var save = UiKit.Button(panel.Transform, "Save", "Kaydet ve Çık", UiKit.Style.Primary, 18).At(UiAnchor.BottomRight, -12, 12, 154, 44);
        save.OnClick.AddListener(tuning.BackButton);
        // Added after BackButton, so the tuning component handles the press before the panel goes
        // inactive.
        save.OnClick.AddListener(() => panel.GameObject.SetActive(false));

        GarageControls(controls, tuning, carousel, registry, figures, left, region, bar, scaler);
        TurntableFloor(carousel);

        // The modification menu's title row leads here; opening it hides the category panels on the right.
        var menu = left.Find("CustomizeMenu");
        // Without the modification menu the panel is still built and returned, but it gets no
        // button to open it.
        if (menu is not null)
        {
            var open = UiKit.Button(menu, "TuningButton", "Sürüş", UiKit.Style.Primary, 16).At(UiAnchor.TopRight, -12, -12, 96, 32);
            open.OnClick.AddListener(() =>
            {
                // Matches by name ending, so the paint panel and this panel are hidden along with
                // the category panels. For that reason the tuning panel is switched on only after
                // the loop.
                foreach (var child in region.Children)
                    if (child.Name.EndsWith("Panel", StringComparison.Ordinal)) child.GameObject.SetActive(false);
                panel.GameObject.SetActive(true);
                ShowTab(tabs, tabs[0]);
                // Runs on each opening, once the panel and its first page are active, because the
                // same controls are reused after another car has been chosen.
                tuning.CheckUIs();
            });
            // Category panels and the tuning panel occupy the same region, so choosing a category
            // hides this one. Only buttons that exist now get the listener; if the list is not
            // found, the loop runs over an empty array.
            var categories = menu.Find("Categories/Content");
            foreach (var button in categories?.GameObject.GetComponentsInChildren<Button>(includeInactive: true) ?? [])
                button.OnClick.AddListener(() => panel.GameObject.SetActive(false));
            menu.Find("BackToGarage")?.GameObject.GetComponent<Button>()?.OnClick.AddListener(() => panel.GameObject.SetActive(false));
        }

        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>The garage controls: figures, option tiles, the category table and holding the shown car still.</summary>
    private static void GarageControls(GameObject go, Torvek_CustomizerExample tuning, VehicleSelect carousel, Torvek_SceneManager registry,
        Text[] figures, Transform left, Transform right, Transform bar, wheel_scla scaler)
    {
        var controls = go.AddComponent<Arac_Denetleyici>();
        controls.customize = tuning;
        controls.vehicleSelect = carousel;
        controls.sceneManager = registry;
        // The first vehicle supplies the reference; an empty carousel leaves it null instead of
        // failing on the index.
        controls.yeniModifiye = carousel.vehicles.Count > 0 ? carousel.vehicles[0].GetComponent<Yeni_Modifiye>() : null;
        (controls.tork, controls.brake, controls.fuel, controls.tur) = (figures[0], figures[1], figures[2], figures[3]);

        // The path is made from the enum member's own name: ItemType.Teyip looks for
        // "CustomizeMenu/Categories/Content/TeyipCategory". Renaming a member or a menu object
        // therefore breaks the match without a compile error, and the field is then set to null.
        Button? Category(ItemType kind) => left.Find($"CustomizeMenu/Categories/Content/{kind}Category")?.GameObject.GetComponent<Button>();
        controls.teyip = Category(ItemType.Teyip);
        controls.farlar = Category(ItemType.far);
        // The kind, not the field's name, decides which button is found: arkaFar takes the
        // RearBumper button, and further down oncamEtiket takes yanCam and arkaCamEtiket takes
        // Gogus.
        controls.arkaFar = Category(ItemType.RearBumper);
        controls.paspas = Category(ItemType.paspas);
        controls.şapka = Category(ItemType.şapka);
        controls.egzoz = Category(ItemType.Egzoz);
        controls.frontPanjur = Category(ItemType.FrontPanjur);
        controls.oncamEtiket = Category(ItemType.yanCam);
        controls.arkaCamEtiket = Category(ItemType.Gogus);
        controls.arkaAnten = Category(ItemType.arkaAnten);
        controls.kaput = Category(ItemType.FrontKaput);
        controls.onAnten = Category(ItemType.önAnten);
        controls.spoiler = Category(ItemType.Spoiler);
        controls.arkaHoparlor = Category(ItemType.ArkaHoparlor);
        controls.karlık = Category(ItemType.Karlik);
        controls.ayna = Category(ItemType.Ayna);
        controls.ic_modif = Category(ItemType.Koltuk);

        // Takes the tiles that exist at this moment, so the option panels must be filled first;
        // tiles added later are not in the list. ItemType.Ring reads the children of
        // "RingPanel/Items/Content". A missing panel gives an empty list, whereas Category gives
        // null.
        List<GameObject> Tiles(ItemType kind) =>
            right.Find($"{kind}Panel/Items/Content")?.Children.Select(t => t.GameObject).ToList() ?? new List<GameObject>();
        controls.ringSayisi = Tiles(ItemType.Ring);
        controls.spoilerSayisi = Tiles(ItemType.Spoiler);
        controls.kaputSayisi = Tiles(ItemType.FrontKaput);
        controls.panjurSayisi = Tiles(ItemType.FrontPanjur);
        controls.KarlikSayi = Tiles(ItemType.Karlik);
        controls.AynaKSayi = Tiles(ItemType.Ayna);

        // Entering the modification menu refreshes the controls for the shown car, with the car's
        // ID updated before its figures.
        var customize = bar.Find("MainMenu/Owned/Customize")?.GameObject.GetComponent<Button>();
        customize?.OnClick.AddListener(controls.UpdateCar_ID);
        customize?.OnClick.AddListener(controls.UpdateDegerler);
        // Both arrows change the shown car, so they repeat the two updates above, preceded by
        // KibematicAc. An arrow that is not found is skipped and the other is still connected.
        foreach (var name in new[] { "SelectButtons/Prev", "SelectButtons/Next" })
        {
            var button = bar.Find(name)?.GameObject.GetComponent<Button>();
            if (button is null) continue;
            button.OnClick.AddListener(controls.KibematicAc);
            button.OnClick.AddListener(controls.UpdateCar_ID);
            button.OnClick.AddListener(controls.UpdateDegerler);
            // A new car starts at its template's wheel size.
            button.OnClick.AddListener(() => scaler.sizeSlider?.SetValueWithoutNotify(1f));
        }
    }

    /// <summary>The turntable as the shown car's wheels feel it, so they sit on it as at rest on a road.</summary>
    private static void TurntableFloor(VehicleSelect carousel)
    {
        // A carousel without a display point gets no floor.
        if (carousel.point is not { } point) return;
        var floor = new GameObject("TurntableFloor");
        floor.Transform.Position = point.Position;
        var box = floor.AddComponent<BoxCollider>();
        // The box is 1 high and its centre lies 0.5 below the object, so it spans -1 to 0 and its
        // top face is level with the display point. Changing the height without the centre would
        // raise or sink the surface the wheels rest on.
        box.Size = new Vector3(12f, 1f, 12f);
        box.Center = new Vector3(0f, -0.5f, 0f);
    }

    /// <summary>
    /// Fills the wheels tab from top to bottom, with y carried from row to row by reference, so the
    /// order of the Row calls is the order on screen. Each slider is created at its minimum before
    /// its listener is attached. Returns the wheel scaler, which GarageControls needs.
    /// </summary>
    private static wheel_scla WheelsTab(Transform content, Torvek_CustomizerExample tuning)
    {
        var y = 0f;
        tuning.frontCamber = Row(content, "FrontCamber", "Ön kamber", -12f, 12f, ref y, "0.0", "°");
        tuning.frontCamber.OnValueChanged.AddListener(tuning.SetFrontCambersBySlider);
        tuning.rearCamber = Row(content, "RearCamber", "Arka kamber", -12f, 12f, ref y, "0.0", "°");
        tuning.rearCamber.OnValueChanged.AddListener(tuning.SetRearCambersBySlider);
        var front = Row(content, "FrontOffset", "Ön ofset", -0.12f, 0.12f, ref y, "0.00", " m");
        // The offset setters take the slider itself rather than the new value, so the lambda drops
        // its argument and passes the control.
        front.OnValueChanged.AddListener(_ => tuning.SetFrontOffsetBySlider(front));
        tuning.frontOffset = front;
        var rear = Row(content, "RearOffset", "Arka ofset", -0.12f, 0.12f, ref y, "0.00", " m");
        rear.OnValueChanged.AddListener(_ => tuning.SetRearOffsetsBySlider(rear));
        tuning.rearOffset = rear;
        tuning.frontSuspensionDistancesSlider = Row(content, "FrontSuspension", "Ön süspansiyon", 0.05f, 0.4f, ref y, "0.00", " m");
        tuning.frontSuspensionDistancesSlider.OnValueChanged.AddListener(tuning.SetFrontSuspensionDistancesBySlider);
        tuning.rearSuspensionDistancesSlider = Row(content, "RearSuspension", "Arka süspansiyon", 0.05f, 0.4f, ref y, "0.00", " m");
        tuning.rearSuspensionDistancesSlider.OnValueChanged.AddListener(tuning.SetRearSuspensionDistancesBySlider);
        tuning.frontSuspensionSpringSlider = Row(content, "FrontSpring", "Ön yay", 10000f, 90000f, ref y, "0", "");
        tuning.frontSuspensionSpringSlider.OnValueChanged.AddListener(tuning.SetFrontSuspensionSpringBySlider);
        tuning.rearSuspensionSpringSlider = Row(content, "RearSpring", "Arka yay", 10000f, 90000f, ref y, "0", "");
        tuning.rearSuspensionSpringSlider.OnValueChanged.AddListener(tuning.SetRearSuspensionSpringBySlider);
        tuning.frontSuspensionDamperSlider = Row(content, "FrontDamper", "Ön amortisör", 1000f, 9000f, ref y, "0", "");
        tuning.frontSuspensionDamperSlider.OnValueChanged.AddListener(tuning.SetFrontSuspensionDamperBySlider);
        tuning.rearSuspensionDamperSlider = Row(content, "RearDamper", "Arka amortisör", 1000f, 9000f, ref y, "0", "");
        tuning.rearSuspensionDamperSlider.OnValueChanged.AddListener(tuning.SetRearSuspensionDamperBySlider);

        var size = Row(content, "WheelSize", "Teker boyu", 0.8f, 1.3f, ref y, "0.00", "x");
        // Row leaves the slider at its minimum, 0.8; here it moves to 1, the template's size,
        // without raising a change.
        size.SetValueWithoutNotify(1f);
        size.GameObject.Tag = wheel_scla.SliderTag;
        var scaler = size.GameObject.AddComponent<wheel_scla>();
        scaler.sizeSlider = size;
        // The wheels scaled are the shown car's, whichever car that is now.
        size.OnValueChanged.AddListener(_ => scaler.wheelTransforms = ShownWheelModels());
        // Must stay after the listener that refreshes wheelTransforms: OnSizeChanged would
        // otherwise work on the wheels gathered at the previous change, which may belong to
        // another car.
        size.OnValueChanged.AddListener(scaler.OnSizeChanged);
        return scaler;
    }

    /// <summary>
    /// Gathers the active vehicle's wheel models into a new list on each call. With no registry or
    /// no active vehicle the list is empty, and a wheel without a collider or model is left out, so
    /// it can hold fewer than four.
    /// </summary>
    private static List<Transform> ShownWheelModels()
    {
        var car = Torvek_SceneManager.Instance?.activePlayerVehicle;
        var models = new List<Transform>();
        if (car is null) return models;
        foreach (var wheel in new[] { car.FrontLeftWheelCollider, car.FrontRightWheelCollider, car.RearLeftWheelCollider, car.RearRightWheelCollider })
            if (wheel?.wheelModel is { } model) models.Add(model);
        return models;
    }

    /// <summary>The car's figures, then the engine and gearbox limits and the drivetrain; returns the four figure labels.</summary>
    private static Text[] EngineTab(Transform content, Torvek_CustomizerExample tuning)
    {
        var card = UiKit.Panel(content, "Figures", UiKit.PanelLight, 8f).At(UiAnchor.StretchTop, 0, 0, 0, 58);
        card.RaycastTarget = false;
        // The order is a contract with GarageControls, which reads the returned labels by index: 0
        // goes to tork, 1 to brake, 2 to fuel and 3 to tur.
        var names = new[] { "Tork", "Fren", "Yakıt", "Lastik" };
        var labels = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            // Lays the figures out in two columns and two rows: i = 3 gives x = 8 + 1 * 138 = 146
            // and top = 6 + 1 * 24 = 30.
            var x = 8 + i % 2 * 138;
            var top = 6 + i / 2 * 24;
            UiKit.Label(card.Transform, names[i] + "Name", names[i], 13, TextAnchor.MiddleLeft, UiKit.TextDim).At(UiAnchor.TopLeft, x, -top, 52, 22);
            labels[i] = UiKit.Label(card.Transform, names[i] + "Value", "", 15, TextAnchor.MiddleLeft, UiKit.Accent, bold: true).At(UiAnchor.TopLeft, x + 52, -top, 84, 22);
        }

        // The rows begin 12 below the card, which is 58 high.
        var y = 70f;
        tuning.maxSpeedSlider = Row(content, "MaxSpeed", "Azami hız", 80f, 320f, ref y, "0", " km/sa");
        tuning.maxSpeedSlider.OnValueChanged.AddListener(tuning.SetMaximumSpeedBySlider);
        tuning.maxTorqueSlider = Row(content, "MaxTorque", "Motor torku", 40f, 700f, ref y, "0", " Nm");
        tuning.maxTorqueSlider.OnValueChanged.AddListener(tuning.SetMaximumTorqueBySlider);
        tuning.maxBrakeSlider = Row(content, "MaxBrake", "Fren gücü", 500f, 5000f, ref y, "0", " Nm");
        tuning.maxBrakeSlider.OnValueChanged.AddListener(tuning.SetMaximumBrakeBySlider);
        tuning.gearShiftingThresholdSlider = Row(content, "ShiftThreshold", "Vites eşiği", 0.6f, 0.98f, ref y, "0.00", "");
        tuning.gearShiftingThresholdSlider.OnValueChanged.AddListener(tuning.SetGearShiftingThresholdBySlider);
        tuning.clutchThresholdSlider = Row(content, "Clutch", "Debriyaj", 0.05f, 1f, ref y, "0.00", " s");
        tuning.clutchThresholdSlider.OnValueChanged.AddListener(tuning.SetClutchThresholdBySlider);

        // Five rows have moved y from 70 to 70 + 5 * 32 = 230, so the label starts at 234 and the
        // dropdown at 232.
        UiKit.Label(content, "DriveLabel", "Çekiş", 15, TextAnchor.MiddleLeft, UiKit.TextDim).At(UiAnchor.TopLeft, 0, -y - 4, 100, 28);
        var drive = UiKit.Dropdown(content, "Drive", new[] { "Önden (FWD)", "Arkadan (RWD)", "4x4 (AWD)", "Dengeli 4x4" }).At(UiAnchor.TopLeft, 104, -y - 2, 172, 32);
        drive.OnValueChanged.AddListener(tuning.SetDrivetrainModeByDropdown);
        tuning.drivetrainMode = drive;
        return labels;
    }

    /// <summary>
    /// Builds the toggles from a table. Each entry has one action that stores the new toggle in its
    /// tuning field and one that handles its changes, so a further aid needs only another entry.
    /// All toggles are created switched off.
    /// </summary>
    private static void AidsTab(Transform content, Torvek_CustomizerExample tuning)
    {
        var rows = new (string Name, string Label, Action<Toggle> Set, Action<bool> Changed)[]
        {
            ("CounterSteering", "Karşı direksiyon", t => tuning.counterSteering = t, tuning.SetCounterSteeringByToggle),
            ("ABS", "ABS", t => tuning.ABS = t, tuning.SetABSByToggle),
            ("ESP", "ESP", t => tuning.ESP = t, tuning.SetESPByToggle),
            ("TCS", "Çekiş kontrolü (TCS)", t => tuning.TCS = t, tuning.SetTCSByToggle),
            ("SH", "Direksiyon yardımı", t => tuning.SH = t, tuning.SetSHByToggle),
            ("NOS", "Nitro (NOS)", t => tuning.NOS = t, tuning.SetNOSByToggle),
            ("Turbo", "Turbo", t => tuning.turbo = t, tuning.SetTurboByToggle),
            ("ExhaustFlame", "Egzoz alevi", t => tuning.exhaustFlame = t, tuning.SetExhaustFlameByToggle),
            ("RevLimiter", "Devir sınırlayıcı", t => tuning.revLimiter = t, tuning.SetRevLimiterByToggle),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var (name, label, set, changed) = rows[i];
            // Toggles are 30 high and 38 apart, so the ninth starts at 4 + 8 * 38 = 308.
            var toggle = UiKit.Toggle(content, name, label, false).At(UiAnchor.StretchTop, 4, 4 + i * 38, 4, 30);
            toggle.OnValueChanged.AddListener(changed);
            set(toggle);
        }
    }

    private static void ColoursTab(Transform content, Torvek_CustomizerExample tuning)
    {
        var smoke = ColourPicker(content, "Smoke", "Lastik dumanı", 0f);
        smoke.onColorChanged.AddListener(tuning.SetSmokeColorByColorPicker);
        tuning.smokeColorPicker = smoke;
        // The first picker's box is 118 high, so 128 leaves a gap of 10 between the two.
        var lights = ColourPicker(content, "Headlights", "Far ışığı", 128f);
        lights.onColorChanged.AddListener(tuning.SetHeadlightColorByColorPicker);
        tuning.headlightColorPicker = lights;
    }

    /// <summary>
    /// Builds one box with a swatch and three channel sliders and gives them to the picker
    /// component on that box. The caller subscribes to onColorChanged and stores the picker in the
    /// tuning component.
    /// </summary>
    private static Torvek_ColorPickerBySliders ColourPicker(Transform content, string name, string label, float top)
    {
        var box = UiKit.Panel(content, name + "Picker", UiKit.PanelLight, 8f).At(UiAnchor.StretchTop, 0, top, 0, 118);
        UiKit.Label(box.Transform, "Label", label, 15, TextAnchor.MiddleLeft, bold: true).At(UiAnchor.TopLeft, 10, -6, 180, 24);
        var swatch = UiKit.Panel(box.Transform, "Swatch", Color.White, 6f).At(UiAnchor.TopRight, -10, -8, 44, 20);
        swatch.RaycastTarget = false;
        var picker = box.GameObject.AddComponent<Torvek_ColorPickerBySliders>();
        picker.swatch = swatch;
        var channels = new[] { ("R", new Color(0.9f, 0.3f, 0.3f, 1f)), ("G", new Color(0.3f, 0.8f, 0.4f, 1f)), ("B", new Color(0.35f, 0.5f, 0.95f, 1f)) };
        var sliders = new Slider[3];
        for (int i = 0; i < 3; i++)
        {
            var (channel, tint) = channels[i];
            // The channels sit at 36, 62 and 88; the last label ends at 108, inside the box height
            // of 118.
            var top2 = 36 + i * 26;
            UiKit.Label(box.Transform, channel + "Label", channel, 14, TextAnchor.MiddleLeft, tint, bold: true).At(UiAnchor.TopLeft, 10, -top2, 20, 20);
            // All three channels start at 1, which matches the white the swatch is created with.
            sliders[i] = UiKit.Slider(box.Transform, channel, 0f, 1f, 1f).At(UiAnchor.TopLeft, 34, -top2 - 4, 226, 12);
        }
        (picker.redSlider, picker.greenSlider, picker.blueSlider) = (sliders[0], sliders[1], sliders[2]);
        return picker;
    }

    /// <summary>One labelled slider row with its value shown beside it; moves <paramref name="y"/> down a row.</summary>
    private static Slider Row(Transform content, string name, string label, float min, float max, ref float y, string format, string suffix)
    {
        // The three columns fill the 276 width of the page: label 0 to 104, slider 106 to 216,
        // value 216 to 276. The value y counts downwards, so it is negated for the top-left
        // anchor.
        UiKit.Label(content, name + "Label", label, 14, TextAnchor.MiddleLeft, UiKit.TextDim).At(UiAnchor.TopLeft, 0, -y, 104, 24);
        var slider = UiKit.Slider(content, name, min, max, min).At(UiAnchor.TopLeft, 106, -y - 6, 110, 12);
        var value = UiKit.Label(content, name + "Value", "", 13, TextAnchor.MiddleRight, UiKit.TextColor).At(UiAnchor.TopLeft, 216, -y, 60, 24);
        // The text starts empty; SliderValueText gets the slider, the label, the number format and
        // the unit to show the value with.
        var text = value.GameObject.AddComponent<SliderValueText>();
        text.slider = slider;
        text.label = value;
        text.format = format;
        text.suffix = suffix;
        y += RowHeight;
        return slider;
    }

    private static Tab MakeTab(Transform panel, string name, string title, int index)
    {
        // Four buttons with three gaps of 6 share the 300 wide panel less its 12 margins: (300 -
        // 24 - 18) / 4 = 64.5. The button at index 3 starts at 223.5 and ends at 288.
        const float width = (300f - 24f - 3 * 6f) / 4;
        var button = UiKit.Button(panel, name + "Tab", title, UiKit.Style.Normal, 16).At(UiAnchor.TopLeft, 12 + index * (width + 6), -48, width, 32);
        var content = UiKit.Rect(panel, name + "Content");
        // The 66 at the bottom keeps the page clear of the footer, whose buttons start at 12 and
        // are 44 high, ending at 56.
        UiKit.Place(content, UiAnchor.Fill, new Vector2(12, 66), new Vector2(12, ContentTop));
        content.GameObject.SetActive(index == 0);
        return new Tab(content.GameObject, (Image)button.TargetGraphic!);
    }

    /// <summary>
    /// Activates the chosen page, deactivates the others and colours the buttons to match. MakeTab
    /// sets only which page is active, so the accent colour first appears when this runs.
    /// </summary>
    private static void ShowTab(List<Tab> tabs, Tab shown)
    {
        foreach (var tab in tabs)
        {
            tab.Content.SetActive(tab == shown);
            tab.Button.Color = tab == shown ? UiKit.Accent : UiKit.ButtonColor;
        }
    }
}
