using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Scene loading with a loading panel, and quitting.</summary>
public class MainMenu : MonoBehaviour
{
    public GameObject? Loading;

    /// <summary>Shows the loading panel, then loads the scene at once.</summary>
    public void LoadLevel(string name)
    {
        if (!Loading.IsAlive()) throw new InvalidOperationException($"The menu on '{Name}' has no loading panel");
        Loading.SetActive(true);
        SceneManager.LoadScene(name);
    }

    public void Exit() => Application.Quit();
}
