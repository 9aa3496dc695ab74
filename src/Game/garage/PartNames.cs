/*
 * Turns a part kind into display text by using its enum number as a table index.
 */
namespace Kaporta.Game;

/// <summary>The names the player reads for the part kinds.</summary>
public static class PartNames
{
    /// <summary>
    /// Order must follow ItemType's numeric values: 0 reads "Jant", 25 "Göğüs".
    /// </summary>
    private static readonly string[] Names =
    {
        "Jant", "Tavan", "Spoyler", "Ön Tampon", "Panjur", "Direksiyon", "İç Hoparlör", "Teyp/Şerit", "Koltuk",
        "Arka Hoparlör", "Kaput", "Arka Tampon", "Saat 1", "Saat 2", "Saat 3", "Egzoz", "Arka Anten", "Paspas",
        "Yan Cam", "Ön Anten", "Şapka", "Far", "Vites", "Karlık", "Ayna", "Göğüs",
    };

    public static string Of(ItemType kind) => (int)kind >= 0 && (int)kind < Names.Length ? Names[(int)kind] : "";
}
