/*
 * Steps the transition overlay through its states, FadingIn, Loading and FadingOut, on a headless
 * host with a fixed frame time, and turns durations into frame counts. Start builds the overlay
 * and begins a transition whose actions log their frame in m_Steps; FramesWhile then counts how
 * long a state lasts. Panels the game would open are caught in m_Panels, so a test closes them by
 * calling the stored callback.
 */
using Battle.Logic;
using Game;
using MyFramework;
using Vurn.Client.Tests.Framework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI;

/// <summary>The transition overlay's timing, frame by frame at 20 frames a second.</summary>
[Collection("Global")]
public sealed class SceneTransformPanelTests : GlobalTestBase
{
    /// <summary>
    /// Must agree with the 20 frames a second given to the host, as the expected counts rest on it:
    /// 0.4 s is 8 frames.
    /// </summary>
    private const float Dt = 0.05f;
    private readonly HeadlessHost m_Host = new(20);
    private readonly List<string> m_Steps = new();
    private readonly List<(string path, Action<GameData?>? closed)> m_Panels = new();

    public SceneTransformPanelTests()
    {
        m_Host.FrameTime = Dt;
        BattleMgr.ResetForTests();
        // Nothing is really opened; keeping the callback lets a test choose the moment of closing.
        GameMgr.OpenPanel = (path, data, closed) => m_Panels.Add((path, closed));
    }

    public override void Dispose()
    {
        // These hooks are static and would otherwise reach into later tests.
        GameMgr.ResetForTests();
        BattleMgr.ResetForTests();
        m_Host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// No template fills in the canvas group here, so it is assigned by hand, and LeavesBattle is
    /// set before the transition starts. With two or more actions the second is null, to cover a
    /// missing step.
    /// </summary>
    private SceneTransformPanel Start(int actions, string? story = null, bool leavesBattle = false)
    {
        var obj = new SceneObject("Overlay");
        obj.AddComponent<CanvasGroup>();
        var panel = obj.AddComponent<SceneTransformPanel>();
        panel.LeavesBattle = leavesBattle;
        panel.canvasGroup = obj.GetComponent<CanvasGroup>();
        var steps = new Action?[actions];
        for (int i = 0; i < actions; i++)
        {
            // A copy for the lambda, which runs after the loop; capturing i itself would log its
            // final value for every action.
            int n = i + 1;
            steps[i] = i == 1 ? null : () => m_Steps.Add("load " + n + " at " + m_Host.World.Clock.FrameCount);
        }
        var options = new GameData();
        options.Set("storyPrefab", story);
        panel.TransformScene(steps, () => m_Steps.Add("end"), null, options);
        return panel;
    }

    /// <summary>Frames while the condition holds (at most 200).</summary>
    private int FramesWhile(Func<bool> condition)
    {
        // The limit of 200 makes a stuck panel fail on its count instead of hanging. The condition
        // is evaluated before each step and once more at the end, so one that records values also
        // catches the first and last.
        int n = 0;
        while (condition() && n < 200)
        {
            m_Host.Step();
            n++;
        }
        return n;
    }

    [Fact]
    public void It_covers_in_0_4_s_runs_one_action_a_frame_and_is_gone_0_6_s_after_it_uncovers()
    {
        SceneTransformPanel panel = Start(3);
        Assert.Equal(8, FramesWhile(() => panel.state == SceneTransformPanel.TransitionState.FadingIn));
        Assert.Equal(1f, panel.GetAlpha());
        long first = m_Host.World.Clock.FrameCount;
        // Three actions (the second absent but still taking its frame), then the story check, then done.
        Assert.Equal(5, FramesWhile(() => panel.state == SceneTransformPanel.TransitionState.Loading));
        // The missing second action still uses up frame first + 2, so the third runs at first + 3.
        Assert.Equal(["load 1 at " + (first + 1), "load 3 at " + (first + 3)], m_Steps);
        var alphas = new List<float>();
        int fadeOut = FramesWhile(() =>
        {
            alphas.Add(panel.GetAlpha());
            return !m_Steps.Contains("end");
        });
        // 12 frames of 0.05 s are 0.6 s.
        Assert.Equal(12, fadeOut);
        Assert.Equal(alphas.OrderByDescending(a => a), alphas);
        // Entry 0 is taken before the first step, so entry 6 follows six of twelve steps, halfway
        // through the fade.
        Assert.Equal(0.5f, alphas[6], 1e-3f);
        m_Host.Step();
        Assert.True(panel.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_long_frame_as_the_scene_loads_does_not_skip_the_fade_out()
    {
        SceneTransformPanel panel = Start(1);
        FramesWhile(() => panel.state == SceneTransformPanel.TransitionState.FadingIn);
        // The scene's load holds its frame for two seconds; the frames after it come at the usual rate.
        m_Host.FrameTime = 2f;
        FramesWhile(() => panel.state == SceneTransformPanel.TransitionState.Loading);
        var alphas = new List<float>();
        // The long frame falls on the start of the fade out; counted in full, its 2 s would use up
        // the whole 0.6 s and the scene would appear at once.
        m_Host.Step();
        m_Host.FrameTime = Dt;
        FramesWhile(() =>
        {
            alphas.Add(panel.GetAlpha());
            return !m_Steps.Contains("end");
        });
        // An even fade has about nine values in this range, so five leaves some room, while a
        // skipped fade has next to none.
        Assert.True(alphas.Count(a => a is > 0.1f and < 0.9f) >= 5, "the fade out was skipped: " + string.Join(" ", alphas));
    }

    [Fact]
    public void Leaving_a_battle_stays_covered_for_at_least_1_5_s()
    {
        SceneTransformPanel panel = Start(1, leavesBattle: true);
        FramesWhile(() => panel.state == SceneTransformPanel.TransitionState.FadingIn);
        m_Host.Step(5);
        panel.SetToFadeOut(); // refused: not covered long enough yet
        Assert.Equal(SceneTransformPanel.TransitionState.Loading, panel.state);
        // 1.5 s are 30 frames and 5 have passed, which leaves 25, give or take one for rounding.
        Assert.InRange(FramesWhile(() => panel.state == SceneTransformPanel.TransitionState.Loading), 24, 26);
    }

    [Fact]
    public void A_story_board_holds_the_fade_out_until_it_closes()
    {
        SceneTransformPanel panel = Start(1, "story_intro");
        FramesWhile(() => panel.state == SceneTransformPanel.TransitionState.FadingIn);
        // A full second, far more than one action needs, so the open story board is what still
        // holds the overlay.
        m_Host.Step(20);
        Assert.Equal(SceneTransformPanel.TransitionState.Loading, panel.state);
        Assert.Equal("storyboard/StoryBoardPanel", Assert.Single(m_Panels).path);
        m_Panels[0].closed!(null);
        m_Host.Step(2);
        Assert.Equal(SceneTransformPanel.TransitionState.FadingOut, panel.state);
    }
}
