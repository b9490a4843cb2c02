/*
 * Checks that BattleViewStandIn and the battle logic work together without a real scene. A test
 * spawns a character, binds it to the view and advances time with Frame or Run, which move both
 * the clips and the logic. Clip events then feed back into the entity: they queue skill effects
 * with their targets and mark when a state may be left. Binding has to come first, since clips,
 * movement and hits reach a unit through the view.
 */
using Battle;
using Battle.Logic;
using Battle.View;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle;

[Collection("Global")]
public class BattleViewStandInTests : BattleTestBase
{
    private readonly BattleViewStandIn m_View = new();

    public BattleViewStandInTests()
    {
        Mgr.Start();
        // An attack reaches its shape in two lookups: the skill id "atk1" gives the effect
        // "slash", which gives this shape.
        m_View.Shapes["slash"] = "b|100|0|0|100|100|50";
        m_View.SkillEffects["atk1"] = "slash";
    }

    public override void Dispose()
    {
        m_View.Dispose();
        base.Dispose();
    }

    private TestCharacter Hero(float x = 0, int faceDir = 1)
    {
        var hero = SpawnCharacter(x: x, faceDir: faceDir);
        m_View.Bind(hero);
        return hero;
    }

    private TestCharacter Monster(float x, float z = 0)
    {
        var monster = SpawnCharacter(EntityCamp.Npc, EntityType.Monster, x: x, z: z);
        m_View.Bind(monster, "monster_goblin");
        return monster;
    }

    /// <summary>
    /// Sets state and skill together, between frames, so the next frame sees both. No input or
    /// skill selection is involved.
    /// </summary>
    private static void StartAttack(TestCharacter hero)
    {
        hero.State.ForceSetState(RoleState.Attack);
        hero.Skill.skillId = "atk1";
    }

    [Fact]
    public void The_hit_lands_at_the_clip_event_time_and_waits_for_the_launcher_step()
    {
        var hero = Hero();
        var monster = Monster(150);
        m_View.Frame(1f / 60);
        StartAttack(hero);
        m_View.Run(0.2f); // the clip starts one frame after the switch; its hit is at 0.22 s
        Assert.Empty(hero.SkillEffect.skillEffects);
        // The event is due at about 0.22 + 1/60 = 0.237 s and 0.2 s have run, so up to three
        // frames are left. The cap of ten turns a missing hit into a failed assertion instead of
        // an endless loop.
        int frames = 0;
        while (hero.SkillEffect.skillEffects.Count == 0 && frames++ < 10) m_View.Frame(1f / 60);
        Assert.InRange(frames, 1, 3);
        SkillEffectData hit = Assert.Single(hero.SkillEffect.skillEffects);
        Assert.Equal("slash", hit.effectId);
        Assert.Equal(new[] { monster.ID }, hit.targetList);
        Assert.Contains(m_View.FiredEvents, e => e.entityId == hero.ID && e.name == "on_attack");
        Assert.Equal(RoleState.Attack, hero.GetState()); // the state is not ended by the hit
        m_View.Frame(1f / 60); // the launcher's next step takes the queue
        Assert.Empty(hero.SkillEffect.skillEffects);
    }

    [Fact]
    public void The_attack_state_may_be_left_only_after_its_after_attack_event()
    {
        var hero = Hero();
        m_View.Frame(1f / 60);
        StartAttack(hero);
        float elapsed = 0;
        // Ends on the flag or after one second, so a lost event fails the range check below and
        // does not hang the test.
        while (!hero.State.isStateAnimOver && elapsed < 1f)
        {
            m_View.Frame(1f / 60);
            elapsed += 1f / 60;
        }
        // "after_attack" is at 0.4 s of the clip, which starts one frame after the switch.
        Assert.InRange(elapsed, 0.4f, 0.4f + 2f / 60);
        // Being allowed to leave the state is separate from the clip having played out.
        Assert.False(hero.State.isAnimComplete);
        Assert.Equal(RoleState.Attack, hero.GetState());
        m_View.Frame(1f / 60); // the state system sees the flag on the next step
        Assert.Equal(RoleState.AttackAfter, hero.GetState());
    }

    [Fact]
    public void The_shape_offset_is_mirrored_by_the_facing()
    {
        // Facing -1 flips the shape's forward offset, so the monster at -150 is hit and the one at
        // 150 is missed.
        var hero = Hero(faceDir: -1);
        var behind = Monster(150);
        var ahead = Monster(-150);
        hero.OnSkillEffect("slash", null);
        Assert.Equal(new[] { ahead.ID }, Assert.Single(hero.SkillEffect.skillEffects).targetList);
        Assert.DoesNotContain(behind.ID, hero.SkillEffect.skillEffects[0].targetList);
    }

    [Fact]
    public void An_overlap_finds_at_most_thirty_two_targets_and_never_the_own_side()
    {
        var hero = Hero();
        // Stands among the monsters at x 100, so it is its camp that keeps it out of the targets.
        var ally = SpawnCharacter(x: 100);
        m_View.Bind(ally);
        // Forty monsters inside the shape, more than the cap, spread over z from 0 to 39.
        for (int i = 0; i < 40; i++) Monster(100, i);
        hero.OnSkillEffect("slash", null);
        var targets = Assert.Single(hero.SkillEffect.skillEffects).targetList;
        Assert.Equal(SkillEffectColliderMgr.MaxResults, targets.Count);
        Assert.DoesNotContain(ally.ID, targets);
    }

    [Fact]
    public void An_effect_without_a_shape_touches_nobody()
    {
        var hero = Hero();
        // Within reach of "slash", so the empty queue below is due to the missing shape and not to
        // distance.
        Monster(100);
        hero.OnSkillEffect("unknown", null);
        Assert.Empty(hero.SkillEffect.skillEffects);
    }

    [Fact]
    public void Characters_move_through_the_views_controller_and_the_frame_writes_the_position_back()
    {
        var hero = Hero(x: 100);
        m_View.Frame(1f / 60); // the first frame places the model
        // The directions are speeds per second: 300 * 0.1 moves x from 100 to 130, and -100 * 0.1
        // moves z to -10.
        var move = new GameEvent("MOVE_DIR");
        move.Set("dirX", 300.0);
        move.Set("dirY", 0.0);
        move.Set("dirZ", -100.0);
        move.Set("dt", 0.1);
        hero.EmitEvent(move);
        Assert.Equal(100f, hero.Position.x); // the logic learns it after the frame
        m_View.Frame(1f / 60);
        Assert.Equal(130f, hero.Position.x, 1e-3f);
        Assert.Equal(-10f, hero.Position.z, 1e-3f);
    }

    [Fact]
    public void Binding_announces_the_model_and_the_heal_number_is_reset_each_frame()
    {
        // Spawned without the Hero helper because Bind raises the event at once; the listener has
        // to be in place before it.
        var hero = SpawnCharacter();
        int loaded = 0;
        hero.OnEvent("ON_MODEL_LOADED", _ => loaded++);
        m_View.Bind(hero);
        Assert.Equal(1, loaded);
        hero.Hp.hp = 500;
        hero.Hp.AddHp(100);
        // healHp holds the healing of the current frame for the view to show, and the next frame
        // clears it.
        Assert.Equal(100, hero.Hp.healHp);
        m_View.Frame(1f / 60);
        Assert.Equal(0, hero.Hp.healHp);
    }

    [Fact]
    public void Clips_follow_the_battle_and_unit_time()
    {
        var hero = Hero();
        m_View.Frame(1f / 60);
        hero.State.ForceSetState(RoleState.Hit);
        m_View.Frame(1f / 60);
        Assert.Equal("hit", m_View.CurrentClip(hero));
        // A whole second passes while paused; if the clip ignored the pause, the state would be
        // over by then.
        Mgr.Pause();
        m_View.Run(1f);
        Assert.False(hero.State.isStateAnimOver);
        Mgr.Resume();
        // At double time 0.15 s of battle plays 0.3 s of this unit's clip.
        hero.timeScale = 2f;
        m_View.Run(0.15f);
        Assert.True(hero.State.isStateAnimOver);
    }
}
