/*
 * Carries a car's looks and its driver's state between players through remote calls on the car's
 * network view. On entering a room, onlineYansit on the owner's copy reads the current values from
 * the linked components and sends one call for each group; the button handlers later send single
 * changes. The receiving methods first check the sender with FromOwner, then validate the values.
 * State and pose calls act on the owner's copy as well, while the look calls return there, because
 * that car already has its looks. The Single methods set the same pose fields without any network.
 */
using System.Globalization;
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Net;
using Kaporta.Game.Tintara;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// The per-car synchronisation component. Online, the local player's car sends its looks (paint, plate,
/// window texts, wheel settings) and its driver's state to the room, and every copy applies what its owner
/// sent. Offline it changes the pose of the car's own walker directly: seated on its chair, standing, dancing.
/// </summary>
public class CarModificationSync : QuorinBehaviour
{
    // What the garage's editors allow; values from the network are held to the same.
    private const float MinSuspension = 0.05f, MaxSuspension = 0.4f, MaxCamber = 12f, MaxOffset = 0.12f;
    private const string TextureLog = "TEXTUREEEEEEEEEEEEEEEEEEEEEEEEEEEEEEEEEEEEEEEEEEEEEEE";
    private const int MaxTextureName = 64;
    private static readonly Color OwnIcon = new(0, 1, 0, 1);

    /// <summary>
    /// Apart from customize, nothing in this class assigns these links. The receiving methods skip
    /// a missing one, but onlineYansit and the offline pose methods use theirs unchecked and need
    /// them set.
    /// </summary>
    public color_uygula? colorUy;
    public jant_boya? jant_boya;
    public cam_boya? picker;
    public Plaka? plaka;
    public On_Cam_Yazi? oncamYazi;
    public Arka_Cam_Yazi? arkacamYazi;
    public Torvek_CarControllerV3? vehicle;
    public Torvek_CustomizerExample? customize;
    public KeelwickInputs? keelwick;
    public ThirdPersonController? third_controller;
    public GameObject? miniMap_icon;
    public GameObject? player;
    public GameObject? sandalye;
    public GameObject? arabadakiKarakter;
    public BoxCollider? aracCollider;
    public Rigidbody? _rigidbody;
    public Animator? _animator;
    public TextMesh? ID_Text;
    public TextMesh? Isim_Text;

    /// <summary>
    /// Looks through the scene, not just this car, and may find nothing; SyncSus checks for that
    /// before using it.
    /// </summary>
    protected override void Awake() => customize = FindObjectOfType<Torvek_CustomizerExample>();

    protected override void Start()
    {
        // Start runs on the copies of other players' cars too; onlineYansit itself returns on
        // those.
        if (QuorinNetwork.InRoom) onlineYansit();
    }

    // ---- sending -----------------------------------------------------------------------------

    /// <summary>Sends this car's driver state and looks to everyone in the room; only the owner's copy sends.</summary>
    public void onlineYansit()
    {
        if (!QuorinNetwork.IsConnectedAndReady || !QuorinNetwork.InRoom || !IsMineView) return;
        var view = quorinView!;
        // Enums travel as plain ints, and the receiver checks that the number is a defined member
        // before casting it back.
        view.RPC(nameof(UpdatePlayerState), CallTarget.All, (int)keelwick!._playerDurum);
        view.RPC(nameof(oturIcin), CallTarget.All, (int)third_controller!._oturEnum);
        // Only the owner's copy gets this far, so a player sees just their own car's icon in this
        // colour.
        Tint(miniMap_icon!, OwnIcon);
        var local = QuorinNetwork.LocalPlayer;
        view.RPC(nameof(IsimIcin), CallTarget.All, local?.Nickname ?? "", (local?.ActorNumber ?? 0).ToString(CultureInfo.InvariantCulture));
        // Only the left wheels are read: each axle sends one set of values, and SyncSus gives it
        // to both of its wheels.
        var fl = vehicle!.FrontLeftWheelCollider!;
        var rl = vehicle.RearLeftWheelCollider!;
        view.RPC(nameof(SyncSus), CallTarget.All, fl.SuspensionDistance, rl.SuspensionDistance, fl.camber, rl.camber, fl.Frontoffset, rl.Frontoffset);
        view.RPC(nameof(SyncPlaka), CallTarget.All, plaka!.plakaTxt);
        view.RPC(nameof(SyncOn_Yazi), CallTarget.All, oncamYazi!.OnyaziTxt);
        view.RPC(nameof(SyncArka_Yazi), CallTarget.All, arkacamYazi!.ArkayaziTxt);
        // The colour goes without its alpha, which the receiver sets to 1; only the glass call
        // sends one. Entry i of the index array belongs to renderer i of colorMaterials, so the
        // order of the list matters.
        view.RPC(nameof(SyncSelectedColorsRGB), CallTarget.All, Rgb(colorUy!.Selectedcolor), colorUy.materialIndices.ToArray());
        view.RPC(nameof(SyncSelectedColorsRGB_jant), CallTarget.All, Rgb(jant_boya!.Selectedcolor), jant_boya.materialIndices.ToArray());
        view.RPC(nameof(SyncSelectedColorsRGB_cam), CallTarget.All, Rgb(picker!.Selectedcolor), picker.Selectedcolor.A, picker.materialIndices.ToArray());
    }

    /// <summary>
    /// Sends the state keelwick holds at this moment, so it has to be changed before this is
    /// called.
    /// </summary>
    public void OnArabaInmeBinmeClicked() => quorinView?.RPC(nameof(UpdatePlayerState), CallTarget.All, (int)keelwick!._playerDurum);
    public void OnoturClicked() => Pose(nameof(oturIcin));
    public void OnkalkClicked() => Pose(nameof(kalkIcin));
    public void OndanceClicked() => Pose(nameof(DanceYapIcin));
    public void OndanceBitirlicked() => Pose(nameof(DanceBitirIcin));

    /// <summary>
    /// Uses the same call as the body paint. The owner's own copy ignores that call, so the caller
    /// has to paint the local car itself, for instance with SetColorForAll.
    /// </summary>
    public void SendRoofSelection(Color colour, List<int> slots) =>
        quorinView?.RPC(nameof(SyncSelectedColorsRGB), CallTarget.All, Rgb(colour), slots.ToArray());

    /// <summary>
    /// Sends the pose the controller has now, whichever call is named, so the controller must be
    /// switched first. Without a network view nothing happens.
    /// </summary>
    private void Pose(string call) => quorinView?.RPC(call, CallTarget.All, (int)third_controller!._oturEnum);

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    // ---- receiving ---------------------------------------------------------------------------

    /// <summary>
    /// A call counts only when it comes from this car's owner, as the room server reports the sender: another
    /// player cannot restyle or park someone else's car.
    /// </summary>
    private bool FromOwner(QuorinMessageInfo info)
    {
        // A missing view counts as owner 0, and owner 0 never matches, so a car without a known
        // owner refuses every call.
        var owner = quorinView?.OwnerActor ?? 0;
        if (owner != 0 && info.SenderActor == owner) return true;
        Log.Warning($"A call on '{Name}' from player {info.SenderActor}, who does not own it, was ignored");
        return false;
    }

    private bool Remote => !IsMineView;

    /// <summary>
    /// Applies getting in or out on every copy, the owner's included. Outside, the figure in the
    /// car is hidden and the walker shown; inside, the reverse.
    /// </summary>
    [QuorinRPC]
    public void UpdatePlayerState(int state, QuorinMessageInfo info)
    {
        if (!FromOwner(info) || !keelwick.IsAlive() || !Enum.IsDefined((KeelwickInputs.player_Durum)state)) return;
        keelwick._playerDurum = (KeelwickInputs.player_Durum)state;
        var outside = keelwick._playerDurum == KeelwickInputs.player_Durum.disarida;
        arabadakiKarakter?.SetActive(!outside);
        player?.SetActive(outside);
        if (outside)
        {
            // As a trigger the collider no longer blocks other bodies, so the parked car is held
            // by freezing its position and rotation instead.
            if (aracCollider.IsAlive()) aracCollider.IsTrigger = true;
            if (_rigidbody.IsAlive()) _rigidbody.Constraints |= RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotation;
        }
        else
        {
            // Getting in clears every constraint, including any that other code had set, while
            // getting out only adds the freeze to those already there.
            if (_rigidbody.IsAlive()) _rigidbody.Constraints = RigidbodyConstraints.None;
            if (aracCollider.IsAlive()) aracCollider.IsTrigger = false;
        }
    }

    /// <summary>
    /// The owner's copy accepts this outside a room too; a remote copy only inside one. The chair
    /// shows only for the pose oturdu, and the animator flag is only ever raised here: kalkIcin
    /// lowers it.
    /// </summary>
    [QuorinRPC]
    public void oturIcin(int pose, QuorinMessageInfo info)
    {
        if (!FromOwner(info) || !third_controller.IsAlive() || !ValidPose(pose)) return;
        if (Remote && !QuorinNetwork.InRoom) return;
        third_controller._oturEnum = (ThirdPersonController.oturEnum)pose;
        sandalye?.SetActive(third_controller._oturEnum == ThirdPersonController.oturEnum.oturdu);
        if (third_controller._oturEnum == ThirdPersonController.oturEnum.oturdu) _animator?.SetBool("otur", true);
    }

    /// <summary>
    /// Lowers the sitting flag whatever pose arrives, then stores that pose. The chair disappears
    /// only if it is ayakta, so the sender's controller must already have stood up.
    /// </summary>
    [QuorinRPC]
    public void kalkIcin(int pose, QuorinMessageInfo info)
    {
        if (!FromOwner(info) || !QuorinNetwork.InRoom || !third_controller.IsAlive() || !ValidPose(pose)) return;
        _animator?.SetBool("otur", false);
        third_controller._oturEnum = (ThirdPersonController.oturEnum)pose;
        sandalye?.SetActive(third_controller._oturEnum != ThirdPersonController.oturEnum.ayakta);
    }

    /// <summary>
    /// The pose is stored in any case, but the animation starts only if it is dans. A call sent
    /// before the controller switched therefore changes the field and nothing else.
    /// </summary>
    [QuorinRPC]
    public void DanceYapIcin(int pose, QuorinMessageInfo info)
    {
        if (!FromOwner(info) || !third_controller.IsAlive() || !ValidPose(pose)) return;
        if (Remote && !QuorinNetwork.InRoom) return;
        third_controller._oturEnum = (ThirdPersonController.oturEnum)pose;
        if (third_controller._oturEnum != ThirdPersonController.oturEnum.dans || !_animator.IsAlive()) return;
        _animator.SetBool("Dances", true);
        Log.Info(_animator.GetBool("Dances").ToString());
    }

    /// <summary>
    /// Stops the animation whatever the pose, then stores the pose sent. Unlike the start of the
    /// dance, this needs a room on the owner's copy as well.
    /// </summary>
    [QuorinRPC]
    public void DanceBitirIcin(int pose, QuorinMessageInfo info)
    {
        if (!FromOwner(info) || !QuorinNetwork.InRoom || !third_controller.IsAlive() || !ValidPose(pose)) return;
        _animator?.SetBool("Dances", false);
        third_controller._oturEnum = (ThirdPersonController.oturEnum)pose;
    }

    [QuorinRPC]
    public void IsimIcin(string name, string number, QuorinMessageInfo info)
    {
        if (!FromOwner(info) || !QuorinNetwork.InRoom) return;
        if (Remote)
        {
            // The name shown is the owner's as the room server knows it.
            if (Isim_Text.IsAlive()) Isim_Text.Text = info.Sender?.Nickname ?? Cap(name, Protocol.MaxNicknameChars);
            if (ID_Text.IsAlive()) ID_Text.Text = info.SenderActor.ToString(CultureInfo.InvariantCulture);
            return;
        }
        // The owner's copy fills its labels from the local player, with an empty name and 0 when
        // there is none.
        var local = QuorinNetwork.LocalPlayer;
        if (Isim_Text.IsAlive()) Isim_Text.Text = local?.Nickname ?? "";
        if (ID_Text.IsAlive()) ID_Text.Text = (local?.ActorNumber ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Another player's wheel settings: set on their car here; the garage's tuning panel, where there is one, saves and reloads its own.</summary>
    [QuorinRPC]
    public void SyncSus(float fd, float rd, float fc, float rc, float fo, float ro, QuorinMessageInfo info)
    {
        if (!FromOwner(info) || !Remote || !vehicle.IsAlive()) return;
        // This has to come before the clamps, because Math.Clamp returns NaN unchanged. One value
        // that is not finite drops the whole call, so a car never gets half a setup.
        if (!float.IsFinite(fd) || !float.IsFinite(rd) || !float.IsFinite(fc) || !float.IsFinite(rc) || !float.IsFinite(fo) || !float.IsFinite(ro)) return;
        // Values out of range are pulled to the limit, not refused: a suspension distance of 2
        // becomes 0.4 and a camber of -30 becomes -12.
        fd = Math.Clamp(fd, MinSuspension, MaxSuspension);
        rd = Math.Clamp(rd, MinSuspension, MaxSuspension);
        fc = Math.Clamp(fc, -MaxCamber, MaxCamber);
        rc = Math.Clamp(rc, -MaxCamber, MaxCamber);
        fo = Math.Clamp(fo, -MaxOffset, MaxOffset);
        ro = Math.Clamp(ro, -MaxOffset, MaxOffset);
        foreach (var (wheel, front) in Wheels(vehicle))
        {
            if (!wheel.IsAlive()) continue;
            wheel.SuspensionDistance = front ? fd : rd;
            wheel.camber = front ? fc : rc;
            wheel.Frontoffset = front ? fo : ro;
        }
        if (!customize.IsAlive()) return;
        // Runs after the wheels have their new values; on a copy without a customizer the method
        // has already returned.
        customize.SaveStats();
        customize.LoadStats();
    }

    /// <summary>
    /// Pairs each wheel with its axle, so the caller can choose front or rear values. A wheel may
    /// be null here; SyncSus skips those.
    /// </summary>
    private static IEnumerable<(Torvek_WheelCollider? Wheel, bool Front)> Wheels(Torvek_CarControllerV3 car)
    {
        yield return (car.FrontLeftWheelCollider, true);
        yield return (car.FrontRightWheelCollider, true);
        yield return (car.RearLeftWheelCollider, false);
        yield return (car.RearRightWheelCollider, false);
    }

    /// <summary>
    /// The text is cut before it is stored, and the stored text is what gets drawn, so the field
    /// and the plate agree.
    /// </summary>
    [QuorinRPC]
    public void SyncPlaka(string text, QuorinMessageInfo info)
    {
        if (!FromOwner(info) || !Remote || !plaka.IsAlive()) return;
        plaka.plakaTxt = Cap(text, Plaka.Longest);
        plaka.UpdatePlakalar(plaka.plakaTxt);
    }

    [QuorinRPC]
    public void SyncOn_Yazi(string text, QuorinMessageInfo info)
    {
        if (!FromOwner(info) || !Remote || !oncamYazi.IsAlive()) return;
        oncamYazi.OnyaziTxt = Cap(text, On_Cam_Yazi.Longest);
        oncamYazi.UpdateOn_Yazi(oncamYazi.OnyaziTxt);
    }

    [QuorinRPC]
    public void SyncArka_Yazi(string text, QuorinMessageInfo info)
    {
        if (!FromOwner(info) || !Remote || !arkacamYazi.IsAlive()) return;
        // The rear window text is held to the same limit as the front one.
        arkacamYazi.ArkayaziTxt = Cap(text, On_Cam_Yazi.Longest);
        arkacamYazi.UpdateArka_Yazi(arkacamYazi.ArkayaziTxt);
    }

    [QuorinRPC]
    public void SyncTexture_Yazi(string name, QuorinMessageInfo info)
    {
        if (!FromOwner(info) || !Remote || !colorUy.IsAlive()) return;
        colorUy.TextureName = Cap(name, MaxTextureName);
        Log.Info(TextureLog);
    }

    [QuorinRPC]
    public void SyncSelectedColorsRGB(Vector3 rgb, int[] slots, QuorinMessageInfo info)
    {
        if (!FromOwner(info) || !Remote || !colorUy.IsAlive()) return;
        // Body paint is always opaque: the alpha is fixed at 1 here, as it is for the wheels.
        SetColorForAll(Colour(rgb, 1f), slots);
    }

    [QuorinRPC]
    public void SyncSelectedColorsRGB_jant(Vector3 rgb, int[] slots, QuorinMessageInfo info)
    {
        if (!FromOwner(info) || !Remote || !jant_boya.IsAlive()) return;
        SetColorForAll_jant(Colour(rgb, 1f), slots);
    }

    /// <summary>
    /// The one colour call with an alpha of its own, since glass can be see-through. It is held to
    /// 0..1 like the other channels.
    /// </summary>
    [QuorinRPC]
    public void SyncSelectedColorsRGB_cam(Vector3 rgb, float alpha, int[] slots, QuorinMessageInfo info)
    {
        if (!FromOwner(info) || !Remote || !picker.IsAlive()) return;
        SetColorForAll_cam(Colour(rgb, alpha), slots);
    }

    /// <summary>
    /// These three paint directly, without the owner check or the limits on channels, which belong
    /// to the calls above. If the component is missing, Paint gets null and does nothing.
    /// </summary>
    public void SetColorForAll(Color colour, IReadOnlyList<int> slots) => Paint(colorUy?.colorMaterials, colour, slots);
    public void SetColorForAll_jant(Color colour, IReadOnlyList<int> slots) => Paint(jant_boya?.colorMaterials, colour, slots);
    public void SetColorForAll_cam(Color colour, IReadOnlyList<int> slots) => Paint(picker?.colorMaterials, colour, slots);

    /// <summary>Renderer i takes the colour on its material of slot i; renderers or slots past the shorter list stay as they are.</summary>
    private static void Paint(List<MeshRenderer>? renderers, Color colour, IReadOnlyList<int> slots)
    {
        if (renderers is null) return;
        // With slots 2 and 0 and three renderers, the first is coloured on material 2, the second
        // on material 0 and the third is left alone.
        for (int i = 0; i < renderers.Count && i < slots.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsAlive()) continue;
            var materials = renderer.Materials;
            var slot = slots[i];
            // A slot the renderer does not have is passed over, and the loop goes on with the next
            // renderer.
            if (slot < 0 || slot >= materials.Count) continue;
            materials[slot].Color = colour;
        }
    }

    /// <summary>Colour channels held to 0..1; something that is not a number paints nothing bright.</summary>
    private static Color Colour(Vector3 rgb, float alpha) => new(Channel(rgb.X), Channel(rgb.Y), Channel(rgb.Z), Channel(alpha));

    /// <summary>
    /// The test comes first because clamping would let NaN through. Infinity also gives 0, not 1.
    /// </summary>
    private static float Channel(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    /// <summary>
    /// A cast accepts any int, so the number itself has to be checked against the enum's members.
    /// </summary>
    private static bool ValidPose(int pose) => Enum.IsDefined((ThirdPersonController.oturEnum)pose);

    private static string Cap(string text, int length) => text.Length > length ? text[..length] : text;

    /// <summary>
    /// Handles icons made as a mesh or as a UI image. The mesh is tried first, and an icon with
    /// neither stays as it is.
    /// </summary>
    private static void Tint(GameObject icon, Color colour)
    {
        if (icon.GetComponent<MeshRenderer>() is { } renderer) renderer.Material!.Color = colour;
        else if (icon.GetComponent<Image>() is { } image) image.Color = colour;
    }

    // ---- offline poses -----------------------------------------------------------------------

    public void SingleoturClicked() => SingleoturIcin();

    public void SinglekalkClicked() => SinglekalkIcin();

    /// <summary>
    /// Sets directly what oturIcin sets from a call: pose, chair and animator flag. There is no
    /// owner or room check.
    /// </summary>
    public void SingleoturIcin()
    {
        third_controller!._oturEnum = ThirdPersonController.oturEnum.oturdu;
        sandalye!.SetActive(true);
        _animator!.SetBool("otur", true);
    }

    public void SinglekalkIcin()
    {
        third_controller!._oturEnum = ThirdPersonController.oturEnum.ayakta;
        sandalye!.SetActive(false);
        _animator!.SetBool("otur", false);
    }

    /// <summary>
    /// Changes only the pose and the dance flag; the chair and the sitting flag stay as they were.
    /// </summary>
    public void DanceYapIcinSingle()
    {
        third_controller!._oturEnum = ThirdPersonController.oturEnum.dans;
        _animator!.SetBool("Dances", true);
    }

    /// <summary>
    /// Ends in the standing pose, whatever the pose was before the dance.
    /// </summary>
    public void DanceBitirIcinSingle()
    {
        third_controller!._oturEnum = ThirdPersonController.oturEnum.ayakta;
        _animator!.SetBool("Dances", false);
    }
}
