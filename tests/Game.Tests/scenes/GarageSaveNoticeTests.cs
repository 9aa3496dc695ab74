using Kaporta.Engine;

namespace Kaporta.Game.Tests.Scenes;

/// <summary>The garage tells the player when this run's progress cannot be saved, and only then.</summary>
public sealed class GarageSaveNoticeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaporta-notice-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // A folder in place of the store's file is a store that cannot save, whoever runs the test.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheNoticeShowsExactlyWhenTheStoreCannotSave(bool blocked)
    {
        Directory.CreateDirectory(blocked ? Path.Combine(_folder, "prefs.db") : _folder);
        using var run = new HeadlessRunner(PreferencesStore.Open(_folder));
        Assert.Equal(blocked, run.Store.CannotSave);
        GameScenes.Register();
        run.Load(GameScenes.Garage);
        run.Step(2);

        var notice = GameObject.Find(GarageLayout.CanvasName)!.Transform.Find("SaveNotice")!.GameObject;
        Assert.Equal(blocked, notice.ActiveSelf);
        run.Store.Dispose();
    }
}
