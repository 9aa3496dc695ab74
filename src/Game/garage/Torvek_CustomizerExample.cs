using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// The garage's tuning panel: the package's panel plus camber and offset sliders, and the tuning of the
/// template cars. Saving copies the shown car's wheel values into its template and stores the template's
/// tuning under the template's name; loading reads every template's keys back into it.
/// </summary>
public class Torvek_CustomizerExample : Torvek_Customizer
{
    /// <summary>Template cars the tuning covers (car numbers 0 to 19).</summary>
    public const int TemplateCount = 20;

    public Slider? frontCamber;
    public Slider? scale;
    public Slider? rearCamber;
    public Slider? frontOffset;
    public Slider? rearOffset;
    public Torvek_SceneManager? sceneManager;
    public VehicleSelect? selectVehicle;
    /// <summary>The shown car's number; <see cref="BackButton"/> hands it back to the carousel.</summary>
    public int ID;

    // The garage's first car is made from its template: the stored tunings must be in the templates by then.
    protected override void Start() => LoadStats();

    // Kept on the shown car, so the carousel's number is never replaced by another car's.
    protected override void Update() => FollowShownCar();

    /// <summary>Copies the shown car's suspension distances, cambers and offsets into its template and stores the template's tuning.</summary>
    public void SaveStats()
    {
        var carousel = Require(selectVehicle, nameof(selectVehicle));
        var k = carousel.ID;
        if (k < 0 || k >= TemplateCount || k >= carousel.vehicles.Count)
        {
            Log.Error($"Tuning not saved: car {k} is not a garage car (0 to {Math.Min(TemplateCount, carousel.vehicles.Count) - 1})");
            return;
        }
        var template = carousel.vehicles[k].IsAlive() ? carousel.vehicles[k].GetComponent<Torvek_CarControllerV3>() : null;
        var active = (sceneManager.IsAlive() ? sceneManager : Torvek_SceneManager.Instance)?.activePlayerVehicle;
        if (!Torvek_Customization.CheckVehicle(template) || !Torvek_Customization.CheckVehicle(active)) return;

        var to = Wheels(template!);
        var from = Wheels(active!);
        for (int i = 0; i < 4; i++) to[i].SuspensionDistance = from[i].SuspensionDistance;
        for (int i = 3; i >= 0; i--) to[i].camber = from[i].camber;
        for (int i = 3; i >= 0; i--) to[i].Frontoffset = from[i].Frontoffset;
        Torvek_Customization.SaveStats(template);
        Log.Info("Kaydetti");
    }

    /// <summary>Reads the stored tuning of every template car (a shorter list loads the templates it has).</summary>
    public void LoadStats()
    {
        var carousel = Require(selectVehicle, nameof(selectVehicle));
        var count = Math.Min(TemplateCount, carousel.vehicles.Count);
        for (int k = 0; k < count; k++)
        {
            var template = carousel.vehicles[k];
            Torvek_Customization.LoadStats(template.IsAlive() ? template.GetComponent<Torvek_CarControllerV3>() : null);
        }
    }

    public void BackButton()
    {
        FollowShownCar();
        SaveStats();
        Require(selectVehicle, nameof(selectVehicle)).ID = ID;
    }

    public void SetFrontOffsetBySlider(Slider slider) => Torvek_Customization.SetFrontOffset(ActiveCar, slider.Value);

    public void SetRearOffsetsBySlider(Slider slider) => Torvek_Customization.SetRearOffset(ActiveCar, slider.Value);

    public void SetcamColorByColorPicker(Torvek_ColorPickerBySliders picker) =>
        Torvek_Customization.SetcamColor(Torvek_SceneManager.Instance?.activePlayerVehicle, picker.color);

    public override void CheckUIs()
    {
        var car = ActiveCar;
        if (car is not null)
        {
            if (car.FrontLeftWheelCollider is { } fl)
            {
                frontCamber?.SetValueWithoutNotify(fl.camber);
                frontOffset?.SetValueWithoutNotify(fl.Frontoffset);
            }
            if (car.RearLeftWheelCollider is { } rl)
            {
                rearCamber?.SetValueWithoutNotify(rl.camber);
                scale?.SetValueWithoutNotify(rl.scaleWheel);
                rearOffset?.SetValueWithoutNotify(rl.Frontoffset);
            }
        }
        base.CheckUIs();
        LoadStats();
    }

    // The driving scene's chosen car when there is one; the garage's own list is in the same car order.
    protected override int DefaultVehicleIndex() => FindObjectOfType<Torvek_Demo>()?.selectedVehicleIndex ?? 0;

    protected override Torvek_CarControllerV3? FallbackDefaultVehicle() =>
        selectVehicle.IsAlive() && selectVehicle.vehicles.Count > 0 && selectVehicle.vehicles[0].IsAlive()
            ? selectVehicle.vehicles[0].GetComponent<Torvek_CarControllerV3>()
            : null;

    private void FollowShownCar()
    {
        if (selectVehicle.IsAlive()) ID = selectVehicle.ID;
    }

    private static Torvek_WheelCollider[] Wheels(Torvek_CarControllerV3 car) =>
    [
        Wheel(car.FrontLeftWheelCollider, car, "front-left"),
        Wheel(car.FrontRightWheelCollider, car, "front-right"),
        Wheel(car.RearLeftWheelCollider, car, "rear-left"),
        Wheel(car.RearRightWheelCollider, car, "rear-right"),
    ];

    private static Torvek_WheelCollider Wheel(Torvek_WheelCollider? wheel, Torvek_CarControllerV3 car, string which) =>
        wheel.IsAlive() ? wheel : throw new InvalidOperationException($"The car '{car.Name}' has no {which} wheel collider");

    private T Require<T>(T? reference, string field) where T : EngineObject =>
        reference.IsAlive() ? reference : throw new InvalidOperationException($"The tuning panel on '{Name}' has no {field}");
}
