using System.Numerics;
using Kaporta.Engine;
using Kaporta.Game;

namespace Kaporta.Game.Tests.World;

/// <summary>The walker on the city map after getting out: speeds, jump and fall timing, the camera's pitch, the stick.</summary>
public class WalkerTests
{
    private sealed record Walker(HeadlessRunner Run, Torvek_Demo Demo) : IDisposable
    {
        public KeelwickInputs Input => Demo.keelwicks!;
        public ThirdPersonController Body => Demo.third_Person!;
        public Animator Animator => Body.GetComponent<Animator>()!;
        public float Speed => new Vector2(Body.GetComponent<CharacterController>()!.Velocity.X, Body.GetComponent<CharacterController>()!.Velocity.Z).Length();
        public void Dispose() => Run.Dispose();
    }

    /// <summary>The city map with the driver out of the car and settled on the ground.</summary>
    private static Walker Out()
    {
        var run = new HeadlessRunner(PreferencesStore.InMemory(), frameDelta: 0.02f);
        // The ads question was answered in the garage, so no dialog covers the map's buttons.
        using (run.Runtime.Enter()) PlayerPrefs.SetInt("ads_consent", (int)Kaporta.Services.ConsentChoice.Denied);
        GameScenes.Register();
        run.Load(GameScenes.CityMap);
        run.Step(3);
        var demo = EngineObject.FindObjectOfType<Torvek_Demo>()!;
        // The car stays where it was put: these tests are about the walker.
        demo._sceneManager!.activePlayerVehicle!.rigid!.IsKinematic = true;
        UiDriver.Click(run, GameObject.Find(DrivingMapScene.CanvasName)!.Transform.FindDeep("GetOut")!.GameObject.GetComponent<Button>()!);
        run.StepSeconds(1f);
        // Open pavement, away from the car the walker would otherwise bump into.
        using (run.Runtime.Enter())
        {
            var car = demo._sceneManager.activePlayerVehicle!.Transform;
            demo.FPS_Player!.Transform.Position += -car.Right * 5f;
        }
        run.StepSeconds(1f);
        return new Walker(run, demo);
    }

    [Theory]
    [InlineData(0f, 1f, 3.0f)]
    [InlineData(0f, 0.2f, 3.0f)]
    [InlineData(0.7f, 0.7f, 3.0f)]
    [InlineData(1f, 0f, 1.8f)]
    [InlineData(-1f, 0f, 1.8f)]
    [InlineData(0f, -1f, 1.8f)]
    [InlineData(0.5f, -0.5f, 1.8f)]
    public void Forward_input_of_any_strength_walks_at_3_and_sideways_or_backward_at_1_8(float x, float y, float expected)
    {
        using var w = Out();
        w.Input.move = new Vector2(x, y);
        w.Run.StepSeconds(1f);
        Assert.Equal(expected, w.Speed, 1);
    }

    [Fact]
    public void Releasing_the_input_slows_the_walker_down_without_turning_it()
    {
        using var w = Out();
        w.Input.move = new Vector2(1, 0);
        w.Run.StepSeconds(1f);
        var heading = w.Body._targetRotation;
        w.Input.move = Vector2.Zero;
        w.Run.Step();
        var first = w.Body._speed;
        Assert.InRange(first, 0.1f, 1.79f);
        w.Run.StepSeconds(1f);
        Assert.True(w.Body._speed < 0.05f, $"still moving at {w.Body._speed}");
        Assert.Equal(heading, w.Body._targetRotation);
    }

    [Fact]
    public void A_jump_waits_for_half_a_second_on_the_ground_and_the_fall_flag_for_0_15_s_in_the_air()
    {
        using var w = Out();
        w.Input.jump = true;
        w.Run.Step();
        Assert.True(w.Animator.GetBool("Jumped"));
        // The fall flag counts from leaving the ground (the feet's sphere still touches it for a frame or two).
        for (int i = 0; i < 10 && w.Body.Grounded; i++) w.Run.Step();
        Assert.False(w.Body.Grounded);
        w.Run.StepSeconds(0.1f);
        Assert.False(w.Animator.GetBool("FreefAll"));
        w.Run.StepSeconds(0.1f);
        Assert.True(w.Animator.GetBool("FreefAll"));

        // Back on the ground, a jump asked for at once waits out the timeout.
        for (int i = 0; i < 200 && !w.Body.Grounded; i++) w.Run.Step();
        Assert.True(w.Body.Grounded);
        w.Input.jump = true;
        w.Run.Step();
        Assert.False(w.Animator.GetBool("Jumped"), "jumped again before 0.5 s on the ground");
        w.Run.StepSeconds(0.3f);
        Assert.False(w.Animator.GetBool("Jumped"));
        w.Run.StepSeconds(0.35f);
        Assert.True(w.Animator.GetBool("Jumped"));
    }

    [Theory]
    [InlineData(10000f, 70f)]
    [InlineData(-10000f, -30f)]
    public void The_camera_pitch_stops_at_its_limits(float input, float limit)
    {
        using var w = Out();
        w.Input.look = new Vector2(0, input);
        w.Run.Step(3);
        Assert.Equal(limit, w.Body._lensvikTargetPitch);
        Assert.Equal(ThirdPersonController.ClampAngle(limit, w.Body.BottomClamp, w.Body.TopClamp), w.Body._lensvikTargetPitch);
    }

    [Theory]
    [InlineData(0f, 30f, 0f, 1.5f)]
    [InlineData(0f, 200f, 0f, 3f)]
    [InlineData(-200f, 0f, -3f, 0f)]
    public void The_stick_gives_the_walking_floats_and_releasing_it_zeroes_them(float dx, float dy, float yatay, float dikey)
    {
        using var w = Out();
        var stick = GameObject.Find(DrivingMapScene.CanvasName)!.Transform.FindDeep("WalkStick")!.GameObject.GetComponent<UIVirtualJoystick>()!;
        var centre = UiDriver.ScreenCenter(stick);
        stick.OnDrag(new PointerEventData { Position = centre + new Vector2(dx, dy) });
        w.Run.Step();
        Assert.Equal(dikey, w.Animator.GetFloat("Dikey"), 2);
        Assert.Equal(yatay, w.Animator.GetFloat("Yatay"), 2);
        stick.OnPointerUp(new PointerEventData { Position = centre });
        w.Run.Step();
        Assert.Equal(0f, w.Animator.GetFloat("Dikey"));
        Assert.Equal(0f, w.Animator.GetFloat("Yatay"));
    }
}
