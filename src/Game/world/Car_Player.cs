using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>The per-car record of the driver: the walker, the figure seated in the car, where the walker gets out, the car's video screen.</summary>
public class Car_Player : MonoBehaviour
{
    public Toggle? player_Toggle;
    public GameObject? CarPlayer;
    public GameObject? FPS_KARAKTER;
    public GameObject? arabadakiKarakter;
    public Transform? FPS_SPAWN_POS;
    public Torvek_CarControllerV3? CAR_CONTROLLER;
    public GameObject? videoPlayer_Text;
    public RawImage? Youtube_RawImage;
}
