/*
 * Runs single steps of the AI system on a spawned unit and checks how far its clocks move. Unit
 * gives the countdowns a known start of 1 and the state clock 0, so the time that passed can be
 * read off directly as 1 - advance. The entity type, shootSpeed and the monster AI pause decide
 * that amount.
 */
using Battle;
using Battle.Logic;

namespace Vurn.Client.Tests.Battle.Ai;

[Collection("Global")]
public class AISystemTests : AiTestBase
{
    private readonly AISystem m_System = new();

    /// <summary>
    /// The base constructor has already installed the row source, and the row must exist before
    /// Unit spawns anything.
    /// </summary>
    public AISystemTests() => AiRow("test_ai");

    private AiCharacter Unit(EntityType type, double shootSpeed = 100)
    {
        AiCharacter unit = SpawnAi(type: type, camp: type == EntityType.Monster ? EntityCamp.Npc : EntityCamp.Player, skillList: new[] { "s1" });
        unit.Property.SetProperty("shootSpeed", shootSpeed);
        AIComponent ai = unit.Ai;
        ai.cd = ai.attackCD = 1f;
        ai.stateTime = 0f;
        ai.GetSkillSeries("s1")!.cd = 1f;
        return unit;
    }

    /// <summary>
    /// The pet's step is scaled by shootSpeed / 100: 0.1 × 150 / 100 = 0.15. The hero phantom has
    /// the same 150 but advances by the plain 0.1, and the pause does not stop it as it does
    /// monsters and pets.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Monster, 100, false, 0.1f)]
    [InlineData(EntityType.Pet, 150, false, 0.15f)]
    [InlineData(EntityType.Monster, 100, true, 0f)]
    [InlineData(EntityType.Pet, 100, true, 0f)]
    [InlineData(EntityType.HeroPhantom, 150, true, 0.1f)]
    public void Clocks_run_at_the_step_scaled_for_pets_and_stop_for_paused_monster_ai(EntityType type, double shootSpeed, bool paused, float advance)
    {
        AiCharacter unit = Unit(type, shootSpeed);
        if (paused) MonsterMgr.Instance.PauseMonsterAi();
        // The target clock only moves while there is a target, so one is set before the step.
        unit.Ai.target = SpawnHero();
        m_System.Execute(unit, 0.1f);
        AIComponent ai = unit.Ai;
        Assert.Equal(1f - advance, ai.cd, 4);
        Assert.Equal(1f - advance, ai.attackCD, 4);
        Assert.Equal(advance, ai.stateTime, 4);
        Assert.Equal(advance, ai.targetUpdateTime, 4);
        Assert.Equal(1f - advance, ai.GetSkillSeries("s1")!.cd, 4);
    }

    [Fact]
    public void Custom_countdowns_end_below_zero_once_and_then_stay_and_hurt_clocks_grow()
    {
        AiCharacter unit = Unit(EntityType.Monster);
        AIComponent ai = unit.Ai;
        // The first step takes 0.02 to -0.03. The second leaves it there because it is already
        // below zero, just as "b" stays at its starting -1.
        ai.SetCustomCd("a", 0.02f);
        ai.SetCustomCd("b", -1f);
        ai.ResetLastHurtTime("all");
        m_System.Execute(unit, 0.05f);
        Assert.Equal(-0.03f, ai.GetCustomCd("a"), 4);
        m_System.Execute(unit, 0.05f);
        Assert.Equal(-0.03f, ai.GetCustomCd("a"), 4);
        Assert.Equal(-1f, ai.GetCustomCd("b"));
        Assert.Equal(0.1f, ai.GetLastHurtTime("all"), 4);
        // Countdowns go on below zero; without a target its clock stands.
        Assert.Equal(0.9f, ai.cd, 4);
        Assert.Equal(0f, ai.targetUpdateTime);
    }
}
