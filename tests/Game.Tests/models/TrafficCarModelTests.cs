using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;

namespace Kaporta.Game.Tests.Models;

/// <summary>Traffic cars in two levels: the far one is cheaper piece by piece and keeps the near one's outline.</summary>
public class TrafficCarModelTests
{
    public static TheoryData<int> Designs()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CarDesigns.All.Count; i++) data.Add(i);
        return data;
    }

    private static Transform Child(Transform t, string name) => t.Children.Single(c => c.GameObject.Name == name);

    private static Mesh MeshOf(Transform level, string piece) => Child(level, piece).GameObject.GetComponent<MeshFilter>()!.Mesh!;

    [Theory]
    [MemberData(nameof(Designs))]
    public void The_far_level_is_cheaper_in_every_piece_and_keeps_the_near_outline(int index)
    {
        using var run = new HeadlessRunner();
        GameObject? car = null;
        run.LoadFixture(_ => car = TrafficCarModel.Build(CarDesigns.All[index]));
        var group = car!.GetComponent<LodGroup>();
        Assert.NotNull(group);
        Assert.Equal(new[] { TrafficCarModel.NearLevel, TrafficCarModel.FarLevel }, group.Levels.Select(l => l.Child));
        var near = Child(car.Transform, TrafficCarModel.NearLevel);
        var far = Child(car.Transform, TrafficCarModel.FarLevel);
        foreach (var piece in new[] { "Body", "Glass", "Wheels" })
        {
            var (n, f) = (MeshOf(near, piece), MeshOf(far, piece));
            Assert.True(f.Triangles.Length < n.Triangles.Length, $"{piece}: far {f.Triangles.Length / 3} triangles, near {n.Triangles.Length / 3}");
            // The silhouette stays where it was: a car does not grow, shrink or shift as it drives off.
            var (nb, fb) = (n.Bounds, f.Bounds);
            Assert.True(Vector3.Distance(nb.Min, fb.Min) < 0.06f && Vector3.Distance(nb.Max, fb.Max) < 0.06f,
                $"{piece}: near spans {nb.Min}..{nb.Max}, far {fb.Min}..{fb.Max}");
        }
        // The lamps are shared by both levels, and the group measures the car it stands on.
        Assert.NotNull(Child(car.Transform, "Headlights").GameObject.GetComponent<MeshRenderer>());
        var body = MeshOf(near, "Body").Bounds;
        Assert.Equal(body.Max.Z - body.Min.Z, group.Size, 0.3f);
        Assert.InRange(group.LocalCenter.Z, body.Min.Z, body.Max.Z);
        Assert.InRange(group.LocalCenter.Y, body.Min.Y, body.Max.Y + 1f);
    }
}
