/*
 * Applies tuning values to a car controller and its wheels, and moves the same values to and from
 * the player preferences. Each public setter checks the car first, then writes a field on the
 * controller or a value on the wheels; the setters do not touch the store themselves, only
 * SaveStats writes it. LoadStats feeds what it reads into those setters, so stored values pass the
 * same lower limits as values given by a caller. ResetStats copies a default car through the
 * setters and finishes with SaveStats. The class keeps no state: the car's name is the only link
 * to its keys, so cars with equal names share one tuning and a renamed car no longer finds its
 * own.
 */
using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>
/// The package's tuning operations on one car controller: setters for the wheels, limits, drivetrain
/// and switches, and the per-car tuning store. Stored keys are the car's object name followed by a
/// suffix; floats and strings go straight to the preferences, booleans and the colour through
/// <see cref="PreferenceUtility"/>.
/// </summary>
public static class Torvek_Customization
{
    public const string MissingVehicle = "Vehicle is missing!";

    /// <summary>The package's vehicle check: false (and an error in the log) when there is no car.</summary>
    public static bool CheckVehicle(Torvek_CarControllerV3? car)
    {
        // The callers' car! rests on this test. They return when it fails, so a null or dead car
        // turns a call into one logged error and no change, not an exception.
        if (car.IsAlive()) return true;
        Log.Error(MissingVehicle);
        return false;
    }

    // ---- wheels -----------------------------------------------------------------------------------

    public static void SetFrontCambers(Torvek_CarControllerV3? car, float camber) =>
        ForAxle(car, front: true, w => w.camber = camber);

    public static void SetRearCambers(Torvek_CarControllerV3? car, float camber) =>
        ForAxle(car, front: false, w => w.camber = camber);

    /// <summary>Front-left and front-right wheels among the car's children get the offset; other wheels keep theirs.</summary>
    public static void SetFrontOffset(Torvek_CarControllerV3? car, float value)
    {
        if (!CheckVehicle(car)) return;
        // Searches the car's hierarchy, where ForAxle goes straight to the controller's
        // references. A wheel must be both a child of the car and one of the two front references
        // to be changed; inactive children count too. The value is written without a limit, so
        // negative offsets pass.
        foreach (var w in car!.GetComponentsInChildren<Torvek_WheelCollider>(includeInactive: true))
            if (w == car.FrontLeftWheelCollider || w == car.FrontRightWheelCollider) w.Frontoffset = value;
    }

    public static void SetRearOffset(Torvek_CarControllerV3? car, float value)
    {
        if (!CheckVehicle(car)) return;
        // Frontoffset is written here as well: the rear wheels use the same member as the front
        // ones, and only the reference test decides which axle is changed.
        foreach (var w in car!.GetComponentsInChildren<Torvek_WheelCollider>(includeInactive: true))
            if (w == car.RearLeftWheelCollider || w == car.RearRightWheelCollider) w.Frontoffset = value;
    }

    /// <summary>
    /// The distance never goes below 0.01, so 0 or a negative value is stored on the wheel as 0.01.
    /// </summary>
    public static void SetFrontSuspensionsDistances(Torvek_CarControllerV3? car, float distance) =>
        ForAxle(car, front: true, w => w.SuspensionDistance = Math.Max(0.01f, distance));

    public static void SetRearSuspensionsDistances(Torvek_CarControllerV3? car, float distance) =>
        ForAxle(car, front: false, w => w.SuspensionDistance = Math.Max(0.01f, distance));

    /// <summary>
    /// A negative force becomes 0; there is no upper limit. The damper setters below follow the
    /// same rule.
    /// </summary>
    public static void SetFrontSuspensionsSpringForce(Torvek_CarControllerV3? car, float force) =>
        ForAxle(car, front: true, w => w.SpringForce = Math.Max(0f, force));

    public static void SetRearSuspensionsSpringForce(Torvek_CarControllerV3? car, float force) =>
        ForAxle(car, front: false, w => w.SpringForce = Math.Max(0f, force));

    public static void SetFrontSuspensionsSpringDamper(Torvek_CarControllerV3? car, float damper) =>
        ForAxle(car, front: true, w => w.SpringDamper = Math.Max(0f, damper));

    public static void SetRearSuspensionsSpringDamper(Torvek_CarControllerV3? car, float damper) =>
        ForAxle(car, front: false, w => w.SpringDamper = Math.Max(0f, damper));

    /// <summary>The start colour of every smoke of every wheel.</summary>
    public static void SetSmokeColor(Torvek_CarControllerV3? car, Color color)
    {
        if (!CheckVehicle(car)) return;
        // Inactive objects are included, so smoke that is switched off at the moment has the new
        // colour when it is next shown.
        foreach (var smoke in car!.GetComponentsInChildren<Torvek_WheelSmoke>(includeInactive: true)) smoke.startColor = color;
    }

    public static void SetHeadlightsColor(Torvek_CarControllerV3? car, Color color)
    {
        if (!CheckVehicle(car)) return;
        // SaveStats has no key for this colour, so it lasts only as long as the controller keeps
        // it and LoadStats leaves it alone.
        car!.headLightsColor = color;
    }

    /// <summary>Tints the car's window glass (<see cref="Torvek_CarControllerV3.Camlar"/>) with its own material copy.</summary>
    public static void SetcamColor(Torvek_CarControllerV3? car, Color color)
    {
        if (!CheckVehicle(car)) return;
        var glass = car!.Camlar;
        // A car with no live glass, no MeshRenderer on it or no material is left untinted, without
        // an error.
        var renderer = glass.IsAlive() ? glass.GetComponent<MeshRenderer>() : null;
        if (renderer?.Material is { } material) material.Color = color;
    }

    // ---- engine, limits and switches ------------------------------------------------------------

    /// <summary>Top speed in km/h; the gear ratios are spread anew so the top gear reaches it.</summary>
    public static void SetMaximumSpeed(Torvek_CarControllerV3? car, float kmh)
    {
        if (!CheckVehicle(car)) return;
        // The limit has to be in place before InitGears runs, because the ratios are worked out
        // from it. Anything under 10 is raised, so 5 gives a top speed of 10. Assigning maxspeed
        // directly would leave the gears spread for the old speed.
        car!.maxspeed = Math.Max(10f, kmh);
        car.InitGears();
    }

    public static void SetMaximumTorque(Torvek_CarControllerV3? car, float torque)
    {
        if (CheckVehicle(car)) car!.maxEngineTorque = Math.Max(0f, torque);
    }

    public static void SetMaximumBrake(Torvek_CarControllerV3? car, float torque)
    {
        if (CheckVehicle(car)) car!.brakeTorque = Math.Max(0f, torque);
    }

    public static void SetDrivetrainMode(Torvek_CarControllerV3? car, Torvek_CarControllerV3.WheelType mode)
    {
        if (CheckVehicle(car)) car!.wheelTypeChoise = mode;
    }

    public static void SetGearShiftingThreshold(Torvek_CarControllerV3? car, float threshold)
    {
        // Stored exactly as given, with no range check, unlike the torque setters above.
        if (CheckVehicle(car)) car!.gearShiftingThreshold = threshold;
    }

    public static void SetClutchThreshold(Torvek_CarControllerV3? car, float inertia)
    {
        // The value lands in clutchInertia, and the store keeps it under the suffix
        // _ClutchingThreshold.
        if (CheckVehicle(car)) car!.clutchInertia = inertia;
    }

    public static void SetCounterSteering(Torvek_CarControllerV3? car, bool on) { if (CheckVehicle(car)) car!.useCounterSteering = on; }
    public static void SetABS(Torvek_CarControllerV3? car, bool on) { if (CheckVehicle(car)) car!.ABS = on; }
    public static void SetESP(Torvek_CarControllerV3? car, bool on) { if (CheckVehicle(car)) car!.ESP = on; }
    public static void SetTCS(Torvek_CarControllerV3? car, bool on) { if (CheckVehicle(car)) car!.TCS = on; }
    public static void SetSH(Torvek_CarControllerV3? car, bool on) { if (CheckVehicle(car)) car!.steeringHelper = on; }
    public static void SetNOS(Torvek_CarControllerV3? car, bool on) { if (CheckVehicle(car)) car!.useNOS = on; }
    public static void SetTurbo(Torvek_CarControllerV3? car, bool on) { if (CheckVehicle(car)) car!.useTurbo = on; }
    public static void SetExhaustFlame(Torvek_CarControllerV3? car, bool on) { if (CheckVehicle(car)) car!.useExhaustFlame = on; }
    public static void SetRevLimiter(Torvek_CarControllerV3? car, bool on) { if (CheckVehicle(car)) car!.useRevLimiter = on; }

    // ---- the tuning store -------------------------------------------------------------------------

    /// <summary>Writes the car's tuning under its object name, in the store's fixed order.</summary>
    public static void SaveStats(Torvek_CarControllerV3? car)
    {
        if (!CheckVehicle(car)) return;
        var c = car!;
        var name = c.Name;
        // Both left wheels are fetched before the first key is written, so a car lacking one
        // throws here and its stored tuning stays as it was. The left wheel speaks for its axle: a
        // right wheel with different values is not recorded.
        var fl = Wheel(c.FrontLeftWheelCollider, c, "front-left");
        var rl = Wheel(c.RearLeftWheelCollider, c, "rear-left");
        PlayerPrefs.SetFloat(name + "_FrontCamber", fl.camber);
        PlayerPrefs.SetFloat(name + "_RearCamber", rl.camber);
        PlayerPrefs.SetFloat(name + "_FrontOffset", fl.Frontoffset);
        PlayerPrefs.SetFloat(name + "_RearOffset", rl.Frontoffset);
        PlayerPrefs.SetFloat(name + "_FrontSuspensionsDistance", fl.SuspensionDistance);
        PlayerPrefs.SetFloat(name + "_RearSuspensionsDistance", rl.SuspensionDistance);
        PlayerPrefs.SetFloat(name + "_FrontSuspensionsSpring", fl.SpringForce);
        PlayerPrefs.SetFloat(name + "_RearSuspensionsSpring", rl.SpringForce);
        PlayerPrefs.SetFloat(name + "_FrontSuspensionsDamper", fl.SpringDamper);
        PlayerPrefs.SetFloat(name + "_RearSuspensionsDamper", rl.SpringDamper);
        PlayerPrefs.SetFloat(name + "_MaximumSpeed", c.maxspeed);
        PlayerPrefs.SetFloat(name + "_MaximumBrake", c.brakeTorque);
        PlayerPrefs.SetFloat(name + "_MaximumTorque", c.maxEngineTorque);
        // The mode is stored as the enum member's name, which LoadStats matches as text. Renaming
        // a member means that values already saved no longer match.
        PlayerPrefs.SetString(name + "_DrivetrainMode", c.wheelTypeChoise.ToString());
        PlayerPrefs.SetFloat(name + "_GearShiftingThreshold", c.gearShiftingThreshold);
        PlayerPrefs.SetFloat(name + "_ClutchingThreshold", c.clutchInertia);
        PreferenceUtility.SetBool(name + "_CounterSteering", c.useCounterSteering);
        // A car without tyre smoke has no colour to keep.
        if (FirstSmoke(rl) is { } smoke) PreferenceUtility.SetColor(name + "_WheelsSmokeColor", smoke.startColor);
        PreferenceUtility.SetBool(name + "_ABS", c.ABS);
        PreferenceUtility.SetBool(name + "_ESP", c.ESP);
        PreferenceUtility.SetBool(name + "_TCS", c.TCS);
        PreferenceUtility.SetBool(name + "_SH", c.steeringHelper);
        // These last four suffixes have no underscore: a car named Car uses Car_ABS but CarNOS.
        // LoadStats spells them the same way, and changing either side alone would cut the car off
        // from its saved switches.
        PreferenceUtility.SetBool(name + "NOS", c.useNOS);
        PreferenceUtility.SetBool(name + "Turbo", c.useTurbo);
        PreferenceUtility.SetBool(name + "ExhaustFlame", c.useExhaustFlame);
        PreferenceUtility.SetBool(name + "RevLimiter", c.useRevLimiter);
    }

    /// <summary>Reads the car's tuning from its keys; a missing key keeps the current value (the left wheel's, per axle).</summary>
    public static void LoadStats(Torvek_CarControllerV3? car)
    {
        if (!CheckVehicle(car)) return;
        var c = car!;
        var name = c.Name;
        // Needed even when every key exists, since the wheels' current values are passed as
        // fallbacks. A missing left wheel throws before anything on the car has changed.
        var fl = Wheel(c.FrontLeftWheelCollider, c, "front-left");
        var rl = Wheel(c.RearLeftWheelCollider, c, "rear-left");
        // The result goes to both wheels of the axle. With no key stored, a left camber of -2 and
        // a right camber of -1 end as -2 on both.
        SetFrontCambers(c, PlayerPrefs.GetFloat(name + "_FrontCamber", fl.camber));
        SetRearCambers(c, PlayerPrefs.GetFloat(name + "_RearCamber", rl.camber));
        SetFrontOffset(c, PlayerPrefs.GetFloat(name + "_FrontOffset", fl.Frontoffset));
        SetRearOffset(c, PlayerPrefs.GetFloat(name + "_RearOffset", rl.Frontoffset));
        SetFrontSuspensionsDistances(c, PlayerPrefs.GetFloat(name + "_FrontSuspensionsDistance", fl.SuspensionDistance));
        SetRearSuspensionsDistances(c, PlayerPrefs.GetFloat(name + "_RearSuspensionsDistance", rl.SuspensionDistance));
        SetFrontSuspensionsSpringForce(c, PlayerPrefs.GetFloat(name + "_FrontSuspensionsSpring", fl.SpringForce));
        SetRearSuspensionsSpringForce(c, PlayerPrefs.GetFloat(name + "_RearSuspensionsSpring", rl.SpringForce));
        SetFrontSuspensionsSpringDamper(c, PlayerPrefs.GetFloat(name + "_FrontSuspensionsDamper", fl.SpringDamper));
        SetRearSuspensionsSpringDamper(c, PlayerPrefs.GetFloat(name + "_RearSuspensionsDamper", rl.SpringDamper));
        // Rebuilds the gears even when the key is missing, because the current speed then goes
        // through the same setter.
        SetMaximumSpeed(c, PlayerPrefs.GetFloat(name + "_MaximumSpeed", c.maxspeed));
        SetMaximumBrake(c, PlayerPrefs.GetFloat(name + "_MaximumBrake", c.brakeTorque));
        SetMaximumTorque(c, PlayerPrefs.GetFloat(name + "_MaximumTorque", c.maxEngineTorque));
        // The match is exact and case-sensitive. Text other than these three names reaches no
        // case, and the car keeps its present drivetrain.
        switch (PlayerPrefs.GetString(name + "_DrivetrainMode", c.wheelTypeChoise.ToString()))
        {
            case "FWD": SetDrivetrainMode(c, Torvek_CarControllerV3.WheelType.FWD); break;
            case "RWD": SetDrivetrainMode(c, Torvek_CarControllerV3.WheelType.RWD); break;
            case "AWD": SetDrivetrainMode(c, Torvek_CarControllerV3.WheelType.AWD); break;
        }
        SetGearShiftingThreshold(c, PlayerPrefs.GetFloat(name + "_GearShiftingThreshold", c.gearShiftingThreshold));
        SetClutchThreshold(c, PlayerPrefs.GetFloat(name + "_ClutchingThreshold", c.clutchInertia));
        SetCounterSteering(c, PreferenceUtility.GetBool(name + "_CounterSteering", c.useCounterSteering));
        SetABS(c, PreferenceUtility.GetBool(name + "_ABS", c.ABS));
        SetESP(c, PreferenceUtility.GetBool(name + "_ESP", c.ESP));
        SetTCS(c, PreferenceUtility.GetBool(name + "_TCS", c.TCS));
        SetSH(c, PreferenceUtility.GetBool(name + "_SH", c.steeringHelper));
        SetNOS(c, PreferenceUtility.GetBool(name + "NOS", c.useNOS));
        SetTurbo(c, PreferenceUtility.GetBool(name + "Turbo", c.useTurbo));
        SetExhaustFlame(c, PreferenceUtility.GetBool(name + "ExhaustFlame", c.useExhaustFlame));
        SetRevLimiter(c, PreferenceUtility.GetBool(name + "RevLimiter", c.useRevLimiter));
        // GetColor is given no fallback here, so the key is tested first; without it the smoke
        // keeps its present colour.
        if (PlayerPrefs.HasKey(name + "_WheelsSmokeColor")) SetSmokeColor(c, PreferenceUtility.GetColor(name + "_WheelsSmokeColor"));
    }

    /// <summary>
    /// The panel's reset: the default car's camber, suspension, limits, drivetrain and switches onto the car,
    /// white smoke and headlights, then the car's keys stored under its own name. Offsets stay.
    /// </summary>
    public static void ResetStats(Torvek_CarControllerV3? car, Torvek_CarControllerV3? defaultCar)
    {
        // The second check is skipped when the first fails, so one call logs at most one error.
        if (!CheckVehicle(car) || !CheckVehicle(defaultCar)) return;
        var c = car!;
        var d = defaultCar!;
        // Read before the car is touched, so a default car without a left wheel throws with
        // nothing changed. Its left wheels set both sides of each axle.
        var dfl = Wheel(d.FrontLeftWheelCollider, d, "front-left");
        var drl = Wheel(d.RearLeftWheelCollider, d, "rear-left");
        SetFrontCambers(c, dfl.camber);
        SetRearCambers(c, drl.camber);
        SetFrontSuspensionsDistances(c, dfl.SuspensionDistance);
        SetRearSuspensionsDistances(c, drl.SuspensionDistance);
        SetFrontSuspensionsSpringForce(c, dfl.SpringForce);
        SetRearSuspensionsSpringForce(c, drl.SpringForce);
        SetFrontSuspensionsSpringDamper(c, dfl.SpringDamper);
        SetRearSuspensionsSpringDamper(c, drl.SpringDamper);
        SetMaximumSpeed(c, d.maxspeed);
        SetMaximumBrake(c, d.brakeTorque);
        SetMaximumTorque(c, d.maxEngineTorque);
        SetDrivetrainMode(c, d.wheelTypeChoise);
        SetGearShiftingThreshold(c, d.gearShiftingThreshold);
        SetClutchThreshold(c, d.clutchInertia);
        SetCounterSteering(c, d.useCounterSteering);
        SetABS(c, d.ABS);
        SetESP(c, d.ESP);
        SetTCS(c, d.TCS);
        SetSH(c, d.steeringHelper);
        SetNOS(c, d.useNOS);
        SetTurbo(c, d.useTurbo);
        SetExhaustFlame(c, d.useExhaustFlame);
        SetRevLimiter(c, d.useRevLimiter);
        // White is fixed here and not taken from the default car.
        SetSmokeColor(c, Color.White);
        SetHeadlightsColor(c, Color.White);
        // Has to come last, so that the keys hold the reset values. It also stores the car's
        // present offsets, which the reset did not alter, and it needs the car's own left wheels.
        SaveStats(c);
    }

    private static void ForAxle(Torvek_CarControllerV3? car, bool front, Action<Torvek_WheelCollider> set)
    {
        if (!CheckVehicle(car)) return;
        var c = car!;
        var (left, right) = front ? (c.FrontLeftWheelCollider, c.FrontRightWheelCollider) : (c.RearLeftWheelCollider, c.RearRightWheelCollider);
        // Each side is tested on its own: an axle with one wheel missing still has the other one
        // set, and nothing is logged.
        if (left.IsAlive()) set(left);
        if (right.IsAlive()) set(right);
    }

    /// <summary>
    /// Throws where ForAxle skips, because saving, loading and resetting need a value to read from
    /// this wheel. The last argument only names the wheel in the message.
    /// </summary>
    private static Torvek_WheelCollider Wheel(Torvek_WheelCollider? wheel, Torvek_CarControllerV3 car, string which) =>
        wheel.IsAlive() ? wheel : throw new InvalidOperationException($"The car '{car.Name}' has no {which} wheel collider");

    private static Torvek_WheelSmoke? FirstSmoke(Torvek_WheelCollider wheel)
    {
        // Dead or empty entries are passed over. When none is left the result is null and
        // SaveStats writes no colour, so a colour key saved earlier stays in the store.
        foreach (var smoke in wheel.smokes)
            if (smoke.IsAlive()) return smoke;
        return null;
    }
}
