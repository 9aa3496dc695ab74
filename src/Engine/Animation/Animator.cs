/*
 * Stores typed parameters and moves transforms between closed and open poses according to them.
 * Setters only change a parameter's value; the motion happens in Update, which turns that value
 * into a goal, steps each pose's weight towards it and applies the pose. Names and ids both
 * resolve through one lazily built dictionary keyed by the name's hash. A parameter must be added
 * before a pose can be driven by it.
 */
using System.Numerics;

namespace Kaporta.Engine;

/// <summary>
/// Named float, int, bool and trigger parameters, reachable by name or by hashed id, that drive
/// procedural poses: each frame every pose moves towards what its parameter asks for, in game time.
/// A copy of the object gets its own parameters and poses, aimed at the copied transforms.
/// </summary>
public sealed class Animator : MonoBehaviour
{
    private List<AnimatorParameter> _parameters = new();
    private List<AnimatorPose> _poses = new();
    /// <summary>
    /// Lookup derived from _parameters and left out of serialization; Index rebuilds it when it is
    /// null, so it refers to this animator's own parameter objects.
    /// </summary>
    [NonSerialized] private Dictionary<int, AnimatorParameter>? _byId;

    public ReadOnlyListView<AnimatorParameter> Parameters => new(_parameters);
    public IReadOnlyList<AnimatorPose> Poses => _poses;

    /// <summary>A stable id of a parameter name (FNV-1a over its UTF-16 code units), the same in every run.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // The hash relies on 32-bit wraparound, and the cast may give a negative id; checked
        // arithmetic would throw here.
        unchecked
        {
            var hash = 2166136261u;
            foreach (var ch in name)
            {
                // Each UTF-16 unit is fed as two bytes, low then high, so characters that differ
                // only in the high byte still change the hash. Changing this order changes every
                // id.
                hash = (hash ^ (byte)ch) * 16777619u;
                hash = (hash ^ (byte)(ch >> 8)) * 16777619u;
            }
            return (int)hash;
        }
    }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("An animator parameter needs a name", nameof(name));
        var id = StringToHash(name);
        // Ids are the dictionary keys, so two different names with the same hash cannot coexist;
        // the second is refused with its own message.
        if (Index().TryGetValue(id, out var existing))
            throw new ArgumentException(existing.Name == name
                ? $"Animator on '{Name}' already has a parameter '{name}'"
                : $"Animator on '{Name}': parameter '{name}' has the same id as '{existing.Name}'", nameof(name));
        var p = new AnimatorParameter(name, type);
        _parameters.Add(p);
        // The index already exists after the check above, so it must be updated together with the
        // list or lookups would miss the new parameter.
        Index()[id] = p;
        return p;
    }

    /// <summary>
    /// The name is compared as well, because an unknown name could hash to the id of another
    /// parameter.
    /// </summary>
    public bool HasParameter(string name) => Index().TryGetValue(StringToHash(name), out var p) && p.Name == name;
    public bool HasParameter(int id) => Index().ContainsKey(id);

    /// <summary>
    /// Adds a motion of <paramref name="target"/> from its current local pose (closed) to the given
    /// open pose, driven by an existing parameter.
    /// </summary>
    public AnimatorPose AddPose(string parameter, Transform target, Vector3 openLocalPosition, Quaternion openLocalRotation, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!HasParameter(parameter)) throw new ArgumentException($"Animator on '{Name}' has no parameter '{parameter}' to drive a pose", nameof(parameter));
        // The closed pose is captured at this moment, so the target must already stand in its
        // closed position. Weight starts at 0, and nothing moves until the parameter asks for
        // more.
        var pose = new AnimatorPose
        {
            Parameter = parameter,
            Target = target,
            ClosedPosition = target.LocalPosition,
            ClosedRotation = target.LocalRotation,
            OpenPosition = openLocalPosition,
            OpenRotation = openLocalRotation,
            Duration = duration,
        };
        _poses.Add(pose);
        return pose;
    }

    /// <summary>
    /// Reading accepts a trigger too, since both types keep their state in BoolValue, but SetBool
    /// accepts only Bool. As with the other accessors, a missing or wrongly typed parameter logs a
    /// warning and gives the default value.
    /// </summary>
    public bool GetBool(string name) => Find(name, AnimatorParameterType.Bool, AnimatorParameterType.Trigger)?.BoolValue ?? false;
    public bool GetBool(int id) => Find(id, AnimatorParameterType.Bool, AnimatorParameterType.Trigger)?.BoolValue ?? false;
    public void SetBool(string name, bool value) { if (Find(name, AnimatorParameterType.Bool) is { } p) p.BoolValue = value; }
    public void SetBool(int id, bool value) { if (Find(id, AnimatorParameterType.Bool) is { } p) p.BoolValue = value; }

    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float)?.FloatValue ?? 0f;
    public float GetFloat(int id) => Find(id, AnimatorParameterType.Float)?.FloatValue ?? 0f;
    public void SetFloat(string name, float value) { if (Find(name, AnimatorParameterType.Float) is { } p) p.FloatValue = value; }
    public void SetFloat(int id, float value) { if (Find(id, AnimatorParameterType.Float) is { } p) p.FloatValue = value; }

    public int GetInteger(string name) => Find(name, AnimatorParameterType.Int)?.IntValue ?? 0;
    public int GetInteger(int id) => Find(id, AnimatorParameterType.Int)?.IntValue ?? 0;
    public void SetInteger(string name, int value) { if (Find(name, AnimatorParameterType.Int) is { } p) p.IntValue = value; }
    public void SetInteger(int id, int value) { if (Find(id, AnimatorParameterType.Int) is { } p) p.IntValue = value; }

    public void SetTrigger(string name) { if (Find(name, AnimatorParameterType.Trigger) is { } p) p.BoolValue = true; }
    public void SetTrigger(int id) { if (Find(id, AnimatorParameterType.Trigger) is { } p) p.BoolValue = true; }
    public void ResetTrigger(string name) { if (Find(name, AnimatorParameterType.Trigger) is { } p) p.BoolValue = false; }
    public void ResetTrigger(int id) { if (Find(id, AnimatorParameterType.Trigger) is { } p) p.BoolValue = false; }

    protected override void Update()
    {
        foreach (var pose in _poses)
        {
            if (!Index().TryGetValue(StringToHash(pose.Parameter), out var p)) continue;
            var goal = p.PoseGoal;
            // Share of the full motion to cover this frame: with Duration 0.5 and a 0.1 s frame
            // the step is 0.2, so opening takes five frames. A step of 1 spans the whole range and
            // jumps.
            var step = pose.Duration > 0f ? Time.DeltaTime / pose.Duration : 1f;
            var weight = MoveTowards(pose.Weight, goal, step);
            // A pose at rest is not applied again, so other code can move the transform while the
            // weight stays unchanged.
            if (weight != pose.Weight)
            {
                pose.Weight = weight;
                pose.Apply();
            }
            // A trigger plays its pose once: open, then back.
            if (p.Type == AnimatorParameterType.Trigger && pose.Weight >= 1f) p.BoolValue = false;
        }
    }

    /// <summary>
    /// Returns the goal itself once it is within reach, so the weight never overshoots: from 0.9
    /// towards 1 with step 0.2 gives exactly 1. The trigger reset and the unchanged-weight test in
    /// Update depend on that.
    /// </summary>
    private static float MoveTowards(float current, float goal, float maxStep) =>
        MathF.Abs(goal - current) <= maxStep ? goal : current + MathF.Sign(goal - current) * maxStep;

    private Dictionary<int, AnimatorParameter> Index()
    {
        if (_byId is null)
        {
            _byId = new Dictionary<int, AnimatorParameter>(_parameters.Count);
            foreach (var p in _parameters) _byId[p.Id] = p;
        }
        return _byId;
    }

    private AnimatorParameter? Find(string name, AnimatorParameterType type, AnimatorParameterType? alsoType = null)
    {
        // A null name is hashed as an empty string but then fails the name comparison, so it ends
        // in the warning instead of an exception.
        if (Index().TryGetValue(StringToHash(name ?? ""), out var p) && p.Name == name) return Check(p, type, alsoType);
        Log.Warning($"Animator on '{Name}' has no parameter '{name}'");
        return null;
    }

    private AnimatorParameter? Find(int id, AnimatorParameterType type, AnimatorParameterType? alsoType = null)
    {
        if (Index().TryGetValue(id, out var p)) return Check(p, type, alsoType);
        Log.Warning($"Animator on '{Name}' has no parameter with id {id}");
        return null;
    }

    private AnimatorParameter? Check(AnimatorParameter p, AnimatorParameterType type, AnimatorParameterType? alsoType)
    {
        // With no alternative type given, alsoType is null and equals no parameter type, so only
        // the first type is accepted.
        if (p.Type == type || p.Type == alsoType) return p;
        Log.Warning($"Animator on '{Name}': parameter '{p.Name}' is a {p.Type}, not a {type}");
        return null;
    }
}
