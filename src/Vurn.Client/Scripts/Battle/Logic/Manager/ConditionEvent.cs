/*
 * Turns a momentary battle event into a flag that can be polled: Init subscribes the stored
 * handler, the handler raises the flag, and Check reports it until Reset lowers it, while the
 * subscription lasts until Remove.
 */
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>Holds once the battle event named in field 1 has been raised since the last reset.</summary>
public class ConditionEvent : TriggerCondition
{
    private string? m_EventName;
    private bool m_IsEventEmit;
    /// <summary>
    /// Kept in a field so that Remove passes Off the same delegate Init gave to On.
    /// </summary>
    private readonly Action<GameEvent> m_OnEvent;

    public ConditionEvent()
    {
        m_OnEvent = _ => m_IsEventEmit = true;
    }

    public override void Init(string[] data)
    {
        m_EventName = Field(data, 1);
        m_IsEventEmit = false;
        // Without a name nothing is subscribed and Check stays false.
        if (!string.IsNullOrEmpty(m_EventName)) BattleEvent.On(m_EventName, m_OnEvent);
    }

    public override bool Check(TriggerComponent component, float dt) => m_IsEventEmit;

    public override void Reset() => m_IsEventEmit = false;

    public override void Remove()
    {
        if (!string.IsNullOrEmpty(m_EventName)) BattleEvent.Off(m_EventName, m_OnEvent);
    }
}
