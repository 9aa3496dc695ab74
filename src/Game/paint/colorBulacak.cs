using Kaporta.Engine;

#pragma warning disable CS8981 // the game names this type in lower case

namespace Kaporta.Game;

/// <summary>The preset buttons' side: passes a pressed preset to the garage's preset picker.</summary>
public class colorBulacak : MonoBehaviour
{
    public ColorPicker? colorManager;

    protected override void Start() => colorManager = FindObjectOfType<ColorPicker>();

    /// <summary>A preset button's press, with the preset's index.</summary>
    public void click(int id)
    {
        if (!colorManager.IsAlive()) return;
        colorManager.SetColor(id);
        colorManager = FindObjectOfType<ColorPicker>();
    }
}
