/*
 * Checks the garage components that each show one kind of part on a car from its stored number.
 * Singles maps each single-list applier to how it is added, where its list is and which ItemType
 * it reads, so that one theory can hold them all to the same rule. Start stores the number, builds
 * the applier and steps once, because the stored item is shown at start-up; later steps refresh
 * only the cached index. T_Rings works on five groups instead of one list and has its own test and
 * helpers.
 */
using Kaporta.Engine;

namespace Kaporta.Game.Tests.garage;

public class ApplierTests
{
    /// <summary>
    /// Valid indices are therefore 0 to 3, and Items itself is the first one out of range.
    /// </summary>
    private const int Items = 4;

    // Each single-list applier with its list; the shared start-up and show rule must hold for all of them.
    private static readonly Dictionary<string, (Func<GameObject, SavedPartApplier> Add, Func<SavedPartApplier, List<GameObject>> List, ItemType Kind)> Singles = new()
    {
        ["T_FrontBumper"] = (g => g.AddComponent<T_FrontBumper>(), a => ((T_FrontBumper)a).FrontBumpers, ItemType.FrontBumper),
        ["T_RearBumper"] = (g => g.AddComponent<T_RearBumper>(), a => ((T_RearBumper)a).RearBumper, ItemType.RearBumper),
        ["T_Roof"] = (g => g.AddComponent<T_Roof>(), a => ((T_Roof)a).Roofs, ItemType.Roof),
        ["T_FrontPanjur"] = (g => g.AddComponent<T_FrontPanjur>(), a => ((T_FrontPanjur)a).FrontPanjur, ItemType.FrontPanjur),
        ["T_FrontKaput"] = (g => g.AddComponent<T_FrontKaput>(), a => ((T_FrontKaput)a).FrontKaput, ItemType.FrontKaput),
        ["T_Steer"] = (g => g.AddComponent<T_Steer>(), a => ((T_Steer)a).Steer, ItemType.Steer),
        ["T_IcHoparlor"] = (g => g.AddComponent<T_IcHoparlor>(), a => ((T_IcHoparlor)a).IcHoparlor, ItemType.IcHoparlor),
        ["T_Teyip"] = (g => g.AddComponent<T_Teyip>(), a => ((T_Teyip)a).Teyips, ItemType.Teyip),
        ["T_Koltuk"] = (g => g.AddComponent<T_Koltuk>(), a => ((T_Koltuk)a).Koltuk, ItemType.Koltuk),
        ["T_ArkaHoparlor"] = (g => g.AddComponent<T_ArkaHoparlor>(), a => ((T_ArkaHoparlor)a).ArkaHoparlor, ItemType.ArkaHoparlor),
        ["T_Saat"] = (g => g.AddComponent<T_Saat>(), a => ((T_Saat)a).Saat, ItemType.Saat),
        ["T_Egzoz"] = (g => g.AddComponent<T_Egzoz>(), a => ((T_Egzoz)a).Egzoz, ItemType.Egzoz),
        ["T_Spoiler"] = (g => g.AddComponent<T_Spoiler>(), a => ((T_Spoiler)a).Spoilers, ItemType.Spoiler),
    };

    /// <summary>
    /// Gives four cases for each entry in Singles. A null stored value means no key is written, and
    /// a null shown value means nothing may be visible. Only the name is passed; the test looks up
    /// the delegates itself.
    /// </summary>
    public static TheoryData<string, int?, int?> StoredIndices()
    {
        var data = new TheoryData<string, int?, int?>();
        foreach (var name in Singles.Keys)
        {
            data.Add(name, null, 0);      // nothing stored: item 0
            data.Add(name, 2, 2);
            data.Add(name, Items, null);  // one past the list: nothing
            data.Add(name, -1, null);
        }
        return data;
    }

    /// <summary>
    /// Returns a started applier. The caller owns the runner and must dispose it, which is why the
    /// tests wrap it in a using block.
    /// </summary>
    private static (HeadlessRunner Run, SavedPartApplier Applier, List<GameObject> List) Start(string name, int? stored, int car = 3)
    {
        var run = new HeadlessRunner();
        var kind = Singles[name].Kind;
        // Stored before the fixture loads, since start-up reads it during the first step.
        if (stored is { } s) GarageRig.Fit(car, kind, s);
        SavedPartApplier applier = null!;
        List<GameObject> list = null!;
        run.LoadFixture(_ =>
        {
            var go = new GameObject("Car");
            applier = Singles[name].Add(go);
            list = Singles[name].List(applier);
            for (int i = 0; i < Items; i++) list.Add(new GameObject("Item" + i, go.Transform));
            // The applier is held as its base type, so carID is set by name on the concrete type.
            // Renaming the field would not stop the build but would throw here.
            applier.GetType().GetField("carID")!.SetValue(applier, car);
        });
        run.Step();
        return (run, applier, list);
    }

    [Theory]
    [MemberData(nameof(StoredIndices))]
    public void AnApplierShowsTheStoredItemOnlyWhenItIsInTheList(string name, int? stored, int? shown)
    {
        var (run, _, list) = Start(name, stored);
        using (run)
        {
            // Collects all visible positions rather than the first, so a second item left on also
            // fails the comparison.
            var visible = list.Select((g, i) => (g, i)).Where(p => p.g.ActiveSelf).Select(p => p.i);
            Assert.Equal(shown is { } s ? new[] { s } : Array.Empty<int>(), visible);
        }
    }

    [Fact]
    public void HidingWithAnyIndexHidesTheWholeList()
    {
        // Item 1 is visible while the call below names 2; hiding only the named item would leave 1
        // on.
        var (run, applier, list) = Start("T_Steer", 1);
        using (run)
        {
            ((T_Steer)applier).SetSteer(2, false);
            Assert.All(list, g => Assert.False(g.ActiveSelf));
        }
    }

    [Fact]
    public void ALaterFitReachesTheCachedIndexButNotTheShownItem()
    {
        var (run, applier, list) = Start("T_Koltuk", 1);
        using (run)
        {
            // Stored after start-up, so the next step updates KoltukId to 3 while item 1 stays
            // visible.
            GarageRig.Fit(3, ItemType.Koltuk, 3);
            run.Step();
            Assert.Equal(3, ((T_Koltuk)applier).KoltukId);
            Assert.True(list[1].ActiveSelf);
            Assert.False(list[3].ActiveSelf);
        }
    }

    /// <summary>
    /// Groups run from 0 to 4: with nothing stored group 0 is shown, 4 is the last that fits, and 6
    /// and -1 show nothing.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 0 })]
    [InlineData(4, new[] { 4 })]
    [InlineData(6, new int[0])]  // the part set has ten rim groups, this applier five
    [InlineData(-1, new int[0])]
    public void TheRimApplierShowsOneOfItsFiveGroups(int? stored, int[] shown)
    {
        using var run = new HeadlessRunner();
        if (stored is { } s) GarageRig.Fit(8, ItemType.Ring, s);
        T_Rings rings = null!;
        run.LoadFixture(_ =>
        {
            var go = new GameObject("Wheels");
            rings = go.AddComponent<T_Rings>();
            rings.carID = 8;
            foreach (var group in Groups(rings))
                for (int i = 0; i < 2; i++) group.Add(new GameObject("Rim", go.Transform));
        });
        run.Step();

        Assert.Equal(shown, Shown(rings));

        rings.SetRing(2, true);
        // SetRing adds its group to what start-up left: a stored 4 gives 2 and 4, a stored 6 gives
        // only 2. Order matches the ascending positions that Shown returns.
        Assert.Equal(shown.Append(2).Distinct().Order(), Shown(rings));
    }

    /// <summary>
    /// The position in this array is the group number that Shown reports, so the order must follow
    /// the field names.
    /// </summary>
    private static List<GameObject>[] Groups(T_Rings r) => new[] { r.Ring_0, r.Ring_1, r.Ring_2, r.Ring_3, r.Ring_4 };

    private static int[] Shown(T_Rings r) =>
        Groups(r).Select((g, i) => (g, i)).Where(p => p.g.All(o => o.ActiveSelf)).Select(p => p.i).ToArray();
}
