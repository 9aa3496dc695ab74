/*
 * Projects a world point through the main camera and moves a UI button onto it once, from Start.
 * Later camera or target moves show after another call to PlaceButtonOnWall, which needs the
 * references that Start fills.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Places a screen button over an object of the world, as the main camera sees it.</summary>
public class Zelvan : MonoBehaviour
{
    public Button? myButton;
    public Transform? wallTarget;
    public RectTransform? buttonRectTransform;
    public Camera? mainCamera;

    protected override void Start()
    {
        buttonRectTransform = myButton!.GameObject.GetComponent<RectTransform>() ?? myButton.Transform as RectTransform;
        mainCamera = Camera.Main;
        PlaceButtonOnWall();
    }

    public void PlaceButtonOnWall()
    {
        var screen = mainCamera!.WorldToScreenPoint(wallTarget!.Position);
        var parent = (RectTransform)buttonRectTransform!.Parent!;
        // LocalPosition is measured in the parent's space, so the screen point has to be converted
        // there first.
        var local = parent.ScreenToLocal(new System.Numerics.Vector2(screen.X, screen.Y));
        buttonRectTransform.LocalPosition = new System.Numerics.Vector3(local.X, local.Y, 0);
    }
}
