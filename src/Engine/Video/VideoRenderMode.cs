/*
 * Selects the texture VideoPlayer fills: RenderTexture uses TargetTexture when one is set,
 * otherwise the player keeps its own.
 */
namespace Kaporta.Engine;

public enum VideoRenderMode { APIOnly, RenderTexture }
