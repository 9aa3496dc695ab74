/*
 * Checks the scene that ShowroomModel.Build makes, inside a headless game. Build hands back the
 * spawn point, so each test climbs to the whole scene through its Root and searches down from
 * there. Sizes are read from the deck's mesh points and from CarDesigns, so the checks follow the
 * model when its measures change.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;

namespace Kaporta.Game.Tests.Models;

public class ShowroomModelTests
{
    [Fact]
    public void The_spawn_point_stands_on_the_turntable_at_the_origin_facing_forward()
    {
        using var run = new HeadlessRunner();
        Transform? spawn = null;
        run.LoadFixture(_ => spawn = ShowroomModel.Build());

        Assert.Equal("SpawnPoint", spawn!.Name);
        Assert.Equal("Showroom", spawn.Root.Name);
        var deck = spawn.Root.FindDeep("Deck")!.GameObject;
        var top = CarTemplatesTests.Points(deck).Max(p => p.Y);
        Assert.Equal(top, spawn.Position.Y, 0.002f);
        Assert.Equal(0f, spawn.Position.X, 1e-5f);
        Assert.Equal(0f, spawn.Position.Z, 1e-5f);
        Assert.True(Vector3.Dot(spawn.Forward, Vector3.UnitZ) > 0.9999f);
        // With the deck centred on the origin, its largest X is its radius. A car in the middle
        // reaches half its length each way: one of 5 m needs more than 2.5.
        var radius = CarTemplatesTests.Points(deck).Max(p => p.X);
        Assert.True(radius > CarDesigns.All.Max(s => s.Length) / 2, "every car fits on the turntable");
    }

    [Fact]
    public void The_showroom_is_lit_by_lamps_and_glowing_strips()
    {
        using var run = new HeadlessRunner();
        Transform? spawn = null;
        run.LoadFixture(_ => spawn = ShowroomModel.Build());
        run.Step();

        var root = spawn!.Root.GameObject;
        Assert.Contains(root.GetComponentsInChildren<Light>(), l => l.Type == LightType.Point && l.Intensity > 0);
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        Assert.True(renderers.Count(r => r.SharedMaterial!.IsKeywordEnabled("_EMISSION")) >= 10);
        Assert.All(renderers, r => Assert.NotNull(r.GetComponent<MeshFilter>()?.Mesh));
    }
}
