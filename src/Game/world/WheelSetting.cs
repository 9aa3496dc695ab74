namespace Kaporta.Game;

/// <summary>Size, mass and suspension travel of the bike's wheels.</summary>
[Serializable]
public class WheelSetting
{
    public float Radius = 0.3f;
    public float Weight = 1000f;
    public float Distance = 0.2f;
}
