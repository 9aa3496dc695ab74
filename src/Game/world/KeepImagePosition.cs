using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Pins an image to the local position it had at start, whatever moves it during the frame.</summary>
public class KeepImagePosition : MonoBehaviour
{
    public RectTransform? imageRectTransform;
    public Vector3 initialPosition;

    protected override void Start() => initialPosition = imageRectTransform!.LocalPosition;

    protected override void LateUpdate() => imageRectTransform!.LocalPosition = initialPosition;
}
