using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// Keeps the garage's close-up cameras at the shown car's camera anchors: camera i stands at the
/// anchor named <see cref="AnchorNames"/>[i], with its pose, every frame. The anchors are looked up
/// once per shown car. While a close-up is on, <see cref="cabinLight"/> lights the cabin from above
/// the centre of what the close-ups look at: the showroom's lamps hang over the roof.
/// </summary>
public class CloseUpRig : MonoBehaviour
{
    public static readonly IReadOnlyList<string> AnchorNames = new[]
    {
        "Cam_Steer", "Cam_OnHoparlor", "Cam_Teyip", "Cam_Koltuk", "Cam_Saat", "Cam_Saat1", "Cam_Saat2", "Cam_Paspas",
    };

    public List<Camera> cameras = new();
    public Light? cabinLight;
    /// <summary>Metres above the cabin's centre where the light hangs (under the roof).</summary>
    public float cabinLightHeight = 0.3f;

    [NonSerialized] private Torvek_CarControllerV3? _car;
    [NonSerialized] private readonly Transform?[] _anchors = new Transform?[AnchorNames.Count];

    protected override void LateUpdate()
    {
        var car = Torvek_SceneManager.Instance?.activePlayerVehicle;
        var closeUp = false;
        if (car is not null)
        {
            if (!ReferenceEquals(car, _car)) FindAnchors(car);
            for (int i = 0; i < cameras.Count && i < _anchors.Length; i++)
            {
                var anchor = _anchors[i];
                var cam = cameras[i];
                if (!anchor.IsAlive() || !cam.IsAlive()) continue;
                cam.Transform.SetPositionAndRotation(anchor.Position, anchor.Rotation);
                closeUp |= cam.Enabled;
            }
        }
        if (!cabinLight.IsAlive()) return;
        cabinLight.Enabled = closeUp;
        if (closeUp && car is not null) cabinLight.Transform.Position = CabinCentre(car.Transform) + new Vector3(0, cabinLightHeight, 0);
    }

    // The anchors stand round the cabin, so their centre is inside it.
    private Vector3 CabinCentre(Transform car)
    {
        var sum = Vector3.Zero;
        var count = 0;
        foreach (var anchor in _anchors)
        {
            if (!anchor.IsAlive()) continue;
            sum += anchor.Position;
            count++;
        }
        return count > 0 ? sum / count : car.Position;
    }

    private void FindAnchors(Torvek_CarControllerV3 car)
    {
        _car = car;
        var missing = new List<string>();
        for (int i = 0; i < _anchors.Length; i++)
        {
            _anchors[i] = car.Transform.FindDeep(AnchorNames[i]);
            if (_anchors[i] is null) missing.Add(AnchorNames[i]);
        }
        if (missing.Count > 0) Log.Warning($"The car '{car.Name}' has no close-up anchor {string.Join(", ", missing)}");
    }
}
