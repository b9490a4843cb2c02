using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle;

/// <summary>A hero's three-hit combo against a zombie and its dash, played headless on the view stand-in with the committed skeletons' clips.</summary>
[Collection("Global")]
public class ComboScenarioTests : SkillTestBase
{
    private readonly BattleViewStandIn m_View = new();

    public ComboScenarioTests()
    {
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_DEFUALT_HIT, 0f);
        BattleConfig.Instance.SetForTests(BattleConfigNames.CTRT_DAMAGE_BASE_MULTI, 150f);
        foreach (string effect in new[] { "ef_atk1", "ef_atk2", "ef_atk3" })
            m_View.Shapes[effect] = "b|100|0|0|120|100|100";
        m_View.SkillClips["hero_atk1"] = "attack1";
        m_View.SkillClips["hero_atk2"] = "attack2";
        m_View.SkillClips["hero_atk3"] = "attack3";
        Mgr.Start();
    }

    public override void Dispose()
    {
        m_View.Dispose();
        base.Dispose();
    }

    private static Hero NewHero()
    {
        GameData data = BattleTestBase.CharacterData(EntityCamp.Player, EntityType.Hero, 1000, 0, 0, 1);
        data.Set("skillList", new List<string> { "hero_atk1", "hero_atk2", "hero_atk3" });
        var hero = new Hero();
        Mgr.AddEntity(hero);
        hero.Init(data, null);
        return hero;
    }

    // The player's controls drive the hero, as the battle hands them over.
    private static void TakeControl(Hero hero)
    {
        PlayerCtrl.Instance.Init();
        var newHero = new MyFramework.Event.GameEvent("ON_NEW_HERO");
        newHero.Set("entityId", (long)hero.ID);
        BattleEvent.Emit(newHero);
        PlayerCtrl.Instance.EnableCtrl();
    }

    private static Monster NewZombie(double maxHp, double defence)
    {
        GameData data = BattleTestBase.CharacterData(EntityCamp.Npc, EntityType.Monster, maxHp, 150, 0, -1);
        data.Set("templateId", "zombie");
        data.Set("timeScale", 1.0);
        data.GetGameData("properties")!.Set("defence", defence);
        var zombie = new Monster();
        Mgr.AddEntity(zombie);
        zombie.Init(data, null);
        return zombie;
    }

    [Fact]
    public void Three_buffered_attacks_cut_the_zombie_down_by_the_rule_figures_and_it_dies()
    {
        Hero hero = NewHero();
        Monster zombie = NewZombie(maxHp: 312, defence: 50);
        m_View.Bind(hero);
        m_View.Bind(zombie, "monster_goblin");
        TakeControl(hero);

        // Attack 100 against defence 50, no crit, no dodge, no multipliers:
        //   1st hit, multiplier 1.0: a = 100, d = round(100 x (1 - 50 / 150)) = round(66.67) = 67
        //   2nd hit, multiplier 1.2: a = 120, d = round(120 x (1 - 50 / 170)) = round(84.71) = 85
        //   3rd hit, multiplier 2.0: a = 200, d = round(200 x (1 - 50 / 250)) = 160
        // 67 + 85 + 160 = 312, the zombie's whole HP.
        var hpSteps = new List<long>();
        var casts = new List<string>();
        zombie.OnEvent("HP_CHANGED", _ => hpSteps.Add(zombie.GetHp()));
        hero.OnEvent("CAST_SKILL", e => casts.Add(e.GetString("skillId") ?? ""));
        bool diedAfter = false;
        zombie.OnEvent("ON_DEAD_END", _ => diedAfter = true);

        // The player mashes attack every 50 ms: presses during a swing wait (0.1 s at most) for the next step.
        const float dt = 1f / 60f;
        for (int frame = 0; frame < 60 * 4 && !diedAfter; frame++)
        {
            if (frame % 3 == 0 && zombie.GetHp() > 0) PlayerCtrl.Instance.Attack(0);
            m_View.Frame(dt);
        }

        Assert.Equal(new[] { "hero_atk1", "hero_atk2", "hero_atk3" }, casts);
        Assert.Equal(new long[] { 245, 160, 0 }, hpSteps);
        Assert.True(diedAfter);
        Assert.Equal(RoleState.DeadAfter, zombie.GetState());
        Assert.Same(hero, zombie.lastDamager);

        m_View.Run(1.1f); // the body lies for a second, then leaves the world
        Assert.Null(Mgr.GetEntity(zombie.ID));
    }

    [Fact]
    public void A_dash_left_alone_comes_to_rest_in_idle_within_its_clip()
    {
        Hero hero = NewHero();
        m_View.Bind(hero);
        TakeControl(hero);
        var states = new List<RoleState>();
        hero.OnEvent("ROLE_STATE_CHANGED", e => states.Add((RoleState)e.GetInt("state")));

        PlayerCtrl.Instance.Dash(1, 0);
        // The clip lasts 0.3 s: a few frames more and the hero must stand in idle, not hold the dash's last pose.
        for (int frame = 0; frame < 30; frame++) m_View.Frame(1f / 60f);

        Assert.Equal(new[] { RoleState.Dash, RoleState.DashAfter, RoleState.Idle }, states.SkipWhile(s => s != RoleState.Dash).Take(3));
        Assert.Equal(RoleState.Idle, hero.GetState());
    }
}
