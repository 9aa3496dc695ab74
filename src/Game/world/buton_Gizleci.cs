/*
 * Swaps two minimap frames, refits the minimap camera to the chosen one, and fades two control
 * images. Both map methods go through Frame, so one frame object is switched on as the other goes
 * off.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Switches the minimap between its small and large frames and hides the driving controls.</summary>
public class buton_Gizleci : MonoBehaviour
{
    private const float LargeRange = 700f;
    private const float LargeHeight = 400f;
    private const float SmallRange = 350f;
    private const float SmallHeight = 200f;

    public Image? handlerimage;
    public Image? steerimage;
    public GameObject? kucuk;
    public GameObject? buyuk;
    public Camera? miniMap_Camera;

    public void Map_Buyut() => Frame(large: true);

    public void Map_Kucult() => Frame(large: false);

    public void ButonGizle(Toggle toggle)
    {
        // Alpha alone changes, so the images stay active and keep their tint.
        var alpha = toggle.IsOn ? 1f : 0f;
        handlerimage!.Color = handlerimage.Color with { A = alpha };
        steerimage!.Color = steerimage.Color with { A = alpha };
    }

    private void Frame(bool large)
    {
        kucuk!.SetActive(!large);
        buyuk!.SetActive(large);
        var camera = miniMap_Camera!;
        camera.FarClipPlane = large ? LargeRange : SmallRange;
        var here = Transform.Position;
        // X and Z come from this component's own object; the height stays inside the clip range,
        // 400 of 700 or 200 of 350.
        camera.Transform.Position = new Vector3(here.X, large ? LargeHeight : SmallHeight, here.Z);
    }
}
