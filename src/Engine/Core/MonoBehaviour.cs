using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Kaporta.Engine;

/// <summary>
/// Base of every game component. The engine calls the hooks in its fixed order, each one
/// guarded: an exception ends only that call and is logged with the component, object and hook.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    [field: NonSerialized] internal bool Started { get; set; }
    [field: NonSerialized] internal int Order { get; set; }
    [field: NonSerialized] internal Hook Hooks { get; set; }
    [field: NonSerialized] internal bool Registered { get; set; }
    [field: NonSerialized] internal bool WaitingForStart { get; set; }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Physics contact hooks; the other object's collider comes with the call.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    internal override void RunAwake()
    {
        if (Awoken) return;
        Awoken = true;
        Runtime.Register(this);
        Guard(nameof(Awake), Awake);
    }

    internal override void RunEnable()
    {
        if (EnableCalled) return;
        EnableCalled = true;
        Runtime.Enabled(this);
        Guard(nameof(OnEnable), OnEnable);
    }

    internal override void RunDisable()
    {
        if (!EnableCalled) return;
        EnableCalled = false;
        Runtime.Disabled(this);
        Runtime.Routines.StopAll(this);
        Guard(nameof(OnDisable), OnDisable);
    }

    internal override void RunDestroy()
    {
        if (Awoken) Guard(nameof(OnDestroy), OnDestroy);
        Runtime.Routines.StopAll(this);
        Runtime.Invokes.CancelAll(this);
    }

    internal void RunStart() { Started = true; Guard(nameof(Start), Start); }

    // The per-frame hooks avoid a delegate per call: they run for every component every frame.
    internal void RunUpdate()
    {
        try { Update(); }
        catch (Exception ex) { EngineRuntime.LogFailure(this, nameof(Update), ex); }
    }

    internal void RunFixedUpdate()
    {
        try { FixedUpdate(); }
        catch (Exception ex) { EngineRuntime.LogFailure(this, nameof(FixedUpdate), ex); }
    }

    internal void RunLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception ex) { EngineRuntime.LogFailure(this, nameof(LateUpdate), ex); }
    }

    internal void Guard(string hook, Action action) => EngineRuntime.Guard(this, hook, action);


    // Routines and delayed calls.

    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) => Runtime.Routines.Stop(routine);
    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls the named parameterless method of this component after the delay (game time).</summary>
    public void Invoke(string methodName, float delaySeconds)
    {
        if (Bind(methodName, nameof(Invoke)) is { } call) Runtime.Invokes.Add(this, methodName, call, delaySeconds, 0f);
    }

    public void Invoke(Action action, float delaySeconds) =>
        Runtime.Invokes.Add(this, action.Method.Name, action, delaySeconds, 0f);

    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds)
    {
        if (Bind(methodName, nameof(InvokeRepeating)) is { } call)
            Runtime.Invokes.Add(this, methodName, call, delaySeconds, Math.Max(repeatSeconds, 0.0001f));
    }

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> InvokeTargets = new();

    // The method is looked up once per type and name; each call binds it to this component.
    private Action? Bind(string methodName, string caller)
    {
        var method = InvokeTargets.GetOrAdd((GetType(), methodName ?? ""), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null)
        {
            Log.Error($"{caller}: {GetType().Name} has no method '{methodName}' (on '{Name}')");
            return null;
        }
        if (method.ReturnType == typeof(void)) return method.CreateDelegate<Action>(this);
        return () => method.Invoke(this, null);
    }

    public void CancelInvoke() => Runtime.Invokes.CancelAll(this);
    public void CancelInvoke(string methodName) => Runtime.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Runtime.Invokes.IsPending(this, methodName);
}
