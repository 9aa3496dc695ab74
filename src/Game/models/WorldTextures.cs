using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Textures of the world made in code.</summary>
public static class WorldTextures
{
    private const int Size = 32;

    /// <summary>
    /// One storey-high window cell, repeated over building walls: the wall is white (the vertex
    /// colour tints it), the glass a dark blue-grey with a lighter frame and sill.
    /// </summary>
    public static Texture2D Windows { get; } = MakeWindows();

    private static Texture2D MakeWindows()
    {
        var t = new Texture2D(Size, Size) { Name = "Windows" };
        var wall = Color.White;
        var frame = new Color(0.82f, 0.82f, 0.84f);
        var sill = new Color(0.62f, 0.62f, 0.64f);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var c = wall;
                bool inX = x >= 6 && x < 26, inY = y >= 9 && y < 28;
                if (inX && inY)
                {
                    bool edge = x == 6 || x == 25 || y == 9 || y == 27 || x == 16;
                    // Sky reflected in the upper panes, the room dark below.
                    var glass = Color.Lerp(new Color(0.16f, 0.2f, 0.27f), new Color(0.42f, 0.52f, 0.62f), (y - 9) / 19f);
                    c = edge ? frame : glass;
                }
                else if (inX && y >= 7 && y < 9) c = sill;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
