using System.Globalization;

namespace Kaporta.Game;

/// <summary>
/// The two per-car part keys: ownership (car number + stem + item index, 3 = owned) and the fitted
/// index (car number + equip key). Plain concatenation of decimal texts, car number first.
/// </summary>
public static class PartKeys
{
    public const int Yes = 3;

    public static string Ownership(int carId, ItemType type, int item) => Ownership(carId, PartCatalogue.Get(type).Stem, item);

    public static string Ownership(int carId, string stem, int item) =>
        string.Concat(carId.ToString(CultureInfo.InvariantCulture), stem, item.ToString(CultureInfo.InvariantCulture));

    public static string Equip(int carId, ItemType type) => Equip(carId, PartCatalogue.Get(type).EquipKey);

    public static string Equip(int carId, string equipKey) => carId.ToString(CultureInfo.InvariantCulture) + equipKey;

    public static bool IsYes(int value) => value == Yes;
}
