/*
 * Checks the order in which the data folder is chosen: the --data argument, then KAPORTA_DATA,
 * then XDG_DATA_HOME with "kaporta" added, then the home folder. An empty variable, a relative
 * XDG_DATA_HOME or a --data without a value is passed over for the next choice.
 */
namespace Kaporta.Engine.Tests.Prefs;

public sealed class DefaultDirectoryTests : IDisposable
{
    private static readonly string[] Variables = ["KAPORTA_DATA", "XDG_DATA_HOME"];
    /// <summary>
    /// Filled before the test body changes the variables. One that was unset is saved as null,
    /// which unsets it again.
    /// </summary>
    private readonly Dictionary<string, string?> _saved = Variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);

    public void Dispose()
    {
        foreach (var (name, value) in _saved) Environment.SetEnvironmentVariable(name, value);
    }

    private static readonly string Home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    [Theory]
    [InlineData(new[] { "--data", "/tmp/komut" }, "/tmp/env", "/tmp/xdg", "/tmp/komut")]
    [InlineData(new[] { "--fullscreen", "--data", "/tmp/komut" }, null, null, "/tmp/komut")]
    [InlineData(new string[0], "/tmp/env", "/tmp/xdg", "/tmp/env")]
    [InlineData(new[] { "--data" }, "/tmp/env", "/tmp/xdg", "/tmp/env")]
    [InlineData(null, "", "/tmp/xdg", "/tmp/xdg/kaporta")]
    [InlineData(null, null, "", "~/.local/share/kaporta")]
    [InlineData(null, null, "relative/xdg", "~/.local/share/kaporta")]
    public void ResolvesCommandLineThenEnvironmentThenDataHome(string[]? args, string? env, string? xdg, string expected)
    {
        Environment.SetEnvironmentVariable("KAPORTA_DATA", env);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);

        Assert.Equal(expected.Replace("~", Home), PreferencesStore.DefaultDirectory(args));
    }
}
