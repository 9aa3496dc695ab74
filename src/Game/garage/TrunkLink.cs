using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// Stands for one car model's trunk animation in the garage, where the shown car is a fresh copy after
/// every switch: the hub sets the bool on <see cref="controller"/>, which the showroom keeps, and this
/// hands every bool of it each frame to the shown car's animator when that car has a bool of the same
/// name. So the shown trunk follows the last open or close of its model, also after a switch back.
/// </summary>
public class TrunkLink : MonoBehaviour
{
    public Animator? controller;

    protected override void Update()
    {
        if (!controller.IsAlive()) return;
        var shown = Torvek_SceneManager.Instance?.activePlayerVehicle?.GetComponent<Animator>();
        if (shown is null) return;
        foreach (var wanted in controller.Parameters)
        {
            if (wanted.Type != AnimatorParameterType.Bool) continue;
            foreach (var p in shown.Parameters)
                if (p.Type == AnimatorParameterType.Bool && p.Name == wanted.Name) shown.SetBool(p.Id, wanted.BoolValue);
        }
    }
}
