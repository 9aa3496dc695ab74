using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// The controller of a single-player driving map: puts the car chosen in the garage on the map,
/// keeps hold of the active car's driver parts, and carries the map's controls (cameras, getting out
/// and in, sitting, dancing, resetting the car, quality, restart and quit).
/// </summary>
public class Torvek_Demo : MonoBehaviour
{
    public GameObject? Oynanış_Panel;
    public GameObject? gradualgas;
    public GameObject? normalgas;
    public Toggle? grafic_Toggle;
    public Toggle? oynanış_Toggle;
    public Dropdown? behaviourDropdown;
    public CarModificationSync? rpc_modifiye;
    public GameObject? arabadakiKarakter;
    public JoyStick? joystick;
    public FixedTouchField? touch_field;
    public KeelwickInputs? _mobileInput;
    public Button? in_Buton;
    public KeelwickInputs? keelwicks;
    public PlayerInput? playerInput;
    public VirtualCamera? tps_lensvikCamera;
    public VirtualCamera? fps_lensvikCamera;
    public GameObject? fps_Position;
    public GameObject? tpsPosition;
    public UIVirtualJoystick? Tps_Joystick;
    public UIVirtualJoystick? Fps_Joystick;
    public Animator_Kontrol? animator_Kontrol;
    public GameObject? fpscam;
    public GameObject? tpscam;
    public GameObject? tpsJoy;
    public GameObject? tpsTouch;
    public GameObject? fpsJoy;
    public GameObject? fpsTouch;
    public GameObject? FPS_Player;
    public Car_Player? _car_player;
    public ThirdPersonController? third_Person;
    public Torvek_SceneManager? _sceneManager;
    public Torvek_CarControllerV3? _carControllerV3;
    public Transform? FPS_PLAYER_POS;
    public Torvek_QuorinNetwork? quorinNetwork;
    public GameObject? tps_Kamera;
    public GameObject? fps_Kamera;
    public Animator? honda_SagAnimator;
    public Animator? honda_SolAnimator;
    public Animator? honda_arkaSagAnimator;
    public Animator? honda_arkaSolAnimator;
    public Animator? honda_BagajAnimator;
    public Animator? honda_KaputAnimator;
    public Animator? sol_ElAnim;
    public Animasyon_Yonetici? animasyon_Yonetici;
    public Transform? spawnPos;
    public int selectedVehicleIndex;
    public int selectedBehaviorIndex;
    public Torvek_SceneManager? sceneManager;
    public GameObject? gear;
    /// <summary>The package's single-player vehicle list (scene data).</summary>
    public Torvek_DemoVehicles? demoVehicles;

    protected override void Update()
    {
        if (_car_player.IsAlive())
        {
            in_Buton!.Interactable = _carControllerV3!.speed <= 1f;
            return;
        }
        Bind();
    }

    /// <summary>
    /// Takes the active car's driver parts in the given order. The record comes last, so a binding that
    /// fails half-way leaves the controller unbound and is tried again next frame.
    /// </summary>
    private void Bind()
    {
        var car = _sceneManager!.activePlayerVehicle!;
        var record = car.GetComponent<Car_Player>()!;
        FPS_Player = record.FPS_KARAKTER!;
        _mobileInput = FPS_Player.GetComponent<KeelwickInputs>();
        _carControllerV3 = car;
        FPS_PLAYER_POS = record.FPS_SPAWN_POS;
        keelwicks = FPS_Player.GetComponent<KeelwickInputs>();
        playerInput = FPS_Player.GetComponent<PlayerInput>();
        third_Person = FPS_Player.GetComponent<ThirdPersonController>()!;
        fps_Position = third_Person.kameraPos2;
        tpsPosition = third_Person.kameraPos1;
        quorinNetwork = car.GetComponent<Torvek_QuorinNetwork>();
        animator_Kontrol = FPS_Player.GetComponent<Animator_Kontrol>()!;
        animator_Kontrol.joystick = Tps_Joystick;
        arabadakiKarakter = record.arabadakiKarakter;
        rpc_modifiye = sceneManager!.activePlayerVehicle!.GetComponent<CarModificationSync>();
        _car_player = record;
    }

    /// <summary>
    /// Replaces the active car with the car chosen in the garage, at the spawn point, facing the way the
    /// old car faced (or the spawn point's way without one). A chosen number the list does not hold
    /// keeps the old car.
    /// </summary>
    public void Spawn()
    {
        var template = demoVehicles!.Get(PlayerPrefs.GetInt("CarID"));
        if (template is null)
        {
            Log.Error("Spawn: the chosen car is not in the vehicle list; the car on the map stays");
            return;
        }
        var old = _sceneManager!.activePlayerVehicle;
        var heading = UprightHeading(old is not null ? old.Transform.Rotation : spawnPos!.Rotation, spawnPos!.Rotation);
        bool driverLeft = false;
        var manager = Torvek_EnterExitManager.Instance;
        if (old is not null)
        {
            old.Transform.Position = spawnPos.Position;
            var side = old.GetComponentInChildren<Torvek_EnterExitVehicle>(true);
            if (side?.driver is { } driver && manager is not null)
            {
                manager.waitTime = 10f;
                driver.GetOut();
                driverLeft = true;
            }
            Destroy(old.GameObject);
        }
        Torvek_DemoVehicles.Spawn(template, spawnPos.Position, heading, registerAsPlayerVehicle: true, isControllable: true, isEngineRunning: true);
        if (!driverLeft) return;
        var car = _sceneManager.activePlayerVehicle!;
        var vehicleSide = car.GetComponentInChildren<Torvek_EnterExitVehicle>(true) ?? car.GameObject.AddComponent<Torvek_EnterExitVehicle>();
        if (manager!.activePlayer.IsAlive() && vehicleSide.driver is null)
        {
            manager.waitTime = 10f;
            manager.activePlayer.GetIn(vehicleSide);
        }
    }

    /// <summary>
    /// A unit rotation about the vertical axis with the heading of the given rotation, so a car on
    /// its roof comes back on its wheels facing the same way; straight up or down gives the fallback's heading.
    /// </summary>
    public static Quaternion UprightHeading(Quaternion rotation, Quaternion fallback)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        if (new Vector2(forward.X, forward.Z).LengthSquared() < 1e-6f) forward = Vector3.Transform(Vector3.UnitZ, fallback);
        if (new Vector2(forward.X, forward.Z).LengthSquared() < 1e-6f) return Quaternion.Identity;
        return Angles.Euler(0, MathF.Atan2(forward.X, forward.Z) * Angles.Rad2Deg, 0);
    }

    public void kameraDegis()
    {
        animator_Kontrol!.joystick = Fps_Joystick;
        fpscam!.SetActive(true);
        tpscam!.SetActive(false);
        fps_lensvikCamera!.Follow = keelwicks!.fps_Pos;
        third_Person!._mainCamera = fps_Kamera;
        third_Person.LensvikCameraTarget = fps_Position;
    }

    public void TPS_kameraDegis()
    {
        animator_Kontrol!.joystick = Tps_Joystick;
        fpscam!.SetActive(false);
        tpscam!.SetActive(true);
        tps_lensvikCamera!.Follow = keelwicks!.cameraPos;
        third_Person!._mainCamera = tps_Kamera;
        third_Person.LensvikCameraTarget = tpsPosition;
    }

    public void arabadan_in()
    {
        arabadakiKarakter!.SetActive(false);
        FPS_Player!.SetActive(true);
        FPS_Player.Transform.Position = FPS_PLAYER_POS!.Position;
        _mobileInput!._playerDurum = KeelwickInputs.player_Durum.disarida;
        tps_lensvikCamera!.Follow = keelwicks!.cameraPos;
    }

    public void arabaya_bin()
    {
        arabadakiKarakter!.SetActive(true);
        FPS_Player!.SetActive(false);
        _mobileInput!._playerDurum = KeelwickInputs.player_Durum.arabada;
    }

    public void otur_Button() => rpc_modifiye!.SingleoturClicked();

    public void kalk_Button() => rpc_modifiye!.SinglekalkClicked();

    public void DanceStart() => rpc_modifiye!.DanceYapIcinSingle();

    public void DanceStop() => rpc_modifiye!.DanceBitirIcinSingle();

    public void Restart() => _carControllerV3!.CheckReset();

    public void GearToggle(Toggle toggle) => gear!.SetActive(toggle.IsOn);

    public void GradualToggle(Toggle toggle)
    {
        gradualgas!.SetActive(toggle.IsOn);
        normalgas!.SetActive(!toggle.IsOn);
    }

    public void SelectVehicle(int index) => selectedVehicleIndex = index;

    public void SetBehavior(int index) => selectedBehaviorIndex = index;

    public void SetQuality(int index) => QualitySettings.SetQualityLevel(index);

    public void RestartScene() => SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);

    public void Quit() => Application.Quit();
}
