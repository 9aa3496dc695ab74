using System.Collections.Concurrent;
using System.Reflection;
using Kaporta.Engine;
using Kaporta.Net;

namespace Kaporta.Game;

/// <summary>
/// The network view of one object: its id and owner, the calls it sends and runs (by method name, on the
/// object's components that mark the method as callable), and the components that stream its state.
/// A scene object gets a fixed <see cref="sceneViewId"/> (1..999) that every copy of the scene shares.
/// </summary>
public class QuorinView : MonoBehaviour, ICallReceiver
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Callable = new();

    public int sceneViewId;

    [NonSerialized] private NetworkView? _view;
    [NonSerialized] private readonly HashSet<string> _refusedOnce = new();

    public NetworkView? View => _view is { IsAlive: true } ? _view : null;
    public int ViewID => View?.ViewId ?? 0;
    public bool IsMine => View is { } v && v.IsMine;
    public int OwnerActor => View?.OwnerActor ?? 0;

    /// <summary>Ties this object to its network view and lists its streaming components in component order.</summary>
    public void Bind(NetworkView view)
    {
        _view = view;
        view.Target = GameObject;
        view.Receiver = this;
        view.Observed.Clear();
        foreach (var observable in GameObject.GetComponentsInChildren<IQuorinObservable>(includeInactive: true))
            view.Observed.Add(new Observer(observable, this));
    }

    protected override void Start()
    {
        if (sceneViewId > 0 && QuorinNetwork.InRoom) QuorinNetwork.Session.BindSceneView(this);
    }

    protected override void OnDestroy()
    {
        if (_view is { IsSceneView: true } scene) QuorinNetwork.Session.Client.UnregisterSceneView(scene);
    }

    /// <summary>Sends a call to the room; false when offline, not the owner, or over the limits.</summary>
    public bool RPC(string method, CallTarget target, params object?[] arguments) => View is { } v && v.Call(method, target, arguments);

    public bool RPC(string method, Player player, params object?[] arguments) =>
        View is { } v && QuorinNetwork.Session.Client.CallTo(v, method, player, arguments);

    /// <summary>Runs an arrived call on every component that declares a callable method of that name and shape.</summary>
    public void OnCall(RemoteCall call)
    {
        var info = new QuorinMessageInfo(call.Sender, call.SenderActor, this);
        var ran = false;
        foreach (var component in GameObject.Components)
        {
            if (component is not MonoBehaviour { IsDestroyed: false } target) continue;
            foreach (var method in MethodsOf(target.GetType(), call.Method))
            {
                if (Arguments(method, call.Arguments, info) is not { } args) continue;
                ran = true;
                try { method.Invoke(target, args); }
                catch (TargetInvocationException e)
                {
                    var inner = e.InnerException ?? e;
                    Log.Error($"{inner.GetType().Name} in call {call.Method} on {target.GetType().Name} of '{Name}': {inner.Message}");
                }
            }
        }
        if (!ran && _refusedOnce.Add(call.Method))
            Log.Warning($"Call {call.Method} on '{Name}' ({call.View}) matches no callable method; dropped");
    }

    private static MethodInfo[] MethodsOf(Type type, string name) => Callable.GetOrAdd((type, name), key =>
        key.Item1.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => m.Name == key.Item2 && m.GetCustomAttribute<QuorinRPC>() is not null)
            .ToArray());

    /// <summary>The call's values as the method's parameters (a trailing message info is filled in), or null when they do not fit.</summary>
    private static object?[]? Arguments(MethodInfo method, object?[] values, QuorinMessageInfo info)
    {
        var parameters = method.GetParameters();
        var wantsInfo = parameters.Length > 0 && parameters[^1].ParameterType == typeof(QuorinMessageInfo);
        var count = parameters.Length - (wantsInfo ? 1 : 0);
        if (values.Length != count) return null;
        var args = new object?[parameters.Length];
        for (int i = 0; i < count; i++)
        {
            var type = parameters[i].ParameterType;
            var value = values[i];
            if (value is null ? type.IsValueType : !type.IsInstanceOfType(value)) return null;
            args[i] = value;
        }
        if (wantsInfo) args[^1] = info;
        return args;
    }

    private sealed class Observer(IQuorinObservable observable, QuorinView owner) : IStreamObserver
    {
        public void OnSerializeView(NetStream stream, NetworkView view)
        {
            if (observable is MonoBehaviour { IsDestroyed: true }) return;
            var sender = QuorinNetwork.Session.Client.CurrentRoom?.Players.GetValueOrDefault(stream.SenderActor);
            observable.OnQuorinSerializeView(stream, new QuorinMessageInfo(sender, stream.SenderActor, owner));
        }
    }
}
