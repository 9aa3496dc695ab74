/*
 * Removes objects and components in two steps: Destroy marks them at once, so look-ups skip them,
 * and EndOfFrame later runs their disable and destroy hooks and unlinks them. Inside a frame the
 * second step waits for the end of that frame; outside one it follows immediately. Delayed
 * requests wait in a list of their own until game time reaches them.
 */
namespace Kaporta.Engine;

public sealed partial class EngineRuntime
{
    private readonly List<EngineObject> _destroyQueue = new();
    /// <summary>
    /// Due is in scaled game time: with a delay of 2 at time 10, the target goes at the first
    /// EndOfFrame from time 12 on, and a time scale of 0 holds it back.
    /// </summary>
    private readonly List<(EngineObject Target, double Due)> _timedDestroy = new();

    internal void Destroy(EngineObject? target, float delay)
    {
        if (target is null || target.Destroyed) return;
        if (delay > 0f)
        {
            _timedDestroy.Add((target, Clock.GameTime + delay));
            return;
        }
        if (target is Transform)
        {
            Log.Error($"A transform cannot be destroyed on its own; destroy the object '{target.Name}' instead");
            return;
        }
        StructureChanged();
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

    private void EndOfFrame()
    {
        if (_timedDestroy.Count > 0)
        {
            for (int i = _timedDestroy.Count - 1; i >= 0; i--)
            {
                var (target, due) = _timedDestroy[i];
                if (Clock.GameTime + 1e-6 < due) continue;
                _timedDestroy.RemoveAt(i);
                Destroy(target, 0f);
            }
        }
        if (_destroyQueue.Count == 0) return;
        // The queue is emptied before disposal because hooks may destroy more objects; inside a
        // frame those wait for the next call.
        var queue = _destroyQueue.ToArray();
        _destroyQueue.Clear();
        foreach (var target in queue) Dispose(target);
    }

    private void Dispose(EngineObject target)
    {
        StructureChanged();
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
        // Children go before their parent's components, and both lists are copied since hooks may
        // change them.
        foreach (var child in go.Transform.ChildList.ToArray()) DisposeTree(child.GameObject);
        foreach (var c in go.ComponentList.ToArray()) DisposeComponent(c);
    }

    private void DisposeComponent(Component c)
    {
        // Disable runs only where enable has run, so the two stay paired.
        if (c is Behaviour b && b.EnableCalled) c.RunDisable();
        c.RunDestroy();
        if (c is MonoBehaviour mb) Unregister(mb);
    }

    internal void KeepAcrossLoads(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.GameObject;
        if (go is null) return;
        // The root is what moves, so keeping a child keeps its whole tree.
        var root = go.Transform.Root.GameObject;
        if (root.OwnerScene == KeptScene) return;
        StructureChanged();
        (root.OwnerScene ?? ActiveScene).RootList.Remove(root);
        root.OwnerScene = KeptScene;
        KeptScene.RootList.Add(root);
    }
}
