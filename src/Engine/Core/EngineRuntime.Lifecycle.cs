/*
 * Turns changes in the object tree into lifecycle calls and keeps the lists the frame loop walks.
 * Adding a component or activating an object wakes it, with awake before enable; an enabled
 * MonoBehaviour then joins the lists of its hooks and, until started, the queue for the next start
 * pass. Register has to come before Enabled, which ignores unregistered components. Tree changes
 * also raise the structure version, so cached look-ups are rebuilt.
 */
namespace Kaporta.Engine;

public sealed partial class EngineRuntime
{
    private readonly HookList _fixedUpdates = new();
    private readonly HookList _updates = new();
    private readonly HookList _lateUpdates = new();
    // Enabled components that have not started yet, in the order they were enabled.
    private readonly List<MonoBehaviour> _waitingForStart = new();
    private int _nextOrder;
    private int _registered;

    internal void Register(MonoBehaviour b)
    {
        b.Order = _nextOrder++;
        b.Hooks = HookTable.MaskOf(b.GetType());
        b.Registered = true;
        _registered++;
    }

    /// <summary>The component's OnEnable has run: it takes part in its hooks, and in the next start pass.</summary>
    internal void Enabled(MonoBehaviour b)
    {
        if (!b.Registered) return;
        // The flag keeps a component that is switched off and on again before the start pass from
        // being queued twice.
        if (!b.Started && !b.WaitingForStart)
        {
            b.WaitingForStart = true;
            _waitingForStart.Add(b);
        }
        if ((b.Hooks & Hook.FixedUpdate) != 0) _fixedUpdates.Add(b);
        if ((b.Hooks & Hook.Update) != 0) _updates.Add(b);
        if ((b.Hooks & Hook.LateUpdate) != 0) _lateUpdates.Add(b);
    }

    /// <summary>
    /// Leaves the start queue alone: StartPass drops a component that is disabled by then, and
    /// enabling it later queues it again.
    /// </summary>
    internal void Disabled(MonoBehaviour b)
    {
        if (!b.Registered) return;
        if ((b.Hooks & Hook.FixedUpdate) != 0) _fixedUpdates.Remove(b);
        if ((b.Hooks & Hook.Update) != 0) _updates.Remove(b);
        if ((b.Hooks & Hook.LateUpdate) != 0) _lateUpdates.Remove(b);
    }

    internal void Unregister(MonoBehaviour b)
    {
        if (!b.Registered) return;
        // Must precede clearing Registered, because Disabled returns early for unregistered
        // components and the hook lists would keep this one.
        Disabled(b);
        b.Registered = false;
        _registered--;
    }

    internal void AddRoot(GameObject go)
    {
        StructureChanged();
        var scene = TargetScene;
        scene.RootList.Add(go);
        go.OwnerScene = scene;
    }

    internal void ComponentAdded(Component c)
    {
        StructureChanged();
        // While Building is set, components are attached but not woken.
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
        // Checked again because the awake hook may have destroyed the component or deactivated its
        // object.
        if (c.Destroyed || !c.GameObject.ActiveInHierarchy) return;
        // Components without an enabled flag (rigid bodies) hear activation too.
        if (c is not Behaviour { Enabled: false }) c.RunEnable();
    }

    internal void Activate(GameObject go)
    {
        StructureChanged();
        if (Building) return;
        Walk(go);

        static void Walk(GameObject o)
        {
            if (o.Destroyed || !o.ActiveInHierarchy) return;
            // Walks copies of the lists, since the hooks called here may add or remove components
            // and children.
            foreach (var c in o.ComponentList.ToArray()) WakeComponent(c);
            foreach (var child in o.Transform.ChildList.ToArray())
                if (child.GameObject.ActiveSelf) Walk(child.GameObject);
        }
    }

    internal void Deactivate(GameObject go)
    {
        StructureChanged();
        if (Building) return;
        Walk(go);

        static void Walk(GameObject o)
        {
            foreach (var c in o.ComponentList.ToArray())
                c.RunDisable();
            foreach (var child in o.Transform.ChildList.ToArray())
                if (child.GameObject.ActiveSelf) Walk(child.GameObject);
        }
    }

    /// <summary>
    /// Keeps root lists in step with the tree: a root that gains a parent leaves its list and loses
    /// its OwnerScene, while a child that loses its parent joins the scene of its old root. A move
    /// between two parents touches neither.
    /// </summary>
    internal void Reparent(Transform t, Transform? oldParent, Transform? newParent)
    {
        StructureChanged();
        var go = t.GameObject;
        if (oldParent is null && newParent is not null)
        {
            go.OwnerScene?.RootList.Remove(go);
            if (go.OwnerScene is null) ActiveScene.RootList.Remove(go);
            go.OwnerScene = null;
        }
        else if (oldParent is not null && newParent is null)
        {
            var scene = oldParent.Root.GameObject.OwnerScene ?? TargetScene;
            scene.RootList.Add(go);
            go.OwnerScene = scene;
        }
    }

    /// <summary>Puts a freshly copied (not yet registered) hierarchy into the scene new objects go to.</summary>
    internal void AdoptRoot(GameObject go) => AddRoot(go);
}
