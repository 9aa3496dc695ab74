/*
 * Checks how InputEventQueue spreads queued events over frames without losing or reordering them.
 * The fixture's Click and Tap only queue; Frame then feeds one frame's share to Input and steps
 * the run, so that buttons and the text field react. What does not fit in a frame stays in Pending
 * for the next one.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.UI;

/// <summary>Events a window heard between two frames, fed through the queue to Input and the event system.</summary>
public class InputEventQueueTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessRunner Run = new();
        public readonly InputEventQueue Queue = new();
        public readonly List<string> Clicks = new();
        public Button Left = null!, Right = null!;
        public InputField Field = null!;

        public Fixture()
        {
            Run.LoadFixture(_ =>
            {
                var root = Ui.Canvas().Transform;
                Left = Ui.Button(root, "Left", 100, 100);
                Right = Ui.Button(root, "Right", 400, 100);
                Left.OnClick.AddListener(() => Clicks.Add("Left"));
                Right.OnClick.AddListener(() => Clicks.Add("Right"));
                Field = Ui.Field(root, "Plate", 100, 300);
            });
            Frame(Vector2.Zero);
        }

        public static Vector2 At(Component c) => UiDriver.ScreenCenter(c);

        /// <summary>One window frame: whatever was queued goes in, the pointer ends at <paramref name="pointer"/>.</summary>
        public void Frame(Vector2 pointer)
        {
            // Feeding comes before the step, because the step acts on the input just fed.
            Queue.FeedFrame(pointer, Vector2.Zero);
            Run.Step();
        }

        public void Click(Vector2 at)
        {
            Queue.Button(0, true, at);
            Queue.Button(0, false, at);
        }

        public void Tap(KeyCode key)
        {
            Queue.KeyDown(key);
            Queue.KeyUp(key);
        }

        public void Dispose() => Run.Dispose();
    }

    // However many clicks fall between two frames, each one reaches its button, a frame apiece.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void EveryClickBetweenTwoFramesIsDelivered(int clicks)
    {
        using var f = new Fixture();
        var at = Fixture.At(f.Left);
        for (int i = 0; i < clicks; i++) f.Click(at);

        f.Frame(at);
        // One frame can show a button going down and up only once, so the first frame delivers a
        // single click. Five queued clicks need four more frames.
        Assert.Equal(["Left"], f.Clicks);
        for (int i = 1; i < clicks; i++) f.Frame(at);

        Assert.Equal(Enumerable.Repeat("Left", clicks), f.Clicks);
        Assert.Equal(0, f.Queue.Pending);
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void APressAndReleaseInOneFrameBothShowInInput()
    {
        using var f = new Fixture();
        f.Tap(KeyCode.Space);
        f.Click(Fixture.At(f.Right));
        f.Frame(Fixture.At(f.Right));

        // Down and up are both true for this frame while the key counts as no longer held, so a
        // tap shorter than a frame is still noticed.
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.False(Input.GetKey(KeyCode.Space));
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(["Right"], f.Clicks);
    }

    [Fact]
    public void AClickLandsWhereItHappenedThoughThePointerMovedOnInTheSameFrame()
    {
        using var f = new Fixture();
        f.Click(Fixture.At(f.Left));
        f.Click(Fixture.At(f.Right));

        // The clicks lie in different places and so take a frame each, with the pointer at the
        // click instead of the position passed in.
        f.Frame(new Vector2(700, 500));
        f.Frame(new Vector2(700, 500));
        Assert.Equal(["Left", "Right"], f.Clicks);

        // With the queue empty, the pointer finally takes the position the window gave.
        f.Frame(new Vector2(700, 500));
        Assert.Equal(new Vector2(700, 500), Input.MousePosition);
    }

    [Fact]
    public void AKeyReleasedAndPressedAgainInOneFrameIsReleasedThenPressed()
    {
        using var f = new Fixture();
        f.Queue.KeyDown(KeyCode.W);
        f.Frame(Vector2.Zero);
        f.Queue.KeyUp(KeyCode.W);
        f.Queue.KeyDown(KeyCode.W);

        // W was already held, so its release fills this frame and the new press waits for the
        // next. Taken together, the key would look as if it had been held throughout.
        f.Frame(Vector2.Zero);
        Assert.True(Input.GetKeyUp(KeyCode.W));
        Assert.False(Input.GetKey(KeyCode.W));
        f.Frame(Vector2.Zero);
        Assert.True(Input.GetKeyDown(KeyCode.W));
        Assert.True(Input.GetKey(KeyCode.W));
    }

    // Typed text and editing keys keep their order: "ab", Backspace, "c" is "ac", not "ab" with the c deleted.
    [Theory]
    [InlineData("abc|⌫⌫", "a")]
    [InlineData("ab|⌫|c", "ac")]
    [InlineData("34 ABC 12|⌫⌫⌫⌫⌫⌫", "34 ")]
    [InlineData("ş|⌫|ğ|⌫|ı", "ı")]
    public void FastTypingAndBackspacesBetweenTwoFramesAllApplyInOrder(string script, string expected)
    {
        using var f = new Fixture();
        // The field has to be clicked first to receive the typing.
        UiDriver.Click(f.Run, f.Field);
        foreach (var part in script.Split('|'))
        {
            // Each ⌫ is one Backspace tap; other parts go in as a single text event. Six taps on
            // "34 ABC 12" remove "12", the space and "ABC".
            if (part.StartsWith('⌫')) foreach (var _ in part) f.Tap(KeyCode.Backspace);
            else f.Queue.Text(part);
        }

        // The limit of 20 frames turns a queue that never empties into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 20 && f.Queue.Pending > 0; i++) f.Frame(Vector2.Zero);

        Assert.Equal(0, f.Queue.Pending);
        Assert.Equal(expected, f.Field.Value);
    }

    [Fact]
    public void ABacklogBeyondItsBoundIsTakenInOneFrameWithTheHeldStateRight()
    {
        using var f = new Fixture();
        // At one tap a frame, a hundred taps would leave the input a hundred frames behind. Past
        // the bound they collapse into one frame: Space shows as pressed but not held, and the
        // last event leaves LeftShift down.
        for (int i = 0; i < 100; i++) f.Tap(KeyCode.Space);
        f.Queue.KeyDown(KeyCode.LeftShift);

        f.Frame(Vector2.Zero);

        Assert.Equal(0, f.Queue.Pending);
        Assert.True(Input.GetKey(KeyCode.LeftShift));
        Assert.False(Input.GetKey(KeyCode.Space));
        Assert.True(Input.GetKeyDown(KeyCode.Space));
    }

    [Fact]
    public void EventsThatChangeNothingAreDropped()
    {
        using var f = new Fixture();
        // Neither the keys nor the button are down, so two releases and a repeat have nothing to
        // act on. Passing them on would report a release without a press.
        f.Queue.KeyUp(KeyCode.A);
        f.Queue.Button(1, false, Vector2.Zero);
        f.Queue.KeyRepeat(KeyCode.Backspace);

        f.Frame(Vector2.Zero);

        Assert.Equal(0, f.Queue.Pending);
        Assert.False(Input.GetKeyUp(KeyCode.A));
        Assert.False(Input.GetMouseButtonUp(1));
        Assert.False(Input.GetKeyRepeat(KeyCode.Backspace));
    }
}
