using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>Finds the active player car so the traffic centre can ride with it.</summary>
public class PlayeriBul : MonoBehaviour
{
    public Torvek_SceneManager? sceneManager;
    public Transform? playertrs;

    protected override void Update()
    {
        if (!playertrs.IsAlive()) playertrs = sceneManager!.activePlayerVehicle?.Transform;
    }
}
