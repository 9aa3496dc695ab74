namespace Kaporta.Engine;

public sealed partial class EngineRuntime
{
    private SceneEntry? _pendingLoad;
    private readonly Queue<AsyncOperation> _backgroundLoads = new();
    // The scene a builder writes into; null outside a build, when new objects go to the active scene.
    private Scene? _buildScene;

    public Scene ActiveScene { get; private set; }
    public Scene KeptScene { get; }
    internal bool Building { get; private set; }

    /// <summary>Work run on a background-loaded scene just before it is activated.</summary>
    public SceneWarmUps WarmUps { get; } = new();

    /// <summary>Where new root objects go: the scene being built, else the active one.</summary>
    internal Scene TargetScene => _buildScene ?? ActiveScene;

    internal void RequestLoad(SceneEntry entry)
    {
        if (InFrame) _pendingLoad = entry;
        else PerformLoad(entry);
    }

    /// <summary>Queues a background load; it starts when the loads asked before it have finished.</summary>
    internal AsyncOperation RequestLoadAsync(SceneEntry entry)
    {
        var op = new AsyncOperation(entry);
        _backgroundLoads.Enqueue(op);
        return op;
    }

    /// <summary>One step of the first queued background load: a build step, the warm-up, or the activation.</summary>
    private void AdvanceBackgroundLoad()
    {
        if (!_backgroundLoads.TryPeek(out var op)) return;
        switch (op.Phase)
        {
            case LoadPhase.Queued:
                op.Scene = new Scene(op.Entry.Name, op.Entry.Index);
                op.Steps = (op.Entry.Steps?.Invoke(op.Scene) ?? OneStep(op.Entry, op.Scene)).GetEnumerator();
                op.Phase = LoadPhase.Building;
                BuildStep(op);
                break;
            case LoadPhase.Building:
                BuildStep(op);
                break;
            case LoadPhase.Built:
                foreach (var root in op.Scene!.RootList) root.OwnerScene = op.Scene;
                WarmUps.Run(op.Scene);
                op.Progress = 0.9f;
                op.Phase = LoadPhase.Ready;
                break;
            case LoadPhase.Ready when op.AllowSceneActivation:
                _backgroundLoads.Dequeue();
                Activate(op.Entry, op.Scene!);
                op.Progress = 1f;
                op.IsDone = true;
                break;
        }

        static IEnumerable<float> OneStep(SceneEntry entry, Scene scene)
        {
            entry.Build(scene);
            yield break;
        }
    }

    private void BuildStep(AsyncOperation op)
    {
        var more = false;
        InBuild(op.Scene!, () =>
        {
            try
            {
                more = op.Steps!.MoveNext();
                if (more && float.IsFinite(op.Steps.Current))
                    op.Progress = Math.Max(op.Progress, 0.9f * Math.Clamp(op.Steps.Current, 0f, 1f));
            }
            catch (Exception ex)
            {
                Log.Error($"Scene '{op.Entry.Name}' failed to build: {ex.GetType().Name}: {ex.Message}");
            }
        });
        if (more) return;
        op.Steps!.Dispose();
        op.Steps = null;
        op.Phase = LoadPhase.Built;
    }

    /// <summary>Runs builder code with new objects going into <paramref name="scene"/> and their lifecycle held back.</summary>
    private void InBuild(Scene scene, Action build)
    {
        using var scope = Enter();
        var wasBuilding = Building;
        var wasScene = _buildScene;
        Building = true;
        _buildScene = scene;
        StructureChanged();
        try { build(); }
        finally
        {
            Building = wasBuilding;
            _buildScene = wasScene;
            StructureChanged();
        }
    }

    /// <summary>Replaces the active scene with a freshly built one; every Awake runs before any Start.</summary>
    public void LoadNow(SceneEntry entry)
    {
        using var scope = Enter();
        PerformLoad(entry);
    }

    private void PerformLoad(SceneEntry entry)
    {
        var scene = new Scene(entry.Name, entry.Index);
        Unload();
        ActiveScene = scene;
        InBuild(scene, () =>
        {
            try { entry.Build(scene); }
            catch (Exception ex) { Log.Error($"Scene '{entry.Name}' failed to build: {ex.GetType().Name}: {ex.Message}"); }
        });
        Activate(entry, scene);
    }

    /// <summary>Makes a built scene the active one: the old one goes, then every Awake of the new one runs before any Start.</summary>
    private void Activate(SceneEntry entry, Scene scene)
    {
        if (ActiveScene != scene) Unload();
        ActiveScene = scene;
        StructureChanged();
        Clock.SinceLevelLoad = 0;
        foreach (var root in scene.RootList.ToArray()) root.OwnerScene = scene;
        foreach (var root in scene.RootList.ToArray()) Activate(root);
        Log.Info($"Scene loaded: {entry.Name} ({entry.Index})");
    }

    private void Unload()
    {
        foreach (var root in ActiveScene.RootList.ToArray())
        {
            if (!root.Destroyed) MarkForUnload(root);
            DisposeTree(root);
        }
        _destroyQueue.RemoveAll(o => o.Destroyed && (o as GameObject ?? (o as Component)?.GameObject)?.Transform.Root.GameObject.OwnerScene != KeptScene);
        _timedDestroy.RemoveAll(t => t.Target.Destroyed);

        static void MarkForUnload(GameObject o)
        {
            o.Destroyed = true;
            foreach (var c in o.ComponentList) c.Destroyed = true;
            foreach (var child in o.Transform.ChildList) MarkForUnload(child.GameObject);
        }
    }
}
