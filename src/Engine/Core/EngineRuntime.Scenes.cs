namespace Kaporta.Engine;

public sealed partial class EngineRuntime
{
    private SceneEntry? _pendingLoad;
    private AsyncOperation? _asyncLoad;

    public Scene ActiveScene { get; private set; }
    public Scene KeptScene { get; }
    internal bool Building { get; private set; }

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
    public void LoadNow(SceneEntry entry)
    {
        using var scope = Enter();
        PerformLoad(entry);
    }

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
        Clock.SinceLevelLoad = 0;
        Building = true;
        try { entry.Build(scene); }
        catch (Exception ex) { Log.Error($"Scene '{entry.Name}' failed to build: {ex.GetType().Name}: {ex.Message}"); }
        finally { Building = false; }

        foreach (var root in scene.RootList.ToArray()) root.OwnerScene = scene;
        foreach (var root in scene.RootList.ToArray()) Activate(root);
        Log.Info($"Scene loaded: {entry.Name} ({entry.Index})");

        static void MarkForUnload(GameObject o)
        {
            o.Destroyed = true;
            foreach (var c in o.ComponentList) c.Destroyed = true;
            foreach (var child in o.Transform.ChildList) MarkForUnload(child.GameObject);
        }
    }
}
