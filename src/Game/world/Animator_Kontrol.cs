using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The walking-animation floats "Dikey" and "Yatay" from the on-screen stick, written for the local walker only.</summary>
public class Animator_Kontrol : MonoBehaviour
{
    public Animator? animator;
    public float velocityX;
    public float velocityZ;
    public float accelaration = 4f;
    public UIVirtualJoystick? joystick;
    public Torvek_QuorinNetwork? quorinNetwork;

    protected override void Update()
    {
        // Another player's walker has no stick here: its animation comes from its owner.
        if (joystick is null) return;
        var mine = quorinNetwork!.isMine;
        var x = joystick.joystickXValue;
        var y = joystick.joystickYValue;
        var dikey = 3f * MathF.Sign(y) * MathF.Min(MathF.Abs(y), 1f);
        var yatay = 3f * MathF.Sign(x) * MathF.Min(MathF.Abs(x), 1f);
        var inRoom = OnlineSession.InRoom;
        if ((mine && inRoom) || (!mine && !inRoom))
        {
            animator!.SetFloat("Dikey", dikey);
            animator.SetFloat("Yatay", yatay);
            animator.SetFloat("Dikey", dikey);
            animator.SetFloat("Yatay", yatay);
        }
    }
}
