/*
 * Ties one UI button to whichever car the scene registry currently holds. Awake subscribes
 * OnClicked to the button; a click looks the car up, lets Apply act on it according to
 * _buttonType, then calls Check. Check also runs every frame from Update and copies the car's
 * state back to the image and the gear slider. No car reference or on/off state is kept here, so a
 * newly registered car is picked up on the next frame or click.
 */
using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>
/// A dashboard button: a click works the active player vehicle's engine, lights, aids or gearbox by the
/// button's type, then the button's image shows the new state (lit when that function is on).
/// </summary>
public class Torvek_UIDashboardButton : MonoBehaviour
{
    /// <summary>
    /// A new member needs a case in Apply, or clicking does nothing, and an arm in Check if it has
    /// a state to show, or the image colour is left alone.
    /// </summary>
    public enum ButtonType
    {
        Start = 0, ABS = 1, ESP = 2, TCS = 3, Headlights = 4, HighBeams = 5, LeftIndicator = 6, RightIndicator = 7,
        HazardLights = 8, SH = 9, CounterSteering = 10, GearUp = 11, GearDown = 12, Gear = 13, Automatic = 14,
        NOS = 15, Turbo = 16, RevLimiter = 17, ExhaustFlame = 18, Reset = 19,
        horn = 20,
    }

    public static readonly Color OnColor = new(0.96f, 0.55f, 0.12f, 1f);
    public static readonly Color OffColor = new(0.22f, 0.25f, 0.31f, 0.92f);

    public Button? button;
    public ButtonType _buttonType;
    /// <summary>Shows the current gear (0 neutral, 1 first ...) as the slider's value.</summary>
    public Slider? gearSlider;
    /// <summary>Which way a <see cref="ButtonType.Gear"/> button shifts: 1 up, -1 down.</summary>
    public int gearDirection = 1;

    protected override void Awake()
    {
        // A button assigned beforehand wins; otherwise the one on this object is used. With
        // neither, clicks are not heard, but Check can still move gearSlider.
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(OnClicked);
    }

    /// <summary>
    /// Polling shows changes made elsewhere, and lets the indicator buttons follow the blinking
    /// lamp.
    /// </summary>
    protected override void Update() => Check();

    public void OnClicked()
    {
        var car = Torvek_SceneManager.Instance?.activePlayerVehicle;
        if (car is not null) Apply(car);
        // Shows the result of the click at once instead of at the next Update.
        Check();
    }

    private void Apply(Torvek_CarControllerV3 car)
    {
        switch (_buttonType)
        {
            case ButtonType.Start: if (car.engineRunning) car.KillEngine(); else car.StartEngine(); break;
            case ButtonType.ABS: car.ABS = !car.ABS; break;
            case ButtonType.ESP: car.ESP = !car.ESP; break;
            case ButtonType.TCS: car.TCS = !car.TCS; break;
            case ButtonType.Headlights: car.lowBeamHeadLightsOn = !car.lowBeamHeadLightsOn; break;
            case ButtonType.HighBeams: car.highBeamHeadLightsOn = !car.highBeamHeadLightsOn; break;
            case ButtonType.LeftIndicator: car.ToggleIndicator(Torvek_CarControllerV3.IndicatorsOn.Left); break;
            case ButtonType.RightIndicator: car.ToggleIndicator(Torvek_CarControllerV3.IndicatorsOn.Right); break;
            case ButtonType.HazardLights: car.ToggleIndicator(Torvek_CarControllerV3.IndicatorsOn.All); break;
            case ButtonType.SH: car.steeringHelper = !car.steeringHelper; break;
            case ButtonType.CounterSteering: car.useCounterSteering = !car.useCounterSteering; break;
            case ButtonType.GearUp: car.ShiftUp(); break;
            case ButtonType.GearDown: car.ShiftDown(); break;
            // Zero counts as up; only a negative gearDirection shifts down.
            case ButtonType.Gear: if (gearDirection >= 0) car.ShiftUp(); else car.ShiftDown(); break;
            // The flag is the opposite of the button's meaning: semiAutomaticGear true leaves the
            // button unlit, which is why Check negates it.
            case ButtonType.Automatic: car.semiAutomaticGear = !car.semiAutomaticGear; break;
            case ButtonType.NOS: car.useNOS = !car.useNOS; break;
            case ButtonType.Turbo: car.useTurbo = !car.useTurbo; break;
            case ButtonType.RevLimiter: car.useRevLimiter = !car.useRevLimiter; break;
            case ButtonType.ExhaustFlame: car.useExhaustFlame = !car.useExhaustFlame; break;
            case ButtonType.Reset: car.CheckReset(); break;
            case ButtonType.horn: car.horn_(); break;
        }
    }

    /// <summary>Lights the button's image while its function is on; buttons that only act stay unlit.</summary>
    public void Check()
    {
        var car = Torvek_SceneManager.Instance?.activePlayerVehicle;
        // Without a car the image and slider keep what they last showed.
        if (car is null) return;
        // Setting the value silently keeps this per-frame refresh from reaching the slider's
        // change listeners as if the player had moved it. It comes before the image check, so a
        // slider works without a button graphic.
        if (gearSlider.IsAlive()) gearSlider.SetValueWithoutNotify(car.currentGear);
        if (button?.TargetGraphic is not { } image) return;
        // Null means there is no state to show: GearUp, GearDown, Gear, Reset and horn keep the
        // image's existing colour rather than getting OffColor. An indicator button needs both its
        // own mode and the lit blink phase, so with hazards on only the HazardLights button
        // flashes, not Left or Right.
        bool? on = _buttonType switch
        {
            ButtonType.Start => car.engineRunning,
            ButtonType.ABS => car.ABS,
            ButtonType.ESP => car.ESP,
            ButtonType.TCS => car.TCS,
            ButtonType.Headlights => car.lowBeamHeadLightsOn,
            ButtonType.HighBeams => car.highBeamHeadLightsOn,
            ButtonType.LeftIndicator => car.indicatorsOn == Torvek_CarControllerV3.IndicatorsOn.Left && car.IndicatorLampOn,
            ButtonType.RightIndicator => car.indicatorsOn == Torvek_CarControllerV3.IndicatorsOn.Right && car.IndicatorLampOn,
            ButtonType.HazardLights => car.indicatorsOn == Torvek_CarControllerV3.IndicatorsOn.All && car.IndicatorLampOn,
            ButtonType.SH => car.steeringHelper,
            ButtonType.CounterSteering => car.useCounterSteering,
            ButtonType.Automatic => !car.semiAutomaticGear,
            ButtonType.NOS => car.useNOS,
            ButtonType.Turbo => car.useTurbo,
            ButtonType.RevLimiter => car.useRevLimiter,
            ButtonType.ExhaustFlame => car.useExhaustFlame,
            _ => null,
        };
        if (on is { } lit) image.Color = lit ? OnColor : OffColor;
    }
}
