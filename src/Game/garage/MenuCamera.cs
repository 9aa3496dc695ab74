using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>A menu camera that is not wanted in the garage: it switches its object off there.</summary>
public class MenuCamera : MonoBehaviour
{
    protected override void Start()
    {
        if (SceneManager.ActiveScene.Name.Contains("Garage", StringComparison.Ordinal)) GameObject.SetActive(false);
    }
}
