using System.Globalization;
using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>The dashboard's gauges: speed, gear, a rev bar with its red line and the fuel level of the active car.</summary>
public class Torvek_DashboardDisplay : MonoBehaviour
{
    public Text? speedText;
    public Text? gearText;
    /// <summary>Filled horizontally with the revs.</summary>
    public Image? rpmFill;
    public Image? fuelFill;
    public Text? rpmText;

    public static readonly Color RevColor = new(0.96f, 0.55f, 0.12f, 1f);
    public static readonly Color RedLineColor = new(0.9f, 0.2f, 0.18f, 1f);

    [NonSerialized] private int _shownSpeed = -1;
    [NonSerialized] private int _shownGear = int.MinValue;
    [NonSerialized] private int _shownRpm = -1;

    /// <summary>The gear as the driver reads it: R, N, or D with the gear's number.</summary>
    public static string GearLabel(int gear) => gear < 0 ? "R" : gear == 0 ? "N" : "D" + gear.ToString(CultureInfo.InvariantCulture);

    protected override void LateUpdate()
    {
        var car = Torvek_SceneManager.Instance?.activePlayerVehicle;
        if (car is null) return;
        var kmh = (int)MathF.Round(car.speed);
        if (kmh != _shownSpeed && speedText.IsAlive())
        {
            _shownSpeed = kmh;
            speedText.Value = kmh.ToString(CultureInfo.InvariantCulture);
        }
        if (car.currentGear != _shownGear && gearText.IsAlive())
        {
            _shownGear = car.currentGear;
            gearText.Value = GearLabel(car.currentGear);
        }
        var rpm = (int)(car.engineRPM / 100f) * 100;
        if (rpm != _shownRpm && rpmText.IsAlive())
        {
            _shownRpm = rpm;
            rpmText.Value = rpm.ToString(CultureInfo.InvariantCulture) + " d/dk";
        }
        if (rpmFill.IsAlive())
        {
            var share = Math.Clamp(car.engineRPM / Math.Max(1f, car.maxEngineRPM), 0f, 1f);
            rpmFill.FillAmount = share;
            rpmFill.Color = share > 0.9f ? RedLineColor : RevColor;
        }
        if (fuelFill.IsAlive()) fuelFill.FillAmount = Math.Clamp(car.fuelTank / Math.Max(1f, car.fuelTankCapacity), 0f, 1f);
    }
}
