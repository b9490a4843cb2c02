/*
 * Checks how named animation events act on a unit. Each test makes a unit and a model for it,
 * dispatches an event by name with an int, a float and a string, and reads the unit's components
 * or the events it emitted. Several names behave differently inside a cast, so Cast or SetState
 * comes before the event wherever that matters. Parameters in the string are separated by "|", and
 * an empty string asks for the default.
 */
using Battle;
using Battle.Logic;
using Battle.UI;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Engine;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>
/// The tests touch shared state such as StageMgr, CtrlPanel.instance and BattleEvent. xUnit does
/// not run tests of one collection side by side, which keeps them from disturbing each other.
/// </summary>
[Collection("Global")]
public class AnimEventsExecutorTests : AnimationTestBase
{
    /// <summary>
    /// Stands in for the animation clip. Arguments left out arrive as 0 and an empty string, which
    /// is how an event without parameters looks to the executor.
    /// </summary>
    private static void Fire(Model model, string name, int i = 0, float f = 0, string s = "") => model.Executor.Dispatch(name, i, f, s);

    /// <summary>
    /// Returns a live list that grows as the unit emits the event, so it must be taken before the
    /// event is fired. An event without the key adds an empty string instead of being skipped, and
    /// clearing the list does not stop the recording.
    /// </summary>
    private static List<string> Record(BattleEntity unit, string eventName, string key)
    {
        var seen = new List<string>();
        unit.OnEvent(eventName, e => seen.Add(e.GetString(key) ?? ""));
        return seen;
    }

    [Fact]
    public void On_attack_without_an_id_takes_the_casts_next_effect_in_a_cast_and_nothing_elsewhere()
    {
        SkillTestUnit unit = Unit();
        Model model = NewModel(unit);
        List<string> effects = Record(unit, "SKILL_EFFECT", "effectId");
        Cast(unit, "sk_anim");
        Fire(model, "on_attack");
        Fire(model, "on_attack");
        Assert.Equal(["ef_a", "ef_b"], effects);
        // sk_anim has two effects, ef_a and ef_b. After the second one the index is back at 0, so
        // a further attack event would begin again with the first.
        Assert.Equal(0, unit.Skill.effectIndex);

        // Outside a cast there is no next effect to take, so the bare event emits nothing, while
        // an effect named in the event still goes out.
        effects.Clear();
        SetState(unit, RoleState.Idle);
        Fire(model, "on_attack");
        Assert.Empty(effects);
        Fire(model, "on_attack", s: "ef_b");
        Assert.Equal(["ef_b"], effects);
    }

    [Fact]
    public void On_forward_without_a_speed_takes_the_casts_speed_and_does_nothing_outside_a_cast()
    {
        SkillTestUnit unit = Unit();
        Model model = NewModel(unit);
        Fire(model, "on_forward");
        Assert.Equal(0f, unit.Move.speed);

        Cast(unit, "sk_skill");
        // The skill's speed is 300 and on_forward adds it to what the unit already has: 50 + 300 =
        // 350. After off_forward the speed is 0, and an empty move_speed takes the same 300 from
        // the cast.
        unit.Move.SetSpeed(50f);
        Fire(model, "on_forward");
        Assert.Equal(350f, unit.Move.speed);
        Assert.Equal((1f, 0f), (unit.Move.dirX, unit.Move.dirZ));

        Fire(model, "off_forward");
        Assert.Equal(0f, unit.Move.speed);
        Fire(model, "move_speed", s: "");
        Assert.Equal(300f, unit.Move.speed);
    }

    /// <summary>
    /// The stick's y becomes depth only if its x does not pull against the facing. In the third row
    /// the unit faces -1 and the stick points to 0.5, so the depth of 1 is dropped. The event
    /// on_forward_x ignores the stick, and without a panel the lunge goes straight.
    /// </summary>
    public static TheoryData<bool, float, float, int, string, float, float> Lunges => new()
    {
        // panel, stick x, stick y, facing, event, velocity x, velocity z
        { true, -0.5f, 0f, 1, "on_forward", 200f, 0f },
        { true, 0f, 1f, 1, "on_forward", 200f, 200f },
        { true, 0.5f, 1f, -1, "on_forward", -200f, 0f },
        { true, 0.1f, -1f, 1, "on_forward", 200f, -200f },
        { true, 0f, 1f, 1, "on_forward_x", 200f, 0f },
        { false, 0f, 0f, 1, "on_forward", 200f, 0f },
    };

    [Theory]
    [MemberData(nameof(Lunges))]
    public void The_players_lunge_takes_its_depth_from_the_joystick_unless_the_stick_pulls_back(
        bool panel, float stickX, float stickY, int face, string eventName, float vx, float vz)
    {
        SkillTestUnit hero = Unit(EntityCamp.Player, type: EntityType.Hero, faceDir: face);
        Model model = NewModel(hero);
        if (panel)
        {
            CtrlPanel ctrl = new SceneObject("CtrlPanel").AddComponent<CtrlPanel>();
            // The panel becomes CtrlPanel.instance only once the host has stepped; before that the
            // executor would find no joystick.
            Host.Step();
            Assert.Same(ctrl, CtrlPanel.instance);
            ctrl.m_DirX = stickX;
            ctrl.m_DirY = stickY;
        }
        else Assert.Null(CtrlPanel.instance);

        Fire(model, eventName, i: 200);

        // Direction and speed are compared as a product, because a slanting lunge changes both:
        // 200 ahead and 200 in depth make a speed of about 283 with a shortened direction.
        Assert.Equal(vx, hero.Move.dirX * hero.Move.speed, 2);
        Assert.Equal(vz, hero.Move.dirZ * hero.Move.speed, 2);
    }

    /// <summary>
    /// The stick is pushed fully into depth, yet dirZ stays 0, as only the player's unit listens to
    /// it.
    /// </summary>
    [Fact]
    public void A_monsters_lunge_goes_straight_ahead_whatever_the_joystick()
    {
        CtrlPanel ctrl = new SceneObject("CtrlPanel").AddComponent<CtrlPanel>();
        Host.Step();
        ctrl.m_DirY = 1f;
        SkillTestUnit monster = Unit(faceDir: -1);
        Model model = NewModel(monster);
        Fire(model, "on_forward", i: 150);
        Assert.Equal((-1f, 0f, 150f), (monster.Move.dirX, monster.Move.dirZ, monster.Move.speed));
    }

    /// <summary>
    /// The offset counts along the target's facing. The target stands at 500 and faces -1, so 100
    /// lands at 500 - 100 = 400. The second field shifts the depth directly, 30 - 20 = 10, and
    /// missing fields count as 0.
    /// </summary>
    [Theory]
    [InlineData("100", 400f, 30f)]
    [InlineData("", 500f, 30f)]
    [InlineData("100|-20", 400f, 10f)]
    public void Teleport_target_lands_in_front_of_the_target_in_its_facing(string param, float x, float z)
    {
        SkillTestUnit unit = Unit(x: 0, z: 0);
        SkillTestUnit target = Unit(EntityCamp.Player, x: 500, z: 30, faceDir: -1);
        unit.SetTarget(target);
        Model model = NewModel(unit);
        // Counts the position events, since a teleport must announce itself exactly once.
        int snaps = 0;
        unit.OnEvent("POSITION_CHANGED", _ => snaps++);
        Fire(model, "teleport_target", s: param);
        Assert.Equal((x, z), (unit.Position.x, unit.Position.z));
        Assert.Equal(1, snaps);
    }

    [Fact]
    public void A_teleport_stays_inside_the_room()
    {
        SkillTestUnit unit = Unit(x: 0, z: 0);
        SkillTestUnit target = Unit(EntityCamp.Player, x: 500, z: 30, faceDir: 1);
        unit.SetTarget(target);
        Model model = NewModel(unit);
        // Without these borders the teleport would end at 500 + 100 = 600 and 30 + 200 = 230; they
        // cut it to 550 and 100.
        StageMgr.Instance.m_RoomMgr = new RoomMgr { m_MinX = -1000, m_MaxX = 550, m_MinZ = -100, m_MaxZ = 100 };
        try
        {
            Fire(model, "teleport_target", s: "100|200");
            Assert.Equal((550f, 100f), (unit.Position.x, unit.Position.z));
            // The timed move aims at the place itself; only its teleport form is kept inside.
            Fire(model, "move_target_time", f: 0f, s: "100|200");
            Assert.Equal((550f, 100f), (unit.Position.x, unit.Position.z));
        }
        finally
        {
            // StageMgr is shared, so the room is taken away even when a check fails; otherwise
            // later tests would be held inside its borders.
            StageMgr.Instance.m_RoomMgr = null;
        }
    }

    [Fact]
    public void Move_target_time_teleports_without_time_and_reaches_the_target_in_the_time_given()
    {
        SkillTestUnit unit = Unit(x: 0, z: 0);
        SkillTestUnit target = Unit(EntityCamp.Player, x: 300, z: 0, faceDir: 1);
        unit.SetTarget(target);
        Model model = NewModel(unit);

        // The distance of 300 in half a second needs a speed of 600. The event only sets direction
        // and speed, so the position is still 0 right after it.
        Fire(model, "move_target_time", f: 0.5f, s: "");
        Assert.Equal((1f, 0f, 600f), (unit.Move.dirX, unit.Move.dirZ, unit.Move.speed));
        Assert.Equal(0f, unit.Position.x);

        // A time of 0 turns the event into a teleport. The target faces 1, so the offset of -100
        // lands behind it, at 300 - 100 = 200.
        Fire(model, "move_target_time", f: 0f, s: "-100|0");
        Assert.Equal(200f, unit.Position.x);

        // The clip form carries the time first.
        unit.Position.ForceSetPosition(600, 0, 0);
        // The unit now stands at 600, on the other side of the target, so it has to turn to -1.
        // The distance is again 300, which gives 600 once more.
        model.Executor.MoveToTargetOnTime("0.5|0|0");
        Assert.Equal(-1, unit.Position.faceDir);
        Assert.Equal(600f, unit.Move.speed, 1);
    }

    [Fact]
    public void Add_buff_takes_an_id_a_count_and_parameters()
    {
        SkillTestUnit unit = Unit();
        Model model = NewModel(unit);
        Fire(model, "add_buff", s: "bf_probe");
        Assert.Equal(1, unit.Buffs.GetBuffCount("bf_probe", null));

        // The second field is the count and the rest are parameters: two buffs, each with 5 and
        // 10. The lookup passes the same parameters to find them.
        Fire(model, "add_buff", s: "bf_plain|2|5|10");
        Assert.Equal(2, unit.Buffs.GetBuffCount("bf_plain", [5f, 10f]));

        // A count that is not a number adds no buff at all and logs an error with the whole
        // parameter text, so the faulty clip can be found. The expected error is cleared after the
        // check.
        Fire(model, "add_buff", s: "bf_hold|two");
        Assert.Equal(0, unit.Buffs.GetBuffCountMax("bf_hold"));
        Assert.Contains(Log.Errors, e => e.Contains("bf_hold|two"));
        Log.Errors.Clear();
    }

    /// <summary>
    /// Both units get the same event, so the silence of the first comes from its type HeroPhantom.
    /// An event without a sound id emits nothing for the monster either, which leaves one entry
    /// after two events.
    /// </summary>
    [Fact]
    public void A_hero_phantom_plays_no_sound_and_others_play_theirs_on_the_model()
    {
        SkillTestUnit phantom = Unit(EntityCamp.Player, type: EntityType.HeroPhantom);
        Model ghost = NewModel(phantom);
        List<string> ghostSounds = Record(phantom, "PLAY_SOUND", "id");
        Fire(ghost, "sound", s: "step");
        Assert.Empty(ghostSounds);

        SkillTestUnit monster = Unit();
        Model model = NewModel(monster);
        List<string> sounds = Record(monster, "PLAY_SOUND", "id");
        Fire(model, "sound", s: "step");
        Fire(model, "sound", s: "");
        Assert.Equal(["step"], sounds);
    }

    [Fact]
    public void Show_fx_shows_each_effect_in_order()
    {
        SkillTestUnit unit = Unit();
        Model model = NewModel(unit);
        List<string> shown = Record(unit, "SHOW_BATTLE_FX", "fxId");
        Fire(model, "show_fx", s: "fx_a|fx_b");
        Assert.Equal(["fx_a", "fx_b"], shown);
    }

    [Fact]
    public void Switch_events_set_the_move_and_state_flags_and_unknown_names_are_ignored()
    {
        SkillTestUnit unit = Unit();
        Model model = NewModel(unit);
        var emitted = new List<string>();
        unit.OnEvent("SLIME_LANDED", e => emitted.Add(e.name ?? ""));

        Fire(model, "start_repel");
        Assert.True(unit.Move.isRepelAll);
        Fire(model, "end_repel");
        Assert.False(unit.Move.isRepelAll);
        Fire(model, "off_collider");
        Assert.False(unit.Move.characterCtrlEnable);
        Fire(model, "on_collider");
        Assert.True(unit.Move.characterCtrlEnable);
        // The string names the event that the unit itself emits, so a clip can raise any event
        // without a case of its own.
        Fire(model, "on_event", s: "SLIME_LANDED");
        Assert.Equal(["SLIME_LANDED"], emitted);
        Fire(model, "after_attack");
        Assert.True(unit.State.isStateAnimOver);
        // There is nothing to check afterwards: the test passes if an unknown name with full
        // arguments does not throw.
        Fire(model, "no_such_event", 1, 1, "x");
    }

    /// <summary>
    /// During the body attack the character controller is off, and the end event turns it on again,
    /// so the two events must come in pairs. The skill is cast first because the flag belongs to
    /// the running skill.
    /// </summary>
    [Fact]
    public void A_body_attack_goes_through_the_movement_beside_the_animation()
    {
        SkillTestUnit unit = Unit();
        Model model = NewModel(unit, mover: true);
        Cast(unit, "sk_anim");
        Fire(model, "start_body_attack");
        Assert.True(unit.Skill.isBodyAttack);
        Assert.False(unit.Move.characterCtrlEnable);
        Fire(model, "end_body_attack");
        Assert.False(unit.Skill.isBodyAttack);
        Assert.True(unit.Move.characterCtrlEnable);

        // Without a movement component the switch does nothing.
        SkillTestUnit plain = Unit();
        Model bare = NewModel(plain);
        Cast(plain, "sk_anim");
        Fire(bare, "start_body_attack");
        Assert.False(plain.Skill.isBodyAttack);
    }

    /// <summary>
    /// The string holds duration, range and frequency in this order. An empty one falls back to
    /// 0.2, 0.02 and 20.
    /// </summary>
    [Theory]
    [InlineData("", 0.2, 0.02, 20)]
    [InlineData("0.5|0.04|10", 0.5, 0.04, 10)]
    public void Shake_camera_carries_its_fields_or_the_defaults(string param, double duration, double range, double frequency)
    {
        SkillTestUnit unit = Unit();
        Model model = NewModel(unit);
        GameEvent? shake = null;
        Action<GameEvent> onShake = e => shake = e;
        // The shake goes out on the global BattleEvent and not on the unit. The handler is removed
        // in the finally block, or it would stay subscribed for later tests.
        BattleEvent.On("SHAKE_CAMERA", onShake);
        try { Fire(model, "shake_camera", s: param); }
        finally { BattleEvent.Off("SHAKE_CAMERA", onShake); }
        Assert.Equal(duration, shake!.GetDouble("shakeDuration"), 4);
        Assert.Equal(range, shake.GetDouble("shakeRange"), 4);
        Assert.Equal(frequency, shake.GetDouble("shakeFrequency"), 4);
    }

    [Fact]
    public void Aim_turn_and_random_teleport_follow_the_target_and_the_own_facing()
    {
        SkillTestUnit unit = Unit(x: 100, z: 0);
        SkillTestUnit target = Unit(EntityCamp.Player, x: -200, z: 50, faceDir: 1);
        unit.SetTarget(target);
        Model model = NewModel(unit);

        Fire(model, "turn_to_target");
        Assert.Equal(-1, unit.Position.faceDir);

        // The aim counts from the target in the target's facing: -200 + 50 = -150. The aim's y
        // holds the depth, here the target's 50. From 100 and 0 the way there leads left and
        // deeper, hence the signs checked below.
        Fire(model, "update_aim", s: "50|0");
        Assert.Equal((-150f, 50f), (unit.Move.aim!.x, unit.Move.aim.y));
        Fire(model, "move_aim", i: 400);
        Assert.Equal(400f, unit.Move.speed);
        Assert.True(unit.Move.dirX < 0 && unit.Move.dirZ > 0);

        // This offset starts from the unit and follows its own facing, which turn_to_target made
        // -1: 100 - 50 = 50. The target's facing of 1 would give 150 instead. With 0 as the third
        // field the place is exact.
        Fire(model, "random_teleport", s: "50|20|0");
        Assert.Equal((50f, 20f), (unit.Position.x, unit.Position.z));
    }

    [Fact]
    public void An_unbound_executor_ignores_every_event()
    {
        SkillTestUnit unit = Unit();
        Model model = NewModel(unit);
        List<string> effects = Record(unit, "SKILL_EFFECT", "effectId");
        // ON_REMOVE unties the executor from its unit. The arguments that follow would have an
        // effect while bound, such as an emitted ef_a or a speed of 100, so the empty list and
        // zero speed show that the events no longer arrive. None of the names may throw either.
        unit.EmitEvent("ON_REMOVE");
        foreach (string name in new[] { "on_attack", "on_forward", "add_buff", "teleport_target", "sound", "after_attack" })
            Fire(model, name, 100, 1, "ef_a");
        Assert.Empty(effects);
        Assert.Equal(0f, unit.Move.speed);
    }
}
