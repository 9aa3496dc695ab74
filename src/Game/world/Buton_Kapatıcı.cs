using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Switches two groups of interface objects: one hidden, one shown.</summary>
public class Buton_Kapatıcı : MonoBehaviour
{
    public List<GameObject?> kapanacaklar = new();
    public List<GameObject?> acilacaklar = new();

    public void SetFalse() => Switch();

    public void SetTrue() => Switch();

    private void Switch()
    {
        foreach (var o in kapanacaklar) o!.SetActive(false);
        foreach (var o in acilacaklar) o!.SetActive(true);
    }
}
