/*
 * Shows a progress bar over an asynchronous scene load. Both Load overloads start the operation
 * and hand it to Show, which builds the canvas and attaches this component; Update then polls the
 * operation each frame and removes the whole canvas once it is done.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Loads a scene in the background behind a progress bar. The scene being left keeps running and
/// drawing under the bar until the new one is ready; then the bar goes away with it.
/// </summary>
public sealed class LoadingScreen : MonoBehaviour
{
    public const string CanvasName = "LoadingScreen";
    private const float BarWidth = 420f;

    public RectTransform? fill;
    public Text? label;

    [NonSerialized] private AsyncOperation? _operation;

    /// <summary>The fraction loaded, 0 to 1.</summary>
    public float Progress => _operation?.Progress ?? 0f;

    public static LoadingScreen? Load(string sceneName) => Show(SceneManager.LoadSceneAsync(sceneName), sceneName);

    public static LoadingScreen? Load(int buildIndex) =>
        Show(SceneManager.LoadSceneAsync(buildIndex), buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static LoadingScreen? Show(AsyncOperation? operation, string scene)
    {
        // A load that could not start is logged and returns null before any UI is built, so
        // callers must expect null.
        if (operation is null)
        {
            Log.Error($"Scene '{scene}' could not be loaded");
            return null;
        }
        var canvas = UiKit.Canvas(CanvasName, sortingOrder: 1000);
        // The canvas has to outlive the scene being left, because Update on it still has to see
        // the operation finish.
        DontDestroyOnLoad(canvas.GameObject);
        var panel = UiKit.Panel(canvas.Transform, "Panel", UiKit.PanelColor, 12f).At(UiAnchor.Center, 0, 0, BarWidth + 60, 110);
        var text = UiKit.Label(panel.Transform, "Label", "Yükleniyor…", 22, TextAnchor.MiddleCenter, UiKit.TextColor, bold: true).At(UiAnchor.Top, 0, -14, BarWidth, 34);
        var track = UiKit.Panel(panel.Transform, "Track", UiKit.ButtonColor, 6f).At(UiAnchor.Bottom, 0, 22, BarWidth, 14);
        // Starts at zero width, anchored left, so widening it in Update fills the track
        // rightwards.
        var bar = UiKit.Panel(track.Transform, "Fill", UiKit.Accent, 6f).At(UiAnchor.Left, 0, 0, 0, 14);
        var screen = canvas.GameObject.AddComponent<LoadingScreen>();
        screen.fill = bar.GameObject.RectTransform;
        screen.label = text;
        screen._operation = operation;
        return screen;
    }

    protected override void Update()
    {
        // The operation is not serialized and only Show assigns it, so an instance created another
        // way stays idle.
        if (_operation is null) return;
        // Half loaded gives 420 * 0.5 = 210 units; the height is kept.
        if (fill is not null) fill.SizeDelta = new System.Numerics.Vector2(BarWidth * Math.Clamp(_operation.Progress, 0f, 1f), fill.SizeDelta.Y);
        if (_operation.IsDone) Destroy(GameObject);
    }
}
