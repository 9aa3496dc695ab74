using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>A component kind the menus carry; it has no behaviour.</summary>
public class ImageLoader : MonoBehaviour;
