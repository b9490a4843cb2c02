/*
 * Checks what happens to a command before it is carried out: which one the buffer keeps when
 * several compete, and which ones MoveTo and PlayerCtrl send. RoleCommandRule decides each contest
 * by priority and gives the waiting time, and CommandComponent applies both on ReceiveCommand. No
 * test here calls Mgr.Update, so a received command stays in the buffer to be read. Where a test
 * sends several in a row, it calls ClearCommand between cases, since a pending command could
 * otherwise block the next one.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle;

[Collection("Global")]
public class CommandTests : BattleTestBase
{
    /// <summary>
    /// Expected priorities, written out here so that the rule is compared with a separate list.
    /// ForceCastSkill and Reload share 0 with None, so they enter an empty buffer or replace each
    /// other but lose to everything else. A new command type needs a row here to be covered.
    /// </summary>
    private static readonly (CommandType type, int priority)[] Priorities =
    {
        (CommandType.None, 0), (CommandType.TurnDir, 40), (CommandType.WalkDir, 20), (CommandType.RunDir, 30),
        (CommandType.StopMove, 10), (CommandType.Dash, 90), (CommandType.Jump, 35), (CommandType.Attack, 50),
        (CommandType.CastSkill, 60), (CommandType.CastUlt, 80), (CommandType.Execute, 70),
        (CommandType.ForceCastSkill, 0), (CommandType.Reload, 0),
    };

    [Fact]
    public void A_command_replaces_the_pending_one_when_it_is_the_same_or_not_of_lower_priority()
    {
        var rule = RoleCommandRule.Instance;
        // Tries all 13 x 13 = 169 pairs. Jump (35), for example, replaces RunDir (30) but not
        // TurnDir (40).
        foreach (var (oldType, oldPriority) in Priorities)
        foreach (var (newType, newPriority) in Priorities)
            Assert.True(rule.CanReplace(oldType, newType) == (oldType == newType || newPriority >= oldPriority), $"{oldType} <- {newType}");
    }

    [Fact]
    public void Only_attack_stays_pending_for_a_tenth_of_a_second()
    {
        foreach (var (type, _) in Priorities)
            Assert.Equal(type == CommandType.Attack ? 0.1f : 0f, RoleCommandRule.Instance.GetCommandCacheTime(type));
    }

    /// <summary>
    /// The number serves as a tag: reading DIR_X back shows whose arguments the buffer holds.
    /// </summary>
    private static GameData Dir(float x)
    {
        var data = new GameData();
        data.Set(CommandParams.DIR_X, (double)x);
        return data;
    }

    [Fact]
    public void The_buffer_keeps_the_winner_of_each_contest()
    {
        var buffer = SpawnCharacter().GetComponent<CommandComponent>()!;
        buffer.ReceiveCommand(CommandType.Attack, Dir(1));
        // Walk (20) loses to the pending attack (50), which must keep its waiting time as well as
        // its type.
        buffer.ReceiveCommand(CommandType.WalkDir, Dir(2));
        Assert.Equal(CommandType.Attack, buffer.type);
        Assert.Equal(0.1f, buffer.cacheTime);
        // Dash (90) wins and brings its own waiting time of 0; it must not inherit the attack's
        // 0.1.
        buffer.ReceiveCommand(CommandType.Dash, Dir(3));
        Assert.Equal(CommandType.Dash, buffer.type);
        Assert.Equal(0f, buffer.cacheTime);

        buffer.ClearCommand();
        buffer.ReceiveCommand(CommandType.WalkDir, Dir(1));
        // A command of the same type replaces the older one, so the latest direction counts.
        buffer.ReceiveCommand(CommandType.WalkDir, Dir(-1));
        Assert.Equal(-1, buffer.data.GetFloat(CommandParams.DIR_X));
        buffer.ReceiveCommand(CommandType.StopMove, null);
        Assert.Equal(CommandType.WalkDir, buffer.type);

        buffer.ClearCommand();
        Assert.Equal(-1, buffer.data.GetFloat(CommandParams.DIR_X)); // clearing keeps the last arguments
        buffer.ReceiveCommand(CommandType.ForceCastSkill, null);
        // Equal priorities of 0: the later command wins. StopMove (10) then beats Reload and holds
        // off the forced cast.
        buffer.ReceiveCommand(CommandType.Reload, null);
        Assert.Equal(CommandType.Reload, buffer.type);
        buffer.ReceiveCommand(CommandType.StopMove, null);
        buffer.ReceiveCommand(CommandType.ForceCastSkill, null);
        Assert.Equal(CommandType.StopMove, buffer.type);

        buffer.ClearCommand();
        buffer.ReceiveCommand(CommandType.Jump, null);
        // Missing arguments become the shared empty object, so the buffer's data is not null and
        // the -1 left by the earlier walk is gone.
        Assert.Same(GameData.empty, buffer.data);
    }

    [Fact]
    public void Move_to_picks_walk_or_run_and_faces_the_point()
    {
        var unit = SpawnCharacter(x: 100, z: 20);
        unit.Property.SetProperty("rSpeed", 400);
        var buffer = unit.GetComponent<CommandComponent>()!;
        // The direction is the plain difference from the unit's position, not a unit vector: -50 -
        // 100 = -150. A speed of 0 selects a walk.
        unit.MoveTo(-50, 20, 0);
        Assert.Equal(CommandType.WalkDir, buffer.type);
        Assert.Equal(-150, buffer.data.GetFloat(CommandParams.DIR_X));
        Assert.Equal(-1, buffer.data.GetInt(CommandParams.FACE_DIR));
        Assert.True(buffer.data.GetBool(CommandParams.HAS_AIM));
        // The -1 is the default passed to GetFloat: a speed of 0 is left out of the arguments, so
        // the walk falls back on its usual speed.
        Assert.Equal(-1f, buffer.data.GetFloat(CommandParams.SPEED, -1));

        buffer.ClearCommand();
        // With the run speed at 400, a requested 500 gives a run and is passed on as SPEED. The
        // point is to the right (300 against 100), hence facing 1.
        unit.MoveTo(300, 20, 500);
        Assert.Equal(CommandType.RunDir, buffer.type);
        Assert.Equal(1, buffer.data.GetInt(CommandParams.FACE_DIR));
        Assert.Equal(500f, buffer.data.GetFloat(CommandParams.SPEED));
        Assert.Equal(300f, buffer.data.GetFloat(CommandParams.AIM_X));
    }

    /// <summary>
    /// The order matters: the hero needs its ID before the event can name it, and PlayerCtrl must
    /// be listening before the event is sent. Control is still off on return, so callers switch it
    /// on themselves.
    /// </summary>
    private TestCharacter ControlledHero()
    {
        var hero = SpawnCharacter();
        PlayerCtrl.Instance.Init();
        var e = new GameEvent("ON_NEW_HERO");
        e.Set("entityId", (long)hero.ID);
        BattleEvent.Emit(e);
        Mgr.Start();
        return hero;
    }

    [Fact]
    public void Player_input_reaches_the_hero_only_while_control_is_on_and_the_battle_runs()
    {
        var hero = ControlledHero();
        var buffer = hero.GetComponent<CommandComponent>()!;
        PlayerCtrl.Instance.Attack(1);
        Assert.Equal(CommandType.None, buffer.type);

        var events = new List<string>();
        BattleEvent.On("START_CTRL", x => events.Add(x.name!));
        BattleEvent.On("STOP_CTRL", x => events.Add(x.name!));
        PlayerCtrl.Instance.EnableCtrl();
        // Control is on now, so only the pause can keep this attack out.
        Mgr.Pause();
        PlayerCtrl.Instance.Attack(1);
        Assert.Equal(CommandType.None, buffer.type);
        Mgr.Resume();
        PlayerCtrl.Instance.RunDir(0.5f, 0.5f);
        Assert.Equal(CommandType.WalkDir, buffer.type);
        // No clearing is needed first, because CastSkill (60) outranks the pending walk (20).
        PlayerCtrl.Instance.CastSkill("fire", -1);
        Assert.Equal(CommandType.CastSkill, buffer.type);
        Assert.Equal("fire", buffer.data.GetString(CommandParams.SKILL_ID));

        // Without this, the pending CastSkill would hold off the low-priority StopMove that
        // DisableCtrl sends.
        buffer.ClearCommand();
        PlayerCtrl.Instance.DisableCtrl();
        Assert.Equal(CommandType.StopMove, buffer.type); // sent while still enabled
        Assert.False(PlayerCtrl.Instance.isEnable);
        Assert.Equal(new[] { "START_CTRL", "STOP_CTRL" }, events);

        Mgr.Over();
        PlayerCtrl.Instance.EnableCtrl();
        // Removes the StopMove left over from above, so a buffer of None afterwards shows that the
        // jump never arrived once the battle was over.
        buffer.ClearCommand();
        PlayerCtrl.Instance.Jump();
        Assert.Equal(CommandType.None, buffer.type);
    }

    /// <summary>
    /// A turn needs a nonzero direction, a facing that differs from the current one, and a state
    /// that allows turning. Each of the first three rows breaks one of these; the last meets them
    /// all.
    /// </summary>
    [Theory]
    [InlineData(0, RoleState.Idle, false)]
    [InlineData(1, RoleState.Idle, false)]  // already facing right
    [InlineData(-1, RoleState.Attack, false)]
    [InlineData(-1, RoleState.Walk, true)]
    public void Turning_is_sent_only_when_it_changes_the_facing_in_a_turning_state(int faceDir, RoleState state, bool sent)
    {
        var hero = ControlledHero();
        PlayerCtrl.Instance.EnableCtrl();
        hero.State.ForceSetState(state);
        PlayerCtrl.Instance.TurnDir(faceDir);
        var buffer = hero.GetComponent<CommandComponent>()!;
        Assert.Equal(sent ? CommandType.TurnDir : CommandType.None, buffer.type);
        if (sent) Assert.Equal(faceDir, buffer.data.GetInt(CommandParams.FACE_DIR));
    }

    [Fact]
    public void Input_before_any_hero_and_after_clear_is_dropped()
    {
        PlayerCtrl.Instance.Init();
        Mgr.Start();
        PlayerCtrl.Instance.EnableCtrl();
        PlayerCtrl.Instance.Attack(1); // no hero bound: nothing happens
        PlayerCtrl.Instance.Clear();
        Assert.False(PlayerCtrl.Instance.isEnable);
        var hero = SpawnCharacter();
        var e = new GameEvent("ON_NEW_HERO");
        e.Set("entityId", (long)hero.ID);
        BattleEvent.Emit(e);
        // The battle runs and control is on again, so the missing hero binding is the one thing
        // left that can stop the attack.
        PlayerCtrl.Instance.EnableCtrl();
        PlayerCtrl.Instance.Attack(1);
        Assert.Equal(CommandType.None, hero.GetComponent<CommandComponent>()!.type); // no longer listening for heroes
    }
}
