/*
 * Walks a chain of table rows, one current step at a time. SetGuideStep enters a step and either
 * passes over it, starts it or waits for its trigger events; StartGuide shows it and listens for
 * its finish events; FinishGuide closes it and GotoNextGuide enters the next. The current id and
 * the in-guide flag tell which handlers are registered on the global event bus, so each move must
 * remove what the previous one added. Conditions, panels and server reports are left to GuideMgr.
 */
using MyFramework;
using MyFramework.Event;

namespace Game;

/// <summary>One running chain of guide steps: waits for its trigger events, shows the step, and moves on.</summary>
public class Guide
{
    // Entering steps without a stop (done or skipped steps) is bounded so that a cycle in the table cannot hang the client.
    internal const int MaxStepsPerEntry = 256;

    /// <summary>
    /// The current step, not the one the chain began with; the event handlers act on whatever step
    /// this names.
    /// </summary>
    private string m_Id = "";
    private bool m_IsInGuide;
    // Whether the shown step puts something before the player (a guide panel or a story); a step without
    // either only waits for its finish events, a checkpoint that spans a whole battle.
    private bool m_ShowsPlayer;
    /// <summary>
    /// Counts nested SetGuideStep calls, since passing over a step enters the next one inside the
    /// same call.
    /// </summary>
    private int m_EntryDepth;
    /// <summary>
    /// Created once and kept, so that removing a handler passes the same delegate that was added.
    /// </summary>
    private readonly Action<GameEvent> m_OnTrigger, m_OnFinish, m_OnInterrupt;

    public Guide(string guideId)
    {
        m_OnTrigger = OnTriggerEvent;
        m_OnFinish = OnFinishEvent;
        m_OnInterrupt = OnInterruptEvent;
        // Entering the first step may already show it, or run through several finished steps,
        // before the constructor returns.
        SetGuideStep(guideId, 0);
    }

    public string id => m_Id;
    public bool IsInGuide => m_IsInGuide;

    /// <summary>The step is showing and puts a guide panel or a story before the player.</summary>
    public bool IsGuidingPlayer => m_IsInGuide && m_ShowsPlayer;

    /// <summary>
    /// Asks about the current step only, so the answer can change as the chain moves on.
    /// </summary>
    public bool IsOver() => GuideMgr.Instance.isGuideOver(m_Id);

    private static GameData? Row(string id) => GuideMgr.GetRow(id);

    /// <summary>
    /// Adds or removes one handler for all names in a "|" list; empty pieces are skipped, so "A||B"
    /// means A and B.
    /// </summary>
    private static void Register(GameData row, string key, Action<GameEvent> handler, bool add)
    {
        var names = row.GetString(key);
        if (string.IsNullOrEmpty(names)) return;
        foreach (var name in names.Split('|'))
        {
            if (name.Length == 0) continue;
            if (add) GlobalEvent.On(name, handler);
            else GlobalEvent.Off(name, handler);
        }
    }

    private static void EmitAll(GameData row, string key)
    {
        var names = row.GetString(key);
        if (string.IsNullOrEmpty(names)) return;
        foreach (var name in names.Split('|'))
            if (name.Length > 0) GlobalEvent.Emit(name);
    }

    private static void EmitId(string eventName, string? id)
    {
        var e = new GameEvent(eventName);
        e.Set("id", id);
        GlobalEvent.Emit(e);
    }

    /// <summary>
    /// With isForceNext 1 the step starts without waiting for its trigger events; its start and
    /// trigger conditions are still checked.
    /// </summary>
    private void SetGuideStep(string guideId, int isForceNext)
    {
        MyLog.Debug("进入引导步骤：", guideId);
        m_Id = guideId;
        m_IsInGuide = false;
        var row = Row(guideId);
        if (row is null) return;
        if (m_EntryDepth >= MaxStepsPerEntry)
        {
            MyLog.Error("Guide: the steps form a cycle, the chain stops at", guideId);
            return;
        }
        m_EntryDepth++;
        try
        {
            if (GuideMgr.Instance.isGuideOver(guideId))
            {
                // A step already done is passed over silently, and the 0 lets the next step wait
                // for its own trigger.
                GotoNextGuide(row, 0);
                return;
            }
            if (!GuideMgr.Instance.CanStartGuide(row))
            {
                MyLog.Debug("不满足引导开始条件，直接跳下一步：", guideId, row.GetString(GuideProperty.StartConditions));
                // An unmet start condition sends the step through the normal finish, with its
                // events and server report, and forces the next step.
                FinishGuide(guideId, true);
                return;
            }
            // Interrupts are listened for before the step starts, so a step still waiting for its
            // trigger can be interrupted too.
            Register(row, GuideProperty.InterruptEvents, m_OnInterrupt, true);
            if (isForceNext == 1 || string.IsNullOrEmpty(row.GetString(GuideProperty.TriggerEvents)))
            {
                StartGuide(guideId);
                return;
            }
            MyLog.Debug("等待触发引导事件：", guideId, row.GetString(GuideProperty.TriggerEvents));
            Register(row, GuideProperty.TriggerEvents, m_OnTrigger, true);
        }
        finally { m_EntryDepth--; }
    }

    private void OnTriggerEvent(GameEvent e) => StartGuide(m_Id);

    private void OnFinishEvent(GameEvent e) => FinishGuide(m_Id, false);

    private void StartGuide(string guideId)
    {
        var row = Row(guideId);
        if (row is null) return;
        // On refusal the trigger handlers stay registered, so a later trigger event tries again.
        if (!GuideMgr.Instance.CanTriggerGuide(row))
        {
            MyLog.Debug("触发引导，但不满足条件：", guideId, row.GetString(GuideProperty.TriggerConditions));
            return;
        }
        MyLog.Debug("开始引导：", guideId);
        // Triggers are removed before anything is emitted, so an event raised while the step is
        // being shown cannot start it twice.
        Register(row, GuideProperty.TriggerEvents, m_OnTrigger, false);
        GlobalEvent.Emit("ON_GUIDE_START");
        // Registered before the panel opens, so a finish event raised during opening is not
        // missed.
        Register(row, GuideProperty.FinishEvents, m_OnFinish, true);
        m_IsInGuide = true;
        var storyId = row.GetString(GuideProperty.StoryId);
        m_ShowsPlayer = !string.IsNullOrEmpty(row.GetString(GuideProperty.GuidePanel)) || !string.IsNullOrEmpty(storyId);
        GuideMgr.Instance.OpenGuidePanel(row);
        // The callback carries its own step id; if the chain has moved on before the story ends,
        // FinishGuide ignores it.
        if (!string.IsNullOrEmpty(storyId)) GuideMgr.PlayDialog(storyId, () => FinishGuide(guideId, false));
        EmitAll(row, GuideProperty.OnShowEvents);
    }

    private void FinishGuide(string guideId, bool isSkip)
    {
        if (guideId != m_Id) return;
        var row = Row(guideId);
        if (row is null) return;
        // The finish handlers are still in place here, so a refused finish can succeed on a later
        // event.
        if (!GuideMgr.Instance.CanFinishGuide(row))
        {
            MyLog.Debug("触发引导结束，但不满足结束条件", guideId);
            return;
        }
        m_IsInGuide = false;
        // Handlers are removed before the events below go out, so those cannot finish or interrupt
        // this step again.
        Register(row, GuideProperty.FinishEvents, m_OnFinish, false);
        Register(row, GuideProperty.InterruptEvents, m_OnInterrupt, false);
        if (!string.IsNullOrEmpty(row.GetString(GuideProperty.FinishFlag))) GuideMgr.Instance.FinishStepToServer(guideId);
        MyLog.Debug("引导结束", guideId);
        EmitId("ON_GUIDE_FINISHED", row.GetString(GuideProperty.Id));
        // The finish is announced twice, above to client listeners and here to the scripts.
        LuaManager.Instance.FireEvent(null, "ON_GUIDE_FINISHED", guideId);
        var analyticsId = row.GetString("analyticsId");
        if (!string.IsNullOrEmpty(analyticsId)) GuideMgr.AnalyticsEvent("guide", analyticsId);
        EmitAll(row, GuideProperty.OnCloseEvents);
        GotoNextGuide(row, isSkip || row.GetInt("forceNext") == 1 ? 1 : 0);
    }

    private void GotoNextGuide(GameData row, int isForceNext)
    {
        var next = GuideMgr.SplitIds(row.GetString(GuideProperty.NextStep));
        if (next.Count == 0) return;
        // The first id continues this chain and the rest go to GuideMgr: "12, 20, 21" as ids moves
        // this guide to 12 and adds 20 and 21.
        SetGuideStep(next[0], isForceNext);
        for (int i = 1; i < next.Count; i++) GuideMgr.Instance.AddGuide(next[i]);
    }

    private void OnInterruptEvent(GameEvent e)
    {
        var row = Row(m_Id);
        if (row is null) return;
        m_IsInGuide = false;
        Register(row, GuideProperty.FinishEvents, m_OnFinish, false);
        Register(row, GuideProperty.InterruptEvents, m_OnInterrupt, false);
        EmitId("GUIDE_INTERRUPTED", row.GetString(GuideProperty.Id));
        var target = row.GetString(GuideProperty.InterruptStep);
        // The interrupt step is preferred, then the start step; when both are blank the chain
        // stays where it is, no longer in guide.
        if (string.IsNullOrWhiteSpace(target)) target = row.GetString(GuideProperty.StartStep);
        if (!string.IsNullOrWhiteSpace(target)) SetGuideStep(target, 1);
    }

    /// <summary>
    /// Ends the step without checking its finish conditions, reporting to the server or entering a
    /// next step; listeners and scripts are still told.
    /// </summary>
    public void ForceFinishGuide()
    {
        var row = Row(m_Id);
        if (row is null) return;
        m_IsInGuide = false;
        Register(row, GuideProperty.FinishEvents, m_OnFinish, false);
        Register(row, GuideProperty.InterruptEvents, m_OnInterrupt, false);
        MyLog.Debug("引导强制结束", m_Id);
        EmitId("ON_GUIDE_FINISHED", m_Id);
        LuaManager.Instance.FireEvent(null, "ON_GUIDE_FINISHED", m_Id);
        EmitAll(row, GuideProperty.OnCloseEvents);
    }

    public void Clear()
    {
        var row = Row(m_Id);
        if (row is null) return;
        // A showing step listens for finish events and a waiting one for triggers, so the flag
        // picks which to remove. Nothing is emitted.
        Register(row, m_IsInGuide ? GuideProperty.FinishEvents : GuideProperty.TriggerEvents, m_IsInGuide ? m_OnFinish : m_OnTrigger, false);
        Register(row, GuideProperty.InterruptEvents, m_OnInterrupt, false);
    }
}
