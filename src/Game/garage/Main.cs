/*
 * Acts as the garage's command surface: UI events call the public methods, which write saved
 * values, switch cameras or set an animator bool. Awake seeds the save and hooks the back button,
 * Start poses the showroom camera, and Update mirrors the carousel's index. Eight close-up cameras
 * work as one exclusive set, entered through ShowCloseUp and left through LeaveCloseUp. Scene
 * references go mostly through Require, so a missing one stops the operation with an exception
 * that names it.
 */
using System.Globalization;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// The garage hub: seeds the saved state on the very first start, drives the showroom and close-up
/// cameras, opens and closes the shown car's trunk, and holds the controls that the plate editors and
/// the paint read. Its public operations are the targets of the garage's buttons, sliders and toggles.
/// </summary>
public class Main : MonoBehaviour
{
    private const int CloseUpCount = 8;
    /// <summary>
    /// Seeding covers car numbers 0 to 9; a higher number gets no starting parts here.
    /// </summary>
    private const int SeededCars = 10;

    public color_uygula? color;
    public InputField? plakaInput;
    public InputField? oncamInput;
    public InputField? arkacamInput;
    public Button? plakaSave;
    public Button? oncamSave;
    public Button? arkacamSave;
    public List<GameObject> kapanacaklar = new();
    public Camera? cameraBakis;
    /// <summary>
    /// Overwritten from the carousel on every Update, so a value set elsewhere lasts until the next
    /// frame at most.
    /// </summary>
    public int Id;
    public VehicleSelect? vehicleSelect;
    public bool opened;
    public Animator? tofasAnim;
    public Animator? tempraAnim;
    public Animator? e60Anim;
    public Animator? muratAnim;
    public Animator? hondAnim;
    public Animator? e36Anim;
    public List<Camera> cameras = new();
    public Button? backButton;
    public Torvek_SceneManager? sceneManager;
    public Slider? smoot;
    public Slider? metalic;
    public Slider? jantSmoot;
    public Slider? jantMetalic;

    /// <summary>The shown car's object name (its state stream appends view number 0), its trunk controller and bool.</summary>
    private static readonly (string CarName, Func<Main, Animator?> Controller, string Parameter)[] Trunks =
    {
        ("Tempra(Clone)0", m => m.tempraAnim, "tempra_bagaj"),
        ("Tofas_Suslu 2(Clone)0", m => m.tofasAnim, "opened"),
        ("E60(Clone)0", m => m.e60Anim, "e60_bagaj"),
        ("Murat_131(Clone)0", m => m.muratAnim, "murat_Bagaj"),
        ("Honda_ies(Clone)0", m => m.hondAnim, "honda_bagaj"),
        ("BWME36(Clone)0", m => m.e36Anim, "Bagaj"),
    };

    // Awake, not Start: every garage component that starts later must already see the seeds.
    protected override void Awake()
    {
        // Seeding comes first, so a missing back button, which throws on the next line, cannot
        // prevent it.
        SeedFirstRun();
        Require(backButton, nameof(backButton)).OnClick.AddListener(LeaveCloseUp);
    }

    protected override void Start()
    {
        var showroom = Showroom();
        showroom.horizontalAngle = 488.7796f;
        showroom.verticalAngle = 12.68f;
        showroom.distance = 5f;
    }

    protected override void Update() => Id = Require(vehicleSelect, nameof(vehicleSelect)).ID;

    /// <summary>Writes the first-run seeds unless "FirstRun" already holds 3.</summary>
    private static void SeedFirstRun()
    {
        // A key that was never saved reads as 0, so a fresh save passes this test and is seeded;
        // later starts return here and keep the player's progress.
        if (PlayerPrefs.GetInt("FirstRun") == PartKeys.Yes) return;
        PlayerPrefs.SetInt("FirstRun", 3);
        PlayerPrefs.SetInt("LevelNum", 1);
        PlayerPrefs.SetInt("AmbientSound", 3);
        PlayerPrefs.SetInt("Sea", 3);
        PlayerPrefs.SetInt("Car0", 3);
        PlayerPrefs.SetInt("CarColor0", 0);
        PlayerPrefs.SetInt("CarColor1", 3);
        PlayerPrefs.SetInt("LevelXP", 1);
        for (int i = 0; i < SeededCars; i++)
        {
            var car = i.ToString(CultureInfo.InvariantCulture);
            // The keys follow PartKeys.Ownership (car number, stem, item), so car 4 gets "4Ring0",
            // "4Spoiler0" and "4Mirror0" set to 3, the value IsYes accepts as owned.
            PlayerPrefs.SetInt(car + "Ring0", 3);
            PlayerPrefs.SetInt(car + "Spoiler0", 3);
            PlayerPrefs.SetInt(car + "Mirror0", 3);
        }
    }

    public void LevelId() => PlayerPrefs.SetInt("LevelID", 30);

    public void Exit() => Application.Quit();

    public void SetTrue(GameObject target) => target.SetActive(true);

    public void SetFalse()
    {
        foreach (var o in kapanacaklar) o.SetActive(false);
    }

    public void ToggleObject(GameObject target) => target.SetActive(!target.ActiveSelf);

    /// <summary>Gives the body's painted renderers their own material copies; no value changes.</summary>
    public void selectLivery(int liveryID)
    {
        color = FindObjectOfType<color_uygula>();
        var paint = Require(color, "body paint (color_uygula) in the scene");
        // Reading Materials is the whole effect, hence the discard. A negative index skips that
        // renderer, and materialIndices needs an entry for every position in colorMaterials.
        for (int i = 0; i < paint.colorMaterials.Count; i++)
            if (paint.materialIndices[i] >= 0) _ = paint.colorMaterials[i].Materials;
    }

    public void LoadLevel(string name) => SceneManager.LoadSceneAsync(name);

    public void OpenURL(string val) => Application.OpenURL(val);

    public void ToggleAutoRotation(bool state) => Showroom().autoRotate = state;

    public void diger() => Require(cameraBakis, nameof(cameraBakis)).Enabled = true;

    /// <summary>
    /// These numbers match the order of CloseUpRig.AnchorNames, from 0 for Cam_Steer to 7 for
    /// Cam_Paspas; reordering one side alone makes a button show the wrong view.
    /// </summary>
    public void SetSteer() => ShowCloseUp(0);
    public void SetOnHoparlor() => ShowCloseUp(1);
    public void SetTeyip() => ShowCloseUp(2);
    public void SetKoltuk() => ShowCloseUp(3);
    public void SetSaat() => ShowCloseUp(4);
    public void SetSaat1() => ShowCloseUp(5);
    public void SetSaat_2() => ShowCloseUp(6);
    public void SetPaspas() => ShowCloseUp(7);

    public void SetHorizontal(float hor)
    {
        // The camera is enabled before Showroom() runs, because that look-up throws when no main
        // camera is enabled.
        diger();
        Showroom().horizontalAngle = hor;
    }

    public void SetVertical(float ver)
    {
        diger();
        Showroom().verticalAngle = ver;
    }

    public void SetDistancee(float ver)
    {
        diger();
        Showroom().distance = ver;
    }

    public void arkayiAc() => SetTrunk(true);

    public void arkayiKapat() => SetTrunk(false);

    /// <summary>
    /// Finds the row by exact object name: "Murat_131(Clone)0" sets "murat_Bagaj" on muratAnim. A
    /// car without a row changes nothing, while a matching row with no live animator throws.
    /// Renaming a car's object therefore disconnects its trunk.
    /// </summary>
    private void SetTrunk(bool open)
    {
        var registry = Require(sceneManager, nameof(sceneManager));
        var car = registry.activePlayerVehicle ?? throw new InvalidOperationException("The garage shows no car");
        foreach (var (carName, controller, parameter) in Trunks)
        {
            if (car.Name != carName) continue;
            Require(controller(this), $"trunk animator for '{carName}'").SetBool(parameter, open);
            return;
        }
    }

    // Every camera is checked before any changes, so a broken list never leaves two close-ups on.
    private void ShowCloseUp(int index)
    {
        // Two passes: the first resolves all eight and may throw, the second only switches. Index
        // 2 leaves camera 2 enabled and the other seven disabled.
        var closeUps = new Camera[CloseUpCount];
        for (int i = 0; i < CloseUpCount; i++) closeUps[i] = CloseUp(i);
        for (int i = 0; i < CloseUpCount; i++) closeUps[i].Enabled = i == index;
    }

    private void LeaveCloseUp()
    {
        // The showroom view comes back before the close-ups are checked one by one, so a missing
        // close-up throws with this camera already on.
        Require(cameraBakis, nameof(cameraBakis)).Enabled = true;
        for (int i = 0; i < CloseUpCount; i++) CloseUp(i).Enabled = false;
    }

    /// <summary>
    /// Callers pass 0 to 7, so only the upper bound needs a test; a list of six fails at index 6
    /// with both counts in the message.
    /// </summary>
    private Camera CloseUp(int index)
    {
        if (index >= cameras.Count)
            throw new InvalidOperationException($"The garage hub on '{Name}' has {cameras.Count} close-up cameras; it needs {CloseUpCount}");
        return Require(cameras[index], $"close-up camera {index}");
    }

    /// <summary>
    /// Looked up afresh on each call, so it follows whichever main camera is enabled at that
    /// moment.
    /// </summary>
    private Torvek_ShowroomCamera Showroom()
    {
        var main = Camera.Main ?? throw new InvalidOperationException("The garage has no enabled main camera");
        return main.GetComponent<Torvek_ShowroomCamera>()
            ?? throw new InvalidOperationException($"The main camera '{main.Name}' has no showroom camera");
    }

    /// <summary>
    /// Rejects destroyed objects as well as null, and returns the reference as non-null so callers
    /// can chain on it.
    /// </summary>
    private T Require<T>(T? reference, string what) where T : EngineObject =>
        reference.IsAlive() ? reference : throw new InvalidOperationException($"The garage hub on '{Name}' has no {what}");
}
