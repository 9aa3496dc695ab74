/*
 * Duplicates an object tree in a running game and hands back the counterpart of the object or
 * component it was given. Instantiate first has CopyTree build the bare hierarchy and record each
 * original with its copy in a map, then fills the components by reflection, where CopyValue and
 * Rebind use that map to point references and listeners at the copies. The order matters: values
 * are copied only once the map is complete, and activation comes last, so waking components find
 * their fields, parent and pose in place. The map lives for one call; the reflection caches are
 * static and shared by all runtimes.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kaporta.Engine;

/// <summary>
/// Deep copy of an object hierarchy. Component fields are copied; references into the copied
/// hierarchy are remapped to the copies; references outside it (and shared assets) stay as they are.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// Copying a component copies its whole GameObject with its subtree, and the component's own
    /// copy is returned. Position and rotation must both be given when worldPose is true and are
    /// ignored otherwise.
    /// </summary>
    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPose) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.Destroyed) throw new ArgumentException($"Cannot copy '{original.Name}': it has been destroyed");
        var sourceRoot = original as GameObject ?? (original as Component)?.GameObject
            ?? throw new ArgumentException("Only objects and components can be copied");

        // The copy lives with its parent, else with its original, whichever game is entered.
        var runtime = parent?.GameObject.Runtime ?? sourceRoot.Runtime;
        using var scope = runtime.Enter();
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copyRoot = CopyTree(sourceRoot, map);
        foreach (var (src, dst) in map.ToArray())
            if (src is Component sc) CopyFields(sc, (Component)dst, map);

        copyRoot.Name = sourceRoot.Name + "(Clone)";
        if (parent is not null)
        {
            copyRoot.Transform.ParentTransform = parent;
            parent.ChildList.Add(copyRoot.Transform);
        }
        else runtime.AdoptRoot(copyRoot);

        // The pose is set after parenting, since a world pose can only be resolved against the
        // parent the copy ends up with.
        if (worldPose)
        {
            copyRoot.Transform.Position = position!.Value;
            copyRoot.Transform.Rotation = rotation!.Value;
        }
        else if (parent is null)
        {
            // A copy without a parent takes the original's world pose as its local one, so the
            // copy of a nested object appears where the original stands and not at its offset from
            // the old parent.
            copyRoot.Transform.LocalPosition = sourceRoot.Transform.Position;
            copyRoot.Transform.LocalRotation = sourceRoot.Transform.Rotation;
        }

        if (copyRoot.ActiveInHierarchy) runtime.Activate(copyRoot);
        return (T)map[original];
    }

    private static GameObject CopyTree(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = new GameObject(src.Name, src.Transform is RectTransform, register: false)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.ComponentList)
        {
            // The transform came with the new GameObject and is already mapped. Whatever is marked
            // destroyed gets no copy, so references to it keep pointing at the original.
            if (c is Transform || c.Destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            dst.Attach(copy, runLifecycle: false);
            map[c] = copy;
        }
        foreach (var child in src.Transform.ChildList)
        {
            if (child.Destroyed) continue;
            var cc = CopyTree(child.GameObject, map);
            cc.Transform.ParentTransform = dst.Transform;
            dst.Transform.ChildList.Add(cc.Transform);
        }
        return dst;
    }

    private static FieldInfo[] Fields(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // GetFields does not return the private fields of base types, hence the climb one type at
        // a time. Fields marked NonSerialized, such as the one behind Component.Awoken, are left
        // out, so a copy starts out not awoken.
        for (var cur = type; cur is not null && cur != typeof(EngineObject) && cur != typeof(object); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonSerializedAttribute), false)) list.Add(f);
        return list.ToArray();
    });

    private static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in Fields(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate d: return Rebind(d, map);
            case ICloneableEvent ev: return ev.CloneListeners(d => Rebind(d, map));
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (type.IsValueType)
        {
            if (!HasReferences(type)) return value;
            var boxed = value;
            // The fields are rewritten inside the box, because reflection on an unboxed struct
            // would change only a temporary.
            foreach (var f in Fields(type)) f.SetValue(boxed, CopyValue(f.GetValue(value), map));
            return boxed;
        }
        if (type.IsArray)
        {
            var arr = (Array)value;
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            // An array of a child in the tree, an outside object and null becomes the child's
            // copy, the same outside object and null.
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        // Other classes are duplicated only when marked Serializable and given a public
        // parameterless constructor. Two fields that hold the same data object end up with
        // separate copies, as the map records engine objects only.
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type)!;
            CopyFields(value, copy, map);
            return copy;
        }
        // Assets (meshes, materials, textures, clips) and other shared data stay shared.
        return value;
    }

    /// <summary>
    /// A listener bound to an object inside the copied hierarchy is bound to that object's copy; one bound
    /// outside stays. A closure cannot be rebound: when it holds objects of the copied hierarchy, the copy
    /// would act on the original, so that is logged.
    /// </summary>
    private static Delegate Rebind(Delegate listener, Dictionary<EngineObject, EngineObject> map)
    {
        var calls = listener.GetInvocationList();
        // Each listener is decided on its own: one bound to a copied component and one bound
        // outside become one rebound and one unchanged, combined in the same order.
        if (calls.Length > 1)
        {
            var parts = new Delegate[calls.Length];
            for (int i = 0; i < calls.Length; i++) parts[i] = Rebind(calls[i], map);
            return Delegate.Combine(parts)!;
        }
        switch (listener.Target)
        {
            case EngineObject eo when map.TryGetValue(eo, out var copy):
                return Delegate.CreateDelegate(listener.GetType(), copy, listener.Method);
            case { } target when target.GetType().IsDefined(typeof(CompilerGeneratedAttribute), false) && HoldsCopied(target, map):
                Log.Error($"Copy of '{OriginalRoot(map)}': the listener {listener.Method.Name} is a closure over objects of the original, so the copy acts on the original; bind a component's method instead");
                return listener;
            default:
                return listener;
        }
    }

    /// <summary>
    /// Checks the closure's own fields, which hold the captured variables. A lambda that captures
    /// nothing has none, so it passes without a log entry.
    /// </summary>
    private static bool HoldsCopied(object closure, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in Fields(closure.GetType()))
            if (f.GetValue(closure) is EngineObject eo && map.ContainsKey(eo)) return true;
        return false;
    }

    /// <summary>
    /// Serves the log message only. CopyTree maps the root before its children, so the first
    /// GameObject among the keys is the root.
    /// </summary>
    private static string OriginalRoot(Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var src in map.Keys)
            if (src is GameObject go) return go.Name;
        return "?";
    }

    private static readonly ConcurrentDictionary<Type, bool> RefCache = new();

    /// <summary>
    /// Tells whether a struct must be walked field by field. Vector3 holds three floats and is
    /// taken whole, while a struct with a string, a class reference or another such struct inside
    /// it is walked.
    /// </summary>
    private static bool HasReferences(Type t) => RefCache.GetOrAdd(t, static type =>
        Fields(type).Any(f => !f.FieldType.IsPrimitive && !f.FieldType.IsEnum && (!f.FieldType.IsValueType || HasReferences(f.FieldType))));
}

/// <summary>Events copy their listener lists when an object is copied, each listener passed through the rebinding.</summary>
internal interface ICloneableEvent
{
    /// <summary>
    /// The result is stored in the copy's field, so it has to be of a type that field accepts.
    /// </summary>
    object CloneListeners(Func<Delegate, Delegate> rebind);
}
