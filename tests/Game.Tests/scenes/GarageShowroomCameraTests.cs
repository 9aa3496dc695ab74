/*
 * Checks the orbit camera in two ways. One test zooms out with the wheel in the real garage and
 * swings the camera round in steps of 15 degrees, comparing its position with the room's inner
 * box. The other calls the static wall distance function with a box of its own and needs no scene.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.Scenes;

/// <summary>The garage camera, zoomed out as far as the wheel goes at every angle, stays inside the showroom.</summary>
public class GarageShowroomCameraTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(60f)]
    public void ZoomedAllTheWayOutAtEveryAngleTheCameraIsInsideTheRoom(float vertical)
    {
        using var run = new HeadlessRunner(PreferencesStore.InMemory());
        GameScenes.Register();
        run.Load(GameScenes.Garage);
        run.Step(2);
        var camera = EngineObject.FindObjectOfType<Torvek_ShowroomCamera>()!;
        // Without automatic turning and damping, the camera takes up the angles set below within a
        // single step.
        camera.autoRotate = false;
        camera.damping = 0f;
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        for (int notch = 0; notch < 30; notch++)
        {
            var frame = Input.Snapshot();
            frame.MousePosition = centre;
            frame.Scroll = new Vector2(0, -1);
            Input.Feed(frame);
            run.Step();
        }
        // Confirms that 30 notches were enough to reach the limit; otherwise the sweep would test
        // a smaller orbit.
        Assert.Equal(camera.maxDistance, camera.distance);

        for (float horizontal = 0; horizontal < 360; horizontal += 15)
        {
            camera.horizontalAngle = horizontal;
            camera.verticalAngle = vertical;
            run.Step();
            var at = camera.Transform.Position;
            // Clamping leaves a point unchanged only if it lies within the box on all three axes.
            Assert.True(Vector3.Clamp(at, ShowroomModel.InsideMin, ShowroomModel.InsideMax) == at,
                $"at {horizontal}°/{vertical}° the camera stands at {at}, outside the room");
        }
    }

    [Theory]
    [InlineData(0f, 0f, 8.5f)]
    [InlineData(45f, 0f, 12.0208f)]
    [InlineData(0f, 90f, 5f)]
    public void TheDistanceToTheWallIsWhereTheRayLeavesTheBox(float horizontal, float vertical, float expected)
    {
        // At distance 1 the pose lies one unit from the centre, so the difference passed below is
        // a unit direction. From the middle, the side wall is 8.5 away, the corner at 45 degrees
        // 8.5 * √2 = 12.0208, and the ceiling straight up 5.5 - 0.5 = 5.
        var (far, _) = Torvek_ShowroomCamera.OrbitPose(new Vector3(0, 0.5f, 0), horizontal, vertical, 1f);

        var d = Torvek_ShowroomCamera.DistanceToWall(new Vector3(0, 0.5f, 0), far - new Vector3(0, 0.5f, 0), new Vector3(-8.5f, 0, -8.5f), new Vector3(8.5f, 5.5f, 8.5f));

        Assert.Equal(expected, d, 3);
    }
}
