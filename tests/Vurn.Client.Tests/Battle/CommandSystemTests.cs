/*
 * Drives battle commands from request to effect: a test posts a command to a unit, steps the
 * battle manager and reads back the role state, the move values and the command buffer. The
 * constructor fills the configuration and starts the battle before a test body runs, Hero spawns a
 * unit and steps it once, and Args packs the parameters. A command waits in the unit's
 * CommandComponent until a step carries it out, keeps it waiting or drops it, so a buffer type of
 * None after a step means nothing is pending. The pursuit test calls CommandSystem directly, and
 * the last test enters through PlayerCtrl and a view.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle;

[Collection("Global")]
public class CommandSystemTests : BattleTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test, so these values are set again every time. The
    /// four speeds differ, which lets an assertion on Move.speed show which setting was used.
    /// </summary>
    public CommandSystemTests()
    {
        // The fraction is there to be cut off: the walk runs at 200, and the halved walk during a
        // reload at exactly 100 instead of 100.35.
        Config(BattleConfigNames.ROLE_DEFAULT_WALK_SPEED, 200.7f);
        Config(BattleConfigNames.ROLE_DEFAULT_RUN_SPEED, 400);
        Config(BattleConfigNames.ROLE_DEFAULT_DASH_SPEED, 900);
        Config(BattleConfigNames.ROLE_DEFAULT_JUMP_SPEED, 600);
        Config(BattleConfigNames.ROLE_ATTACK_PURSUE_OFFSET_X, 80);
        Config(BattleConfigNames.ROLE_ATTACK_PURSUE_OFFSET_Z, 10);
        Config(BattleConfigNames.EXECUTE_DASH_TIME, 0.2f);
        Config(BattleConfigNames.RELOAD_MOVE_SPEED_MULTI, 0.5f);
        Mgr.Start();
    }

    /// <summary>
    /// Three skills give the attack tests a combo to advance through. The step after spawning means
    /// that a command sent by the caller meets a unit that has already been updated once.
    /// </summary>
    private TestCharacter Hero(float x = 0)
    {
        var hero = SpawnCharacter(x: x);
        hero.Attack.SetSkillList(new[] { "atk1", "atk2", "atk3" });
        Mgr.Update(0.01f);
        return hero;
    }

    private static GameData Args(params (string key, object value)[] pairs)
    {
        var data = new GameData();
        foreach (var (key, value) in pairs)
        {
            switch (value)
            {
                case string s: data.Set(key, s); break;
                case bool b: data.Set(key, b); break;
                default: data.Set(key, Convert.ToDouble(value)); break;
            }
        }
        return data;
    }

    private static CommandComponent Buffer(BattleEntity unit) => unit.GetComponent<CommandComponent>()!;

    [Fact]
    public void Walking_sets_the_move_and_a_second_walk_steers_it_without_a_state_change()
    {
        var hero = Hero();
        // No SPEED is passed, so the speed has to come from the configured walk speed.
        hero.SendCommand(CommandType.WalkDir, Args((CommandParams.DIR_X, -1), (CommandParams.FACE_DIR, -1)));
        Mgr.Update(0.01f);
        Assert.Equal(RoleState.Walk, hero.GetState());
        Assert.Equal(200f, hero.Move.speed); // the constant truncated
        Assert.Equal(-1, hero.GetFaceDir());
        Assert.Equal(CommandType.None, Buffer(hero).type);

        // This step separates the switch into Walk from the second command, so the list of old
        // states checked below tells only about the steering.
        Mgr.Update(0.01f);
        // Here SPEED is given and wins over the configured 200. The aim coordinates go together
        // with HAS_AIM.
        hero.SendCommand(CommandType.WalkDir, Args((CommandParams.DIR_Z, 1), (CommandParams.SPEED, 150), (CommandParams.HAS_AIM, true), (CommandParams.AIM_X, 5), (CommandParams.AIM_Z, 6)));
        Mgr.Update(0.01f);
        Assert.Equal(RoleState.Walk, hero.GetState());
        Assert.Empty(hero.State.oldStateList);
        Assert.Equal(150f, hero.Move.speed);
        Assert.Equal(1f, hero.Move.dirZ);
        Assert.Equal(5f, hero.Move.aim!.x);
    }

    [Fact]
    public void Running_uses_its_own_speed_and_state()
    {
        var hero = Hero();
        // The unit's own property takes precedence over the configured run speed: 450 is used, not
        // 400.
        hero.Property.SetProperty("rSpeed", 450);
        hero.SendCommand(CommandType.RunDir, Args((CommandParams.DIR_X, 1)));
        Mgr.Update(0.01f);
        Assert.Equal(RoleState.Run, hero.GetState());
        Assert.Equal(450f, hero.Move.speed);
        // Stopping a run leads through RunAfter and not straight to Idle.
        hero.TryStopMove();
        Mgr.Update(0.01f);
        Assert.Equal(RoleState.RunAfter, hero.GetState());
    }

    [Fact]
    public void Stop_in_idle_is_dropped()
    {
        // An idle unit has no movement to end, so the request must neither change the state nor
        // stay pending and take effect later.
        var hero = Hero();
        hero.TryStopMove();
        Mgr.Update(0.01f);
        Assert.Equal(RoleState.Idle, hero.GetState());
        Assert.Equal(CommandType.None, Buffer(hero).type);
    }

    [Fact]
    public void A_buffered_attack_is_retried_for_a_tenth_of_a_second()
    {
        var hero = Hero();
        hero.SendCommand(CommandType.Attack, null);
        Mgr.Update(0.01f);
        Assert.Equal(RoleState.Attack, hero.GetState());
        Assert.Equal("atk1", hero.Skill.skillId);
        Assert.Equal(1, hero.Attack.currSkillIndex); // a miss moves within the first two

        hero.SendCommand(CommandType.Attack, null); // Attack cannot switch to Attack: it waits
        // Uses up 0.05 s of the 0.1 s for which an attack may wait.
        Mgr.Update(0.05f);
        Assert.Equal(CommandType.Attack, Buffer(hero).type);
        // Marks the animation as finished by hand, which lets the next step end the attack.
        hero.State.isStateAnimOver = true;
        Mgr.Update(0.04f); // the state system ends the attack in this step; the command waits once more
        Assert.Equal(RoleState.AttackAfter, hero.GetState());
        // The wait now totals 0.05 + 0.04 + 0.005 = 0.095 s, just inside the window, so the attack
        // still starts and takes the second skill. Longer steps here would let the command expire.
        Mgr.Update(0.005f);
        Assert.Equal(RoleState.Attack, hero.GetState());
        Assert.Equal("atk2", hero.Skill.skillId);
    }

    [Fact]
    public void A_buffered_attack_that_waits_too_long_is_dropped()
    {
        var hero = Hero();
        hero.State.ForceSetState(RoleState.Hit); // no switch to Attack until the hit ends
        hero.SendCommand(CommandType.Attack, null);
        // Two steps bring the wait to 0.1 s and the attack is still held; the third takes it to
        // 0.15 s, past the limit, and empties the buffer.
        Mgr.Update(0.05f);
        Mgr.Update(0.05f);
        Assert.Equal(CommandType.Attack, Buffer(hero).type);
        Mgr.Update(0.05f);
        Assert.Equal(CommandType.None, Buffer(hero).type);
    }

    [Fact]
    public void The_attack_direction_sets_the_facing()
    {
        var hero = Hero();
        // Only the sign of the direction matters for the facing: -0.3 becomes -1.
        hero.SendCommand(CommandType.Attack, Args((CommandParams.DIR_X, -0.3)));
        Mgr.Update(0.01f);
        Assert.Equal(-1, hero.GetFaceDir());
    }

    [Fact]
    public void Dash_spends_energy_along_the_facing_and_is_announced()
    {
        var hero = Hero();
        // The dash is sent without arguments, so its direction must come from this facing.
        hero.Position.faceDir = -1;
        // One list serves both listeners, so it also checks the order: the unit's own event comes
        // before the global one.
        var heard = new List<string>();
        hero.OnEvent("ON_DASH_START", e => heard.Add("entity"));
        GlobalEvent.On("ON_DASH_START", e => heard.Add("global"));
        hero.SendCommand(CommandType.Dash, null);
        Mgr.Update(0.01f);
        Assert.Equal(RoleState.Dash, hero.GetState());
        Assert.Equal(2f, hero.GetComponent<DashComponent>()!.energy);
        Assert.Equal(-1f, hero.Move.dirX);
        Assert.Equal(900f, hero.Move.speed);
        Assert.Equal(new[] { "entity", "global" }, heard);
    }

    [Fact]
    public void Dash_without_energy_shows_the_tip_and_is_dropped()
    {
        var hero = Hero();
        // Half a point does not pay for a dash. The unit stays idle, the tip goes out as an effect
        // event, and the command is not kept for a retry.
        hero.GetComponent<DashComponent>()!.energy = 0.5f;
        var fx = new List<string>();
        hero.OnEvent("SHOW_BATTLE_FX", e => fx.Add(e.GetString("fxId")!));
        hero.SendCommand(CommandType.Dash, Args((CommandParams.DIR_X, 1)));
        Mgr.Update(0.01f);
        Assert.Equal(RoleState.Idle, hero.GetState());
        Assert.Equal(new[] { "fx_staminanotenough" }, fx);
        Assert.Equal(CommandType.None, Buffer(hero).type);
    }

    [Fact]
    public void Jump_leaves_the_ground_at_the_scaled_jump_speed()
    {
        var data = CharacterData();
        // The scale must be in the data before the spawn. It multiplies the configured jump speed:
        // 600 x 1.5 = 900.
        data.Set("scale", 1.5);
        var hero = Spawn<TestCharacter>(data);
        Mgr.Update(0.01f);
        hero.SendCommand(CommandType.Jump, null);
        Mgr.Update(0.01f);
        Assert.Equal(RoleState.Jump, hero.GetState());
        Assert.Equal(900f, hero.Move.dirY);
        Assert.False(hero.Move.isGrounded);
        Assert.False(hero.Move.isTouchBelow);
    }

    [Fact]
    public void Pursuit_aims_beside_the_target()
    {
        var hero = Hero();
        var target = SpawnCharacter(EntityCamp.Npc, EntityType.Monster, x: -300, z: 50);
        // Called directly, without the buffer, so no step is needed before the results are read.
        // The aim lies on the hero's side of the target: x is -300 + 80 = -220 and z is 50 - 10 =
        // 40, held in aim.y. The speed equals the configured dash speed.
        Assert.True(CommandSystem.AttackPursueToTarget(hero, hero.State, target));
        Assert.Equal(RoleState.AttackPursue, hero.GetState());
        Assert.Equal(-1, hero.GetFaceDir());
        Assert.Equal(-220f, hero.Move.aim!.x);
        Assert.Equal(40f, hero.Move.aim!.y);
        Assert.Equal(900f, hero.Move.speed);
        Assert.True(CommandSystem.AttackPursueToTarget(hero, hero.State, target)); // refused switch: used up
    }

    [Fact]
    public void Monsters_cast_skills_as_attacks_and_a_forced_cast_ignores_the_rules()
    {
        var monster = SpawnCharacter(EntityCamp.Npc, EntityType.Monster);
        Mgr.Update(0.01f);
        monster.SendCommand(CommandType.CastSkill, Args((CommandParams.SKILL_ID, "claw"), (CommandParams.AIM_X, 30), (CommandParams.AIM_Z, 40)));
        Mgr.Update(0.01f);
        Assert.Equal(RoleState.Attack, monster.GetState());
        Assert.Equal("claw", monster.Skill.skillId);
        Assert.Equal(30f, monster.Skill.aimX);

        // Puts the monster in Ult so that the forced cast has to break out of a state already in
        // progress.
        monster.State.ForceSetState(RoleState.Ult);
        monster.SendCommand(CommandType.ForceCastSkill, Args((CommandParams.SKILL_ID, "roar")));
        Mgr.Update(0.01f);
        Assert.Equal(RoleState.Attack, monster.GetState());
        Assert.Equal("roar", monster.Skill.skillId);
    }

    [Fact]
    public void Execute_dashes_beside_the_kneeling_monster_inside_the_room()
    {
        StageMgr.Instance.m_RoomMgr = new RoomMgr { m_MinX = 0, m_MaxX = 2000 };
        var hero = Hero(x: -200);
        var monster = SpawnCharacter(EntityCamp.Npc, EntityType.Monster, x: 50, z: 100);
        // The command carries no target; the hero finds the monster through this registration and
        // takes it as its target.
        ExecuteMgr.Instance.AddExecuteMonster(monster);
        int started = 0;
        BattleEvent.On("ON_START_EXECUTE_DASH", _ => started++);
        hero.SendCommand(CommandType.Execute, null);
        Mgr.Update(0.01f);
        Assert.Equal(RoleState.ExecuteDash, hero.GetState());
        Assert.Same(monster, hero.target);
        Assert.Equal(150f, hero.Move.aim!.x); // 50 - 100 is left of the room: the other side
        Assert.Equal(80f, hero.Move.aim!.y);
        Assert.Equal(1, hero.GetFaceDir());
        // The hero covers 350 in x (-200 to 150) and 80 in z (0 to 80), about 359 in all. Dividing
        // by the configured 0.2 s gives about 1795, so the speed depends on the distance and not
        // on the dash setting.
        float expectedSpeed = MathF.Sqrt(350 * 350 + 80 * 80) / 0.2f;
        Assert.Equal(expectedSpeed, hero.Move.speed, 1e-2f);
        Assert.Equal(1, started);
    }

    [Fact]
    public void Reload_starts_from_zero_and_walking_while_reloading_steers_slowly()
    {
        var data = CharacterData(type: EntityType.Pet);
        // Set before the spawn, and long enough that the reload is still running when the walk
        // command arrives.
        data.GetGameData("properties")!.Set("reloadTime", 5000.0);
        var pet = Spawn<Shooter>(data);
        Mgr.Update(0.01f);
        var shoot = pet.GetComponent<ShootComponent>()!;
        // A leftover count from before. The reload has to begin afresh, so the pet must still be
        // in Reload after both steps.
        shoot.reloadDuration = 99;
        pet.SendCommand(CommandType.Reload, null);
        Mgr.Update(0.01f);
        Assert.Equal(RoleState.Reload, pet.GetState());
        pet.SendCommand(CommandType.WalkDir, Args((CommandParams.DIR_X, 1)));
        Mgr.Update(0.01f);
        Assert.Equal(RoleState.Reload, pet.GetState());
        // Walk speed 200 x the reload multiplier 0.5. The walk is consumed as steering while the
        // state stays Reload.
        Assert.Equal(100f, pet.Move.speed);
        Assert.Equal(CommandType.None, pet.GetComponent<CommandComponent>()!.type);
    }

    private sealed class Shooter : TestCharacter
    {
        public override void InitComponents()
        {
            base.InitComponents();
            AddComponent<ShootComponent>();
        }
    }

    [Fact]
    public void Commands_wait_while_the_unit_is_paused()
    {
        var hero = Hero();
        // A jump has no waiting time of its own, so only the pause can explain why it is still in
        // the buffer after a step.
        hero.Pause();
        hero.SendCommand(CommandType.Jump, null);
        Mgr.Update(0.01f);
        Assert.Equal(CommandType.Jump, Buffer(hero).type);
    }

    [Fact]
    public void Player_input_walks_the_hero_through_the_view()
    {
        using var view = new BattleViewStandIn();
        var hero = Hero();
        view.Bind(hero);
        // Init has to come before the event below, because PlayerCtrl learns which hero to control
        // by listening for it.
        PlayerCtrl.Instance.Init();
        var e = new GameEvent("ON_NEW_HERO");
        e.Set("entityId", (long)hero.ID);
        BattleEvent.Emit(e);
        PlayerCtrl.Instance.EnableCtrl();
        // Twenty frames of 0.05 s make one second, at walk speed 200 about 200 units. The range
        // allows for one frame of 10 units without movement.
        for (int i = 0; i < 20; i++)
        {
            PlayerCtrl.Instance.RunDir(1, 0);
            view.Frame(0.05f);
        }
        PlayerCtrl.Instance.StopMove();
        view.Frame(0.05f);
        // WalkAfter and not RunAfter: RunDir from the player ends up as a walk command.
        Assert.Equal(RoleState.WalkAfter, hero.GetState());
        Assert.InRange(hero.Position.x, 190f, 201f);
    }
}
