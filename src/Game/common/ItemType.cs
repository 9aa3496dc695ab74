/*
 * Identifies the part kind whose PartCatalogue row gives the stem and equip key for a car's stored
 * part keys.
 */
namespace Kaporta.Game;

/// <summary>The 26 part kinds, with their stored numeric values.</summary>
public enum ItemType
{
    /// <summary>
    /// Zero is the enum default, so an unset kind field reads as Ring.
    /// </summary>
    Ring = 0,
    Roof = 1,
    Spoiler = 2,
    FrontBumper = 3,
    FrontPanjur = 4,
    Steer = 5,
    IcHoparlor = 6,
    Teyip = 7,
    Koltuk = 8,
    ArkaHoparlor = 9,
    FrontKaput = 10,
    RearBumper = 11,
    Saat = 12,
    Saat1 = 13,
    Saat2 = 14,
    Egzoz = 15,
    arkaAnten = 16,
    paspas = 17,
    yanCam = 18,
    önAnten = 19,
    şapka = 20,
    far = 21,
    Vites = 22,
    Karlik = 23,
    Ayna = 24,
    Gogus = 25,
}
