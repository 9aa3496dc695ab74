using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Held by the single-player controller; it has no behaviour of its own.</summary>
public class Animasyon_Yonetici : MonoBehaviour
{
}
