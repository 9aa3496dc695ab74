using System.Numerics;
using Kaporta.Engine;
using Kaporta.Net;
using Kaporta.Net.Server;

namespace Kaporta.Game;

/// <summary>
/// One game's connection to the room service: the client, pumped in the receive stage and flushed in the
/// send stage; the objects made for network views; and the service's events handed to every callbacks
/// component. Without a named server the game hosts one on 127.0.0.1 (or uses the one another window there
/// already hosts).
/// </summary>
public sealed class QuorinSession : IDisposable
{
    /// <summary>The folder of networked car templates.</summary>
    public const string VehicleFolder = "Quorin Vehicles/";

    private readonly EngineRuntime _runtime;
    private readonly List<IDisposable> _stages = new();
    private RoomServerHost? _host;

    public QuorinSession(EngineRuntime runtime, QuorinEndpoint endpoint)
    {
        _runtime = runtime;
        Endpoint = endpoint;
        Client = new RoomClient(new RoomClientOptions { Log = WriteLog });
        _stages.Add(runtime.Stages.Add(FrameStage.NetworkReceive, "room client receive", Client.Pump));
        _stages.Add(runtime.Stages.Add(FrameStage.NetworkSend, "room client send", Client.Flush));
        _stages.Add(runtime.Stages.Add(FrameStage.SceneSwitch, "room client resume after load", ResumeAfterLoad));

        Client.Connected += () => Broadcast(c => c.OnConnectedToMaster());
        Client.Disconnected += cause => { OnlineSession.InRoom = false; Broadcast(c => c.OnDisconnected(cause)); };
        Client.JoinedLobby += () => Broadcast(c => c.OnJoinedLobby());
        Client.LeftLobby += () => Broadcast(c => c.OnLeftLobby());
        Client.RoomListUpdated += rooms => Broadcast(c => c.OnRoomListUpdate(rooms));
        Client.CreatedRoom += () => Broadcast(c => c.OnCreatedRoom());
        Client.CreateRoomFailed += e => Broadcast(c => c.OnCreateRoomFailed(e));
        Client.JoinedRoom += () => { OnlineSession.InRoom = true; BindSceneViews(); Broadcast(c => c.OnJoinedRoom()); };
        Client.JoinRoomFailed += e => Broadcast(c => c.OnJoinRoomFailed(e));
        Client.JoinRandomFailed += e => Broadcast(c => c.OnJoinRandomFailed(e));
        Client.LeftRoom += () => { OnlineSession.InRoom = false; Broadcast(c => c.OnLeftRoom()); };
        Client.PlayerEntered += p => Broadcast(c => c.OnPlayerEnteredRoom(p));
        Client.PlayerLeft += p => Broadcast(c => c.OnPlayerLeftRoom(p));
        Client.MasterClientSwitched += p => Broadcast(c => c.OnMasterClientSwitched(p));
        Client.ViewInstantiated += MakeObject;
        Client.ViewDestroyed += RemoveObject;
        Client.SceneLoadRequested += LoadScene;
    }

    public RoomClient Client { get; }
    public QuorinEndpoint Endpoint { get; }
    public bool IsHostingServer => _host?.IsHosting == true;

    /// <summary>Connects under the given nickname; false when already connected or the server cannot be reached.</summary>
    public bool Connect(string nickname)
    {
        if (Client.State != ClientState.Disconnected) return false;
        if (Endpoint.HostLocally && _host is null) _host = RoomServerHost.StartOrJoinLocal(Endpoint.Port, WriteLog);
        Client.Nickname = nickname;
        return Client.Connect(Endpoint.Host, Endpoint.Port);
    }

    /// <summary>Makes a networked object from a template under its resource name, for everyone in the room.</summary>
    public GameObject? Instantiate(string resourceName, Vector3 position, Quaternion rotation)
    {
        if (!_runtime.Templates.Contains(resourceName))
        {
            Log.Error($"No networked template '{resourceName}'");
            return null;
        }
        return Client.Instantiate(resourceName, position, rotation)?.Target as GameObject;
    }

    /// <summary>Destroys one of the local player's networked objects for everyone.</summary>
    public bool Destroy(GameObject go)
    {
        if (go.GetComponent<QuorinView>()?.View is not { } view) return false;
        if (!Client.Destroy(view)) return false;
        EngineObject.Destroy(go);
        return true;
    }

    internal void BindSceneView(QuorinView view)
    {
        if (view.View is not null || view.sceneViewId <= 0 || view.sceneViewId >= 1000) return;
        view.Bind(Client.RegisterSceneView(view.sceneViewId));
    }

    private void BindSceneViews()
    {
        foreach (var view in EngineObject.FindObjectsOfType<QuorinView>(includeInactive: true)) BindSceneView(view);
    }

    private void MakeObject(NetworkView view)
    {
        if (view.Target is GameObject { IsDestroyed: false }) return;
        // Made now, it would land in the map being left and go with it.
        if (_leftScene is not null && _runtime.ActiveScene == _leftScene)
        {
            _waiting.Add(view);
            return;
        }
        var go = _runtime.Templates.Instantiate(view.ResourceName, view.Position, view.Rotation);
        if (go is null)
        {
            Log.Error($"A player made '{view.ResourceName}', which this game has no template for; {view} is left out");
            return;
        }
        (go.GetComponent<QuorinView>() ?? go.AddComponent<QuorinView>()).Bind(view);
    }

    private void RemoveObject(NetworkView view)
    {
        _waiting.Remove(view);
        if (view.Target is GameObject { IsDestroyed: false } go) EngineObject.Destroy(go);
        view.Target = null;
    }

    // Calls and streams that arrive while another map is being built would land in the old one.
    private void LoadScene(int buildIndex)
    {
        Client.IsMessageQueueRunning = false;
        _leftScene = _runtime.ActiveScene;
        SceneManager.LoadScene(buildIndex);
    }

    private Scene? _leftScene;
    private readonly List<NetworkView> _waiting = new();

    private void ResumeAfterLoad()
    {
        if (_leftScene is null || _runtime.ActiveScene == _leftScene) return;
        _leftScene = null;
        Client.IsMessageQueueRunning = true;
        if (Client.InRoom) BindSceneViews();
        var waiting = _waiting.ToArray();
        _waiting.Clear();
        foreach (var view in waiting)
            if (view.IsAlive) MakeObject(view);
    }

    private void Broadcast(Action<QuorinCallbacks> call)
    {
        foreach (var target in EngineObject.FindObjectsOfType<QuorinCallbacks>())
        {
            try { call(target); }
            catch (Exception e)
            {
                Log.Error($"{e.GetType().Name} in {target.GetType().Name} on '{target.Name}' hearing the room service: {e.Message}");
            }
        }
    }

    private static void WriteLog(NetLogLevel level, string message)
    {
        switch (level)
        {
            case NetLogLevel.Error: Log.Error(message); break;
            case NetLogLevel.Warning: Log.Warning(message); break;
            default: Log.Info(message); break;
        }
    }

    public void Dispose()
    {
        foreach (var stage in _stages) stage.Dispose();
        _stages.Clear();
        Client.Dispose();
        _host?.Dispose();
        _host = null;
    }
}
