using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// What the part builders share while one car is put together: its shape and materials, the root
/// and part set, and the renderer lists of the paintable zones. A piece drawn with a zone's
/// material joins that zone's list by itself.
/// </summary>
internal sealed class CarBuild
{
    public CarBuild(CarDesign design, int carId, Transform? parent)
    {
        Design = design;
        Shape = new CarShape(design);
        Materials = new CarMaterials(design);
        Root = new GameObject(design.Name, parent) { Tag = "FM" };
        Set = Root.AddComponent<Yeni_Modifiye>();
        Set.carID = carId;
        Set.Tork = design.Tork;
        Set.Brake = design.Brake;
        Set.fuel = design.Fuel;
        Set.Teker_Tipi = design.TekerTipi;
        Set.jantSayi = design.JantSayi;
        Set.spoilerSayi = design.SpoilerSayi;
        Set.kaputSayi = design.KaputSayi;
        Set.frontPanjurSayi = design.FrontPanjurSayi;
        Set.KarlikSayi = design.KarlikSayi;
        Set.AynaSayi = design.AynaSayi;
        Body = Node("Body", Root.Transform, Vector3.Zero).Transform;
        Parts = Node("Parts", Root.Transform, Vector3.Zero).Transform;
        Interior = Node("Interior", Root.Transform, Vector3.Zero).Transform;
    }

    public CarDesign Design { get; }
    public CarShape Shape { get; }
    public CarMaterials Materials { get; }
    public GameObject Root { get; }
    public Yeni_Modifiye Set { get; }
    public Transform Body { get; }
    public Transform Parts { get; }
    public Transform Interior { get; }

    public List<MeshRenderer> BodyRenderers { get; } = new();
    public List<MeshRenderer> InteriorRenderers { get; } = new();
    public List<MeshRenderer> RimRenderers { get; } = new();
    public List<MeshRenderer> GlassRenderers { get; } = new();
    public List<MeshRenderer> LedRenderers { get; } = new();
    public List<TextMesh> PlateLabels { get; } = new();
    public List<TextMesh> FrontGlassLabels { get; } = new();
    public List<TextMesh> RearGlassLabels { get; } = new();
    public List<Transform> Wheels { get; } = new();
    public List<GameObject> InsideSpeakers { get; } = new();
    public List<Transform> CameraAnchors { get; } = new();
    public Transform? Trunk { get; set; }
    public Quaternion TrunkOpenRotation { get; set; } = Quaternion.Identity;

    public static GameObject Node(string name, Transform parent, Vector3 position, Quaternion? rotation = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        if (rotation is { } r) go.Transform.LocalRotation = r;
        return go;
    }

    /// <summary>
    /// Makes <paramref name="holder"/> a detail group whose levels are new empty children, finest first: a level
    /// is drawn while the holder (its size and centre in its own space) covers at least that share of the view's
    /// height, and the last below every threshold.
    /// </summary>
    public static Transform[] Levels(GameObject holder, float size, Vector3 centre, params (string Name, float From)[] levels)
    {
        var group = holder.AddComponent<LodGroup>();
        group.Size = size;
        group.LocalCenter = centre;
        var nodes = new Transform[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            group.Levels.Add(new LodLevel(levels[i].From, levels[i].Name));
            nodes[i] = Node(levels[i].Name, holder.Transform, Vector3.Zero).Transform;
        }
        return nodes;
    }

    /// <summary>
    /// A piece of the body drawn from <paramref name="detail"/> only while the whole car is at least
    /// <see cref="CarBodyParts.CloseFromScreenHeight"/> of the view's height (the orbit zoomed in), and from the
    /// coarser <paramref name="simple"/> mesh, which looks the same from further off, otherwise. The holder keeps
    /// the piece's name; both levels draw the same material, so a painted zone lists both.
    /// </summary>
    public GameObject CloseDetail(string name, Transform parent, Mesh detail, Mesh simple, Material material, Vector3 position)
    {
        var holder = Node(name, parent, position);
        var levels = Levels(holder, Shape.Roof, new Vector3(0, Shape.Roof / 2, 0) - CarOffset(holder.Transform),
            (WheelParts.Detail, CarBodyParts.CloseFromScreenHeight), (WheelParts.Simple, 0f));
        Draw(levels[0].GameObject, detail, material);
        Draw(levels[1].GameObject, simple, material);
        return holder;
    }

    /// <summary>A drawn piece under <paramref name="parent"/>.</summary>
    public GameObject Piece(string name, Transform parent, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        var go = Node(name, parent, position, rotation);
        if (scale is { } s) go.Transform.LocalScale = s;
        Draw(go, mesh, material);
        return go;
    }

    /// <summary>Gives an object a mesh and material; a zone's material enters that zone's list.</summary>
    public void Draw(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        if (material == Materials.Paint) BodyRenderers.Add(renderer);
        else if (material == Materials.Interior) InteriorRenderers.Add(renderer);
        else if (material == Materials.Rim) RimRenderers.Add(renderer);
        else if (material == Materials.Glass) GlassRenderers.Add(renderer);
        else if (material == Materials.Led) LedRenderers.Add(renderer);
    }

    /// <summary>A piece whose mesh is already placed in car space, hung under a parent that may sit elsewhere.</summary>
    public GameObject Placed(string name, Transform parent, Mesh mesh, Material material) =>
        Piece(name, parent, mesh, material, -CarOffset(parent));

    /// <summary>
    /// A part design drawn in pieces, one per finish; each piece's mesh is cached under the design's
    /// name, so every car shares it and only the placement and scale are the car's own.
    /// </summary>
    /// <remarks>A mirrored design (for the left of a right-hand part) gets its own mirrored meshes.</remarks>
    public void AddVariant(Transform parent, string key, IReadOnlyList<(PartFinish Finish, Action<MeshData> Draw)> pieces,
        Vector3 position, Quaternion? rotation = null, Vector3? scale = null, bool mirrored = false)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            var (finish, draw) = pieces[i];
            var mesh = mirrored
                ? PartMeshes.Compose($"{key}/{i}/mirrored", d => { draw(d); d.Transform(Matrix4x4.CreateScale(-1, 1, 1)); })
                : PartMeshes.Compose($"{key}/{i}", draw);
            Piece(key, parent, mesh, Finish(finish), position, rotation, scale);
        }
    }

    /// <summary>A plain box piece: one shared unit cube scaled to size.</summary>
    public GameObject Block(string name, Transform parent, Material material, Vector3 centre, Vector3 size, Quaternion? rotation = null) =>
        Piece(name, parent, MeshBuilder.Box(Vector3.One), material, centre, rotation, size);

    public Material Finish(PartFinish finish) => finish switch
    {
        PartFinish.Paint => Materials.Paint,
        PartFinish.Interior => Materials.Interior,
        PartFinish.Led => Materials.Led,
        PartFinish.Chrome => CarMaterials.Chrome,
        PartFinish.Black => CarMaterials.BlackPlastic,
        PartFinish.GlossBlack => CarMaterials.GlossBlack,
        PartFinish.Carbon => CarMaterials.Carbon,
        PartFinish.Red => CarMaterials.RedTrim,
        PartFinish.Steel => CarMaterials.Steel,
        PartFinish.Headlight => CarMaterials.Headlight,
        PartFinish.GaugeLight => CarMaterials.GaugeLight,
        PartFinish.White => CarMaterials.White,
        PartFinish.DarkGrey => CarMaterials.DarkGrey,
        PartFinish.Beige => CarMaterials.Beige,
        PartFinish.Leather => CarMaterials.Leather,
        PartFinish.WhiteLeather => CarMaterials.WhiteLeather,
        PartFinish.Blue => CarMaterials.BlueTrim,
        PartFinish.Wood => CarMaterials.Wood,
        PartFinish.Mirror => CarMaterials.MirrorGlass,
        _ => CarMaterials.LampGlass,
    };

    /// <summary>An empty holder for one item or one group member, shown only for the stock item.</summary>
    public static GameObject Item(string name, Transform parent, bool shown, Vector3? position = null, Quaternion? rotation = null)
    {
        var go = Node(name, parent, position ?? Vector3.Zero, rotation);
        if (!shown) go.SetActive(false);
        return go;
    }

    // Position of a transform in car space, through holders that are only translated.
    private Vector3 CarOffset(Transform t)
    {
        var offset = Vector3.Zero;
        for (var p = t; p is not null && p != Root.Transform; p = p.Parent) offset += p.LocalPosition;
        return offset;
    }
}
