using Kaporta.Engine;
using Kaporta.Game;

namespace VarnokTrafficSystem;

/// <summary>
/// Starts the traffic of a map around a centre object, and hangs that centre on the player's car once it is
/// known so the traffic follows the player.
/// </summary>
public class TrafficComponent : MonoBehaviour
{
    public Transform? player;
    public int nrOfVehicles = 1;
    public List<GameObject?> vehiclePool = new();
    public float minDistanceToAdd = 100f;
    public float distanceToRemove = 150f;
    public float greenLightTime = -1f;
    public float yellowLightTime = -1f;
    public PlayeriBul? playeriBul;

    protected override void Start() =>
        TrafficManager.Initialize(player, nrOfVehicles, vehiclePool, minDistanceToAdd, distanceToRemove, greenLightTime, yellowLightTime);

    protected override void Update()
    {
        if (player.IsAlive() && playeriBul.IsAlive() && playeriBul.playertrs.IsAlive()) player.SetParent(playeriBul.playertrs);
    }
}
