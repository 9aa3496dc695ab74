/*
 * Puts three CarText components, Plaka, On_Cam_Yazi and Arka_Cam_Yazi, through the same checks,
 * and tests the separate plate editor plakcs on its own. The Twins table holds what differs
 * between the three, and the theories receive a name that Of turns back into a row. Hub and Car
 * build the scene objects, and a frame must pass before a save button is pressed, so that the text
 * component has started. A press then stores the text under the key prefix plus the car number and
 * shows it on the labels.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;

namespace Kaporta.Game.Tests.paint;

/// <summary>The plate and the two window texts: loaded per car number, saved by the hub's buttons, shown every frame.</summary>
public class CarTextTests
{
    /// <summary>One twin: how to add it to a car, its key, and the hub's input and button for it.</summary>
    public sealed record Twin(string Name, string Key, int Longest, Func<GameObject, List<TextMesh>, Yeni_Modifiye, CarText> Add,
        Func<Main, InputField> Input, Func<Main, Button> Save, Func<CarText, string> Shown);

    /// <summary>
    /// The delegates hide the differing member names: Plaka has plakalar and yeniModifiye, the
    /// other two yazilar and yeni_Modifiye. The number is the longest text that is stored, 12
    /// characters for the plate and 24 for a window. A new row is picked up by the three theories
    /// without further changes.
    /// </summary>
    private static readonly Twin[] Twins =
    [
        new("plate", "plakas_", 12, (go, labels, set) =>
            {
                var t = go.AddComponent<Plaka>();
                t.plakalar = labels;
                t.yeniModifiye = set;
                return t;
            }, h => h.plakaInput!, h => h.plakaSave!, t => ((Plaka)t).plakaTxt),
        new("front window", "on_Yazilar_", 24, (go, labels, set) =>
            {
                var t = go.AddComponent<On_Cam_Yazi>();
                t.yazilar = labels;
                t.yeni_Modifiye = set;
                return t;
            }, h => h.oncamInput!, h => h.oncamSave!, t => ((On_Cam_Yazi)t).OnyaziTxt),
        new("rear window", "arka_Yazilar_", 24, (go, labels, set) =>
            {
                var t = go.AddComponent<Arka_Cam_Yazi>();
                t.yazilar = labels;
                t.yeni_Modifiye = set;
                return t;
            }, h => h.arkacamInput!, h => h.arkacamSave!, t => ((Arka_Cam_Yazi)t).ArkayaziTxt),
    ];

    /// <summary>
    /// The cases carry names and not rows, because a row holds delegates, which a test runner
    /// cannot serialise.
    /// </summary>
    public static TheoryData<string> TwinNames => new(Twins.Select(t => t.Name));

    /// <summary>
    /// Single throws unless exactly one row matches, so the names in Twins must stay unique.
    /// </summary>
    private static Twin Of(string name) => Twins.Single(t => t.Name == name);

    private static Main Hub()
    {
        var canvas = UiKit.Canvas("Canvas").Transform;
        var hub = PaintKit.Hub(canvas);
        hub.plakaInput = UiKit.Input(canvas, "Plate", "");
        hub.oncamInput = UiKit.Input(canvas, "Front", "");
        hub.arkacamInput = UiKit.Input(canvas, "Rear", "");
        hub.plakaSave = UiKit.Button(canvas, "PlateSave", "Kaydet");
        hub.oncamSave = UiKit.Button(canvas, "FrontSave", "Kaydet");
        hub.arkacamSave = UiKit.Button(canvas, "RearSave", "Kaydet");
        return hub;
    }

    private static (CarText Text, List<TextMesh> Labels) Car(Twin twin, int carId)
    {
        var car = new GameObject("Car" + carId);
        var set = car.AddComponent<Yeni_Modifiye>();
        // While disabled it serves just as the holder of the car number, which the text component
        // reaches through its reference.
        set.Enabled = false;
        set.carID = carId;
        var labels = new List<TextMesh>();
        // Two labels are the least that can show a text reaching the whole list and not just its
        // first entry.
        for (var i = 0; i < 2; i++)
        {
            var label = new GameObject("Label" + i, car.Transform);
            label.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
            label.AddComponent<MeshRenderer>().SharedMaterial = new Material();
            labels.Add(label.AddComponent<TextMesh>());
        }
        // The text component is added last, when the label list is filled and the car number is
        // set.
        return (twin.Add(car, labels, set), labels);
    }

    [Fact]
    public void ACarWithNoSavedPlateShowsNothingAndSaysSo()
    {
        using var log = Log.Capture();
        using var run = new HeadlessRunner();
        List<TextMesh> labels = null!;
        run.LoadFixture(_ =>
        {
            Hub();
            labels = Car(Of("plate"), 3).Labels;
        });
        run.Step();

        Assert.All(labels, l => Assert.Equal("", l.Text));
        // Nothing is stored for car 3, so the logged line ends right after the colon and the
        // space.
        Assert.Contains("Kaydedilen Plaka: ", log.Infos);
    }

    [Theory]
    [MemberData(nameof(TwinNames))]
    public void SaveWritesTheInputUnderTheCarNumberAndShowsItOnEveryLabel(string name)
    {
        var twin = Of(name);
        using var run = new HeadlessRunner();
        Main hub = null!;
        (CarText Text, List<TextMesh> Labels) car = (null!, null!);
        run.LoadFixture(_ =>
        {
            hub = Hub();
            car = Car(twin, 3);
        });
        run.Step();

        // The text has 11 characters, so it fits the plate's limit of 12 and must come back uncut,
        // Turkish letters included.
        twin.Input(hub).Value = "İZMİR ŞÖĞÜÇ";
        twin.Save(hub).Press();
        run.Step();

        Assert.Equal("İZMİR ŞÖĞÜÇ", PlayerPrefs.GetString(twin.Key + "3"));
        Assert.Equal("İZMİR ŞÖĞÜÇ", twin.Shown(car.Text));
        Assert.All(car.Labels, l => Assert.Equal("İZMİR ŞÖĞÜÇ", l.Text));

        // Cleared and typed again: the labels follow each save.
        twin.Input(hub).Value = "";
        twin.Save(hub).Press();
        // No frame passes between the press and this check, so the save itself has to update the
        // labels.
        Assert.All(car.Labels, l => Assert.Equal("", l.Text));
        twin.Input(hub).Value = "YENİ";
        twin.Save(hub).Press();
        run.Step();
        Assert.All(car.Labels, l => Assert.Equal("YENİ", l.Text));
    }

    [Theory]
    [MemberData(nameof(TwinNames))]
    public void ATextLongerThanItsLabelTakesIsCutToLength(string name)
    {
        var twin = Of(name);
        using var run = new HeadlessRunner();
        Main hub = null!;
        run.LoadFixture(_ =>
        {
            hub = Hub();
            Car(twin, 1);
        });
        run.Step();

        // 40 characters exceed both limits. The cut counts characters and not bytes: "Ş" takes two
        // bytes in UTF-8, so a cut at 12 bytes would leave 6 letters where the plate keeps 12.
        twin.Input(hub).Value = new string('Ş', 40);
        twin.Save(hub).Press();

        Assert.Equal(new string('Ş', twin.Longest), PlayerPrefs.GetString(twin.Key + "1"));
    }

    [Theory]
    [MemberData(nameof(TwinNames))]
    public void AfterACarSwitchOnePressWritesOnlyUnderTheCarsThatExist(string name)
    {
        var twin = Of(name);
        using var run = new HeadlessRunner();
        Main hub = null!;
        CarText first = null!;
        run.LoadFixture(_ =>
        {
            hub = Hub();
            first = Car(twin, 3).Text;
        });
        run.Step();

        EngineObject.Destroy(first.GameObject);
        // A frame passes after Destroy so that the old car is gone before the new one is added.
        run.Step();
        Car(twin, 5);
        run.Step();
        twin.Input(hub).Value = "06 ANK 06";
        twin.Save(hub).Press();

        Assert.Equal("06 ANK 06", PlayerPrefs.GetString(twin.Key + "5"));
        // The hub and its button outlive the car. If the destroyed car still answered the press,
        // this key would exist.
        Assert.False(PlayerPrefs.HasKey(twin.Key + "3"));

        // Two cars at once: one press writes under both numbers.
        Car(twin, 7);
        // The new car needs a frame to start before it can answer the button.
        run.Step();
        twin.Input(hub).Value = "35 IZM 35";
        twin.Save(hub).Press();
        Assert.Equal("35 IZM 35", PlayerPrefs.GetString(twin.Key + "5"));
        Assert.Equal("35 IZM 35", PlayerPrefs.GetString(twin.Key + "7"));
    }

    [Fact]
    public void DrivingSceneShowsTheStoredTextsAndASetTextStays()
    {
        using var temp = new TempStore();
        using var run = new HeadlessRunner(temp.Store);
        PlayerPrefs.SetString("plakas_2", "01 ADN 01");
        temp.Store.Flush();
        var commits = temp.Store.CommitCount;
        (CarText Text, List<TextMesh> Labels) car = (null!, null!);
        run.LoadFixture(_ => car = Car(Of("plate"), 2));
        run.Step(3);

        Assert.All(car.Labels, l => Assert.Equal("01 ADN 01", l.Text));
        // There is no hub in this scene, so the text component has to load and show its text with
        // this field null.
        Assert.Null(car.Text.main);
        Assert.Equal(commits, temp.Store.CommitCount);

        // Another player's text: shown at once, but only the text field keeps it past the next frame.
        var plate = (Plaka)car.Text;
        plate.UpdatePlakalar("34 XX 34");
        Assert.All(car.Labels, l => Assert.Equal("34 XX 34", l.Text));
        run.Step();
        // UpdatePlakalar changes the labels alone. The next frame writes them again from plakaTxt,
        // which still holds the stored plate, so a lasting change has to set the field too.
        Assert.All(car.Labels, l => Assert.Equal("01 ADN 01", l.Text));
        plate.plakaTxt = "34 XX 34";
        plate.UpdatePlakalar(plate.plakaTxt);
        run.Step();
        Assert.All(car.Labels, l => Assert.Equal("34 XX 34", l.Text));
        // Showing another text must not overwrite the plate saved for this car.
        Assert.Equal("01 ADN 01", PlayerPrefs.GetString("plakas_2"));
    }

    [Fact]
    public void SinglePlateEditorShowsWhatIsTypedEvenAfterTheInputWasCleared()
    {
        using var run = new HeadlessRunner();
        PlayerPrefs.SetString("plaka_", "");
        InputField input = null!;
        Button save = null!;
        var labels = new List<TextMesh>();
        run.LoadFixture(_ =>
        {
            var canvas = UiKit.Canvas("Canvas").Transform;
            input = UiKit.Input(canvas, "PlateInput", "");
            // The editor below gets no reference to the input or the button; these two tags are
            // its link to them, so a renamed tag would cut it off.
            input.GameObject.Tag = "plakaon";
            save = UiKit.Button(canvas, "PlateSave", "Kaydet");
            save.GameObject.Tag = "plakaarka";
            var editor = new GameObject("Editor").AddComponent<plakcs>();
            var label = new GameObject("Label");
            label.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
            label.AddComponent<MeshRenderer>().SharedMaterial = new Material();
            labels.Add(label.AddComponent<TextMesh>());
            editor.plakalar = labels;
        });
        run.Step();

        input.Value = "16 BRS 16";
        run.Step();
        Assert.Equal("16 BRS 16", labels[0].Text);
        // The empty value comes between two typed texts because an editor that stopped following
        // after a cleared input would still show the old plate.
        input.Value = "";
        run.Step();
        input.Value = "07 ANT 07";
        run.Step();
        Assert.Equal("07 ANT 07", labels[0].Text);

        save.Press();
        // The key has no car number, unlike the "plakas_" keys of Plaka, and saving leaves the
        // typed text in the input.
        Assert.Equal("07 ANT 07", PlayerPrefs.GetString("plaka_"));
        Assert.Equal("07 ANT 07", input.Value);
    }
}
