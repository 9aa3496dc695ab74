/*
 * Checks what a networked car sets up for itself when it starts outside a room: its name, its
 * references and the pose it will follow. The fixture only builds the objects, and the start work
 * happens in the steps after it, so values read before and after Step differ. With no player
 * number to use, the name gets a 0 at its end.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.online;

public class QuorinNetworkTests
{
    [Fact]
    public void A_copy_made_outside_the_room_service_is_named_after_its_template_with_Clone_and_0()
    {
        using var run = new HeadlessRunner();
        GameObject template = null!;
        run.LoadFixture(_ =>
        {
            template = new GameObject("E60");
            template.AddComponent<Torvek_CarControllerV3>();
            template.AddComponent<Torvek_QuorinNetwork>();
            // Switched off before the first step, the template never starts and keeps its plain
            // name. Its copy is inactive as well, so it has to be switched on before it can start.
            template.SetActive(false);
        });
        var copy = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        copy.SetActive(true);
        Assert.Equal("E60(Clone)", copy.Name);
        run.Step(3);
        Assert.Equal("E60(Clone)0", copy.Name);
        Assert.Equal("E60", template.Name);
    }

    [Fact]
    public void Starting_takes_the_controller_the_body_and_the_pose_and_stays_not_mine()
    {
        using var run = new HeadlessRunner();
        Torvek_QuorinNetwork net = null!;
        Torvek_CarControllerV3 controller = null!;
        Rigidbody body = null!;
        run.LoadFixture(_ =>
        {
            var car = new GameObject("Car");
            car.Transform.Position = new Vector3(4, 0.5f, -2);
            car.Transform.Rotation = Angles.Euler(0, 30, 0);
            controller = car.AddComponent<Torvek_CarControllerV3>();
            body = car.AddComponent<Rigidbody>();
            net = car.AddComponent<Torvek_QuorinNetwork>();
        });
        // Read before the first step: these values hold from creation and do not depend on the
        // start work.
        Assert.Equal(1, net.direction);
        Assert.Equal(1f, net.fuelInput);
        run.Step(5);
        Assert.Same(controller, net.carController);
        Assert.Same(body, net.rigid);
        Assert.Equal(new Vector3(4, 0.5f, -2), net.correctPlayerPos);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(Angles.Euler(0, 30, 0), net.correctPlayerRot)) > 0.9999f);
        Assert.False(net.isMine);
        Assert.Equal("Car0", net.Name);
    }

    [Fact]
    public void A_car_without_controller_or_body_is_still_renamed()
    {
        using var run = new HeadlessRunner();
        Torvek_QuorinNetwork net = null!;
        run.LoadFixture(_ => net = new GameObject("Prop").AddComponent<Torvek_QuorinNetwork>());
        // Capturing begins before the step, so an error logged by the start over the missing parts
        // would be caught.
        using var cap = Log.Capture();
        run.Step();
        Assert.Empty(cap.Errors);
        Assert.Null(net.carController);
        Assert.Null(net.rigid);
        Assert.Equal("Prop0", net.Name);
    }
}
