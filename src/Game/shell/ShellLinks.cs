namespace Kaporta.Game;

/// <summary>The links the menus open (settings: the store page and the makers' profiles).</summary>
public static class ShellLinks
{
    public static string StorePage { get; set; } = "https://play.google.com/store/apps/details?id=com.kaporta.game";
    public static string Instagram { get; set; } = "https://www.instagram.com/kaportagame/";
    public static string Tiktok { get; set; } = "https://www.tiktok.com/@kaportagame";
}
