/*
 * Simulates the refine result bar frame by frame on a panel assembled in code, with no bundle or
 * script. Bar() seeds the random numbers, wires the markers, passes the rate and growths to Init
 * and opens the panel, which starts the run. Run() then steps the bar until it stops and reports
 * the distance and the bounces. Played sounds go into a list through the effect hook, so tests can
 * check their order and number. Timers are advanced by hand, which matters for the panel closing
 * itself after the stop.
 */
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Hero;

/// <summary>
/// The refine result bar as a simulation of frames: where it stops, when it may stop, its bounces and its
/// sounds, its markers at the ends of the rate, and its maps at the edges (no division by zero).
/// </summary>
[Collection("Global")]
public class RefineBarTests : Framework.GlobalTestBase
{
    /// <summary>
    /// One simulated frame. It also sets the tolerance of the position checks, as the marker moves
    /// at most maxSpeed * Dt in one step.
    /// </summary>
    private const float Dt = 1 / 60f;
    private readonly List<string> m_Sounds = new();
    private readonly HeadlessHost m_Host = new();

    public RefineBarTests()
    {
        // The hook is set after the reset so that it is the one in force during the test. Timers
        // are static too, and a fresh manager keeps those of earlier tests from firing here.
        UIServices.Reset();
        UIServices.PlayEffect = (name, _) => m_Sounds.Add(name);
        MyFramework.Timer.TimerMgr.ResetInstance();
    }

    public override void Dispose()
    {
        // The hook points at this instance's list, so services and timers are reset again before
        // the next test.
        MyFramework.Timer.TimerMgr.ResetInstance();
        UIServices.Reset();
        base.Dispose();
    }

    /// <summary>
    /// The label sits on the first child, where Bar() fetches the result text with GetChild(0).
    /// </summary>
    private static Transform Marker(Transform parent, string name)
    {
        var o = new SceneObject(name, parent, rectTransform: true);
        new SceneObject("Text", o.Transform, rectTransform: true).AddComponent<Label>();
        return o.Transform;
    }

    private RefineProcessPanel Bar(float rate, bool success, float result, int seed, float min = 2, float max = 4)
    {
        // Seeded before the panel exists, so that every random choice of the run repeats for the
        // same seed.
        Utils.Random.SetSeed(seed);
        var panel = new SceneObject("RefineProcessPanel", rectTransform: true).AddComponent<RefineProcessPanel>();
        panel.openMethod = OpenMethod.Direct;
        panel.onOpenSound = panel.onCloseSound = "";
        var bar = new SceneObject("Bar", panel.Transform, rectTransform: true).Transform;
        panel.faildBar = new SceneObject("Fail", bar, rectTransform: true).AddComponent<Image>();
        panel.currGrowthTransform = Marker(bar, "Curr");
        panel.successGrowthMinTransform = Marker(bar, "Min");
        panel.successGrowthMaxTransform = Marker(bar, "Max");
        panel.resultGrowthTransform = Marker(bar, "Result");
        panel.resultGrowthText = panel.resultGrowthTransform.GetChild(0).SceneObject.GetComponent<Label>();
        var args = new GameData();
        args.Set("currGrowth", 1.5);
        args.Set("successGrowthMin", min);
        args.Set("successGrowthMax", max);
        args.Set("successRate", rate);
        args.Set("resultGrowth", result);
        args.Set("isSuccess", success);
        panel.Init(args, null);
        panel.Open();
        return panel;
    }

    /// <summary>Runs the bar to its stop: the distance at full speed and whether every bounce had its sound.</summary>
    private (float running, int bounces) Run(RefineProcessPanel bar)
    {
        // Holds the last distance reported by a step that began at full speed. Later steps, in
        // other states, no longer change it.
        float running = 0;
        int turns = 0, frames = 0;
        bool right = bar.m_IsPercentIncrease;
        // The cap of 1800 frames is 30 simulated seconds. It turns a bar that never rests into a
        // failed assertion instead of an endless loop.
        while (bar.m_IsRunning && frames++ < 60 * 30)
        {
            var state = bar.m_SliderState;
            bar.Step(Dt);
            if (state == ResultSliderState.Running) running = bar.m_RunningPercent;
            // A change of direction across one step counts as one bounce, to be compared with the
            // number of bounce sounds.
            if (bar.m_IsPercentIncrease != right) turns++;
            right = bar.m_IsPercentIncrease;
            Assert.InRange(bar.m_CurrPercent, 0, 1);
        }
        Assert.False(bar.m_IsRunning, "the bar never stopped");
        return (running, turns);
    }

    /// <summary>
    /// Each row is rate, success, result and seed. They include rates of 0 and 100, results on both
    /// ends of the default 2 to 4 range, and a result of 9 beyond it.
    /// </summary>
    public static TheoryData<float, bool, float, int> Runs => new()
    {
        { 60, true, 3f, 1 },
        { 60, true, 3.5f, 7 },
        { 60, false, 0, 3 },
        { 25, false, 0, 11 },
        { 100, true, 2f, 5 },
        { 100, true, 3.2f, 9 },
        { 0, false, 0, 13 },
        { 0, true, 3f, 17 },
        { 40, true, 4f, 19 },
        { 40, true, 9f, 23 },
        { 80, true, 2f, 29 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_marker_comes_to_rest_on_its_target_after_a_full_bar_length_with_a_sound_at_every_bounce(float rate, bool success, float result, int seed)
    {
        var bar = Bar(rate, success, result, seed);
        float target = bar.m_FinalPercent;
        var (running, bounces) = Run(bar);
        // The marker may rest up to one frame of travel away from the target on either side,
        // because it moves in whole steps. The running distance below gets the same allowance on
        // one full bar length.
        Assert.InRange(bar.m_CurrPercent, target - bar.maxSpeed * Dt, target + bar.maxSpeed * Dt);
        Assert.True(running >= 1 - bar.maxSpeed * Dt, $"stopped after {running} bar lengths");
        Assert.Equal(bounces, m_Sounds.Count(s => s == RefineProcessPanel.BOUNCE_SOUND));
        Assert.Equal(RefineProcessPanel.START_SOUND, m_Sounds[0]);
        Assert.Equal(success ? RefineProcessPanel.SUCCESS_SOUND : RefineProcessPanel.FAIL_SOUND, m_Sounds[^1]);
        Assert.Equal(result.ToString(System.Globalization.CultureInfo.InvariantCulture), bar.resultGrowthText!.Text);
        // A failure has to land left of the success zone: at a rate of 60 that zone begins at 0.4,
        // so the target must be smaller. A target of 0 is accepted as well.
        if (!success) Assert.True(target == 0 || target < 1 - rate / 100f, $"a failure at {target}");
    }

    /// <summary>
    /// The fill is the failure share, 1 - rate / 100, so a rate of 40 fills 0.6. With that rate the
    /// result 2, the minimum, lands at 0.6 and the result 4, the maximum, at 1. A target of -1
    /// marks the row without a fixed position, where just the range is checked. A marker is hidden
    /// when its zone has no width.
    /// </summary>
    [Theory]
    [InlineData(100, true, 2f, 0f, false, true, 0f)]
    [InlineData(0, false, 0f, -1f, true, false, 1f)]
    [InlineData(40, true, 4f, 1f, true, true, 0.6f)]
    [InlineData(40, true, 2f, 0.6f, true, true, 0.6f)]
    public void The_rate_lays_out_the_zones_and_the_end_markers(float rate, bool success, float result, float target, bool leftMarker, bool rightMarker, float fill)
    {
        var bar = Bar(rate, success, result, 3);
        Assert.Equal(fill, bar.faildBar!.FillAmount, 4);
        Assert.Equal(leftMarker, bar.currGrowthTransform!.SceneObject.ActiveSelf);
        Assert.Equal(rightMarker, bar.successGrowthMaxTransform!.SceneObject.ActiveSelf);
        if (target >= 0) Assert.Equal(target, bar.m_FinalPercent, 5);
        else Assert.InRange(bar.m_FinalPercent, 0, 0.99999f);
        // An end of the bar can be reached from one side only: 1 while moving up, 0 while moving
        // down.
        if (target >= 1) Assert.True(bar.m_StopWhenIncrease);
        if (target == 0) Assert.False(bar.m_StopWhenIncrease);
    }

    [Fact]
    public void A_success_without_a_success_zone_lands_on_a_hundredth()
    {
        var bar = Bar(0, true, 3, 31);
        // Rounding to two decimals must change nothing, which means that the target already is a
        // whole hundredth.
        Assert.Equal(MathF.Round(bar.m_FinalPercent * 100) / 100, bar.m_FinalPercent, 6);
    }

    /// <summary>
    /// Equal growths make max - min zero, and a rate of 0 makes the success zone zero wide; either
    /// could end up as a divisor. At a rate of 0 the exact target is not compared, just that it is
    /// a number. A result of 2 below the minimum of 3 lands at 0.5, the start of the success zone.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3, 3, 1, 3)]
    [InlineData(50, 3, 3, 2, 0.5f, 3)]
    [InlineData(50, 3, 3, 3, 0.5f, 3)]
    [InlineData(0, 2, 4, 3, 1, 4)]
    public void Equal_growths_or_no_success_zone_take_the_end_values(float rate, float min, float max, float result, float target, float growthAtEnd)
    {
        var bar = Bar(rate, true, result, 37, min, max);
        if (rate > 0) Assert.Equal(target, bar.m_FinalPercent, 5);
        Assert.False(float.IsNaN(bar.m_FinalPercent));
        Assert.Equal(growthAtEnd, bar.GetGrowthByPercent(1), 4);
        Assert.Equal(1.5f, bar.GetGrowthByPercent(0));
    }

    [Fact]
    public void The_moving_label_shows_the_old_growth_in_the_failure_zone_and_rounded_growths_in_the_success_zone()
    {
        // With a rate of 50 the success zone runs from 0.5 to 1 and maps to growths 2 to 3. So
        // 0.75 is halfway and gives 2.5, while 0.6666667 is a third of the way and gives 2.333
        // after rounding to three decimals. At 0.25 the old growth of 1.5 still shows.
        var bar = Bar(50, true, 3, 41, 2, 3);
        Assert.Equal(1.5f, bar.GetGrowthByPercent(0.25f));
        Assert.Equal(2.5f, bar.GetGrowthByPercent(0.75f));
        Assert.Equal(2.333f, bar.GetGrowthByPercent(0.6666667f));
    }

    [Fact]
    public void The_panel_closes_itself_after_the_stop()
    {
        var bar = Bar(60, true, 3, 43);
        Run(bar);
        Assert.Equal(UIPanelState.Opened, bar.state);
        // Three ticks add up to 0.9 seconds and must leave the panel open; the fourth reaches 1.2
        // and must close it. The delay therefore lies between those two sums.
        for (int i = 0; i < 3; i++) MyFramework.Timer.TimerMgr.Instance.Tick(0.3f);
        Assert.Equal(UIPanelState.Opened, bar.state);
        MyFramework.Timer.TimerMgr.Instance.Tick(0.3f);
        Assert.NotEqual(UIPanelState.Opened, bar.state);
    }
}
