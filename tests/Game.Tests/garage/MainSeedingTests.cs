/*
 * Checks the preferences that the hub writes on a first start, guarded by FirstRun holding 3.
 * Garage loads a hub between two StartProbe objects, which record the watched keys in the static
 * Seen list when they start, so the tests can tell whether seeding came before them. Two tests use
 * a store in a temporary folder and read its database once the store is disposed; the others use
 * the runner's default store.
 */
using System.Globalization;
using Kaporta.Engine;
using Microsoft.Data.Sqlite;

namespace Kaporta.Game.Tests.garage;

public class MainSeedingTests : IDisposable
{
    /// <summary>
    /// The random name gives each test its own folder, so no stored preferences carry over between
    /// tests.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kaporta-seed-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Seen is static and outlives a test instance, so it is emptied before and after each test.
    /// </summary>
    public MainSeedingTests() => StartProbe.Seen.Clear();

    public void Dispose()
    {
        StartProbe.Seen.Clear();
        // Pooled connections can keep the database file open, which on some platforms would make
        // deleting the folder fail.
        SqliteConnection.ClearAllPools();
        // Tests on the default store never open one here, so the folder may not exist.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>The 38 seeds of a first start, in writing order.</summary>
    private static readonly (string Key, int Value)[] Seeds = new (string, int)[]
    {
        ("FirstRun", 3), ("LevelNum", 1), ("AmbientSound", 3), ("Sea", 3),
        ("Car0", 3), ("CarColor0", 0), ("CarColor1", 3), ("LevelXP", 1),
    }.Concat(Enumerable.Range(0, 10).SelectMany(i => new[]
    {
        (i.ToString(CultureInfo.InvariantCulture) + "Ring0", 3),
        (i.ToString(CultureInfo.InvariantCulture) + "Spoiler0", 3),
        (i.ToString(CultureInfo.InvariantCulture) + "Mirror0", 3),
    })).ToArray();

    /// <summary>
    /// LevelID is watched although it is no seed, to prove that seeding leaves it absent.
    /// </summary>
    private static readonly List<string> Watched = Seeds.Select(s => s.Key).Append("LevelID").ToList();

    /// <summary>
    /// A null stands for an absent key, the same way StartProbe reports it, so the two dictionaries
    /// compare directly.
    /// </summary>
    private static Dictionary<string, int?> Expected() =>
        Seeds.ToDictionary(s => s.Key, s => (int?)s.Value).Append(new("LevelID", null)).ToDictionary();

    /// <summary>A hub between two probes: one created before it, one after.</summary>
    private static void Garage(HeadlessRunner run) => run.LoadFixture(_ =>
    {
        // If seeding waited for the hub's turn in creation order, this probe would start first and
        // record missing keys.
        new GameObject("EarlyProbe").AddComponent<StartProbe>().keys = Watched;
        MainHubFixture.Build();
        new GameObject("LateProbe").AddComponent<StartProbe>().keys = Watched;
    });

    private Dictionary<string, long> KeysInFile()
    {
        // A separate read-only connection sees what reached the disk rather than values held in
        // memory, and without pooling it releases the file when disposed.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_dir, "prefs.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs";
        using var reader = command.ExecuteReader();
        var keys = new Dictionary<string, long>();
        while (reader.Read()) keys[reader.GetString(0)] = reader.GetInt64(1);
        return keys;
    }

    [Fact]
    public void An_empty_store_gets_exactly_the_38_seeds_before_any_other_component_starts()
    {
        using (var run = new HeadlessRunner(PreferencesStore.Open(_dir)))
        {
            Garage(run);
            run.Step(2);
            // The store is closed before KeysInFile reads the database.
            run.Store.Dispose();
        }

        // The count matters because the check on all entries would also pass on an empty list.
        Assert.Equal(2, StartProbe.Seen.Count);
        Assert.All(StartProbe.Seen, seen => Assert.Equal(Expected(), seen));
        Assert.Equal(Seeds.ToDictionary(s => s.Key, s => (long)s.Value), KeysInFile());
    }

    [Fact]
    public void A_store_whose_FirstRun_holds_3_is_left_alone_even_with_every_other_seed_missing()
    {
        using (var run = new HeadlessRunner(PreferencesStore.Open(_dir)))
        {
            PlayerPrefs.SetInt("FirstRun", 3);
            PlayerPrefs.SetInt("Car0", 0);
            PlayerPrefs.SetInt("4Ring0", 0);
            Garage(run);
            run.Step(2);
            run.Store.Dispose();
        }

        // Comparing the whole content shows both that the two zeros survived and that no missing
        // seed was added.
        Assert.Equal(new Dictionary<string, long> { ["FirstRun"] = 3, ["Car0"] = 0, ["4Ring0"] = 0 }, KeysInFile());
    }

    /// <summary>
    /// Only the exact value 3 counts as seeded, so smaller, larger and negative values all trigger
    /// seeding.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(-3)]
    public void Any_other_FirstRun_value_seeds_again_over_the_stored_values(int firstRun)
    {
        using var run = new HeadlessRunner();
        PlayerPrefs.SetInt("FirstRun", firstRun);
        PlayerPrefs.SetInt("Car0", 0);
        PlayerPrefs.SetInt("CarColor0", 5);
        PlayerPrefs.SetInt("CarColor1", 9);
        PlayerPrefs.SetInt("7Ring0", 0);
        PlayerPrefs.SetInt("9Spoiler0", 1);
        PlayerPrefs.SetInt("Coins", 1234);
        Garage(run);
        run.Step();

        Assert.All(StartProbe.Seen, seen => Assert.Equal(Expected(), seen));
        // Coins is no seed key and keeps its value, and the numbered seeds stop at 9.
        Assert.Equal(1234, PlayerPrefs.GetInt("Coins"));
        Assert.False(PlayerPrefs.HasKey("10Ring0"));
    }

    [Fact]
    public void A_second_garage_start_on_the_seeded_store_changes_nothing()
    {
        using var run = new HeadlessRunner();
        Garage(run);
        run.Step();
        // Both values differ from their seed of 3, so a second seeding would show up as a 3 in
        // either key.
        PlayerPrefs.SetInt("Car0", 0);
        PlayerPrefs.SetInt("CarColor1", 6);
        Garage(run);
        run.Step();
        Assert.Equal(0, PlayerPrefs.GetInt("Car0"));
        Assert.Equal(6, PlayerPrefs.GetInt("CarColor1"));
    }

    [Fact]
    public void LevelId_stores_30()
    {
        using var run = new HeadlessRunner();
        MainHubFixture f = null!;
        run.LoadFixture(_ => f = MainHubFixture.Build());
        Assert.False(PlayerPrefs.HasKey("LevelID"));
        f.Main.LevelId();
        Assert.Equal(30, PlayerPrefs.GetInt("LevelID"));
    }
}
