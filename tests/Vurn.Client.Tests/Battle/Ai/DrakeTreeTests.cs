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
        for (int i = 0, n = (int)(seconds / FrameTime); i < n; i++)
        {
            Frame(FrameTime);
            if (ai.currSkillSeries is { } series) m_CastSeries.Add(series.id);
            if (m_Drake.GetState() == RoleState.Attack && !string.IsNullOrEmpty(skill.skillId)) m_CastSkills.Add(skill.skillId);
        }
    }

    private static HashSet<string> RowSeries() => ConfigUtils.GetConfigStringList(Row("boss_drake"), "skillSeries").ToHashSet();

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(23)]
    public void Near_a_hero_the_drake_breathes_fire_on_it_and_casts_only_its_own_series(int seed)
    {
        Start(seed);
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
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_hero_behind_the_breath_range_is_walked_to_before_the_breath()
    {
        // Far beyond the breath's 400 ahead: the first breath only comes once the drake has closed in.
        Start(3, drakeX: 1000);
        Fight(1.5f);
        Assert.DoesNotContain("drake_breath", m_CastSeries);
        Assert.True(m_Drake.GetPosX() < 1000, "the drake did not close in");
        Fight(20);
        Assert.Contains("drake_breath", m_CastSeries);
        Assert.True(m_HeroLossBy.GetValueOrDefault("ef_breath") > 0);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Below_half_hp_the_drake_roars_itself_into_a_rage()
    {
        Start(5);
        m_Drake.SetHpByPercent(40);
        Fight(8);
        Assert.Contains("drake_roar", m_CastSeries);
        Assert.Contains("sk_roar", m_CastSkills);
        // The roar's rage is a buff on the drake itself; putting the caster in the hit is the view's part.
        Assert.Contains("ef_enrage", m_DrakeEffects);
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
