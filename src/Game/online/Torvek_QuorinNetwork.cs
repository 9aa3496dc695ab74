using System.Globalization;
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// The car-state stream of a car. Offline it only tells the rest of the game that the car is not the
/// local player's online car (<see cref="isMine"/> stays false), keeps the car's pose as the last
/// received one, and appends the car's network view number to the object's name: 0 for a car the
/// room service did not create, so the garage's "E60(Clone)" becomes "E60(Clone)0".
/// </summary>
public class Torvek_QuorinNetwork : MonoBehaviour
{
    /// <summary>The view number of a car that the room service did not create.</summary>
    public const int OfflineViewNumber = 0;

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
    public GameObject? Oyuncu_isim_Panel;

    protected override void Start()
    {
        carController = GetComponent<Torvek_CarControllerV3>();
        rigid = GetComponent<Rigidbody>();
        GetValues();
        Name += OfflineViewNumber.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Takes the car's current pose as the last received one.</summary>
    public void GetValues()
    {
        correctPlayerPos = Transform.Position;
        correctPlayerRot = Transform.Rotation;
    }
}
