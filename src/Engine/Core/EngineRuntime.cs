namespace Kaporta.Engine;

/// <summary>
/// The frame loop and everything that lives in it: scenes, components, routines, delayed calls and
/// destruction. One runtime is current at a time; tests make a fresh one through the headless runner.
/// </summary>
public sealed class EngineRuntime
{
    private static EngineRuntime? _current;

    public static EngineRuntime Current => _current ??= new EngineRuntime();

    /// <summary>Drops all scene state and starts a fresh runtime (tests, program start).</summary>
    public static EngineRuntime Reset()
    {
        Time.Reset();
        _current = new EngineRuntime();
        return _current;
    }

    private readonly List<MonoBehaviour> _behaviours = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, float Due)> _timedDestroy = new();
    private SceneEntry? _pendingLoad;
    private AsyncOperation? _asyncLoad;
    private float _fixedAccumulator;
    private int _nextOrder;

    internal readonly RoutineScheduler Routines = new();
    internal readonly InvokeScheduler Invokes = new();

    private EngineRuntime()
    {
        ActiveScene = new Scene("Untitled", -1);
        KeptScene = new Scene("DontDestroyOnLoad", -1);
    }

    public Scene ActiveScene { get; private set; }
    public Scene KeptScene { get; }
    public bool InFrame { get; private set; }
    internal bool Building { get; private set; }

    /// <summary>Runs once per fixed step after the components' FixedUpdate (the physics world hooks in here).</summary>
    public event Action<float>? FixedStep;
    /// <summary>Runs after LateUpdate, before end-of-frame destruction: the window draws here.</summary>
    public event Action? Render;
    /// <summary>Runs first in every frame, before any component: input backends feed events here.</summary>
    public event Action? BeginFrame;
    /// <summary>Runs after a scene has been built and awoken.</summary>
    public event Action<Scene>? SceneLoaded;

    public int BehaviourCount => _behaviours.Count;
    public int RoutineCount => Routines.Count;

    // ---- frame loop ------------------------------------------------------------------------

    /// <summary>Advances one frame of <paramref name="deltaSeconds"/> (unscaled).</summary>
    public void Frame(float deltaSeconds)
    {
        if (InFrame) throw new InvalidOperationException("Frame called from inside a frame");
        InFrame = true;
        try
        {
            var dt = Math.Clamp(deltaSeconds, 0f, 1f / 3f);
            Time.UnscaledDeltaTime = dt;
            Time.FrameDelta = dt * Time.TimeScale;
            Time.GameTime += Time.FrameDelta;
            Time.RealTime += dt;
            Time.TimeSinceLevelLoad += Time.FrameDelta;
            Time.FrameCount++;

            BeginFrame?.Invoke();
            AdvanceAsyncLoad();
            StartPass();

            _fixedAccumulator += Time.FrameDelta;
            var step = Time.FixedDeltaTime;
            while (step > 0 && _fixedAccumulator >= step - 1e-6f)
            {
                _fixedAccumulator -= step;
                Time.InFixedStep = true;
                Time.FixedTime += step;
                try
                {
                    ForEachRunning(static b => b.RunFixedUpdate(), "FixedUpdate");
                    FixedStep?.Invoke(step);
                    Routines.StepFixed();
                }
                finally { Time.InFixedStep = false; }
            }

            ForEachRunning(static b => b.RunUpdate(), "Update");
            Routines.Step(Time.GameTime);
            Invokes.Step(Time.GameTime);
            ForEachRunning(static b => b.RunLateUpdate(), "LateUpdate");

            try { Render?.Invoke(); }
            catch (Exception ex) { Log.Error($"Drawing failed: {ex.GetType().Name}: {ex.Message}"); }

            EndOfFrame();
        }
        finally
        {
            InFrame = false;
        }
        if (_pendingLoad is { } load)
        {
            _pendingLoad = null;
            PerformLoad(load);
        }
        PlayerPrefs.Store.Flush();
    }

    private void ForEachRunning(Action<MonoBehaviour> call, string hook)
    {
        // New components may be appended while we walk; they have not started, so they are skipped.
        var count = _behaviours.Count;
        for (int i = 0; i < count && i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.Started && !b.Destroyed && b.IsActiveAndEnabled && HookTable.Has(b, hook)) call(b);
        }
    }

    private void StartPass()
    {
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (!b.Started && !b.Destroyed && b.IsActiveAndEnabled) b.RunStart();
        }
    }

    private void EndOfFrame()
    {
        if (_timedDestroy.Count > 0)
        {
            for (int i = _timedDestroy.Count - 1; i >= 0; i--)
            {
                var (target, due) = _timedDestroy[i];
                if (Time.GameTime + 1e-6f < due) continue;
                _timedDestroy.RemoveAt(i);
                Destroy(target, 0f);
            }
        }
        if (_destroyQueue.Count == 0) return;
        var queue = _destroyQueue.ToArray();
        _destroyQueue.Clear();
        foreach (var target in queue) Dispose(target);
    }

    // ---- lifecycle -------------------------------------------------------------------------

    internal void Register(MonoBehaviour b)
    {
        b.Order = _nextOrder++;
        _behaviours.Add(b);
    }

    internal void AddRoot(GameObject go) => ActiveScene.RootList.Add(go);

    internal void ComponentAdded(Component c)
    {
        if (Building || c.GameObject.Destroyed || !c.GameObject.ActiveInHierarchy) return;
        WakeComponent(c);
    }

    private static void WakeComponent(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Awoken)
        {
            if (c is MonoBehaviour) c.RunAwake();
            else c.Awoken = true;
        }
        if (c.Destroyed || !c.GameObject.ActiveInHierarchy) return;
        if (c is Behaviour { Enabled: true }) c.RunEnable();
    }

    internal void Activate(GameObject go)
    {
        if (Building) return;
        Walk(go);

        static void Walk(GameObject o)
        {
            if (o.Destroyed || !o.ActiveInHierarchy) return;
            foreach (var c in o.ComponentList.ToArray()) WakeComponent(c);
            foreach (var child in o.Transform.ChildList.ToArray())
                if (child.GameObject.ActiveSelf) Walk(child.GameObject);
        }
    }

    internal void Deactivate(GameObject go)
    {
        if (Building) return;
        Walk(go);

        static void Walk(GameObject o)
        {
            foreach (var c in o.ComponentList.ToArray())
                if (c is Behaviour) c.RunDisable();
            foreach (var child in o.Transform.ChildList.ToArray())
                if (child.GameObject.ActiveSelf) Walk(child.GameObject);
        }
    }

    internal void Reparent(Transform t, Transform? oldParent, Transform? newParent)
    {
        var go = t.GameObject;
        if (oldParent is null && newParent is not null)
        {
            go.OwnerScene?.RootList.Remove(go);
            if (go.OwnerScene is null) ActiveScene.RootList.Remove(go);
            go.OwnerScene = null;
        }
        else if (oldParent is not null && newParent is null)
        {
            var scene = oldParent.Root.GameObject.OwnerScene ?? ActiveScene;
            scene.RootList.Add(go);
            go.OwnerScene = scene;
        }
    }

    /// <summary>Puts a freshly built (not yet registered) hierarchy into the active scene.</summary>
    internal void AdoptRoot(GameObject go)
    {
        ActiveScene.RootList.Add(go);
        go.OwnerScene = ActiveScene;
    }

    // ---- destruction -----------------------------------------------------------------------

    internal void Destroy(EngineObject? target, float delay)
    {
        if (target is null || target.Destroyed) return;
        if (delay > 0f)
        {
            _timedDestroy.Add((target, Time.GameTime + delay));
            return;
        }
        if (target is Transform)
        {
            Log.Error($"A transform cannot be destroyed on its own; destroy the object '{target.Name}' instead");
            return;
        }
        if (target is GameObject go) MarkTree(go);
        else target.Destroyed = true;
        _destroyQueue.Add(target);
        if (!InFrame) EndOfFrame();

        static void MarkTree(GameObject o)
        {
            o.Destroyed = true;
            foreach (var c in o.ComponentList) c.Destroyed = true;
            foreach (var child in o.Transform.ChildList) MarkTree(child.GameObject);
        }
    }

    private void Dispose(EngineObject target)
    {
        if (target is GameObject go)
        {
            DisposeTree(go);
            var parent = go.Transform.ParentTransform;
            if (parent is not null) parent.ChildList.Remove(go.Transform);
            else
            {
                go.OwnerScene?.RootList.Remove(go);
                ActiveScene.RootList.Remove(go);
            }
            go.Transform.ParentTransform = null;
        }
        else if (target is Component c)
        {
            DisposeComponent(c);
            c.GameObject.ComponentList.Remove(c);
        }
    }

    private void DisposeTree(GameObject go)
    {
        foreach (var child in go.Transform.ChildList.ToArray()) DisposeTree(child.GameObject);
        foreach (var c in go.ComponentList.ToArray()) DisposeComponent(c);
    }

    private void DisposeComponent(Component c)
    {
        if (c is Behaviour b && b.EnableCalled) c.RunDisable();
        c.RunDestroy();
        if (c is MonoBehaviour mb) _behaviours.Remove(mb);
    }

    internal void KeepAcrossLoads(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.GameObject;
        if (go is null) return;
        var root = go.Transform.Root.GameObject;
        if (root.OwnerScene == KeptScene) return;
        (root.OwnerScene ?? ActiveScene).RootList.Remove(root);
        root.OwnerScene = KeptScene;
        KeptScene.RootList.Add(root);
    }

    // ---- scenes ----------------------------------------------------------------------------

    internal void RequestLoad(SceneEntry entry)
    {
        if (InFrame) _pendingLoad = entry;
        else PerformLoad(entry);
    }

    internal AsyncOperation RequestLoadAsync(SceneEntry entry)
    {
        var op = new AsyncOperation { Entry = entry, FramesLeft = 2, Progress = 0f };
        _asyncLoad = op;
        return op;
    }

    private void AdvanceAsyncLoad()
    {
        if (_asyncLoad is not { } op) return;
        op.FramesLeft--;
        op.Progress = 0.9f;
        if (op.FramesLeft > 0 || !op.AllowSceneActivation) return;
        _asyncLoad = null;
        PerformLoad(op.Entry);
        op.Progress = 1f;
        op.IsDone = true;
    }

    /// <summary>Replaces the active scene with a freshly built one; every Awake runs before any Start.</summary>
    public void LoadNow(SceneEntry entry) => PerformLoad(entry);

    private void PerformLoad(SceneEntry entry)
    {
        foreach (var root in ActiveScene.RootList.ToArray())
        {
            if (!root.Destroyed) MarkForUnload(root);
            DisposeTree(root);
        }
        _destroyQueue.RemoveAll(o => o.Destroyed && (o as GameObject ?? (o as Component)?.GameObject)?.Transform.Root.GameObject.OwnerScene != KeptScene);
        _timedDestroy.RemoveAll(t => t.Target.Destroyed);

        var scene = new Scene(entry.Name, entry.Index);
        ActiveScene = scene;
        _scenes = null;
        Time.TimeSinceLevelLoad = 0f;
        Building = true;
        try { entry.Build(scene); }
        catch (Exception ex) { Log.Error($"Scene '{entry.Name}' failed to build: {ex.GetType().Name}: {ex.Message}"); }
        finally { Building = false; }

        foreach (var root in scene.RootList.ToArray()) root.OwnerScene = scene;
        foreach (var root in scene.RootList.ToArray()) Activate(root);
        Log.Info($"Scene loaded: {entry.Name} ({entry.Index})");
        SceneLoaded?.Invoke(scene);

        static void MarkForUnload(GameObject o)
        {
            o.Destroyed = true;
            foreach (var c in o.ComponentList) c.Destroyed = true;
            foreach (var child in o.Transform.ChildList) MarkForUnload(child.GameObject);
        }
    }

    // ---- look-ups --------------------------------------------------------------------------
    // Walks the scene graph without allocating: the UI and the game look things up every frame.

    private Scene[] Scenes => _scenes ??= new[] { ActiveScene, KeptScene };
    private Scene[]? _scenes;

    /// <summary>Visits live objects in scene order (inactive subtrees only when asked); stops when the visitor says so.</summary>
    private bool Visit<TState>(bool includeInactive, ref TState state, VisitFn<TState> visit)
    {
        if (_scenes is not null && _scenes[0] != ActiveScene) _scenes = null;
        foreach (var scene in Scenes)
        {
            var roots = scene.RootList;
            for (int i = 0; i < roots.Count; i++)
                if (Walk(roots[i], includeInactive, ref state, visit)) return true;
        }
        return false;

        static bool Walk(GameObject o, bool inactive, ref TState st, VisitFn<TState> fn)
        {
            if (o.Destroyed || (!inactive && !o.ActiveSelf)) return false;
            if (fn(o, ref st)) return true;
            var children = o.Transform.ChildList;
            for (int i = 0; i < children.Count; i++)
                if (Walk(children[i].GameObject, inactive, ref st, fn)) return true;
            return false;
        }
    }

    private delegate bool VisitFn<TState>(GameObject o, ref TState state);

    internal T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        T? found = null;
        Visit(includeInactive, ref found, static (GameObject o, ref T? f) => (f = o.GetComponent<T>()) is not null);
        return found;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        Visit(includeInactive, ref list, static (GameObject o, ref List<T> l) =>
        {
            foreach (var c in o.ComponentList)
                if (!c.Destroyed && c is T t) l.Add(t);
            return false;
        });
        return list;
    }

    internal GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var scene in Scenes)
                foreach (var o in scene.RootList)
                {
                    if (o.Destroyed || !o.ActiveSelf || o.Name != parts[0]) continue;
                    if (parts.Length == 1) return o;
                    var t = o.Transform.Find(parts[1]);
                    if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
            return null;
        }
        (string Name, GameObject? Found) st = (name, null);
        Visit(false, ref st, static (GameObject o, ref (string Name, GameObject? Found) s) =>
        {
            if (o.Name != s.Name) return false;
            s.Found = o;
            return true;
        });
        return st.Found;
    }

    internal GameObject? FindByTag(string tag)
    {
        (string Tag, GameObject? Found) st = (tag, null);
        Visit(false, ref st, static (GameObject o, ref (string Tag, GameObject? Found) s) =>
        {
            if (o.Tag != s.Tag) return false;
            s.Found = o;
            return true;
        });
        return st.Found;
    }

    internal List<GameObject> FindAllByTag(string tag)
    {
        (string Tag, List<GameObject> Found) st = (tag, new List<GameObject>());
        Visit(false, ref st, static (GameObject o, ref (string Tag, List<GameObject> Found) s) =>
        {
            if (o.Tag == s.Tag) s.Found.Add(o);
            return false;
        });
        return st.Found;
    }

    // ---- failure isolation -----------------------------------------------------------------

    internal static void Guard(Component owner, string hook, Action action)
    {
        try { action(); }
        catch (Exception ex) { LogFailure(owner, hook, ex); }
    }

    internal static void LogFailure(Component owner, string hook, Exception ex)
    {
        if (ex is System.Reflection.TargetInvocationException { InnerException: { } inner }) ex = inner;
        string objectName;
        try { objectName = owner.GameObject?.Name ?? "?"; } catch { objectName = "?"; }
        var at = ex.StackTrace?.Split('\n').FirstOrDefault(l => l.Contains(" in ", StringComparison.Ordinal))?.Trim();
        Log.Error($"{ex.GetType().Name} in {owner.GetType().Name}.{hook} on '{objectName}': {ex.Message}" + (at is null ? "" : $" ({at})"));
    }
}
