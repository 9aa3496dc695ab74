/*
 * Copies the scene's on-screen stick and look field into the walker's CharacterControl each frame,
 * through references that Start takes from the scene's Torvek_Demo.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Feeds the first-person walker on its object from the scene's on-screen stick and look field.</summary>
public class MobileInput : MonoBehaviour
{
    public JoyStick? joyStick;
    public FixedTouchField? TouchField;
    public Torvek_QuorinNetwork? torvek_Network;
    public Torvek_Demo? torvek_demo;

    protected override void Start()
    {
        torvek_demo = FindObjectOfType<Torvek_Demo>();
        joyStick = torvek_demo!.joystick;
        TouchField = torvek_demo.touch_field;
    }

    protected override void Update()
    {
        _ = torvek_Network!.isMine;
        // Looked up each frame; the object must carry a CharacterControl, or the writes below
        // throw.
        var control = GetComponent<CharacterControl>()!;
        control.RunAxis = new Vector2(joyStick!.InputDirection.X, joyStick.InputDirection.Y);
        control.LookAxis = TouchField!.TouchDist;
    }
}
