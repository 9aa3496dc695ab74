using System.Collections;
using System.Globalization;
using Kaporta.Engine;
using Kaporta.Vehicles;

#pragma warning disable CS8981 // the game names this type in lower case

namespace Kaporta.Game;

/// <summary>The run's drift coins: the faster the car, the more coins and the shorter the wait between ticks.</summary>
public class coin : MonoBehaviour
{
    public Torvek_SceneManager? sceneManager;
    public Torvek_CarControllerV3? carController;
    public Text? currentPoints;
    public int currentDriftCoins;

    protected override void Start() => StartCoroutine(PuanArttir());

    protected override void Update()
    {
        if (!carController.IsAlive()) carController = sceneManager!.activePlayerVehicle;
    }

    public IEnumerator PuanArttir()
    {
        while (true)
        {
            if (!carController.IsAlive())
            {
                yield return null;
                continue;
            }
            var (added, wait) = Band(carController.speed);
            currentDriftCoins += added;
            currentPoints!.Value = currentDriftCoins.ToString(CultureInfo.InvariantCulture) + " $";
            yield return new WaitForSeconds(wait);
        }
    }

    /// <summary>Coins added at a tick and the seconds until the next, by speed band.</summary>
    public static (int Added, float Wait) Band(float speedKmh) => speedKmh switch
    {
        < 15f => (0, 3f),
        < 30f => (1, 3f),
        < 60f => (4, 2f),
        < 90f => (6, 1f),
        _ => (10, 0.5f),
    };
}
