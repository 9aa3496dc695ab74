using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Puts the paint components on a car template.</summary>
public static class PaintRig
{
    /// <summary>Body paint of car <paramref name="carId"/>: slot 0 of each body renderer.</summary>
    public static color_uygula AttachBodyPaint(GameObject template, IReadOnlyList<MeshRenderer> bodyRenderers, int carId)
    {
        var paint = template.AddComponent<color_uygula>();
        paint.colorMaterials = bodyRenderers.ToList();
        paint.materialIndices = Enumerable.Repeat(0, bodyRenderers.Count).ToList();
        paint.carID = carId;
        return paint;
    }
}
