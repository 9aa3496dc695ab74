using System.Numerics;

namespace Kaporta.Net;

/// <summary>
/// One networked object. Player views (id = owner × 1000 + n) come from an instantiate and go when their owner
/// leaves; scene views (ids 1..999) exist in every copy of a scene and belong to the room's master client.
/// </summary>
public sealed class NetworkView
{
    private readonly RoomClient _client;

    internal NetworkView(RoomClient client, int viewId, int ownerActor, string resourceName, Vector3 position, Quaternion rotation)
    {
        _client = client;
        ViewId = viewId;
        OwnerActor = ownerActor;
        ResourceName = resourceName;
        Position = position;
        Rotation = rotation;
    }

    public int ViewId { get; }
    /// <summary>0 for a scene view.</summary>
    public int OwnerActor { get; }
    public bool IsSceneView => OwnerActor == 0;
    /// <summary>The resource it was instantiated from; empty for a scene view.</summary>
    public string ResourceName { get; }
    public Vector3 Position { get; }
    public Quaternion Rotation { get; }

    /// <summary>The local player streams and owns this view (the master client for scene views).</summary>
    public bool IsMine => IsSceneView ? _client.IsMasterClient : _client.LocalActor == OwnerActor && _client.InRoom;

    public bool IsAlive { get; internal set; } = true;

    /// <summary>The game object the adapter made for this view.</summary>
    public object? Target { get; set; }

    public ICallReceiver? Receiver { get; set; }

    /// <summary>Serialised in this order at the client's send rate.</summary>
    public List<IStreamObserver> Observed { get; } = new();

    /// <summary>Sends a call to all players, to the others, or (with <see cref="RoomClient.CallTo"/>) to one.</summary>
    public bool Call(string method, CallTarget target, params object?[] arguments) => _client.Call(this, method, target, 0, arguments);

    public override string ToString() => $"view {ViewId}";
}
