/*
 * Runs the built program as a child process and judges it by its exit code, its printed text, its
 * screenshots and what it leaves in the data folder. Tests with a desktop attribute start it
 * through xvfb-run on a virtual 1280x720 screen, while the plain theories start it directly
 * because those runs should end before a window opens. Some tests also use the engine in this
 * process, to prepare a saved colour, find a button's position, hold the folder lock or read the
 * saved result. A store opened here is closed before the program starts on the same folder, or
 * opened after it has ended.
 */
namespace Kaporta.Tests;

/// <summary>The real program in a real window under a virtual screen.</summary>
public sealed class DesktopSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own folder and
    /// no saved data passes between them.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // The desktop attributes skip these tests where xvfb-run is missing, so here it is found.
    private static string XvfbRun() => KaportaProcess.FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run is not on PATH");

    /// <summary>
    /// The program under xvfb-run. The auth file lives in this test's folder: left to itself, xvfb-run makes
    /// and removes a temp folder of its own, and that removal now and then fails and turns the run's exit code into 5.
    /// </summary>
    private KaportaProcess.Result RunUnderXvfb(string xvfbRun, params string[] args) =>
        KaportaProcess.Run(xvfbRun,
            new[] { "-a", "-f", _folder.Combine("Xauthority"), "-s", "-screen 0 1280x720x24", KaportaProcess.Dotnet, KaportaProcess.ProgramPath }.Concat(args));

    [DesktopFact]
    public void GarageDrawsAPictureUnderAVirtualScreen()
    {
        var xvfbRun = XvfbRun();
        var shot = _folder.Combine("garage.png");
        var data = _folder.Combine("data");
        Directory.CreateDirectory(data);

        var result = RunUnderXvfb(xvfbRun, "--frames", "120", "--screenshot", shot, "--data", data);

        // The exit code comes before the picture, so a failed run is reported with the program's
        // own output and not as a missing file.
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        var picture = PngImage.Load(shot);
        // The window has to fill the virtual screen, whose size is set in the xvfb-run arguments.
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        var spread = picture.ColourSpread();
        // A picture of one flat colour has a spread of 0; 0.02 is a deviation of about 5 steps out
        // of 255.
        Assert.True(spread > 0.02, $"the screenshot is nearly blank (colour spread {spread:0.0000})");
    }

    [DesktopTheory]
    [InlineData("CityMap")]
    [InlineData("HighwayMap")]
    public void EachMapDrawsAPictureUnderAVirtualScreen(string scene)
    {
        var xvfbRun = XvfbRun();
        var shot = _folder.Combine(scene + ".png");
        var data = _folder.Combine("data");
        Directory.CreateDirectory(data);

        // The scene option opens the map directly, without going through the garage.
        var result = RunUnderXvfb(xvfbRun, "--scene", scene, "--frames", "60", "--screenshot", shot, "--data", data);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
        var picture = PngImage.Load(shot);
        var spread = picture.ColourSpread();
        Assert.True(spread > 0.02, $"the {scene} screenshot is nearly blank (colour spread {spread:0.0000})");
    }

    // A body colour whose alpha is 0 (the picker's A slider at 0, or a damaged key) still paints the car.
    [DesktopFact]
    public void ABodyColourWithAlphaZeroDrawsOpaque()
    {
        var xvfbRun = XvfbRun();
        var data = _folder.Combine("data");
        using (var run = new Kaporta.Engine.HeadlessRunner(Kaporta.Engine.PreferencesStore.Open(data)))
        {
            Kaporta.Vehicles.PreferenceUtility.SetColor("color_body_0", new Kaporta.Engine.Color(0.1f, 0.85f, 0.15f, 0f));
            // Closing the store inside the block ends this process's use of the data folder before
            // the program opens it below.
            run.Store.Dispose();
        }
        var shot = _folder.Combine("green.png");

        var result = RunUnderXvfb(xvfbRun, "--frames", "30", "--screenshot", shot, "--data", data);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
        var picture = PngImage.Load(shot);
        int green = 0, all = 0;
        // Samples every fourth pixel of a box in the middle of the picture: 80 columns by 30 rows
        // make 2400 samples, so more than 800 must be green. The box is in fixed pixels and
        // depends on the 1280x720 screen and on where the garage shows the car.
        for (int y = 330; y < 450; y += 4)
            for (int x = 480; x < 800; x += 4, all++)
            {
                var (r, g, b) = picture.At(x, y);
                // Green must lead both other channels by more than 40. The saved paint is roughly
                // (26, 217, 38) in bytes, so it still counts at half brightness, while grey
                // surroundings do not.
                if (g > r + 40 && g > b + 40) green++;
            }
        Assert.True(green > all / 3, $"only {green} of {all} pixels over the car are its paint: the body is see-through");
    }

    // xdotool's click presses and releases at once, inside one frame: every one must still reach the button.
    [DesktopFact]
    public void EveryInstantClickOfXdotoolReachesTheButton()
    {
        var xvfbRun = XvfbRun();
        if (KaportaProcess.FindOnPath("xdotool") is null) throw new InvalidOperationException("xdotool is not on PATH: install the xdotool package");
        // The position is worked out in this process at the same screen size, because the script
        // needs plain numbers for the mouse.
        var (x, y) = ButtonCentre("SelectButtons/Next", 1280, 720);
        var data = _folder.Combine("data");
        var script = _folder.Combine("clicks.sh");
        // The script gets the dotnet host, the program and the data folder as $1 to $3. Exit code
        // 9 means no window was found within 60 seconds, and 8 that the garage was not logged as
        // loaded in about 600 waits of 0.1 s. It ends with an explicit 0, because the killed
        // program's own exit code says nothing about the clicks. In this kind of string only
        // doubled braces are filled in, which leaves single ones to the shell.
        File.WriteAllText(script, $$"""
            "$1" "$2" --frames 100000 --data "$3" > "$3.log" 2>&1 &
            game=$!
            timeout 60 xdotool search --sync --name Kaporta >/dev/null || { kill $game; exit 9; }
            # The garage loads in the background after the window opens: click once it is on screen.
            for i in $(seq 1 600); do grep -q "Scene loaded: Garage" "$3.log" 2>/dev/null && break; sleep 0.1; done
            grep -q "Scene loaded: Garage" "$3.log" || { kill $game; exit 8; }
            sleep 1.5
            xdotool mousemove {{x}} {{y}}
            sleep 0.3
            xdotool click --repeat 6 --delay 120 1
            sleep 1
            kill $game
            wait $game
            exit 0
            """);

        // Bash itself runs under xvfb-run, so that xdotool and the program share one virtual
        // display.
        var result = KaportaProcess.Run(xvfbRun,
            ["-a", "-f", _folder.Combine("Xauthority"), "-s", "-screen 0 1280x720x24", "bash", script, KaportaProcess.Dotnet, KaportaProcess.ProgramPath, data]);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
        using var store = Kaporta.Engine.PreferencesStore.Open(data);
        // Each click on Next is expected to move the selection by one, so six clicks leave 6. A
        // lost click shows as a smaller number, and -1 means nothing was saved.
        Assert.Equal(6, store.GetInt("CarID", -1));
    }

    /// <summary>Where a garage button's centre is on a screen of this size, from the top-left, as xdotool counts.</summary>
    private static (int X, int Y) ButtonCentre(string path, int width, int height)
    {
        // The screen size is static and shared by whatever else runs in this process, so it is
        // kept here and put back in the finally block even when the lookup fails.
        var (oldWidth, oldHeight) = (Kaporta.Engine.Screen.Width, Kaporta.Engine.Screen.Height);
        // The size is set before the garage loads, so that its layout is worked out for that
        // screen.
        Kaporta.Engine.Screen.Width = width;
        Kaporta.Engine.Screen.Height = height;
        try
        {
            using var run = new Kaporta.Engine.HeadlessRunner(Kaporta.Engine.PreferencesStore.InMemory());
            Kaporta.Game.GameScenes.Register();
            run.Load(Kaporta.Game.GameScenes.Garage);
            run.Step(2);
            var centre = Kaporta.Game.GarageLayout.Region(Kaporta.Game.GarageLayout.BottomBar).Find(path)!.GameObject.RectTransform!.GetScreenRect().Center;
            // The engine counts y upwards from the bottom and xdotool downwards from the top: on a
            // 720 high screen, a centre at y = 60 becomes 660.
            return ((int)centre.X, height - (int)centre.Y);
        }
        finally
        {
            Kaporta.Engine.Screen.Width = oldWidth;
            Kaporta.Engine.Screen.Height = oldHeight;
        }
    }

    [DesktopFact]
    public void AScreenshotThatCannotBeWrittenFailsTheRun()
    {
        var xvfbRun = XvfbRun();
        // An ordinary file stands where the screenshot's folder should be, so the write fails
        // whatever rights the user running the tests has.
        var blocker = _folder.Combine("not-a-folder");
        File.WriteAllText(blocker, "");
        var shot = Path.Combine(blocker, "garage.png");

        var result = RunUnderXvfb(xvfbRun, "--frames", "2", "--screenshot", shot, "--data", _folder.Combine("data"));

        Assert.True(result.ExitCode == 1, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
        Assert.Contains($"The screenshot could not be saved to {shot}", result.Errors);
    }

    /// <summary>
    /// A null removes the variable from the child's environment and an empty string sets it to
    /// nothing; both must count as no display. No virtual screen is involved, so this runs on
    /// machines without xvfb-run too.
    /// </summary>
    [Theory]
    [InlineData(null, null, "Kaporta needs a display: set DISPLAY or run under xvfb-run")]
    [InlineData("", "", "Kaporta needs a display: set DISPLAY or run under xvfb-run")]
    // A display that is named but cannot be reached would crash the window start just the same.
    [InlineData(":4321", null, "Kaporta could not connect to the display ':4321': check DISPLAY or run under xvfb-run")]
    [InlineData(null, "wayland-0", "Kaporta could not connect to the display '': check DISPLAY or run under xvfb-run")]
    public void WithoutAUsableDisplayTheProgramSaysSoAndExits2BeforeTouchingTheDataFolder(string? display, string? wayland, string message)
    {
        // The folder is deliberately not created here, so finding it afterwards can only mean that
        // the program made it.
        var data = _folder.Combine("data");
        var result = KaportaProcess.RunProgram(["--frames", "1", "--data", data],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(message, result.Errors);
        Assert.False(Directory.Exists(data), "the data folder was created");
    }

    [DesktopFact]
    public void ASecondCopyOnTheSameDataFolderSaysItIsInUseAndExits3()
    {
        var xvfbRun = XvfbRun();
        var data = _folder.Combine("data");
        var shot = _folder.Combine("in-use.png");
        // This process plays the first copy: it holds the lock until the test ends, which covers
        // the whole run of the child.
        using var first = Kaporta.Engine.DataFolderLock.Acquire(data);
        Assert.True(first.Held);

        var result = RunUnderXvfb(xvfbRun, "--frames", "5", "--screenshot", shot, "--data", data);

        Assert.True(result.ExitCode == Program.FolderInUseExitCode, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
        Assert.Contains($"The data folder {data} is in use by another copy of Kaporta", result.Errors);
        Assert.Contains("--data", result.Errors);
        // Only the lock was taken here and no store was opened, so a prefs.db could only come from
        // the second copy.
        Assert.False(File.Exists(Path.Combine(data, "prefs.db")), "the second copy opened the store");
        Assert.True(PngImage.Load(shot).ColourSpread() > 0.02, "the message screen is blank");
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--bogus")]
    public void BadOptionsPrintUsageAndExit2(params string[] args)
    {
        // The test's own folder is added so that, if the bad options were accepted by mistake, the
        // run would not write to the user's data.
        var result = KaportaProcess.RunProgram(args.Append("--data").Append(_folder.Path));

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("Usage: Kaporta [options]", result.Errors);
        // Usage for a bad call belongs on the error stream, leaving standard output empty.
        Assert.Empty(result.Output);
    }
}
