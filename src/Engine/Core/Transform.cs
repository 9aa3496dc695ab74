/*
 * Stores a pose relative to the parent and derives the world pose on each read by going up the
 * parent chain. Nothing is cached, so moving a parent shows in its descendants at once, and reads
 * cost more the deeper the object sits. World setters convert the value back through the parent.
 * Each link is held twice, in ParentTransform and in the parent's ChildList, and SetParent changes
 * both and tells the runtime.
 */
using System.Numerics;

namespace Kaporta.Engine;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public class Transform : Component
{
    [NonSerialized] internal Transform? ParentTransform;
    [NonSerialized] internal readonly List<Transform> ChildList = new();

    public virtual Vector3 LocalPosition { get; set; }
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform? Parent
    {
        get => ParentTransform;
        set => SetParent(value, true);
    }

    public ReadOnlyListView<Transform> Children => new(ChildList);
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.ParentTransform is not null) t = t.ParentTransform;
            return t;
        }
    }

    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so scale applies first, then rotation,
    /// then translation. With scale 2, no rotation and position (1,0,0), the point (1,0,0) becomes
    /// (3,0,0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorldMatrix => ParentTransform is null ? LocalMatrix : LocalMatrix * ParentTransform.LocalToWorldMatrix;

    /// <summary>
    /// A matrix with a zero scale on some axis has no inverse; identity is used then, and
    /// InverseTransformPoint returns its point unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => ParentTransform is null ? LocalPosition : ParentTransform.TransformPoint(LocalPosition);
        set => LocalPosition = ParentTransform is null ? value : ParentTransform.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand factor turns first, so the local rotation applies before the parent's.
        // Normalizing keeps rounding errors from building up along the chain.
        get => ParentTransform is null ? LocalRotation : Quaternion.Normalize(ParentTransform.Rotation * LocalRotation);
        set => LocalRotation = ParentTransform is null ? value : Quaternion.Normalize(Quaternion.Inverse(ParentTransform.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(LocalRotation);
        set => LocalRotation = Angles.Euler(value);
    }

    /// <summary>
    /// Multiplied axis by axis without regard to rotation, so under a rotated child of an unevenly
    /// scaled parent it only approximates the true world scale.
    /// </summary>
    public Vector3 LossyScale => ParentTransform is null ? LocalScale : LocalScale * ParentTransform.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    /// <summary>
    /// Uses rotation alone: position and scale have no effect, and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Multiplying on the right turns the object about its own axes rather than the parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Normalize(LocalRotation * Angles.Euler(eulerDegrees));

    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        // A target closer than about 0.00001 units gives no usable direction, so the rotation is
        // left as it is.
        if (dir.LengthSquared() > 1e-10f) Rotation = Angles.LookRotation(dir);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == ParentTransform) return;
        // Walks from the new parent up to its root. Meeting this transform there would close a
        // loop, and walks such as Root would never end. The check precedes every change, so a
        // throw leaves the tree intact.
        for (var p = parent; p is not null; p = p.ParentTransform)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'");

        // Read before relinking, because all four depend on the old parent.
        var wasActive = GameObject.ActiveInHierarchy;
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;

        GameObject.Runtime.Reparent(this, ParentTransform, parent);
        ParentTransform?.ChildList.Remove(this);
        ParentTransform = parent;
        parent?.ChildList.Add(this);

        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            // World scale is restored by division: a world scale of 2 under a parent scale of 4
            // gives a local scale of 0.5.
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Safe(scale.X, ps.X), Safe(scale.Y, ps.Y), Safe(scale.Z, ps.Z));
        }

        var nowActive = GameObject.ActiveInHierarchy;
        // Comes last, so that code run by the activation change finds the new links and pose in
        // place.
        if (wasActive != nowActive)
        {
            if (nowActive) GameObject.Runtime.Activate(GameObject);
            else GameObject.Runtime.Deactivate(GameObject);
        }

        // Under a parent scale of nearly zero the division would blow up, so the world scale is
        // taken over as the local one.
        static float Safe(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
    }

    /// <summary>Direct child with this name, or a path of child names separated by '/'.</summary>
    public Transform? Find(string name)
    {
        Transform? current = this;
        foreach (var part in name.Split('/'))
        {
            // Takes the first live child with the name and does not go back: for "Body/Wheel" with
            // two children named Body, only the first is searched for Wheel.
            Transform? next = null;
            foreach (var c in current!.ChildList)
                if (!c.Destroyed && c.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in ChildList)
        {
            // Skips the destroyed child's whole subtree as well.
            if (c.Destroyed) continue;
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>
    /// Also true for the transform itself, as the walk starts there.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.ParentTransform)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// A root returns 0 whatever its place among the scene's roots.
    /// </summary>
    public int GetSiblingIndex() => ParentTransform?.ChildList.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        // Roots have no ChildList to be ordered in, so nothing happens.
        if (ParentTransform is null) return;
        ParentTransform.ChildList.Remove(this);
        ParentTransform.ChildList.Add(this);
        GameObject.Runtime.StructureChanged();
    }

    public void SetAsFirstSibling()
    {
        if (ParentTransform is null) return;
        ParentTransform.ChildList.Remove(this);
        // The order matters beyond GetChild: Find and FindDeep return the first match in it.
        ParentTransform.ChildList.Insert(0, this);
        GameObject.Runtime.StructureChanged();
    }
}
