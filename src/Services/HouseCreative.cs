/*
 * Holds the fixed texts HouseAds deals out to full-screen ads and banners.
 */
namespace Kaporta.Services;

/// <summary>What a house ad shows: the game's own features.</summary>
public sealed record HouseCreative(string Title, string Body, string Call)
{
    /// <summary>
    /// Must keep at least one entry: HouseAds takes a running counter modulo Count, so pick four is
    /// the first again.
    /// </summary>
    public static readonly IReadOnlyList<HouseCreative> All = new HouseCreative[]
    {
        new("Yeni jantlar garajda", "Yirmi araba, yirmi altı parça türü: arabanı baştan yarat.", "Garaja git"),
        new("Online odalar açıldı", "Arkadaşlarınla aynı haritada sür, odanı kur, sohbet et.", "Odaları gör"),
        new("Kendi rengini seç", "Mat, parlak ya da metalik: her araba kendi boyasıyla.", "Boya atölyesi"),
    };
}
