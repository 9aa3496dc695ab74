using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Holds a label two units in front of the main camera, facing it.</summary>
public class YaziCvris : MonoBehaviour
{
    private const float Distance = 2f;

    public Camera? mainCamera;

    protected override void Start() => mainCamera = Camera.Main;

    protected override void Update()
    {
        if (!mainCamera.IsAlive()) mainCamera = Camera.Main;
        var cam = mainCamera!.Transform;
        Transform.Position = cam.Position + cam.Forward * Distance;
        FaceCamera.Turn(Transform, mainCamera);
    }
}
