/*
 * Times the stages of a frame from timestamps the frame loop sets, and keeps sums for averages. A
 * frame calls BeginScene, then the scene, UI and present marks in that order, then MarkFrameEnd,
 * which turns the marks into milliseconds; a mark left out would keep its stamp from an earlier
 * frame. DrawOverlay shows the times of the last MarkFrameEnd beside the counters as they stand.
 */
using System.Diagnostics;
using System.Globalization;

namespace Kaporta.Engine.Desktop;

/// <summary>
/// What the last frame cost: draws, triangles and culled objects of the scene, and the time split into
/// scene, UI and presenting. Drawn as an overlay with the program's stats option; summed for the exit line.
/// </summary>
internal static class FrameStats
{
    /// <summary>
    /// Nothing in this class raises these three; the drawing code does, after BeginScene has zeroed
    /// them.
    /// </summary>
    public static int Draws;
    public static int Triangles;
    public static int Culled;

    private static long _sceneStart, _uiStart, _presentStart;
    private static double _sceneMs, _uiMs, _presentMs, _frameMs;
    /// <summary>
    /// 0 means that no frame has ended yet.
    /// </summary>
    private static long _lastFrameEnd;
    /// <summary>
    /// Sums by slot: frame, scene, UI and present milliseconds, then draws and triangles. Summary
    /// relies on this order.
    /// </summary>
    private static readonly double[] Totals = new double[6];
    private static int _frames;

    public static bool Overlay { get; set; }

    public static void BeginScene()
    {
        Draws = 0;
        Triangles = 0;
        Culled = 0;
    }

    public static void MarkSceneStart() => _sceneStart = Stopwatch.GetTimestamp();
    public static void MarkUiStart() => _uiStart = Stopwatch.GetTimestamp();
    public static void MarkPresentStart() => _presentStart = Stopwatch.GetTimestamp();

    public static void MarkFrameEnd()
    {
        var now = Stopwatch.GetTimestamp();
        _sceneMs = Ms(_sceneStart, _uiStart);
        _uiMs = Ms(_uiStart, _presentStart);
        _presentMs = Ms(_presentStart, now);
        _frameMs = _lastFrameEnd == 0 ? 0 : Ms(_lastFrameEnd, now);
        _lastFrameEnd = now;
        // The first frame has no earlier end to measure from, so it stays out of the sums and the
        // count.
        if (_frameMs <= 0) return;
        _frames++;
        Totals[0] += _frameMs; Totals[1] += _sceneMs; Totals[2] += _uiMs; Totals[3] += _presentMs;
        Totals[4] += Draws; Totals[5] += Triangles;
    }

    /// <summary>
    /// An unset start or a reversed pair gives 0 instead of a nonsense time.
    /// </summary>
    private static double Ms(long from, long to) => from == 0 || to < from ? 0 : Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    /// <summary>Averages since the first frame, for the line printed at exit.</summary>
    public static string Summary() => _frames == 0 ? "" : string.Create(CultureInfo.InvariantCulture,
        $"scene ms: {Totals[1] / _frames:0.00}, ui ms: {Totals[2] / _frames:0.00}, present ms: {Totals[3] / _frames:0.00}, draws: {Totals[4] / _frames:0}, triangles: {Totals[5] / _frames:0}");

    public static void DrawOverlay()
    {
        if (!Overlay) return;
        var fps = _frameMs > 0 ? 1000.0 / _frameMs : 0;
        var lines = new[]
        {
            string.Create(CultureInfo.InvariantCulture, $"{fps:0} fps  {_frameMs:0.0} ms"),
            string.Create(CultureInfo.InvariantCulture, $"scene {_sceneMs:0.0}  ui {_uiMs:0.0}  present {_presentMs:0.0} ms"),
            string.Create(CultureInfo.InvariantCulture, $"draws {Draws}  triangles {Triangles:N0}  culled {Culled}"),
        };
        UiDraw.SetClip(null);
        // With y up, rows go down from the top. At height 720, top is 712, the box spans 638 to
        // 712, and the rows start at 684, 664 and 644.
        var top = Screen.Height - 8f;
        UiDraw.Fill(new Rect(8, top - 74, 360, 74), new Color(0, 0, 0, 0.7f), 6f);
        for (int i = 0; i < lines.Length; i++)
            UiText.Draw(lines[i], new Rect(16, top - 8 - (i + 1) * 20, 344, 20), 15f, TextAnchor.MiddleLeft, false, new Color(0.5f, 1f, 0.55f, 1f), wrap: false);
        // Submits the batched overlay now instead of leaving it to a later flush.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
    }
}
