/*
 * Drives GuideMgr through small step graphs built in memory. Row stores step definitions that
 * GuideMgr reads through RowSource, while Lua stubs hold the finish flags and record which steps
 * were finished or skipped. A test sets up rows and flags first, then calls Init, which begins
 * from the row guide_battle, or AddGuide with a step id. Emitted events then play the triggers,
 * finishes and interrupts, and the outcome is read from GuideList, Panels and m_Events.
 */
using Game;
using MyFramework;
using MyFramework.Event;

namespace Vurn.Client.Tests.LoginRoad;

[Collection("Global")]
public sealed class GuideTests : RoadTestBase
{
    /// <summary>
    /// Rows by step id. An id without a row gives null through RowSource.
    /// </summary>
    private readonly Dictionary<string, GameData> m_Rows = new();
    private readonly List<string> m_Events = new();

    public GuideTests()
    {
        StartClient();
        // GuideMgr outlives a single test, so guides left from an earlier one are dropped before
        // the hooks are replaced.
        GuideMgr.ResetForTests();
        GuideMgr.RowSource = id => m_Rows.GetValueOrDefault(id);
        // The close callback is recorded as null, so these tests end a step by emitting its finish
        // event and not by closing its panel.
        GuideMgr.OpenPanel = (n, d) => Panels.Add((n, d, null));
        // Flags kept by the fixture; what was finished or skipped is remembered.
        Lua.DoString("""
            guide_flags = {}
            finished, skipped = {}, nil
            GuideModule.GetFinishTagState = function(self, id) return guide_flags[id] or 0 end
            GuideModule.StepFinish = function(self, id) finished[#finished + 1] = id end
            GuideModule.SkipSteps = function(self, list) skipped = list end
            """, "fixture");
        // Each event is kept as name and step id, for example "ON_GUIDE_FINISHED:s1".
        foreach (var name in new[] { "ON_GUIDE_START", "ON_GUIDE_FINISHED", "GUIDE_INTERRUPTED", "ON_GUIDE_STEP_OVER" })
            GlobalEvent.On(name, e => m_Events.Add(e.name + ":" + e.GetString("id")));
    }

    /// <summary>
    /// Builds a step and registers it under its id, replacing an earlier row of the same id. Left
    /// empty, a trigger lets the step show as soon as it is entered, and an empty condition holds.
    /// startStep names the first step of the segment, the place a player resumes at or falls back
    /// to after an interrupt.
    /// </summary>
    private GameData Row(string id, string start = "", string next = "", string flag = "", string trigger = "", string finish = "",
        string interrupt = "", string startCond = "", string finishCond = "", string skip = "", string panel = "guide/GuidePanel")
    {
        var row = new GameData();
        row.Set("id", id);
        row.Set("startStep", start);
        row.Set("nextStep", next);
        row.Set("finishFlag", flag);
        row.Set("triggerEvents", trigger);
        row.Set("finishEvents", finish);
        row.Set("interruptEvents", interrupt);
        row.Set("startConditions", startCond);
        row.Set("finishConditions", finishCond);
        row.Set("skipStep", skip);
        row.Set("guidePanel", panel);
        m_Rows[id] = row;
        return row;
    }

    /// <summary>
    /// Sets the flag to 1, which the stub reports as done; flags never set read as 0.
    /// </summary>
    private void Flag(string flag) => Lua.DoString($"guide_flags['{flag}'] = 1", "flag");

    /// <summary>
    /// Joins the finished step ids in order, as in "s1|s2", or gives "" when no step has finished.
    /// </summary>
    private string? Finished() => Lua.DoString("return table.concat(finished, '|')", "q") as string;

    [Fact]
    public void ThePlayerResumesAtTheStartOfTheFirstUnfinishedCheckpoint()
    {
        Row("guide_battle", next: "a1", flag: "flag_guide_battle");
        Row("a1", start: "a1", next: "a2", finish: "TAP");
        // This is the first row whose flag is unset, but its startStep is a1, so the guide begins
        // at a1 and not here.
        Row("a2", start: "a1", next: "b1", flag: "flag_a", finish: "TAP");
        Row("b1", start: "b1", flag: "flag_b", finish: "TAP");
        Flag("flag_guide_battle");
        GuideMgr.Instance.Init();
        var g = Assert.Single(GuideMgr.Instance.GuideList);
        Assert.Equal("a1", g.id);
        Assert.True(g.IsInGuide);

        // With every flag done and nothing further, no guide runs.
        Flag("flag_a");
        Flag("flag_b");
        GuideMgr.Instance.Init();
        Assert.Empty(GuideMgr.Instance.GuideList);
    }

    [Fact]
    public void AStepWaitsForItsTriggerThenShowsAndFinishesIntoTheNext()
    {
        Row("s1", start: "s1", next: "s2", trigger: "GO", finish: "TAP", flag: "f1");
        Row("s2", start: "s1", trigger: "GO2");
        GuideMgr.Instance.AddGuide("s1");
        // The same guide object moves along the chain, so g.id becomes s2 once s1 has finished.
        var g = GuideMgr.Instance.GetGuide("s1")!;
        Assert.False(g.IsInGuide);
        Assert.Empty(Panels);
        GlobalEvent.Emit("GO");
        Assert.True(g.IsInGuide);
        Assert.Equal("guide/GuidePanel", Assert.Single(Panels).Name);
        // A repeated trigger must not open a second panel for a step that is already showing.
        GlobalEvent.Emit("GO");
        Assert.Single(Panels);
        GlobalEvent.Emit("TAP");
        Assert.Equal("s2", g.id);
        Assert.False(g.IsInGuide);
        Assert.Equal("s1", Finished());
        Assert.Contains("ON_GUIDE_FINISHED:s1", m_Events);
        Assert.Contains("ON_GUIDE_STEP_OVER:s1", m_Events);
        // The finished step's handlers are gone.
        GlobalEvent.Emit("TAP");
        Assert.Equal("s1", Finished());
    }

    [Fact]
    public void ADoneStepIsPassedOverAndAStepThatCannotStartIsSkippedStraightIntoTheNext()
    {
        Row("d1", start: "d1", next: "d2", flag: "done", trigger: "NEVER");
        // No panel named absent is open, so this step cannot start. It has no finish conditions to
        // hold it back, so it is skipped.
        Row("d2", start: "d1", next: "d3", trigger: "NEVER", startCond: "uiPanel:absent");
        Row("d3", start: "d1", trigger: "WAIT", finish: "TAP");
        Flag("done");
        GuideMgr.Instance.AddGuide("d1");
        // Looks the guide up by the step it stands on now, not by the d1 it was added with.
        var g = GuideMgr.Instance.GetGuide("d3")!;
        // The skip forces the next step on without its trigger.
        Assert.True(g.IsInGuide);
        // Neither the passed nor the skipped step is reported to StepFinish.
        Assert.Equal("", Finished());
    }

    [Fact]
    public void ASkippedStepWhoseFinishConditionsFailStopsTheChain()
    {
        // The step can neither start nor be skipped, as the same absent panel fails both
        // conditions. The guide stays in the list on x1 without showing, and x2 is not reached.
        Row("x1", start: "x1", next: "x2", startCond: "uiPanel:absent", finishCond: "uiPanel:absent");
        Row("x2", start: "x1");
        GuideMgr.Instance.AddGuide("x1");
        var g = Assert.Single(GuideMgr.Instance.GuideList);
        Assert.Equal("x1", g.id);
        Assert.False(g.IsInGuide);
        Assert.Empty(Panels);
    }

    [Fact]
    public void AnInterruptWhileShowingRestartsTheSegmentAtOnce()
    {
        Row("i1", start: "i1", next: "i2", finish: "TAP");
        // Interrupting this step leads back to its startStep, i1, which has no trigger and
        // therefore shows again at once.
        Row("i2", start: "i1", trigger: "GO", finish: "TAP", interrupt: "LEAVE");
        GuideMgr.Instance.AddGuide("i1");
        GlobalEvent.Emit("TAP");
        var g = GuideMgr.Instance.GuideList[0];
        Assert.Equal("i2", g.id);
        GlobalEvent.Emit("GO");
        Assert.True(g.IsInGuide);
        GlobalEvent.Emit("LEAVE");
        Assert.Contains("GUIDE_INTERRUPTED:i2", m_Events);
        Assert.Equal("i1", g.id);
        Assert.True(g.IsInGuide);
        // The interrupted step no longer listens.
        GlobalEvent.Emit("LEAVE");
        Assert.Single(m_Events, e => e.StartsWith("GUIDE_INTERRUPTED"));
    }

    [Fact]
    public void ThreeNextStepsContinueOneChainAndStartTwoUnlessOneIsAlreadyRunning()
    {
        // The first id, p1, continues the guide of p0, while the others would each need a guide of
        // their own.
        Row("p0", start: "p0", next: "p1|q1|r1", finish: "TAP");
        Row("p1", start: "p0", trigger: "NEVER");
        Row("q1", start: "q1", trigger: "NEVER");
        // Shares startStep p0 with the guide now standing on p1, so its segment counts as running
        // and no guide is added. q1 has its own startStep and gets one.
        Row("r1", start: "p0", trigger: "NEVER");
        GuideMgr.Instance.AddGuide("p0");
        GlobalEvent.Emit("TAP");
        var ids = GuideMgr.Instance.GuideList.Select(g => g.id).ToList();
        Assert.Equal(new[] { "p1", "q1" }, ids);
    }

    [Fact]
    public void SkippingCollectsTheFlagsUpToTheSkipStepAndStartsThere()
    {
        Row("k1", start: "k1", next: "k2", flag: "fk1", finish: "TAP", skip: "k4");
        // Has no finish flag, so it is missing from the skipped list, which becomes "k1|k3". The
        // target k4 is not listed either, because it is still to be played.
        Row("k2", start: "k1", next: "k3", finish: "TAP");
        Row("k3", start: "k1", next: "k4", flag: "fk3", finish: "TAP");
        Row("k4", start: "k4", flag: "fk4", finish: "TAP");
        GuideMgr.Instance.AddGuide("k1");
        GuideMgr.Instance.SkipGuide("k1");
        Assert.Equal("k1|k3", Lua.DoString("return skipped", "q"));
        // The skipped guide stays in the list but no longer shows; k4 runs in a guide of its own.
        Assert.Equal(new[] { "k1", "k4" }, GuideMgr.Instance.GuideList.Select(g => g.id));
        Assert.False(GuideMgr.Instance.GuideList[0].IsInGuide);
        Assert.True(GuideMgr.Instance.GuideList[1].IsInGuide);
    }

    [Fact]
    public void AGraphWithACycleNeitherHangsNorRecursesForever()
    {
        // Every step done and linked in a ring: placing and entering both stop.
        Row("guide_battle", next: "c1", flag: "fc0");
        Row("c1", start: "c1", next: "c2", flag: "fc1");
        Row("c2", start: "c1", next: "c1", flag: "fc2");
        Flag("fc0");
        Flag("fc1");
        Flag("fc2");
        GuideMgr.Instance.Init();
        Assert.Empty(GuideMgr.Instance.GuideList);
        GuideMgr.Instance.AddGuide("c1");
        // AddGuide keeps the guide in the list even though no step of the ring can be shown.
        Assert.Single(GuideMgr.Instance.GuideList);
        Assert.Contains(Log.Errors, l => l.Contains("cycle"));
    }

    [Fact]
    public void InitAgainDropsEveryGuideAndTheirHandlers()
    {
        // Carries no flag here, and Init still begins at the step after it.
        Row("guide_battle", next: "a1");
        Row("a1", start: "a1", trigger: "GO", finish: "TAP", flag: "fa");
        GuideMgr.Instance.Init();
        GuideMgr.Instance.Init();
        var g = Assert.Single(GuideMgr.Instance.GuideList);
        GlobalEvent.Emit("GO");
        // One guide, one panel: the first Init's handlers were removed.
        Assert.Single(Panels);
        Assert.True(g.IsInGuide);
    }
}
