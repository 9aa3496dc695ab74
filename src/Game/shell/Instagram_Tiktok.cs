using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The makers' social pages, each opened from a button.</summary>
public class Instagram_Tiktok : MonoBehaviour
{
    public void Instagram() => Application.OpenURL(ShellLinks.Instagram);

    public void Tiktok() => Application.OpenURL(ShellLinks.Tiktok);
}
