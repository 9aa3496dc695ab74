using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Puts the trunk animation on a car template.</summary>
public static class TrunkRig
{
    public const float OpenAngle = 60f;
    public const float OpenSeconds = 1.2f;

    /// <summary>
    /// Adds (or reuses) the template's animator with the bool <paramref name="boolParameter"/>, which
    /// swings <paramref name="trunk"/> about its own x axis from its current pose to open. The lid is
    /// expected to reach backwards (−z) from its hinge at the trunk transform's origin, so a positive
    /// turn lifts its rear edge.
    /// </summary>
    public static Animator Attach(GameObject carTemplateRoot, Transform trunk, string boolParameter,
        float openAngle = OpenAngle, float seconds = OpenSeconds) =>
        Attach(carTemplateRoot, trunk, boolParameter, trunk.LocalRotation * Angles.Euler(openAngle, 0, 0), seconds);

    /// <summary>The same with the lid's fully open local rotation given by the model.</summary>
    public static Animator Attach(GameObject carTemplateRoot, Transform trunk, string boolParameter, System.Numerics.Quaternion openRotation,
        float seconds = OpenSeconds)
    {
        if (!trunk.IsChildOf(carTemplateRoot.Transform))
            throw new ArgumentException($"The trunk '{trunk.Name}' is not part of the car '{carTemplateRoot.Name}'", nameof(trunk));
        var animator = carTemplateRoot.GetComponent<Animator>() ?? carTemplateRoot.AddComponent<Animator>();
        if (!animator.HasParameter(boolParameter)) animator.AddParameter(boolParameter, AnimatorParameterType.Bool);
        animator.AddPose(boolParameter, trunk, trunk.LocalPosition, openRotation, seconds);
        return animator;
    }
}
