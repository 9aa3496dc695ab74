/*
 * Checks that arkayiAc and arkayiKapat set and clear the trunk bool of the shown car, chosen by
 * its exact object name. Hub starts a fixture, Show registers a car under a given name, and States
 * reads all six animators so that a wrong one moving is noticed too.
 */
using Kaporta.Engine;

namespace Kaporta.Game.Tests.garage;

public class MainTrunkTests
{
    private static MainHubFixture Hub(HeadlessRunner run)
    {
        MainHubFixture f = null!;
        run.LoadFixture(_ => f = MainHubFixture.Build());
        run.Step();
        return f;
    }

    /// <summary>
    /// Each key of Trunks is also the name of its animator's bool, so it serves both as label and
    /// as parameter.
    /// </summary>
    private static Dictionary<string, bool> States(MainHubFixture f) =>
        f.Trunks.ToDictionary(t => t.Key, t => t.Value.GetBool(t.Key));

    /// <summary>
    /// Cases come from the fixture's table, so a new row there is tested without a change here.
    /// </summary>
    public static TheoryData<string, string> Table()
    {
        var data = new TheoryData<string, string>();
        foreach (var (name, parameter) in MainHubFixture.TrunkTable) data.Add(name, parameter);
        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Opening_sets_only_the_bool_of_the_shown_cars_model_and_closing_clears_it(string carName, string parameter)
    {
        using var run = new HeadlessRunner();
        var f = Hub(run);
        f.Show(carName);

        f.Main.arkayiAc();
        // For E60(Clone)0 this expects e60_bagaj to be true and the other five false.
        var expected = MainHubFixture.TrunkTable.ToDictionary(t => t.Parameter, t => t.Parameter == parameter);
        Assert.Equal(expected, States(f));

        f.Main.arkayiKapat();
        Assert.All(States(f).Values, Assert.False);
    }

    /// <summary>
    /// Near misses in suffix, letter case and number rule out matching by prefix or ignoring case.
    /// </summary>
    [Theory]
    [InlineData("E60(Clone)")]
    [InlineData("E60(Clone)00")]
    [InlineData("e60(Clone)0")]
    [InlineData("E60")]
    [InlineData("E60(Clone)1001")]
    public void A_name_that_is_not_exactly_in_the_table_changes_nothing(string carName)
    {
        using var run = new HeadlessRunner();
        var f = Hub(run);
        f.Show(carName);
        using var cap = Log.Capture();
        f.Main.arkayiAc();
        Assert.All(States(f).Values, Assert.False);
        // An unknown name is passed over silently, unlike a known name without an animator, which
        // is an error.
        Assert.Empty(cap.Errors);
    }

    [Fact]
    public void A_missing_animator_for_a_matched_name_is_an_error_and_no_other_trunk_moves()
    {
        using var run = new HeadlessRunner();
        var f = Hub(run);
        // Only the hub's reference is cleared. The fixture still holds the animator, so its state
        // can be checked below.
        f.Main.e60Anim = null;
        f.Show("E60(Clone)0");
        using var cap = Log.Capture();
        MainHubFixture.Click(f.Main.arkayiAc);
        Assert.Contains(cap.Errors, e => e.Contains("trunk animator for 'E60(Clone)0'"));
        Assert.All(States(f).Values, Assert.False);
    }

    [Fact]
    public void With_no_car_shown_opening_is_an_error_not_a_crash()
    {
        using var run = new HeadlessRunner();
        var f = Hub(run);
        var car = f.Show("E60(Clone)0");
        // The car was registered before it was destroyed, so the hub must not act on a name
        // remembered from it.
        EngineObject.Destroy(car.GameObject);
        using var cap = Log.Capture();
        MainHubFixture.Click(f.Main.arkayiAc);
        Assert.Contains(cap.Errors, e => e.Contains("shows no car"));
        Assert.False(f.Trunks["e60_bagaj"].GetBool("e60_bagaj"));
    }
}
