/*
 * Exercises magic units: the order in which their effects fire, when they count as over, how they
 * choose a target, and how MagicUnitSystem moves, pauses and removes them. Unit builds an entity
 * from key and value pairs and records the effect ids it emits in m_Fired, while C fetches its
 * MagicUnitComponent. Tests either call the component directly or step m_System by hand with a
 * chosen time, so the timing in each case can be worked out exactly. MoveSystem is not called by
 * these tests, so a move speed or direction set by a step is checked without the unit travelling.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Ai;

namespace Vurn.Client.Tests.Battle.MagicUnits;

[Collection("Global")]
public class MagicUnitTests : AiTestBase
{
    private readonly MagicUnitSystem m_System = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> m_Fired = new();

    public MagicUnitTests()
    {
        Config(BattleConfigNames.MOVE_SPEED_MIN_MULTI, 0.6f);
        Mgr.Start();
    }

    /// <summary>
    /// The launcher is set before AddEntity and Init, so it is known by the time the configuration
    /// is read; a unit with endEvents ends up listening to it. The SKILL_EFFECT listener is
    /// attached last, so an effect fired during Init would not be recorded.
    /// </summary>
    private MagicUnit Unit(BattleEntity? launcher = null, params (string key, object value)[] values)
    {
        var data = new GameData();
        data.Set("entityType", (long)EntityType.MagicUnit);
        data.Set("camp", (long)EntityCamp.Player);
        data.Set("templateId", "mu_test");
        foreach (var (key, value) in values)
        {
            // Numbers of any type are stored as double, so 3 and 0.5f go in the same way; a string
            // array becomes a fresh list.
            switch (value)
            {
                case string s: data.Set(key, s); break;
                case string[] list: data.Set(key, new List<string>(list)); break;
                case bool b: data.Set(key, b); break;
                default: data.Set(key, Convert.ToDouble(value)); break;
            }
        }
        var unit = new MagicUnit();
        if (launcher is not null) unit.SetLauncher(launcher);
        Mgr.AddEntity(unit);
        unit.Init(data, null);
        unit.OnEvent("SKILL_EFFECT", e => m_Fired.Add(e.GetString("effectId")!));
        return unit;
    }

    private static MagicUnitComponent C(BattleEntity unit) => unit.GetComponent<MagicUnitComponent>()!;

    /// <summary>
    /// "last" is a marker and is not fired itself. With A, B, last the third call meets the marker
    /// and fires B again, as does each call after it; without the marker the list starts over at A.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A", "B" }, new[] { "A", "B", "A" })]
    [InlineData(new[] { "A", "last" }, new[] { "A", "A", "A" })]
    [InlineData(new[] { "A", "B", "last" }, new[] { "A", "B", "B", "B" })]
    public void Effects_fire_in_turn_and_last_repeats_the_one_before(string[] effects, string[] fired)
    {
        MagicUnit unit = Unit(null, ("effects", effects));
        for (int i = 0; i < fired.Length; i++) C(unit).OnSkillEffect();
        Assert.Equal(fired, m_Fired);
        Assert.Equal(fired.Length, C(unit).effectCount);
    }

    [Fact]
    public void A_unit_without_effects_logs_and_still_counts()
    {
        MagicUnit unit = Unit();
        C(unit).OnSkillEffect();
        Assert.Empty(m_Fired);
        // The call is counted although nothing was fired, which differs from a trap without
        // effects, whose count stays at 0.
        Assert.Equal(1, C(unit).effectCount);
        Assert.Contains(Log.Errors, l => l.Contains("魔法单位没有配置effects"));
        Assert.Equal(3f, C(unit).GetFloatParam("x", 3f));
        Assert.Null(C(unit).GetStringParam("x"));
    }

    [Fact]
    public void Over_after_its_effect_count_or_after_the_animation_and_the_return()
    {
        // The list holds one effect while effectTimes asks for three, so it is the number of calls
        // that ends the unit: two are not enough, the third is.
        MagicUnitComponent counted = C(Unit(null, ("effects", new[] { "A" }), ("effectTimes", 3)));
        counted.OnSkillEffect(); counted.OnSkillEffect();
        Assert.False(counted.IsOver());
        counted.OnSkillEffect();
        Assert.True(counted.IsOver());

        MagicUnitComponent back = C(Unit(null, ("isBack", true)));
        // For a unit with isBack the end of the animation is not sufficient; it must also have
        // returned.
        back.isAnimationOver = true;
        Assert.False(back.IsOver());
        back.backOver = true;
        Assert.True(back.IsOver());
    }

    /// <summary>
    /// The bound is exclusive: -9999 itself means no fixed height, while -9998.5 is already a real
    /// one.
    /// </summary>
    [Theory]
    [InlineData(-9999f, false)]
    [InlineData(-9998.5f, true)]
    public void Fixed_height_only_above_minus_9999(float fixedY, bool isFixed) =>
        Assert.Equal(isFixed, C(Unit(null, ("fixedY", fixedY))).isFixedY);

    [Fact]
    public void Effect_target_prefers_its_own_then_the_launchers_target_and_is_cached()
    {
        var launcher = SpawnHero();
        var monster = SpawnAi(x: 300);
        var ally = SpawnHero(x: 100);
        MagicUnit unit = Unit(launcher, ("targetType", "enemy"));
        // The unit's own target is looked at first but is a hero, which does not fit "enemy", so
        // the choice falls to the launcher's target. Clearing that target afterwards changes
        // nothing, because the first answer is kept.
        unit.SetTarget(ally);       // wrong camp
        launcher.SetTarget(monster);
        Assert.Same(monster, C(unit).effectTarget);
        launcher.SetTarget(null);
        Assert.Same(monster, C(unit).effectTarget);
    }

    [Fact]
    public void End_events_of_the_launcher_end_the_animation_until_removed()
    {
        var launcher = SpawnHero();
        MagicUnit unit = Unit(launcher, ("endEvents", new[] { "ON_SKILL_END" }));
        launcher.EmitEvent("ON_SKILL_END");
        Assert.True(C(unit).isAnimationOver);
        // The flag is cleared by hand so that a listener surviving OnRemove would show up by
        // setting it again.
        C(unit).isAnimationOver = false;
        C(unit).OnRemove();
        launcher.EmitEvent("ON_SKILL_END");
        Assert.False(C(unit).isAnimationOver);
    }

    [Fact]
    public void An_over_unit_is_removed_first_even_while_paused()
    {
        MagicUnit unit = Unit(null, ("effectTimes", 1), ("effects", new[] { "A" }));
        // One effect meets effectTimes of 1, so the unit is over before it is paused. The system
        // must check for this ahead of the pause, or a paused unit would stay until resumed.
        C(unit).OnSkillEffect();
        unit.Pause();
        int removed = 0;
        unit.OnEvent("ON_REMOVE", _ => removed++);
        m_System.Execute(unit, 0.05f);
        Assert.Equal(1, removed);
    }

    [Fact]
    public void A_sticking_follower_sits_at_the_mirrored_offset_and_fixed_height()
    {
        var hero = SpawnHero(x: 200, z: 30);
        hero.Position.faceDir = -1;
        hero.Position.y = 50;
        // The hero faces left, so x is mirrored: 200 - 40 = 160. Height and depth are simply
        // added: 50 + 10 = 60 and 30 + 5 = 35. No speed is configured, so the unit is placed there
        // at once and counts as back.
        MagicUnit unit = Unit(hero, ("isFollow", true), ("offsetX", 40), ("offsetY", 10), ("offsetZ", 5), ("followAutoDir", true));
        unit.SetTarget(hero);
        m_System.Execute(unit, 0.05f);
        PositionComponent p = unit.GetComponent<PositionComponent>()!;
        Assert.Equal((160f, 60f, 35f, -1), (p.x, p.y, p.z, p.faceDir));
        Assert.True(C(unit).backOver);
        C(unit).fixedY = 120;
        m_System.Execute(unit, 0.05f);
        Assert.Equal(120f, p.y);
    }

    [Fact]
    public void A_returning_unit_within_one_step_is_back_and_moves_at_the_remaining_distance()
    {
        var hero = SpawnHero(x: 10);
        MagicUnit unit = Unit(hero, ("isFollow", true), ("speed", 400), ("isBack", true));
        unit.SetTarget(hero);
        // A full step would cover 20 units with just 10 left, so the speed is cut to 10 and the
        // unit counts as back.
        m_System.Execute(unit, 0.05f); // 10 < 400 × 0.05
        MoveComponent move = unit.GetComponent<MoveComponent>()!;
        Assert.True(C(unit).backOver);
        Assert.Equal(10f, move.speed, 3);
        // A move speed already set wins over the unit's own speed.
        hero.Position.x = 1000;
        // backOver is worked out afresh each step and turns false once the hero is far away. The
        // speed of 10 remains until StopMove clears it; then the configured 400 is taken.
        m_System.Execute(unit, 0.05f);
        Assert.False(C(unit).backOver);
        Assert.Equal(10f, move.speed, 3);
        Assert.Equal(1f, move.dirX, 3);
        move.StopMove();
        m_System.Execute(unit, 0.05f);
        Assert.Equal(400f, move.speed);
    }

    [Fact]
    public void Turning_speed_limits_each_step()
    {
        var monster = SpawnAi(x: -500);
        MagicUnit unit = Unit(SpawnHero(), ("isTrack", true), ("speed", 300), ("targetType", "enemy"));
        MoveComponent move = unit.GetComponent<MoveComponent>()!;
        // The unit heads right while the monster lies directly left, half a turn away. At 90
        // degrees a second a step of 0.05 allows 4.5 degrees, so the direction may change by that
        // much and no more.
        move.SetMoveDir(1, 0, 300, 0);
        C(unit).angleSpeed = 90;
        C(unit).effectTarget = monster;
        m_System.Execute(unit, 0.05f);
        float turned = global::Battle.Logic.BattleUtils.Angle(new MyFramework.Math.Vec2(1, 0), new MyFramework.Math.Vec2(move.dirX, move.dirZ));
        Assert.Equal(4.5f, turned, 1);
    }

    [Fact]
    public void Repeating_effect_fires_when_its_timer_has_run_down()
    {
        MagicUnit unit = Unit(null, ("effects", new[] { "A" }), ("effectInterval", 0.5));
        C(unit).isAutoEffect = true;
        m_System.Execute(unit, 0.125f); // timer starts at 0
        Assert.Single(m_Fired);
        // The first step fired and started a wait of 0.5. Three steps use up 0.375, so nothing
        // happens; the fourth completes 0.5 and fires. Steps of 0.125 are exact in binary, so
        // rounding cannot shift the result.
        for (int i = 0; i < 3; i++) m_System.Execute(unit, 0.125f);
        Assert.Single(m_Fired);
        m_System.Execute(unit, 0.125f);
        Assert.Equal(2, m_Fired.Count);
    }

    [Fact]
    public void A_timed_pause_holds_the_unit_and_ends_when_the_time_is_gone()
    {
        MagicUnit unit = Unit(null, ("effects", new[] { "A" }), ("canPause", true), ("effectInterval", 0.01));
        C(unit).isAutoEffect = true;
        global::Battle.Logic.BattleUtils.PauseForTime(unit, 0.375f);
        Assert.True(unit.isPaused);
        for (int i = 0; i < 2; i++) m_System.Execute(unit, 0.125f);
        Assert.True(unit.isPaused);
        Assert.Empty(m_Fired);
        // The third step uses up the 0.375 and lifts the pause, but fires nothing itself. With an
        // interval of 0.01 each running step would fire, so the single effect after the fourth
        // step proves it.
        m_System.Execute(unit, 0.125f);
        Assert.False(unit.isPaused);
        m_System.Execute(unit, 0.125f);
        Assert.Single(m_Fired);
    }

    [Fact]
    public void Pausing_a_unit_that_pauses_its_launcher_without_one_does_not_recurse()
    {
        // A unit without a launcher is its own root launcher, so passing the pause on could lead
        // back to the unit. That the call returns and pauseTime stays 0.2 shows it does not; the
        // second half checks that a real launcher is paused.
        MagicUnit unit = Unit(null, ("canPause", true), ("pauseLauncher", true));
        global::Battle.Logic.BattleUtils.PauseForTime(unit, 0.2f);
        Assert.Equal(0.2f, C(unit).pauseTime);
        var hero = SpawnHero();
        MagicUnit withLauncher = Unit(hero, ("canPause", true), ("pauseLauncher", true));
        global::Battle.Logic.BattleUtils.PauseForTime(withLauncher, 0.2f);
        Assert.True(hero.isPaused);
    }
}
