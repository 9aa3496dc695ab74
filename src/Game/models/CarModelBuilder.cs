using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The one builder of every car model: the body from the car's proportions, then every part list
/// and group of the part set, the interior and the close-up anchors.
/// </summary>
public static class CarModelBuilder
{
    public static CarParts Build(CarDesign design, int carId, Transform? parent = null)
    {
        var b = new CarBuild(design, carId, parent);
        CarBodyParts.Build(b);
        WheelParts.Build(b);
        FrontParts.Build(b);
        RearParts.Build(b);
        TopParts.Build(b);
        InteriorParts.Build(b);
        CarLettering.Build(b);
        return new CarParts
        {
            Design = design,
            Root = b.Root,
            Set = b.Set,
            BodyRenderers = b.BodyRenderers,
            BodyMaterialIndices = b.BodyRenderers.Select(_ => CarParts.PaintSlot).ToArray(),
            InteriorRenderers = b.InteriorRenderers,
            RimRenderers = b.RimRenderers,
            GlassRenderers = b.GlassRenderers,
            LedRenderers = b.LedRenderers,
            PlateLabels = b.PlateLabels,
            FrontGlassLabels = b.FrontGlassLabels,
            RearGlassLabels = b.RearGlassLabels,
            Wheels = b.Wheels,
            Trunk = b.Trunk!,
            TrunkOpenRotation = b.TrunkOpenRotation,
            InsideSpeakers = b.InsideSpeakers,
            CameraAnchors = b.CameraAnchors,
        };
    }
}
