namespace Kaporta.Engine;

/// <summary>
/// One named value of an <see cref="Animator"/>. A trigger is a bool that stays set until it is
/// reset or a pose driven by it has played to its end.
/// </summary>
[Serializable]
public sealed class AnimatorParameter
{
    // The engine's object copy needs a public parameterless constructor to give a copied
    // animator its own parameters instead of sharing the original's.
    public AnimatorParameter() { }

    internal AnimatorParameter(string name, AnimatorParameterType type)
    {
        Name = name;
        Id = Animator.StringToHash(name);
        Type = type;
    }

    public string Name { get; private set; } = "";
    public int Id { get; private set; }
    public AnimatorParameterType Type { get; private set; }

    public float FloatValue { get; internal set; }
    public int IntValue { get; internal set; }
    public bool BoolValue { get; internal set; }

    /// <summary>How far a pose driven by this parameter should be open: 0 to 1.</summary>
    internal float PoseGoal => Type switch
    {
        AnimatorParameterType.Float => Math.Clamp(FloatValue, 0f, 1f),
        AnimatorParameterType.Int => Math.Clamp(IntValue, 0, 1),
        _ => BoolValue ? 1f : 0f,
    };
}
