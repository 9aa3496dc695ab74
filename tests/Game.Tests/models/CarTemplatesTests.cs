/*
 * Checks the built cars against their designs: names, part lists, geometry, materials, camera
 * anchors, mesh sharing and copying. TemplateShelf builds the cars once and the tests share them,
 * so a test that moves something must put it back, as the trunk test does. Tests that need a
 * second build or saved choices open a HeadlessRunner of their own. Geometry is judged from the
 * drawn vertices: Points turns meshes into world positions, and Centre, Size and DistanceToBox
 * reduce those to a box.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;

namespace Kaporta.Game.Tests.Models;

/// <summary>All templates built once, on an inactive shelf like the garage's.</summary>
public sealed class TemplateShelf : IDisposable
{
    public TemplateShelf()
    {
        Runner = new HeadlessRunner();
        Runner.LoadFixture(_ =>
        {
            var shelf = new GameObject("VehicleTemplates");
            // With the shelf inactive, ActiveInHierarchy is false for the parts below it, so tests
            // on these cars look at ActiveSelf instead.
            shelf.SetActive(false);
            Cars = CarTemplates.Build(shelf.Transform);
        });
    }

    public HeadlessRunner Runner { get; }
    public IReadOnlyList<CarParts> Cars { get; private set; } = Array.Empty<CarParts>();

    public void Dispose() => Runner.Dispose();
}

public class CarTemplatesTests : IClassFixture<TemplateShelf>
{
    /// <summary>
    /// The order matters: these names are compared with the first six cars, position by position.
    /// </summary>
    private static readonly string[] TrunkModels = { "Tempra", "Tofas_Suslu 2", "E60", "Murat_131", "Honda_ies", "BWME36" };
    private readonly IReadOnlyList<CarParts> _cars;

    public CarTemplatesTests(TemplateShelf shelf) => _cars = shelf.Cars;

    /// <summary>
    /// IcHoparlor is left out here, so the checks that loop over Singles go through
    /// car.InsideSpeakers separately.
    /// </summary>
    private static IEnumerable<PartKind> Singles => PartCatalogue.All.Where(k => !k.Grouped && k.Type != ItemType.IcHoparlor);
    private static IEnumerable<PartKind> Grouped => PartCatalogue.All.Where(k => k.Grouped);

    [Fact]
    public void Templates_carry_their_names_tag_car_number_and_figures_in_car_number_order()
    {
        Assert.True(_cars.Count >= 20);
        Assert.Equal(TrunkModels, _cars.Take(6).Select(c => c.Root.Name));
        Assert.Equal(_cars.Count, _cars.Select(c => c.Root.Name).Distinct().Count());
        for (int i = 0; i < _cars.Count; i++)
        {
            var car = _cars[i];
            Assert.Equal("FM", car.Root.Tag);
            // The position in the list, the position in CarDesigns.All and carID must be one and
            // the same number; inserting a design in the middle renumbers the cars after it.
            Assert.Equal(CarDesigns.All[i].Name, car.Root.Name);
            Assert.Same(car.Set, car.Root.GetComponent<Yeni_Modifiye>());
            Assert.Equal(i, car.Set.carID);
            Assert.Equal(car.Design.Tork, car.Set.Tork);
            // The whole string must match, single space included: "195/50 R15" passes, "195/50R15"
            // does not.
            Assert.Matches(@"^\d{3}/\d{2} R\d{2}$", car.Set.Teker_Tipi);
            Assert.InRange(car.Set.jantSayi, 1, 10);
            Assert.InRange(car.Set.spoilerSayi, 1, 9);
            Assert.InRange(car.Set.kaputSayi, 1, 10);
            Assert.InRange(car.Set.frontPanjurSayi, 1, 14);
            Assert.InRange(car.Set.KarlikSayi, 1, 9);
            Assert.InRange(car.Set.AynaSayi, 1, 7);
        }
    }

    [Fact]
    public void Every_list_and_group_is_filled_and_only_the_stock_item_is_shown()
    {
        foreach (var car in _cars)
        {
            foreach (var kind in Singles)
            {
                var list = car.Set.SingleList(kind.Type);
                Assert.True(list.Count >= 4, $"{car.Root.Name}: {kind.Stem} has {list.Count} items");
                Assert.True(list[0].ActiveSelf, $"{car.Root.Name}: {kind.Stem} item 0 hidden");
                // Item 0 is the stock part. ActiveSelf reads the object's own flag, so a hidden
                // variant must be switched off itself and not through a parent.
                Assert.All(list.Skip(1), o => Assert.False(o.ActiveSelf, $"{car.Root.Name}: {o.Name} shown"));
            }
            foreach (var kind in Grouped)
            {
                var groups = car.Set.Groups(kind.Type);
                Assert.Equal(kind.GroupCount, groups.Length);
                for (int g = 0; g < groups.Length; g++)
                {
                    Assert.NotEmpty(groups[g]);
                    // A group is shown or hidden as a whole: the objects of group 0 are on, those
                    // of the later groups off.
                    Assert.All(groups[g], o => Assert.Equal(g == 0, o.ActiveSelf));
                }
            }
            Assert.Equal(4, car.Set.Ring_3.Count);
            Assert.Equal(2, car.Set.Ayna_5.Count);
            Assert.True(car.InsideSpeakers.Count >= 4);
            Assert.True(car.InsideSpeakers[0].ActiveSelf);
            Assert.All(car.InsideSpeakers.Skip(1), o => Assert.False(o.ActiveSelf));
        }
    }

    [Fact]
    public void Part_objects_belong_to_their_own_car_and_to_one_item_only()
    {
        foreach (var car in _cars)
        {
            var all = PartObjects(car).ToList();
            // An object listed under two items would be switched on by one and off by the other,
            // so a repeat anywhere in the car's lists fails here.
            Assert.Equal(all.Count, all.Distinct().Count());
            Assert.All(all, o => Assert.True(o.Transform.IsChildOf(car.Root.Transform), $"{o.Name} is outside {car.Root.Name}"));
        }
    }

    [Fact]
    public void The_variants_of_a_kind_look_different()
    {
        foreach (var car in _cars)
        {
            foreach (var kind in Singles)
            {
                var looks = car.Set.SingleList(kind.Type).Select(o => Look(new[] { o })).ToList();
                Assert.Equal(looks.Count, looks.Distinct().Count());
                // Item 0 may draw nothing, which gives an empty look, but a later variant must
                // have at least one mesh. Otherwise choosing it would show the same as having no
                // part.
                Assert.All(looks.Skip(1), l => Assert.NotEqual("", l));
            }
            foreach (var kind in Grouped)
            {
                var looks = car.Set.Groups(kind.Type).Select(Look).ToList();
                Assert.Equal(looks.Count, looks.Distinct().Count());
            }
            var speakers = car.InsideSpeakers.Select(o => Look(new[] { o })).ToList();
            Assert.Equal(speakers.Count, speakers.Distinct().Count());
        }
    }

    [Fact]
    public void Cars_differ_in_shape_and_cover_the_body_styles()
    {
        var sizes = _cars.Select(c => Size(c.Root.Transform.Find("Body/Shell")!.GameObject)).ToList();
        // Compares each pair once, 190 pairs for 20 cars. The distance is taken over width, height
        // and length together, so 0.03 in one of them is enough to tell two bodies apart.
        for (int i = 0; i < sizes.Count; i++)
            for (int j = i + 1; j < sizes.Count; j++)
                Assert.True(Vector3.Distance(sizes[i], sizes[j]) > 0.02f, $"{_cars[i].Root.Name} and {_cars[j].Root.Name} have the same body size");
        // The counts agree only if each CarStyle value is used by some car, so a new style needs a
        // design as well.
        Assert.Equal(Enum.GetValues<CarStyle>().Length, _cars.Select(c => c.Design.Style).Distinct().Count());
        foreach (var car in _cars)
        {
            var size = Size(car.Root.Transform.Find("Body/Shell")!.GameObject);
            // Length runs along z and width along x. The size comes from the vertices, so a shell
            // scaled or lofted wrongly shows up even when the design's figures are right.
            Assert.Equal(car.Design.Length, size.Z, 0.02f);
            Assert.Equal(car.Design.Width, size.X, 0.02f);
        }
    }

    [Fact]
    public void Each_corner_has_its_wheel_with_a_tyre_and_every_rim_design()
    {
        foreach (var car in _cars)
        {
            Assert.Equal(new[] { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" }, car.Wheels.Select(w => w.Name));
            // The wheels are taken by position, which the name check above has just confirmed:
            // left is negative x, front is positive z.
            var (fl, fr, rl, rr) = (car.Wheels[0].LocalPosition, car.Wheels[1].LocalPosition, car.Wheels[2].LocalPosition, car.Wheels[3].LocalPosition);
            Assert.True(fl.X < 0 && fr.X > 0 && rl.X < 0 && rr.X > 0);
            Assert.True(fl.Z > 0 && rl.Z < 0);
            Assert.Equal(fl.Z, fr.Z);
            Assert.Equal(rl.Z, rr.Z);
            // The axle distance is front z minus rear z: wheels at 1.3 and -1.3 give a wheelbase
            // of 2.6.
            Assert.Equal(car.Design.Wheelbase, fl.Z - rl.Z, 1e-4f);
            Assert.Equal(car.Design.Track, fr.X - fl.X, 1e-4f);
            // A wheel's origin is its hub, so at a height equal to the radius the tyre touches the
            // ground at y = 0.
            Assert.All(car.Wheels, w => Assert.Equal(car.Design.WheelRadius, w.LocalPosition.Y, 1e-4f));
            Assert.All(car.Wheels, w => Assert.Equal(Quaternion.Identity, w.LocalRotation));
            // Comparing the parents with car.Wheels in order means a ring group holds exactly one
            // rim per wheel, listed in wheel order.
            foreach (var group in car.Set.Groups(ItemType.Ring))
                Assert.Equal(car.Wheels, group.Select(o => o.Transform.Parent));
            Assert.All(car.Wheels, w => Assert.NotNull(w.Find("Tyre")));
        }
    }

    [Fact]
    public void The_trunk_is_its_own_object_hinged_at_its_origin_and_opens_away_from_the_body()
    {
        foreach (var name in TrunkModels)
            Assert.NotNull(_cars.Single(c => c.Root.Name == name).Root.Transform.Find("Trunk"));
        foreach (var car in _cars)
        {
            var trunk = car.Trunk;
            Assert.Equal("Trunk", trunk.Name);
            Assert.Same(car.Root.Transform, trunk.Parent);
            // ToList fixes the positions now. Points is lazy, and a sequence read after the
            // rotation below would give the opened lid.
            var closed = Points(trunk.GameObject, shownOnly: true).ToList();
            Assert.NotEmpty(closed);
            // The trunk turns about its own origin, so that point must lie in the lid's box or
            // within 0.04 of it; further off, the lid would swing away from its edge.
            Assert.True(DistanceToBox(closed, trunk.Position) < 0.04f, $"{car.Root.Name}: the hinge is off the lid");

            var before = Centre(closed);
            trunk.LocalRotation = car.TrunkOpenRotation;
            var after = Centre(Points(trunk.GameObject, shownOnly: true).ToList());
            // Closed again before the assertions, so a failure here does not leave an open trunk
            // to the other tests on these shared cars.
            trunk.LocalRotation = Quaternion.Identity;
            // A tailgate has to move back (towards -z) and down, while other lids only have to
            // rise by more than 0.15 at their centre.
            if (car.Design.Style == CarStyle.Pickup) Assert.True(after.Z < before.Z - 0.15f && after.Y < before.Y, $"{car.Root.Name}: the tailgate does not drop");
            else Assert.True(after.Y > before.Y + 0.15f, $"{car.Root.Name}: the lid does not lift");
        }
    }

    [Fact]
    public void Paint_zones_list_their_renderers_with_the_templates_own_materials()
    {
        foreach (var car in _cars)
        {
            Assert.NotEmpty(car.BodyRenderers);
            Assert.Equal(car.BodyRenderers.Count, car.BodyMaterialIndices.Count);
            Assert.All(car.BodyMaterialIndices, i => Assert.Equal(CarParts.PaintSlot, i));
            // One material per car for the whole body means that one colour change reaches all of
            // its panels.
            Assert.Single(car.BodyRenderers.Select(r => r.SharedMaterial).Distinct());
            Assert.Equal(car.Design.BodyColor, car.BodyRenderers[0].SharedMaterial!.Color);
            var shell = car.Root.Transform.Find("Body/Shell")!;
            Assert.All(shell.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.Contains(r, car.BodyRenderers));
            Assert.NotEmpty(car.InteriorRenderers);
            // Ten designs on four wheels, each at a close-up, an orbit and a far detail level.
            Assert.Equal(120, car.RimRenderers.Count);
            Assert.NotEmpty(car.GlassRenderers);
            Assert.All(car.GlassRenderers, r => Assert.True(r.SharedMaterial!.Transparent));
            Assert.NotEmpty(car.LedRenderers);
            Assert.All(car.LedRenderers, r => Assert.True(r.SharedMaterial!.IsKeywordEnabled("_EMISSION")));
        }
        // Body materials must differ between cars, or painting one would recolour another. Tyres
        // are the opposite case: a single material serves all the cars.
        var paints = _cars.Select(c => c.BodyRenderers[0].SharedMaterial).ToList();
        Assert.Equal(paints.Count, paints.Distinct().Count());
        var tyres = _cars.Select(c => c.Wheels[0].Find("Tyre/Detail")!.GetComponent<MeshRenderer>()!.SharedMaterial).Distinct();
        Assert.Single(tyres);
    }

    /// <summary>
    /// One test case per entry of CameraAnchorNames checked here; the index also picks the target
    /// in the switch below, whose last arm stands for 7.
    /// </summary>
    public static IEnumerable<object[]> Anchors() => Enumerable.Range(0, 8).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Each_close_up_anchor_looks_at_its_part(int index)
    {
        foreach (var car in _cars)
        {
            var anchor = car.CameraAnchors[index];
            Assert.Equal(CarParts.CameraAnchorNames[index], anchor.Name);
            Assert.True(anchor.IsChildOf(car.Root.Transform));
            // The search by name must land on this very anchor, so no other object under the car
            // may carry the name and be found before it.
            Assert.Same(anchor, car.Root.Transform.FindDeep(anchor.Name));
            var target = index switch
            {
                0 => car.Set.Steer[0],
                1 => car.InsideSpeakers[0],
                // "Teyp" is the tape deck in the dashboard, inside the cabin.
                2 => car.Root.Transform.FindDeep("Gogus_0")!.Find("Radio")!.GameObject,
                3 => car.Set.Koltuk[0],
                4 => car.Set.Saat[0],
                5 => car.Set.Saat1[0],
                6 => car.Set.Saat2[0],
                _ => car.Set.Paspas[0],
            };
            var points = Points(target).ToList();
            // The door speakers and mats come in pairs: the anchor looks at the driver's side.
            if (index is 1 or 7) points = points.Where(p => p.X < 0).ToList();
            // Keeps the front half metre of the mat: with its foremost vertex at z = 0.9, those
            // beyond 0.4 stay. The lambda still sees the unfiltered list, because ToList finishes
            // before the assignment.
            if (index == 7) points = points.Where(p => p.Z > points.Max(q => q.Z) - 0.5f).ToList();
            var toPart = Centre(points) - anchor.Position;
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN and the comparison below would fail, hence the clamp. The limit of 20 degrees is
            // a dot product of about 0.94.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(toPart), anchor.Forward), -1f, 1f)) * Angles.Rad2Deg;
            Assert.True(angle < 20f, $"{car.Root.Name}: {anchor.Name} looks {angle:0} degrees away from its part");
            Assert.InRange(toPart.Length(), 0.25f, 4f);
            // Every close-up is a view of the cabin, taken from inside it (within its trim and windows).
            var cabin = car.InteriorRenderers.Concat(car.GlassRenderers).SelectMany(r => Points(r.GameObject)).ToList();
            var (low, high) = (cabin.Aggregate(Vector3.Min), cabin.Aggregate(Vector3.Max));
            // Clamping leaves a point unchanged only if it is already inside the box, so exact
            // equality is the right test.
            Assert.True(Vector3.Clamp(anchor.Position, low, high) == anchor.Position,
                $"{car.Root.Name}: {anchor.Name} stands at {anchor.Position}, outside the cabin {low}..{high}");
        }
    }

    [Fact]
    public void Building_again_reuses_every_mesh()
    {
        using var run = new HeadlessRunner();
        IReadOnlyList<CarParts> again = Array.Empty<CarParts>();
        // Taken after the fixture has built its cars, so the library already holds their meshes
        // and the second build must add none.
        int before = MeshLibrary.Count;
        run.LoadFixture(_ =>
        {
            var shelf = new GameObject("Again");
            shelf.SetActive(false);
            again = CarTemplates.Build(shelf.Transform);
        });
        Assert.Equal(before, MeshLibrary.Count);
        for (int i = 0; i < again.Count; i++)
        {
            var first = Meshes(_cars[i].Root);
            var second = Meshes(again[i].Root);
            Assert.Equal(first.Count, second.Count);
            // Meshes are compared by reference in hierarchy order, so both builds must also create
            // their objects in the same order.
            for (int k = 0; k < first.Count; k++) Assert.Same(first[k], second[k]);
        }
        var all = _cars.SelectMany(c => Meshes(c.Root)).ToList();
        // On average a mesh must be used more than five times: 1000 mesh filters need fewer than
        // 200 different meshes.
        Assert.True(all.Distinct().Count() * 5 < all.Count, "templates share too few meshes");
    }

    [Fact]
    public void A_copied_car_shows_its_saved_parts_and_keeps_its_trunk()
    {
        using var run = new HeadlessRunner();
        CarParts? car = null;
        GameObject? copy = null;
        run.LoadFixture(_ =>
        {
            // The choices are saved under car number 4 before the car is built and copied, and
            // number 4 must match both the design index and the carID passed to Build.
            PlayerPrefs.SetInt(PartKeys.Equip(4, ItemType.Ring), 3);
            PlayerPrefs.SetInt(PartKeys.Equip(4, ItemType.Koltuk), 2);
            var shelf = new GameObject("Shelf");
            shelf.SetActive(false);
            car = CarModelBuilder.Build(CarDesigns.All[4], 4, shelf.Transform);
            // The copy is made outside the inactive shelf; the ActiveInHierarchy checks below
            // could not hold for an object still under it.
            copy = EngineObject.Instantiate(car.Root, Vector3.Zero, Quaternion.Identity);
        });
        run.Step();
        var set = copy!.GetComponent<Yeni_Modifiye>()!;
        // The copy needs its own set with its own parts. If its lists still pointed at the
        // template, equipping a part would change the template, which the IsChildOf check further
        // down also rules out.
        Assert.NotSame(car!.Set, set);
        Assert.Equal("Honda_ies(Clone)", copy.Name);
        Assert.All(set.Ring_3, o => Assert.True(o.ActiveInHierarchy));
        Assert.All(set.Ring_0, o => Assert.False(o.ActiveSelf));
        Assert.True(set.Koltuk[2].ActiveInHierarchy);
        Assert.False(set.Koltuk[0].ActiveSelf);
        Assert.All(set.Ring_3, o => Assert.True(o.Transform.IsChildOf(copy.Transform)));
        Assert.NotNull(copy.Transform.Find("Trunk"));
    }

    /// <summary>
    /// Lists a car's part objects without removing repeats, since the ownership test counts on
    /// seeing them.
    /// </summary>
    private static IEnumerable<GameObject> PartObjects(CarParts car)
    {
        foreach (var kind in Singles)
            foreach (var o in car.Set.SingleList(kind.Type)) yield return o;
        foreach (var kind in Grouped)
            foreach (var group in car.Set.Groups(kind.Type))
                foreach (var o in group) yield return o;
        foreach (var o in car.InsideSpeakers) yield return o;
    }

    // What a variant draws: its meshes, materials and where they sit relative to the variant.
    private static string Look(IEnumerable<GameObject> objects) => string.Join(";", objects.SelectMany((o, n) =>
        o.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r =>
        {
            // The entries are sorted, so the order of renderers does not matter, but the object's
            // number in its group does. Positions are rounded to two decimals: offsets of 0.101
            // and 0.104 both read 0.10 and count as the same look.
            var m = r.GetComponent<MeshFilter>()!.Mesh!;
            var at = o.Transform.InverseTransformPoint(r.Transform.Position);
            return $"{n}:{m.Id}:{r.SharedMaterial!.Id}:{at.X:0.00},{at.Y:0.00},{at.Z:0.00}";
        })).Order());

    private static List<Mesh> Meshes(GameObject root) =>
        root.GetComponentsInChildren<MeshFilter>(includeInactive: true).Select(f => f.Mesh!).ToList();

    /// <summary>World positions of the vertices drawn under an object; optionally only of the parts shown.</summary>
    internal static IEnumerable<Vector3> Points(GameObject go, bool shownOnly = false)
    {
        // Inactive objects are included because the cars sit on an inactive shelf; without that
        // the search would miss hidden variants.
        foreach (var f in go.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            if (shownOnly && !ShownUnder(f.Transform, go.Transform)) continue;
            var m = f.Transform.LocalToWorldMatrix;
            foreach (var v in f.Mesh!.Vertices) yield return Vector3.Transform(v, m);
        }
    }

    private static bool ShownUnder(Transform t, Transform top)
    {
        // Climbs from the mesh to the top object but does not test the top itself, so neither its
        // own flag nor the inactive shelf above it counts. One inactive object on the way hides
        // the mesh.
        for (var p = t; p is not null && p != top; p = p.Parent)
            if (!p.GameObject.ActiveSelf) return false;
        return true;
    }

    /// <summary>
    /// The middle of the bounding box, not the mean of the vertices, so a finely meshed corner does
    /// not pull it aside. An empty collection gives the origin and no error, so callers should
    /// check for points first.
    /// </summary>
    private static Vector3 Centre(IReadOnlyCollection<Vector3> points)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min + max) / 2;
    }

    private static float DistanceToBox(IReadOnlyCollection<Vector3> points, Vector3 p)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var q in points) { min = Vector3.Min(min, q); max = Vector3.Max(max, q); }
        // The clamp finds the box's nearest point, so a point inside is at distance 0. With a box
        // ending at x = 1, a point at x = 1.03 level with it is 0.03 away.
        return Vector3.Distance(p, Vector3.Clamp(p, min, max));
    }

    /// <summary>
    /// Extent of the world-space box along the axes, hidden meshes included; it would grow if the
    /// car were turned.
    /// </summary>
    private static Vector3 Size(GameObject go)
    {
        var pts = Points(go).ToList();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in pts) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return max - min;
    }
}
