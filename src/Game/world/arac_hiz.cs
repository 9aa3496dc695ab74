using System.Globalization;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>The speed display: km/h as a whole number, engine revolutions on a slider, and the gear letter.</summary>
public class arac_hiz : MonoBehaviour
{
    public Torvek_CarControllerV3? vehicle;
    public Text? hizText;
    public Text? rpmText;
    public Slider? hizslider;

    protected override void Update()
    {
        var car = vehicle!;
        if (hizText.IsAlive()) hizText.Value = SpeedLabel(car.speed);
        if (hizslider.IsAlive()) hizslider.Value = car.engineRPM;
        if (rpmText.IsAlive()) rpmText.Value = GearLetter(car.currentGear);
    }

    public static string SpeedLabel(float kmh) => kmh.ToString("0", CultureInfo.InvariantCulture);

    public static string GearLetter(int gear) => gear > 0 ? "D" : gear == 0 ? "N" : "R";
}
