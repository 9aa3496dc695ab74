/*
 * Hands the city's model builder and title to the single-player setup in DrivingMapScene.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The single-player city map.</summary>
public static class CityMapScene
{
    public const string Title = "Şehir";

    public static void Build(Scene scene)
    {
        DrivingMapScene.BuildSinglePlayer(CityModel.Build, Title);
    }
}
