/*
 * Checks how Main switches between the outside view, cameraBakis, and the eight close-up cameras,
 * and how it drives the showroom camera's angles, distance and rotation. Hub builds a
 * MainHubFixture and steps one frame, so the hub has started and set its pose before a test acts.
 * Tests often put a camera in the opposite state first, so that a passing check proves the call
 * changed it or left it alone. Failures are looked for in the captured log.
 */
using Kaporta.Engine;

namespace Kaporta.Game.Tests.garage;

public class MainCameraTests
{
    private static MainHubFixture Hub(HeadlessRunner run, int closeUps = 8)
    {
        MainHubFixture f = null!;
        run.LoadFixture(_ => f = MainHubFixture.Build(closeUps));
        run.Step();
        return f;
    }

    /// <summary>
    /// Builds the expected on/off pattern by comparing each position with the index: Only(3) is
    /// true at position 3 and false at the other seven.
    /// </summary>
    private static bool[] Only(int index) => Enumerable.Range(0, 8).Select(i => i == index).ToArray();

    [Fact]
    public void The_hub_puts_the_showroom_camera_in_its_pose_when_it_starts()
    {
        using var run = new HeadlessRunner();
        var f = Hub(run);
        Assert.Equal(488.7796f, f.Showroom.horizontalAngle);
        Assert.Equal(12.68f, f.Showroom.verticalAngle);
        Assert.Equal(5f, f.Showroom.distance);
    }

    /// <summary>
    /// Ties each setter to a fixed position in the cameras list, so reordering that list would make
    /// the buttons show the wrong views.
    /// </summary>
    [Theory]
    [InlineData(nameof(Main.SetSteer), 0)]
    [InlineData(nameof(Main.SetOnHoparlor), 1)]
    [InlineData(nameof(Main.SetTeyip), 2)]
    [InlineData(nameof(Main.SetKoltuk), 3)]
    [InlineData(nameof(Main.SetSaat), 4)]
    [InlineData(nameof(Main.SetSaat1), 5)]
    [InlineData(nameof(Main.SetSaat_2), 6)]
    [InlineData(nameof(Main.SetPaspas), 7)]
    public void Each_close_up_setter_enables_only_its_camera_and_leaves_the_outside_view_alone(string setter, int index)
    {
        using var run = new HeadlessRunner();
        var f = Hub(run);
        // With all eight on, the setter has to switch seven off as well as leave its own on.
        foreach (var c in f.CloseUps) c.Enabled = true;
        f.Bakis.Enabled = false;
        // Attribute arguments must be constants, so the setter arrives by name and is found by
        // reflection. It has to stay public and without parameters for this call to work.
        typeof(Main).GetMethod(setter)!.Invoke(f.Main, null);
        Assert.Equal(Only(index), f.CloseUpStates());
        Assert.False(f.Bakis.Enabled);
    }

    [Fact]
    public void SetKoltuk_after_SetSteer_leaves_only_camera_3_and_the_back_button_returns_outside()
    {
        using var run = new HeadlessRunner();
        var f = Hub(run);
        f.Main.SetSteer();
        f.Main.SetKoltuk();
        Assert.Equal(Only(3), f.CloseUpStates());

        // SetKoltuk does not touch the outside view, so it is switched off by hand to make the
        // back button's effect visible.
        f.Bakis.Enabled = false;
        f.Back.Press();
        Assert.True(f.Bakis.Enabled);
        Assert.Equal(new bool[8], f.CloseUpStates());

        // Registered once, when the hub was created, whatever happens later.
        run.Step(5);
        Assert.Equal(1, f.Back.OnClick.ListenerCount);
    }

    [Fact]
    public void A_short_camera_list_logs_an_error_and_switches_no_camera()
    {
        using var run = new HeadlessRunner();
        var f = Hub(run, closeUps: 7);
        // Camera 2 is on beforehand, so a setter that switched cameras off before noticing the
        // short list would be caught.
        f.CloseUps[2].Enabled = true;
        using var cap = Log.Capture();

        MainHubFixture.Click(f.Main.SetSteer);
        Assert.Contains(cap.Errors, e => e.Contains("7 close-up cameras"));
        Assert.Equal(new[] { false, false, true, false, false, false, false }, f.CloseUpStates());

        // Leaving still brings the outside view back and switches off the cameras it has.
        f.Bakis.Enabled = false;
        // Drops the error from SetSteer, so the single error counted below belongs to the back
        // press.
        cap.Clear();
        f.Back.Press();
        Assert.True(f.Bakis.Enabled);
        Assert.All(f.CloseUpStates(), Assert.False);
        Assert.Single(cap.Errors);
    }

    [Fact]
    public void A_destroyed_close_up_camera_is_reported_not_thrown_at_the_player()
    {
        using var run = new HeadlessRunner();
        var f = Hub(run);
        // The hub's list keeps its entry for the destroyed camera, so the count is still eight and
        // the error has to name the position instead.
        EngineObject.Destroy(f.CloseUps[5].GameObject);
        using var cap = Log.Capture();
        f.Back.Press();
        run.Step();
        Assert.Contains(cap.Errors, e => e.Contains("close-up camera 5"));
    }

    [Fact]
    public void SetHorizontal_enables_the_outside_view_and_changes_only_the_horizontal_angle()
    {
        using var run = new HeadlessRunner();
        var f = Hub(run);
        f.Bakis.Enabled = false;
        f.Main.SetHorizontal(30f);
        Assert.True(f.Bakis.Enabled);
        Assert.Equal(30f, f.Showroom.horizontalAngle);
        Assert.Equal(12.68f, f.Showroom.verticalAngle);
        Assert.Equal(5f, f.Showroom.distance);
    }

    [Fact]
    public void SetVertical_and_SetDistancee_set_their_own_value_only()
    {
        using var run = new HeadlessRunner();
        var f = Hub(run);
        f.Bakis.Enabled = false;
        f.Main.SetVertical(40f);
        Assert.True(f.Bakis.Enabled);
        Assert.Equal((488.7796f, 40f, 5f), (f.Showroom.horizontalAngle, f.Showroom.verticalAngle, f.Showroom.distance));

        // SetVertical has just enabled the view. Without switching it off again, the next check
        // would pass even if SetDistancee did nothing to it.
        f.Bakis.Enabled = false;
        f.Main.SetDistancee(7.5f);
        Assert.True(f.Bakis.Enabled);
        Assert.Equal((488.7796f, 40f, 7.5f), (f.Showroom.horizontalAngle, f.Showroom.verticalAngle, f.Showroom.distance));
    }

    [Fact]
    public void ToggleAutoRotation_and_diger_drive_the_showroom()
    {
        using var run = new HeadlessRunner();
        var f = Hub(run);
        f.Main.ToggleAutoRotation(true);
        Assert.True(f.Showroom.autoRotate);
        f.Main.ToggleAutoRotation(false);
        Assert.False(f.Showroom.autoRotate);
        f.Bakis.Enabled = false;
        f.Main.diger();
        Assert.True(f.Bakis.Enabled);
    }

    [Fact]
    public void Without_a_showroom_camera_the_pose_fails_with_an_error_and_the_hub_still_works()
    {
        using var run = new HeadlessRunner();
        using var cap = Log.Capture();
        MainHubFixture f = null!;
        run.LoadFixture(_ =>
        {
            f = MainHubFixture.Build();
            // Only the showroom component is destroyed, and before the first frame, so the hub
            // starts with its camera present but nothing to pose.
            EngineObject.Destroy(f.Showroom);
        });
        run.Step();
        Assert.Contains(cap.Errors, e => e.Contains("has no showroom camera"));
        // Id following the carousel on the next frame shows that the hub keeps updating after the
        // failed pose.
        f.Carousel.ID = 4;
        run.Step();
        Assert.Equal(4, f.Main.Id);
        f.Main.SetPaspas();
        Assert.Equal(Only(7), f.CloseUpStates());
    }
}
