/*
 * Drives text fields with simulated clicks and key presses and checks their text, caret, focus and
 * events. A test creates a Fixture, whose constructor loads a scene with two fields on one canvas
 * and runs one frame. UiDriver then sends input through the fixture's runner, and the test
 * compares the field with the Changes and Ends lists, which the field's listeners fill in the
 * order the events arrive. The fixture owns the runner, so tests hold it in a using declaration.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.UI;

public class InputFieldTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessRunner Run = new();
        public InputField Field = null!, Other = null!;
        /// <summary>
        /// Listeners on Field alone fill these lists; edits to Other are checked through its own
        /// properties.
        /// </summary>
        public readonly List<string> Changes = new(), Ends = new();

        /// <summary>
        /// A limit of 0 leaves the length open: the first test reaches 13 characters with it.
        /// </summary>
        public Fixture(int limit = 0)
        {
            Run.LoadFixture(_ =>
            {
                var root = Ui.Canvas().Transform;
                Field = Ui.Field(root, "Plate", 100, 300);
                Field.CharacterLimit = limit;
                Field.OnValueChanged.AddListener(Changes.Add);
                Field.OnEndEdit.AddListener(Ends.Add);
                Other = Ui.Field(root, "Other", 100, 100);
            });
            Run.Step();
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void Click_focuses_with_the_caret_at_the_end_and_typing_inserts_Turkish_letters()
    {
        using var f = new Fixture();
        // Setting the text silently keeps Changes empty, so the later count covers typed
        // characters alone.
        f.Field.SetTextWithoutNotify("34 ");
        UiDriver.Click(f.Run, f.Field);
        Assert.True(f.Field.IsFocused);
        Assert.Equal(3, f.Field.CaretPosition);

        UiDriver.Type(f.Run, "ŞİĞ çöüı Ğ");
        Assert.Equal("34 ŞİĞ çöüı Ğ", f.Field.Value);
        Assert.Equal("34 ŞİĞ çöüı Ğ", f.Field.TextComponent!.Value);
        // One event per typed character, the two spaces included, which makes 10.
        Assert.Equal(10, f.Changes.Count);
        Assert.Equal("34 Ş", f.Changes[0]);
        Assert.Empty(f.Ends);
    }

    [Fact]
    public void Caret_keys_move_and_backspace_and_delete_edit_at_the_caret()
    {
        using var f = new Fixture();
        UiDriver.Click(f.Run, f.Field);
        UiDriver.Type(f.Run, "abc");
        UiDriver.Press(f.Run, KeyCode.LeftArrow);
        UiDriver.Press(f.Run, KeyCode.LeftArrow);
        // The caret stands at 3 after "abc"; two steps left put it at 1, so X lands between a and
        // b.
        UiDriver.Type(f.Run, "X");
        Assert.Equal("aXbc", f.Field.Value);
        UiDriver.Press(f.Run, KeyCode.Home);
        UiDriver.Type(f.Run, "ı");
        Assert.Equal("ıaXbc", f.Field.Value);
        // Typing ı at the front moved the caret to 1, so Delete removes the "a" after it.
        UiDriver.Press(f.Run, KeyCode.Delete);
        Assert.Equal("ıXbc", f.Field.Value);
        UiDriver.Press(f.Run, KeyCode.End);
        UiDriver.Press(f.Run, KeyCode.Backspace);
        Assert.Equal("ıXb", f.Field.Value);
        UiDriver.Press(f.Run, KeyCode.RightArrow);   // already at the end
        UiDriver.Press(f.Run, KeyCode.Delete);       // nothing after the caret
        UiDriver.Press(f.Run, KeyCode.Home);
        UiDriver.Press(f.Run, KeyCode.Backspace);    // nothing before it
        Assert.Equal("ıXb", f.Field.Value);
        Assert.Equal(0, f.Field.CaretPosition);
        // Seven edits give seven events; caret moves and the keys that had nothing to remove add
        // none.
        Assert.Equal(new[] { "a", "ab", "abc", "aXbc", "ıaXbc", "ıXbc", "ıXb" }, f.Changes);
    }

    [Fact]
    public void Character_limit_stops_typing_without_events()
    {
        using var f = new Fixture(limit: 5);
        UiDriver.Click(f.Run, f.Field);
        // Seven characters meet a limit of 5, so the last two are dropped and raise no change
        // event.
        UiDriver.Type(f.Run, "34ABC99");
        Assert.Equal("34ABC", f.Field.Value);
        Assert.Equal(5, f.Changes.Count);
        // Typing at the front shows that a full field refuses the key instead of pushing its last
        // character out.
        UiDriver.Press(f.Run, KeyCode.Home);
        UiDriver.Type(f.Run, "Z");
        Assert.Equal("34ABC", f.Field.Value);
        // Assigning from code is cut to the limit too: the first five characters of "TOO LONG" are
        // "TOO L".
        f.Field.Value = "TOO LONG";
        Assert.Equal("TOO L", f.Field.Value);
    }

    [Fact]
    public void Enter_ends_the_edit_once_and_stops_the_keyboard()
    {
        using var f = new Fixture();
        UiDriver.Click(f.Run, f.Field);
        UiDriver.Type(f.Run, "06 KPR");
        UiDriver.Press(f.Run, KeyCode.Return);
        // The first Return has already dropped the focus, so this one must not add a second entry
        // to Ends.
        UiDriver.Press(f.Run, KeyCode.Return);
        UiDriver.Type(f.Run, "x");
        Assert.Equal(new[] { "06 KPR" }, f.Ends);
        Assert.False(f.Field.IsFocused);
        Assert.Equal("06 KPR", f.Field.Value);
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_edit_once_and_another_field_takes_the_keys()
    {
        using var f = new Fixture();
        UiDriver.Click(f.Run, f.Field);
        UiDriver.Type(f.Run, "a");
        UiDriver.Click(f.Run, new Vector2(1000, 600));   // empty screen
        UiDriver.Click(f.Run, new Vector2(1000, 600));
        Assert.Equal(new[] { "a" }, f.Ends);

        UiDriver.Click(f.Run, f.Field);
        UiDriver.Click(f.Run, f.Other);
        UiDriver.Type(f.Run, "b");
        // The second "a" comes from focusing the field again and leaving it unedited: ending an
        // edit is reported even when the text is unchanged.
        Assert.Equal(new[] { "a", "a" }, f.Ends);
        Assert.Equal("a", f.Field.Value);
        Assert.Equal("b", f.Other.Value);
        Assert.True(f.Other.IsFocused);
    }

    [Fact]
    public void Non_interactable_field_does_not_focus_and_a_field_switched_off_while_editing_ends_its_edit()
    {
        using var f = new Fixture();
        f.Field.Interactable = false;
        UiDriver.Click(f.Run, f.Field);
        UiDriver.Type(f.Run, "a");
        Assert.False(f.Field.IsFocused);
        Assert.Equal("", f.Field.Value);

        f.Field.Interactable = true;
        UiDriver.Click(f.Run, f.Field);
        UiDriver.Type(f.Run, "b");
        f.Field.GameObject.SetActive(false);
        f.Run.Step();
        UiDriver.Type(f.Run, "c");
        // Neither Return nor a click elsewhere came after "b", so this entry results from
        // deactivating the object; the later "c" reaches no field.
        Assert.Equal(new[] { "b" }, f.Ends);
        Assert.Equal("b", f.Field.Value);
    }

    [Fact]
    public void A_listener_that_rewrites_the_text_keeps_its_caret_for_the_next_key()
    {
        using var f = new Fixture();
        // Like a hex field: every edit is shown upper-case behind a '#'.
        f.Field.OnValueChanged.AddListener(text =>
        {
            var shown = "#" + text.TrimStart('#').ToUpperInvariant();
            // Read before the text is replaced, so the sum below starts from where the typed key
            // left the caret.
            var caret = f.Field.CaretPosition;
            // The silent setter keeps this listener from triggering itself again.
            f.Field.SetTextWithoutNotify(shown);
            // Shifts the caret by the characters added: "f" with caret 1 becomes "#F" with caret
            // 2, while "#Ff" becomes "#FF" at the same length and the caret stays at 3.
            f.Field.CaretPosition = caret + (shown.Length - text.Length);
        });
        UiDriver.Click(f.Run, f.Field);
        UiDriver.Type(f.Run, "ff8");
        Assert.Equal("#FF8", f.Field.Value);
        Assert.Equal(4, f.Field.CaretPosition);
    }
}
