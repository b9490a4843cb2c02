using Battle;
using Battle.Logic;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Whole;

namespace Vurn.Client.Tests.Battle.Ai;

/// <summary>
/// The drake from the shipped rows, driven by its own tree against a hero that only stands there:
/// what it casts, whether its breath lands, and its rage and counter.
/// </summary>
[Collection("Global")]
public sealed class DrakeTreeTests : WholeBattleTestBase
{
    private const float FrameTime = 0.05f;

    private Hero m_Hero = null!;
    private Monster m_Drake = null!;
    private readonly HashSet<string> m_CastSeries = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_CastSkills = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> m_HeroLossBy = new(StringComparer.Ordinal);
    private readonly List<string> m_DrakeEffects = new();
    // How far ahead of the drake the hero stood as each breath began.
    private readonly List<float> m_BreathReach = new();

    private void Start(int seed, float drakeX = 350)
    {
        Utils.Random.SetSeed(seed);
        m_Hero = MakeHero("hero_1", 0, 0, "ult_storm", maxHp: 1_000_000);
        var e = new GameEvent("ON_NEW_HERO");
        e.Set("entityId", (long)m_Hero.ID);
        BattleEvent.Emit(e);
        long lastHp = m_Hero.GetHp();
        m_Hero.OnEvent("ON_BE_HIT", _ =>
        {
            string effect = m_Hero.lastDamageEffect?.GetString("id") ?? "";
            m_HeroLossBy[effect] = m_HeroLossBy.GetValueOrDefault(effect) + (lastHp - m_Hero.GetHp());
            lastHp = m_Hero.GetHp();
        });
        m_Drake = MakeMonster("boss_drake", drakeX, 0);
        m_Drake.OnEvent("SKILL_EFFECT", ev => m_DrakeEffects.Add(ev.GetString("effectId") ?? ""));
        BattleMgr.Instance.Start();
    }

    /// <summary>Frames for the given battle time, noting each series the drake starts and each skill it casts.</summary>
    private void Fight(float seconds)
    {
        AIComponent ai = m_Drake.GetComponent<AIComponent>()!;
        SkillComponent skill = m_Drake.GetComponent<SkillComponent>()!;
        bool breathing = false;
        for (int i = 0, n = (int)(seconds / FrameTime); i < n; i++)
        {
            Frame(FrameTime);
            if (ai.currSkillSeries is { } series) m_CastSeries.Add(series.id);
            bool attacking = m_Drake.GetState() == RoleState.Attack;
            if (attacking && !string.IsNullOrEmpty(skill.skillId)) m_CastSkills.Add(skill.skillId);
            bool breath = attacking && skill.skillId == "sk_fire_breath";
            if (breath && !breathing) m_BreathReach.Add((m_Hero.GetPosX() - m_Drake.GetPosX()) * m_Drake.GetFaceDir());
            breathing = breath;
        }
    }

    private static HashSet<string> RowSeries() => ConfigUtils.GetConfigStringList(Row("boss_drake"), "skillSeries").ToHashSet();

    [Theory]
    [InlineData(1, 350)]
    [InlineData(7, 350)]
    [InlineData(23, 1000)] // out of the breath's reach: the drake closes in first
    public void Near_a_hero_the_drake_breathes_fire_on_it_and_casts_only_its_own_series(int seed, float drakeX)
    {
        Start(seed, drakeX);
        Fight(20);

        HashSet<string> own = RowSeries();
        Assert.Contains("drake_breath", m_CastSeries);
        Assert.Subset(own, m_CastSeries);
        // The tree knows no other series: nothing it names was added beside the row's own.
        Assert.Subset(own, m_Drake.GetComponent<AIComponent>()!.skillSeriesDict.Keys.ToHashSet());
        Assert.DoesNotContain(m_CastSeries, id => id.StartsWith("boss_", StringComparison.Ordinal));
        Assert.Subset(ConfigUtils.GetConfigStringList(Row("boss_drake"), "skills").ToHashSet(), m_CastSkills);
        Assert.Contains("sk_fire_breath", m_CastSkills);
        Assert.True(m_HeroLossBy.GetValueOrDefault("ef_breath") > 0, "the breath did not hurt the hero: " + string.Join(", ", m_HeroLossBy));
        // Each breath began with the hero in front and inside the 400 the flames reach.
        Assert.NotEmpty(m_BreathReach);
        Assert.All(m_BreathReach, reach => Assert.InRange(reach, 0f, 400f));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_ready_breath_waits_until_the_hero_is_in_reach()
    {
        Start(3, drakeX: 1000);
        m_Drake.GetComponent<AIComponent>()!.GetSkillSeries("drake_breath")!.cd = 0f;
        Fight(4);
        // Closing in from 1000, the first breath comes as the hero enters the 400 ahead, not before.
        Assert.NotEmpty(m_BreathReach);
        Assert.InRange(m_BreathReach[0], 290f, 400f);
        Assert.True(m_HeroLossBy.GetValueOrDefault("ef_breath") > 0);
    }

    [Fact]
    public void Below_half_hp_the_drake_roars_itself_into_a_rage()
    {
        Start(5);
        m_Drake.SetHpByPercent(40);
        Fight(8);
        Assert.Contains("drake_roar", m_CastSeries);
        Assert.Contains("sk_roar", m_CastSkills);
        // The roar's rage is a self effect: the buff lands on the drake itself.
        Assert.Contains("ef_enrage", m_DrakeEffects);
        Assert.True(m_Drake.GetComponent<BuffComponent>()!.GetBuffCount("bf_enrage", null) > 0);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Above_half_hp_the_drake_never_roars()
    {
        Start(5);
        m_Drake.SetHpByPercent(60);
        Fight(20);
        Assert.DoesNotContain("drake_roar", m_CastSeries);
        Assert.DoesNotContain("ef_enrage", m_DrakeEffects);
    }

    [Fact]
    public void Hit_often_the_drake_smashes_back_and_forgets_the_hits()
    {
        Start(9);
        AIComponent ai = m_Drake.GetComponent<AIComponent>()!;
        ai.AddHurtCount(AIComponent.AllTag, 5);
        Fight(0.5f);
        Assert.Contains("drake_counter", m_CastSeries);
        Assert.Equal(0, ai.GetHurtCount(AIComponent.AllTag));
        Assert.Empty(Log.Errors);
    }
}
