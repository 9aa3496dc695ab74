using Kaporta.Engine;
using Kaporta.Net;

namespace Kaporta.Game;

/// <summary>
/// Keeps, on the room's master client, the poses of the scene's own cars and hands them to each player who
/// enters, so everyone sees them where the master sees them.
/// </summary>
public class GameManager : QuorinCallbacks
{
    public List<TransformData> carTransforms = new();
    public List<GameObject?> cars = new();

    protected override void Start()
    {
        if (QuorinNetwork.IsMasterClient) InitializeCarTransforms();
    }

    public void InitializeCarTransforms()
    {
        foreach (var car in cars) carTransforms.Add(new TransformData(car!.Transform.Position, car.Transform.Rotation));
    }

    protected override void Update()
    {
        if (!QuorinNetwork.IsMasterClient) return;
        for (int i = 0; i < cars.Count && i < carTransforms.Count; i++)
            carTransforms[i] = new TransformData(cars[i]!.Transform.Position, cars[i]!.Transform.Rotation);
    }

    public override void OnPlayerEnteredRoom(Player player)
    {
        if (!QuorinNetwork.IsMasterClient) return;
        quorinView?.RPC(nameof(SyncCarTransforms), player, carTransforms.Select(t => t.ToWire()).ToArray());
    }

    /// <summary>The master's poses of the scene cars; taken only from the room's master client.</summary>
    [QuorinRPC]
    public void SyncCarTransforms(NetPose[] poses, QuorinMessageInfo info)
    {
        if (info.Sender is not { IsMasterClient: true })
        {
            Log.Warning($"Scene car poses from {info.Sender?.ToString() ?? "an unknown sender"}, who is not the room's master, were ignored");
            return;
        }
        for (int i = 0; i < poses.Length && i < cars.Count; i++)
        {
            if (!NetValues.Position(poses[i].Position) || !NetValues.Rotation(poses[i].Rotation, out var rotation)) continue;
            cars[i]!.Transform.SetPositionAndRotation(poses[i].Position, rotation);
        }
    }
}
