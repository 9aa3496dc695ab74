using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>The enter-and-exit add-on's manager, one per scene: the character the player walks as, and the wait before a change of seat.</summary>
public class Torvek_EnterExitManager : MonoBehaviour
{
    public Torvek_EnterExitPlayer? activePlayer;
    public float waitTime;

    public static Torvek_EnterExitManager? Instance => FindObjectOfType<Torvek_EnterExitManager>();

    protected override void Update()
    {
        if (waitTime > 0f) waitTime = MathF.Max(0f, waitTime - Time.DeltaTime);
    }
}
