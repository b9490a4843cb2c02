/*
 * Turns the afterimage on at ON_DASH_START and off at ON_DASH_END, listening to the entity from
 * its binding until its removal.
 */
using MyFramework.Event;
using PVP.Logic;
using Vurn.Engine.Animation;

namespace PVP.View;

/// <summary>Switches the skeleton's afterimage on while the fighter dashes.</summary>
public class GhostComponent : ViewComponent
{
    public SkeletonGhost? ghost;

    private PVPEntity? m_Entity;
    private Action<GameEvent>? m_OnDashStart, m_OnDashEnd;

    public override void OnSetLogicEntity(PVPEntity entity)
    {
        m_Entity = entity;
        m_OnDashStart ??= _ => SetGhosting(true);
        m_OnDashEnd ??= _ => SetGhosting(false);
        entity.OnEvent(PVPEventNames.ON_DASH_START, m_OnDashStart);
        entity.OnEvent(PVPEventNames.ON_DASH_END, m_OnDashEnd);
    }

    public override void OnLogicEntityRemove()
    {
        if (m_Entity is not null)
        {
            // The handlers cannot be null here: m_Entity is set in OnSetLogicEntity alone, which
            // creates both before it returns. They are kept in fields so that the delegates taken
            // off are the ones put on.
            m_Entity.OffEvent(PVPEventNames.ON_DASH_START, m_OnDashStart!);
            m_Entity.OffEvent(PVPEventNames.ON_DASH_END, m_OnDashEnd!);
        }
        m_Entity = null;
    }

    private void SetGhosting(bool on)
    {
        if (ghost is not null) ghost.GhostingEnabled = on;
    }
}
