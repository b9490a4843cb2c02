using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Buffs;
using Vurn.Client.Tests.Framework.Isolation;

namespace Vurn.Client.Tests.Battle.Combat;

/// <summary>
/// A buff that has left serves again as a new buff of its kind from a later sub-step, and nothing of its
/// last life shows: stacks, time, limit, parameters, launcher, listeners, cooldown and what it changed.
/// </summary>
[Collection("Global")]
public class BuffReuseTests : CombatRulesTestBase
{
    /// <summary>A buff of the kind lives a full life (stacks, parameters, launcher, a count listener) and leaves.</summary>
    private Buff LiveAndLeave(BuffCarrier unit, string id)
    {
        BuffCarrier launcher = Fighter();
        Buff buff = unit.Buffs.AddBuff(id, 3, P(7, 3), launcher) ?? throw new InvalidOperationException(id);
        buff.onCountChanged = () => throw new InvalidOperationException("a listener of the last life was called");
        Run(0.5f);
        if (buff is BuffHeal heal) Assert.Equal(1, heal.healTimes);
        if (buff is BuffShield shield) Assert.True(shield.isEffect);
        buff.onCountChanged = null;
        buff.RemoveSelf(null);
        buff.onCountChanged = () => throw new InvalidOperationException("a listener of the last life was called");
        Run(0.05f); // the step it left in is over
        return buff;
    }

    [Fact]
    [RunAlone] // what it allocates, which a busy neighbour thread can disturb
    public void A_buff_ultimate_cast_again_once_warm_allocates_nothing()
    {
        UltRow("bult", ("type", "buff"), ("maxEnergy", 50), ("duration", 4), ("buffList", "rush;2;5|rush;1;3"), ("prefab_list", "fx_ring|fx_glow"));
        Kind("rush", "PropertyOffset", ("fixParam1", "speed"), ("param1", "$[1]"));
        GameData data = CharacterData();
        data.Set("ultSkillId", "bult");
        BuffCarrier unit = Fighter(data: data);
        long Cast()
        {
            Run(0.05f); // the buffs of the last cast left in an earlier step
            long before = GC.GetAllocatedBytesForCurrentThread();
            unit.Ult.OnUltStart();
            unit.Ult.OnUltEnd();
            unit.Ult.OnUltLastEnd();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Cast();
        Cast();
        Assert.Equal(0, Cast());
        Assert.Equal(0.0, unit.GetProperty("speed", 0)); // the lasting phase's buffs were given and taken back
        Assert.Empty(Log.Errors);
    }

    public static TheoryData<string, string, string> Kinds => new()
    {
        // kind, fixParam1 of the old and of the new row
        { "PropertyOffset", "speed", "armour" },
        { "PropertyMulti", "speed", "armour" },
        { "SetProperty", "speed", "armour" },
        { "HealValue", "3", "2" },
        { "Shield", "ef_none", "ef_none" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_reused_buff_starts_its_new_life_like_a_new_one(string type, string oldFix, string newFix)
    {
        Kind("old", type, ("fixParam1", oldFix), ("param1", "$[1]"), ("maxCount", 5), ("duration", 9), ("resetDuration", 1), ("cd", 1), ("tags", "fire"));
        Kind("new", type, ("fixParam1", newFix), ("param1", 2), ("duration", 4), ("cd", 2), ("defaultCd", 2));
        var unit = Fighter();
        unit.Property.SetProperty("speed", 50);
        Buff old = LiveAndLeave(unit, "old");
        int oldIndex = old.index;
        Assert.Equal(50.0, unit.GetProperty("speed", 0)); // what it changed was given back

        Buff reused = Give(unit, "new");
        Assert.Same(old, reused);
        Assert.Equal(("new", 1, 0, false, 4f), (reused.id, reused.count, reused.maxCount, reused.isForever, reused.duration));
        Assert.Equal((oldIndex + 1, (List<float>?)null, (BattleEntity?)null), (reused.index, reused.paramList, reused.launcher));
        Assert.Empty(reused.tags);
        Assert.Same(reused, unit.Buffs.GetBuff(reused.index));
        Assert.Equal(50.0, unit.GetProperty("speed", 0));
        if (reused is BuffWithCd cd) Assert.Equal((2f, 2f), (cd.rawCd, cd.cdTimer)); // the new cooldown, not the last one's timer
        if (reused is BuffHeal heal) Assert.Equal(0, heal.healTimes);
        if (reused is BuffShield shield) Assert.False(shield.isEffect);
        reused.RemoveSelf(null);
        Assert.Empty(unit.Buffs.buffList);
        Assert.Empty(Log.Errors);
    }

    public static TheoryData<string, string, object> CastKinds => new()
    {
        // the kinds skills and effects give in battle, with their fixParam1 and param1 (a number or a reference)
        { "PropertyMulti", "wSpeed", "$[1]" },
        { "PropertyOffset", "defence", 30 },
        { "SetProperty", "wSpeed", "$[1]" },
        { "HealPercent", "0", 1 },
        { "HealValue", "2", "$[1]" },
        { "Shield", "ef_guard|ef_bash", 200 },
        { "AddUltEnergyValue", "", 5 },
        { "EventBuff", "ON_HIT|ON_DODGE", 50 },
        { "EventEffect", "ON_HIT", 50 },
        { "MustCritEffectTag", "fire:ice", 2 },
        { "CritTag", "fire|ice", 20 },
        { "ConditionalBuff", "hpLower", 50 },
        { "RemoveByFlag", "bf_a|bf_b", 1 },
        { "ReplaceEffect", "ef_a|ef_b", 1 },
        { "Uncertainty", "fire|ice", 2 },
    };

    [Theory]
    [MemberData(nameof(CastKinds))]
    [RunAlone] // what it allocates, which a busy neighbour thread can disturb
    public void Giving_a_kept_buff_again_and_its_leaving_allocate_nothing(string type, string fixParam1, object param1)
    {
        Kind("cast", type, ("fixParam1", fixParam1), ("param1", param1), ("duration", 5), ("maxCount", 3), ("cd", 1), ("tags", "skill"));
        var unit = Fighter();
        List<float> parameters = P(10);
        long allocated = 0;
        for (int i = 0; i < 4; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Buff? buff = unit.Buffs.AddBuff("cast", 2, parameters, null);
            buff?.RemoveSelf(null);
            if (i > 1) allocated += GC.GetAllocatedBytesForCurrentThread() - before; // the first lives made the buff and its names
            Run(0.05f);
        }
        Assert.Equal(0, allocated);
        Assert.Empty(unit.Buffs.buffList);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_reused_offset_buff_moves_only_its_new_property_and_takes_back_exactly_that()
    {
        Kind("swift", "PropertyOffset", ("fixParam1", "speed"), ("param1", 5), ("maxCount", 3));
        Kind("tough", "PropertyOffset", ("fixParam1", "armour"), ("param1", 2), ("maxCount", 3));
        var unit = Fighter();
        LiveAndLeave(unit, "swift");

        Buff tough = Give(unit, "tough", 2);
        Assert.Equal((0.0, 4.0), (unit.GetProperty("speed", 0), unit.GetProperty("armour", 0)));
        tough.RemoveSelf(null);
        Assert.Equal((0.0, 0.0), (unit.GetProperty("speed", 0), unit.GetProperty("armour", 0)));
    }

    [Fact]
    public void A_reused_buff_hears_only_its_new_remove_events()
    {
        Kind("old", "PropertyOffset", ("fixParam1", "speed"), ("param1", 5), ("removeEvent", "ON_OLD"));
        Kind("new", "PropertyOffset", ("fixParam1", "speed"), ("param1", 5));
        var unit = Fighter();
        LiveAndLeave(unit, "old");

        Buff reused = Give(unit, "new");
        unit.EmitEvent("ON_OLD");
        Assert.Equal((1, 5.0), (reused.count, unit.GetProperty("speed", 0)));
        Assert.Same(reused, unit.Buffs.GetBuff("new", null));
    }

    [Fact]
    public void A_buff_is_not_handed_out_again_in_the_step_it_left_nor_twice()
    {
        Kind("swift", "PropertyOffset", ("fixParam1", "speed"), ("param1", 5));
        var unit = Fighter();
        var other = Fighter();
        Buff first = Give(unit, "swift");
        first.RemoveSelf(null);
        first.RemoveSelf(null); // a second leave hands nothing back twice

        Buff sameStep = Give(unit, "swift");
        Assert.NotSame(first, sameStep);
        Run(0.05f);
        Buff reused = Give(other, "swift");
        Buff fresh = Give(unit, "swift", 1, P(1));
        Assert.Same(first, reused);
        Assert.NotSame(first, fresh);
        Assert.Equal((5.0, 10.0), (other.GetProperty("speed", 0), unit.GetProperty("speed", 0)));
    }

    [Fact]
    public void Script_buffs_and_buffs_of_a_unit_that_leaves_follow_their_own_rules()
    {
        Kind("scripted", "Custom", ("fixParam1", "none"));
        Kind("swift", "PropertyOffset", ("fixParam1", "speed"), ("param1", 5));
        var unit = Fighter();
        Buff script = Give(unit, "scripted");
        Buff swift = Give(unit, "swift");
        unit.Buffs.RemoveAllBuff(); // the unit's buffs leave with it
        Run(0.05f);

        var next = Fighter();
        Assert.NotSame(script, Give(next, "scripted")); // the scripts may still hold the old one
        Assert.Same(swift, Give(next, "swift"));
        Assert.Equal(5.0, next.GetProperty("speed", 0));
    }
}
