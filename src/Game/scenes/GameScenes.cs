/*
 * Names the game's scenes and hands them to SceneManager as its build list. Each entry joins a
 * number and a name to the code that builds the scene, and Register installs the list.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The build list: the garage, the two online maps, then the single-player maps.</summary>
public static class GameScenes
{
    public const string Garage = "Garage";
    public const string OnlineCity = "OnlineCity";
    public const string OnlineHighway = "OnlineHighway";
    public const string CityMap = "CityMap";
    public const string HighwayMap = "HighwayMap";

    /// <summary>
    /// Numbers run from 0 to 6 in list order, ending with two test scenes; adding at the end keeps
    /// the existing numbers unchanged.
    /// </summary>
    public static IReadOnlyList<SceneEntry> BuildList() => new[]
    {
        new SceneEntry(0, Garage, GarageScene.Steps),
        new SceneEntry(1, OnlineCity, _ => OnlineMapScene.Build(CityModel.Build, "Online Şehir")),
        new SceneEntry(2, OnlineHighway, _ => OnlineMapScene.Build(HighwayModel.Build, "Online Otoyol")),
        new SceneEntry(3, CityMap, CityMapScene.Build),
        new SceneEntry(4, HighwayMap, HighwayMapScene.Build),
        new SceneEntry(5, DriveTestScene.Name, DriveTestScene.Build),
        new SceneEntry(6, PhysicsTestScene.Name, PhysicsTestScene.Build),
    };

    public static void Register() => SceneManager.SetBuildList(BuildList());
}
