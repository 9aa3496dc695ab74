using System.Globalization;
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Net;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// The car-state stream of a car. The local player's car sends its driving inputs, lights, gear and pose;
/// every other copy eases towards the received pose and drives with the received inputs. Offline it only
/// tells the rest of the game that the car is not the local player's online car (<see cref="isMine"/>
/// stays false), and it appends the car's network view number to the object's name: 0 for a car the room
/// service did not create, so the garage's "E60(Clone)" becomes "E60(Clone)0".
/// </summary>
public class Torvek_QuorinNetwork : QuorinBehaviour, IQuorinObservable
{
    /// <summary>The view number of a car that the room service did not create.</summary>
    public const int OfflineViewNumber = 0;
    /// <summary>Below this distance a remote car eases towards the received pose; at or above it, it jumps.</summary>
    public const float JumpDistance = 15f;
    private const float Blend = 5f;
    /// <summary>
    /// How far ahead of the last update a remote car is predicted: a car whose updates stop halts there
    /// instead of running on along its last velocity.
    /// </summary>
    public const float MaxExtrapolationSeconds = 0.5f;
    private const int MaxGear = 12;

    public bool isMine;
    public Torvek_CarControllerV3? carController;
    public Rigidbody? rigid;
    public Vector3 correctPlayerPos;
    public Quaternion correctPlayerRot = Quaternion.Identity;
    public Vector3 currentVelocity;
    public float updateTime;
    public float gasInput;
    public float brakeInput;
    public float steerInput;
    public float handbrakeInput;
    public float boostInput;
    public float clutchInput;
    public int gear;
    public int direction = 1;
    public bool changingGear;
    public bool semiAutomaticGear;
    public float fuelInput = 1f;
    public bool engineRunning;
    public bool lowBeamHeadLightsOn;
    public bool highBeamHeadLightsOn;
    public Torvek_CarControllerV3.IndicatorsOn indicatorsOn;
    public GameObject? Oyuncu_isim_Panel;

    [NonSerialized] private int _dropped;

    protected override void Start()
    {
        carController = GetComponent<Torvek_CarControllerV3>();
        rigid = GetComponent<Rigidbody>();
        GetValues();
        var number = quorinView?.ViewID ?? OfflineViewNumber;
        Name += number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Takes the car's current pose as the last received one and its controller's inputs as the last sent.</summary>
    public void GetValues()
    {
        correctPlayerPos = Transform.Position;
        correctPlayerRot = Transform.Rotation;
        if (!carController.IsAlive()) return;
        var c = carController;
        (gasInput, brakeInput, steerInput, handbrakeInput, boostInput, clutchInput) = (c.gasInput, c.brakeInput, c.steerInput, c.handbrakeInput, c.boostInput, c.clutchInput);
        (gear, direction, changingGear, semiAutomaticGear, fuelInput) = (c.currentGear, c.direction, c.changingGear, c.semiAutomaticGear, c.fuelInput);
        (engineRunning, lowBeamHeadLightsOn, highBeamHeadLightsOn, indicatorsOn) = (c.engineRunning, c.lowBeamHeadLightsOn, c.highBeamHeadLightsOn, c.indicatorsOn);
    }

    protected override void FixedUpdate()
    {
        if (!QuorinNetwork.IsConnectedAndReady || !carController.IsAlive()) return;
        isMine = IsMineView;
        // Ownership never moves between players: the owner drives, the other copies follow the stream.
        carController.externalController = !isMine;
        carController.canControl = isMine;
        if (!QuorinNetwork.InRoom || isMine) return;

        Follow(Time.DeltaTime, Time.GameTime);
        WriteInputs(carController);
        if (Oyuncu_isim_Panel.IsAlive()) Oyuncu_isim_Panel.SetActive(true);
    }

    /// <summary>Eases a remote copy towards where the last update says it is now.</summary>
    public void Follow(float dt, float now)
    {
        var ahead = Math.Clamp(now - updateTime, 0f, MaxExtrapolationSeconds);
        var predicted = correctPlayerPos + currentVelocity * ahead;
        var t = Transform;
        if (Vector3.Distance(t.Position, correctPlayerPos) < JumpDistance)
        {
            var f = Math.Clamp(dt * Blend, 0f, 1f);
            t.Position = Vector3.Lerp(t.Position, predicted, f);
            t.Rotation = Quaternion.Normalize(Quaternion.Lerp(t.Rotation, correctPlayerRot, f));
        }
        else
        {
            t.Position = correctPlayerPos;
            t.Rotation = correctPlayerRot;
        }
    }

    private void WriteInputs(Torvek_CarControllerV3 c)
    {
        (c.gasInput, c.brakeInput, c.steerInput, c.handbrakeInput, c.boostInput, c.clutchInput) = (gasInput, brakeInput, steerInput, handbrakeInput, boostInput, clutchInput);
        (c.currentGear, c.direction, c.changingGear, c.semiAutomaticGear, c.fuelInput) = (gear, direction, changingGear, semiAutomaticGear, fuelInput);
        (c.engineRunning, c.lowBeamHeadLightsOn, c.highBeamHeadLightsOn, c.indicatorsOn) = (engineRunning, lowBeamHeadLightsOn, highBeamHeadLightsOn, indicatorsOn);
    }

    public void OnQuorinSerializeView(NetStream stream, QuorinMessageInfo info)
    {
        if (!QuorinNetwork.IsConnectedAndReady || !QuorinNetwork.InRoom || !carController.IsAlive()) return;
        if (stream.IsWriting) Send(stream, carController);
        else Receive(stream);
    }

    private void Send(NetStream s, Torvek_CarControllerV3 c)
    {
        s.Write(c.gasInput); s.Write(c.brakeInput); s.Write(c.steerInput); s.Write(c.handbrakeInput); s.Write(c.boostInput); s.Write(c.clutchInput);
        s.Write(c.currentGear); s.Write(c.direction); s.Write(c.changingGear); s.Write(c.semiAutomaticGear); s.Write(c.fuelInput);
        s.Write(c.engineRunning); s.Write(c.lowBeamHeadLightsOn); s.Write(c.highBeamHeadLightsOn); s.Write((int)c.indicatorsOn);
        s.Write(Transform.Position); s.Write(Transform.Rotation); s.Write(rigid.IsAlive() ? rigid.Velocity : Vector3.Zero);
    }

    /// <summary>Reads one update; one that is short, not finite or out of range is dropped whole.</summary>
    private void Receive(NetStream s)
    {
        float gas = s.ReadFloat(), brake = s.ReadFloat(), steer = s.ReadFloat(), handbrake = s.ReadFloat(), boost = s.ReadFloat(), clutch = s.ReadFloat();
        int newGear = s.ReadInt(), newDirection = s.ReadInt();
        bool changing = s.ReadBool(), semi = s.ReadBool();
        var fuel = s.ReadFloat();
        bool running = s.ReadBool(), low = s.ReadBool(), high = s.ReadBool();
        var indicators = s.ReadInt();
        var position = s.ReadVector3();
        var rotation = s.ReadQuaternion();
        var velocity = s.ReadVector3();
        var valid = !s.Failed
            && NetValues.Input(gas) && NetValues.Input(brake) && NetValues.Input(steer) && NetValues.Input(handbrake)
            && NetValues.Input(boost) && NetValues.Input(clutch) && float.IsFinite(fuel) && fuel >= 0f
            && newGear >= -1 && newGear <= MaxGear && newDirection is -1 or 1 && indicators is >= 0 and <= 3
            && NetValues.Position(position) && NetValues.Velocity(velocity) && NetValues.Rotation(rotation, out rotation);
        if (!valid)
        {
            if (_dropped++ == 0) Log.Warning($"A car-state update for '{Name}' was not usable and was dropped");
            return;
        }
        (gasInput, brakeInput, steerInput, handbrakeInput, boostInput, clutchInput) = (gas, brake, steer, handbrake, boost, clutch);
        (gear, direction, changingGear, semiAutomaticGear, fuelInput) = (newGear, newDirection, changing, semi, fuel);
        (engineRunning, lowBeamHeadLightsOn, highBeamHeadLightsOn, indicatorsOn) = (running, low, high, (Torvek_CarControllerV3.IndicatorsOn)indicators);
        (correctPlayerPos, correctPlayerRot, currentVelocity) = (position, rotation, velocity);
        updateTime = Time.GameTime;
    }
}
