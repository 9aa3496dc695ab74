namespace Kaporta.Engine;

/// <summary>An event an animation raises at a moment of its clip, with how strongly that clip plays (0 to 1).</summary>
public readonly record struct AnimationEvent(float ClipWeight);
