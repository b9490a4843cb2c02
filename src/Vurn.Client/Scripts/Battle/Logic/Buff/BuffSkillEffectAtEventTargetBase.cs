using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// On the events named from its "fixParam1" list, while ready and with a chance per stack, casts the effects
/// of its list at the unit the event names; the kind says how a list item becomes an event name.
/// </summary>
public abstract class BuffSkillEffectAtEventTargetBase : BuffTriggerBase
{
    protected string[]? m_SkillEffectList;

    /// <summary>Keeps the parsed "fixParam1" list in the kind's own field.</summary>
    protected abstract void SetTriggerList(string[]? list);

    /// <summary>The event a "fixParam1" item listens to.</summary>
    protected abstract string EventNameOf(string item);

    public override void InitParams()
    {
        string[]? triggers = BuffTexts.SplitOrNull(Cell("fixParam1"));
        SetTriggerList(triggers);
        var eventNames = triggers is null ? Array.Empty<string>() : new string[triggers.Length];
        for (int i = 0; i < eventNames.Length; i++) eventNames[i] = EventNameOf(triggers![i]);
        ListenTo(eventNames);
        m_SkillEffectList = BuffTexts.SplitOrNull(Cell("fixParam2"));
    }

    public override void OnEvent(GameEvent e)
    {
        if (m_CdTimer > 0 || m_SkillEffectList is null || !BuffTexts.Roll(m_TriggerRate)) return;
        CastSkillEffect(e.GetInt("entityId", 0));
        ResetCd();
    }

    public void CastSkillEffect(int targetId) => CastSkillEffectsAt(m_SkillEffectList, targetId);
}
