using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>One line of the room chat.</summary>
public class ChatLine : MonoBehaviour
{
    public Text? line;
}
