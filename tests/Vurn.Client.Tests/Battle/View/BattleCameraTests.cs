/*
 * Checks how the battle camera follows its target, shakes, takes offsets and obeys scripted moves.
 * Rig builds a camera at rest on the target, and the tests then move m_Target or emit battle
 * events and step frames before reading the positions. Shakes move the child camera's local
 * position, while following and scripted moves change the rig itself, so the two are checked
 * separately. Room limits, safe area and shake strength are global state, set before Rig is
 * called. Logic coordinates are 100 to one world unit.
 */
using System.Numerics;
using Battle;
using Battle.Logic;
using Battle.View;
using Game;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;
using EngineCamera = Vurn.Engine.Cameras.Camera;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>
/// Classes in one xUnit collection don't run in parallel, which these need because they change
/// singletons such as StageMgr.Instance and PlayerSettings.Instance.
/// </summary>
[Collection("Global")]
public class BattleCameraTests : ViewTestBase
{
    /// <summary>
    /// Stands at the origin until a test moves it; xUnit makes a new instance of the class, and so
    /// a new target, for each test case.
    /// </summary>
    private readonly SceneObject m_Target;

    public BattleCameraTests() => m_Target = new SceneObject("hero");

    /// <summary>A rig with its child camera, resting on the aim of a target at the origin.</summary>
    private BattleCamera Rig()
    {
        var rig = new SceneObject("BattleCamera");
        // Inactive until the child camera is assigned, so the component doesn't start without it.
        rig.SetActive(false);
        var child = new SceneObject("camera", rig.Transform);
        BattleCamera camera = rig.AddComponent<BattleCamera>();
        camera.camera = child.AddComponent<EngineCamera>();
        rig.SetActive(true);
        camera.SetTarget(m_Target);
        // With the target at the origin the aim equals the offsets, by default (0, 2, -8). Placing
        // the rig there leaves no distance to close, so later movement comes from the test's own
        // action.
        rig.Transform.Position = new Vector3(camera.offsetX, camera.offsetY, camera.offsetZ);
        Mgr.Start();
        Host.Step(); // the rig's first frame
        return camera;
    }

    /// <summary>
    /// The range is sent unscaled. The receiver multiplies it by the stored strength, so 0.02 at
    /// strength 0.4 swings 0.008.
    /// </summary>
    private static void Shake(float duration = 0.2f, float range = 0.02f, float frequency = 20f)
    {
        var e = new GameEvent("SHAKE_CAMERA");
        e.Set("shakeDuration", (double)duration);
        e.Set("shakeRange", (double)range);
        e.Set("shakeFrequency", (double)frequency);
        BattleEvent.Emit(e);
    }

    /// <summary>
    /// The two drifts bracket the edge of the dead zone, which lies between 0.4 and 0.6 world
    /// units.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.6f, true)]
    public void An_idle_camera_starts_following_only_when_the_target_leaves_the_dead_zone(float drift, bool follows)
    {
        BattleCamera camera = Rig();
        m_Target.Transform.Position = new Vector3(drift, 0, 0);
        Run(0.02f);
        Assert.Equal(follows, camera.isFollowing);
        Assert.Equal(follows, camera.Transform.Position.X > 0f);
        if (!follows) return;
        // Five seconds are enough to come within 0.01 of the target, after which the camera must
        // go idle again.
        Run(5f);
        Assert.True(MathF.Abs(camera.Transform.Position.X - drift) < 0.01f);
        Assert.False(camera.isFollowing);
    }

    /// <summary>
    /// Speed 3 times 0.5 s is 1.5, more than the whole way, so the step has to stop at the aim and
    /// not overshoot. The aim is (3, 0, 1) plus the offsets (0, 2, -8), giving (3, 2, -7).
    /// </summary>
    [Fact]
    public void At_half_a_second_a_frame_and_speed_3_the_rig_jumps_onto_the_aim()
    {
        BattleCamera camera = Rig();
        m_Target.Transform.Position = new Vector3(3, 0, 1);
        Run(0.5f, 0.5f);
        Assert.Equal(new Vector3(3, 2, -7), camera.Transform.Position);
    }

    [Fact]
    public void The_rig_stays_inside_the_room_on_the_side_it_moves_to()
    {
        // The room is set before the rig exists, so its first frame already has these limits.
        StageMgr.Instance.m_RoomMgr = new RoomMgr { m_MinX = -2000, m_MaxX = 1000 };
        BattleCamera camera = Rig();
        m_Target.Transform.Position = new Vector3(9, 0, 0);
        Run(3f);
        // The view's edge, not its centre, stops at the wall. With a radius of 450 the limit would
        // be (1000 - 450) / 100 = 5.5, short of the target at 9.
        Assert.Equal((1000 - camera.screenRadius) / 100f, camera.Transform.Position.X, 1e-3f);
    }

    /// <summary>
    /// The frequency counts half periods: 20 a second for 0.2 s makes four, of 0.05 s each. The
    /// offset runs in a straight line between -0.008 and 0.008, so after 0.01 s, a fifth of the
    /// first half period, it is -0.008 + 0.016 / 5 = -0.0048.
    /// </summary>
    [Fact]
    public void A_default_shake_at_strength_0_4_swings_0_008_down_first_over_four_half_periods()
    {
        BattleCamera camera = Rig();
        Shake();
        Run(0.01f, 0.01f);
        Assert.Equal(-0.0048f, camera.camera!.Transform.LocalPosition.Y, 1e-5f); // on its way up from -0.008
        // Runs past the end of the first shake, so the second one starts from rest.
        Run(0.2f, 0.01f);
        Assert.Equal(Vector3.Zero, camera.camera!.Transform.LocalPosition);
        Shake();
        var ys = new List<float>();
        // Half of a half period per frame, so samples fall in turn on the zero crossings and the
        // peaks. Eight frames make up the 0.2 s, and the ninth shows the return to rest.
        Host.FrameTime = 0.025f;
        for (int i = 0; i < 9; i++)
        {
            Host.Step();
            ys.Add(camera.camera!.Transform.LocalPosition.Y);
        }
        float[] expected = [0f, 0.008f, 0f, -0.008f, 0f, 0.008f, 0f, -0.008f, 0f];
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], ys[i], 1e-5f);
    }

    [Fact]
    public void Two_overlapping_shakes_add_up_and_leave_the_camera_exactly_at_rest()
    {
        BattleCamera camera = Rig();
        // These two run beside the camera as a reference. Their ranges are multiplied by 0.4 here
        // because the constructor takes the final range, while the events carry the unscaled one.
        var first = new CameraShake(0.2f, 0.05f * 0.4f, 10f);
        var second = new CameraShake(0.3f, 0.02f * 0.4f, 20f);
        Shake(0.2f, 0.05f, 10f);
        Shake(0.3f, 0.02f, 20f);
        Host.FrameTime = 1f / 60f;
        // 25 frames at 60 a second are about 0.417 s, longer than the 0.3 s shake, so both have
        // ended by the last check. That check is exact: leftover rounding from the sum would fail
        // it.
        for (int i = 0; i < 25; i++)
        {
            Host.Step();
            float alone = first.GetShakeOffset(Host.FrameTime).Y + second.GetShakeOffset(Host.FrameTime).Y;
            Assert.Equal(alone, camera.camera!.Transform.LocalPosition.Y, 1e-6f);
        }
        Assert.Equal(Vector3.Zero, camera.camera!.Transform.LocalPosition);
    }

    /// <summary>
    /// The battle resumes before frames are run, so a deferred shake would show: it lasts 0.2 s and
    /// only 0.1 s pass.
    /// </summary>
    [Fact]
    public void A_shake_asked_for_in_a_pause_is_dropped_not_deferred()
    {
        BattleCamera camera = Rig();
        Mgr.Pause();
        Shake();
        Mgr.Resume();
        Run(0.1f);
        Assert.Equal(Vector3.Zero, camera.camera!.Transform.LocalPosition);
    }

    /// <summary>
    /// A stored 0 must count as a chosen value in both forms, not as a missing one that falls back
    /// to 0.4. At 0.05 s a default shake would stand at its 0.008 peak.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shake_strength_stored_as_0_in_either_form_adds_no_shake(bool asFloat)
    {
        if (asFloat) PlayerSettings.Instance.SaveFloat(PlayerSettingName.ScreenShake, 0f, false);
        else PlayerSettings.Instance.SaveInt(PlayerSettingName.ScreenShake, 0, false);
        BattleCamera camera = Rig();
        Shake();
        Run(0.05f);
        Assert.Equal(Vector3.Zero, camera.camera!.Transform.LocalPosition);
    }

    /// <summary>
    /// Both rows fit 253.125 times width over height: 4:3 gives 337.5 and 16:9 gives 450.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 337.5f)]
    [InlineData(1280, 720, 450f)]
    public void The_screen_radius_follows_the_safe_area(int width, int height, float radius)
    {
        UISystem.Of(World.Current).SafeArea = new Rect(0, 0, width, height);
        Assert.Equal(radius, Rig().screenRadius, 1e-3f);
    }

    [Fact]
    public void An_offset_request_with_only_x_keeps_the_other_offsets_and_the_tilt()
    {
        BattleCamera camera = Rig();
        // Counts the tilt notices: the offset request must raise none, the reset exactly one.
        int rotated = 0;
        BattleEvent.On("ON_CAMERA_ROTATED", _ => rotated++);
        var e = new GameEvent("SET_CAMERA_OFFSET");
        e.Set("posX", 1.5);
        BattleEvent.Emit(e);
        Assert.Equal((1.5f, 2f, -8f), (camera.offsetX, camera.offsetY, camera.offsetZ));
        Assert.Equal(0, rotated);
        BattleEvent.Emit("RESET_CAMERA");
        Assert.Equal(new Vector3(1.5f, 2f, -8f), camera.Transform.Position); // placed by the offsets before the reset
        Assert.Equal(0f, camera.offsetX);
        Assert.Equal(1, rotated);
    }

    [Fact]
    public void Scripted_moves_work_only_while_the_camera_is_taken_over()
    {
        BattleCamera camera = Rig();
        // Asked for without StartCtrl, so the move of 300, which is 3 world units, must leave the
        // rig at 0.
        camera.MoveCameraBy(0.5f, 300, 0, 0);
        Run(0.6f);
        Assert.Equal(0f, camera.Transform.Position.X, 1e-4f);
        camera.StartCtrl();
        camera.MoveCameraTo(0.5f, 500, 100, 0);
        Run(0.6f);
        // The goal is the given point in world units plus the offsets: 500 gives x = 5, and 100
        // gives z = 1 - 8 = -7, with y staying at the offset 2.
        Assert.Equal(new Vector3(5, 2, -7), camera.Transform.Position);
    }

    /// <summary>
    /// The boss room's arrival shot as its script plays it (taken over, a move onto the boss at 900, released two
    /// seconds later), then a fight that drags the hero from wall to wall at run and dash speeds, near and far:
    /// on every frame after the shot the hero's feet are inside the view, the child camera as the battle scenes
    /// set it (34 degrees of view, tilted 14).
    /// </summary>
    [Theory]
    [InlineData(400f, 0.0167f)]
    [InlineData(900f, 0.0167f)]
    [InlineData(900f, 0.05f)]
    public void After_the_boss_arrival_shot_the_hero_stays_in_view_while_dragged_from_wall_to_wall(float speed, float dt)
    {
        StageMgr.Instance.m_RoomMgr = new RoomMgr { m_MinX = -400, m_MaxX = 1800, m_MinZ = -500, m_MaxZ = 500 };
        BattleCamera camera = Rig();
        camera.camera!.FieldOfView = 34f;
        camera.camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 14f * MathUtil.Deg2Rad);
        m_Target.Transform.Position = new Vector3(-2.88f, 0, 0);
        camera.StartCtrl();
        camera.MoveCameraTo(0.8f, 900, 0, 0);
        Run(2f, dt);
        // Guards the rest of the test: if the shot never got near x = 9, the return to the hero
        // would prove nothing.
        Assert.True(camera.Transform.Position.X > 8.9f, "the shot did not reach the boss: " + camera.Transform.Position.X);
        camera.EndCtrl();
        // The hero runs to the far right wall, back to the left one and across again, weaving near and far.
        (float x, float z)[] legs = [(1800, 500), (-400, -500), (1800, -200), (-400, 300)];
        // The walk is reckoned in logic units, like the room limits and the speed, and divided by
        // 100 when written to the target.
        Vector3 at = m_Target.Transform.Position * 100f;
        int frames = 0;
        Host.FrameTime = dt;
        foreach ((float x, float z) in legs)
        {
            var goal = new Vector3(x, 0, z);
            while (Vector3.Distance(at, goal) > 1f)
            {
                Vector3 step = goal - at;
                float len = step.Length();
                // Caps a step at what the speed allows in one frame, 45 units at 900 and 0.05 s. A
                // shorter remainder is taken whole, so the hero lands on the goal and the loop
                // ends.
                if (len > speed * dt) step *= speed * dt / len;
                at += step;
                m_Target.Transform.Position = at / 100f;
                Host.Step();
                frames++;
                Vector3 seen = camera.camera.WorldToViewportPoint(m_Target.Transform.Position);
                // Depth is checked too, because a point behind the camera can still project to
                // coordinates inside the view.
                Assert.True(seen.X is > 0.05f and < 0.95f && seen.Y is > 0f and < 1f && seen.Z > 0f,
                    $"the hero at {at} left the view at frame {frames}: viewport {seen}, rig {camera.Transform.Position}");
            }
        }
        // A target just past the wall leaves the rig on the room's clamp: the view ends at the room's edge.
        m_Target.Transform.Position = new Vector3(15f, 0, 0);
        Run(3f, dt);
        // At a radius of 450 the clamp would be 13.5, so a target at 15 holds the rig against it.
        Assert.Equal((1800 - camera.screenRadius) / 100f, camera.Transform.Position.X, 1e-2f);
    }
}
