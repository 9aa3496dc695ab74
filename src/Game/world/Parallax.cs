using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Slides the texture of the image on this object sideways with the game clock.</summary>
public class Parallax : MonoBehaviour
{
    public const string OffsetProperty = "_MainTex_Offset";

    public float speed = 0.5f;
    public float start;
    public Vector2 offset;

    protected override void Update()
    {
        var material = GetComponent<Image>()!.Material!;
        offset = new Vector2(start + Time.GameTime * speed, offset.Y);
        material.SetVector(OffsetProperty, new Vector4(offset, 0, 0));
    }
}
