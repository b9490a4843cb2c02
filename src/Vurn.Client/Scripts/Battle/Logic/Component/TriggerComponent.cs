using MyFramework;
using MyFramework.Event;
using MyFramework.TimeLine;

namespace Battle.Logic;

/// <summary>
/// The logic of a room trigger: the conditions that set it off, the timeline it then plays (repeated
/// "repeat" times, each cycle waiting for the conditions again), the monster waves its events start, and a
/// chain of follow-up triggers the same entity becomes one after another.
/// </summary>
public class TriggerComponent : BattleComponent, ITimeLineOwner
{
    public delegate List<string>? expansionDelegate();

    public List<TriggerCondition>? m_Conditions;
    public TriggerTimeLine? m_Timeline;
    public List<MonsterWave>? m_MonsterWave;
    private bool m_IsTriggered;
    public bool m_IsTimeLineOver;
    public int m_TriggerCount;
    public int m_Repeat = 1;
    /// <summary>The trigger's model goes when the trigger ends.</summary>
    public bool m_RemoveOnOver = true;
    // A record of its own when there is no row: the shared empty record is writable, and a write here must not
    // reach its other users.
    public GameData m_Config = new GameData();
    public readonly Queue<string> triggerIdQueue = new Queue<string>();
    public expansionDelegate? m_expansionTriggerIdQueue;

    private static readonly GameEvent s_TriggeredEvent = new GameEvent("ON_TRIGGERED");
    private readonly GameData m_NextData = new GameData();

    public bool isTriggered
    {
        get => m_IsTriggered;
        set => m_IsTriggered = value;
    }

    public override void Init(GameData data, GameData? saveData)
    {
        m_TriggerCount = 0;
        m_IsTriggered = false;
        m_IsTimeLineOver = false;
        m_Config = data.GetGameData("config") ?? new GameData();
        m_Repeat = m_Config.GetInt("repeat", 1);
        m_RemoveOnOver = m_Config.GetBool("removeOnEnd", true);
        string conditions = m_Config.GetString("conditions") ?? "";
        if (conditions.Length > 0)
        {
            ReleaseConditions();
            m_Conditions = ParseConditions(conditions);
        }
        List<string>? chain = data.GetStringList("triggerIdList");
        if (chain is not null && chain.Count > 1)
            for (int i = 1; i < chain.Count; i++) triggerIdQueue.Enqueue(chain[i]);
    }

    private static List<TriggerCondition> ParseConditions(string text)
    {
        var list = new List<TriggerCondition>();
        foreach (string entry in text.Split('|'))
        {
            if (entry.Length == 0) continue;
            string[] fields = entry.Split(';');
            TriggerCondition? condition = fields[0] switch
            {
                "range" => new ConditionRange(),
                "time" => new ConditionTime(),
                "event" => new ConditionEvent(),
                "monsterLess" => new ConditionMonsterLess(),
                _ => null,
            };
            if (condition is null) continue;
            condition.Init(fields);
            list.Add(condition);
        }
        return list;
    }

    /// <summary>Its script is done, its waves have spawned everything and no follow-up row is queued. Free of side effects.</summary>
    public bool isOver => m_IsTimeLineOver && IsWaveOver() && triggerIdQueue.Count == 0;

    /// <summary>
    /// The component's own step before the trigger system looks at it: a finished row makes way for the
    /// next queued one on the same trigger (the queue is refilled from the expansion callback while 5 or
    /// fewer ids remain).
    /// </summary>
    public void CheckNextTrigger()
    {
        if (!m_IsTimeLineOver || !IsWaveOver() || triggerIdQueue.Count == 0) return;
        if (triggerIdQueue.Count <= 5 && m_expansionTriggerIdQueue is not null)
        {
            List<string>? more = m_expansionTriggerIdQueue();
            if (more is not null)
                for (int i = 1; i < more.Count; i++) triggerIdQueue.Enqueue(more[i]);
        }
        string nextId = triggerIdQueue.Dequeue();
        // A follow-up without conditions goes off at once, as a fresh trigger would; it does not
        // inherit the spent conditions of the trigger before it.
        ReleaseConditions();
        m_Conditions = null;
        m_NextData.Clear();
        m_NextData.Set("config", AiRows.GetTriggerConfig(nextId) ?? new GameData());
        Init(m_NextData, null);
    }

    private bool IsWaveOver()
    {
        if (m_MonsterWave is null) return true;
        for (int i = 0; i < m_MonsterWave.Count; i++) if (!m_MonsterWave[i].isOver) return false;
        return true;
    }

    public void CheckTrigger(float dt)
    {
        if (m_Conditions is null)
        {
            OnTriggered();
            return;
        }
        // Every condition is tested on every call (time conditions count only while tested), but the
        // conditions are alternatives: two that hold in one step fire the trigger once.
        bool holds = false;
        for (int i = 0; i < m_Conditions.Count; i++)
            holds |= m_Conditions[i].Check(this, dt);
        if (holds) OnTriggered();
    }

    public void Update(float dt)
    {
        m_Timeline?.Step(dt);
        if (m_MonsterWave is null) return;
        // In the order the script made them, so waves of one entry time spawn in the order written.
        int i = 0;
        while (i < m_MonsterWave.Count)
        {
            if (UpdateWave(m_MonsterWave[i], dt)) i++;
            else m_MonsterWave.RemoveAt(i);
        }
    }

    // A failing spawn is reported and the other waves go on; the failed wave has already used up that monster.
    private static bool UpdateWave(MonsterWave wave, float dt)
    {
        try
        {
            return wave.Update(dt);
        }
        catch (Exception e)
        {
            GlobalEvent.Error(string.Format("TriggerComponent Handle Monster Wave Error! {0}", e.Message));
            return true;
        }
    }

    public void OnTriggered()
    {
        m_IsTriggered = true;
        m_TriggerCount += 1;
        EmitEvent(s_TriggeredEvent);
        string events = m_Config.GetString("events") ?? "";
        if (events.Length > 0)
        {
            m_Timeline ??= new TriggerTimeLine();
            m_Timeline.Init(TimeLineUtils.ParseEvents(events), this);
            m_Timeline.Start();
            return;
        }
        NextCycle();
    }

    private void NextCycle()
    {
        if (m_TriggerCount < m_Repeat)
        {
            Reset();
            return;
        }
        m_IsTimeLineOver = true;
        // Its conditions are spent: an event condition must not stay subscribed to the battle bus.
        ReleaseConditions();
    }

    public void Reset()
    {
        m_Timeline?.Reset();
        if (m_Conditions is not null)
            for (int i = 0; i < m_Conditions.Count; i++) m_Conditions[i].Reset();
        m_IsTriggered = false;
    }

    public void ExecuteTimeLineEvent(TimeLineEvent e)
    {
        if (entity is Trigger trigger) TriggerExecutor.Instance.ExecuteTriggerEvent(trigger, e.eventName, e.eventParams);
    }

    public void OnTimeLineOver() => NextCycle();

    public void AddMonsterWave(MonsterWave wave) => (m_MonsterWave ??= new List<MonsterWave>()).Add(wave);

    public void AddTriggerQueue(string id) => triggerIdQueue.Enqueue(id);

    public void AddExpansionDelegate(expansionDelegate cb) => m_expansionTriggerIdQueue += cb;

    public void RemoveExpansionDelegate() => m_expansionTriggerIdQueue = null;

    /// <summary>Ends the timeline, every wave and the whole chain: no queued row starts afterwards.</summary>
    public void ForceEnd()
    {
        if (m_IsTriggered)
        {
            m_Timeline?.ForceEnd();
            if (m_MonsterWave is not null)
                for (int i = 0; i < m_MonsterWave.Count; i++) m_MonsterWave[i].ForceEnd();
        }
        m_IsTriggered = true;
        m_IsTimeLineOver = true;
        ReleaseConditions();
        triggerIdQueue.Clear();
        m_expansionTriggerIdQueue = null;
    }

    public bool ForceResumeTimeLine() => m_Timeline is not null && m_Timeline.ForceResume();

    public void WaitForEvent(string eventName) => m_Timeline?.WaitForEvent(eventName);

    public override void OnRemove()
    {
        m_MonsterWave?.Clear();
        m_Timeline?.OnRemove();
        // Event conditions listen on the battle bus: a removed trigger must not keep them subscribed.
        ReleaseConditions();
        m_Conditions = null;
        m_expansionTriggerIdQueue = null;
        triggerIdQueue.Clear();
    }

    private void ReleaseConditions()
    {
        if (m_Conditions is null) return;
        for (int i = 0; i < m_Conditions.Count; i++) m_Conditions[i].Remove();
        m_Conditions.Clear();
    }
}
