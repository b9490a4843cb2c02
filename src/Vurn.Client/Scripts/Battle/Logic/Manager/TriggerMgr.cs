/*
 * Turns a trigger template id into a live, pooled Trigger. Both AddTrigger overloads look up the
 * config row, write it with the position and parameters into one shared static record, and pass
 * that record to NewTrigger, which registers, initialises and announces the entity. The chain
 * overload also stores the whole id list and attaches a callback. Afterwards the room polls IsOver
 * or forces progress, and OnRemove reports on the battle bus when the manager holds nothing more.
 */
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>Places a room's triggers, single or chained, and tells the room when the last one has gone.</summary>
public class TriggerMgr : BattleEntityMgr<Trigger>
{
    /// <summary>
    /// Shared by every spawn, so its content is only good until the next FillData, which clears it
    /// first.
    /// </summary>
    private static readonly GameData s_TriggerData = new GameData();
    private static readonly GameEvent s_NewTriggerEvent = new GameEvent("ON_NEW_TRIGGER");
    private readonly List<BattleEntity> m_Scratch = new List<BattleEntity>();

    public static TriggerMgr Instance => Singleton<TriggerMgr>.Instance;

    public override void Init(GameData? data) { }

    public Trigger? AddTrigger(string templateId, float posX, float posZ, string? param1, string? param2)
    {
        // An empty id skips the lookup and ends in the same logged failure as an unknown one, so
        // callers must be ready for null.
        GameData? config = string.IsNullOrEmpty(templateId) ? null : Game.Logic.ConfigMgr.Instance.GetTriggerConfig(templateId);
        if (config is null)
        {
            MyLog.Error("AddTrigger error! No trigger config:", templateId);
            return null;
        }
        FillData(templateId, config, posX, posZ, param1, param2);
        return NewTrigger(s_TriggerData);
    }

    /// <summary>A chain: the first id's row runs first, the rest follow on the same trigger, refilled by <paramref name="cb"/>.</summary>
    public Trigger? AddTrigger(List<string> templateId, float posX, float posZ, string? param1, string? param2, TriggerComponent.expansionDelegate? cb)
    {
        // An empty list becomes an empty id and fails like an unknown one; the list itself must
        // not be null.
        string first = templateId.Count > 0 ? templateId[0] : "";
        GameData? config = first.Length == 0 ? null : Game.Logic.ConfigMgr.Instance.GetTriggerConfig(first);
        if (config is null)
        {
            MyLog.Error("AddTrigger error! No trigger config:", string.Join("|", templateId));
            return null;
        }
        FillData(first, config, posX, posZ, param1, param2);
        // Set after FillData, whose Clear would wipe it. The trigger gets a copy, so later edits
        // to the caller's list do not reach the chain.
        s_TriggerData.Set("triggerIdList", new List<string>(templateId));
        Trigger trigger = NewTrigger(s_TriggerData);
        // Attached once NewTrigger has returned, so the callback is not yet in place during Init
        // or the ON_NEW_TRIGGER announcement.
        if (cb is not null) trigger.GetComponent<TriggerComponent>()?.AddExpansionDelegate(cb);
        return trigger;
    }

    private static void FillData(string templateId, GameData config, float posX, float posZ, string? param1, string? param2)
    {
        GameData data = s_TriggerData;
        data.Clear();
        data.Set("templateId", templateId);
        data.Set("config", config);
        data.Set("posX", (double)posX);
        data.Set("posZ", (double)posZ);
        // A null parameter leaves its key absent instead of storing null.
        if (param1 is not null) data.Set("param1", param1);
        if (param2 is not null) data.Set("param2", param2);
    }

    public Trigger NewTrigger(GameData data)
    {
        Trigger trigger = BattleEntityPool.Instance.GetEntity<Trigger>(EntityType.Trigger);
        // Registered before Init and the announcement, so the manager already holds the trigger
        // when either of them runs.
        Add(trigger);
        data.Set("camp", (long)EntityCamp.Npc);
        data.Set("entityType", (long)EntityType.Trigger);
        trigger.Init(data, null);
        Announce(s_NewTriggerEvent, trigger);
        return trigger;
    }

    public override void OnRemove(Trigger trigger)
    {
        // Silent while other triggers remain; the event goes out only when the count reads zero
        // here.
        if (GetEntityCount() == 0) BattleEvent.Emit("ON_TRIGGER_CLEAR");
    }

    /// <summary>Every trigger is over; true with none.</summary>
    public bool IsOver()
    {
        for (int i = 0; i < m_Entities.Count; i++)
        {
            TriggerComponent? component = m_Entities.GetAt(i).Value.GetComponent<TriggerComponent>();
            // A trigger without a TriggerComponent does not hold the room back.
            if (component is not null && !component.isOver) return false;
        }
        return true;
    }

    public void ForceEndTrigger()
    {
        // The loop walks a snapshot, so a trigger that leaves the manager while being ended cannot
        // shift the indexes and make the loop skip another.
        m_Scratch.Clear();
        GetEntityList(m_Scratch);
        for (int i = 0; i < m_Scratch.Count; i++)
        {
            TriggerComponent? component = m_Scratch[i].GetComponent<TriggerComponent>();
            if (component is not null && !component.isOver) component.ForceEnd();
        }
    }

    /// <summary>Releases the first trigger waiting on a monster event.</summary>
    public void ForceResumeTrigger()
    {
        for (int i = 0; i < m_Entities.Count; i++)
        {
            TriggerComponent? component = m_Entities.GetAt(i).Value.GetComponent<TriggerComponent>();
            // A false reply moves on to the next trigger, and the first true ends the search, so
            // one call releases at most one.
            if (component is not null && !component.isOver && component.ForceResumeTimeLine()) return;
        }
    }
}
