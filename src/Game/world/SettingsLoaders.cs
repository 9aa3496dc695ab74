using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Starts or stops the ambient sound as the garage left it, and finds the main camera.</summary>
public class SettingsLoaders : MonoBehaviour
{
    public const string AmbientKey = "AmbientSound";
    private const int Yes = 3;

    public AudioSource? AmbiantSound;
    public Camera? mainCamera;

    protected override void Start()
    {
        if (PlayerPrefs.GetInt(AmbientKey) == Yes) AmbiantSound!.Play();
        else AmbiantSound!.Stop();
        if (!mainCamera.IsAlive()) mainCamera = GameObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
    }
}
