using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// One built car template and the handles the scene wires to it: its part set, the renderers of
/// each paintable zone (every one paints its material slot <see cref="PaintSlot"/>), the wheels,
/// the trunk and the close-up camera anchors.
/// </summary>
public sealed record CarParts
{
    public const int PaintSlot = 0;

    /// <summary>Anchor names in the order of the garage's close-up cameras.</summary>
    public static IReadOnlyList<string> CameraAnchorNames { get; } = new[]
    {
        "Cam_Steer", "Cam_OnHoparlor", "Cam_Teyip", "Cam_Koltuk", "Cam_Saat", "Cam_Saat1", "Cam_Saat2", "Cam_Paspas",
    };

    public required CarDesign Design { get; init; }
    public required GameObject Root { get; init; }
    public required Yeni_Modifiye Set { get; init; }
    public required IReadOnlyList<MeshRenderer> BodyRenderers { get; init; }
    /// <summary>Parallel to <see cref="BodyRenderers"/>: the slot each one paints.</summary>
    public required IReadOnlyList<int> BodyMaterialIndices { get; init; }
    public required IReadOnlyList<MeshRenderer> InteriorRenderers { get; init; }
    public required IReadOnlyList<MeshRenderer> RimRenderers { get; init; }
    public required IReadOnlyList<MeshRenderer> GlassRenderers { get; init; }
    public required IReadOnlyList<MeshRenderer> LedRenderers { get; init; }
    /// <summary>The number plates' text labels, front then rear.</summary>
    public required IReadOnlyList<TextMesh> PlateLabels { get; init; }
    /// <summary>The text label along the top of the windscreen.</summary>
    public required IReadOnlyList<TextMesh> FrontGlassLabels { get; init; }
    /// <summary>The text label along the top of the rear window; none on an open car.</summary>
    public required IReadOnlyList<TextMesh> RearGlassLabels { get; init; }
    /// <summary>Wheel_FL, Wheel_FR, Wheel_RL, Wheel_RR: hubs at the axles, tyre and rims inside.</summary>
    public required IReadOnlyList<Transform> Wheels { get; init; }
    /// <summary>The trunk lid or tailgate, its origin on the hinge.</summary>
    public required Transform Trunk { get; init; }
    /// <summary>The trunk's local rotation when fully open (closed is the identity).</summary>
    public required Quaternion TrunkOpenRotation { get; init; }
    /// <summary>The inside door speakers, one object per variant (item 0 shown), for the inside-speaker applier.</summary>
    public required IReadOnlyList<GameObject> InsideSpeakers { get; init; }
    /// <summary>Close-up camera anchors, named and ordered as <see cref="CameraAnchorNames"/>.</summary>
    public required IReadOnlyList<Transform> CameraAnchors { get; init; }
}
