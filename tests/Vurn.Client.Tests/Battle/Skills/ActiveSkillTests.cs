/*
 * Checks how active skills are added, removed, cooled down and cut short on a spawned unit. Skills
 * come from config rows, so a test writes its row first, then adds the skill by id and reads it
 * back from the unit. ResetCD starts a cooldown, which then falls through OnUpdate or the battle
 * manager's Update, or through a REDUCE_SKILL_CD event emitted on the unit. Properties set on the
 * unit change the cooldown's length and its speed. The event bus and the manager are shared state,
 * hence the "Global" collection.
 */
using Battle;
using Battle.Logic;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Buffs;

namespace Vurn.Client.Tests.Battle.Skills;

[Collection("Global")]
public class ActiveSkillTests : CombatTestBase
{
    /// <summary>
    /// The row must exist before AddSkill, which looks the id up; the defaults give a 10 second
    /// cooldown and the tag "magic", which the magicSkillCd properties below match.
    /// </summary>
    private BuffCarrier UnitWithSkill(string id = "fire", int cd = 10, string tags = "magic")
    {
        SkillRow(id, ("cd", cd), ("tags", tags));
        var unit = SpawnCarrier();
        unit.ActiveSkills.AddSkill(id);
        return unit;
    }

    /// <summary>
    /// Listens on the battle-wide bus rather than on one unit, so call it before the actions whose
    /// events should appear in the list.
    /// </summary>
    private List<string> BusRecord(params string[] names)
    {
        var list = new List<string>();
        foreach (string name in names) BattleEvent.On(name, e => list.Add(e.name + " " + e.GetString("skillId")));
        return list;
    }

    [Fact]
    public void Adding_twice_keeps_the_first_skill_and_removing_an_absent_id_still_announces()
    {
        SkillRow("fire", ("cd", 10));
        var events = BusRecord("ON_ADD_ACTIVE_SKILL", "ON_REMOVE_ACTIVE_SKILL");
        var unit = SpawnCarrier();
        unit.ActiveSkills.AddSkill("fire");
        ActiveSkill first = unit.ActiveSkills.GetActiveSKill("fire")!;
        // Starting the cooldown marks this instance: had the second AddSkill replaced or restarted
        // the skill, cd would no longer be 10.
        first.ResetCD();
        unit.ActiveSkills.AddSkill("fire");
        Assert.Same(first, unit.ActiveSkills.GetActiveSKill("fire"));
        Assert.Equal(10f, first.cd);
        unit.ActiveSkills.RemoveSkill("ice");
        unit.ActiveSkills.RemoveSkill("fire");
        Assert.Null(unit.ActiveSkills.GetActiveSKill("fire"));
        Assert.Equal(new[] { "ON_ADD_ACTIVE_SKILL fire", "ON_REMOVE_ACTIVE_SKILL ice", "ON_REMOVE_ACTIVE_SKILL fire" }, events);

        // Re-added, it is a new skill and ready.
        unit.ActiveSkills.AddSkill("fire");
        Assert.True(unit.ActiveSkills.GetActiveSKill("fire")!.IsReady());
    }

    /// <summary>
    /// The cooldown is base times (1 - percent / 100) minus the flat cut, not below 0. With 20
    /// percent and a flat 1, 10 becomes 8 and then 7. A fire_CD property replaces the row's 10, so
    /// 4 halved is 2, less 1 is 1. Only "all" and the skill's own tags count, so "other" leaves 10.
    /// </summary>
    public static TheoryData<(string name, double value)[], float> LengthCases => new()
    {
        { System.Array.Empty<(string, double)>(), 10f },
        { new[] { ("allSkillCdReducePercent", 20.0), ("magicSkillCdReduce", 1.0) }, 7f },
        { new[] { ("fire_CD", 4.0) }, 4f },
        { new[] { ("fire_CD", 4.0), ("allSkillCdReduce", 1.0), ("magicSkillCdReducePercent", 50.0) }, 1f },
        { new[] { ("allSkillCdReducePercent", 100.0) }, 0f },
        { new[] { ("allSkillCdReduce", 30.0) }, 0f },
        { new[] { ("otherSkillCdReduce", 5.0) }, 10f },
    };

    [Theory]
    [MemberData(nameof(LengthCases))]
    public void The_cooldown_length_applies_the_percentage_before_the_flat_cut(( string name, double value)[] properties, float expected)
    {
        var unit = UnitWithSkill();
        foreach (var (name, value) in properties) unit.Property.SetProperty(name, value);
        ActiveSkill skill = unit.ActiveSkills.GetActiveSKill("fire")!;
        Assert.Equal(expected, skill.GetCdTime(), 4);
        skill.ResetCD();
        Assert.Equal(expected, skill.cd, 4);
        // A zero length must report 0 and not the result of dividing 0 by 0.
        Assert.Equal(expected > 0 ? 1f : 0f, skill.GetCdPercent());
    }

    /// <summary>
    /// The speed is a percentage with its fraction dropped: 150.9 counts as 150, so 0.1 seconds of
    /// updates takes 0.15 off the cooldown. Unset means 100, and zero or less stops the cooldown
    /// without making it grow.
    /// </summary>
    [Theory]
    [InlineData(null, 1.0f)]
    [InlineData(150.9, 1.5f)]
    [InlineData(200.0, 2.0f)]
    [InlineData(0.0, 0f)]
    [InlineData(-10.0, 0f)]
    public void Cooldowns_run_at_the_skill_cd_speed(double? speed, float factor)
    {
        var unit = UnitWithSkill();
        if (speed is not null) unit.Property.SetProperty("skillCdSpeed", speed.Value);
        ActiveSkill skill = unit.ActiveSkills.GetActiveSKill("fire")!;
        skill.ResetCD();
        Mgr.Start();
        Mgr.Update(0.05f);
        Mgr.Update(0.05f);
        Assert.Equal(10f - 0.1f * factor, skill.cd, 4);
    }

    [Fact]
    public void A_paused_active_skill_system_runs_no_cooldowns()
    {
        var unit = UnitWithSkill();
        ActiveSkill skill = unit.ActiveSkills.GetActiveSKill("fire")!;
        skill.ResetCD();
        Mgr.Start();
        Mgr.PauseSystem<ActiveSkillSystem>();
        Mgr.Update(1f);
        Assert.Equal(10f, skill.cd);
        Mgr.ResumeSystem<ActiveSkillSystem>();
        Mgr.Update(1f);
        Assert.Equal(9f, skill.cd, 4);
    }

    /// <summary>
    /// Emits the cut on the unit itself, where its skills listen; value is a percentage of the
    /// skill's last full cooldown.
    /// </summary>
    private static void Cut(BattleEntity unit, string tag, float value)
    {
        var e = new GameEvent("REDUCE_SKILL_CD");
        e.Set("tag", tag);
        e.Set("value", (double)value);
        unit.EmitEvent(e);
    }

    [Fact]
    public void Cuts_take_a_share_of_the_last_length_for_matching_tags()
    {
        // This skill's tag equals the other skill's id, which proves that cuts match tags and not
        // ids.
        SkillRow("other", ("cd", 10), ("tags", "fire"));
        var unit = UnitWithSkill("fire", 8, "magic|aoe");
        unit.ActiveSkills.AddSkill("other");
        ActiveSkill skill = unit.ActiveSkills.GetActiveSKill("fire")!;
        ActiveSkill other = unit.ActiveSkills.GetActiveSKill("other")!;

        // Never cast: the last length is 0, so a cut changes nothing.
        Cut(unit, "all", 50);
        Assert.Equal(0f, skill.cd);

        skill.ResetCD();
        skill.OnUpdate(7f);
        Cut(unit, "fire", 50);   // another skill's tag
        Cut(unit, "ice", 50);    // nobody's tag
        Assert.Equal(1f, skill.cd, 4);
        // 7 of the 8 seconds have passed, leaving 1. The cut takes 50 percent of the full 8, not
        // of the remainder, so 1 - 4 = -3; cd may go below 0, while the percent stays at 0.
        Cut(unit, "aoe", 50);
        Assert.Equal(-3f, skill.cd, 4);
        Assert.True(skill.IsReady());
        Assert.Equal(0f, skill.GetCdPercent());
        Assert.Equal(0f, other.cd);
    }

    [Fact]
    public void Removed_skills_stop_listening_for_cuts()
    {
        var unit = UnitWithSkill();
        ActiveSkill skill = unit.ActiveSkills.GetActiveSKill("fire")!;
        skill.ResetCD();
        // The skill object is still held here after the list is emptied, so a leftover
        // subscription would show up as a changed cd.
        unit.ActiveSkills.OnRemove();
        Assert.Empty(unit.ActiveSkills.skillList);
        Cut(unit, "all", 50);
        Assert.Equal(10f, skill.cd);

        // A skill taken away by its buff stops listening too.
        unit.ActiveSkills.AddSkill("fire");
        ActiveSkill granted = unit.ActiveSkills.GetActiveSKill("fire")!;
        granted.ResetCD();
        unit.ActiveSkills.RemoveSkill("fire");
        Cut(unit, "all", 50);
        Assert.Equal(10f, granted.cd);
    }

    [Fact]
    public void A_skill_without_a_row_logs_and_has_no_cooldown()
    {
        var unit = SpawnCarrier();
        unit.ActiveSkills.AddSkill("ghost");
        ActiveSkill skill = unit.ActiveSkills.GetActiveSKill("ghost")!;
        skill.ResetCD();
        Assert.True(skill.IsReady());
        Assert.Single(ErrorsContaining("No skill config:\t ghost"));
    }
}
