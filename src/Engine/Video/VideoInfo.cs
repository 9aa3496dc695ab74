namespace Kaporta.Engine;

/// <summary>What a prepared video holds: the decoded frame size, frame rate and length.</summary>
public sealed record VideoInfo(int Width, int Height, double FrameRate, double Length, bool HasAudio);
