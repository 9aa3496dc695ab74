using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Keeps a world label turned to the scene's main camera.</summary>
public class YaziyiCevir : MonoBehaviour
{
    protected override void Update() => FaceCamera.Turn(Transform, Camera.Main!);
}
