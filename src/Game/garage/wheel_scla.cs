using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Scales the shown car's wheel models with a slider; the scale is not saved.</summary>
public class wheel_scla : MonoBehaviour
{
    public const string SliderTag = "wheel_Scale";

    public List<Transform> wheelTransforms = new();
    public Slider? sizeSlider;

    protected override void Start()
    {
        sizeSlider = GameObject.FindWithTag(SliderTag)?.GetComponent<Slider>();
        if (sizeSlider is not null) sizeSlider.Value = 1f;
    }

    public void OnSizeChanged(float newSize)
    {
        foreach (var wheel in wheelTransforms)
            if (wheel.IsAlive()) wheel.LocalScale = new Vector3(newSize, newSize, newSize);
    }
}
