using System.Globalization;

namespace Kaporta.Game;

/// <summary>
/// Money and price texts. Grouping always uses the invariant culture's comma, whatever the player's
/// machine is set to, so the labels read the same everywhere.
/// </summary>
public static class MoneyText
{
    private const string GroupedPattern = "###,###,###,###";

    public static string Plain(int amount) => amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>Digits grouped in threes; 0 writes no digit at all.</summary>
    public static string Grouped(int amount) => amount.ToString(GroupedPattern, CultureInfo.InvariantCulture);

    /// <summary>A balance: below 2 as plain decimal text, otherwise grouped.</summary>
    public static string Balance(int amount) => amount < 2 ? Plain(amount) : Grouped(amount);
}
