using MyFramework.Event;
using Vurn.Engine;

namespace Game.UI;

/// <summary>The player's total fight point on the main screen, redrawn once on the frame after a change.</summary>
public class FightPointTotal : Behaviour
{
    public FightPointLabel? fightPointLabel;
    public bool m_IsFightPointUpdated;

    private Action<GameEvent>? m_OnUpdated;

    protected override void Awake()
    {
        fightPointLabel?.SetValue(FightPointMgr.Instance.FightPoint);
        m_OnUpdated ??= _ => m_IsFightPointUpdated = true;
        GlobalEvent.On("FIGHT_POINT_UPDATED", m_OnUpdated);
    }

    protected override void Update()
    {
        if (!m_IsFightPointUpdated) return;
        m_IsFightPointUpdated = false;
        fightPointLabel?.SetValue(FightPointMgr.Instance.FightPoint);
    }

    protected override void OnDestroy()
    {
        if (m_OnUpdated is not null) GlobalEvent.Off("FIGHT_POINT_UPDATED", m_OnUpdated);
    }
}
