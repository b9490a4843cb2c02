/*
 * Covers the component that holds a unit's buffs: how an add finds an existing buff or makes a new
 * one, how buffs are counted and listed, and when they leave. A buff is identified by its id
 * together with its parameter list, and receives an index when it is made. Emptying a buff and
 * taking it off the list are separate steps; unless a call removes it at once, an emptied buff
 * stays until the next buff step. Tests that need such a step start the battle manager and update
 * it, while the others work on the component alone.
 */
using Battle;
using Battle.Logic;
using MyFramework;

namespace Vurn.Client.Tests.Battle.Buffs;

/// <summary>
/// These tests go through shared singletons such as BattleMgr.Instance and BuffFactory.Instance,
/// and xunit does not run classes of one collection in parallel with each other.
/// </summary>
[Collection("Global")]
public class BuffComponentTests : CombatTestBase
{
    /// <summary>
    /// Subscribes to the event and returns a list that goes on filling as events arrive, so it has
    /// to be called before the action under test.
    /// </summary>
    private static List<long> Indices(BuffCarrier unit, string eventName)
    {
        var list = new List<long>();
        unit.OnEvent(eventName, e => list.Add(e.GetLong("index")));
        return list;
    }

    /// <summary>
    /// The second add finds the first buff and raises its count to 1 + 2 = 3. The add event and the
    /// OnAdd hook belong to the making of a buff, so each happens once.
    /// </summary>
    [Fact]
    public void The_same_id_with_equal_parameters_stacks_one_buff()
    {
        BuffRow("a", ("resetDuration", 1));
        var unit = SpawnCarrier();
        var added = Indices(unit, "ON_ADD_BUFF");
        Buff first = unit.Buffs.AddBuff("a", 1, null, null)!;
        Buff second = unit.Buffs.AddBuff("a", 2, null, null)!;
        Assert.Same(first, second);
        Assert.Equal(new long[] { 0 }, added);
        Assert.Equal(3, first.count);
        Assert.Equal(1, Hooks.Count(h => h.StartsWith("OnAdd ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Different_parameters_make_separate_buffs_of_one_id()
    {
        BuffRow("a", ("resetDuration", 1));
        var unit = SpawnCarrier();
        Buff one = unit.Buffs.AddBuff("a", 1, P(1), null)!;
        Buff two = unit.Buffs.AddBuff("a", 4, P(2), null)!;
        Assert.Equal((0, 1), (one.index, two.index));
        // The maximum is the largest single buff of that id, here 4, and not the sum of 1 and 4.
        // Asking with a parameter list picks out one buff, and no match counts as 0.
        Assert.Equal(4, unit.Buffs.GetBuffCountMax("a"));
        Assert.Equal(4, unit.Buffs.GetBuffCount("a", P(2)));
        Assert.Equal(1, unit.Buffs.GetBuffCount("a", P(1)));
        Assert.Equal(0, unit.Buffs.GetBuffCount("a", P(3)));
        Assert.Equal(0, unit.Buffs.GetBuffCountMax("b"));
    }

    /// <summary>
    /// Each row holds the list the buff was made with, the list asked for, and whether they match.
    /// Order and length both count, and null and empty are not interchangeable in both directions.
    /// </summary>
    public static TheoryData<float[]?, float[]?, bool> MatchCases => new()
    {
        { null, null, true },
        { new float[0], null, true },      // asked without a list, made with an empty one
        { null, new float[0], false },     // asked with an empty list, made without one
        { new float[0], new float[0], true },
        { new[] { 1f, 2f }, new[] { 1f, 2f }, true },
        { new[] { 1f, 2f }, new[] { 2f, 1f }, false },
        { new[] { 1f }, new[] { 1f, 0f }, false },
        { new[] { 1f }, null, false },
    };

    [Theory]
    [MemberData(nameof(MatchCases))]
    public void Parameters_match_exactly(float[]? made, float[]? asked, bool same)
    {
        BuffRow("m");
        var unit = SpawnCarrier();
        Buff buff = unit.Buffs.AddBuff("m", 1, made?.ToList(), null)!;
        Assert.Equal(same, unit.Buffs.isSameBuff(buff, "m", asked?.ToList()));
        Assert.False(unit.Buffs.isSameBuff(buff, "other", asked?.ToList()));
    }

    [Fact]
    public void An_unknown_id_or_kind_adds_nothing_and_consumes_no_index()
    {
        BuffRow("bad", ("type", "NoSuchKind"));
        BuffRow("unbuilt", ("type", "HealValue"));
        BuffRow("good");
        var unit = SpawnCarrier();
        var added = Indices(unit, "ON_ADD_BUFF");
        // Four ways to add nothing: no row, two kinds the factory has no type for, and the id
        // none, which is refused without logging a missing config.
        Assert.Null(unit.Buffs.AddBuff("missing", 1, null, null));
        Assert.Null(unit.Buffs.AddBuff("bad", 1, null, null));
        Assert.Null(unit.Buffs.AddBuff("unbuilt", 1, null, null));
        Assert.Null(unit.Buffs.AddBuff("none", 1, null, null));
        // Index 0 shows that the failed adds before it did not use up a number.
        Assert.Equal(0, unit.Buffs.AddBuff("good", 1, null, null)!.index);
        Assert.Equal(new long[] { 0 }, added);
        Assert.Single(ErrorsContaining("No config id:"));
        Assert.Single(ErrorsContaining("BuffFactory has no buff type:\t NoSuchKind"));
        Assert.Single(ErrorsContaining("BuffFactory has no buff type:\t HealValue"));
    }

    [Fact]
    public void A_buff_at_count_0_stays_listed_until_the_next_buff_step()
    {
        BuffRow("a", ("resetDuration", 1));
        var unit = SpawnCarrier();
        var removed = Indices(unit, "ON_REMOVE_BUFF");
        Buff buff = unit.Buffs.AddBuff("a", 2, null, null)!;
        // The buff drops to 0 stacks, but no step has run, so it is still listed and no removal
        // has been announced.
        unit.Buffs.RemoveBuff("a", 2, null);
        Assert.True(unit.Buffs.IsListed(buff));
        Assert.Empty(removed);

        // Found again by an add before the step, it stacks up from 0.
        Hooks.Clear();
        unit.Buffs.AddBuff("a", 1, null, null);
        Assert.Equal(new[] { "OnAddCount a 1 count=1" }, Hooks);
        unit.Buffs.RemoveBuff("a", 1, null);

        Mgr.Start();
        // The buff has no duration, so the length of the step does not matter; any update that
        // runs the buff step clears out buffs at 0.
        Mgr.Update(0.01f);
        Assert.Equal(new long[] { 0 }, removed);
        Assert.Null(unit.Buffs.GetBuff("a", null));
    }

    [Fact]
    public void Remove_by_prefix_empties_those_buffs_for_the_next_step()
    {
        BuffRow("card_1");
        BuffRow("card_2");
        BuffRow("other");
        var unit = SpawnCarrier();
        unit.Buffs.AddBuff("card_1", 1, null, null);
        // The parameters play no part in the match: this buff goes by its id prefix just like the
        // one without a list.
        unit.Buffs.AddBuff("card_2", 1, P(3), null);
        unit.Buffs.AddBuff("other", 1, null, null);
        unit.Buffs.RemoveBuffByStartStr("card_");
        Assert.Equal(3, unit.Buffs.buffList.Count);
        Mgr.Start();
        Mgr.Update(0.01f);
        Assert.Equal(new[] { "other" }, unit.Buffs.buffList.Values.Select(b => b.id));
    }

    [Fact]
    public void Remove_all_of_one_buff_can_also_take_it_away_at_once()
    {
        BuffRow("a", ("resetDuration", 1));
        var unit = SpawnCarrier();
        Buff buff = unit.Buffs.AddBuff("a", 3, null, null)!;
        // The last argument decides whether the buff also leaves the list now. With false it is
        // only emptied, so the next add finds the same buff again.
        unit.Buffs.RemoveBuffAll("a", null, false);
        Assert.True(unit.Buffs.IsListed(buff));
        Assert.Equal(0, buff.count);
        unit.Buffs.AddBuff("a", 1, null, null);
        unit.Buffs.RemoveBuffAll("a", null, true);
        Assert.False(unit.Buffs.IsListed(buff));
        // Nothing is left to remove, and the call must pass quietly.
        unit.Buffs.RemoveBuffAll("a", null, true);
    }

    [Fact]
    public void Timed_buffs_expire_in_the_buff_step_and_a_dead_units_buffs_wait()
    {
        BuffRow("t", ("duration", "1"));
        var unit = SpawnCarrier();
        Buff buff = unit.Buffs.AddBuff("t", 1, null, null)!;
        Mgr.Start();
        Mgr.Update(0.5f);
        Assert.Equal(0.5f, buff.duration, 4);

        unit.State.ForceSetState(RoleState.Dead);
        // An update of 2 would be more than enough to end the buff, which has 0.5 left, but time
        // stands still for a dead unit.
        Mgr.Update(2f);
        Assert.Equal(RoleState.Dead, unit.GetState());
        Assert.Equal(0.5f, buff.duration, 4);
        Assert.True(unit.Buffs.IsListed(buff));

        unit.State.ForceSetState(RoleState.Idle);
        // Alive again, the unit's buff goes on from 0.5, and 0.6 takes it past its end.
        Mgr.Update(0.6f);
        Assert.False(unit.Buffs.IsListed(buff));
    }

    [Theory]
    [InlineData(0.9, 1.0f)]
    [InlineData(100, 2.0f)]
    [InlineData(50, 1.5f)]
    [InlineData(-50, 0.5f)]
    [InlineData(-100, 0f)]
    public void Cd_speed_scales_buff_time(double cdSpeed, float factor)
    {
        // The factor is 1 + cdSpeed / 100, with the fraction of cdSpeed dropped, so 0.9 acts as 0.
        // For 50, a step of 0.5 takes 0.75 off the 10 and leaves 9.25; at -100 the buff does not
        // age.
        BuffRow("t", ("duration", "10"));
        var unit = SpawnCarrier();
        unit.Property.SetProperty("cdSpeed", cdSpeed);
        Buff buff = unit.Buffs.AddBuff("t", 1, null, null)!;
        // The system is called directly, so exactly one step of 0.5 reaches the buff.
        BattleMgr.Instance.GetSystem<BuffSystem>()!.UpdateBuffs(unit, unit.Buffs, 0.5f);
        Assert.Equal(10f - 0.5f * factor, buff.duration, 4);
    }

    [Fact]
    public void Init_adds_default_buffs_then_the_record_list_and_a_reused_unit_counts_from_0()
    {
        BuffRow("d");
        BuffRow("b", ("resetDuration", 1));
        var data = CharacterData();
        data.Set("defaultBuffs", new List<GameData> { Entry("d", null, null) });
        // Both entries have the same id and parameters, so they share one buff: 2 stacks plus 1
        // for the entry without a count make 3. The default buff came first and holds index 0.
        data.Set("buffList", new List<GameData> { Entry("b", 2, P(1)), Entry("b", null, P(1)) });
        var unit = SpawnCarrier(data);
        Assert.Equal(new[] { ("d", 1, 0), ("b", 3, 1) }, unit.Buffs.buffList.Values.Select(b => (b.id, b.count, b.index)));

        unit.Buffs.OnRemove();
        Assert.Empty(unit.Buffs.buffList);
        unit.Init(data, null);
        Assert.Equal(new[] { 0, 1 }, unit.Buffs.buffList.Values.Select(b => b.index));
    }

    /// <summary>
    /// Builds a buff record as the component reads it. A null argument leaves its key out
    /// altogether, so tests can see what a missing count or parameter list leads to.
    /// </summary>
    internal static GameData Entry(string id, int? count, List<float>? parameters)
    {
        var record = new GameData();
        record.Set("buffId", id);
        if (count is not null) record.Set("count", (long)count.Value);
        if (parameters is not null) record.Set("paramList", parameters);
        return record;
    }

    [Fact]
    public void The_buff_list_leaves_out_excluded_entries_by_id_and_parameters()
    {
        BuffRow("a");
        BuffRow("c");
        var unit = SpawnCarrier();
        unit.Buffs.AddBuff("a", 1, null, null);
        unit.Buffs.AddBuff("a", 1, P(5), null);
        unit.Buffs.AddBuff("c", 1, null, null);
        // Only the a without parameters is excluded; the a made with 5 differs by its list and
        // stays.
        List<BuffData> list = unit.Buffs.GetBuffList(new List<BuffData> { BuffData.Create("a", 1, null) });
        Assert.Equal(new[] { "a", "c" }, list.Select(d => d.id));
        Assert.Equal(new[] { 5f }, list[0].paramList);
        Assert.Equal(new[] { 5f }, list[0].paramz);
        Assert.Null(list[1].paramList);
        Assert.Equal(3, unit.Buffs.GetBuffList(null).Count);
    }

    [Fact]
    public void Removing_all_buffs_tolerates_a_buff_that_clears_another_unit_during_the_pass()
    {
        BuffRow("a");
        BuffRow("b");
        BuffRow("link", ("type", "Link"));
        var other = SpawnCarrier();
        other.Buffs.AddBuff("a", 1, null, null);
        other.Buffs.AddBuff("b", 1, null, null);
        // The link buff sits between a and b, so the other unit is cleared while this unit's own
        // pass still has b to go.
        BuffFactory.Instance.RegisterForTests("Link", () => new ClearingBuff(other));
        var unit = SpawnCarrier();
        unit.Buffs.AddBuff("a", 1, null, null);
        unit.Buffs.AddBuff("link", 1, null, null);
        unit.Buffs.AddBuff("b", 1, null, null);
        unit.Buffs.RemoveAllBuff();
        Assert.Empty(unit.Buffs.buffList);
        Assert.Empty(other.Buffs.buffList);
        // Each of the unit's three buffs left once.
        Assert.Equal(2, Hooks.Count(h => h.StartsWith("OnRemoveAll a", StringComparison.Ordinal)));
    }

    private sealed class ClearingBuff : Buff
    {
        private readonly BuffCarrier m_Other;
        public ClearingBuff(BuffCarrier other) => m_Other = other;
        /// <summary>
        /// Starts a full removal on the other unit from inside the first unit's removal, so the two
        /// passes are nested.
        /// </summary>
        public override void OnRemoveAll(int count)
        {
            base.OnRemoveAll(count);
            m_Other.Buffs.RemoveAllBuff();
        }
    }

    [Fact]
    public void Buff_records_forward_to_add_and_remove()
    {
        BuffRow("a", ("resetDuration", 1));
        var unit = SpawnCarrier();
        Assert.Null(unit.Buffs.AddBuff((GameData?)null, unit));
        Buff buff = unit.Buffs.AddBuff(Entry("a", 3, P(2)), unit)!;
        // The unit passed along with a record does not become the launcher, whereas the add by id
        // further down sets it on the buff already there.
        Assert.Null(buff.launcher);
        Assert.Equal(3, buff.count);
        // A record without a count removes one stack, so 3 becomes 2.
        unit.Buffs.RemoveBuff(Entry("a", null, P(2)));
        Assert.Equal(2, buff.count);
        Assert.Null(unit.Buffs.RemoveBuff((GameData?)null));
        unit.Buffs.AddBuff("a", 1, P(2), unit);
        Assert.Same(unit, buff.launcher);
    }
}
