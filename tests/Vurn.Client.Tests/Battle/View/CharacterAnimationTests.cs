/*
 * Drives a character's model through role states, skill casts and events, and checks what its
 * skeleton plays and what it reports back to the entity. A test makes a unit, binds a model to it,
 * then changes the state or casts a skill; assertions made straight afterwards cover what happens
 * at once, while those after Run or Host.Step cover what needs frames. Results flow back through
 * two flags on the unit's state: isStateAnimOver, which lets the state go, and isAnimComplete,
 * which tells that the animation itself has ended. The later tests cover binding, pooling and
 * allocation.
 */
using Battle;
using Battle.Logic;
using Battle.View;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Client.Tests.Framework.Isolation;

namespace Vurn.Client.Tests.Battle.View;

[Collection("Global")]
public class CharacterAnimationTests : AnimationTestBase
{
    /// <summary>
    /// Columns are the state, the expected animation, whether it loops, and the sound the state
    /// adds, empty for none. Dash and AttackPursue share the "dash" animation, but only Dash brings
    /// the sound, so the sound belongs to the state and not to the animation.
    /// </summary>
    public static TheoryData<RoleState, string, bool, string> StateAnimations => new()
    {
        { RoleState.Idle, "idle", true, "" },
        { RoleState.IdleUi, "idle_outdoor", true, "" },
        { RoleState.Walk, "walk", true, "" },
        { RoleState.WalkAfter, "walk_off", false, "" },
        { RoleState.Run, "run", true, "" },
        { RoleState.RunAfter, "run_off", false, "" },
        { RoleState.Dash, "dash", false, "dash" },
        { RoleState.Jump, "jump_1", false, "" },
        { RoleState.AttackPursue, "dash", false, "" },
        { RoleState.Hit, "hit", false, "hit" },
        { RoleState.Float, "float_1", true, "" },
        { RoleState.Down, "float_2", false, "" },
        { RoleState.DownDead, "float_2", false, "" },
        { RoleState.StandUp, "stand", false, "" },
        { RoleState.Dead, "dead", false, "dead" },
        { RoleState.Kneel, "kneel", false, "" },
        { RoleState.ExecuteHit, "executed", false, "" },
        { RoleState.ExecuteDash, "dash_execute", false, "" },
        { RoleState.HitBackBlock, "hit_block", false, "" },
        { RoleState.LevelUp, "levelup", false, "" },
    };

    [Theory]
    [MemberData(nameof(StateAnimations))]
    public void A_role_state_plays_its_animation_with_its_loop_flag_and_sound(RoleState state, string anim, bool loop, string sound)
    {
        SkillTestUnit unit = Unit();
        Model model = NewModel(unit);
        var sounds = new List<string>();
        // Subscribed before the state changes: no frame runs in this test, so the sound can only
        // come during SetState itself.
        unit.OnEvent("PLAY_SOUND", e => sounds.Add(e.GetString("id")!));

        SetState(unit, state);

        Assert.Equal(anim, model.Playing);
        Assert.Equal(loop, model.skeleton.AnimationState!.GetCurrent(0)!.Loop);
        // Footsteps are the animation's own; the state adds its one sound.
        Assert.Equal(sound.Length == 0 ? [] : [sound], sounds.Where(id => id is CommonAudioId.HIT or CommonAudioId.DEAD or CommonAudioId.DASH));
        // No time has passed, so even a one-shot must not count as finished; a flag left over from
        // an earlier animation would show here.
        Assert.False(unit.State.isAnimComplete);
    }

    [Theory]
    [InlineData(RoleState.Attack)]
    [InlineData(RoleState.Skill)]
    [InlineData(RoleState.Ult)]
    [InlineData(RoleState.ComeOutAfter)]
    [InlineData(RoleState.Revive)]
    public void A_state_outside_the_table_keeps_the_animation_the_cast_started(RoleState state)
    {
        // The row "sk_anim" brings "attack1" and the state brings nothing, so the state change
        // that goes with the cast must not replace it.
        SkillTestUnit unit = Unit();
        Model model = NewModel(unit);
        Cast(unit, "sk_anim", state);
        Assert.Equal("attack1", model.Playing);

        // A row without an animation leaves it playing too.
        Cast(unit, "sk_no_anim", state);
        Assert.Equal("attack1", model.Playing);
    }

    [Fact]
    public void Hiding_hides_the_skeleton_until_the_next_animation_and_a_wrecked_ride_explodes()
    {
        SkillTestUnit unit = Unit();
        Model model = NewModel(unit);
        SetState(unit, RoleState.Hide);
        Assert.False(model.skeleton.SceneObject.ActiveSelf);
        // Hide switches off only the skeleton's object, and it is the next state with an animation
        // that switches it on again.
        SetState(unit, RoleState.Idle);
        Assert.True(model.skeleton.SceneObject.ActiveSelf);

        var shown = new List<string>();
        unit.OnEvent("SHOW_BATTLE_FX", e => shown.Add(e.GetString("fxId") ?? ""));
        SetState(unit, RoleState.RideDead);
        // The same "float_1" loops for Float in the table above; for RideDead it runs once, so the
        // loop flag depends on the state as well as the name.
        Assert.Equal(["fx_explosion_motor"], shown);
        Assert.Equal("float_1", model.Playing);
        Assert.False(model.skeleton.Loop);
    }

    [Fact]
    public void An_ultimate_plays_its_animation_once_at_its_own_speed()
    {
        SkillTestUnit unit = Unit();
        Model model = NewModel(unit);
        var e = new GameEvent("ON_CAST_ULT_SKILL");
        e.Set("anim", "ultimate");
        unit.EmitEvent(e);
        Assert.Equal("ultimate", model.Playing);
        Assert.False(model.skeleton.Loop);
        // The same event is sent again with an empty name, which must leave the ultimate on the
        // track instead of clearing or restarting the model with nothing to play.
        e.Set("anim", "");
        unit.EmitEvent(e);
        Assert.Equal("ultimate", model.Playing);
    }

    [Fact]
    public void Come_out_without_an_animation_idles_and_is_over_at_once_with_one_it_waits_for_the_end()
    {
        SkillTestUnit unit = Unit();
        Model model = NewModel(unit);
        // With no comeOutAnim set, the model falls back to "idle". That loops and has no end to
        // wait for, so the state is released in the same call.
        SetState(unit, RoleState.ComeOut);
        Assert.Equal("idle", model.Playing);
        Assert.True(unit.State.isStateAnimOver);

        unit.State.comeOutAnim = "jump_1";
        SetState(unit, RoleState.ComeOut);
        Assert.Equal("jump_1", model.Playing);
        Assert.False(unit.State.isStateAnimOver);
        // Thirty frames of 0.02 s, long enough for "jump_1" to reach its end and set both flags.
        Run(0.6f, 0.02f);
        Assert.True(unit.State.isStateAnimOver);
        Assert.True(unit.State.isAnimComplete);
    }

    [Fact]
    public void An_animation_the_model_lacks_completes_at_once_and_the_one_playing_goes_on()
    {
        SkillTestUnit unit = Unit();
        Model model = NewModel(unit);
        SetState(unit, RoleState.Idle);
        // This skeleton has no animation for Reload. Both flags must be set at once, because no
        // end event will ever come for an animation that did not start, and a state waiting for
        // one would hang.
        SetState(unit, RoleState.Reload);
        Assert.True(unit.State.isStateAnimOver);
        Assert.True(unit.State.isAnimComplete);
        Assert.Equal("idle", model.Playing);
        Assert.Empty(Log.Warnings);
    }

    [Fact]
    public void Asking_for_the_animation_that_plays_starts_it_over()
    {
        SkillTestUnit unit = Unit();
        Model model = NewModel(unit);
        Cast(unit, "sk_anim");
        Run(0.1f, 0.02f);
        // Five frames of 0.02 s make 0.1 s; the range leaves room for float rounding.
        Assert.InRange(model.TrackTime, 0.09f, 0.11f);
        Cast(unit, "sk_anim");
        // Exactly zero, since no frame has run after the second cast. Treating the same name as
        // already playing would leave the track near 0.1 s.
        Assert.Equal(0f, model.TrackTime);
    }

    [Fact]
    public void A_hit_stop_freezes_the_animation_and_resuming_goes_on_from_the_same_frame()
    {
        SkillTestUnit unit = Unit();
        Model model = NewModel(unit);
        Cast(unit, "sk_anim");
        Run(0.1f, 0.02f);
        // Kept for an exact comparison later: during the stop the track may not move at all, not
        // even by one frame.
        float at = model.TrackTime;
        unit.Pause();
        Assert.Equal(0f, model.skeleton.TimeScale);
        int effects = 0;
        unit.OnEvent("SKILL_EFFECT", _ => effects++);
        // Long enough for "attack1" to pass its events if time still ran, so both the unchanged
        // track time and the zero effects have something to prove.
        Run(0.5f, 0.02f);
        Assert.Equal(at, model.TrackTime);
        Assert.Equal(0, effects);

        unit.Resume();
        Run(0.04f, 0.02f);
        // Two frames of 0.02 s add 0.04 s to the frozen time; a restart from zero or a catch-up of
        // the paused 0.5 s would both fall outside the range.
        Assert.InRange(model.TrackTime, at + 0.03f, at + 0.05f);
    }

    [Fact]
    public void The_speed_is_own_times_battle_times_entity_and_nothing_while_the_battle_is_paused()
    {
        SkillTestUnit unit = Unit();
        Model model = NewModel(unit);
        Mgr.Start();
        Cast(unit, "sk_anim");
        // Both scales change after the cast, so they must reach an animation that is already
        // playing. Its own speed is 1 here: 1 × 0.5 × 3 = 1.5.
        Mgr.timeScale = 0.5f;
        unit.timeScale = 3f;
        Assert.Equal(1.5f, model.skeleton.TimeScale, 4);
        Mgr.Pause();
        Assert.Equal(0f, model.skeleton.TimeScale);
        Mgr.Resume();
        // Resuming must work the product out again from scales that the pause left alone, giving
        // 1.5 and not 1.
        Assert.Equal(1.5f, model.skeleton.TimeScale, 4);
    }

    /// <summary>
    /// The factor is the inverse of the speed: a battle at 0.5 takes 1 / 0.5 = 2 times as long, and
    /// a shoot speed of 150 against the normal 100 takes 100 / 150 = 2/3 of the time.
    /// </summary>
    public static TheoryData<string, float, float, float> HitTimes => new()
    {
        // skill, battle time scale, shoot speed, expected fraction of the keyed time
        { "sk_anim", 1f, 100f, 1f },
        { "sk_anim", 0.5f, 100f, 2f },
        { "sk_shot", 1f, 150f, 2f / 3f },
    };

    [Theory]
    [MemberData(nameof(HitTimes))]
    public void The_blow_lands_at_the_keyed_time_of_the_skeleton_scaled_by_the_speeds(string skillId, float battleScale, float shootSpeed, float factor)
    {
        SkillTestUnit unit = Unit();
        unit.Property.SetProperty("shootSpeed", (long)shootSpeed);
        Model model = NewModel(unit);
        Mgr.Start();
        Mgr.timeScale = battleScale;
        Cast(unit, skillId);

        // The key is read from the skeleton's own data, so the expected time follows the asset.
        float keyed = SampleSkeletons.EventTime(model.skeleton.SkeletonDataAsset!, "attack1", "on_attack");
        const float dt = 0.01f;
        // An effect can only fire on a frame, so it may come up to one dt after the scaled key but
        // not before it; the 0.001 absorbs rounding.
        Assert.InRange(TimeOfFirstEffect(unit, dt), keyed * factor - 0.001f, keyed * factor + dt + 0.001f);
    }

    [Fact]
    public void The_end_of_a_one_shot_animation_hands_both_flags_to_the_logic()
    {
        SkillTestUnit unit = Unit();
        Model model = NewModel(unit);
        SetState(unit, RoleState.Hit);
        // The hit animation lasts between 0.2 s and 0.4 s, so the two checks stand on either side
        // of its end.
        Run(0.2f, 0.02f);
        Assert.False(unit.State.isAnimComplete);
        Run(0.2f, 0.02f);
        Assert.True(unit.State.isAnimComplete);
        Assert.True(unit.State.isStateAnimOver);
    }

    [Fact]
    public void Walking_against_the_facing_plays_the_walk_backwards_until_the_walk_ends()
    {
        SkillTestUnit unit = Unit();
        unit.Property.SetProperty("sSpeed", 200);
        Model model = NewModel(unit);
        // The unit moves left while it faces right, which is what makes the walk run in reverse.
        unit.Move.SetMoveDir(-1f, 0f, 200f, 0f);
        SetState(unit, RoleState.Walk);
        Run(0.02f, 0.02f);
        Assert.True(model.skeleton.Reverse);

        // Turning is only written to the position, with no event or state change here, so a frame
        // must pass before the skeleton follows.
        unit.Position.faceDir = -1;
        Run(0.02f, 0.02f);
        Assert.False(model.skeleton.Reverse);

        unit.Position.faceDir = 1;
        Run(0.02f, 0.02f);
        Assert.True(model.skeleton.Reverse);
        SetState(unit, RoleState.Idle);
        // Checked before any frame runs: leaving the walk clears the reverse itself, or the idle
        // would start out backwards. The check after the next frame makes sure that the movement
        // direction, still to the left, does not bring it back.
        Assert.False(model.skeleton.Reverse);
        Run(0.02f, 0.02f);
        Assert.False(model.skeleton.Reverse);
    }

    [Fact]
    public void The_walk_follows_the_speed_but_never_drops_below_the_battle_minimum()
    {
        BattleConfig.Instance.SetForTests(BattleConfigNames.MOVE_SPEED_MIN_MULTI, 0.5f);
        SkillTestUnit unit = Unit();
        unit.Property.SetProperty("sSpeed", 200);
        Model model = NewModel(unit);
        unit.Move.SetMoveDir(1f, 0f, 300f, 0f);
        SetState(unit, RoleState.Walk);
        // Move speed over the unit's walk speed: 300 / 200 = 1.5.
        Assert.Equal(1.5f, model.anim.timeScale, 4);
        unit.Move.SetMoveDir(1f, 0f, 20f, 0f);
        // 20 / 200 = 0.1 lies under the minimum of 0.5 set above and is raised to it. The change
        // of speed alone is enough; neither a new state nor a frame is needed.
        Assert.Equal(0.5f, model.anim.timeScale, 4);
        Assert.Equal("walk", model.Playing);

        // Without a walk speed the walk plays at the minimum, never infinitely fast.
        unit.Property.SetProperty("sSpeed", 0);
        SetState(unit, RoleState.Walk);
        Assert.Equal(0.5f, model.anim.timeScale, 4);
    }

    [Fact]
    public void Two_walk_names_are_picked_at_random_and_one_name_is_always_played()
    {
        SkillTestUnit unit = UnitOf("two_walks");
        Model model = NewModel(unit);
        var played = new HashSet<string>();
        // With an even pick, the chance that 40 draws miss one of the two names is about 2 in
        // 2^40, so the random choice does not make the test unsteady.
        for (int i = 0; i < 40; i++)
        {
            SetState(unit, RoleState.Walk);
            played.Add(model.Playing!);
        }
        Assert.Equal(["run", "walk"], played.Order());

        SkillTestUnit single = UnitOf("one_walk");
        Model other = NewModel(single);
        for (int i = 0; i < 10; i++)
        {
            SetState(single, RoleState.Walk);
            Assert.Equal("run", other.Playing);
        }
        // The template renames more than the walk: its death plays "hit" where the table above has
        // "dead".
        SetState(single, RoleState.Dead);
        Assert.Equal("hit", other.Playing);
    }

    [Fact]
    public void Unbinding_removes_exactly_the_subscriptions_binding_made()
    {
        SkillTestUnit unit = Unit();
        Model model = NewModel(unit);
        // Ties the test to the number of events the animation component listens to, so adding or
        // removing a subscription means changing both counts here.
        Assert.Equal(10, model.anim.subscriptionCount);
        unit.EmitEvent("ON_REMOVE");
        Assert.Equal(0, model.anim.subscriptionCount);
        Assert.Null(model.Executor.entity);

        SetState(unit, RoleState.Hit);
        Assert.NotEqual("hit", model.Playing);
        // Sent while nothing is bound: a battle handler left behind would now run without an
        // entity.
        BattleEvent.Emit(new GameEvent("ON_BATTLE_PAUSE"));

        // Bound again from the pool, it holds one set, not two.
        SkillTestUnit next = Unit();
        model.root.GetComponent<CharacterModel>()!.SetLogicEntity(next);
        Assert.Equal(10, model.anim.subscriptionCount);
        SetState(next, RoleState.Hit);
        Assert.Equal("hit", model.Playing);
    }

    [Fact]
    public void A_model_put_away_with_the_battle_field_lets_go_of_its_entity()
    {
        SkillTestUnit unit = Unit();
        Model model = NewModel(unit);
        CharacterModel owner = model.root.GetComponent<CharacterModel>()!;
        owner.OnReuse();
        BattleEvent.Emit(new GameEvent("ON_UNLOAD_BATTLE_FIELD"));
        Assert.Equal(0, model.anim.subscriptionCount);
        Assert.Null(model.anim.entity);
        Assert.Equal(1, ModelPool.Instance.Count(owner.modelName));

        // Its entity's later removal no longer reaches it.
        owner.modelName = "other";
        unit.EmitEvent("ON_REMOVE");
        // The changed name makes a second return visible: a model still listening to its old
        // entity would be put into the pool again, under "other".
        Assert.Equal(0, ModelPool.Instance.Count("other"));
    }

    [Fact]
    [RunAlone] // what it allocates, which a busy neighbour thread can disturb
    public void Warm_frames_of_running_and_idling_characters_allocate_nothing()
    {
        SkillTestUnit runner = Unit();
        runner.Property.SetProperty("sSpeed", 200);
        Model running = NewModel(runner);
        runner.Move.SetMoveDir(-1f, 0f, 300f, 0f);
        SetState(runner, RoleState.Run);
        SkillTestUnit idler = Unit(x: 300);
        NewModel(idler, "monster_goblin");
        Host.FrameTime = 0.02f;
        Host.Step(120);
        var allocating = new List<(int frame, long bytes)>();
        for (int i = 0; i < 120; i++)
        {
            // The counter covers this thread alone and is read tightly around the step, so the
            // growth of the result list stays out of the measurement.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) allocating.Add((i, bytes));
        }
        Assert.True(allocating.Count == 0, "allocating frames (frame, bytes): " + string.Join(", ", allocating));
        // Shows that the runner was still moving against its facing, so the reversed path was
        // among the measured frames.
        Assert.True(running.skeleton.Reverse);
    }

    [Fact]
    public void The_events_of_an_animation_reach_the_executor()
    {
        SkillTestUnit unit = Unit();
        Model model = NewModel(unit);
        Cast(unit, "sk_anim");
        Run(0.45f, 0.02f);
        // "after_attack" of attack1 lets the state go before the animation ends.
        Assert.True(unit.State.isStateAnimOver);
        Assert.False(unit.State.isAnimComplete);
    }

    /// <summary>
    /// Makes a monster whose template id decides its animation names, for "two_walks" and
    /// "one_walk". The id goes into the data before Init receives it, and the unit joins the
    /// manager before it is initialised.
    /// </summary>
    private static SkillTestUnit UnitOf(string templateId)
    {
        GameData data = BattleTestBase.CharacterData(EntityCamp.Npc, EntityType.Monster);
        data.Set("templateId", templateId);
        var unit = new SkillTestUnit();
        Mgr.AddEntity(unit);
        unit.Init(data, null);
        unit.State.ForceSetState(RoleState.Idle);
        return unit;
    }
}
