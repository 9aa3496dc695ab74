using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// A trigger zone on the car that shows the interaction button while the car's own walker stands in
/// it. The car counts as the player's own when its stream says so or when no online room is joined,
/// so the button also shows offline.
/// </summary>
public class Karakter_Denetleyici : MonoBehaviour
{
    public Car_Player? carcontrol;
    public Torvek_SceneManager? sceneManager;
    public Button? interactionButton;
    public GameObject? karakter;
    public Transform? targetTransform;
    public ThirdPersonController? controll;
    public Animator? _animator;
    public Animator_Kontrol? animator_Kontrol;
    public Torvek_QuorinNetwork? quorinnetwork;

    private bool IsLocal => quorinnetwork!.isMine || !OnlineSession.InRoom;

    protected override void Update()
    {
        if (quorinnetwork is null && animator_Kontrol is not null) quorinnetwork = animator_Kontrol.quorinNetwork;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        karakter = other.GameObject;
        animator_Kontrol = karakter.GetComponent<Animator_Kontrol>();
        if (!IsLocal) return;
        interactionButton!.GameObject.SetActive(true);
        controll = karakter.GetComponent<ThirdPersonController>();
    }

    protected override void OnTriggerExit(Collider other)
    {
        karakter = null;
        if (other.GameObject.CompareTag("Player") && IsLocal) interactionButton!.GameObject.SetActive(false);
    }
}
