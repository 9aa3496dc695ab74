/*
 * Supplies the UI tests with ready-made canvases and widgets. The widget builders pass through
 * Widget, which calls Image and then Rect, so they share one placement rule and end up with their
 * graphic on the same object. Tests create a canvas first and pass its transform as the parent.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.UI;

/// <summary>Builds small UI fixtures by hand: a canvas with an event system, rects and widgets.</summary>
internal static class Ui
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, bool withEventSystem = true)
    {
        var go = new GameObject(name, null, ui: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var rt = go.RectTransform!;
        // Anchors at opposite corners with zero SizeDelta add no size of their own.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        // Each call with the default adds another EventSystem, so pass false for further canvases
        // in a scene, or when a test sends no pointer input.
        if (withEventSystem) new GameObject("EventSystem").AddComponent<EventSystem>();
        return canvas;
    }

    /// <summary>A rect anchored and pivoted at the parent's lower-left corner: x, y, w, h in canvas units.</summary>
    public static RectTransform Rect(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = new GameObject(name, parent, ui: true).RectTransform!;
        // With both anchors on one point, SizeDelta is the size itself, and nested rects count
        // from their own parent's corner.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    public static Image Image(Transform parent, string name, float x, float y, float w, float h) =>
        Rect(parent, name, x, y, w, h).GameObject.AddComponent<Image>();

    /// <summary>
    /// The image has to exist first, because the widget is added to the image's object and takes it
    /// as its target graphic.
    /// </summary>
    public static T Widget<T>(Transform parent, string name, float x, float y, float w, float h) where T : Selectable, new()
    {
        var img = Image(parent, name, x, y, w, h);
        var widget = img.GameObject.AddComponent<T>();
        widget.TargetGraphic = img;
        return widget;
    }

    public static Button Button(Transform parent, string name, float x, float y, float w = 100, float h = 40) =>
        Widget<Button>(parent, name, x, y, w, h);

    public static InputField Field(Transform parent, string name, float x, float y, float w = 300, float h = 40)
    {
        var field = Widget<InputField>(parent, name, x, y, w, h);
        // The text lives on a child the size of the field, and the field shows its value there
        // once TextComponent is set.
        var text = Rect(field.Transform, "Text", 0, 0, w, h).GameObject.AddComponent<Text>();
        field.TextComponent = text;
        return field;
    }

    public static Slider Slider(Transform parent, string name, float x, float y, float w, float h, float min = 0, float max = 1)
    {
        var slider = Widget<Slider>(parent, name, x, y, w, h);
        // The range is set before the slider is returned, so listeners a test adds later miss
        // these assignments.
        slider.MinValue = min;
        slider.MaxValue = max;
        return slider;
    }

    public static Dropdown Dropdown(Transform parent, string name, float x, float y, params string[] options)
    {
        var dd = Widget<Dropdown>(parent, name, x, y, 200, 40);
        // The caption label is connected before the options are added, so it is in place when the
        // list fills.
        dd.CaptionText = Rect(dd.Transform, "Caption", 0, 0, 200, 40).GameObject.AddComponent<Text>();
        dd.AddOptions(options);
        return dd;
    }

    public static Vector2 Center(Component c) => UiDriver.ScreenCenter(c);
}
