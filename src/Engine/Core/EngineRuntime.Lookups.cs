namespace Kaporta.Engine;

public sealed partial class EngineRuntime
{
    // Walks the scene graph without allocating: the UI and the game look things up every frame.

    /// <summary>Changes whenever objects, components, tags, parents, activity or enabled flags change: per-frame look-ups cache against it.</summary>
    internal int StructureVersion { get; private set; }

    internal void StructureChanged() => StructureVersion++;

    private int _mainCameraVersion = -1;
    private Camera? _mainCamera;
    private int _canvasVersion = -1;
    private readonly List<Canvas> _screenCanvases = new();

    /// <summary>The first enabled camera tagged "MainCamera" on an active object, looked up again only after a change.</summary>
    internal Camera? MainCamera()
    {
        if (_mainCameraVersion == StructureVersion) return _mainCamera;
        Camera? found = null;
        Visit(false, ref found, static (GameObject o, ref Camera? f) =>
            o.Tag == "MainCamera" && (f = o.GetComponent<Camera>()) is { Enabled: true });
        _mainCamera = found is { Enabled: true } ? found : null;
        _mainCameraVersion = StructureVersion;
        return _mainCamera;
    }

    /// <summary>The drawn screen-space canvases, lowest sorting order first (scene order among equals), rebuilt only after a change.</summary>
    internal List<Canvas> ScreenCanvases()
    {
        if (_canvasVersion == StructureVersion) return _screenCanvases;
        _screenCanvases.Clear();
        // OrderBy is stable, so equal orders keep scene order.
        _screenCanvases.AddRange(FindObjectsOfType<Canvas>(false).Where(UiLayout.IsScreenRoot).OrderBy(c => c.SortingOrder));
        _canvasVersion = StructureVersion;
        return _screenCanvases;
    }

    // While a builder runs, look-ups see the scene it builds (as a loading scene's builder would).
    private Scene[] Scenes => _scenes is not null && _scenes[0] == TargetScene ? _scenes : _scenes = new[] { TargetScene, KeptScene };
    private Scene[]? _scenes;

    /// <summary>Visits live objects in scene order (inactive subtrees only when asked); stops when the visitor says so.</summary>
    private bool Visit<TState>(bool includeInactive, ref TState state, VisitFn<TState> visit)
    {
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
}
