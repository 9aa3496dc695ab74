/*
 * Checks how command-line arguments become ProgramOptions: the defaults, a full set, the exact
 * message for each refusal, the usage text and the room server's address. Tests of accepted
 * arguments mostly go through Parse, while refusals call TryParse directly to read its error.
 */
using Kaporta.Engine.Desktop;
using Kaporta.Game;

namespace Kaporta.Tests;

public sealed class ProgramOptionsTests
{
    /// <summary>
    /// Scene names come from the game's own build list, so a new scene is accepted and looked for
    /// in the usage text without a change here.
    /// </summary>
    private static readonly string[] Scenes = GameScenes.BuildList().Select(e => e.Name).ToArray();

    private static ProgramOptions Parse(params string[] args)
    {
        // The parser's error serves as the assertion's message, so an unexpected refusal explains
        // itself.
        Assert.True(ProgramOptions.TryParse(args, Scenes, out var options, out var error), error);
        return options;
    }

    [Fact]
    public void NoArgumentsRunTheFirstSceneUntilClosed()
    {
        var options = Parse();
        // Comparing whole objects by value checks the desktop settings at once, so a default that
        // changes when no arguments are given fails here.
        Assert.Equal(new DesktopOptions(), options.Desktop);
        Assert.False(options.Help);
    }

    [Fact]
    public void EveryOptionIsReadInAnyOrder()
    {
        // The data path contains a space and must still be one value, and the upper-case .PNG
        // shows that the ending is checked without regard to case.
        var options = Parse("--uncapped", "--scene", GameScenes.OnlineCity, "--data", "/tmp/kaporta data", "--screenshot", "out/shot.PNG", "--frames", "600");
        Assert.Equal(new DesktopOptions { Frames = 600, ScreenshotPath = "out/shot.PNG", Scene = GameScenes.OnlineCity, Uncapped = true }, options.Desktop);
        Assert.True(Parse("--help").Help);
    }

    /// <summary>
    /// The first string of each row is the expected message and the rest are the arguments. Among
    /// the edge cases, an option name is not taken as the value of the one before it, 99999999999
    /// is beyond an int's 2147483647, and 'garage' is refused because scene names are
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("--server needs HOST:PORT with a port from 1 to 65535, not 'localhost'", "--server", "localhost")]
    [InlineData("--server needs HOST:PORT with a port from 1 to 65535, not 'host:0'", "--server", "host:0")]
    [InlineData("--server needs HOST:PORT with a port from 1 to 65535, not 'host:70000'", "--server", "host:70000")]
    [InlineData("--server needs HOST:PORT with a port from 1 to 65535, not ':5055'", "--server", ":5055")]
    [InlineData("Unknown option 'Garage'", "Garage")]
    [InlineData("Option --frames needs a value", "--frames")]
    [InlineData("Option --frames needs a value", "--frames", "--uncapped")]
    [InlineData("--frames needs a positive whole number, not '0'", "--frames", "0")]
    [InlineData("--frames needs a positive whole number, not '-5'", "--frames", "-5")]
    [InlineData("--frames needs a positive whole number, not 'ten'", "--frames", "ten")]
    [InlineData("--frames needs a positive whole number, not '1.5'", "--frames", "1.5")]
    [InlineData("--frames needs a positive whole number, not '99999999999'", "--frames", "99999999999")]
    [InlineData("Option --frames is given more than once", "--frames", "5", "--frames", "6")]
    [InlineData("Option --screenshot needs a value", "--screenshot")]
    [InlineData("Option --screenshot needs a value", "--screenshot", "")]
    [InlineData("--screenshot writes a PNG file; 'shot.jpg' does not end in .png", "--screenshot", "shot.jpg")]
    [InlineData("Unknown scene 'Nowhere'", "--scene", "Nowhere")]
    [InlineData("Unknown scene 'garage'", "--scene", "garage")]
    [InlineData("Option --scene needs a value", "--scene")]
    [InlineData("Option --data needs a value", "--data")]
    [InlineData("Option --data needs a value", "--data", "--frames", "3")]
    [InlineData("Option --uncapped is given more than once", "--uncapped", "--uncapped")]
    public void MalformedArgumentsAreRefusedWithTheReason(string expected, params string[] args)
    {
        Assert.False(ProgramOptions.TryParse(args, Scenes, out _, out var error));
        // The whole message is compared, so any change of wording in the parser has to be repeated
        // in the rows above.
        Assert.Equal(expected, error);
    }

    [Fact]
    public void UsageNamesEveryOptionAndScene()
    {
        var usage = ProgramOptions.Usage(Scenes);
        // This list is kept by hand, so an option is checked only once it has been added here.
        foreach (var option in new[] { "--frames N", "--screenshot PATH", "--scene NAME", "--data DIR", "--uncapped", "--help" })
            Assert.Contains(option, usage);
        foreach (var scene in Scenes) Assert.Contains(scene, usage);
    }

    [Fact]
    public void AServerOptionNamesTheRoomServerInsteadOfHostingOne()
    {
        Assert.True(ProgramOptions.TryParse(["--server", "oyun.example.net:6000"], Scenes, out var options, out _));
        // The text is split into host and port, and HostLocally must be false because the server
        // named is already running elsewhere.
        Assert.Equal(new Kaporta.Game.QuorinEndpoint("oyun.example.net", 6000, HostLocally: false), options.Server);
        Assert.True(ProgramOptions.TryParse([], Scenes, out var plain, out _));
        // Without the option Server stays null, which tells a missing address apart from a given
        // one.
        Assert.Null(plain.Server);
    }
}
