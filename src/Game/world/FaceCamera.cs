using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Turns an object so that its forward axis points at a camera (labels that always read).</summary>
internal static class FaceCamera
{
    public static void Turn(Transform subject, Camera camera) => subject.LookAt(camera.Transform.Position);
}
