using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>A kind of ground the bike knows by tag, with its sounds and brake colour.</summary>
[Serializable]
public class HitGround
{
    public string tag = "street";
    public bool grounded;
    public AudioClip? brakeSound;
    public AudioClip? groundSound;
    public Color brakeColor;
}
