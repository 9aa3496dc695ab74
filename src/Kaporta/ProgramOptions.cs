/*
 * Turns the argument list into one immutable options record, or a one-line reason why it cannot.
 * TryParse walks the list once: flags are applied at once, while options with a value pass a
 * shared check for a missing value and then their own test. Main calls it with the registered
 * scene names and prints the reason together with Usage when it fails.
 */
using System.Globalization;
using Kaporta.Engine.Desktop;
using Kaporta.Game;

namespace Kaporta;

/// <summary>
/// The command line: what the window runs, or a request for help. The preferences folder (--data) is
/// checked here and read by <see cref="Kaporta.Engine.PreferencesStore.DefaultDirectory"/>.
/// </summary>
public sealed record ProgramOptions
{
    public DesktopOptions Desktop { get; init; } = new();
    public bool Help { get; init; }
    /// <summary>The room server to play online on; null hosts one on 127.0.0.1 (or joins the one there).</summary>
    public QuorinEndpoint? Server { get; init; }

    public static string Usage(IEnumerable<string> sceneNames) =>
        $"""
        Usage: Kaporta [options]
          --frames N         stop after N frames
          --screenshot PATH  save the last frame as a PNG picture
          --scene NAME       start in scene NAME ({string.Join(", ", sceneNames)})
          --data DIR         keep preferences in DIR
          --server HOST:PORT play online on this room server (default: host one on 127.0.0.1:5055)
          --uncapped         run without frame pacing and print frame timings at exit
          --stats            draw frame statistics (fps, time split, draws, triangles, culled)
          --debug-physics    draw colliders and wheel rays over the scene
          --help             show this help
        """;

    /// <summary>Reads the arguments; false with a one-line reason for anything unknown, repeated or malformed.</summary>
    public static bool TryParse(IReadOnlyList<string> args, IReadOnlyCollection<string> sceneNames, out ProgramOptions options, out string error)
    {
        // Both outputs are set up front, so an early return hands back default options rather than
        // those read so far.
        options = new ProgramOptions();
        error = "";
        var desktop = new DesktopOptions();
        var help = false;
        QuorinEndpoint? server = null;
        // Holds option names alone, because values are stepped over below; a scene and a folder
        // may therefore share the same text.
        var seen = new HashSet<string>();

        for (int i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (!seen.Add(name))
            {
                error = $"Option {name} is given more than once";
                return false;
            }
            switch (name)
            {
                case "--help":
                    help = true;
                    continue;
                case "--stats":
                    desktop = desktop with { Stats = true };
                    continue;
                case "--debug-physics":
                    desktop = desktop with { DebugPhysics = true };
                    continue;
                case "--uncapped":
                    desktop = desktop with { Uncapped = true };
                    continue;
                // Leaving the switch here, instead of continuing the loop, leads to the value
                // handling below.
                case "--frames" or "--screenshot" or "--scene" or "--data" or "--server":
                    break;
                default:
                    error = $"Unknown option '{name}'";
                    return false;
            }

            // A following option counts as a missing value, so "--data --stats" complains about
            // --data instead of using "--stats" as a folder. No value can therefore start with two
            // dashes.
            if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"Option {name} needs a value";
                return false;
            }
            // Moves the loop index onto the value, so the next round starts at the following
            // option.
            var value = args[++i];
            // --data has no case here, so its value passes with just the check above.
            switch (name)
            {
                case "--frames":
                    // NumberStyles.None takes plain digits, so "+5", "-5" and "1,000" fail to
                    // parse, as does 3000000000, which overflows an int. "0" parses and is stopped
                    // by the second test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        error = $"--frames needs a positive whole number, not '{value}'";
                        return false;
                    }
                    desktop = desktop with { Frames = frames };
                    break;
                case "--screenshot":
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot writes a PNG file; '{value}' does not end in .png";
                        return false;
                    }
                    desktop = desktop with { ScreenshotPath = value };
                    break;
                case "--scene":
                    // The collection decides how names compare; the list that Main passes matches
                    // them case-sensitively.
                    if (!sceneNames.Contains(value))
                    {
                        error = $"Unknown scene '{value}'";
                        return false;
                    }
                    desktop = desktop with { Scene = value };
                    break;
                case "--server":
                    server = QuorinEndpoint.Parse(value);
                    if (server is null)
                    {
                        error = $"--server needs HOST:PORT with a port from 1 to 65535, not '{value}'";
                        return false;
                    }
                    break;
            }
        }

        // Built after the whole list has passed, so --help does not excuse a bad argument
        // elsewhere on the line.
        options = new ProgramOptions { Desktop = desktop, Help = help, Server = server };
        return true;
    }
}
