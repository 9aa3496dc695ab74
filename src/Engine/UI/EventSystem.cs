/*
 * Turns each frame's mouse and key state into calls on UI components. Update collects the nodes,
 * drops targets that can no longer be used, raycasts, and then handles hover, press, movement,
 * release, wheel and keyboard in that order. PointerDown sets up the press, drag and option state
 * that PointerMove and PointerUp work from, while the focused field and the expanded dropdown
 * outlive a press. Listeners run in the middle of these steps and may destroy objects or move the
 * focus, so the code copies component lists before looping and checks its targets again
 * afterwards.
 */
using System.Numerics;
using System.Text;

namespace Kaporta.Engine;

/// <summary>
/// Routes pointer and keyboard input to the UI of the active canvases, once per frame. The pointer
/// hits the top-most raycast graphic (higher canvas sort order first, later in the hierarchy first,
/// nothing outside an enclosing scroll area); the press goes to the nearest selectable or pointer
/// events above that graphic, a click needs the release over the same object. Typed text and editing
/// keys go to the focused input field.
/// </summary>
public sealed class EventSystem : MonoBehaviour
{
    /// <summary>Pixels a press must travel before a scroll area takes it over as a drag.</summary>
    public const float DragThreshold = 10f;

    /// <summary>
    /// Refilled by UiLayout.Collect in Update. Raycast reads it from the end, so a later node wins
    /// over an earlier one.
    /// </summary>
    [NonSerialized] private readonly List<UiNode> _nodes = new();
    /// <summary>
    /// Last frame's hovered selectables; UpdateHover builds the new set in _hoverScratch and swaps
    /// the two lists, which avoids allocating one per frame.
    /// </summary>
    [NonSerialized] private List<Selectable> _hovered = new();
    [NonSerialized] private List<Selectable> _hoverScratch = new();
    [NonSerialized] private GameObject? _pressObject;
    [NonSerialized] private GameObject? _dragObject;
    [NonSerialized] private bool _pointerHeld;
    [NonSerialized] private bool _dragging;
    [NonSerialized] private bool _clickEligible;
    /// <summary>
    /// Index of the option the pointer went down on, or -1 when the press is not on an open list.
    /// </summary>
    [NonSerialized] private int _pressedOption = -1;
    [NonSerialized] private Vector2 _pressPosition;
    [NonSerialized] private Vector2 _lastPointer;
    [NonSerialized] private InputField? _focused;
    [NonSerialized] private Dropdown? _expanded;

    /// <summary>The event system that routes input now: the one enabled last that is still enabled.</summary>
    public static EventSystem? Current => ActiveOf(EngineRuntime.Current);

    private static EventSystem? ActiveOf(EngineRuntime runtime) =>
        runtime.EventSystem is { } es && es.IsAlive() && es.IsActiveAndEnabled ? es : null;

    /// <summary>Whether the pointer is over a raycast graphic or an open option list this frame (read after Update).</summary>
    [field: NonSerialized] public bool IsPointerOverUI { get; private set; }

    protected override void OnEnable() => Runtime.EventSystem = this;

    /// <summary>
    /// Gives up the registration only while it is still this one's own, so disabling an older
    /// system leaves a newer one in charge.
    /// </summary>
    protected override void OnDisable()
    {
        ReleaseAll();
        if (ReferenceEquals(Runtime.EventSystem, this)) Runtime.EventSystem = null;
    }

    protected override void Update()
    {
        var current = ActiveOf(Runtime);
        // Another active system keeps the input. If the registered one is gone or disabled, the
        // first enabled system to update claims the place and carries on in the same frame.
        if (!ReferenceEquals(current, this))
        {
            if (current is not null) return;
            Runtime.EventSystem = this;
        }
        // Must come before DropLostTargets, which searches these nodes for dropdowns opened from
        // code, and before the raycast.
        UiLayout.Collect(_nodes);
        DropLostTargets();

        var p = Input.MousePosition;
        var hit = Raycast(p);
        IsPointerOverUI = hit.Graphic is not null || hit.Option >= 0;
        UpdateHover(hit.Graphic);
        // Press, move and release are tested in this order so that a click that begins and ends
        // within one frame still completes, and a drag gets its last movement before it ends.
        if (Input.GetMouseButtonDown(0)) PointerDown(p, hit);
        if (_pointerHeld && p != _lastPointer) PointerMove(p);
        if (_pointerHeld && Input.GetMouseButtonUp(0)) PointerUp(p);
        if (Input.MouseScrollDelta != Vector2.Zero && hit.Option < 0) Scroll(hit.Graphic, Input.MouseScrollDelta);
        Keyboard();
    }

    // ---- what the pointer is over ----------------------------------------------------------

    private readonly record struct Hit(Graphic? Graphic, int Option);

    private Hit Raycast(Vector2 p)
    {
        // Open options are tested before any graphic, so the list takes the pointer even where
        // other elements lie under it.
        if (_expanded is { } dd)
            for (int i = 0; i < dd.Options.Count; i++)
                if (dd.GetOptionScreenRect(i).Contains(p)) return new Hit(null, i);
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            var node = _nodes[i];
            // A node without an enabled raycast graphic does not stop the search; the pointer
            // falls through to the nodes beneath.
            if (!node.Hit(p)) continue;
            foreach (var c in node.GameObject.Components)
                if (c is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } g) return new Hit(g, -1);
        }
        return new Hit(null, -1);
    }

    /// <summary>
    /// Asks for enabled, not interactable: a selectable that is enabled but takes no input still
    /// absorbs the press instead of passing it to a handler higher up.
    /// </summary>
    private static GameObject? PressHandler(Graphic? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is Selectable or PointerEvents && ((Behaviour)c).IsActiveAndEnabled) return t.GameObject;
        return null;
    }

    /// <summary>
    /// Searched separately from the press handler, because the two may differ: a button inside a
    /// scroll area gets the press while the area gets the drag.
    /// </summary>
    private static GameObject? DragHandler(Graphic? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (TakesDrag(c) || c is ScrollRect { IsActiveAndEnabled: true }) return t.GameObject;
        return null;
    }

    // Sliders and custom widgets follow the pointer from the first pixel; scroll areas wait for the threshold.
    private static bool TakesDrag(Component c) =>
        c is Slider { IsActiveAndEnabled: true } || c is PointerEvents { IsActiveAndEnabled: true } pe && pe.Drag.ListenerCount > 0;

    private void UpdateHover(Graphic? hit)
    {
        // Hover covers each interactable selectable from the hit graphic up to the root, not just
        // the nearest one.
        _hoverScratch.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is Selectable s && s.IsInteractable()) _hoverScratch.Add(s);
        foreach (var s in _hovered)
            if (!_hoverScratch.Contains(s)) s.IsHovered = false;
        foreach (var s in _hoverScratch) s.IsHovered = true;
        (_hovered, _hoverScratch) = (_hoverScratch, _hovered);
    }

    // ---- pointer ---------------------------------------------------------------------------

    private void PointerDown(Vector2 p, Hit hit)
    {
        // Press state is reset in full first, so nothing from an earlier press can leak into this
        // one, whichever branch returns.
        _pointerHeld = true;
        _pressPosition = p;
        _lastPointer = p;
        _dragging = false;
        _clickEligible = false;
        _pressObject = null;
        _dragObject = null;
        _pressedOption = -1;

        if (_expanded is not null)
        {
            // An open list takes the next press: an option is chosen on release, a press elsewhere only closes it.
            if (hit.Option >= 0) _pressedOption = hit.Option;
            else Collapse();
            // With no press or drag object set, this press cannot click or drag what lies beneath.
            // Pressing an open dropdown outside its options therefore closes it without opening it
            // again.
            return;
        }

        var target = PressHandler(hit.Graphic);
        // Pressing the focused field itself keeps the focus; a press anywhere else ends the edit
        // before the new target hears of the press.
        if (_focused is { } field && target != field.GameObject) EndEdit();
        _pressObject = target;
        _clickEligible = target is not null;
        if (target is not null)
        {
            var data = EventData(p, Vector2.Zero);
            foreach (var c in target.Components.ToArray())
            {
                if (c is PointerEvents { IsActiveAndEnabled: true } pe) pe.PointerDown.Invoke(data);
                else if (c is Selectable s && s.IsInteractable())
                {
                    s.IsPressed = true;
                    if (s is Slider slider) slider.SetFromScreenPoint(p);
                }
            }
        }
        _dragObject = DragHandler(hit.Graphic);
        // Sliders and widgets with drag listeners start dragging at once; an object with just a
        // scroll area leaves this false and waits for the threshold in PointerMove.
        _dragging = _dragObject is not null && _dragObject.Components.Any(TakesDrag);
    }

    private void PointerMove(Vector2 p)
    {
        var delta = p - _lastPointer;
        _lastPointer = p;
        if (!_dragObject.IsAlive()) return;
        if (!_dragging)
        {
            // Measured straight from the press position, not along the path: 6 pixels right and
            // then 8 up gives a distance of 10, which starts the drag.
            if (Vector2.Distance(p, _pressPosition) < DragThreshold) return;
            _dragging = true;
            // When the scroll area is also the pressed object, its press stays alive and can still
            // end in a click.
            if (_dragObject != _pressObject) CancelPress(p);
            // Counts from the press position so the content catches up with the pointer: a drag
            // that starts 12 pixels away moves it by 12, not by the last step alone.
            delta = p - _pressPosition;
        }
        var data = EventData(p, delta);
        foreach (var c in _dragObject.Components.ToArray())
        {
            if (c is PointerEvents { IsActiveAndEnabled: true } pe) pe.Drag.Invoke(data);
            else if (c is Slider slider && slider.IsInteractable()) slider.SetFromScreenPoint(p);
            else if (c is ScrollRect { IsActiveAndEnabled: true } scroll) MoveContent(scroll, delta);
        }
    }

    private void PointerUp(Vector2 p)
    {
        _pointerHeld = false;
        _dragObject = null;
        _dragging = false;

        if (_pressedOption >= 0)
        {
            // The option is applied only if the release is over the same row. The raycast has to
            // run before Collapse, since it finds options through _expanded.
            var option = _pressedOption;
            _pressedOption = -1;
            var dd = _expanded;
            var over = Raycast(p).Option;
            if (dd.IsAlive() && over == option && dd.IsInteractable()) dd.Value = option;
            Collapse();
            return;
        }

        var press = _pressObject;
        _pressObject = null;
        if (!press.IsAlive()) return;
        var data = EventData(p, Vector2.Zero);
        foreach (var c in press.Components.ToArray())
        {
            // Cleared without asking for interactable, so a selectable that was disabled while
            // held does not stay pressed.
            if (c is PointerEvents { IsActiveAndEnabled: true } pe) pe.PointerUp.Invoke(data);
            else if (c is Selectable s) s.IsPressed = false;
        }
        // Checked after the PointerUp listeners, which may have deactivated the object. A release
        // over a child graphic still counts, because PressHandler climbs from it to the same
        // object.
        if (_clickEligible && press.ActiveInHierarchy && PressHandler(Raycast(p).Graphic) == press) Click(press, data);
    }

    private void Click(GameObject target, PointerEventData data)
    {
        foreach (var c in target.Components.ToArray())
        {
            switch (c)
            {
                case PointerEvents { IsActiveAndEnabled: true } pe: pe.Click.Invoke(data); break;
                // Button.Press tests IsInteractable itself, which is why this case has no guard
                // like the field and dropdown cases.
                case Button b: b.Press(); break;
                case Toggle t: t.Press(); break;
                case InputField f when f.IsInteractable(): Focus(f); break;
                case Dropdown d when d.IsInteractable(): Expand(d); break;
            }
        }
    }

    // A scroll area that takes over a drag ends the press it started on: no click follows.
    private void CancelPress(Vector2 p)
    {
        var press = _pressObject;
        _pressObject = null;
        _clickEligible = false;
        if (!press.IsAlive()) return;
        var data = EventData(p, Vector2.Zero);
        foreach (var c in press.Components.ToArray())
        {
            // PointerUp is still sent, so a widget that received PointerDown can end its pressed
            // state although no click will follow.
            if (c is PointerEvents { IsActiveAndEnabled: true } pe) pe.PointerUp.Invoke(data);
            else if (c is Selectable s) s.IsPressed = false;
        }
    }

    private PointerEventData EventData(Vector2 p, Vector2 delta) => new() { Position = p, Delta = delta, PressPosition = _pressPosition, Button = 0 };

    // ---- scrolling -------------------------------------------------------------------------

    private static void Scroll(Graphic? hit, Vector2 wheel)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            // The nearest enabled scroll area takes the wheel and the search ends there, even if
            // its content cannot move any further.
            if (t.GameObject.GetComponent<ScrollRect>() is not { IsActiveAndEnabled: true } scroll) continue;
            var step = scroll.ScrollSensitivity * UiLayout.ScreenScale;
            // Wheel down moves through the list: content up, or left in a list that only scrolls sideways.
            var delta = scroll.Vertical ? new Vector2(-wheel.X, -wheel.Y) : new Vector2(wheel.Y - wheel.X, 0);
            MoveContent(scroll, delta * step);
            return;
        }
    }

    /// <summary>Moves the content by a screen delta, kept so that it covers the scroll area (or sits at its top-left when smaller).</summary>
    internal static void MoveContent(ScrollRect scroll, Vector2 delta)
    {
        if (scroll.Content is not { } content || !content.IsAlive() || content.Parent is not RectTransform parent) return;
        var view = ((RectTransform)scroll.Transform).GetScreenRect();
        var bounds = ContentBounds(content);
        var dx = scroll.Horizontal ? Clamp(delta.X, bounds.XMin, bounds.XMax, view.XMin, view.XMax, alignMax: false) : 0f;
        var dy = scroll.Vertical ? Clamp(delta.Y, bounds.YMin, bounds.YMax, view.YMin, view.YMax, alignMax: true) : 0f;
        if (dx == 0f && dy == 0f) return;
        // The delta is in pixels but the anchored position is in the parent's units: 30 pixels at
        // a scale of 1.5 move it by 20.
        var scale = UiLayout.FrameOf(parent).Scale;
        content.AnchoredPosition += new Vector2(Div(dx, scale.X), Div(dy, scale.Y));

        static float Clamp(float d, float min, float max, float viewMin, float viewMax, bool alignMax)
        {
            // Content no longer than the view ignores the delta and snaps to its edge: with a view
            // of 100 to 300 and content of 120 to 200, the vertical result is 100, putting the top
            // at 300.
            if (max - min <= viewMax - viewMin) return alignMax ? viewMax - max : viewMin - min;
            // Longer content keeps the lower limit below the upper one, as Math.Clamp requires. A
            // view of 100 to 300 over content of 0 to 400 allows -100 to 100, so a delta of 150
            // becomes 100.
            return Math.Clamp(d, viewMax - max, viewMin - min);
        }

        // A scale near zero yields no movement instead of an infinite or undefined position.
        static float Div(float v, float s) => MathF.Abs(s) < 1e-9f ? 0f : v / s;
    }

    // The content's own rect may be a mere strip (a list that grows downward): its children count too.
    private static Rect ContentBounds(RectTransform content)
    {
        var bounds = content.GetScreenRect();
        foreach (var child in content.Children)
            if (child is RectTransform rt && !rt.Destroyed && rt.GameObject.ActiveSelf) bounds = bounds.Union(rt.GetScreenRect());
        return bounds;
    }

    // ---- focus, keyboard and the open dropdown ---------------------------------------------

    private void Focus(InputField field)
    {
        // Clicking the field that already has focus leaves its caret alone and raises no end-edit.
        if (ReferenceEquals(_focused, field)) return;
        EndEdit();
        _focused = field;
        field.IsFocused = true;
        field.CaretPosition = field.Value.Length;
        field.FocusedAt = Time.RealTime;
    }

    private void EndEdit()
    {
        // Focus is cleared before OnEndEdit runs, so its listeners find the edit already finished.
        var field = _focused;
        _focused = null;
        if (field is null) return;
        field.IsFocused = false;
        field.OnEndEdit.Invoke(field.Value);
    }

    private void Keyboard()
    {
        var field = _focused;
        if (field is null) return;

        foreach (var rune in Input.InputString.EnumerateRunes())
        {
            // Control characters are not inserted; Backspace and Enter are handled below through
            // their key codes.
            if (Rune.IsControl(rune)) continue;
            var s = rune.ToString();
            var text = field.Value;
            // The limit counts UTF-16 units: at length 4 with a limit of 5, a character that takes
            // two units is skipped whole, while a later one-unit character still fits.
            if (field.CharacterLimit > 0 && text.Length + s.Length > field.CharacterLimit) continue;
            var caret = field.CaretPosition;
            field.Edit(text.Insert(caret, s), caret + s.Length);
            // Value-changed listeners may have moved or ended the focus; the rest of this frame's
            // text is then dropped. Text and caret are read afresh each round for the same reason.
            if (!ReferenceEquals(_focused, field)) return;
        }

        if (Input.GetKeyRepeat(KeyCode.Backspace) && field.CaretPosition > 0)
        {
            var text = field.Value;
            var caret = field.CaretPosition;
            var n = StepBack(text, caret);
            field.Edit(text.Remove(caret - n, n), caret - n);
        }
        if (Input.GetKeyRepeat(KeyCode.Delete) && field.CaretPosition < field.Value.Length)
        {
            var text = field.Value;
            var caret = field.CaretPosition;
            field.Edit(text.Remove(caret, StepForward(text, caret)), caret);
        }
        if (Input.GetKeyRepeat(KeyCode.LeftArrow) && field.CaretPosition > 0)
            field.CaretPosition -= StepBack(field.Value, field.CaretPosition);
        if (Input.GetKeyRepeat(KeyCode.RightArrow) && field.CaretPosition < field.Value.Length)
            field.CaretPosition += StepForward(field.Value, field.CaretPosition);
        if (Input.GetKeyDown(KeyCode.Home)) field.CaretPosition = 0;
        if (Input.GetKeyDown(KeyCode.End)) field.CaretPosition = field.Value.Length;
        // The edits above may already have taken the focus away through a listener, so Enter ends
        // the edit only if this field still has it.
        if ((Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) && ReferenceEquals(_focused, field)) EndEdit();
    }

    // Characters outside the basic plane take two slots; the caret never splits them.
    private static int StepBack(string text, int caret) =>
        caret >= 2 && char.IsSurrogatePair(text[caret - 2], text[caret - 1]) ? 2 : 1;

    /// <summary>
    /// Returns 1 even at the end of the text, so callers first check that the caret is before the
    /// end.
    /// </summary>
    private static int StepForward(string text, int caret) =>
        caret + 1 < text.Length && char.IsSurrogatePair(text[caret], text[caret + 1]) ? 2 : 1;

    private void Expand(Dropdown dd)
    {
        Collapse();
        // An empty list does not open, though the previously open one has been closed by now.
        if (dd.Options.Count == 0) return;
        dd.IsExpanded = true;
        _expanded = dd;
    }

    private void Collapse()
    {
        if (_expanded.IsAlive()) _expanded.IsExpanded = false;
        _expanded = null;
    }

    private void DropLostTargets()
    {
        // A field that stopped taking input still gets its end-edit; a destroyed one is forgotten
        // without the event.
        if (_focused is { } field && !field.IsInteractable())
        {
            if (field.IsAlive()) EndEdit();
            else _focused = null;
        }
        // Code can close the list by clearing IsExpanded; this is where that takes effect.
        if (_expanded is { } dd && !(dd.IsInteractable() && dd.IsExpanded)) Collapse();
        if (_expanded is null)
        {
            // A list opened from code is handled like one opened by a click.
            foreach (var node in _nodes)
                if (node.GameObject.GetComponent<Dropdown>() is { IsExpanded: true } open)
                {
                    // A list that cannot open has its flag taken back. Only the first expanded
                    // dropdown in node order is handled in a frame.
                    if (open.IsInteractable() && open.Options.Count > 0) _expanded = open;
                    else open.IsExpanded = false;
                    break;
                }
        }
        if (_pressObject is not null && !(_pressObject.IsAlive() && _pressObject.ActiveInHierarchy))
        {
            if (_pressObject.IsAlive())
                foreach (var s in _pressObject.GetComponents<Selectable>()) s.IsPressed = false;
            _pressObject = null;
            _clickEligible = false;
        }
        // Destroyed selectables go before UpdateHover writes IsHovered on this list.
        _hovered.RemoveAll(s => !s.IsAlive());
    }

    /// <summary>
    /// Clears flags and state directly, without running PointerUp or OnEndEdit listeners.
    /// </summary>
    private void ReleaseAll()
    {
        foreach (var s in _hovered)
            if (s.IsAlive()) s.IsHovered = false;
        _hovered.Clear();
        if (_pressObject.IsAlive())
            foreach (var s in _pressObject.GetComponents<Selectable>()) s.IsPressed = false;
        _pressObject = null;
        _dragObject = null;
        _pointerHeld = false;
        _pressedOption = -1;
        if (_focused.IsAlive()) _focused.IsFocused = false;
        _focused = null;
        Collapse();
    }
}
