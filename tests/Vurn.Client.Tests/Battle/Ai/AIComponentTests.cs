/*
 * Checks how the AI component takes its settings from a config row and keeps its own state:
 * ranges, cooldowns, clocks, hurt counters and skill series. The row has to be stored with AiRow
 * before SpawnAi, because the values are already expected on the component right after spawning.
 * Hits are simulated by setting lastDamageEffect on the unit and then emitting ON_BE_HIT, in that
 * order, since the handler reads the effect from the unit. The tests about a unit's life call Init
 * and OnRemove directly.
 */
using Battle;
using Battle.Logic;
using MyFramework;

namespace Vurn.Client.Tests.Battle.Ai;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, which matters here because the
/// base class swaps static state such as AiRows.source.
/// </summary>
[Collection("Global")]
public class AIComponentTests : AiTestBase
{
    /// <summary>
    /// An interval of 0.2 is not above the limit and stays exact. With 0.21 the random part runs
    /// from -1 to 0.99, giving -0.79 to 1.20, so the first cooldown can start below zero.
    /// </summary>
    [Theory]
    [InlineData(0.2, 0.2, 0.2)]
    [InlineData(0.21, -0.79, 1.20)]
    [InlineData(0, 0, 0)]
    public void Decision_cooldown_gets_a_random_part_only_above_a_fifth_of_a_second(double interval, double min, double max)
    {
        AiRow("test_ai", ("interval", interval));
        // One spawn shows only one random draw, so the bounds are tried on fifty fresh units; the
        // 1e-4 allows for float rounding.
        for (int i = 0; i < 50; i++)
        {
            AIComponent ai = SpawnAi().Ai;
            Assert.InRange(ai.cd, (float)min - 1e-4f, (float)max + 1e-4f);
        }
    }

    [Fact]
    public void Ranges_are_squared_and_trace_range_defaults_to_view_range()
    {
        // The row leaves out traceRange on purpose, so 500 * 500 in traceRangePow can only come
        // from viewRange.
        AiRow("test_ai", ("viewRange", 500), ("standMax", 100), ("standMin", 40), ("runRange", 300), ("runStopRange", 120), ("followRange", 80.5));
        AIComponent ai = SpawnAi().Ai;
        Assert.Equal(500 * 500, ai.traceRangePow);
        Assert.Equal(500 * 500, ai.viewRangePow);
        Assert.Equal((100, 100 * 100, 40, 1600, 40), (ai.standMax, ai.standMaxPow, ai.standMin, ai.standMinPow, ai.standOffsetZ));
        Assert.Equal((300 * 300, 120 * 120), (ai.runRangePow, ai.runStopRangePow));
        Assert.Equal(80.5f * 80.5f, ai.followRangePow);
        // A row without the aggro keys sets both weights and the threshold to 0.
        Assert.Equal((0f, 0f, 0), (ai.aggroAttenuationX, ai.aggroAttenuationZ, ai.minTrackAggro));
    }

    [Fact]
    public void Missing_row_is_logged_and_keeps_the_creation_values()
    {
        AIComponent ai = SpawnAi("nobody").Ai;
        Assert.Contains(Log.Errors, l => l.Contains("AI has no config!") && l.Contains("nobody"));
        Assert.Equal((1f, 1f, -99999), (ai.aggroAttenuationX, ai.aggroAttenuationZ, ai.minTrackAggro));
        Assert.Equal(0f, ai.cd);
        // With no row there is no attack interval to restart from; the reset must give 0 instead
        // of failing.
        ai.ResetAttackCD();
        Assert.Equal(0f, ai.attackCD);
    }

    [Fact]
    public void State_and_target_setters_restart_their_clocks()
    {
        AiRow("test_ai");
        AiCharacter unit = SpawnAi();
        AIComponent ai = unit.Ai;
        ai.state = AiState.Trace;
        // A value other than 0 is planted so that a restart would show. Assigning the state it
        // already has leaves the clock at 3, while a real change sets it to 0.
        ai.stateTime = 3f;
        ai.state = AiState.Trace;
        Assert.Equal(3f, ai.stateTime);
        ai.state = AiState.Attack;
        Assert.Equal(0f, ai.stateTime);

        var hero = SpawnHero();
        ai.target = hero;
        ai.targetUpdateTime = 2f;
        // Unlike the state setter, the target setter restarts its clock even when the same target
        // is assigned again. It also passes the target on to the unit.
        ai.target = hero;
        Assert.Equal(0f, ai.targetUpdateTime);
        Assert.Same(hero, unit.target);
    }

    [Fact]
    public void First_hit_by_an_effect_with_two_tags_counts_each_tag_and_all()
    {
        AiRow("test_ai");
        AiCharacter unit = SpawnAi();
        AIComponent ai = unit.Ai;
        var effect = new GameData();
        // Tags are split at the bar, and "all" is counted on top, so this single hit raises three
        // counters to 1.
        effect.Set("tags", "fire|melee");
        unit.lastDamageEffect = effect;
        unit.EmitEvent("ON_BE_HIT");
        foreach (string tag in new[] { "fire", "melee", "all" })
        {
            Assert.Equal(1, ai.GetHurtCount(tag));
            Assert.True(ai.GetHurtFlag(tag));
            Assert.Equal(0f, ai.GetLastHurtTime(tag));
        }
        // A tag that was never hit reports 9999, and resetting its count must not create an entry
        // for it.
        Assert.Equal(9999f, ai.GetLastHurtTime("ice"));
        ai.ResetHurtCount("ice");
        Assert.False(ai.hurtCountDict.ContainsKey("ice"));
        // Without a last damage effect nothing is counted.
        unit.lastDamageEffect = null;
        unit.EmitEvent("ON_BE_HIT");
        Assert.Equal(1, ai.GetHurtCount("all"));
    }

    [Fact]
    public void Series_are_made_once_per_id_and_an_empty_id_makes_none()
    {
        AiRow("test_ai");
        AIComponent ai = SpawnAi(skillList: new[] { "s1", "s1", "" }).Ai;
        Assert.Single(ai.skillSeriesDict);
        Assert.Same(ai.GetSkillSeries("s1"), ai.AddSkillSeries("s1"));
        Assert.Null(ai.AddSkillSeries(""));
        Assert.Null(ai.GetSkillSeries("s2"));
        ai.RemoveSkillSeries("s1");
        Assert.Empty(ai.skillSeriesDict);
    }

    [Fact]
    public void A_new_life_with_the_same_tree_raises_no_tree_change()
    {
        AiRow("test_ai");
        var data = CharacterData(EntityCamp.Npc, EntityType.Monster);
        data.Set("ai", "test_ai");
        data.Set("behaviorTree", "monster_melee");
        // The unit is built by hand because the listener has to be attached before the first Init,
        // which already raises the event once.
        var unit = new AiCharacter();
        int changes = 0;
        unit.OnEvent("ON_BEHAVIOR_TREE_CHANGED", _ => changes++);
        Mgr.AddEntity(unit);
        unit.Init(data, null);
        Assert.Equal(1, changes);
        unit.GetComponent<AIComponent>()!.OnRemove();
        unit.Init(data, null);
        Assert.Equal(1, changes);
        // Only a different tree name raises the event again, taking the count from 1 to 2.
        data.Set("behaviorTree", "monster_boss");
        unit.Init(data, null);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Removal_unsubscribes_the_hit_handler_and_empties_the_tables()
    {
        AiRow("test_ai");
        AiCharacter unit = SpawnAi(skillList: new[] { "s1" });
        AIComponent ai = unit.Ai;
        ai.SetCustomCd("k", 2);
        // An effect must be present here: without one a handler that was still subscribed would
        // count nothing either, and the test would pass for the wrong reason.
        unit.lastDamageEffect = new GameData();
        ai.OnRemove();
        unit.EmitEvent("ON_BE_HIT");
        Assert.Empty(ai.hurtCountDict);
        Assert.Empty(ai.skillSeriesDict);
        Assert.Empty(ai.customCdDict);
    }
}
