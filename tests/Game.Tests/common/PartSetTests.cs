/*
 * Checks how a Yeni_Modifiye component turns the part numbers stored in PlayerPrefs into visible
 * objects, and how PartKeys and PartCatalogue spell and order the keys behind them. The part set
 * tests build a car with FakeCar inside LoadFixture, step once so that start-up runs, then read
 * the result from ActiveSelf through ShownIndex and ShownGroups. Keys meant to affect what is
 * shown must be stored before that first step, since later steps only refresh the cached indices.
 * The key tests need no runner, as they compare strings and catalogue entries directly.
 */
using Kaporta.Engine;
using Kaporta.Game;

namespace Kaporta.Game.Tests.Common;

/// <summary>A small car: every list and group of the part set filled with plain objects.</summary>
internal static class FakeCar
{
    public const int ItemsPerList = 4;

    /// <summary>
    /// Fills the lists by walking the catalogue, so a new kind gets objects without a change here.
    /// Call it inside the LoadFixture callback: carID and the lists must be in place before the
    /// first step, when start-up reads the keys of that car number.
    /// </summary>
    public static Yeni_Modifiye Build(int carId, Transform? parent = null)
    {
        var root = new GameObject($"Car{carId}", parent) { Tag = "FM" };
        var set = root.AddComponent<Yeni_Modifiye>();
        set.carID = carId;
        foreach (var kind in PartCatalogue.All)
        {
            // This kind gets no objects, and Singles leaves it out to match. Tests that store a
            // key for the whole catalogue still write one for it.
            if (kind.Type == ItemType.IcHoparlor) continue;
            if (kind.Grouped)
            {
                var groups = set.Groups(kind.Type);
                // Two objects per group let ShownGroups tell a fully shown group from one where a
                // single object was switched on.
                for (int g = 0; g < groups.Length; g++)
                    for (int k = 0; k < 2; k++) groups[g].Add(new GameObject($"{kind.Stem}_{g}_{k}", root.Transform));
            }
            else
            {
                var list = set.SingleList(kind.Type);
                for (int i = 0; i < ItemsPerList; i++) list.Add(new GameObject($"{kind.Stem}_{i}", root.Transform));
            }
        }
        return set;
    }

    /// <summary>
    /// Gives the first active item, or -1 when none is. It does not notice a second active item, so
    /// a test that needs exactly one must count as well.
    /// </summary>
    public static int ShownIndex(List<GameObject> list) => list.FindIndex(o => o.ActiveSelf);

    /// <summary>
    /// A group counts only when all its objects are active. All is also true for an empty group, so
    /// the groups must hold objects, as Build ensures.
    /// </summary>
    public static int[] ShownGroups(List<GameObject>[] groups) =>
        Enumerable.Range(0, groups.Length).Where(g => groups[g].All(o => o.ActiveSelf)).ToArray();
}

public class PartSetTests
{
    private static IEnumerable<PartKind> Singles => PartCatalogue.All.Where(k => !k.Grouped && k.Type != ItemType.IcHoparlor);
    private static IEnumerable<PartKind> Grouped => PartCatalogue.All.Where(k => k.Grouped);

    [Fact]
    public void A_car_without_saved_keys_shows_item_0_of_every_kind_and_owns_nothing_but_the_seeds()
    {
        // No key is stored here, so the test depends on a new runner beginning with an empty
        // store.
        using var run = new HeadlessRunner();
        Yeni_Modifiye? set = null;
        run.LoadFixture(_ => set = FakeCar.Build(12));
        run.Step();

        foreach (var k in Singles)
        {
            var list = set!.SingleList(k.Type);
            Assert.True(list[0].ActiveSelf, $"{k.Stem} item 0");
            // ShownIndex stops at the first active item; the count proves that items 1 to 3 are
            // hidden.
            Assert.Equal(1, list.Count(o => o.ActiveSelf));
        }
        foreach (var k in Grouped)
            Assert.Equal(new[] { 0 }, FakeCar.ShownGroups(set!.Groups(k.Type)));
        // Showing item 0 as the default must not grant it: its ownership key still reads as not
        // owned after start-up.
        Assert.All(PartCatalogue.All, k => Assert.False(PartKeys.IsYes(PlayerPrefs.GetInt(PartKeys.Ownership(12, k.Type, 0)))));
    }

    /// <summary>
    /// Valid list indices are 0 to 3, so these are one below, one past the end and the largest int,
    /// which would overflow if start-up added to it before checking.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(FakeCar.ItemsPerList)]
    [InlineData(int.MaxValue)]
    public void A_saved_index_outside_the_list_shows_nothing_of_the_kind(int saved)
    {
        using var run = new HeadlessRunner();
        foreach (var k in PartCatalogue.All) PlayerPrefs.SetInt(PartKeys.Equip(5, k.Type), saved);
        Yeni_Modifiye? set = null;
        run.LoadFixture(_ => set = FakeCar.Build(5));
        run.Step();

        foreach (var k in Singles) Assert.Equal(-1, FakeCar.ShownIndex(set!.SingleList(k.Type)));
        // Ring has 10 groups, so 4 is a valid group there; every other saved value hides all groups.
        foreach (var k in Grouped)
        {
            var shown = FakeCar.ShownGroups(set!.Groups(k.Type));
            // The range depends on the group count of the kind, not on ItemsPerList: a stored 4
            // shows group 4 in a kind with 9 groups but nothing in one with 3. The other two
            // values fit no kind.
            if (saved >= 0 && saved < k.GroupCount) Assert.Equal(new[] { saved }, shown);
            else Assert.Empty(shown);
        }
    }

    [Fact]
    public void Saved_items_are_shown_at_start_per_car_number()
    {
        using var run = new HeadlessRunner();
        // The keys are spelled out rather than built with PartKeys, so the test also pins the
        // stored format. Cars 3 and 4 hold different bumpers, which shows that the car number
        // selects the key.
        PlayerPrefs.SetInt("3FrontBumperID", 2);
        PlayerPrefs.SetInt("3RingID", 7);
        PlayerPrefs.SetInt("3SaatID1", 1);
        PlayerPrefs.SetInt("4FrontBumperID", 3);
        Yeni_Modifiye? car3 = null, car4 = null;
        run.LoadFixture(_ => { car3 = FakeCar.Build(3); car4 = FakeCar.Build(4); });
        run.Step();

        Assert.Equal(2, FakeCar.ShownIndex(car3!.FrontBumpers));
        Assert.Equal(new[] { 7 }, FakeCar.ShownGroups(car3.Groups(ItemType.Ring)));
        Assert.Equal(1, FakeCar.ShownIndex(car3.Saat1));
        // Only Saat1 has a stored value, so Saat must fall back to item 0 and not pick up the 1.
        Assert.Equal(0, FakeCar.ShownIndex(car3.Saat));
        Assert.Equal(3, FakeCar.ShownIndex(car4!.FrontBumpers));
    }

    [Fact]
    public void Single_show_with_false_hides_the_whole_kind()
    {
        using var run = new HeadlessRunner();
        Yeni_Modifiye? set = null;
        run.LoadFixture(_ => set = FakeCar.Build(0));
        run.Step();
        set!.SetFrontBumper(1, true);
        // Item 1 is the visible one, yet the call names 3: with false, the index does not limit
        // what is hidden.
        set.SetFrontBumper(3, false);
        Assert.All(set.FrontBumpers, o => Assert.False(o.ActiveSelf));
    }

    /// <summary>
    /// Ring has groups 0 to 9, so 10 and -1 must change nothing and leave group 1 visible. The row
    /// with 2 shows that groups add up instead of replacing each other, unlike the single lists.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 1, 2 })]
    [InlineData(10, new[] { 1 })]
    [InlineData(-1, new[] { 1 })]
    public void Group_show_touches_only_its_own_group(int id, int[] expected)
    {
        using var run = new HeadlessRunner();
        Yeni_Modifiye? set = null;
        run.LoadFixture(_ => set = FakeCar.Build(0));
        run.Step();
        // Start-up has shown group 0; without this clearing call it would appear in each expected
        // result.
        set!.SetRings();
        set.SetRing(1, true);
        set.SetRing(id, true);
        Assert.Equal(expected, FakeCar.ShownGroups(set.Groups(ItemType.Ring)));
    }

    [Fact]
    public void Clear_all_hides_every_group_and_empty_lists_accept_any_call()
    {
        using var run = new HeadlessRunner();
        Yeni_Modifiye? set = null;
        run.LoadFixture(_ => set = FakeCar.Build(0));
        run.Step();
        set!.SetSpoilers();
        set.SetFars();
        Assert.Empty(FakeCar.ShownGroups(set.Groups(ItemType.Spoiler)));
        Assert.Empty(FakeCar.ShownGroups(set.Groups(ItemType.far)));

        // Nothing is added to the lists of this component, so even index 0 is past the end. The
        // calls pass by not throwing.
        var empty = new GameObject("empty").AddComponent<Yeni_Modifiye>();
        empty.SetRoof(0, true);
        empty.SetRoof(-3, true);
        empty.SetGogus(0, true);
    }

    [Fact]
    public void An_object_in_two_kinds_ends_as_the_later_kind_in_start_order_leaves_it()
    {
        using var run = new HeadlessRunner();
        // Roof comes last in start order: sharing a roof object with Vites (first) lets Roof decide.
        PlayerPrefs.SetInt("0VitesID", 1);
        // Vites 1 shows the shared object first, then Roof 2 hides roof 0, which is the same
        // object, so it ends hidden.
        PlayerPrefs.SetInt("0RoofID", 2);
        Yeni_Modifiye? set = null;
        GameObject? shared = null;
        run.LoadFixture(_ =>
        {
            set = FakeCar.Build(0);
            shared = set.Vites[1];
            set.Roofs[0] = shared;
        });
        run.Step();
        Assert.False(shared!.ActiveSelf);

        // The opposite case: Vites 0 hides the shared object and Roof 0 shows it again. Together
        // the two cases prove that order decides, not a rule that hiding or showing wins.
        PlayerPrefs.SetInt("1VitesID", 0);
        PlayerPrefs.SetInt("1RoofID", 0);
        run.LoadFixture(_ =>
        {
            set = FakeCar.Build(1);
            shared = set.Vites[1];
            set.Roofs[0] = shared;
        });
        run.Step();
        Assert.True(shared!.ActiveSelf);
    }

    [Fact]
    public void A_gap_in_a_list_ends_start_up_there_with_an_error_and_the_kinds_before_it_applied()
    {
        using var log = Log.Capture();
        using var run = new HeadlessRunner();
        PlayerPrefs.SetInt("0VitesID", 2);
        Yeni_Modifiye? set = null;
        run.LoadFixture(_ =>
        {
            set = FakeCar.Build(0);
            set.Koltuk[1] = null!;
            // With all roofs switched on beforehand, a Roof pass would be visible because it would
            // leave at most one of them active.
            foreach (var r in set.Roofs) r.SetActive(true);
        });
        run.Step();
        Assert.Equal(2, FakeCar.ShownIndex(set!.Vites));
        // The exception ends Start but does not escape Step; it reaches the test only as a logged
        // error.
        Assert.Contains(log.Errors, e => e.Contains("Yeni_Modifiye.Start"));
        Assert.All(set.Roofs, r => Assert.True(r.ActiveSelf)); // Roof comes after Koltuk: untouched
    }

    [Fact]
    public void Every_frame_mirrors_the_equip_keys_into_the_cached_indices_without_showing()
    {
        using var run = new HeadlessRunner();
        Yeni_Modifiye? set = null;
        run.LoadFixture(_ => set = FakeCar.Build(2));
        run.Step();
        // These keys change after start-up, so the next step can only bring them into the cached
        // fields; Saat2 goes on showing item 0.
        PlayerPrefs.SetInt("2SaatID2", 3);
        PlayerPrefs.SetInt("2GogusID", 1);
        PlayerPrefs.SetInt("2TeyipID", 2);
        run.Step();
        Assert.Equal(3, set!.SaatId2);
        Assert.Equal(1, set.gogusd);
        Assert.Equal(2, set.Teyip);
        Assert.Equal(0, FakeCar.ShownIndex(set.Saat2));

        // The key is built from the current carID on each frame, so a changed number takes effect
        // at the next step.
        set.carID = 9;
        PlayerPrefs.SetInt("9SaatID2", 1);
        run.Step();
        Assert.Equal(1, set.SaatId2);
    }
}

public class PartKeyTests
{
    /// <summary>
    /// The parts are joined without a separator, and the stem can differ from the enum name:
    /// arkaAnten becomes ArkaAnten, while paspas stays as it is.
    /// </summary>
    [Theory]
    [InlineData(3, ItemType.FrontBumper, 2, "3FrontBumper2")]
    [InlineData(0, ItemType.Saat1, 4, "0Saat14")]
    [InlineData(2, ItemType.Saat, 13, "2Saat13")]
    [InlineData(7, ItemType.arkaAnten, 0, "7ArkaAnten0")]
    [InlineData(1, ItemType.önAnten, 5, "1OnAnten5")]
    [InlineData(1, ItemType.şapka, 5, "1Sapka5")]
    [InlineData(10, ItemType.paspas, 1, "10paspas1")]
    public void Ownership_keys_join_car_stem_and_item(int car, ItemType kind, int item, string key) =>
        Assert.Equal(key, PartKeys.Ownership(car, kind, item));

    /// <summary>
    /// An equip key is not simply the stem plus ID: Saat1 puts its digit last, giving SaatID1.
    /// </summary>
    [Theory]
    [InlineData(3, ItemType.FrontBumper, "3FrontBumperID")]
    [InlineData(0, ItemType.Saat1, "0SaatID1")]
    [InlineData(0, ItemType.Saat2, "0SaatID2")]
    [InlineData(4, ItemType.far, "4farID")]
    [InlineData(4, ItemType.yanCam, "4yanCamID")]
    public void Equip_keys_join_car_and_equip_key(int car, ItemType kind, string key) =>
        Assert.Equal(key, PartKeys.Equip(car, kind));

    /// <summary>
    /// Follows from joining without a separator: Saat1 item 4 and Saat item 14 both give 2Saat14.
    /// Owning one therefore means owning the other, and a change to either stem would break the
    /// match.
    /// </summary>
    [Fact]
    public void Saat_items_10_to_29_share_their_keys_with_Saat1_and_Saat2()
    {
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(PartKeys.Ownership(2, ItemType.Saat1, i), PartKeys.Ownership(2, ItemType.Saat, 10 + i));
            Assert.Equal(PartKeys.Ownership(2, ItemType.Saat2, i), PartKeys.Ownership(2, ItemType.Saat, 20 + i));
        }
    }

    [Fact]
    public void The_catalogue_has_26_kinds_in_value_order_with_their_group_counts()
    {
        // The enum values run from 0 to 25 without a gap, so 26 and -1 lie just outside both ends
        // and Find must return null for them.
        Assert.Equal(Enumerable.Range(0, 26), PartCatalogue.All.Select(k => (int)k.Type));
        Assert.Equal(new[] { 10, 9, 14, 10, 3, 9, 7, 3 }, PartCatalogue.All.Where(k => k.Grouped).Select(k => k.GroupCount));
        Assert.Null(PartCatalogue.Find((ItemType)26));
        Assert.Null(PartCatalogue.Find((ItemType)(-1)));
    }
}
