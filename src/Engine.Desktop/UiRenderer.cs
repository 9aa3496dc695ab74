/*
 * Walks the laid-out UI nodes once per frame and turns their components into UiDraw, UiText,
 * UiGaugeDraw and UiGradient calls. Draw loads resources on first use, then DrawCanvases has
 * UiLayout fill Nodes, CollectWidgets records how widgets affect graphics that may sit on other
 * nodes, and DrawNode paints each node under its clip. Open dropdown lists come last, without a
 * clip. The static collections are scratch space refilled each frame, so drawing must not be
 * re-entered or run from two threads.
 */
using System.Numerics;
using Raylib_cs;

namespace Kaporta.Engine.Desktop;

/// <summary>
/// Draws the UI canvases over the scene: every active screen-space canvas by sort order, each in
/// hierarchy order, with scroll areas clipped; an open dropdown list goes over everything.
/// </summary>
public static class UiRenderer
{
    // Parts the widgets draw themselves (focus ring, caret, arrow, open list) in the game's theme.
    private static readonly Color Accent = new(0.96f, 0.55f, 0.12f, 1f);
    private static readonly Color ListColor = new(0.11f, 0.12f, 0.16f, 0.98f);
    private static readonly Color RowHover = new(1f, 1f, 1f, 0.08f);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
    private static readonly Color ArrowColor = new(0.80f, 0.82f, 0.88f, 1f);

    private static readonly List<UiNode> Nodes = new();
    /// <summary>
    /// Keyed by object identity, so lookups find the very graphic a widget refers to, whatever
    /// equality its type defines.
    /// </summary>
    private static readonly Dictionary<Graphic, Selectable> Tints = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<Text, InputField> FieldTexts = new(ReferenceEqualityComparer.Instance);
    private static readonly HashSet<Graphic> Hidden = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Dropdown> OpenLists = new();
    private static readonly HashSet<string> Reported = new();
    private static bool _initialized;

    /// <summary>Loads the fonts and the picker shader; call once after the window has opened.</summary>
    public static void Initialize()
    {
        UiDraw.Load();
        UiFonts.Load();
        UiGradient.Load();
        // Set last, so a load that throws leaves it false and the next Draw tries again; each Load
        // starts with its own Unload, so repeating it is allowed.
        _initialized = true;
    }

    /// <summary>Draws every canvas; call each frame after the 3D pass, inside the frame's drawing.</summary>
    public static void Draw()
    {
        if (!_initialized) Initialize();
        // An exception abandons the rest of this frame's UI but not the frame itself, and the next
        // frame starts over.
        try { DrawCanvases(); }
        catch (Exception ex)
        {
            // One line per distinct failure, not one per frame.
            if (Reported.Add(ex.GetType().Name + ex.Message)) Log.Error($"UI drawing failed: {ex.GetType().Name}: {ex.Message}");
        }
        finally
        {
            // Runs after a failure too, since a node's clip may still be set and would cut off
            // whatever is drawn next.
            UiDraw.SetClip(null);
            // Hand everything to the GPU now, so a frame read back before it is shown has the UI in it.
            Rlgl.DrawRenderBatchActive();
        }
    }

    private static void DrawCanvases()
    {
        UiLayout.Collect(Nodes);
        if (Nodes.Count == 0) return;
        // Needs the full pass before any drawing: a widget can hide or tint a graphic on a node
        // that comes earlier in the list than its own.
        CollectWidgets();
        foreach (var node in Nodes)
        {
            // Skipping clipped nodes before SetClip also saves the batch flush that a change of
            // clip costs.
            if (node.Clipped && (node.Clip.Width <= 0 || node.Clip.Height <= 0 || node.ScreenRect.Intersect(node.Clip).Width <= 0)) continue;
            UiDraw.SetClip(node.Clipped ? node.Clip : null);
            DrawNode(node);
        }
        // Lists may reach beyond the scroll area that holds their dropdown, so the last node's
        // clip has to go first.
        UiDraw.SetClip(null);
        foreach (var dd in OpenLists) DrawOpenList(dd);
    }

    // Which graphics take a selectable's tint, which are hidden by their widget's state, which texts are fields.
    private static void CollectWidgets()
    {
        Tints.Clear();
        FieldTexts.Clear();
        Hidden.Clear();
        OpenLists.Clear();
        foreach (var node in Nodes)
        {
            foreach (var c in node.GameObject.Components)
            {
                // Stands apart from the switch so that a component which is both a selectable and
                // one of the widgets below gets both treatments. If two selectables share a
                // target, the later one in node order wins.
                if (c is Selectable { TargetGraphic: { } target } s) Tints[target] = s;
                switch (c)
                {
                    case Toggle { IsOn: false, Graphic: { } check }: Hidden.Add(check); break;
                    case InputField field:
                        if (field.TextComponent is { } text) FieldTexts[text] = field;
                        // The placeholder shows only while the field is empty; one character hides
                        // it.
                        if (field.Placeholder is { } ph && field.Value.Length > 0) Hidden.Add(ph);
                        break;
                    case Dropdown { IsExpanded: true } dd when dd.IsActiveAndEnabled: OpenLists.Add(dd); break;
                }
            }
        }
    }

    private static void DrawNode(UiNode node)
    {
        var scale = UiLayout.ScreenScale;
        foreach (var c in node.GameObject.Components)
        {
            if (c is not Graphic { IsActiveAndEnabled: true } g || Hidden.Contains(g)) continue;
            var color = g.Color;
            // The tint multiplies channel by channel, alpha included: a red of 0.8 under a tint of
            // 0.5 becomes 0.4.
            if (Tints.TryGetValue(g, out var owner)) color = UiDraw.Multiply(color, owner.CurrentTint);
            switch (g)
            {
                case Image img: DrawImage(img, node.ScreenRect, color, scale); break;
                case Gauge gauge: UiGaugeDraw.Draw(gauge, node.ScreenRect, scale); break;
                case RawImage raw: DrawRawImage(raw, node.ScreenRect, color); break;
                case Text text: DrawText(text, node.ScreenRect, color, scale); break;
            }
        }
        // A second pass, so the focus ring and arrow lie over all of the node's own graphics,
        // whatever the component order.
        foreach (var c in node.GameObject.Components)
        {
            switch (c)
            {
                case InputField { IsFocused: true } field: UiDraw.Outline(node.ScreenRect, Accent, Radius(field.TargetGraphic, scale), MathF.Max(1.5f, 2f * scale)); break;
                case Dropdown dd when dd.IsActiveAndEnabled: DrawArrow(dd, node.ScreenRect, scale); break;
            }
        }
    }

    /// <summary>
    /// A target that is missing or not an Image has no corner radius, so the ring gets square
    /// corners.
    /// </summary>
    private static float Radius(Graphic? g, float scale) => g is Image img ? img.CornerRadius * scale : 0f;

    private static void DrawImage(Image img, Rect rect, Color color, float scale)
    {
        // Shortens the rect from the right and keeps its left edge: 200 pixels at a fill of 0.25
        // become 50. At 0 the width is 0, which the drawing calls below skip.
        if (img.Type == ImageType.Filled && img.FillAmount < 1f)
            rect = rect with { Width = rect.Width * Math.Clamp(img.FillAmount, 0f, 1f) };
        var radius = img.CornerRadius * scale;
        // Draw returns false when the shader is unavailable, and the element then falls through to
        // its sprite or plain fill.
        if (UiGradient.Handles(img.Material) && UiGradient.Draw(rect, img.Material!, color, radius)) return;
        if (img.Sprite is { } sprite) UiDraw.Texture(TextureCache.Get(sprite.Texture), rect, color);
        else UiDraw.Fill(rect, color, radius);
    }

    private static void DrawRawImage(RawImage raw, Rect rect, Color color)
    {
        if (raw.Texture is { } texture) UiDraw.Texture(TextureCache.Get(texture), rect, color);
        else UiDraw.Fill(rect, color);
    }

    private static void DrawText(Text text, Rect rect, Color color, float scale)
    {
        // Labels of a control that takes no input now are dimmed along with it.
        if (text.GetComponentInParent<Selectable>() is { } owner && !owner.IsInteractable()) color = color.WithAlpha(color.A * 0.5f);
        var px = text.FontSize * scale;
        // Field text takes its string from the field rather than from the Text component, and
        // follows the caret.
        if (FieldTexts.TryGetValue(text, out var field)) DrawFieldText(field, text, rect, px, color);
        else UiText.Draw(text.Value, rect, px, text.Alignment, text.Bold, color);
    }

    // One line that scrolls sideways to keep the caret in view; the caret blinks while focused.
    private static void DrawFieldText(InputField field, Text text, Rect rect, float px, Color color)
    {
        var value = field.Value;
        var font = UiFonts.Pick(text.Bold, px);
        var width = font.Measure(value, px);
        var start = UiText.LineStart(rect, width, text.Alignment);
        // The clamp keeps AsSpan from throwing when the caret position lies outside the current
        // value.
        var caretX = start + font.Measure(value.AsSpan(0, Math.Clamp(field.CaretPosition, 0, value.Length)), px);
        var margin = MathF.Max(2f, px * 0.1f);
        // Stays 0 until the caret passes the right margin, then moves the text left by the excess:
        // with the right edge at 300, a margin of 2 and the caret at 330, the shift is 32 and the
        // caret lands at 298.
        var shift = MathF.Max(0f, caretX - (rect.XMax - margin));
        UiText.Draw(value, rect, px, text.Alignment, text.Bold, color, wrap: false, shiftX: shift);
        // The caret shows during the first half of each second counted from FocusedAt, so it is
        // visible at once when the field gains focus.
        if (!field.IsFocused || (Time.RealTime - field.FocusedAt) % 1f >= 0.5f) return;
        var top = UiText.BlockTop(rect, px, text.Alignment);
        var x = MathF.Round(caretX - shift) + 0.5f;
        // The caret is held inside both the field and any surrounding clip, which is then put back
        // for the node's remaining components.
        var outer = UiDraw.Clip;
        UiDraw.SetClip(UiDraw.Intersect(outer, rect));
        UiDraw.Line(new Vector2(x, top + px * 0.05f), new Vector2(x, top - px * 1.1f), MathF.Max(1.5f, px / 14f), Accent);
        UiDraw.SetClip(outer);
    }

    private static void DrawArrow(Dropdown dd, Rect rect, float scale)
    {
        // Follows the control's height up to a limit: at scale 1 a height of 30 gives 5.4, and
        // from about 39 upwards it stays at 7.
        var size = MathF.Min(rect.Height * 0.18f, 7f * scale);
        var c = new Vector2(rect.XMax - 14f * scale, rect.Center.Y);
        var color = UiDraw.Multiply(ArrowColor, dd.IsInteractable() ? Color.White : dd.DisabledColor);
        var thickness = MathF.Max(1.5f, 2f * scale);
        // Points down while closed, up while open.
        var dir = dd.IsExpanded ? -1f : 1f;
        // Both strokes meet at the tip. With y up, dir 1 puts the outer ends half a size above the
        // centre and the tip half a size below; -1 swaps them.
        UiDraw.Line(c + new Vector2(-size, dir * size * 0.5f), c + new Vector2(0, -dir * size * 0.5f), thickness, color);
        UiDraw.Line(c + new Vector2(0, -dir * size * 0.5f), c + new Vector2(size, dir * size * 0.5f), thickness, color);
    }

    private static void DrawOpenList(Dropdown dd)
    {
        if (dd.Options.Count == 0) return;
        var scale = UiLayout.ScreenScale;
        var list = dd.GetListScreenRect();
        var radius = 6f * scale;
        var pad = 3f * scale;
        // Drawn before the list so only its offset edge shows; subtracting from Y moves it down,
        // because y grows upwards here.
        UiDraw.Fill(list with { X = list.X + 2 * scale, Y = list.Y - 3 * scale }, Shadow, radius);
        UiDraw.Fill(list, ListColor, radius);
        UiDraw.Outline(list, new Color(1, 1, 1, 0.08f), radius, 1f);

        var caption = dd.CaptionText;
        // A dropdown without a caption text falls back to size 18 and white.
        var px = (caption?.FontSize ?? 18) * scale;
        var textColor = caption?.Color ?? Color.White;
        var pointer = Input.MousePosition;
        for (int i = 0; i < dd.Options.Count; i++)
        {
            var row = dd.GetOptionScreenRect(i);
            // Insets the highlight within its row: with a pad of 3, a row 30 high gets a highlight
            // 27 high, 1.5 from its top and bottom. The hover test uses the whole row, so these
            // margins still respond to the pointer.
            var inner = new Rect(row.X + pad, row.Y + pad * 0.5f, row.Width - 2 * pad, row.Height - pad);
            if (row.Contains(pointer)) UiDraw.Fill(inner, RowHover, radius * 0.7f);
            var selected = i == dd.Value;
            // The marker is half the highlight's height, and starting a quarter of the way up
            // centres it.
            if (selected) UiDraw.Fill(new Rect(inner.X, inner.Y + inner.Height * 0.25f, 3f * scale, inner.Height * 0.5f), Accent, 1.5f * scale);
            var textRect = new Rect(row.X + 12f * scale, row.Y, row.Width - 24f * scale, row.Height);
            UiText.Draw(dd.Options[i], textRect, px, TextAnchor.MiddleLeft, selected, selected ? Accent : textColor, wrap: false);
        }
    }
}
