/*
 * Carries tuning values both ways between on-screen controls and whichever car the scene manager
 * holds as active. A control event enters one of the Set methods, which looks the car up afresh
 * and hands the value to Torvek_Customization. CheckUIs runs the other way, copying the car's
 * fields into the controls silently so that no event loops back. ResetStats joins the two: it
 * restores the car from a default template and then calls CheckUIs. No car or tuning value is
 * stored here, and subclasses pick the default car through two virtual methods.
 */
using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>
/// The package's tuning panel: each control passes its value to the matching setter of
/// <see cref="Torvek_Customization"/> for the active player vehicle, and <see cref="CheckUIs"/> shows the
/// active car's values on the controls. The registry refreshes the panel whenever a car becomes active.
/// </summary>
public class Torvek_Customizer : MonoBehaviour
{
    /// <summary>
    /// Each control is optional: CheckUIs writes through ?., so a panel lacking one leaves that
    /// value undisplayed.
    /// </summary>
    public Slider? frontSuspensionDistancesSlider;
    public Slider? rearSuspensionDistancesSlider;
    public Slider? frontSuspensionSpringSlider;
    public Slider? rearSuspensionSpringSlider;
    public Slider? frontSuspensionDamperSlider;
    public Slider? rearSuspensionDamperSlider;
    public Slider? maxSpeedSlider;
    public Slider? maxTorqueSlider;
    public Slider? maxBrakeSlider;
    public Slider? gearShiftingThresholdSlider;
    public Slider? clutchThresholdSlider;
    public Dropdown? drivetrainMode;
    public Toggle? counterSteering;
    public Toggle? ABS;
    public Toggle? ESP;
    public Toggle? TCS;
    public Toggle? SH;
    public Toggle? NOS;
    public Toggle? turbo;
    public Toggle? exhaustFlame;
    public Toggle? revLimiter;
    public Torvek_ColorPickerBySliders? smokeColorPicker;
    public Torvek_ColorPickerBySliders? headlightColorPicker;

    /// <summary>The drivetrain choices in the order of <see cref="drivetrainMode"/>'s options.</summary>
    public static IReadOnlyList<Torvek_CarControllerV3.WheelType> DrivetrainOptions { get; } = Enum.GetValues<Torvek_CarControllerV3.WheelType>();

    /// <summary>
    /// Looked up on each use instead of cached, so a control moved after a car change acts on the
    /// new car. Null when there is no scene manager or no active vehicle; the setters below pass
    /// that null on to Torvek_Customization as it is.
    /// </summary>
    protected static Torvek_CarControllerV3? ActiveCar => Torvek_SceneManager.Instance?.activePlayerVehicle;

    /// <summary>
    /// The slider's number is forwarded unchanged, with no clamping or unit conversion here, so the
    /// slider's own range decides what reaches Torvek_Customization.
    /// </summary>
    public void SetFrontSuspensionDistancesBySlider(float v) => Torvek_Customization.SetFrontSuspensionsDistances(ActiveCar, v);
    public void SetRearSuspensionDistancesBySlider(float v) => Torvek_Customization.SetRearSuspensionsDistances(ActiveCar, v);
    public void SetFrontSuspensionSpringBySlider(float v) => Torvek_Customization.SetFrontSuspensionsSpringForce(ActiveCar, v);
    public void SetRearSuspensionSpringBySlider(float v) => Torvek_Customization.SetRearSuspensionsSpringForce(ActiveCar, v);
    public void SetFrontSuspensionDamperBySlider(float v) => Torvek_Customization.SetFrontSuspensionsSpringDamper(ActiveCar, v);
    public void SetRearSuspensionDamperBySlider(float v) => Torvek_Customization.SetRearSuspensionsSpringDamper(ActiveCar, v);
    public void SetMaximumSpeedBySlider(float v) => Torvek_Customization.SetMaximumSpeed(ActiveCar, v);
    public void SetMaximumTorqueBySlider(float v) => Torvek_Customization.SetMaximumTorque(ActiveCar, v);
    public void SetMaximumBrakeBySlider(float v) => Torvek_Customization.SetMaximumBrake(ActiveCar, v);
    public void SetGearShiftingThresholdBySlider(float v) => Torvek_Customization.SetGearShiftingThreshold(ActiveCar, v);
    public void SetClutchThresholdBySlider(float v) => Torvek_Customization.SetClutchThreshold(ActiveCar, v);
    public void SetFrontCambersBySlider(float v) => Torvek_Customization.SetFrontCambers(ActiveCar, v);
    public void SetRearCambersBySlider(float v) => Torvek_Customization.SetRearCambers(ActiveCar, v);

    /// <summary>Index into <see cref="DrivetrainOptions"/>; any other number changes nothing.</summary>
    public void SetDrivetrainModeByDropdown(int index)
    {
        // The index is a position in DrivetrainOptions, not the enum's numeric value.
        // Enum.GetValues sorts by numeric value, so the dropdown's options must follow that order
        // and not the order of declaration. The check keeps an index such as -1 or Count from
        // throwing.
        if (index >= 0 && index < DrivetrainOptions.Count) Torvek_Customization.SetDrivetrainMode(ActiveCar, DrivetrainOptions[index]);
    }

    public void SetCounterSteeringByToggle(bool on) => Torvek_Customization.SetCounterSteering(ActiveCar, on);
    public void SetABSByToggle(bool on) => Torvek_Customization.SetABS(ActiveCar, on);
    public void SetESPByToggle(bool on) => Torvek_Customization.SetESP(ActiveCar, on);
    public void SetTCSByToggle(bool on) => Torvek_Customization.SetTCS(ActiveCar, on);
    public void SetSHByToggle(bool on) => Torvek_Customization.SetSH(ActiveCar, on);
    public void SetNOSByToggle(bool on) => Torvek_Customization.SetNOS(ActiveCar, on);
    public void SetTurboByToggle(bool on) => Torvek_Customization.SetTurbo(ActiveCar, on);
    public void SetExhaustFlameByToggle(bool on) => Torvek_Customization.SetExhaustFlame(ActiveCar, on);
    public void SetRevLimiterByToggle(bool on) => Torvek_Customization.SetRevLimiter(ActiveCar, on);
    /// <summary>
    /// Reads the picker's colour at the moment of the call, so the picker passed in must not be
    /// null.
    /// </summary>
    public void SetSmokeColorByColorPicker(Torvek_ColorPickerBySliders picker) => Torvek_Customization.SetSmokeColor(ActiveCar, picker.color);
    public void SetHeadlightColorByColorPicker(Torvek_ColorPickerBySliders picker) => Torvek_Customization.SetHeadlightsColor(ActiveCar, picker.color);

    /// <summary>Shows the active car's values on the package's controls, without notifying their listeners.</summary>
    public virtual void CheckUIs()
    {
        // Held in a local so that all the values shown come from the same car.
        var car = ActiveCar;
        // With no active car the controls keep whatever they showed before.
        if (car is null) return;
        // The left wheel speaks for its axle, since the panel has one slider per axle; a right
        // wheel tuned differently would not show. The axles are checked separately, so a missing
        // front wheel still lets the rear sliders refresh.
        var fl = car.FrontLeftWheelCollider;
        var rl = car.RearLeftWheelCollider;
        if (fl.IsAlive())
        {
            frontSuspensionDistancesSlider?.SetValueWithoutNotify(fl.SuspensionDistance);
            frontSuspensionSpringSlider?.SetValueWithoutNotify(fl.SpringForce);
            frontSuspensionDamperSlider?.SetValueWithoutNotify(fl.SpringDamper);
        }
        if (rl.IsAlive())
        {
            rearSuspensionDistancesSlider?.SetValueWithoutNotify(rl.SuspensionDistance);
            rearSuspensionSpringSlider?.SetValueWithoutNotify(rl.SpringForce);
            rearSuspensionDamperSlider?.SetValueWithoutNotify(rl.SpringDamper);
            // The count is tested before the index because reading entry 0 of an empty list would
            // throw. Without a live first smoke the picker keeps its previous colour.
            if (rl.smokes.Count > 0 && rl.smokes[0].IsAlive()) smokeColorPicker?.SetColorWithoutNotify(rl.smokes[0].startColor);
        }
        maxSpeedSlider?.SetValueWithoutNotify(car.maxspeed);
        maxTorqueSlider?.SetValueWithoutNotify(car.maxEngineTorque);
        maxBrakeSlider?.SetValueWithoutNotify(car.brakeTorque);
        gearShiftingThresholdSlider?.SetValueWithoutNotify(car.gearShiftingThreshold);
        clutchThresholdSlider?.SetValueWithoutNotify(car.clutchInertia);
        // IndexOf gives -1 for a mode missing from the options, and Math.Max turns that into 0, so
        // the first option shows.
        drivetrainMode?.SetValueWithoutNotify(Math.Max(0, IndexOf(car.wheelTypeChoise)));
        counterSteering?.SetIsOnWithoutNotify(car.useCounterSteering);
        ABS?.SetIsOnWithoutNotify(car.ABS);
        ESP?.SetIsOnWithoutNotify(car.ESP);
        TCS?.SetIsOnWithoutNotify(car.TCS);
        SH?.SetIsOnWithoutNotify(car.steeringHelper);
        NOS?.SetIsOnWithoutNotify(car.useNOS);
        turbo?.SetIsOnWithoutNotify(car.useTurbo);
        exhaustFlame?.SetIsOnWithoutNotify(car.useExhaustFlame);
        revLimiter?.SetIsOnWithoutNotify(car.useRevLimiter);
        headlightColorPicker?.SetColorWithoutNotify(car.headLightsColor);
    }

    /// <summary>Resets the active car to the default car's tuning (see <see cref="DefaultVehicle"/>) and refreshes.</summary>
    public void ResetStats()
    {
        // Has to run before CheckUIs, which reads the car's fields; in the other order the
        // controls would display the values from before the reset.
        Torvek_Customization.ResetStats(ActiveCar, DefaultVehicle());
        CheckUIs();
    }

    /// <summary>
    /// The scene's single-player vehicle list's entry at <see cref="DefaultVehicleIndex"/>, else its first entry;
    /// without a list, <see cref="FallbackDefaultVehicle"/>.
    /// </summary>
    protected Torvek_CarControllerV3? DefaultVehicle()
    {
        var list = FindObjectOfType<Torvek_DemoVehicles>();
        // An empty list takes the fallback too, since asking it for car 0 would only log an error
        // and return null.
        if (list is null || list.count <= 0) return FallbackDefaultVehicle();
        var index = DefaultVehicleIndex();
        // An index outside the list becomes 0: with a count of 5, 3 stays 3 while 7 and -1 both
        // give 0. Get builds the template now if nothing has asked for it yet.
        return list.Get(index >= 0 && index < list.count ? index : 0);
    }

    /// <summary>Which entry of the single-player vehicle list is the default car; the game's driving scenes choose.</summary>
    protected virtual int DefaultVehicleIndex() => 0;

    /// <summary>The default car of a scene without a vehicle list.</summary>
    protected virtual Torvek_CarControllerV3? FallbackDefaultVehicle() => null;

    /// <summary>
    /// Reverse of the lookup in SetDrivetrainModeByDropdown: turns a mode into its dropdown
    /// position, or -1 when it is not listed.
    /// </summary>
    private static int IndexOf(Torvek_CarControllerV3.WheelType mode)
    {
        for (int i = 0; i < DrivetrainOptions.Count; i++)
            if (DrivetrainOptions[i] == mode) return i;
        return -1;
    }
}
