/*
 * Watches the player's fight point and opens a tip when it has grown. The event handler only
 * raises a flag; Update compares the new total with the baseline, so several events before one
 * Update give a single tip with the summed gain.
 */
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Game.UI;

/// <summary>Pops the fight-point gain tip on the frame after the total rose; a fall only lowers the baseline.</summary>
public class FightPointTipMgr : Behaviour
{
    public const string TIP = "common/FightPointTip";

    public int m_OldFightPoint;
    public bool m_IsFightPointUpdated;
    public readonly GameData m_Data = new();

    private Action<GameEvent>? m_OnUpdated;

    protected override void Awake()
    {
        // The starting total is the first baseline, so it brings no tip itself.
        m_OldFightPoint = FightPointMgr.Instance.FightPoint;
        m_OnUpdated ??= _ => m_IsFightPointUpdated = true;
        GlobalEvent.On("FIGHT_POINT_UPDATED", m_OnUpdated);
    }

    protected override void Update()
    {
        if (!m_IsFightPointUpdated) return;
        m_IsFightPointUpdated = false;
        int now = FightPointMgr.Instance.FightPoint;
        if (now - m_OldFightPoint > 0)
        {
            m_Data.Set("oldValue", m_OldFightPoint);
            m_Data.Set("offset", now - m_OldFightPoint);
            ServiceSeams.OpenPanel(TIP, m_Data, null);
        }
        // The baseline moves on a fall too: 500 to 480 shows nothing, and a later 510 shows a gain
        // of 30.
        m_OldFightPoint = now;
    }

    protected override void OnDestroy()
    {
        if (m_OnUpdated is not null) GlobalEvent.Off("FIGHT_POINT_UPDATED", m_OnUpdated);
    }
}
