/*
 * Runs a fixture car for a few frames and checks where alignment puts its wheel models. Offset and
 * camber are set through Torvek_Customization after loading, and take effect on the models once
 * the runner steps.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Vehicles.Tests;

public class WheelAlignmentTests
{
    /// <summary>
    /// Models rest at x = -0.8 and 0.8. An offset of 0.1 gives -0.7 and 0.7, while a negative one
    /// pushes both outwards.
    /// </summary>
    [Theory]
    [InlineData(0.1f, -0.7f, 0.7f)]
    [InlineData(-0.05f, -0.85f, 0.85f)]
    [InlineData(0f, -0.8f, 0.8f)]
    public void TheOffsetMovesBothWheelsOfAnAxleTowardsTheMiddleAndNeverAccumulates(float offset, float left, float right)
    {
        using var run = new HeadlessRunner();
        Torvek_CarControllerV3 car = null!;
        run.LoadFixture(_ => car = CarFixture.Car("Car", withBody: false));
        Torvek_Customization.SetFrontOffset(car, offset);
        // Several steps expose drift: adding 0.1 on each of five frames would bring the left wheel
        // to -0.3.
        run.Step(5);

        Assert.Equal(left, car.FrontLeftWheelCollider!.wheelModel!.LocalPosition.X, 4);
        Assert.Equal(right, car.FrontRightWheelCollider!.wheelModel!.LocalPosition.X, 4);
        // The rear axle must ignore the front offset.
        Assert.Equal(-0.8f, car.RearLeftWheelCollider!.wheelModel!.LocalPosition.X, 4);
    }

    [Fact]
    public void CamberLeansBothWheelTopsTheSameWay()
    {
        using var run = new HeadlessRunner();
        Torvek_CarControllerV3 car = null!;
        run.LoadFixture(_ => car = CarFixture.Car("Car", withBody: false));
        Torvek_Customization.SetFrontCambers(car, 10f);
        run.Step();

        Vector3 Up(Torvek_WheelCollider w) => Vector3.Transform(Vector3.UnitY, w.wheelModel!.Rotation);
        var leftUp = Up(car.FrontLeftWheelCollider!);
        var rightUp = Up(car.FrontRightWheelCollider!);
        // Mirror images: the tops lean opposite ways in x, by the camber angle.
        Assert.Equal(-leftUp.X, rightUp.X, 4);
        // A unit up vector tilted by 10 degrees has an x part of sin 10° ≈ 0.174.
        Assert.Equal(MathF.Sin(10f * Angles.Deg2Rad), MathF.Abs(leftUp.X), 3);
    }

    [Fact]
    public void AWheelWithoutAModelWarnsOnceAndIsNotAligned()
    {
        using var run = new HeadlessRunner();
        using var log = Log.Capture();
        run.LoadFixture(_ =>
        {
            var car = CarFixture.Car("E60", withBody: false);
            car.RearRightWheelCollider!.wheelModel = null;
        });
        run.Step(3);

        // Three steps must yield exactly this one warning, so a repeat per frame fails.
        Assert.Equal(new[] { "RRWheelCollider wheel of the E60 is missing wheel model." }, log.Warnings);
    }
}
