/*
 * Pins down how a single buff behaves from its first add to its removal: stacking, time,
 * parameters, events, effects and save data. A test writes a config row with BuffRow, spawns a
 * carrier and adds the buff through the unit's component, so the row must exist before the add.
 * The outcome is read from the buff itself, from the Hooks list, which records the buff's
 * callbacks in order, from events caught on the unit, or from the logged errors. Time moves only
 * where a test calls Update on the buff directly.
 */
using Battle.Logic;
using MyFramework.Event;

namespace Vurn.Client.Tests.Battle.Buffs;

[Collection("Global")]
public class BuffBaseTests : CombatTestBase
{
    /// <summary>
    /// With no maxCount and no resetDuration in the row, extra stacks turn into time: one stack
    /// gives 5, and adding two more gives 5 + 2 * 5 = 15 while the count stays at 1 and OnAddCount
    /// does not run again.
    /// </summary>
    [Fact]
    public void A_timed_buff_without_reset_keeps_one_stack_and_extends_with_each_add()
    {
        BuffRow("burn", ("duration", "5"));
        var unit = SpawnCarrier();
        Buff buff = unit.Buffs.AddBuff("burn", 1, null, null)!;
        Assert.Equal((1, 5f), (buff.count, buff.duration));
        unit.Buffs.AddBuff("burn", 2, null, null);
        Assert.Equal((1, 15f), (buff.count, buff.duration));
        Assert.Equal(new[] { "OnAdd burn count=0", "OnAddCount burn 1 count=1" }, Hooks);

        // The unit's "<id>_Duration" lengthens every stack added from then on.
        unit.Property.SetProperty("burn_Duration", 1);
        // One more stack now brings 5 + 1 = 6, so 15 becomes 21; the time already on the buff is
        // not recalculated.
        unit.Buffs.AddBuff("burn", 1, null, null);
        Assert.Equal(21f, buff.duration);
    }

    [Fact]
    public void A_timed_buff_with_reset_restarts_its_time_and_stacks_to_the_maximum()
    {
        BuffRow("rage", ("duration", "5"), ("resetDuration", "1"), ("maxCount", "3"));
        var unit = SpawnCarrier();
        var counts = new List<int>();
        Buff? buff = null;
        for (int i = 0; i < 4; i++)
        {
            buff = unit.Buffs.AddBuff("rage", 1, null, null)!;
            // Each add puts the time back to 5 and this takes 2 away, so 3 is left on every pass.
            // Without the reset the second pass would not end at 3.
            buff.Update(2f);
            counts.Add(buff.count);
            Assert.Equal(3f, buff.duration);
        }
        Assert.Equal(new[] { 1, 2, 3, 3 }, counts);
        // The fourth add finds the buff at its maximum of 3: it renews the time but gains no
        // stack, so the hook does not run for it.
        Assert.Equal(3, Hooks.Count(h => h.StartsWith("OnAddCount", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("", "", 10, 20, 30)]     // forever, no limit
    [InlineData("", "2", 10, 20, 2)]     // forever, limit 2
    [InlineData("0", "0", 1, 1, 2)]      // 0 means forever and no limit
    public void A_forever_buff_never_ages_and_stacks_up_to_its_limit(string duration, string maxCount, int first, int second, int expected)
    {
        // Without a time to extend, every add goes into the count: 10 + 20 = 30 with no limit, but
        // 2 when maxCount is 2. An empty cell and 0 give the same result in both columns.
        BuffRow("aura", ("duration", duration), ("maxCount", maxCount));
        var unit = SpawnCarrier();
        unit.Buffs.AddBuff("aura", first, null, null);
        Buff buff = unit.Buffs.AddBuff("aura", second, null, null)!;
        Assert.True(buff.isForever);
        buff.Update(100f);
        Assert.Equal(0f, buff.duration);
        Assert.False(buff.NeedRemove());
        Assert.Equal(expected, buff.count);
    }

    [Fact]
    public void Numbers_in_the_row_may_refer_to_the_dynamic_parameters()
    {
        // A cell of $[n] reads the n-th dynamic parameter, counted from 1. With P(7, 3) the
        // duration is 3 and the maximum 7, so the 9 stacks asked for are cut to 7.
        BuffRow("dot", ("duration", "$[2]"), ("maxCount", "$[1]"), ("resetDuration", 1));
        var unit = SpawnCarrier();
        Buff buff = unit.Buffs.AddBuff("dot", 9, P(7, 3), null)!;
        Assert.Equal((3f, 7, 7), (buff.duration, buff.maxCount, buff.count));

        // No list does not match the list above, so this makes a second buff. Its references have
        // nothing to read and come out as 0, which means forever and no limit, and an error is
        // logged.
        Buff bare = unit.Buffs.AddBuff("dot", 1, null, null)!;
        Assert.True(bare.isForever);
        Assert.Equal(0, bare.maxCount);
        Assert.Contains(Log.Errors, e => e.Contains("Buffdot没有动态参数列表却试图访问！！！", StringComparison.Ordinal));
    }

    [Fact]
    public void Param1_and_param2_take_the_row_then_a_non_zero_dynamic_parameter_then_the_default()
    {
        BuffRow("empty");
        BuffRow("fixed", ("param1", "12.5"), ("param2", "$[1]"), ("fixParam1", "text"));
        var unit = SpawnCarrier();
        // Parameter 1 is 0, which counts as not given, so the default of 100 is returned;
        // parameter 2 is 4 and is used before the default.
        Buff empty = unit.Buffs.AddBuff("empty", 1, P(0, 4), null)!;
        Assert.Equal(100f, empty.GetParam1(100));
        Assert.Equal(4f, empty.GetParam2(100));
        Assert.Equal("", empty.GetConfigFixParam1());

        Buff fixedBuff = unit.Buffs.AddBuff("fixed", 1, P(9), null)!;
        // The row's own 12.5 wins over the dynamic 9, while param2 reaches that 9 through its $[1]
        // reference.
        Assert.Equal(12.5f, fixedBuff.GetParam1(0));
        Assert.Equal(9f, fixedBuff.GetParam2(0));
        Assert.Equal("text", fixedBuff.GetConfigFixParam1());
    }

    /// <summary>
    /// Parameters are numbered from 1, so for a list of two both 0 and 3 lie just outside the
    /// range.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_parameter_out_of_range_logs_and_reads_0(int n)
    {
        BuffRow("p");
        var unit = SpawnCarrier();
        Buff buff = unit.Buffs.AddBuff("p", 1, P(1, 2), null)!;
        Assert.Equal(0f, buff.GetParam(n));
        Assert.Contains(Log.Errors, e => e.Contains($"Buff GetParamp参数访问越界{n}/2!!!", StringComparison.Ordinal));
    }

    [Fact]
    public void Removing_more_stacks_than_held_ends_at_0_and_runs_the_remove_all_hook()
    {
        BuffRow("stack", ("resetDuration", 1));
        var unit = SpawnCarrier();
        Buff buff = unit.Buffs.AddBuff("stack", 3, null, null)!;
        buff.RemoveCount(1);
        // Only 2 stacks are left, so the hook is told 2 and not the 5 asked for. Reaching 0 runs
        // OnRemoveAll in place of OnRemoveCount, and a further removal at 0 runs it again with 0.
        buff.RemoveCount(5);
        buff.RemoveCount(1);
        Assert.Equal(new[] { "OnRemoveCount stack 1 count=2", "OnRemoveAll stack 2 count=0", "OnRemoveAll stack 0 count=0" },
            Hooks.Where(h => h.StartsWith("OnRemove", StringComparison.Ordinal)));
    }

    [Fact]
    public void Leaving_removes_the_stacks_then_announces_in_order()
    {
        BuffRow("shield", ("eventOnAdd", "SHIELD_ON"), ("eventOnRemove", "SHIELD_OFF"));
        var unit = SpawnCarrier();
        var order = new List<string>();
        foreach (string name in new[] { "SHIELD_ON", "SHIELD_OFF", "BUFF_COUNT_CHANGED_shield", "ON_REMOVE_BUFF" })
            unit.OnEvent(name, e => order.Add(e.name!));
        Buff buff = unit.Buffs.AddBuff("shield", 2, null, null)!;
        // The add has already raised events and hooks, so both lists are emptied to leave only
        // what the removal causes.
        order.Clear();
        Hooks.Clear();
        buff.RemoveSelf(null);
        Assert.Equal(new[] { "OnRemoveAll shield 2 count=0" }, Hooks);
        Assert.Equal(new[] { "BUFF_COUNT_CHANGED_shield", "SHIELD_OFF", "ON_REMOVE_BUFF" }, order);
        Assert.Null(unit.Buffs.GetBuff(buff.index));
    }

    [Fact]
    public void The_add_is_announced_while_the_count_is_still_0()
    {
        BuffRow("haste", ("eventOnAdd", "HASTE_ON"));
        var unit = SpawnCarrier();
        var seen = new List<string>();
        unit.OnEvent("ON_ADD_BUFF", e =>
        {
            // The listener runs inside AddBuff. The buff can already be looked up by index, but
            // its stacks are not counted yet, so a handler must not take 0 here to mean that the
            // buff is ending.
            Buff listed = unit.Buffs.GetBuff(e.GetInt("index"))!;
            seen.Add($"ON_ADD_BUFF {listed.id} count={listed.count}");
        });
        unit.OnEvent("HASTE_ON", e => seen.Add("HASTE_ON"));
        unit.Buffs.AddBuff("haste", 1, null, null);
        Assert.Equal(new[] { "ON_ADD_BUFF haste count=0", "HASTE_ON" }, seen);
    }

    [Fact]
    public void A_remove_event_takes_the_buff_away_at_once()
    {
        BuffRow("guard", ("removeEvent", "ON_BE_HIT|ON_DASH"));
        var unit = SpawnCarrier();
        Buff buff = unit.Buffs.AddBuff("guard", 1, null, null)!;
        // Either of the names split by | ends the buff. It leaves the list during the event
        // itself, without waiting for a buff step as a buff emptied by count does.
        unit.EmitEvent("ON_DASH");
        Assert.False(unit.Buffs.IsListed(buff));
        Assert.Equal(0, buff.count);
        // The handlers left with the buff.
        Hooks.Clear();
        unit.EmitEvent("ON_BE_HIT");
        Assert.Empty(Hooks);
    }

    [Fact]
    public void Add_effects_show_while_the_buff_holds_stacks_and_again_when_the_model_loads()
    {
        // The empty piece between the two bars is skipped, and each effect is tagged with the
        // buff's id.
        BuffRow("glow", ("addFx", "fx_a||fx_b"), ("effectFx", "fx_hit"));
        var unit = SpawnCarrier();
        var fx = new List<string>();
        unit.OnEvent("SHOW_BATTLE_FX", e => fx.Add("show " + e.GetString("fxId") + " " + e.GetString("tag")));
        unit.OnEvent("REMOVE_BATTLE_FX", e => fx.Add("remove " + e.GetString("fxId") + " " + e.GetString("tag")));
        Buff buff = unit.Buffs.AddBuff("glow", 1, null, null)!;
        Assert.Equal(new[] { "show fx_a glow", "show fx_b glow" }, fx);

        fx.Clear();
        unit.EmitEvent("ON_MODEL_LOADED");
        Assert.Equal(new[] { "show fx_a glow", "show fx_b glow" }, fx);

        fx.Clear();
        // The buff is now at 0 stacks but has not left, so a model load shows nothing. The effects
        // are taken down only by RemoveSelf below, which also names effectFx although it was not
        // shown here.
        buff.RemoveAll();
        unit.EmitEvent("ON_MODEL_LOADED");
        Assert.Empty(fx);

        buff.RemoveSelf(null);
        Assert.Equal(new[] { "remove fx_a glow", "remove fx_b glow", "remove fx_hit glow" }, fx);
    }

    [Fact]
    public void A_save_entry_sets_the_count_and_the_remaining_time()
    {
        BuffRow("saved", ("duration", "5"), ("resetDuration", 1), ("needSave", 1));
        BuffRow("unsaved", ("duration", "5"), ("resetDuration", 1));
        var unit = SpawnCarrier();
        var entry = new MyFramework.GameData();
        entry.Set("count", 3L);
        entry.Set("duration", 2.5);

        Buff saved = unit.Buffs.AddBuff("saved", 1, null, null)!;
        saved.LoadSaveData(entry);
        Assert.Equal((3, 2.5f), (saved.count, saved.duration));

        Buff unsaved = unit.Buffs.AddBuff("unsaved", 1, null, null)!;
        // Without needSave in the row the entry is ignored, and the buff keeps its own 1 stack and
        // 5 of time.
        unsaved.LoadSaveData(entry);
        Assert.Equal((1, 5f), (unsaved.count, unsaved.duration));

        // Loading a lower count shows that the saved value replaces the current one and is not
        // added to it: 3 becomes 1, not 4.
        entry.Set("count", 1L);
        saved.LoadSaveData(entry);
        Assert.Equal(1, saved.count);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(50, 1.5f)]
    [InlineData(-100, 0f)]
    public void The_cooldown_bar_speed_comes_from_the_id_cd_speed_property(int speed, float expected)
    {
        // The property is a percentage on top of normal speed, 1 + speed / 100, so 50 gives 1.5
        // and -100 stops the bar at 0.
        BuffRow("cdb");
        var unit = SpawnCarrier();
        unit.Property.SetProperty("cdbCdSpeed", speed);
        Assert.Equal(expected, unit.Buffs.AddBuff("cdb", 1, null, null)!.GetCdPercent());
    }

    [Fact]
    public void The_text_form_names_id_count_and_parameters()
    {
        BuffRow("t", ("param1", "2"));
        var unit = SpawnCarrier();
        string text = unit.Buffs.AddBuff("t", 1, P(5, 6), null)!.ToString();
        Assert.Contains("t", text);
        Assert.Contains("param1", text);
        Assert.Contains("paramList", text);
    }
}
