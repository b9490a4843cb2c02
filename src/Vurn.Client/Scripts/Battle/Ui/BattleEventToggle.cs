using MyFramework.Event;
using Vurn.Engine;

namespace Battle.UI;

/// <summary>Hides and shows an object on a pair of battle events, for the buttons that give way while the hero rides.</summary>
internal sealed class BattleEventToggle
{
    private readonly string m_HideEvent;
    private readonly string m_ShowEvent;
    private readonly Action<GameEvent> m_Hide;
    private readonly Action<GameEvent> m_Show;

    public BattleEventToggle(Behaviour owner, string hideEvent, string showEvent)
    {
        m_HideEvent = hideEvent;
        m_ShowEvent = showEvent;
        m_Hide = _ => owner.SceneObject.SetActive(false);
        m_Show = _ => owner.SceneObject.SetActive(true);
    }

    public void On()
    {
        BattleEvent.On(m_HideEvent, m_Hide);
        BattleEvent.On(m_ShowEvent, m_Show);
    }

    public void Off()
    {
        BattleEvent.Off(m_HideEvent, m_Hide);
        BattleEvent.Off(m_ShowEvent, m_Show);
    }
}
