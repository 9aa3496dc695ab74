using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The bike's wheel models and the axles that carry them.</summary>
[Serializable]
public class ConnectWheel
{
    public Transform? wheelFront;
    public Transform? wheelBack;
    public Transform? AxleFront;
    public Transform? AxleBack;
}
