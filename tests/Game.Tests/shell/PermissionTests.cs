/*
 * Covers what happens with and without the storage permission, how a folder is filtered and sorted
 * for the video browser, and how one radio field is copied to another. The permission tests revoke
 * through ShellServices.Current after creating a runner, while the listing test works on a real
 * temporary folder and needs no runner.
 */
using Kaporta.Engine;
using Kaporta.Services;

namespace Kaporta.Game.Tests.shell;

public class PermissionTests
{
    [Theory]
    [InlineData(true, "is held")]
    [InlineData(false, "cannot be asked for")]
    public void StoragePermissionIsAskedForOnlyWhenMissing(bool held, string logged)
    {
        using var run = new HeadlessRunner();
        using var log = Log.Capture();
        // Revoked before the fixture loads, so the handler already finds the permission missing
        // when it starts.
        if (!held) ShellServices.Current.Permissions.Revoke(Permissions.Storage);
        run.LoadFixture(_ => new GameObject("Permissions").AddComponent<PermissionHandler>());
        run.Step();
        Assert.Equal(held, PermissionHandler.HasPermission());
        // The expectation flips with the case: "is held" must be absent when the permission is
        // held, and "cannot be asked for" must be present when it is not.
        Assert.Equal(!held, log.Contains(logged));
        if (held) Assert.DoesNotContain(log.Infos, l => l.Contains("Permission", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutStoragePermissionThePickerOpensNothing()
    {
        using var run = new HeadlessRunner();
        run.LoadFixture(_ => { });
        var services = ShellServices.Current;
        services.Permissions.Revoke(Permissions.Storage);
        string? picked = "unset";
        // Here the call returns true and the callback still gets an answer, null, so a caller is
        // not left waiting.
        Assert.True(services.FilePicker.PickFile(p => picked = p, "video/*"));
        run.Step();
        Assert.Null(picked);
    }

    [Fact]
    public void TheBrowserListsFoldersThenVideosOnly()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kaporta-browse-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Movies"));
            Directory.CreateDirectory(Path.Combine(folder, ".hidden"));
            // The upper-case extension must still count as a video, and the dotted file must stay
            // hidden although it is one.
            foreach (var f in new[] { "trip.mp4", "b.MKV", "notes.txt", ".secret.mp4" }) File.WriteAllText(Path.Combine(folder, f), "");
            var names = FolderListing.List(folder, new FileFilter(new[] { "video/*" })).Select(e => (e.Name, e.IsFolder)).ToList();
            // The comparison includes order: the folder comes first, then the videos by name.
            Assert.Equal(new[] { ("Movies", true), ("b.MKV", false), ("trip.mp4", false) }, names);

            using var log = Log.Capture();
            // A missing folder gives an empty list and a logged error instead of an exception.
            Assert.Empty(FolderListing.List(Path.Combine(folder, "gone"), new FileFilter(new[] { "video/*" })));
            Assert.Contains(log.Errors, l => l.Contains("could not be read", StringComparison.Ordinal));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void TheRadioFieldsAreCopied()
    {
        using var run = new HeadlessRunner();
        run.LoadFixture(_ => { });
        var canvas = UiKit.Canvas("Canvas");
        var copy = new GameObject("Copy").AddComponent<radyo_esitle>();
        // The two names differ by one letter: input_fis receives the text and input_fi supplies
        // it.
        copy.input_fis = UiKit.Input(canvas.Transform, "Target", "");
        copy.input_fi = UiKit.Input(canvas.Transform, "Source", "");
        copy.input_fi.Value = "Radyo 34";
        copy.esitle();
        Assert.Equal("Radyo 34", copy.input_fis.Value);
    }
}
