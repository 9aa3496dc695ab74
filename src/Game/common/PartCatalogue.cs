/*
 * Maps each part kind to its fixed row of texts and number. Find uses the enum's numeric value
 * directly as an array index, and Get builds on it for callers that treat an unknown kind as an
 * error.
 */
namespace Kaporta.Game;

/// <summary>The one table of the 26 part kinds (stems and equip keys are stored texts: keep them exact).</summary>
public static class PartCatalogue
{
    /// <summary>
    /// Row order must follow the numeric values of ItemType: inserting or moving a row alone would
    /// make Find return another kind's data. The texts cannot be derived from the enum names
    /// either, as Saat1 pairs with "SaatID1" and şapka with "Sapka".
    /// </summary>
    private static readonly PartKind[] Kinds =
    {
        new(ItemType.Ring, "Ring", "RingID", 10),
        new(ItemType.Roof, "Roof", "RoofID", 0),
        new(ItemType.Spoiler, "Spoiler", "SpoilerID", 9),
        new(ItemType.FrontBumper, "FrontBumper", "FrontBumperID", 0),
        new(ItemType.FrontPanjur, "FrontPanjur", "FrontPanjurID", 14),
        new(ItemType.Steer, "Steer", "SteerID", 0),
        new(ItemType.IcHoparlor, "IcHoparlor", "IcHoparlorID", 0),
        new(ItemType.Teyip, "Teyip", "TeyipID", 0),
        new(ItemType.Koltuk, "Koltuk", "KoltukID", 0),
        new(ItemType.ArkaHoparlor, "ArkaHoparlor", "ArkaHoparlorID", 0),
        new(ItemType.FrontKaput, "FrontKaput", "FrontKaputID", 10),
        new(ItemType.RearBumper, "RearBumper", "RearBumperID", 0),
        new(ItemType.Saat, "Saat", "SaatID", 0),
        new(ItemType.Saat1, "Saat1", "SaatID1", 0),
        new(ItemType.Saat2, "Saat2", "SaatID2", 0),
        new(ItemType.Egzoz, "Egzoz", "EgzozID", 0),
        new(ItemType.arkaAnten, "ArkaAnten", "ArkaAntenID", 0),
        new(ItemType.paspas, "paspas", "paspasID", 0),
        new(ItemType.yanCam, "yanCam", "yanCamID", 0),
        new(ItemType.önAnten, "OnAnten", "OnAntenID", 0),
        new(ItemType.şapka, "Sapka", "SapkaID", 0),
        new(ItemType.far, "far", "farID", 3),
        new(ItemType.Vites, "Vites", "VitesID", 0),
        new(ItemType.Karlik, "Karlik", "KarlikID", 9),
        new(ItemType.Ayna, "Ayna", "AynaID", 7),
        new(ItemType.Gogus, "Gogus", "GogusID", 3),
    };

    /// <summary>
    /// Lists rows in table order, so a row's position equals the ItemType value that finds it.
    /// </summary>
    public static IReadOnlyList<PartKind> All => Kinds;

    /// <summary>The row of a kind; null for a value outside the 26.</summary>
    public static PartKind? Find(ItemType type) => (int)type >= 0 && (int)type < Kinds.Length ? Kinds[(int)type] : null;

    /// <summary>
    /// Use this when the kind must exist: a value such as -1 or 26 gives null from Find but throws
    /// here, with the number in the exception.
    /// </summary>
    public static PartKind Get(ItemType type) => Find(type) ?? throw new ArgumentOutOfRangeException(nameof(type), (int)type, "Not a part kind");
}
