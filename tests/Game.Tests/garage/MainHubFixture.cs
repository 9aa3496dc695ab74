using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.garage;

/// <summary>Notes, when it starts, what a chosen set of keys holds at that moment.</summary>
public sealed class StartProbe : MonoBehaviour
{
    public static readonly List<Dictionary<string, int?>> Seen = new();
    public List<string> keys = new();

    protected override void Start() =>
        Seen.Add(keys.ToDictionary(k => k, k => PlayerPrefs.HasKey(k) ? PlayerPrefs.GetInt(k) : (int?)null));
}

/// <summary>
/// A hub with everything it needs and nothing else: the main camera with its showroom camera, eight
/// close-up cameras, a back button, a carousel stand-in, a vehicle registry and six trunk animators.
/// </summary>
internal sealed class MainHubFixture
{
    public static readonly (string CarName, string Parameter)[] TrunkTable =
    {
        ("Tempra(Clone)0", "tempra_bagaj"),
        ("Tofas_Suslu 2(Clone)0", "opened"),
        ("E60(Clone)0", "e60_bagaj"),
        ("Murat_131(Clone)0", "murat_Bagaj"),
        ("Honda_ies(Clone)0", "honda_bagaj"),
        ("BWME36(Clone)0", "Bagaj"),
    };

    public Main Main = null!;
    public Camera Bakis = null!;
    public Torvek_ShowroomCamera Showroom = null!;
    public List<Camera> CloseUps = new();
    public Button Back = null!;
    public Torvek_SceneManager Registry = null!;
    public VehicleSelect Carousel = null!;
    public Dictionary<string, Animator> Trunks = new();

    public static MainHubFixture Build(int closeUpCount = 8)
    {
        var f = new MainHubFixture();
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        f.Bakis = cam.AddComponent<Camera>();
        f.Showroom = cam.AddComponent<Torvek_ShowroomCamera>();
        f.Showroom.autoRotate = false;

        f.Registry = new GameObject("Registry").AddComponent<Torvek_SceneManager>();
        f.Carousel = new GameObject("Carousel").AddComponent<VehicleSelect>();
        f.Carousel.Enabled = false;
        f.Back = new GameObject("Back", null, ui: true).AddComponent<Button>();

        var hub = new GameObject("Hub");
        f.Main = hub.AddComponent<Main>();
        f.Main.cameraBakis = f.Bakis;
        f.Main.vehicleSelect = f.Carousel;
        f.Main.sceneManager = f.Registry;
        f.Main.backButton = f.Back;
        for (int i = 0; i < closeUpCount; i++)
        {
            var c = new GameObject("CloseUp" + i, hub.Transform).AddComponent<Camera>();
            c.Enabled = false;
            f.CloseUps.Add(c);
        }
        f.Main.cameras = f.CloseUps.ToList();

        foreach (var (_, parameter) in TrunkTable)
        {
            var a = new GameObject("Trunk_" + parameter, hub.Transform).AddComponent<Animator>();
            a.AddParameter(parameter, AnimatorParameterType.Bool);
            f.Trunks[parameter] = a;
        }
        f.Main.tempraAnim = f.Trunks["tempra_bagaj"];
        f.Main.tofasAnim = f.Trunks["opened"];
        f.Main.e60Anim = f.Trunks["e60_bagaj"];
        f.Main.muratAnim = f.Trunks["murat_Bagaj"];
        f.Main.hondAnim = f.Trunks["honda_bagaj"];
        f.Main.e36Anim = f.Trunks["Bagaj"];
        return f;
    }

    /// <summary>Registers a car object with this name as the shown car.</summary>
    public Torvek_CarControllerV3 Show(string objectName)
    {
        var car = new GameObject(objectName).AddComponent<Torvek_CarControllerV3>();
        Registry.RegisterPlayerVehicle(car);
        return car;
    }

    /// <summary>Runs an operation the way the scene does: bound to a button and clicked.</summary>
    public static void Click(Action operation)
    {
        var button = new GameObject("Bound", null, ui: true).AddComponent<Button>();
        button.OnClick.AddListener(operation);
        button.Press();
    }

    public bool[] CloseUpStates() => CloseUps.Select(c => c.Enabled).ToArray();
}
