/*
 * Ties an object's name, flags, transform and component list to the game runtime that was current
 * when it was constructed. Construction makes the transform and registers the object as a root,
 * after which a given parent takes it over. Components enter through Attach, which links both
 * sides before telling the runtime, and SetActive calls the runtime only when the effective state
 * flips. The component lookups walk the lists directly and skip destroyed entries, while the
 * static finds ask whichever runtime is current at the call.
 */
using System.Numerics;

namespace Kaporta.Engine;

/// <summary>An object of a scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    private string _name;
    private bool _activeSelf = true;
    private string _tag = "Untagged";
    [NonSerialized] internal readonly List<Component> ComponentList = new();
    [NonSerialized] internal Scene? OwnerScene;
    /// <summary>The game this object was made in; its lifecycle runs there whichever runtime is entered.</summary>
    [NonSerialized] internal EngineRuntime Runtime;

    public GameObject(string name = "GameObject") : this(name, ui: false, register: true) { }

    /// <summary>Creates an object under a parent; <paramref name="ui"/> gives it a rect transform.</summary>
    public GameObject(string name, Transform? parent, bool ui = false) : this(name, ui, register: true)
    {
        // The chained constructor has already registered the object as a root, so parenting comes
        // second, on a complete object.
        if (parent is not null) Transform.SetParent(parent, false);
    }

    /// <summary>
    /// With register false the runtime's roots are not told of the object.
    /// </summary>
    internal GameObject(string name, bool ui, bool register)
    {
        _name = name;
        Runtime = EngineRuntime.Current;
        Transform = ui ? new RectTransform() : new Transform();
        // The transform is linked and listed by hand, not through Attach, so it is the first
        // component and ComponentAdded is not called for it.
        Transform.GameObject = this;
        ComponentList.Add(Transform);
        if (register) Runtime.AddRoot(this);
    }

    public override string Name { get => _name; set => _name = value ?? ""; }
    public string Tag
    {
        get => _tag;
        set
        {
            // Unlike a new name, a tag assignment is reported to the runtime, even when the tag
            // stays the same.
            _tag = value;
            Runtime.StructureChanged();
        }
    }
    public int Layer { get; set; }
    [field: NonSerialized] public Transform Transform { get; internal set; }
    public RectTransform? RectTransform => Transform as RectTransform;
    /// <summary>
    /// Only the root's OwnerScene counts; the field of a child is not read here, and the result is
    /// null while the root has no scene.
    /// </summary>
    public Scene? Scene => Transform.Root.GameObject.OwnerScene;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // One inactive ancestor is enough: a child with its own flag on still reads false
            // under a parent that is off.
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // The effective state is read on both sides of the write, because it depends on the flag.
        // Switching on a child of an inactive parent gives false before and after, so only the
        // flag is stored and no lifecycle runs. A destroyed object also just stores its flag.
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        var nowActive = ActiveInHierarchy;
        if (Destroyed || wasActive == nowActive) return;
        if (nowActive) Runtime.Activate(this);
        else Runtime.Deactivate(this);
    }

    public ReadOnlyListView<Component> Components => new(ComponentList);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // The type needs a public parameterless constructor and must derive from Component, else
        // creation or the cast throws.
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c, bool runLifecycle = true)
    {
        // Owner and list entry are set before the runtime is told, so code run from ComponentAdded
        // can already reach the object and its other components. With runLifecycle false that call
        // is left out.
        c.GameObject = this;
        ComponentList.Add(c);
        if (runLifecycle) Runtime.ComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        // Matches come in the order components were added, and T may be an interface. Destroyed
        // components can still be in the list, hence the check.
        foreach (var c in ComponentList)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
            if (!c.Destroyed && c is T t) list.Add(t);
        return list;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The null-forgiving mark only quiets the compiler: component is null when the result is
        // false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Checks the whole parent chain, so a search from an object under an inactive parent finds
        // nothing unless inactive ones are included.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            if (child.Destroyed) continue;
            // The object's own flag is enough here, since everything above the child was found
            // active at the start of this call. The search is depth first: the first child's
            // subtree is finished before the second child is tried.
            if (!includeInactive && !child.GameObject.ActiveSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, includeInactive, list);
        return list;

        static void Collect(GameObject go, bool inactive, List<T> into)
        {
            // Returning here cuts off the whole subtree, not just this object. Otherwise an
            // object's own components are listed before those of its children.
            if (go.Destroyed || (!inactive && !go.ActiveInHierarchy)) return;
            foreach (var c in go.ComponentList)
                if (!c.Destroyed && c is T t) into.Add(t);
            foreach (var child in go.Transform.Children) Collect(child.GameObject, inactive, into);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself, so the nearest match wins; inactive objects are searched
        // too.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>First live, active object with this name, or a path like "Car/Body/Door" from a root.</summary>
    public static GameObject? Find(string name) => EngineRuntime.Current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => EngineRuntime.Current.FindByTag(tag);
    public static GameObject? FindGameObjectWithTag(string tag) => EngineRuntime.Current.FindByTag(tag);
    public static List<GameObject> FindGameObjectsWithTag(string tag) => EngineRuntime.Current.FindAllByTag(tag);

    public static GameObject CreateEmpty(string name, Transform? parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        // Set after parenting, so the position is relative to the parent.
        go.Transform.LocalPosition = localPosition;
        return go;
    }
}
