/*
 * Tests the quality levels and the settings panel that chooses them. Start builds the panel in a
 * fresh fixture and steps a frame, so stored preferences must be written before it is called. The
 * tests compare three places that have to agree: the engine's current level, the panel's toggles
 * and the stored QualityLevel.
 */
using Kaporta.Engine;
using Kaporta.Game.Tests.paint;

namespace Kaporta.Game.Tests.shell;

public class SettingsTests
{
    private static Settings Start(HeadlessRunner run)
    {
        run.LoadFixture(_ => SettingsUi.Build(UiKit.Canvas("Canvas").Transform));
        run.Step();
        return EngineObject.FindObjectOfType<Settings>()!;
    }

    [Theory]
    [InlineData(null, 2, false, false, true)]   // nothing stored: high, and nothing written
    [InlineData(0, 0, true, false, false)]
    [InlineData(1, 1, false, true, false)]
    [InlineData(5, 5, false, false, false)]     // an unknown level reaches the engine as it is
    public void TheStoredLevelIsAppliedAndShownAtStart(int? stored, int level, bool low, bool med, bool high)
    {
        using var run = new HeadlessRunner();
        // A null case leaves the key unset, which differs from storing 0, the low level.
        if (stored is { } s) PlayerPrefs.SetInt("QualityLevel", s);
        var settings = Start(run);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        Assert.Equal((low, med, high), (settings.low!.IsOn, settings.med!.IsOn, settings.high!.IsOn));
        // Showing the default must not create the key.
        Assert.Equal(stored.HasValue, PlayerPrefs.HasKey("QualityLevel"));
    }

    [Fact]
    public void ChoosingALevelAppliesStoresAndSavesItAtOnce()
    {
        using var file = new TempStore();
        using var run = new HeadlessRunner(file.Store);
        var settings = Start(run);
        // Counted after the start, so commits made while loading are not taken for the toggle's.
        var commits = file.Store.CommitCount;
        // Setting the toggle in code must trigger the same change as a player's choice.
        settings.med!.IsOn = true;

        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Equal(QualitySettings.Levels[1], QualitySettings.Current);
        Assert.Equal((false, true, false), (settings.low!.IsOn, settings.med.IsOn, settings.high!.IsOn));
        Assert.True(file.Store.CommitCount > commits, "saved at once, not at the end of the frame");
        Assert.Equal(1, PlayerPrefs.GetInt("QualityLevel"));

        settings.med.IsOn = false;   // turning a level off changes nothing
        Assert.Equal(1, QualitySettings.GetQualityLevel());

        // The next start applies it again.
        QualitySettings.SetQualityLevel(2);
        // The engine was just moved to level 2, so a 1 after this start can only come from the
        // stored value.
        Start(run);
        Assert.Equal(1, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void LowerLevelsDrawLess()
    {
        var levels = QualitySettings.Levels;
        for (int i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i - 1].DrawDistance < levels[i].DrawDistance);
            Assert.True(levels[i - 1].PixelLightCount < levels[i].PixelLightCount);
            Assert.True(levels[i - 1].AntiAliasing < levels[i].AntiAliasing);
            // This limit runs the other way, falling or staying equal as levels rise, so equal
            // neighbours are allowed here only.
            Assert.True(levels[i - 1].TextureLimit >= levels[i].TextureLimit);
        }
        // Levels out of range use the nearest entry: -3 draws with the first, 9 with the last.
        QualitySettings.SetQualityLevel(-3);
        Assert.Equal(levels[0], QualitySettings.Current);
        QualitySettings.SetQualityLevel(9);
        Assert.Equal(levels[^1], QualitySettings.Current);
    }

    [Fact]
    public void BloomAndReflectionOnlyShowWhatIsStored()
    {
        using var run = new HeadlessRunner();
        PlayerPrefs.SetInt("BloomToggle", 1);
        // With 2 stored the toggle stays off, so on does not simply mean non-zero.
        PlayerPrefs.SetInt("ReflectionProbe", 2);
        var settings = Start(run);
        Assert.True(settings.bloomToggle!.IsOn);
        Assert.False(settings.reflectionToggle!.IsOn);
    }
}
