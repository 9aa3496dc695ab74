using System.Numerics;

namespace Kaporta.Engine;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// A perspective camera. Screen coordinates are pixels with (0, 0) at the bottom-left; the viewport
/// is a normalised rectangle of the screen (or of the render target).
/// </summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.1f;
    public float FarClipPlane { get; set; } = 1000f;
    public float Depth { get; set; }
    /// <summary>x, y, width, height as fractions of the target.</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);
    public RenderTexture? TargetTexture { get; set; }
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.12f, 0.13f, 0.16f, 1f);
    /// <summary>The layers this camera draws, one bit per <see cref="GameObject.Layer"/>; every layer by default.</summary>
    public int CullingMask { get; set; } = ~0;
    /// <summary>
    /// A camera drawing into a texture redraws it every this many frames and shows the last picture between
    /// (a map view that hardly moves from one frame to the next); 1, every frame, by default. Screen cameras draw every frame.
    /// </summary>
    public int RenderInterval { get; set; } = 1;

    /// <summary>Whether a texture camera redraws on the renderer's frame <paramref name="frame"/>.</summary>
    public bool RedrawsOn(long frame) => TargetTexture is null || RenderInterval <= 1 || frame % RenderInterval == 0;

    /// <summary>Whether this camera draws objects of the layer (layers outside 0..31 are always drawn).</summary>
    public bool Draws(int layer) => (uint)layer >= 32 || (CullingMask & (1 << layer)) != 0;

    /// <summary>The enabled camera tagged "MainCamera" on an active object.</summary>
    public static Camera? Main => EngineRuntime.Current.MainCamera();

    public static List<Camera> AllEnabled() =>
        FindObjectsOfType<Camera>().Where(c => c.IsActiveAndEnabled).OrderBy(c => c.Depth).ToList();

    public float PixelWidth => (TargetTexture?.Width ?? Screen.Width) * Viewport.Z;
    public float PixelHeight => (TargetTexture?.Height ?? Screen.Height) * Viewport.W;
    public float Aspect => PixelHeight <= 0 ? 1f : PixelWidth / PixelHeight;

    /// <summary>View matrix in the engine's left-handed space (x right, y up, z forward).</summary>
    public Matrix4x4 ViewMatrix => Transform.WorldToLocalMatrix;

    private (float ox, float oy) Origin => ((TargetTexture?.Width ?? Screen.Width) * Viewport.X, (TargetTexture?.Height ?? Screen.Height) * Viewport.Y);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var t = MathF.Tan(FieldOfView * 0.5f * Angles.Deg2Rad);
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        var nx = local.X / (local.Z * t * Aspect);
        var ny = local.Y / (local.Z * t);
        var (ox, oy) = Origin;
        return new Vector3(ox + (nx + 1) * 0.5f * PixelWidth, oy + (ny + 1) * 0.5f * PixelHeight, local.Z);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (ox, oy) = Origin;
        var nx = (screen.X - ox) / PixelWidth * 2 - 1;
        var ny = (screen.Y - oy) / PixelHeight * 2 - 1;
        var t = MathF.Tan(FieldOfView * 0.5f * Angles.Deg2Rad);
        var dirLocal = Vector3.Normalize(new Vector3(nx * t * Aspect, ny * t, 1));
        return new Ray(Transform.Position, Vector3.Normalize(Transform.TransformDirection(dirLocal)));
    }

    /// <summary>The point at screen (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (ox, oy) = Origin;
        var nx = (screen.X - ox) / PixelWidth * 2 - 1;
        var ny = (screen.Y - oy) / PixelHeight * 2 - 1;
        var t = MathF.Tan(FieldOfView * 0.5f * Angles.Deg2Rad);
        var local = new Vector3(nx * t * Aspect * screen.Z, ny * t * screen.Z, screen.Z);
        return Transform.TransformPoint(local);
    }
}
