using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// One shared material per world surface kind. Colours come from the vertices, so the materials are
/// white and differ only in finish (and the facade's window texture).
/// </summary>
public static class WorldMaterials
{
    private static readonly Dictionary<WorldSurface, Material> Materials = new()
    {
        [WorldSurface.Matte] = CarMaterials.Make(Color.White, 0f, 0.1f),
        [WorldSurface.Facade] = Facade(),
        [WorldSurface.Painted] = CarMaterials.Make(Color.White, 0.2f, 0.55f),
        [WorldSurface.Glow] = CarMaterials.Make(Color.White, 0f, 0.5f, emission: new Color(0.85f, 0.8f, 0.65f)),
        [WorldSurface.Water] = CarMaterials.Make(Color.White, 0.1f, 0.9f),
    };

    public static Material For(WorldSurface surface) => Materials[surface];

    private static Material Facade()
    {
        var m = CarMaterials.Make(Color.White, 0f, 0.3f);
        m.MainTexture = WorldTextures.Windows;
        m.Name = "Facade";
        return m;
    }
}
