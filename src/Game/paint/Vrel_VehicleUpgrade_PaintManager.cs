using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>Paints every older paint target on its object and below it at once.</summary>
public class Vrel_VehicleUpgrade_PaintManager : MonoBehaviour
{
    private const string FirstTarget = "Paint_1";

    public List<Vrel_VehicleUpgrade_Paint> paints = new();

    /// <summary>Paints every target with the colour kept under the manager's root name (a button).</summary>
    public void Initialize()
    {
        paints = GetComponentsInChildren<Vrel_VehicleUpgrade_Paint>(includeInactive: true);
        foreach (var paint in paints) paint.UpdatePaint(PreferenceUtility.GetColor(Vrel_VehicleUpgrade_Paint.KeyOf(this), Color.Gray));
    }

    /// <summary>Paints every target with <paramref name="newColor"/> (an event that passes a colour).</summary>
    public void Paint(Color newColor)
    {
        paints = GetComponentsInChildren<Vrel_VehicleUpgrade_Paint>(includeInactive: true);
        foreach (var paint in paints) paint.UpdatePaint(newColor);
    }

    /// <summary>Sets the manager up with one target, the child "Paint_1", made when it is missing.</summary>
    public void Reset()
    {
        var child = Transform.Find(FirstTarget);
        if (child is null)
        {
            var made = new GameObject(FirstTarget, Transform);
            made.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            made.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            paints = [made.AddComponent<Vrel_VehicleUpgrade_Paint>()];
            return;
        }
        paints = child.GameObject.GetComponent<Vrel_VehicleUpgrade_Paint>() is { } target ? [target] : [];
    }
}
