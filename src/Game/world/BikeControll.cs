/*
 * Awake caches the rigidbody and builds the two wheel colliders, which FixedUpdate and Update then
 * use without checking them. FixedUpdate works in physics steps: it measures speed, sets the
 * body's constraints, then for each wheel applies brakes and slip, runs PowerShift, spins the
 * model and moves the axle to the ground. Update handles what is seen per frame, turning the
 * rigidbody upright and putting lean and wheelie on MainBody. The two share fields such as speed,
 * crash and Wheelie. ShiftUp and ShiftDown change the gear state when called.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// A motorbike on two wheel colliders built when it wakes: gears, brakes and tyre slip, a power shift
/// with a nitro sound, axles that follow the road, and the body's lean and wheelie. Its throttle,
/// steering, brake and crash are fields that nothing sets, so as it stands the bike is held by its brakes.
/// </summary>
public class BikeControll : MonoBehaviour
{
    public ControlModee controlMode = ControlModee.simple;
    public bool activeControl;
    public BikeWheels bikeWheels = new();
    public BikeLights bikeLights = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();
    public List<GameObject?> Particle = new() { null, null, null, null };
    public BikeSetting bikeSetting = new();
    public Quaternion SteerRotation = Quaternion.Identity;
    public bool grounded = true;
    public float MotorRotation;
    public bool crash;
    public float steer;
    public bool brake;
    public float slip;
    public bool Backward;
    public float steer2;
    public float accel;
    public bool shifmotor;
    public float curTorque = 100f;
    public float powerShift = 100f;
    public bool shift;
    public float flipRotate;
    public float speed;
    public float[] efficiencyTable = { 0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f };
    public float efficiencyTableStep = 250f;
    public float shiftDelay;
    public float Pitch;
    public float PitchDelay;
    public float shiftTime;
    public int currentGear;
    /// <summary>
    /// Tells apart two positions that share gear 0 on a manual gearbox: neutral when true, the
    /// position below neutral when false.
    /// </summary>
    public bool NeutralGear = true;
    public float motorRPM;
    public float wantedRPM;
    public float w_rotate;
    public Rigidbody? myRigidbody;
    public bool shifting;
    /// <summary>
    /// Besides pitching the body in Update, any value other than 0 makes FixedUpdate treat the
    /// front wheel as off the ground.
    /// </summary>
    public float Wheelie;
    public Quaternion deltaRotation1 = Quaternion.Identity;
    public Quaternion deltaRotation2 = Quaternion.Identity;
    public float accelFwd;
    public float accelBack;
    public float steerAmount;
    public List<WheelComponent> wheels = new();

    protected override void Awake()
    {
        var s = bikeSetting;
        if (s.automaticGear) NeutralGear = false;
        myRigidbody = GetComponent<Rigidbody>();
        if (s.bikeSteer is { } steerPart) SteerRotation = steerPart.LocalRotation;

        var w = bikeWheels.wheels;
        // The front wheel must come first, since FixedUpdate takes index 1 as the back wheel.
        wheels = new List<WheelComponent>
        {
            SetWheelComponent(w.wheelFront, w.AxleFront, false, s.maxSteerAngle),
            SetWheelComponent(w.wheelBack, w.AxleBack, true, 0f),
        };
        foreach (var wheel in wheels)
        {
            // Puts both colliders on the bike's centre line, whatever sideways offset the wheel
            // models have.
            var t = wheel.collider!.Transform;
            t.LocalPosition = new Vector3(0f, t.LocalPosition.Y, t.LocalPosition.Z);
        }

        var setting = bikeWheels.setting;
        foreach (var wheel in wheels)
        {
            var c = wheel.collider!;
            c.SuspensionDistance = setting.Distance;
            var spring = c.SuspensionSpring;
            spring.Spring = s.springs;
            spring.Damper = s.dampers;
            c.SuspensionSpring = spring;
            c.Radius = setting.Radius;
            c.Mass = setting.Weight;
            var forward = c.ForwardFriction;
            forward.AsymptoteValue = 0.5f;
            forward.ExtremumSlip = 0.4f;
            forward.AsymptoteSlip = 0.8f;
            forward.Stiffness = s.stiffness;
            c.ForwardFriction = forward;
            var sideways = c.SidewaysFriction;
            sideways.AsymptoteValue = 0.75f;
            sideways.ExtremumSlip = 0.2f;
            sideways.AsymptoteSlip = 0.5f;
            sideways.Stiffness = s.stiffness;
            c.SidewaysFriction = sideways;
        }
    }

    /// <summary>A wheel collider on its own object at the model, turned like the bike.</summary>
    private WheelComponent SetWheelComponent(Transform? wheel, Transform? axle, bool drive, float maxSteer)
    {
        if (wheel is null || axle is null) throw new InvalidOperationException($"The bike '{Name}' needs both wheel models and axles");
        var go = new GameObject(wheel.Name + "WheelCollider", Transform);
        go.Transform.Position = wheel.Position;
        // Takes the bike's rotation and not the model's, so the collider rolls along the bike even
        // if the model was built turned.
        go.Transform.EulerAngles = Transform.EulerAngles;
        return new WheelComponent
        {
            wheel = wheel,
            axle = axle,
            collider = go.AddComponent<WheelCollider>(),
            drive = drive,
            maxSteer = maxSteer,
            pos_y = go.Transform.LocalPosition.Y,
            startPos = axle.LocalPosition,
        };
    }

    public void ShiftUp()
    {
        if (currentGear >= bikeSetting.gears.Length - 1) return;
        bikeSounds.switchGear?.Play();
        // A manual gearbox climbs from below neutral to neutral, then to gear 1, then one gear at
        // a time. An automatic one just counts up.
        if (bikeSetting.automaticGear || currentGear != 0) currentGear++;
        else if (NeutralGear)
        {
            currentGear = 1;
            NeutralGear = false;
        }
        else NeutralGear = true;
        shiftDelay = Time.TimeSinceLevelLoad + 1.0f;
        shiftTime = 1f;
    }

    public void ShiftDown()
    {
        // Gear 0 without neutral is the lowest position. Awake clears NeutralGear for an automatic
        // gearbox, so this test also keeps its gear from dropping to -1.
        if (currentGear <= 0 && !NeutralGear) return;
        bikeSounds.switchGear?.Play();
        if (bikeSetting.automaticGear) currentGear--;
        else if (currentGear == 0) NeutralGear = false;
        else if (currentGear > 1) currentGear--;
        else if (!NeutralGear)
        {
            currentGear = 0;
            NeutralGear = true;
        }
        shiftTime = 2f;
        shiftDelay = Time.TimeSinceLevelLoad + 0.1f;
    }

    protected override void OnCollisionEnter(Collision collision) => bikeSounds.lowCrash?.Play();

    protected override void Update()
    {
        var s = bikeSetting;
        // The lean target grows with speed up to 100: at speed 50 and steer2 of 1 it is half of
        // maxTurn. A frame of 0.02 seconds covers a tenth of the remaining angle.
        MotorRotation = LerpAngle(MotorRotation, steer2 * s.maxTurn * Math.Clamp(speed / 100f, 0f, 1f), Math.Clamp(Time.DeltaTime * 5f, 0f, 1f));
        var body = s.MainBody!;
        if (crash)
        {
            body.LocalRotation = Quaternion.Identity;
            Wheelie = 0f;
            return;
        }
        var roll = Transform.EulerAngles.Z;
        // The 180 is doubled to a whole turn in deltaRotation2, leaving just the negated roll: a
        // local roll of 170 gives 360 - 170 = 190, the same as -170.
        flipRotate = roll > 90f && roll < 270f ? 180f : 0f;
        Wheelie = Math.Clamp(Wheelie, 0f, s.maxWheelie);
        var localRoll = Transform.LocalEulerAngles.Z;
        deltaRotation1 = Angles.Euler(-Wheelie, 0f, MotorRotation + flipRotate - localRoll);
        // Righting takes out the whole roll, so a bike on its back comes upright as well.
        deltaRotation2 = Angles.Euler(0f, 0f, 2f * flipRotate - localRoll);
        var rb = myRigidbody!;
        rb.MoveRotation(rb.Rotation * deltaRotation2);
        body.LocalRotation = deltaRotation1;
    }

    protected override void FixedUpdate()
    {
        var s = bikeSetting;
        var rb = myRigidbody!;
        var dt = Time.DeltaTime;
        // The limits on speed elsewhere are in this scaled unit, so the 5 in PowerShift is a
        // velocity of about 1.85.
        speed = rb.Velocity.Length() * 2.7f;
        if (crash)
        {
            rb.Constraints = RigidbodyConstraints.None;
            rb.CenterOfMass = Vector3.Zero;
        }
        else
        {
            // With roll frozen the physics cannot tip the bike over, and the lean exists only on
            // MainBody. A crash lifts the freeze so the bike can fall.
            rb.Constraints = RigidbodyConstraints.FreezeRotationZ;
            // Set again each step because the airborne branch below replaces the centre of mass.
            rb.CenterOfMass = s.shiftCentre;
        }
        // Smooths the throttle over steps: with accel at 1 it goes 0, 550, 1045 and so on towards
        // 5500. The braking branches reset it to 0.
        wantedRPM = 5500f * accel * 0.1f + wantedRPM * 0.9f;

        var back = wheels.Count > 1 ? wheels[1] : null;
        foreach (var w in wheels)
        {
            var col = w.collider!;
            var isBack = w == back;
            if (!brake && accel >= 0f)
            {
                // Zero throttle holds the wheel with a torque of 3000, and any positive throttle
                // releases it.
                col.BrakeTorque = accel == 0f ? 3000f : 0f;
                slip = Lerp(slip, 1f, 0.02f);
                // Both wheels write this one field, the back wheel last. The braking branches
                // restore it each step, so a braked wheel's drawn angle does not build up.
                w_rotate = w.rotation;
            }
            else if (accel < 0f || (brake && isBack && accel == 0f))
            {
                slip = Lerp(slip, 1f, speed > 1f ? 0.002f : 0.02f);
                wantedRPM = 0f;
                col.BrakeTorque = s.brakePower;
                w.rotation = w_rotate;
            }
            else if (brake && accel > 0f && isBack)
            {
                // Throttle against the brake moves slip towards slipBrake, by 1% of the difference
                // per step when accel is 1.
                slip = Lerp(slip, s.slipBrake, Math.Clamp(accel * 0.01f, 0f, 1f));
                wantedRPM = 0f;
                col.BrakeTorque = s.brakePower;
                w.rotation = w_rotate;
            }

            if (isBack)
            {
                var forward = col.ForwardFriction;
                // A slip above 1 weakens the rear tyre: at 2, forward and sideways stiffness are
                // both halved.
                forward.Stiffness = s.stiffness / slip;
                col.ForwardFriction = forward;
                var sideways = col.SidewaysFriction;
                sideways.Stiffness = s.stiffness / slip;
                col.SidewaysFriction = sideways;
            }

            // Called once per wheel, so two wheels double its rates: a full charge of 100 drains
            // in about 5 seconds and refills in about 10.
            PowerShift(dt);

            // One revolution per minute is 6 degrees per second, so 100 rpm over 0.02 seconds adds
            // 12 degrees.
            w.rotation = Repeat(w.rotation + dt * col.Rpm * 360f / 60f, 360f);
            w.wheel!.LocalRotation = Angles.Euler(w.rotation, 0f, 0f);

            var axle = w.axle!;
            var local = axle.LocalPosition;
            if (col.GetGroundHit(out var hit) && (isBack || Wheelie == 0f))
            {
                // The gap between tyre and ground along the bike's up axis. With radius 0.3 and
                // the hub 0.35 above the contact, the axle drops by 0.05, within Distance of its
                // rest height.
                var lift = Vector3.Dot(w.wheel.Position - hit.Point, Transform.Up) - col.Radius;
                var y = Math.Clamp(local.Y - lift, w.startPos.Y - bikeWheels.setting.Distance, w.startPos.Y + bikeWheels.setting.Distance);
                axle.LocalPosition = new Vector3(local.X, y, local.Z);
                rb.AngularDrag = crash ? 0f : 10f;
                // Each wheel overwrites this flag, so after the loop it holds the back wheel's
                // result.
                grounded = true;
            }
            else
            {
                grounded = false;
                axle.LocalPosition = new Vector3(local.X, w.startPos.Y - bikeWheels.setting.Distance, local.Z);
                // Only with both wheels off the ground is the bike pushed down. Each wheel that
                // gets here adds the force again.
                if (!wheels.Any(x => x.collider!.IsGrounded))
                {
                    rb.CenterOfMass = new Vector3(0f, 0.2f, 0f);
                    rb.AngularDrag = 1f;
                    rb.AddForce(new Vector3(0f, -10000f, 0f));
                }
            }
        }
    }

    private void PowerShift(float dt)
    {
        var s = bikeSetting;
        var nitro = bikeSounds.nitro;
        if (speed > 5f)
        {
            shifting = true;
            // Tested before the charge is lowered, so shifmotor clears on the call after the one
            // that reaches 0. It is set again once the refill has passed 2.
            if (powerShift == 0f) shifmotor = false;
            powerShift = MoveTowards(powerShift, 0f, dt * 10f);
            if (nitro is not null)
            {
                nitro.Volume = Lerp(nitro.Volume, 1f, Math.Clamp(dt * 10f, 0f, 1f));
                if (!nitro.IsPlaying) nitro.Play();
            }
            // The stronger torque lasts only while charge remains; after that the bike stays on
            // bikePower until it slows to 5 or less and refills.
            curTorque = powerShift > 0f ? s.shiftPower : s.bikePower;
        }
        else
        {
            shifting = false;
            if (powerShift > 2f) shifmotor = true;
            if (nitro is not null)
            {
                nitro.Volume = MoveTowards(nitro.Volume, 0f, dt * 2f);
                if (nitro.Volume == 0f) nitro.Stop();
            }
            powerShift = MoveTowards(powerShift, 100f, dt * 5f);
            curTorque = s.bikePower;
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// Returns the target itself once within a step, which is why the callers can compare the
    /// result with 0 exactly.
    /// </summary>
    private static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;

    /// <summary>
    /// Floor rounds down, so negative values wrap too: -30 with length 360 gives 330.
    /// </summary>
    private static float Repeat(float value, float length) => value - MathF.Floor(value / length) * length;

    /// <summary>Moves an angle towards another the short way round.</summary>
    private static float LerpAngle(float a, float b, float t)
    {
        // From 10 to 350 the wrapped difference is 340, which becomes -20. The result is not
        // wrapped, so going from 350 to 10 ends at 370.
        var delta = Repeat(b - a, 360f);
        if (delta > 180f) delta -= 360f;
        return a + delta * Math.Clamp(t, 0f, 1f);
    }
}
