using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Scrolls a text upwards and starts it again from below once it has left the top.</summary>
public class ScrollingText : MonoBehaviour
{
    private const float Top = 60f;
    private const float Restart = -130f;

    public float scrollSpeed = 30f;
    public RectTransform? rectTransform;

    protected override void Update()
    {
        var rect = rectTransform!;
        var p = rect.AnchoredPosition + new Vector2(0, scrollSpeed * Time.DeltaTime);
        if (p.Y > Top) p.Y = Restart;
        rect.AnchoredPosition = p;
    }
}
