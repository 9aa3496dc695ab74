/*
 * Drives the in-game file browser through the picker service, over a real temporary folder holding
 * a Movies subfolder with one video and a text file beside it. Each test asks the picker for a
 * file, moves the open browser to that folder, then presses rows or buttons and checks what the
 * callback receives. The folder is made per test and deleted in Dispose.
 */
using Kaporta.Engine;
using Kaporta.Services;

namespace Kaporta.Game.Tests.shell;

public sealed class FileBrowserTests : IDisposable
{
    /// <summary>
    /// The GUID keeps test instances out of each other's folders.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaporta-browser-" + Guid.NewGuid().ToString("N"));

    public FileBrowserTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Movies"));
        // Empty files are enough, since the tests depend on names only.
        File.WriteAllText(Path.Combine(_folder, "Movies", "trip.mp4"), "");
        File.WriteAllText(Path.Combine(_folder, "readme.txt"), "");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static FileBrowserPanel Start(HeadlessRunner run)
    {
        run.LoadFixture(_ => ShellOverlaysUi.Build());
        run.Step();
        return EngineObject.FindObjectOfType<FileBrowserPanel>()!;
    }

    /// <summary>
    /// Labels carry a glyph before the name, so rows are matched by their ending; Single throws if
    /// no row or more than one fits.
    /// </summary>
    private static Button Row(FileBrowserPanel browser, string label) =>
        browser.list!.Children.Select(c => c.GameObject.GetComponent<Button>()!)
            .Single(b => UiKit.LabelOf(b)!.Value.EndsWith(label, StringComparison.Ordinal));

    [Fact]
    public void AFolderOpensAndAVideoIsPicked()
    {
        using var run = new HeadlessRunner();
        var browser = Start(run);
        string? picked = null;
        Assert.False(ShellServices.Current.FilePicker.PickFile(p => picked = p, "video/*"));
        Assert.True(browser.panel!.ActiveSelf);

        // Opening the folder directly makes the test independent of where the browser starts.
        browser.Open(_folder);
        Assert.Equal("▸  Movies", UiKit.LabelOf(Row(browser, "Movies"))!.Value);
        Assert.DoesNotContain(browser.list!.Children, c => UiKit.LabelOf(c.GameObject.GetComponent<Button>()!)!.Value.Contains("readme"));
        Assert.False(browser.emptyText!.GameObject.ActiveSelf);

        Row(browser, "Movies").Press();
        run.Step();
        Assert.Equal(Path.Combine(_folder, "Movies"), browser.Folder);
        // The row is looked up afresh, because opening Movies changed the list.
        Row(browser, "trip.mp4").Press();
        run.Step();

        Assert.Equal(Path.Combine(_folder, "Movies", "trip.mp4"), picked);
        Assert.False(browser.panel.ActiveSelf);
    }

    [Fact]
    public void CancelAnswersWithNothingAndUpGoesToTheParent()
    {
        using var run = new HeadlessRunner();
        var browser = Start(run);
        var answered = false;
        // The starting text is not null, so a null afterwards must have come from the callback.
        string? picked = "unset";
        ShellServices.Current.FilePicker.PickFile(p => { answered = true; picked = p; }, "video/*");
        browser.Open(Path.Combine(_folder, "Movies"));
        browser.upButton!.Press();
        Assert.Equal(_folder, browser.Folder);

        browser.cancelButton!.Press();
        run.Step();
        Assert.True(answered);
        Assert.Null(picked);
        Assert.False(browser.panel!.ActiveSelf);
    }
}
