using static Kaporta.Vehicles.Torvek_CarControllerV3.WheelType;

namespace Kaporta.Game;

/// <summary>
/// The garage cars' driving figures by template name: light old saloons are slow and rear-driven, the
/// hatches nimble and front-driven, the big cars heavy and fast, the off-roaders four-wheel driven.
/// The engine's torque is the car's own figure (<see cref="CarDesign.Tork"/>).
/// </summary>
public static class CarHandlings
{
    private static readonly Dictionary<string, CarHandling> ByName = new()
    {
        ["Tempra"] = new(1150, 185, FWD, 5, 6500),
        ["Tofas_Suslu 2"] = new(1050, 160, RWD, 5, 6000),
        ["E60"] = new(1600, 245, RWD, 6, 7000),
        ["Murat_131"] = new(980, 150, RWD, 5, 5800),
        ["Honda_ies"] = new(1150, 195, FWD, 5, 7600, 40),
        ["BWME36"] = new(1300, 225, RWD, 5, 7000),
        ["Doğan_SLX"] = new(1050, 165, RWD, 5, 6000),
        ["Kartal"] = new(1080, 155, RWD, 5, 5800),
        ["Serçe"] = new(650, 125, RWD, 4, 5600, 42),
        ["Anadol_STC"] = new(900, 155, RWD, 4, 6000),
        ["Kaplan_GT"] = new(1450, 290, RWD, 6, 7800),
        ["Bozkurt"] = new(2000, 185, AWD, 6, 5000, 34),
        ["Yaban_4x4"] = new(1900, 185, AWD, 6, 5200, 35),
        ["Leylek"] = new(1500, 165, FWD, 5, 5500, 36),
        ["Rüzgar_Roadster"] = new(1050, 215, RWD, 6, 7200, 40),
        ["Şimşek_Hatch"] = new(1250, 240, FWD, 6, 7000, 40),
        ["Toros_Coupe"] = new(1500, 255, RWD, 6, 7000),
        ["Ege_Wagon"] = new(1650, 240, BIASED, 6, 6800),
        ["Karakurt_SUV"] = new(1700, 225, BIASED, 6, 6500, 36),
        ["Efe_Pikap"] = new(1600, 180, RWD, 6, 5500, 35),
    };

    private static readonly CarHandling Default = new(1200, 180, FWD, 5, 6500);

    public static CarHandling For(string carName) => ByName.TryGetValue(carName, out var h) ? h : Default;
}
