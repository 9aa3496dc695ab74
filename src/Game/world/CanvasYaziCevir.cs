using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Keeps a world label turned to the camera set in the scene.</summary>
public class CanvasYaziCevir : MonoBehaviour
{
    public Camera? Camera;

    protected override void Update() => FaceCamera.Turn(Transform, Camera!);
}
