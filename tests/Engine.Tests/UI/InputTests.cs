/*
 * Checks how fed input frames turn into key, mouse, touch and axis readings. Tests change the
 * input through Feed, then call Step on a HeadlessRunner, and read the static Input class for that
 * frame. Because Input is static, its state is shared between tests, and the last test checks that
 * a new runner starts from a clear one.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.UI;

public class InputTests
{
    /// <summary>
    /// Works on a snapshot of the current input, so a test names just what changes, and held keys
    /// or the mouse position carry over into the next feed.
    /// </summary>
    private static void Feed(Action<InputFrame> change)
    {
        var frame = Input.Snapshot();
        change(frame);
        Input.Feed(frame);
    }

    [Fact]
    public void Presses_and_releases_last_one_frame_while_the_held_state_stays()
    {
        using var run = new HeadlessRunner();
        run.LoadFixture(_ => { });
        Feed(f => f.Keys.Add(KeyCode.W));
        run.Step();
        Assert.True(Input.GetKeyDown(KeyCode.W));
        Assert.True(Input.GetKey(KeyCode.W));
        run.Step();   // nothing fed: still held, no new press
        Assert.False(Input.GetKeyDown(KeyCode.W));
        Assert.True(Input.GetKey(KeyCode.W));
        Assert.Equal(1f, Input.GetAxis("Vertical"));
        Feed(f => f.Keys.Remove(KeyCode.W));
        run.Step();
        Assert.True(Input.GetKeyUp(KeyCode.W));
        Assert.False(Input.GetKey(KeyCode.W));
        run.Step();
        Assert.False(Input.GetKeyUp(KeyCode.W));
    }

    [Fact]
    public void Press_and_release_fed_before_one_frame_both_show()
    {
        using var run = new HeadlessRunner();
        run.LoadFixture(_ => { });
        Feed(f => f.MouseButtons[0] = true);
        // No frame runs between the two feeds, so the press and the release must both survive
        // until the next step, although the button ends up not held.
        Feed(f => f.MouseButtons[0] = false);
        run.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
    }

    /// <summary>
    /// Opposite keys cancel: A and D together give 0, while S still gives -1 on the other axis.
    /// Letters and arrows drive the same axes.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.D }, 1f, 0f)]
    [InlineData(new[] { KeyCode.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D, KeyCode.S }, 0f, -1f)]
    [InlineData(new[] { KeyCode.UpArrow, KeyCode.RightArrow }, 1f, 1f)]
    public void Key_axes_read_minus_one_to_one(KeyCode[] keys, float horizontal, float vertical)
    {
        using var run = new HeadlessRunner();
        run.LoadFixture(_ => { });
        Feed(f => f.Keys.UnionWith(keys));
        run.Step();
        Assert.Equal(horizontal, Input.GetAxis("Horizontal"));
        Assert.Equal(vertical, Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Mouse_is_one_touch_and_drives_the_mouse_axes()
    {
        using var run = new HeadlessRunner();
        run.LoadFixture(_ => { });
        Feed(f => f.MousePosition = new Vector2(100, 100));
        run.Step();
        Assert.Equal(0, Input.TouchCount);
        Assert.Equal(0f, Input.GetAxis("Mouse X"));   // the first position is no movement

        Feed(f => f.MouseButtons[0] = true);
        run.Step();
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        Feed(f => f.MousePosition = new Vector2(130, 90));
        run.Step();
        var t = Input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, t.Phase);
        Assert.Equal(new Vector2(30, -10), t.DeltaPosition);
        // The axes read a tenth of the pixel movement: 30 and -10 become 3 and -1.
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, Input.GetAxis("Mouse Y"), 4);
        // With nothing fed the button is still held but the mouse has not moved, hence Stationary.
        run.Step();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        Feed(f => f.MouseButtons[0] = false);
        run.Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        // The Ended touch lasts one frame; after this step the list is empty and index 0 is out of
        // range.
        run.Step();
        Assert.Equal(0, Input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void A_fresh_runtime_starts_with_nothing_held_and_unknown_axes_read_zero()
    {
        using (var first = new HeadlessRunner())
        {
            first.LoadFixture(_ => { });
            // Left held on purpose when the first runner is disposed, so leftovers would show in
            // the second.
            Feed(f => { f.Keys.Add(KeyCode.LeftShift); f.MouseButtons[0] = true; });
            first.Step();
        }
        using var run = new HeadlessRunner();
        Assert.False(Input.GetKey(KeyCode.LeftShift));
        Assert.False(Input.GetMouseButton(0));
        using var cap = Log.Capture();
        Assert.Equal(0f, Input.GetAxis("Jump"));
        // The repeated read shows that an unknown axis logs one error, not one per call.
        Assert.Equal(0f, Input.GetAxis("Jump"));
        Assert.Single(cap.Errors);
    }
}
