using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The per-car synchronisation component. Offline it changes the pose of the car's own walker
/// directly: seated on its chair, standing, dancing.
/// </summary>
public class CarModificationSync : MonoBehaviour
{
    public ThirdPersonController? third_controller;
    public GameObject? sandalye;
    public Animator? _animator;

    public void SingleoturClicked() => SingleoturIcin();

    public void SinglekalkClicked() => SinglekalkIcin();

    public void SingleoturIcin()
    {
        third_controller!._oturEnum = ThirdPersonController.oturEnum.oturdu;
        sandalye!.SetActive(true);
        _animator!.SetBool("otur", true);
    }

    public void SinglekalkIcin()
    {
        third_controller!._oturEnum = ThirdPersonController.oturEnum.ayakta;
        sandalye!.SetActive(false);
        _animator!.SetBool("otur", false);
    }

    public void DanceYapIcinSingle()
    {
        third_controller!._oturEnum = ThirdPersonController.oturEnum.dans;
        _animator!.SetBool("Dances", true);
    }

    public void DanceBitirIcinSingle()
    {
        third_controller!._oturEnum = ThirdPersonController.oturEnum.ayakta;
        _animator!.SetBool("Dances", false);
    }
}
