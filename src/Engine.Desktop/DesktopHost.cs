using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Kaporta.Engine.Desktop;

/// <summary>The game window: opens it, runs the engine's frames in it and closes it down.</summary>
public static class DesktopHost
{
    public const string NoDisplayMessage = "Kaporta needs a display: set DISPLAY or run under xvfb-run";
    private const int Width = 1280, Height = 720, TargetFps = 60;
    // The garage screen is laid out to fit down to this size.
    private const int MinWidth = 800, MinHeight = 600;

    private static DesktopAudio? _audio;
    private static bool _debugPhysics;

    /// <summary>Runs until the window closes, the game quits or the frame count is reached; the exit code.</summary>
    public static int Run(DesktopOptions options)
    {
        var failed = Start(out var display);
        using var held = display;
        if (failed != 0) return failed;
        Raylib.SetTargetFPS(options.Uncapped ? 0 : TargetFps);
        FrameStats.Overlay = options.Stats;
        _debugPhysics = options.DebugPhysics;

        var runtime = EngineRuntime.Current;
        _audio = DesktopAudio.Open();
        Application.LinkOpener = LinkLauncher.Open;
        Application.InternetReachability = Reachability.Probe();
        VideoPlayer.DecoderFactory = () => new FfmpegDecoder();
        UpdateScreenSize();
        UiRenderer.Initialize();
        using var entered = runtime.Enter();
        using var input = runtime.Stages.Add(FrameStage.Input, "desktop input", OnInput);
        using var draw = runtime.Stages.Add(FrameStage.Render, "desktop drawing", OnRender);
        using var warmUp = runtime.WarmUps.Add("GPU upload", UploadScene);
        DesktopInput.Start();
        var exitCode = 0;
        try
        {
            if (options.Scene is { } scene) SceneManager.LoadScene(scene);
            else SceneManager.LoadScene(0);

            var frames = RunFrames(runtime, options);

            if (options.ScreenshotPath is { } path && !SaveScreenshot(path, DrawContents))
            {
                Console.Error.WriteLine($"The screenshot could not be saved to {path}");
                exitCode = 1;
            }
            Application.Quit();
            if (options.Uncapped && frames.Timed > 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"frames: {frames.Run}, avg fps: {frames.Timed / frames.Seconds:0.0}, frame ms: {frames.Seconds * 1000 / frames.Timed:0.00}, {FrameStats.Summary()}"));
        }
        finally
        {
            DesktopInput.Stop();
            Application.LinkOpener = null;
            _audio?.Close();
            _audio = null;
            SceneRenderer.Shutdown();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>
    /// Connects the display and opens the window, saying why when either fails; the exit code of the failure
    /// (2 without a display, 1 without a window), or 0. The caller holds the connection until it is done.
    /// </summary>
    private static int Start(out IDisposable? display)
    {
        display = ConnectDisplay(out var error);
        if (display is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (!OpenWindow())
        {
            Console.Error.WriteLine("Kaporta could not open its window");
            return 1;
        }
        // Escape belongs to the game's screens, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        return 0;
    }

    /// <summary>
    /// A connection to the display, held by the caller until its window has opened; null with the reason
    /// when there is no display. Without a reachable display raylib's window start crashes the process
    /// instead of failing, so this comes first.
    /// </summary>
    public static IDisposable? ConnectDisplay(out string error)
    {
        error = "";
        if (!HasDisplay())
        {
            error = NoDisplayMessage;
            return null;
        }
        var display = X11Connection.Open();
        if (display is null)
            error = $"Kaporta could not connect to the display '{Environment.GetEnvironmentVariable("DISPLAY")}': check DISPLAY or run under xvfb-run";
        return display;
    }

    /// <summary>
    /// Shows a message in the window instead of the game, until the window closes, a key or button is
    /// pressed or the frame count is reached; saves the screenshot if asked. The exit code: 0, or 1 when
    /// the window or the screenshot failed.
    /// </summary>
    public static int ShowMessage(DesktopOptions options, string title, string message)
    {
        var failed = Start(out var display);
        using var held = display;
        if (failed != 0) return failed;
        Raylib.SetTargetFPS(TargetFps);
        var exitCode = 0;
        try
        {
            UiRenderer.Initialize();
            for (var frame = 0; options.Frames is not { } limit || frame < limit; frame++)
            {
                if (Raylib.WindowShouldClose() || (frame > 0 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)))) break;
                UpdateScreenSize();
                Raylib.BeginDrawing();
                DrawMessage(title, message);
                Raylib.EndDrawing();
            }
            if (options.ScreenshotPath is { } path && !SaveScreenshot(path, () => DrawMessage(title, message)))
            {
                Console.Error.WriteLine($"The screenshot could not be saved to {path}");
                exitCode = 1;
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private static void DrawMessage(string title, string message)
    {
        Raylib.ClearBackground(new Raylib_cs.Color(13, 14, 18, 255));
        var scale = UiLayout.ScreenScale;
        var width = MathF.Min(Screen.Width - 40f * scale, 760f * scale);
        var height = 220f * scale;
        var card = new Rect((Screen.Width - width) / 2, (Screen.Height - height) / 2, width, height);
        UiDraw.Fill(card, new Color(0.09f, 0.10f, 0.13f, 1f), 16f * scale);
        UiDraw.Fill(new Rect(card.X + 24 * scale, card.YMax - 4 * scale, card.Width - 48 * scale, 4 * scale), new Color(0.96f, 0.55f, 0.12f, 1f), 2f * scale);
        var inner = new Rect(card.X + 32 * scale, card.Y + 24 * scale, card.Width - 64 * scale, card.Height - 48 * scale);
        UiText.Draw(title, new Rect(inner.X, inner.YMax - 36 * scale, inner.Width, 36 * scale), 26 * scale, TextAnchor.MiddleCenter, true, new Color(0.95f, 0.96f, 0.98f, 1f));
        UiText.Draw(message, new Rect(inner.X, inner.Y, inner.Width, inner.Height - 52 * scale), 18 * scale, TextAnchor.MiddleCenter, false, new Color(0.70f, 0.73f, 0.80f, 1f));
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Opens the window, with 4x multisampling where a GPU does it. Without one, Mesa rasterises on the CPU,
    /// which pays for every sample and would about halve the frame rate, so there it is left off.
    /// </summary>
    private static bool OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (HasGpu()) flags |= ConfigFlags.Msaa4xHint;
        else Log.Info("No GPU found; drawing without multisampling");
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Width, Height, "Kaporta");
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // On a screen smaller than the window, the window shrinks to fit it (never below the smallest size).
        var monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
        if (screenWidth > 0 && screenHeight > 0 && (screenWidth < Width || screenHeight < Height))
            Raylib.SetWindowSize(Math.Clamp(screenWidth, MinWidth, Width), Math.Clamp(screenHeight, MinHeight, Height));
        return true;
    }

    private static bool HasGpu()
    {
        var forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (forced is "1" or "true") return false;
        try { return Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Runs the frame loop; returns the frames run, and the frames timed with their wall-clock seconds.</summary>
    private static (int Run, int Timed, double Seconds) RunFrames(EngineRuntime runtime, DesktopOptions options)
    {
        var frames = 0;
        long firstEnd = 0, lastEnd = 0;
        while (options.Frames is not { } limit || frames < limit)
        {
            if (Raylib.WindowShouldClose() || runtime.QuitRequested) break;
            UpdateScreenSize();
            runtime.Frame(frames == 0 ? 0f : Raylib.GetFrameTime());
            frames++;
            lastEnd = Stopwatch.GetTimestamp();
            if (frames == 1) firstEnd = lastEnd;
        }
        // The first frame compiles shaders and uploads the scene; timings start after it.
        return (frames, frames - 1, Stopwatch.GetElapsedTime(firstEnd, lastEnd).TotalSeconds);
    }

    private static void UpdateScreenSize()
    {
        Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
    }

    private static void OnInput()
    {
        DesktopInput.Poll();
        _audio?.Update();
    }

    private static void OnRender()
    {
        Raylib.BeginDrawing();
        try
        {
            DrawContents();
            FrameStats.DrawOverlay();
        }
        finally
        {
            FrameStats.MarkPresentStart();
            Raylib.EndDrawing();
            FrameStats.MarkFrameEnd();
        }
    }

    /// <summary>Uploads the meshes and textures of a background-loaded scene before it shows, so its first frame does not stall.</summary>
    private static void UploadScene(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            foreach (var filter in root.GetComponentsInChildren<MeshFilter>(includeInactive: true))
                if (filter.Mesh is { } mesh) GpuMeshCache.Get(mesh);
            foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                foreach (var material in renderer.SharedMaterials)
                    if (material?.MainTexture is { } texture) TextureCache.Get(texture);
        }
    }

    private static void DrawContents()
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        FrameStats.MarkSceneStart();
        SceneRenderer.Draw();
        if (_debugPhysics) PhysicsDebugView.Draw();
        FrameStats.MarkUiStart();
        UiRenderer.Draw();
    }

    /// <summary>Draws the last frame once more and reads it back before it is shown, then writes a PNG.</summary>
    private static bool SaveScreenshot(string path, Action draw)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot folder for {path} could not be made: {e.Message}");
            return false;
        }

        Raylib.BeginDrawing();
        Raylib_cs.Image image;
        try
        {
            draw();
            FrameStats.DrawOverlay();
            image = Raylib.LoadImageFromScreen();
        }
        finally { Raylib.EndDrawing(); }
        try { return Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }
}
