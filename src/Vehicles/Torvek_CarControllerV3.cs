using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>
/// The drivable car: engine with a torque curve, clutch and gearbox, a drivetrain to the wheels,
/// speed-sensitive Ackermann steering, brakes, driving aids, boost, fuel, lights and indicators. Input
/// comes from the keyboard unless <see cref="externalController"/> is set (another driver writes the
/// input fields) or <see cref="canControl"/> is off. Every physics step turns the inputs into wheel
/// torques and steering angles.
/// </summary>
public class Torvek_CarControllerV3 : MonoBehaviour
{
    public enum WheelType { FWD, RWD, AWD, BIASED }

    public enum IndicatorsOn { Off = 0, Right = 1, Left = 2, All = 3 }

    /// <summary>Rolled over: the roll angle lies strictly between these (degrees, 0..360).</summary>
    public const float ResetRollMin = 60f;
    public const float ResetRollMax = 300f;
    /// <summary>Only a car slower than this (km/h) is reset by the per-frame rule.</summary>
    public const float ResetSpeedLimit = 5f;
    public static readonly Vector3 ResetHeading = new(0f, -132.544f, 0f);
    public static readonly Vector3 ResetLift = new(2f, 3f, 2f);

    public bool canControl = true;
    public bool externalController;

    public Torvek_WheelCollider? FrontLeftWheelCollider;
    public Torvek_WheelCollider? FrontRightWheelCollider;
    public Torvek_WheelCollider? RearLeftWheelCollider;
    public Torvek_WheelCollider? RearRightWheelCollider;

    /// <summary>The body's rigid body; found on the car when it wakes if not set.</summary>
    public Rigidbody? rigid;

    public float maxEngineTorque = 180f;
    public float maxEngineTorqueAtRPM = 4200f;
    public float minEngineRPM = 800f;
    public float maxEngineRPM = 7000f;
    /// <summary>Seconds the free-revving engine needs to follow the pedal.</summary>
    public float engineInertia = 0.15f;
    public bool useRevLimiter = true;
    public bool engineRunning = true;
    public float engineRPM;

    /// <summary>False: the gearbox shifts by itself; true: the driver shifts, the clutch is automatic.</summary>
    public bool semiAutomaticGear;
    public int totalGears = 6;
    /// <summary>Forward gear ratios, first gear first; made from the top speed when empty.</summary>
    public List<float> gearRatios = new();
    public float finalRatio = 3.9f;
    public float reverseRatio = 3.4f;
    /// <summary>Fraction of the maximum rpm at which the automatic gearbox shifts up.</summary>
    public float gearShiftingThreshold = 0.87f;
    /// <summary>Seconds a gear change takes.</summary>
    public float gearShiftingDelay = 0.22f;
    /// <summary>Seconds the clutch needs to engage.</summary>
    public float clutchInertia = 0.25f;
    /// <summary>-1 reverse, 0 neutral, 1 and up the forward gears.</summary>
    public int currentGear = 1;
    /// <summary>1 forward, -1 reverse.</summary>
    public int direction = 1;
    public bool changingGear;

    public WheelType wheelTypeChoise = WheelType.FWD;
    /// <summary>Share of the torque the front wheels get in the biased mode.</summary>
    public float biasedWheelTorque = 0.35f;
    /// <summary>Top speed in km/h.</summary>
    public float maxspeed = 190f;
    /// <summary>Brake torque of each front wheel at full pedal (the rears get less).</summary>
    public float brakeTorque = 2400f;
    public float handbrakeTorque = 5000f;
    /// <summary>Air drag, newtons per (m/s) squared: half the air density times drag coefficient times frontal area.</summary>
    public float aeroDrag = 0.42f;

    public float steerAngle = 38f;
    public float highspeedsteerAngle = 8f;
    public float highspeedsteerAngleAtspeed = 120f;
    public float wheelbase = 2.5f;
    public float track = 1.45f;

    public bool useCounterSteering = true;
    public float counterSteeringFactor = 0.6f;
    public bool ABS = true;
    public bool ESP = true;
    public bool TCS = true;
    /// <summary>Steering helper: turns the velocity towards the heading a little every step.</summary>
    public bool steeringHelper = true;
    public float steerHelperStrength = 0.08f;
    public float ABSThreshold = 0.35f;
    public float TCSThreshold = 0.4f;
    public float ESPThreshold = 0.5f;

    public bool useNOS;
    public bool useTurbo;
    public bool useExhaustFlame;
    public float NoS = 100f;
    public float turboBoost;

    public bool useFuelConsumption = true;
    public float fuelTankCapacity = 62f;
    public float fuelTank = 62f;
    /// <summary>Litres per second at full throttle and maximum rpm.</summary>
    public float fuelConsumptionRate = 0.004f;

    public float gasInput;
    public float brakeInput;
    public float steerInput;
    public float handbrakeInput;
    public float boostInput;
    public float clutchInput;
    public float fuelInput = 1f;

    public bool lowBeamHeadLightsOn;
    public bool highBeamHeadLightsOn;
    public IndicatorsOn indicatorsOn;
    public Color headLightsColor = Color.White;
    /// <summary>Seconds of one indicator blink (on and off).</summary>
    public float indicatorPeriod = 0.9f;

    /// <summary>km/h: the body's speed, updated every physics step.</summary>
    public float speed;

    public Behaviour? coloruygula;
    public int CarId;
    public GameObject? Camlar;

    private static readonly Torvek_Settings DefaultSettings = new();

    [NonSerialized] private float _shiftEndsAt;
    [NonSerialized] private float _lastUpShift = float.NegativeInfinity;
    [NonSerialized] private float _clutch;
    [NonSerialized] private float _steer;
    [NonSerialized] private bool _revCut;
    [NonSerialized] private float _indicatorClock;
    [NonSerialized] private float _hornUntil;
    [NonSerialized] private readonly Torvek_WheelCollider?[] _wheels = new Torvek_WheelCollider?[4];

    /// <summary>The engine pulls at this fraction of its torque now (throttle, limiter, boost, fuel).</summary>
    public float EngineLoad { get; private set; }
    /// <summary>Indicator lamps lit at this moment of the blink.</summary>
    public bool IndicatorLampOn => indicatorsOn != IndicatorsOn.Off && _indicatorClock % indicatorPeriod < indicatorPeriod * 0.5f;
    /// <summary>Brake lamps: the driver brakes (in reverse, the pedal that slows the car is the throttle).</summary>
    public bool BrakeLightsOn => (direction >= 0 ? brakeInput : gasInput) > 0.05f || handbrakeInput > 0.5f;
    public bool ReverseLightsOn => direction < 0;
    public bool HornOn => Time.GameTime < _hornUntil;

    protected override void Awake()
    {
        rigid ??= GetComponent<Rigidbody>();
        if (gearRatios.Count == 0) InitGears();
        var registry = Torvek_SceneManager.Instance;
        if (registry is not null && registry.registerLastSpawnedVehicleAsPlayerVehicle) registry.RegisterPlayerVehicle(this);
    }

    protected override void Start()
    {
        coloruygula = FindBodyPaint();
        Camlar = FindGlass();
    }

    protected override void Update()
    {
        if (canControl && !externalController) ReadKeyboard(Time.DeltaTime);
        if (!canControl && !externalController) ReleaseInputs();
        _indicatorClock += Time.DeltaTime;
        if (canControl && !externalController && Input.GetKey((Torvek_Settings.Instance ?? DefaultSettings).hornKey)) horn_();

        var roll = Transform.EulerAngles.Z;
        if (speed < ResetSpeedLimit && rigid is { IsKinematic: false } && roll > ResetRollMin && roll < ResetRollMax) CheckReset();
    }

    // A controller without a body has nothing to measure or drive: its figures stay as others set them.
    protected override void FixedUpdate()
    {
        if (rigid.IsAlive()) Step(Time.DeltaTime);
    }

    /// <summary>One physics step of the drivetrain: engine, clutch, gearbox, torques, brakes and steering.</summary>
    public void Step(float dt)
    {
        var body = rigid;
        var velocity = body?.Velocity ?? Vector3.Zero;
        speed = velocity.Length() * 3.6f;
        var forwardSpeed = Vector3.Dot(velocity, Transform.Forward) * 3.6f;

        UpdateFuel(dt);
        UpdateDirection(forwardSpeed);
        var throttle = direction >= 0 ? gasInput : brakeInput;
        var pedalBrake = direction >= 0 ? brakeInput : gasInput;
        if (!engineRunning || fuelInput <= 0f) throttle = 0f;

        UpdateGearbox(dt, forwardSpeed);
        UpdateClutch(dt, throttle, forwardSpeed);
        var wheelDrivenRpm = DrivenWheelRpm();
        UpdateEngineRpm(dt, throttle, wheelDrivenRpm);

        var torque = WheelTorque(throttle, forwardSpeed);
        ApplyDrive(torque);
        ApplyBrakes(pedalBrake);
        ApplySteering(dt, forwardSpeed);
        if (body is not null && !body.IsKinematic)
        {
            Stabilise(body, dt);
            if (aeroDrag > 0f) body.AddForce(-velocity * velocity.Length() * aeroDrag);
        }
    }

    // ---- input --------------------------------------------------------------------------------

    private void ReadKeyboard(float dt)
    {
        var s = Torvek_Settings.Instance ?? DefaultSettings;
        var touch = Torvek_MobileButtons.Current;
        gasInput = Math.Max(Input.GetKey(s.throttleKey) || Input.GetKey(s.throttleKeyAlt) ? 1f : 0f, touch?.Gas ?? 0f);
        brakeInput = Math.Max(Input.GetKey(s.brakeKey) || Input.GetKey(s.brakeKeyAlt) ? 1f : 0f, touch?.Brake ?? 0f);
        handbrakeInput = Math.Max(Input.GetKey(s.handbrakeKey) ? 1f : 0f, touch?.Handbrake ?? 0f);
        boostInput = Math.Max(Input.GetKey(s.boostKey) ? 1f : 0f, touch?.Boost ?? 0f);
        var target = Math.Clamp((Input.GetKey(s.steerRightKey) || Input.GetKey(s.steerRightKeyAlt) ? 1f : 0f)
            - (Input.GetKey(s.steerLeftKey) || Input.GetKey(s.steerLeftKeyAlt) ? 1f : 0f) + (touch?.Steer ?? 0f), -1f, 1f);
        var rate = dt / Math.Max(0.01f, s.steeringSpeed);
        // Back to the centre faster than out of it, as a self-centring wheel does.
        if (target == 0f || MathF.Sign(target) != MathF.Sign(steerInput)) rate *= 1.6f;
        steerInput = MoveTowards(steerInput, target, rate);

        if (Input.GetKeyDown(s.shiftUpKey)) ShiftUp();
        if (Input.GetKeyDown(s.shiftDownKey)) ShiftDown();
        if (Input.GetKeyDown(s.lowBeamKey)) lowBeamHeadLightsOn = !lowBeamHeadLightsOn;
        if (Input.GetKeyDown(s.highBeamKey)) highBeamHeadLightsOn = !highBeamHeadLightsOn;
        if (Input.GetKeyDown(s.indicatorLeftKey)) ToggleIndicator(IndicatorsOn.Left);
        if (Input.GetKeyDown(s.indicatorRightKey)) ToggleIndicator(IndicatorsOn.Right);
        if (Input.GetKeyDown(s.hazardKey)) ToggleIndicator(IndicatorsOn.All);
        if (Input.GetKeyDown(s.engineKey)) { if (engineRunning) KillEngine(); else StartEngine(); }
    }

    private void ReleaseInputs()
    {
        gasInput = 0f;
        brakeInput = 0f;
        steerInput = 0f;
        boostInput = 0f;
        handbrakeInput = 1f;
    }

    /// <summary>The same indicator again switches them off; another one replaces it.</summary>
    public void ToggleIndicator(IndicatorsOn mode)
    {
        indicatorsOn = indicatorsOn == mode ? IndicatorsOn.Off : mode;
        _indicatorClock = 0f;
    }

    // ---- engine --------------------------------------------------------------------------------

    public void StartEngine()
    {
        if (fuelInput <= 0f) return;
        engineRunning = true;
    }

    public void KillEngine()
    {
        engineRunning = false;
    }

    /// <summary>The torque the engine gives at full throttle at <paramref name="rpm"/>: rising to the peak, falling after it.</summary>
    public float TorqueAt(float rpm)
    {
        if (rpm <= 0f || maxEngineRPM <= minEngineRPM) return 0f;
        var peak = Math.Clamp(maxEngineTorqueAtRPM, minEngineRPM + 1f, maxEngineRPM);
        float shape;
        if (rpm <= peak)
        {
            var t = rpm / peak;
            shape = 0.55f + 0.45f * (2f * t - t * t);
        }
        else
        {
            var t = (rpm - peak) / Math.Max(1f, maxEngineRPM - peak);
            shape = 1f - 0.3f * t * t;
        }
        if (rpm > maxEngineRPM) shape *= Math.Max(0f, 1f - (rpm - maxEngineRPM) / 500f);
        return maxEngineTorque * Math.Max(0f, shape);
    }

    private void UpdateEngineRpm(float dt, float throttle, float wheelDrivenRpm)
    {
        if (!engineRunning)
        {
            engineRPM = MoveTowards(engineRPM, 0f, maxEngineRPM * dt * 1.5f);
            return;
        }
        var free = minEngineRPM + (maxEngineRPM - minEngineRPM) * throttle * (_revCut ? 0.9f : 1f);
        var coupled = Math.Max(minEngineRPM, wheelDrivenRpm);
        var target = currentGear == 0 || changingGear ? free : coupled * _clutch + Math.Max(free * 0.6f, coupled) * (1f - _clutch);
        var follow = 1f - MathF.Exp(-dt / Math.Max(0.01f, engineInertia));
        engineRPM += (target - engineRPM) * (_clutch > 0.95f && currentGear != 0 ? 1f : follow);
        engineRPM = Math.Clamp(engineRPM, 0f, maxEngineRPM + 400f);

        // The limiter cuts the spark at the red line and gives it back a little below.
        if (useRevLimiter)
        {
            if (engineRPM >= maxEngineRPM - 60f) _revCut = true;
            else if (engineRPM < maxEngineRPM - 300f) _revCut = false;
        }
        else _revCut = false;
    }

    /// <summary>Total torque on the driven wheels (N m), signed for the direction of travel.</summary>
    private float WheelTorque(float throttle, float forwardSpeed)
    {
        EngineLoad = 0f;
        if (currentGear == 0 || changingGear || throttle <= 0f) return 0f;
        if (direction > 0 && forwardSpeed >= maxspeed) return 0f;
        if (direction < 0 && -forwardSpeed >= maxspeed * 0.25f) return 0f;
        var load = _revCut ? 0f : throttle;
        if (useTurbo)
        {
            turboBoost = MoveTowards(turboBoost, throttle * Math.Clamp(engineRPM / maxEngineRPM, 0f, 1f), Time.DeltaTime * 1.5f);
            load *= 1f + 0.25f * turboBoost;
        }
        if (useNOS && boostInput > 0.5f && NoS > 0f)
        {
            load *= 1.5f;
            NoS = Math.Max(0f, NoS - 25f * Time.DeltaTime);
        }
        else if (NoS < 100f) NoS = Math.Min(100f, NoS + 5f * Time.DeltaTime);
        // Near the top speed the drive fades out, so the car settles on it instead of hunting.
        if (direction > 0) load *= Math.Clamp((maxspeed - forwardSpeed) / 4f, 0f, 1f);
        EngineLoad = load;
        return TorqueAt(engineRPM) * load * GearRatio(currentGear) * finalRatio * _clutch * direction;
    }

    // ---- gearbox and clutch --------------------------------------------------------------------

    /// <summary>Gear ratios spaced so that the top gear reaches the top speed just below the red line.</summary>
    public void InitGears()
    {
        totalGears = Math.Max(1, totalGears);
        var radius = FrontLeftWheelCollider?.Radius ?? RearLeftWheelCollider?.Radius ?? 0.3f;
        var topWheelRpm = maxspeed / 3.6f / (2f * MathF.PI * radius) * 60f;
        var topRatio = maxEngineRPM * 0.95f / Math.Max(1f, topWheelRpm) / Math.Max(0.1f, finalRatio);
        var firstRatio = Math.Max(topRatio * 1.2f, topRatio * (1f + 0.55f * (totalGears - 1)));
        gearRatios = new List<float>(totalGears);
        for (int g = 0; g < totalGears; g++)
        {
            var t = totalGears == 1 ? 1f : g / (float)(totalGears - 1);
            // Closer steps high up, as real gearboxes have.
            gearRatios.Add(firstRatio * MathF.Pow(topRatio / firstRatio, MathF.Pow(t, 0.85f)));
        }
    }

    public float GearRatio(int gear) => gear switch
    {
        < 0 => reverseRatio,
        0 => 0f,
        _ => gearRatios.Count == 0 ? 1f : gearRatios[Math.Min(gear, gearRatios.Count) - 1],
    };

    public void ShiftUp()
    {
        if (changingGear) return;
        if (currentGear < 0) { BeginShift(0); direction = 1; return; }
        if (currentGear >= gearRatios.Count) return;
        BeginShift(currentGear + 1);
    }

    public void ShiftDown()
    {
        if (changingGear) return;
        if (currentGear > 0) { BeginShift(currentGear - 1); return; }
        if (currentGear == 0 && speed < 5f) { BeginShift(-1); direction = -1; }
    }

    private void BeginShift(int gear)
    {
        currentGear = gear;
        changingGear = true;
        _clutch = 0f;
        _shiftEndsAt = Time.FixedTime + gearShiftingDelay;
    }

    private void UpdateGearbox(float dt, float forwardSpeed)
    {
        if (changingGear && Time.FixedTime >= _shiftEndsAt) changingGear = false;
        if (semiAutomaticGear || changingGear || currentGear <= 0) return;

        // Judged on the road speed, so a wheel spinning away does not shift up early.
        var rpmNow = Math.Min(DrivenWheelRpm(), RoadRpm(forwardSpeed, currentGear));
        var upAt = maxEngineRPM * Math.Clamp(gearShiftingThreshold, 0.5f, 0.99f);
        if (currentGear < gearRatios.Count && rpmNow >= upAt && gasInput > 0.1f && forwardSpeed > 0f)
        {
            BeginShift(currentGear + 1);
            _lastUpShift = Time.FixedTime;
            return;
        }
        if (currentGear > 1 && Time.FixedTime - _lastUpShift > 1f)
        {
            // Down when the lower gear would still sit well below the up-shift point.
            var lower = RoadRpm(forwardSpeed, currentGear - 1);
            if (lower < upAt * 0.7f) BeginShift(currentGear - 1);
        }
    }

    /// <summary>Engine rpm that the car's road speed gives in <paramref name="gear"/>.</summary>
    private float RoadRpm(float forwardSpeed, int gear)
    {
        var radius = FrontLeftWheelCollider?.Radius ?? RearLeftWheelCollider?.Radius ?? 0.3f;
        return MathF.Abs(forwardSpeed) / 3.6f / (2f * MathF.PI * radius) * 60f * GearRatio(gear) * finalRatio;
    }

    /// <summary>The automatic box goes into reverse from a standstill when the driver holds the brake, and back.</summary>
    private void UpdateDirection(float forwardSpeed)
    {
        if (semiAutomaticGear || changingGear) return;
        if (direction > 0 && brakeInput > 0.1f && gasInput < 0.1f && forwardSpeed < 1f)
        {
            direction = -1;
            BeginShift(-1);
        }
        else if (direction < 0 && gasInput > 0.1f && brakeInput < 0.1f && forwardSpeed > -1f)
        {
            direction = 1;
            BeginShift(1);
        }
        else if (direction > 0 && currentGear == 0 && gasInput > 0.1f)
        {
            BeginShift(1);
        }
    }

    private void UpdateClutch(float dt, float throttle, float forwardSpeed)
    {
        float target;
        if (changingGear || currentGear == 0) target = 0f;
        else
        {
            // Slips while pulling away, like a driver feeding the clutch in.
            var launch = Math.Clamp(MathF.Abs(forwardSpeed) / 12f, 0f, 1f);
            target = throttle > 0.05f ? Math.Max(launch, 0.35f + 0.65f * launch) : Math.Max(launch, 0.2f);
        }
        var rate = dt / Math.Max(0.01f, clutchInertia);
        _clutch = MoveTowards(_clutch, target, rate);
        clutchInput = 1f - _clutch;
    }

    // ---- wheels --------------------------------------------------------------------------------

    /// <summary>Share of the engine's torque that wheel i (front-left, front-right, rear-left, rear-right) gets.</summary>
    private float Share(int i)
    {
        var front = wheelTypeChoise switch
        {
            WheelType.FWD => 1f,
            WheelType.RWD => 0f,
            WheelType.AWD => 0.5f,
            _ => Math.Clamp(biasedWheelTorque, 0f, 1f),
        };
        return i < 2 ? front / 2f : (1f - front) / 2f;
    }

    /// <summary>The four wheel fields in a fixed order, refreshed in place so a step allocates nothing.</summary>
    private Torvek_WheelCollider?[] Wheels()
    {
        _wheels[0] = FrontLeftWheelCollider;
        _wheels[1] = FrontRightWheelCollider;
        _wheels[2] = RearLeftWheelCollider;
        _wheels[3] = RearRightWheelCollider;
        return _wheels;
    }

    /// <summary>Engine rpm the driven wheels would give through the current gear.</summary>
    private float DrivenWheelRpm()
    {
        float sum = 0f, weight = 0f;
        var wheels = Wheels();
        for (int i = 0; i < 4; i++)
        {
            var share = Share(i);
            if (wheels[i] is not { } wheel || share <= 0f) continue;
            sum += MathF.Abs(wheel.Rpm) * share;
            weight += share;
        }
        return weight > 0f ? sum / weight * GearRatio(currentGear) * finalRatio : 0f;
    }

    private void ApplyDrive(float torque)
    {
        var wheels = Wheels();
        for (int i = 0; i < 4; i++)
        {
            if (wheels[i] is not { } wheel) continue;
            var t = torque * Share(i);
            // Traction control eases the torque of a wheel that spins away from the road speed.
            if (TCS && wheel.IsGrounded && MathF.Abs(wheel.ForwardSlip) > TCSThreshold && MathF.Sign(wheel.ForwardSlip) == MathF.Sign(t))
                t *= Math.Clamp(1f - (MathF.Abs(wheel.ForwardSlip) - TCSThreshold) * 2f, 0.15f, 1f);
            wheel.MotorTorque = t;
        }
    }

    private void ApplyBrakes(float pedal)
    {
        var hand = handbrakeInput > 0.05f ? handbrakeTorque * handbrakeInput : 0f;
        // No engine braking in the model, so a car rolling with nothing pressed gets a light drag brake.
        var drag = gasInput < 0.05f && brakeInput < 0.05f && speed < 3f ? brakeTorque * 0.05f : 0f;
        SetBrake(FrontLeftWheelCollider, pedal * brakeTorque, 0f, drag);
        SetBrake(FrontRightWheelCollider, pedal * brakeTorque, 0f, drag);
        SetBrake(RearLeftWheelCollider, pedal * brakeTorque * 0.6f, hand, drag);
        SetBrake(RearRightWheelCollider, pedal * brakeTorque * 0.6f, hand, drag);
        var sliding = handbrakeInput > 0.5f ? 0.45f : 1f;
        RearLeftWheelCollider?.SetSidewaysGrip(sliding);
        RearRightWheelCollider?.SetSidewaysGrip(sliding);
    }

    private void SetBrake(Torvek_WheelCollider? wheel, float pedal, float hand, float drag)
    {
        if (wheel is null) return;
        // ABS never asks more of a tyre than its grip gives back, and lets go of one that locks anyway,
        // so the wheels keep turning and steering.
        if (ABS && hand <= 0f && pedal > 0f && wheel.IsGrounded)
        {
            pedal = Math.Min(pedal, wheel.Load * wheel.Radius * 1.05f);
            if (wheel.ForwardSlip < -ABSThreshold) pedal *= 0.5f;
        }
        wheel.BrakeTorque = Math.Max(pedal + hand, drag);
    }

    private void ApplySteering(float dt, float forwardSpeed)
    {
        var limit = Lerp(steerAngle, highspeedsteerAngle, Math.Clamp(MathF.Abs(forwardSpeed) / Math.Max(1f, highspeedsteerAngleAtspeed), 0f, 1f));
        var angle = steerInput * limit;
        if (useCounterSteering && rigid is { } body && MathF.Abs(forwardSpeed) > 10f)
        {
            var local = Transform.InverseTransformDirection(body.Velocity);
            var slipAngle = MathF.Atan2(local.X, MathF.Max(0.5f, MathF.Abs(local.Z))) * Angles.Rad2Deg;
            angle += slipAngle * counterSteeringFactor;
        }
        angle = Math.Clamp(angle, -steerAngle, steerAngle);
        _steer = angle;
        var (inner, outer) = Ackermann(MathF.Abs(angle));
        var sign = MathF.Sign(angle);
        // Turning right, the right wheel is the inner one.
        var left = sign >= 0 ? outer : inner;
        var right = sign >= 0 ? inner : outer;
        if (FrontLeftWheelCollider is { } fl) fl.SteerAngle = sign * left;
        if (FrontRightWheelCollider is { } fr) fr.SteerAngle = sign * right;
    }

    /// <summary>Inner and outer wheel angles for a mean steering angle, so both roll round one centre.</summary>
    public (float Inner, float Outer) Ackermann(float angle)
    {
        if (angle < 0.01f) return (angle, angle);
        var radius = wheelbase / MathF.Tan(angle * Angles.Deg2Rad);
        var inner = MathF.Atan(wheelbase / Math.Max(0.1f, radius - track / 2f)) * Angles.Rad2Deg;
        var outer = MathF.Atan(wheelbase / (radius + track / 2f)) * Angles.Rad2Deg;
        return (inner, outer);
    }

    /// <summary>The steering helper and stability control: both act on the body directly.</summary>
    private void Stabilise(Rigidbody body, float dt)
    {
        if (!AnyWheelGrounded()) return;
        var velocity = body.Velocity;
        var up = Transform.Up;
        if (steeringHelper && handbrakeInput < 0.5f && velocity.LengthSquared() > 1f)
        {
            var flat = velocity - up * Vector3.Dot(velocity, up);
            var heading = Transform.Forward * (Vector3.Dot(flat, Transform.Forward) >= 0 ? 1f : -1f);
            var aligned = heading * flat.Length();
            body.Velocity = velocity + (aligned - flat) * Math.Clamp(steerHelperStrength * dt * 10f, 0f, 1f);
        }
        if (ESP && handbrakeInput < 0.5f && speed > 20f)
        {
            // Yaw beyond what the steering asks for is damped, as braking single wheels would.
            var yaw = Vector3.Dot(body.AngularVelocity, up);
            var wanted = speed / 3.6f * MathF.Tan(_steer * Angles.Deg2Rad) / Math.Max(0.5f, wheelbase);
            var excess = yaw - wanted;
            if (MathF.Abs(excess) > ESPThreshold)
                body.AngularVelocity -= up * (excess - MathF.Sign(excess) * ESPThreshold) * Math.Clamp(dt * 4f, 0f, 1f);
        }
    }

    /// <summary>How hard the tyres slide now: the largest slip, forwards or sideways, of the wheels on the road.</summary>
    public float SkidAmount()
    {
        var most = 0f;
        var wheels = Wheels();
        for (int i = 0; i < 4; i++)
            if (wheels[i] is { IsGrounded: true } w) most = Math.Max(most, w.SkidAmount);
        return most;
    }

    private bool AnyWheelGrounded()
    {
        var wheels = Wheels();
        for (int i = 0; i < 4; i++)
            if (wheels[i] is { IsGrounded: true }) return true;
        return false;
    }

    private void UpdateFuel(float dt)
    {
        if (useFuelConsumption && engineRunning)
        {
            var use = fuelConsumptionRate * (0.08f + gasInput * Math.Clamp(engineRPM / Math.Max(1f, maxEngineRPM), 0f, 1f)) * dt;
            fuelTank = Math.Max(0f, fuelTank - use);
        }
        fuelInput = fuelTank > 0f ? 1f : 0f;
        if (fuelInput <= 0f) engineRunning = false;
    }

    // ---- the game's changes ------------------------------------------------------------------

    /// <summary>Puts a rolled-over car back on its wheels at the fixed heading, lifted clear (when auto-reset is on).</summary>
    public void CheckReset()
    {
        var settings = Torvek_Settings.Instance ?? throw new InvalidOperationException("The vehicle package has no settings asset");
        if (!settings.autoReset) return;
        Transform.Rotation = Angles.Euler(ResetHeading);
        Transform.Position += ResetLift;
    }

    /// <summary>The horn: it only sounds (the car's horn sound plays for a moment).</summary>
    public void horn_() => _hornUntil = Time.GameTime + 0.15f;

    /// <summary>Any body-paint component of the scene; its type is the game's, so it is known by name only.</summary>
    private static Behaviour? FindBodyPaint()
    {
        foreach (var b in FindObjectsOfType<Behaviour>())
            if (b.GetType().Name == "color_uygula") return b;
        return null;
    }

    /// <summary>
    /// The window glass tagged "cam": this car's own first, since with two cars in a scene the scene's
    /// first one may be the other car's; else the scene's.
    /// </summary>
    private GameObject? FindGlass()
    {
        foreach (var t in GetComponentsInChildren<Transform>())
            if (t.GameObject.CompareTag("cam")) return t.GameObject;
        return GameObject.FindWithTag("cam");
    }

    private static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
