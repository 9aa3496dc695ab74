namespace Kaporta.Game;

/// <summary>The bike's wheel models and their settings.</summary>
[Serializable]
public class BikeWheels
{
    public ConnectWheel wheels = new();
    public WheelSetting setting = new();
}
