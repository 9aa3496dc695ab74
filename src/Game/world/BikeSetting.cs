/*
 * Plain tuning data with no logic of its own: the initialisers are the values a new instance
 * starts with, while the nullable transforms stay null until something assigns them.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The bike's tuning: body parts to move, suspension, power, brakes, steering and gearbox.</summary>
[Serializable]
public class BikeSetting
{
    public bool showNormalGizmos;
    public List<HitGround> hitGround = new();
    public Transform? bikerMan;
    public List<Transform> cameraSwitchView = new();
    public Transform? MainBody;
    public Transform? bikeSteer;
    public float maxWheelie = 40f;
    public float speedWheelie = 30f;
    public float slipBrake = 3f;
    public float springs = 35000f;
    public float dampers = 4000f;
    public float bikePower = 120f;
    public float shiftPower = 150f;
    public float brakePower = 8000f;
    public Vector3 shiftCentre = new(0f, -0.6f, 0f);
    public float maxSteerAngle = 30f;
    public float maxTurn = 1.5f;
    public float shiftDownRPM = 1500f;
    public float shiftUpRPM = 4000f;
    public float idleRPM = 700f;
    public float stiffness = 1f;
    public bool automaticGear = true;
    /// <summary>
    /// Order matters: entry 0 is the single negative ratio, and entries 1 to 5 fall from 9 to 2.5.
    /// If engine speed scales with the ratio, going from 9 to 6 at 4000 leaves about 2667, still
    /// above shiftDownRPM.
    /// </summary>
    public float[] gears = { -10f, 9f, 6f, 4.5f, 3f, 2.5f };
    public float LimitBackwardSpeed = 60f;
    public float LimitForwardSpeed = 220f;
}
