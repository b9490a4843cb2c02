/*
 * Runs the duel's view without a screen and compares it with the logic it follows. A headless host
 * and a replaced model factory stand in for the engine's scene and assets; Duel initializes the
 * model manager and then starts a two-player match. Tests advance the logic with Step or
 * ExecuteFrames, or write to its components, and then call the view's Forward, Refresh or
 * FollowTarget by hand with a chosen time step. The camera and pool tests need no match and work
 * on bare scene objects.
 */
using System.Numerics;
using Lockstep;
using MyFramework.Event;
using PVP;
using PVP.Logic;
using PVP.View;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Testing;
using LogicPosition = PVP.Logic.PositionComponent;
using ViewPosition = PVP.View.PositionComponent;

namespace Vurn.Client.Tests.PVP;

/// <summary>The duel's view: its clock chasing the logic, the models following it, the tip, the camera, the pool.</summary>
[Collection("Global")]
public class DuelViewTests : DuelTestBase
{
    private readonly HeadlessHost m_Host = new(60);
    private readonly Func<string, Transform?, SceneObject?> m_OldInstantiate = EntityModelMgr.s_Instantiate;
    private readonly SkeletonDataAsset m_Skeleton = HeadlessDuelView.LoadSkeleton();

    /// <summary>
    /// The requested path is ignored: each model is built from the one loaded skeleton, under the
    /// parent the manager passes. The field initializers have already saved the old factory and
    /// loaded the skeleton by now.
    /// </summary>
    public DuelViewTests() => EntityModelMgr.s_Instantiate = (_, parent) => HeadlessDuelView.BuildModel(parent, m_Skeleton);

    public override void Dispose()
    {
        EntityModelMgr.s_Instantiate = m_OldInstantiate;
        m_Host.Dispose();
        base.Dispose();
    }

    private static List<Player> Duel()
    {
        // Init must come before the match, because models are made in answer to the event that a
        // player was added; a manager initialized later would miss it and ModelOf would find
        // nothing.
        EntityModelMgr.Instance.Init();
        return StartMatch();
    }

    private static EntityModel ModelOf(Player player) => EntityModelMgr.Instance.GetEntityModel(player.ID)!;

    private static void ExecuteFrames(int count)
    {
        // Each frame carries the number after the current one and no commands, so this moves logic
        // time on while the view clock stays where it is.
        for (int i = 0; i < count; i++) LogicFrame.Instance.NextFrame(new FrameData((ushort)(LogicFrame.Instance.currFrame + 1)));
    }

    /// <summary>
    /// Pairs of lag and expected time scale; a positive lag means the view is behind. Small
    /// differences on either side keep the scale at 1, while -0.05 already counts as too far ahead
    /// and slows the clock to 0.05.
    /// </summary>
    public static TheoryData<float, float> Lags => new()
    {
        { 0.2f, 4f }, { 0.3f, 5f }, { -0.05f, 0.05f }, { -0.049f, 1f }, { 0.049f, 1f }, { 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Lags))]
    public void The_view_clock_runs_faster_behind_the_logic_and_nearly_stops_ahead_of_it(float lag, float timeScale)
    {
        Duel();
        float scaled = -1f;
        ViewFrame.Instance.RegistForward(dt => scaled = dt);
        ViewFrame.Instance.totalTime = ViewFrame.logicTime - lag;
        float before = ViewFrame.Instance.totalTime;
        ViewFrame.Instance.Forward(0.01f);
        Assert.Equal(timeScale, ViewFrame.Instance.timeScale, 3);
        // The registered callback gets the scaled step, not the real one: with a lag of 0.2 the
        // scale is 4, so 0.01 arrives as 0.04 and the total time grows by the same 0.04.
        Assert.Equal(timeScale * 0.01f, scaled, 5);
        Assert.Equal(before + timeScale * 0.01f, ViewFrame.Instance.totalTime, 5);
    }

    [Fact]
    public void While_the_duel_does_not_run_the_view_clock_stands_and_the_controls_wait()
    {
        EntityModelMgr.Instance.Init();
        PVPMgr.Instance.Init();
        // StartCombat is left out on purpose: the player and its model exist, but the duel is not
        // running, so even a step of 0.5 neither moves the clock nor reaches the callback.
        PVPMgr.Instance.StartGame(0, [new PlayerData(0, "a", 100, 10, 5)]);
        int calls = 0;
        ViewFrame.Instance.RegistForward(_ => calls++);
        ViewFrame.Instance.Forward(0.5f);
        Assert.Equal((0f, 0), (ViewFrame.Instance.totalTime, calls));
        Assert.Equal(1, EntityModelMgr.Instance.count);
    }

    [Fact]
    public void Models_start_where_the_logic_has_them_then_close_in_behind_and_run_on_ahead()
    {
        List<Player> players = Duel();
        EntityModel first = ModelOf(players[0]);
        Assert.Equal(new Vector3(-3f, 0f, 0f), first.Transform.LocalPosition);
        Assert.Equal((1f, -1f), (first.Transform.LocalScale.X, ModelOf(players[1]).Transform.LocalScale.X));

        // Behind: two logic frames ahead, and the fighter moved 1 unit; the step covers half the lag.
        ExecuteFrames(2);
        players[0].GetComponent<LogicPosition>()!.SetPosition(FixedMath.Create(-200L), 0, 0);
        // The view clock has not moved yet, so the whole logic time is the lag. Half of it covers
        // half the way from -3 to -2, which gives -2.5; one view unit is 100 logic units.
        float lag = ViewFrame.logicTime;
        first.GetComponent<ViewPosition>()!.Forward(lag / 2);
        Assert.Equal(-2.5f, first.Transform.LocalPosition.X, 3);

        // Ahead: the fighter runs right; the model shows where the logic's own rule puts it after the lead.
        Step(Command(CommandType.ChangeDir, 10000, 0));
        ViewFrame.Instance.totalTime = ViewFrame.logicTime + 0.02f;
        first.GetComponent<ViewPosition>()!.Forward(0.01f);
        LogicPosition logic = players[0].GetComponent<LogicPosition>()!;
        // The lead is counted at the end of the view step: 0.02 ahead plus the step of 0.01 makes
        // 0.03, turned into fixed point for MoveSystem.
        Vector3d expected = MoveSystem.GetNextPosition(players[0], (long)((ViewFrame.Instance.totalTime + 0.01f - ViewFrame.logicTime) * FixedMath.One));
        // Without this check a standing fighter would pass the next comparison without proving
        // anything.
        Assert.True(expected.x > logic.x, "the fighter does not run");
        Assert.Equal(ViewPosition.ToView(expected.x, expected.y, expected.z).X, first.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// The angle follows the slope z / x, not the length. Opposite directions therefore agree:
    /// (-10000, 10000) and (7071, -7071) both give 45. Face -1 flips the sign, turning -45 into 45
    /// for (10000, 10000).
    /// </summary>
    [Theory]
    [InlineData(10000, 0, 1, 0f)]
    [InlineData(10000, 10000, 1, -45f)]
    [InlineData(10000, 10000, -1, 45f)]
    [InlineData(-10000, 10000, 1, 45f)]
    [InlineData(7071, -7071, 1, 45f)]
    public void The_tip_turns_against_the_direction_mirrored_by_the_face(short x, short z, int face, float degrees) =>
        Assert.Equal(degrees, PlayerDirTip.AngleOf(x, z, face), 2);

    [Fact]
    public void The_tip_shows_for_the_own_fighter_only_and_keeps_its_turn_for_a_straight_up_direction()
    {
        List<Player> players = Duel();
        PlayerDirTip own = ModelOf(players[0]).GetComponent<PlayerDirTip>()!, other = ModelOf(players[1]).GetComponent<PlayerDirTip>()!;
        // An arbitrary turn that Refresh would not produce for the directions used here, so a
        // rotation left alone can be told from one that was set.
        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        own.dirTip!.Transform.LocalRotation = turned;
        own.Refresh(0.016f);
        Assert.False(own.dirTip.ActiveSelf);
        // With x at 0 there is no slope to turn by, so the tip appears but keeps its rotation. The
        // other fighter gets a direction as well, which shows that its tip stays hidden because it
        // is not the own player.
        players[0].GetComponent<DirectionComponent>()!.SetDirection(0, 10000);
        players[1].GetComponent<DirectionComponent>()!.SetDirection(10000, 0);
        own.Refresh(0.016f);
        other.Refresh(0.016f);
        Assert.True(own.dirTip.ActiveSelf);
        Assert.Equal(turned, own.dirTip.Transform.LocalRotation);
        Assert.False(other.dirTip!.ActiveSelf);
        players[0].GetComponent<DirectionComponent>()!.SetDirection(10000, 10000);
        own.Refresh(0.016f);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4), own.dirTip.Transform.LocalRotation);
    }

    [Fact]
    public void Fighters_wear_their_skins_by_player_id_and_play_their_states()
    {
        List<Player> players = Duel();
        Skeleton first = ModelOf(players[0]).GetComponent<SpineSkinComponent>()!.roleSkeleton!.Skeleton!;
        Skeleton second = ModelOf(players[1]).GetComponent<SpineSkinComponent>()!.roleSkeleton!.Skeleton!;
        Assert.Equal(("a1", "a3"), (first.Skin!.Name, second.Skin!.Name));
        Assert.Equal("Hero01_weapon0", first.FindSlot("weapon")!.Attachment!.Path);
        Assert.Equal("Hero01_weapon1", second.FindSlot("weapon")!.Attachment!.Path);

        PlayerAnimationComponent anim = ModelOf(players[0]).GetComponent<PlayerAnimationComponent>()!;
        Assert.Equal(("idle", true), (anim.currentAnimation, anim.loop));
        StateComponent state = players[0].GetComponent<StateComponent>()!;
        Assert.True(state.SetState(RoleState.Run));
        // SetState alone does not reach the animation. No world step runs here to announce the
        // change, so the test emits the event itself.
        players[0].EmitEvent(PVPEventNames.ROLE_STATE_CHANGED);
        Assert.Equal(("run", true), (anim.currentAnimation, anim.loop));
        Assert.True(state.SetState(RoleState.Attack));
        players[0].EmitEvent(PVPEventNames.ROLE_STATE_CHANGED);
        Assert.Equal("run", anim.currentAnimation); // no skill is cast: the run goes on
        // An unknown animation name falls back to the looping idle.
        anim.PlayAnim("no_such_animation", 1f, false);
        Assert.Equal(("idle", true), (anim.currentAnimation, anim.loop));
        m_Host.Step(); // the animation part starts and hears when an animation ends
        anim.PlayAnim("dash", 1f, false);
        // Thirty steps of 0.05 play 1.5 in total, enough for the unlooped dash to end and hand
        // over to idle.
        for (int i = 0; i < 30; i++) anim.Forward(0.05f);
        Assert.Equal("idle", anim.currentAnimation);
    }

    [Fact]
    public void A_player_the_logic_does_not_know_gets_no_model_and_a_new_one_is_announced()
    {
        EntityModelMgr.Instance.Init();
        int announced = 0;
        PVPEvent.On(PVPEventNames.ON_PLAYER_MODEL_ADDED, _ => announced++);
        var unknown = new GameEvent(PVPEventNames.ON_PLAYER_ADDED);
        // No player has this id, so the manager makes no model and emits no ON_PLAYER_MODEL_ADDED;
        // the two players of the match then raise both counts to 2.
        unknown.Set(PropertyNames.ENTITY_ID, 4242L);
        PVPEvent.Emit(unknown);
        Assert.Equal((0, 0), (EntityModelMgr.Instance.count, announced));
        StartMatch();
        Assert.Equal((2, 2), (EntityModelMgr.Instance.count, announced));
    }

    [Fact]
    public void The_camera_waits_in_its_dead_zone_then_closes_in_and_keeps_within_its_depth()
    {
        var camera = new SceneObject("camera").AddComponent<PVPCamera>();
        camera.Transform.Position = new Vector3(0, 2, -8);
        camera.target = new SceneObject("target");
        // Offsets of 0.4 in x and 0.2 in depth are still inside the dead zone; 0.6 in x is outside
        // it.
        camera.target.Transform.Position = new Vector3(0.4f, 0, 0.2f);
        camera.FollowTarget(0.1f);
        Assert.Equal(new Vector3(0, 2, -8), camera.Transform.Position);
        camera.target.Transform.Position = new Vector3(0.6f, 0, 0);
        camera.FollowTarget(0.1f);
        // A step of 0.1 covers three tenths of the way: 0.6 * 0.3 = 0.18. The later steps of 1
        // reach the goal without overshooting.
        Assert.Equal(0.18f, camera.Transform.Position.X, 4);
        Assert.True(camera.isFollowing);
        camera.target.Transform.Position = new Vector3(0.6f, 0, 20f); // the goal's depth is held at maxZ
        camera.FollowTarget(1f);
        Assert.Equal(new Vector3(0.6f, 2f, 4f), camera.Transform.Position);
        camera.target = null;
        camera.FollowTarget(1f);
        Assert.Equal(new Vector3(0.6f, 2f, 4f), camera.Transform.Position);
    }

    /// <summary>
    /// Half is rounded down when objects are given up: 5 lose 2 and keep 3, 2 lose 1, and a single
    /// object stays. At 29 nothing is dropped yet.
    /// </summary>
    [Theory]
    [InlineData(5, 29f, 5)]
    [InlineData(5, 31f, 3)]
    [InlineData(1, 31f, 1)]
    [InlineData(2, 31f, 1)]
    public void An_idle_pool_gives_up_half_its_objects_after_30_seconds(int objects, float idle, int kept)
    {
        var put = new List<SceneObject>();
        for (int i = 0; i < objects; i++)
        {
            put.Add(new SceneObject("m" + i));
            ModelPool.Instance.Put("hero", put[^1]);
        }
        Assert.False(put[0].ActiveSelf);
        ModelPool.Instance.Update(idle);
        Assert.Equal(kept, ModelPool.Instance.Count("hero"));
        // The pool hands out from its end. With 3 of 5 kept this is the third object put in, so
        // the ones put in last were given up.
        Assert.Same(put[kept - 1], ModelPool.Instance.Get("hero"));
    }
}
