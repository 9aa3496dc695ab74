/*
 * Keeps a number between two ends and mirrors it into the anchors of a fill and a handle. Pointer
 * input goes through SetFromScreenPoint to NormalizedValue and Value, and like
 * SetValueWithoutNotify it ends in Set, which limits, rounds, stores, redraws and then notifies.
 * Changes of range, direction or graphic redraw without raising the event.
 */
using System.Numerics;

namespace Kaporta.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between two ends; value changes notify unless set without notify. The fill graphic's
/// rect grows from the start end to the value and the handle's rect sits at the value, along the
/// slider's direction.
/// </summary>
public sealed class Slider : Selectable
{
    private float _value;
    private float _min;
    private float _max = 1f;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    private Graphic? _fill;
    private Graphic? _handle;

    /// <summary>
    /// Set returns early when the clamped value is unchanged, yet the same value now lies at
    /// another fraction of the range, so the visuals are refreshed separately.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, notify: false); UpdateVisuals(); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, notify: false); UpdateVisuals(); } }
    public bool WholeNumbers { get; set; }
    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    public EngineEvent<float> OnValueChanged { get; } = new();
    public Graphic? FillGraphic { get => _fill; set { _fill = value; UpdateVisuals(); } }
    public Graphic? HandleGraphic { get => _handle; set { _handle = value; UpdateVisuals(); } }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // Equal ends give 0 instead of a division by zero. Swapped ends still work: with MinValue
        // 10, MaxValue 0 and a value of 5, -5 / -10 gives 0.5.
        get => MathF.Abs(MaxValue - MinValue) < 1e-9f ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + Math.Clamp(value, 0f, 1f) * (MaxValue - MinValue);
    }

    public bool IsHorizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    public bool IsReversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>The pointer at a screen point sets the value (whole numbers when asked), notifying on change.</summary>
    internal void SetFromScreenPoint(Vector2 screen)
    {
        var r = ((RectTransform)Transform).GetScreenRect();
        // The fraction runs from the left or bottom edge, since screen y points up. An empty rect
        // gives 0.
        var t = IsHorizontal
            ? (r.Width > 0 ? (screen.X - r.X) / r.Width : 0f)
            : (r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0f);
        t = Math.Clamp(t, 0f, 1f);
        // Mirrors the fraction for reversed directions: a pointer a quarter from the left of a
        // RightToLeft slider gives 0.75, which UpdateVisuals mirrors back to 0.25, under the
        // pointer.
        NormalizedValue = IsReversed ? 1f - t : t;
    }

    private void Set(float value, bool notify)
    {
        // The ends may be given in either order, and Math.Clamp throws when its minimum exceeds
        // its maximum.
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        // NaN would pass through the clamp and never equal the stored value, so it becomes the
        // lower end.
        var v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        // Stored and drawn before the event, so listeners read the new state.
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var t = Math.Clamp(NormalizedValue, 0f, 1f);
        var axis = IsHorizontal ? 0 : 1;
        // At t = 0.75 the fill spans 0 to 0.75, or 0.25 to 1 when reversed.
        var (from, to) = IsReversed ? (1f - t, 1f) : (0f, t);
        if (_fill?.GameObject?.RectTransform is { } fill)
        {
            fill.AnchorMin = With(fill.AnchorMin, axis, from);
            fill.AnchorMax = With(fill.AnchorMax, axis, to);
        }
        if (_handle?.GameObject?.RectTransform is { } handle)
        {
            var at = IsReversed ? 1f - t : t;
            handle.AnchorMin = With(handle.AnchorMin, axis, at);
            handle.AnchorMax = With(handle.AnchorMax, axis, at);
        }
    }

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
