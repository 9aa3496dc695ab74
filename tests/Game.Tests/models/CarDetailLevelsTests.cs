using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;

namespace Kaporta.Game.Tests.Models;

/// <summary>
/// The cars' detail levels: each group names levels that exist, every level of a piece looks like the others
/// (same materials, painted alike), fitted items are switched above the levels, and each camera distance
/// that matters picks the level meant for it.
/// </summary>
public class CarDetailLevelsTests : IClassFixture<TemplateShelf>
{
    private readonly IReadOnlyList<CarParts> _cars;

    public CarDetailLevelsTests(TemplateShelf shelf) => _cars = shelf.Cars;

    private static IEnumerable<LodGroup> Groups(CarParts car) => car.Root.GetComponentsInChildren<LodGroup>(includeInactive: true);

    // The car's own group switches the whole cabin for a low one; every other group holds alternatives of one piece.
    private static IEnumerable<LodGroup> PieceGroups(CarParts car) => Groups(car).Where(g => g.GameObject != car.Root);

    private static Transform Level(LodGroup group, LodLevel level) =>
        group.Transform.Children.Single(c => c.GameObject.Name == level.Child);

    private static IEnumerable<MeshRenderer> Drawn(Transform level) => level.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

    [Fact]
    public void Every_group_names_one_existing_child_per_level_finest_first_and_draws_its_last_level_at_any_size()
    {
        foreach (var car in _cars)
            foreach (var group in Groups(car))
            {
                var where = $"{car.Root.Name}/{group.GameObject.Name}";
                Assert.True(group.Levels.Count >= 2, where);
                Assert.Equal(0f, group.Levels[^1].ScreenHeight);
                for (int i = 0; i + 1 < group.Levels.Count; i++)
                    Assert.True(group.Levels[i].ScreenHeight > group.Levels[i + 1].ScreenHeight, where);
                foreach (var level in group.Levels)
                    Assert.NotEmpty(Drawn(Level(group, level)));
            }
    }

    // The renderer gives a piece the level of its nearest group only, so a group inside another's level would
    // draw whatever the outer group chose.
    [Fact]
    public void No_group_sits_inside_a_level_of_another()
    {
        foreach (var car in _cars)
        {
            var levels = Groups(car).SelectMany(g => g.Levels.Select(l => Level(g, l))).ToList();
            foreach (var group in Groups(car))
                Assert.DoesNotContain(levels, l => group.Transform != l && group.Transform.IsChildOf(l));
        }
    }

    // Painted renderers draw their own copies, so materials compare by what they show.
    private static (string, Color, bool) Look(MeshRenderer r) => (r.SharedMaterial!.Name, r.SharedMaterial.Color, r.SharedMaterial.Transparent);

    [Fact]
    public void Every_level_of_a_piece_draws_with_the_same_materials_and_the_low_cabin_with_the_interior_paint()
    {
        foreach (var car in _cars)
        {
            foreach (var group in PieceGroups(car))
            {
                var detail = Drawn(Level(group, group.Levels[0])).Select(Look).ToHashSet();
                foreach (var level in group.Levels.Skip(1))
                    Assert.True(detail.SetEquals(Drawn(Level(group, level)).Select(Look)),
                        $"{car.Root.Name}/{group.GameObject.Name}: {level.Child} draws other materials than {group.Levels[0].Child}");
            }
            var cabin = car.Root.GetComponent<LodGroup>()!;
            Assert.Contains(Drawn(Level(cabin, cabin.Levels[^1])), r => car.InteriorRenderers.Contains(r));
        }
    }

    public static TheoryData<string> Zones() => new() { "body", "interior", "rims", "glass", "leds" };

    private static IReadOnlyList<MeshRenderer> Zone(CarParts car, string zone) => zone switch
    {
        "body" => car.BodyRenderers,
        "interior" => car.InteriorRenderers,
        "rims" => car.RimRenderers,
        "glass" => car.GlassRenderers,
        _ => car.LedRenderers,
    };

    // Painters copy the material of each renderer on their list, so a level left off the list would keep the
    // template's colour while the others change.
    [Theory]
    [MemberData(nameof(Zones))]
    public void A_paint_change_reaches_every_level_of_every_piece(string zone)
    {
        var colour = new Color(0.1f, 0.8f, 0.3f);
        foreach (var car in _cars)
        {
            var renderers = Zone(car, zone).ToList();
            var painted = renderers.Select(r => r.SharedMaterial).ToHashSet();
            PaintedSlots.Paint(renderers, renderers.Select(_ => CarParts.PaintSlot).ToList(), colour);
            foreach (var group in PieceGroups(car))
                foreach (var level in group.Levels)
                    Assert.All(Drawn(Level(group, level)), r => Assert.False(painted.Contains(r.SharedMaterial),
                        $"{car.Root.Name}/{group.GameObject.Name}/{level.Child}/{r.GameObject.Name} kept the unpainted {zone} material"));
        }
    }

    [Fact]
    public void Fitted_items_are_switched_above_the_levels_so_every_level_shows_the_same_parts()
    {
        foreach (var car in _cars)
        {
            var coarse = PieceGroups(car).SelectMany(g => g.Levels.Skip(1).Select(l => Level(g, l))).ToList();
            var items = PartCatalogue.All.Where(k => k.Type != ItemType.IcHoparlor).SelectMany(k => k.Grouped ? car.Set.Groups(k.Type).SelectMany(g => g) : car.Set.SingleList(k.Type));
            foreach (var item in items)
                Assert.DoesNotContain(coarse, l => item.Transform.IsChildOf(l));
        }
    }

    // Distances from the camera to the piece: the garage orbit runs from 2.5 m to 7.5 m from the car's centre at
    // 50 degrees, the chase camera in the maps sits about 7 m behind at 60.
    [Theory]
    [InlineData("Wheel_FL/Tyre", 1.8f, 50f, WheelParts.Detail)]     // orbit zoomed in, the near wheel
    [InlineData("Wheel_FL/Tyre", 4.2f, 50f, WheelParts.Simple)]     // default orbit, the near wheel
    [InlineData("Wheel_RR/Tyre", 6.2f, 50f, WheelParts.Simple)]     // default orbit, the far wheel
    [InlineData("Wheel_RR/Tyre", 8f, 50f, WheelParts.Simple)]       // orbit zoomed out, the far wheel
    [InlineData("Wheel_FL/Tyre", 11f, 60f, WheelParts.Far)]         // a car driving past
    [InlineData("Wheel_FL/Rim_0", 1.8f, 50f, WheelParts.Detail)]
    [InlineData("Wheel_FL/Rim_0", 4.2f, 50f, WheelParts.Simple)]
    [InlineData("Wheel_FL/Rim_0", 11f, 60f, WheelParts.Far)]
    [InlineData("Wheel_FL/Brake", 1.8f, 50f, WheelParts.Detail)]
    [InlineData("Wheel_FL/Brake", 4.2f, 50f, WheelParts.Simple)]
    [InlineData("Body/Handles", 2.2f, 50f, WheelParts.Detail)]
    [InlineData("Body/Handles", 5f, 50f, WheelParts.Simple)]
    [InlineData("Body/Shell", 2.5f, 50f, WheelParts.Detail)]       // orbit zoomed in all the way
    [InlineData("Body/Shell", 5f, 50f, WheelParts.Simple)]         // default orbit
    [InlineData("Body/TailLamp", 2.5f, 50f, WheelParts.Detail)]
    [InlineData("Body/ArchLiner", 5f, 50f, WheelParts.Simple)]
    [InlineData("Parts/FrontKaput_0/Bonnet", 2.5f, 50f, WheelParts.Detail)]
    [InlineData("Parts/FrontKaput_0/Bonnet", 5f, 50f, WheelParts.Simple)]
    public void Each_view_distance_picks_the_level_meant_for_it(string path, float distance, float fieldOfView, string expected)
    {
        foreach (var car in _cars)
        {
            var piece = car.Root.Transform.Find(path)!;
            var group = piece.GetComponent<LodGroup>()!;
            var share = LodGroup.ScreenHeight(group.Size * piece.LocalScale.Y, distance, fieldOfView);
            Assert.Equal(expected, group.Levels[group.Select(share, -1)].Child);
        }
    }

    [Theory]
    [InlineData(1.5f, WheelParts.Detail)]    // seen from the seat beside or leaning in
    [InlineData(7.5f, WheelParts.Simple)]    // through the glass from the chase camera
    public void The_seated_driver_is_plain_boxes_in_the_same_pose_when_small(float distance, string expected)
    {
        using var run = new HeadlessRunner();
        var seated = WalkerModel.Seated(new GameObject("Car").Transform, "DriverSeated", 1);
        var group = seated.GetComponent<LodGroup>()!;
        Assert.Equal(expected, group.Levels[group.Select(LodGroup.ScreenHeight(group.Size, distance, 60f), -1)].Child);

        var full = seated.Find(WheelParts.Detail)!;
        var plain = seated.Find(WheelParts.Simple)!;
        foreach (var joint in new[] { "Hips/Spine/Head", "Hips/Spine/LeftShoulder/Elbow", "Hips/RightLeg/Knee" })
            Assert.True(Vector3.Distance(full.Find(joint)!.Position, plain.Find(joint)!.Position) < 1e-4f, joint);
        var looks = new[] { full, plain }.Select(t => Drawn(t).Select(r => r.SharedMaterial).ToHashSet()).ToList();
        Assert.True(looks[0].SetEquals(looks[1]));
        Assert.True(Drawn(plain).Sum(r => r.GameObject.GetComponent<MeshFilter>()!.Mesh!.Triangles.Length) * 4
            < Drawn(full).Sum(r => r.GameObject.GetComponent<MeshFilter>()!.Mesh!.Triangles.Length));
    }
}
