namespace Kaporta.Engine;

/// <summary>What one graphics quality level lets the renderer draw.</summary>
/// <param name="DrawDistance">Farthest distance drawn, in metres (a camera's far plane is cut to it).</param>
/// <param name="PixelLightCount">Point lights shaded per frame at most, the nearest first.</param>
/// <param name="AntiAliasing">Multisample count wanted: 0 for none.</param>
/// <param name="TextureLimit">Textures are drawn at 1/2^limit of their size: 0 full, 1 half.</param>
/// <param name="DetailBias">Scales the screen size that detail levels are chosen by: below 1 coarser levels come nearer.</param>
public sealed record QualityLevel(string Name, float DrawDistance, int PixelLightCount, int AntiAliasing, int TextureLimit, float DetailBias = 1f);
