using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Buffs;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle.Skills;

/// <summary>A hero casts its ultimate against a goblin, seen through the headless view.</summary>
[Collection("Global")]
public class UltBulletTimeScenarioTests : CombatTestBase
{
    /// <summary>
    /// The view sends the ult clip's "on_attack" events to the ult component, which picks the effect;
    /// the stand-in only knows attacks and skills, so this hero does that routing itself.
    /// </summary>
    private sealed class ViewRoutedHero : Hero
    {
        private bool m_Routing;

        public override void OnSkillEffect(string? effectId, List<float>? paramList)
        {
            if (m_Routing || GetState() != RoleState.Ult)
            {
                base.OnSkillEffect(effectId, paramList);
                return;
            }
            m_Routing = true;
            GetComponent<UltComponent>()!.OnSkillEffect(null);
            m_Routing = false;
        }
    }

    [Fact]
    public void The_world_slows_to_a_tenth_while_the_hero_plays_its_ult_at_full_speed()
    {
        UltRow("slash", ("type", "attack"), ("maxEnergy", 100), ("cd", 6), ("anim", "ultimate"), ("effects", "ult_a|ult_b"));
        GameData heroData = CharacterData(EntityCamp.Player, EntityType.Hero, x: 0);
        heroData.Set("ultSkillId", "slash");
        var hero = new ViewRoutedHero();
        HeroMgr.Instance.Add(hero);
        hero.Init(heroData, null);
        TestCharacter goblin = SpawnCharacter(EntityCamp.Npc, EntityType.Monster, x: 150);

        using var view = new BattleViewStandIn();
        view.Shapes["ult_a"] = "b|150|0|0|100|100|100";
        view.Shapes["ult_b"] = "s|150|0|0|300";
        view.Bind(hero);
        view.Bind(goblin, "monster_goblin");
        var fired = new List<string?>();
        var hits = new List<string>();
        // Runs after the view's hit test, which queued what the effect touched on the hero.
        hero.OnEvent("SKILL_EFFECT", e =>
        {
            fired.Add(e.GetString("effectId"));
            SkillEffectData? last = hero.SkillEffectQueue().LastOrDefault();
            if (last is not null && last.targetList.Contains(goblin.ID)) hits.Add(last.effectId);
        });
        var full = 0;
        GlobalEvent.On("ON_ULT_ENERGY_FULL", e => full++);

        Mgr.Start();
        view.Run(0.2f);
        hero.AddUltEnergy(Effect(60), 1);
        hero.AddUltEnergy(Effect(60), 1);
        Assert.Equal(1, full);
        Assert.True(hero.GetComponent<UltComponent>()!.CanStartUlt());

        hero.SendCommand(CommandType.CastUlt, null);
        view.Frame(1f / 60f);
        UltComponent ult = hero.GetComponent<UltComponent>()!;
        Assert.Equal(RoleState.Ult, hero.GetState());
        Assert.Equal("ultimate", view.CurrentClip(hero));
        Assert.Equal((UltState.Casting, 0f), (ult.state, ult.energy));
        Assert.Equal((0.1f, 10f, 1f), (Mgr.timeScale, hero.timeScale, goblin.timeScale));

        float goblinTime = goblin.State.stateTime;
        view.Run(1.1f);
        // One second of frame time: the hero's ult clip is past its second hit, the goblin lived a tenth of it.
        Assert.Equal(new[] { "ult_a", "ult_b" }, fired);
        Assert.Equal(RoleState.Ult, hero.GetState());
        Assert.InRange(goblin.State.stateTime - goblinTime, 0.09f, 0.13f);
        Assert.Equal(new[] { "ult_a", "ult_b" }, hits);

        view.Run(0.6f);
        // The clip ended: back to idle, bullet time over, the cooldown running at normal speed.
        Assert.Equal(new[] { "ult_a", "ult_b", "ult_a" }, fired);
        Assert.Equal(RoleState.Idle, hero.GetState());
        Assert.Equal((1f, 1f), (Mgr.timeScale, hero.timeScale));
        Assert.Equal(UltState.Accumulating, ult.state);
        Assert.InRange(ult.cd, 5.5f, 6f);
        Assert.False(ult.CanStartUlt());
    }

    private static GameData Effect(int ultEnergy)
    {
        var effect = new GameData();
        effect.Set("id", "hit");
        effect.Set("ultEnergy", (long)ultEnergy);
        return effect;
    }
}
