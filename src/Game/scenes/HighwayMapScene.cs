/*
 * Hands the highway model's builder and the title to the shared single-player map setup.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The single-player highway map.</summary>
public static class HighwayMapScene
{
    public const string Title = "Otoyol";

    public static void Build(Scene scene)
    {
        DrivingMapScene.BuildSinglePlayer(HighwayModel.Build, Title);
    }
}
