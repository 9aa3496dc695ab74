using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The driver as a low-poly figure of about 1.8 m: hips, spine, head with hair, two-part arms and
/// legs with hands and shoes, each on its own joint so a procedural animation can pose it. The
/// root stands at the feet and faces +z. Built in one of a few outfits, also seated for the car.
/// </summary>
public static class WalkerModel
{
    public const float HipHeight = 0.95f;
    public const float ThighLength = 0.46f;
    public const float ShinLength = 0.45f;
    public const float UpperArmLength = 0.3f;
    public const float ForearmLength = 0.27f;

    private static readonly Material Skin = CarMaterials.Make(new Color(0.86f, 0.66f, 0.52f), 0f, 0.35f);
    private static readonly Material Hair = CarMaterials.Make(new Color(0.16f, 0.1f, 0.06f), 0f, 0.3f);
    private static readonly Material Jeans = CarMaterials.Make(new Color(0.17f, 0.24f, 0.4f), 0f, 0.2f);
    private static readonly Material Shoe = CarMaterials.Make(new Color(0.92f, 0.92f, 0.9f), 0f, 0.4f);
    private static readonly Material Sole = CarMaterials.Make(new Color(0.1f, 0.1f, 0.1f), 0f, 0.2f);

    private static readonly Material[] Shirts =
    {
        CarMaterials.Make(new Color(0.86f, 0.2f, 0.14f), 0f, 0.25f),
        CarMaterials.Make(new Color(0.95f, 0.55f, 0.12f), 0f, 0.25f),
        CarMaterials.Make(new Color(0.15f, 0.5f, 0.45f), 0f, 0.25f),
    };

    /// <summary>The joints an animation moves.</summary>
    public sealed class Joints
    {
        public required Transform Root { get; init; }
        public required Transform Hips { get; init; }
        public required Transform Spine { get; init; }
        public required Transform Head { get; init; }
        public required Transform[] Shoulders { get; init; }
        public required Transform[] Elbows { get; init; }
        public required Transform[] Legs { get; init; }
        public required Transform[] Knees { get; init; }
    }

    public static Joints Build(Transform parent, string name, int outfit = 0) => Build(parent, name, outfit, plain: false);

    // The plain figure, for when it is a few dozen pixels tall, has its limbs, hands and feet as boxes of the
    // same size and its head and torso bevelled, so its outline stays round where it shows through the glass.
    private static Joints Build(Transform parent, string name, int outfit, bool plain)
    {
        Mesh Rounded(Vector3 size, float radius, int segments) => plain ? MeshBuilder.Box(size) : MeshBuilder.RoundedBox(size, radius, segments);
        Mesh Shaped(Vector3 size, float radius, int segments) => MeshBuilder.RoundedBox(size, radius, plain ? 1 : segments);
        Mesh Limb(float radius, float length) =>
            plain ? MeshBuilder.Box(new Vector3(2 * radius, length, 2 * radius)) : MeshBuilder.Capsule(radius, length, MeshAxis.Y, 10);
        var root = new GameObject(name, parent).Transform;
        var shirt = Shirts[Math.Abs(outfit) % Shirts.Length];
        var hips = Joint(root, "Hips", new Vector3(0, HipHeight, 0));
        Part(hips, "Pelvis", Rounded(new Vector3(0.36f, 0.2f, 0.22f), 0.06f, 1), Jeans, new Vector3(0, 0, 0));
        var spine = Joint(hips, "Spine", new Vector3(0, 0.08f, 0));
        Part(spine, "Torso", Shaped(new Vector3(0.42f, 0.5f, 0.24f), 0.08f, 2), shirt, new Vector3(0, 0.27f, 0));
        Part(spine, "Collar", plain ? MeshBuilder.Box(new Vector3(0.12f, 0.1f, 0.12f)) : MeshBuilder.Cylinder(0.06f, 0.1f, MeshAxis.Y, 10), Skin, new Vector3(0, 0.56f, 0));
        var head = Joint(spine, "Head", new Vector3(0, 0.6f, 0));
        Part(head, "Face", Shaped(new Vector3(0.2f, 0.24f, 0.22f), 0.07f, 2), Skin, new Vector3(0, 0.13f, 0));
        Part(head, "Hair", Shaped(new Vector3(0.22f, 0.1f, 0.24f), 0.05f, 2), Hair, new Vector3(0, 0.25f, -0.01f));
        if (!plain) Part(head, "Nose", MeshBuilder.Box(new Vector3(0.04f, 0.05f, 0.04f)), Skin, new Vector3(0, 0.12f, 0.12f));

        var shoulders = new Transform[2];
        var elbows = new Transform[2];
        var legs = new Transform[2];
        var knees = new Transform[2];
        for (int s = 0; s < 2; s++)
        {
            var x = s == 0 ? -1f : 1f;
            shoulders[s] = Joint(spine, s == 0 ? "LeftShoulder" : "RightShoulder", new Vector3(x * 0.27f, 0.48f, 0));
            Part(shoulders[s], "UpperArm", Limb(0.058f, UpperArmLength + 0.08f), shirt, new Vector3(0, -UpperArmLength / 2, 0));
            elbows[s] = Joint(shoulders[s], "Elbow", new Vector3(0, -UpperArmLength, 0));
            Part(elbows[s], "Forearm", Limb(0.048f, ForearmLength + 0.06f), Skin, new Vector3(0, -ForearmLength / 2, 0));
            Part(elbows[s], "Hand", Rounded(new Vector3(0.07f, 0.1f, 0.05f), 0.02f, 1), Skin, new Vector3(0, -ForearmLength - 0.04f, 0));

            legs[s] = Joint(hips, s == 0 ? "LeftLeg" : "RightLeg", new Vector3(x * 0.1f, -0.04f, 0));
            Part(legs[s], "Thigh", Limb(0.08f, ThighLength + 0.1f), Jeans, new Vector3(0, -ThighLength / 2, 0));
            knees[s] = Joint(legs[s], "Knee", new Vector3(0, -ThighLength, 0));
            Part(knees[s], "Shin", Limb(0.066f, ShinLength + 0.06f), Jeans, new Vector3(0, -ShinLength / 2, 0));
            Part(knees[s], "Shoe", Rounded(new Vector3(0.11f, 0.09f, 0.26f), 0.035f, 1), Shoe, new Vector3(0, -ShinLength - 0.01f, 0.05f));
            Part(knees[s], "Sole", MeshBuilder.Box(new Vector3(0.115f, 0.025f, 0.27f)), Sole, new Vector3(0, -ShinLength - 0.055f, 0.05f));
        }
        return new Joints { Root = root, Hips = hips, Spine = spine, Head = head, Shoulders = shoulders, Elbows = elbows, Legs = legs, Knees = knees };
    }

    /// <summary>
    /// The driver's figure in its seat: thighs forward, shins down, hands on the wheel. It is drawn in full while
    /// it is at least <see cref="SeatedDetailFromScreenHeight"/> of the view's height, and from plain pieces in the
    /// same pose below that (seen through the glass from the chase camera or from another car).
    /// </summary>
    public static Transform Seated(Transform parent, string name, int outfit = 0)
    {
        var holder = new GameObject(name, parent);
        var group = holder.AddComponent<LodGroup>();
        group.Size = SeatedHeight;
        group.LocalCenter = new Vector3(0, SeatedHeight / 2, 0);
        group.Levels.Add(new LodLevel(SeatedDetailFromScreenHeight, WheelParts.Detail));
        group.Levels.Add(new LodLevel(0f, WheelParts.Simple));
        Sit(Build(holder.Transform, WheelParts.Detail, outfit, plain: false));
        Sit(Build(holder.Transform, WheelParts.Simple, outfit, plain: true));
        return holder.Transform;
    }

    /// <summary>The seated figure's height from its root, metres.</summary>
    public const float SeatedHeight = 1.1f;
    public const float SeatedDetailFromScreenHeight = 0.25f;

    private static void Sit(Joints j)
    {
        j.Hips.LocalPosition = new Vector3(0, 0.12f, 0);
        j.Spine.LocalRotation = Angles.Euler(-12, 0, 0);
        for (int s = 0; s < 2; s++)
        {
            j.Legs[s].LocalRotation = Angles.Euler(-80, 0, 0);
            j.Knees[s].LocalRotation = Angles.Euler(70, 0, 0);
            j.Shoulders[s].LocalRotation = Angles.Euler(-55, 0, s == 0 ? -12 : 12);
            j.Elbows[s].LocalRotation = Angles.Euler(-30, 0, 0);
        }
    }

    /// <summary>A folding stool that appears under the figure when it sits.</summary>
    public static GameObject Stool(Transform parent)
    {
        var stool = new GameObject("Sandalye", parent);
        var frame = CarMaterials.Make(new Color(0.2f, 0.2f, 0.22f), 0.6f, 0.5f);
        var cloth = CarMaterials.Make(new Color(0.12f, 0.35f, 0.6f), 0f, 0.3f);
        Part(stool.Transform, "Seat", MeshBuilder.Box(new Vector3(0.46f, 0.04f, 0.4f)), cloth, new Vector3(0, 0.47f, -0.12f));
        foreach (var x in new[] { -0.2f, 0.2f })
            foreach (var z in new[] { -1f, 1f })
                Part(stool.Transform, "Leg", MeshBuilder.Box(new Vector3(0.03f, 0.52f, 0.03f)), frame, new Vector3(x, 0.24f, -0.12f), Angles.Euler(z * 18, 0, 0));
        stool.SetActive(false);
        return stool;
    }

    private static Transform Joint(Transform parent, string name, Vector3 at)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = at;
        return t;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 at, Quaternion? rotation = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        if (rotation is { } r) go.Transform.LocalRotation = r;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
