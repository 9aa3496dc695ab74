using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Copies one input field's text into the other.</summary>
public class radyo_esitle : MonoBehaviour
{
    public InputField? input_fis;
    public InputField? input_fi;

    public void esitle()
    {
        if (input_fis.IsAlive() && input_fi.IsAlive()) input_fis.Value = input_fi.Value;
    }
}
