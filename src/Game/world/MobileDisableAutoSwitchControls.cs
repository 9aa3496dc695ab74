using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Keeps a reference to the walker's player-input component, to stop it switching control schemes on a phone.</summary>
public class MobileDisableAutoSwitchControls : MonoBehaviour
{
    public PlayerInput? playerInput;
    public Torvek_Demo? torvek_demo;
    public Torvek_QuorinDemo? quorin_demo;

    protected override void Update()
    {
        if (playerInput is null) playerInput = torvek_demo is not null ? torvek_demo.playerInput : quorin_demo?.playerInput;
    }

    public void DisableAutoSwitchControls() => playerInput!.neverAutoSwitchControlSchemes = true;
}
