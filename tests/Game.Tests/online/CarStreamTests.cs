/*
 * Pins down how another player's car follows its network updates, and which incoming poses and
 * rotations are accepted. RemoteCopy builds a car without the room service, so it does not count
 * as the local player's own. The tests then write the last update straight into the stream's
 * fields and call Follow with a step length and a clock time, so no server or real waiting is
 * involved.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.online;

public class CarStreamTests
{
    /// <summary>
    /// The caller owns the returned runner and must dispose it. The step runs the car's start,
    /// which renames it and takes its present pose as the one to follow, so tests write their own
    /// update only afterwards.
    /// </summary>
    private static (HeadlessRunner, Torvek_QuorinNetwork) RemoteCopy(Vector3 at)
    {
        var run = new HeadlessRunner();
        Torvek_QuorinNetwork stream = null!;
        run.LoadFixture(_ =>
        {
            var car = new GameObject("E60");
            car.Transform.Position = at;
            car.AddComponent<Torvek_CarControllerV3>();
            stream = car.AddComponent<Torvek_QuorinNetwork>();
        });
        run.Step();
        return (run, stream);
    }

    [Theory]
    [InlineData(10f, false)]  // inside the blend distance: eases
    [InlineData(15f, true)]   // at it: jumps
    public void ARemoteCarEasesTowardsTheUpdateOrJumpsWhenFarOff(float away, bool jumps)
    {
        var (run, stream) = RemoteCopy(new Vector3(away, 0, 0));
        using (run)
        {
            // With no velocity and an update of age zero, the target is the origin itself. One
            // 0.02 s step closes a tenth of the gap, so 10 becomes 9, while 15 lands on exactly 0.
            stream.correctPlayerPos = Vector3.Zero;
            stream.correctPlayerRot = Angles.Euler(0, 90, 0);
            stream.currentVelocity = Vector3.Zero;
            stream.updateTime = 0f;
            stream.Follow(0.02f, 0f);
            var x = stream.Transform.Position.X;
            if (jumps) Assert.Equal(0f, x);
            else Assert.Equal(away * 0.9f, x, 3);
        }
    }

    [Fact]
    public void TheUpdateIsPredictedAlongItsVelocityButOnlyForAShortWhile()
    {
        var (run, stream) = RemoteCopy(new Vector3(1, 0, 0));
        using (run)
        {
            stream.correctPlayerPos = Vector3.Zero;
            stream.currentVelocity = new Vector3(2, 0, 0);
            stream.updateTime = 10f;
            // Half a second old: the car is predicted a metre ahead, where it already is.
            stream.Follow(0.02f, 10.5f);
            Assert.Equal(1f, stream.Transform.Position.X, 3);

            // Ten seconds without news: it waits at the last predicted point instead of running on.
            for (int i = 0; i < 400; i++) stream.Follow(0.02f, 20f + i * 0.02f);
            // The 400 steps last 8 s, long enough for the easing to settle. The update is 10 s old
            // or more throughout, so the cap alone decides the end point.
            Assert.Equal(2f * Torvek_QuorinNetwork.MaxExtrapolationSeconds, stream.Transform.Position.X, 2);
        }
    }

    [Fact]
    public void ACarMadeOutsideTheRoomServiceEndsItsNameInZero()
    {
        var (run, stream) = RemoteCopy(Vector3.Zero);
        using (run) Assert.Equal("E600", stream.Name);
    }

    [Fact]
    public void SceneCarPosesAreTakenOnlyFromTheMaster()
    {
        using var run = new HeadlessRunner();
        GameManager keeper = null!;
        GameObject car = null!;
        run.LoadFixture(_ =>
        {
            keeper = new GameObject("Keeper").AddComponent<GameManager>();
            car = new GameObject("Parked");
            keeper.cars.Add(car);
        });
        run.Step();
        // The first pose would move the parked car to (5, 0, 5), so a car still at zero shows that
        // the call was refused.
        var poses = new[] { new Kaporta.Net.NetPose(new Vector3(5, 0, 5), Quaternion.Identity), new Kaporta.Net.NetPose(new Vector3(9, 9, 9), Quaternion.Identity) };
        using var log = Log.Capture();
        keeper.SyncCarTransforms(poses, new QuorinMessageInfo(null, 7, null!));
        Assert.Equal(Vector3.Zero, car.Transform.Position);
        Assert.Contains(log.Warnings, w => w.Contains("not the room's master"));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, true)]
    [InlineData(0f, 0f, 0f, 0f, false)]           // degenerate
    [InlineData(float.NaN, 0f, 0f, 1f, false)]
    [InlineData(0f, 0.7071f, 0f, 0.7071f, true)]
    public void OnlyUsableRotationsAreTaken(float x, float y, float z, float w, bool usable)
    {
        Assert.Equal(usable, NetValues.Rotation(new Quaternion(x, y, z, w), out var unit));
        if (usable) Assert.Equal(1f, unit.Length(), 4);
    }

    /// <summary>
    /// The last argument of MoveTowards caps one call's distance: from 0 towards 1 the body gets to
    /// 0.02, and a target 0.01 away is reached without overshoot.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f, 1f)]   // close: at most 0.02 per step
    [InlineData(0f, 0f, 0f, 0.01f, 0f, 0.01f)]
    public void ABodyStreamMovesAtMostOneUnitPerSecond(float fx, float fy, float fz, float tx, float ty, float expectedX)
    {
        var moved = Vehicle_Controller.MoveTowards(new Vector3(fx, fy, fz), new Vector3(tx, ty, 0), 0.02f);
        Assert.Equal(MathF.Min(expectedX, 0.02f), moved.X, 4);
    }
}
