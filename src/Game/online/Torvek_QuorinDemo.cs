using System.Globalization;
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// The controller of an online map: puts the local player's chosen car in the room as a networked car at
/// the spawn point of the player's number, connects on its own when the map was started without a
/// connection, keeps hold of the active car's driver parts, shows the room's name and head count, and
/// carries the map's controls, whose driver-state buttons tell everyone through the car's sync component.
/// </summary>
public class Torvek_QuorinDemo : QuorinCallbacks
{
    public const string PlayerToggleKey = "player_toggle";
    public const string OwnNamePrefix = "New Player ";
    public const string OwnRoomPrefix = "New Room ";
    private const int OwnRoomSize = 4;

    public CarModificationSync? rpc_modifiye;
    public GameObject? arabadakiKarakter;
    public KeelwickInputs? _mobileInput;
    public Button? in_Buton;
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
    public bool reconnectIfFails = true;
    public bool connectedWithThis;
    public List<Transform> spawnPoints = new();
    /// <summary>Where a car starts when the map has no spawn points.</summary>
    public Transform? fallbackSpawn;
    public GameObject? menu;
    public GameObject? gradualGas;
    public GameObject? normalGas;
    public GameObject? gear;
    public Text? oda_adi;
    public Text? _oda_kişi_sayısı;
    public Text? infoLabel;
    /// <summary>The networked car names by car number (scene data: every garage car, in the garage's order).</summary>
    public List<string> quorinVehicles = new();

    protected override void Start()
    {
        // A restart rejoins its room; without the lobby this controller hears the join.
        if (RoomRejoin.Pending) connectedWithThis = Torvek_QuorinManager.Instance is null;
        else if (reconnectIfFails && !QuorinNetwork.IsConnectedAndReady) ConnectToQuorin();
        else if (QuorinNetwork.IsConnectedAndReady) Spawn();
        if (quorinNetwork is not null && !quorinNetwork.isMine)
            foreach (var control in new[] { tpsJoy, fpsJoy, tpsTouch, fpsTouch, fpscam, tpscam }) Destroy(control);
    }

    protected override void Update()
    {
        RoomRejoin.TryResume();
        if (_oda_kişi_sayısı.IsAlive()) _oda_kişi_sayısı.Value = (QuorinNetwork.CurrentRoom?.PlayerCount ?? 0).ToString(CultureInfo.InvariantCulture);
        if (oda_adi.IsAlive()) oda_adi.Value = QuorinNetwork.CurrentRoom?.Name ?? "";
        if (!_car_player.IsAlive()) Bind();
        if (_car_player.IsAlive() && in_Buton.IsAlive()) in_Buton.Interactable = _carControllerV3!.speed <= 1f;
    }

    /// <summary>Takes the active car's driver parts; the record comes last, so a half-done binding is tried again.</summary>
    private void Bind()
    {
        var car = _sceneManager?.activePlayerVehicle;
        if (car is null || car.GetComponent<Car_Player>() is not { FPS_KARAKTER: { } walker } record) return;
        FPS_Player = walker;
        _mobileInput = walker.GetComponent<KeelwickInputs>();
        _carControllerV3 = car;
        FPS_PLAYER_POS = record.FPS_SPAWN_POS;
        playerInput = walker.GetComponent<PlayerInput>();
        third_Person = walker.GetComponent<ThirdPersonController>();
        fps_Position = third_Person?.kameraPos2;
        tpsPosition = third_Person?.kameraPos1;
        quorinNetwork = car.GetComponent<Torvek_QuorinNetwork>();
        animator_Kontrol = walker.GetComponent<Animator_Kontrol>();
        if (animator_Kontrol is not null) animator_Kontrol.joystick = Tps_Joystick;
        rpc_modifiye = car.GetComponent<CarModificationSync>();
        arabadakiKarakter = record.arabadakiKarakter;
        // The lobby resends the looks a little after joining, for players whose copy came late.
        if (Torvek_QuorinManager.Instance is { } lobby) lobby.rpc_modifiye = rpc_modifiye;
        _car_player = record;
    }

    /// <summary>The spawn point of a player number: numbers past the last point start again at the first.</summary>
    public static int SpawnIndex(int actorNumber, int points) => points <= 0 || actorNumber < 1 ? -1 : (actorNumber - 1) % points;

    /// <summary>
    /// Puts the chosen car in the room at this player's spawn point (or where the active car stands, which
    /// it replaces for everyone). A chosen number the list does not hold keeps the old car.
    /// </summary>
    public void Spawn()
    {
        var carId = PlayerPrefs.GetInt("CarID");
        if (carId < 0 || carId >= quorinVehicles.Count)
        {
            Log.Error($"Spawn: car {carId} is not in the networked vehicle list (it holds {quorinVehicles.Count}); the car on the map stays");
            return;
        }
        var actor = QuorinNetwork.LocalPlayer?.ActorNumber ?? 0;
        if (!QuorinNetwork.InRoom || actor < 1)
        {
            Log.Error("Spawn: not in a room, so there is no spawn point for this player");
            return;
        }
        var index = SpawnIndex(actor, spawnPoints.Count);
        var point = index >= 0 ? spawnPoints[index] : fallbackSpawn;
        var pointPosition = point?.Position ?? Vector3.Zero;
        var pointRotation = point?.Rotation ?? Quaternion.Identity;

        var old = _sceneManager?.activePlayerVehicle;
        var position = old is not null ? old.Transform.Position : Vector3.Zero;
        var heading = old is not null ? old.Transform.Rotation : pointRotation;
        if (position.LengthSquared() < 1e-10f)
        {
            position = pointPosition;
            heading = pointRotation;
        }
        var rotation = Torvek_Demo.UprightHeading(heading, pointRotation);

        var made = QuorinNetwork.Instantiate(QuorinSession.VehicleFolder + quorinVehicles[carId], position + Vector3.UnitY, rotation);
        if (made?.GetComponent<Torvek_CarControllerV3>() is not { } car)
        {
            Log.Error($"Spawn: the networked car '{quorinVehicles[carId]}' could not be made; the car on the map stays");
            return;
        }
        if (old is not null && !QuorinNetwork.Destroy(old.GameObject)) Destroy(old.GameObject);
        _sceneManager?.RegisterPlayerVehicle(car);
        car.canControl = true;
    }

    public void ConnectToQuorin()
    {
        Log.Info("Connecting to server");
        connectedWithThis = true;
        Info("Entering to lobby");
        QuorinNetwork.ConnectUsingSettings(OwnNamePrefix + System.Random.Shared.Next(0, 99999).ToString(CultureInfo.InvariantCulture));
    }

    public override void OnConnectedToMaster()
    {
        if (!connectedWithThis) return;
        Log.Info("Connected to server");
        Log.Info("Entering to lobby");
        Info("Entering to lobby");
        QuorinNetwork.JoinLobby();
    }

    public override void OnJoinedLobby()
    {
        if (!connectedWithThis) return;
        Info("Creating / Joining Random Room");
        QuorinNetwork.JoinRandomRoom();
    }

    public override void OnJoinRandomFailed(Kaporta.Net.OperationError error)
    {
        if (!connectedWithThis) return;
        var options = new Kaporta.Net.RoomOptions { IsVisible = true, IsOpen = true, MaxPlayers = OwnRoomSize };
        QuorinNetwork.JoinOrCreateRoom(OwnRoomPrefix + System.Random.Shared.Next(0, 999).ToString(CultureInfo.InvariantCulture), options);
    }

    public override void OnJoinedRoom()
    {
        Log.Info("ÇALIŞIYORRRRRRRRR");
        if (!connectedWithThis) return;
        Info("");
        if (menu.IsAlive()) menu.SetActive(true);
    }

    public override void OnCreatedRoom() => Log.Info("kUrdu");

    private void Info(string text)
    {
        if (infoLabel.IsAlive()) infoLabel.Value = text;
    }

    // ---- buttons -----------------------------------------------------------------------------

    public void kameraDegis()
    {
        if (animator_Kontrol is not null) animator_Kontrol.joystick = Fps_Joystick;
        fpscam?.SetActive(true);
        tpscam?.SetActive(false);
        if (fps_lensvikCamera is not null) fps_lensvikCamera.Follow = _mobileInput?.fps_Pos;
        if (third_Person is null) return;
        third_Person._mainCamera = fps_Kamera;
        third_Person.LensvikCameraTarget = fps_Position;
    }

    public void TPS_kameraDegis()
    {
        if (animator_Kontrol is not null) animator_Kontrol.joystick = Tps_Joystick;
        fpscam?.SetActive(false);
        tpscam?.SetActive(true);
        if (tps_lensvikCamera is not null) tps_lensvikCamera.Follow = _mobileInput?.cameraPos;
        if (third_Person is null) return;
        third_Person._mainCamera = tps_Kamera;
        third_Person.LensvikCameraTarget = tpsPosition;
    }

    private static bool PlayerToggle => PlayerPrefs.GetInt(PlayerToggleKey) == 1;

    public void arabadan_in()
    {
        if (!_car_player.IsAlive()) return;
        if (PlayerToggle) arabadakiKarakter?.SetActive(false);
        FPS_Player!.SetActive(true);
        FPS_Player.Transform.Position = FPS_PLAYER_POS!.Position;
        _mobileInput!._playerDurum = KeelwickInputs.player_Durum.disarida;
        if (tps_lensvikCamera is not null) tps_lensvikCamera.Follow = _mobileInput.cameraPos;
        rpc_modifiye?.OnArabaInmeBinmeClicked();
    }

    public void arabaya_bin()
    {
        if (!_car_player.IsAlive()) return;
        if (PlayerToggle) arabadakiKarakter?.SetActive(true);
        FPS_Player!.SetActive(false);
        _mobileInput!._playerDurum = KeelwickInputs.player_Durum.arabada;
        rpc_modifiye?.OnArabaInmeBinmeClicked();
    }

    public void OturButton() => Pose(ThirdPersonController.oturEnum.oturdu, s => s.OnoturClicked());
    public void KalkButton() => Pose(ThirdPersonController.oturEnum.ayakta, s => s.OnkalkClicked());
    public void DanceButton() => Pose(ThirdPersonController.oturEnum.dans, s => s.OndanceClicked());
    public void DanceBitirButton() => Pose(ThirdPersonController.oturEnum.ayakta, s => s.OndanceBitirlicked());

    private void Pose(ThirdPersonController.oturEnum pose, Action<CarModificationSync> send)
    {
        if (third_Person is null || rpc_modifiye is null) return;
        third_Person._oturEnum = pose;
        send(rpc_modifiye);
    }

    public void GearToggle(Toggle toggle) => gear?.SetActive(toggle.IsOn);

    public void GradualToggle(Toggle toggle)
    {
        gradualGas?.SetActive(toggle.IsOn);
        normalGas?.SetActive(!toggle.IsOn);
    }

    public void SetQuality(int index) => QualitySettings.SetQualityLevel(index);

    /// <summary>Reloads the map; the room is left first, so the others see this car go, and joined again once the map is back.</summary>
    public void RestartScene()
    {
        RoomRejoin.Leave();
        SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
    }

    /// <summary>Back to the garage, out of the room first so the others see this car go.</summary>
    public void Quit()
    {
        if (QuorinNetwork.InRoom) QuorinNetwork.LeaveRoom();
        SceneManager.LoadScene(0);
    }
}
