/*
 * Ties a ride collider's object to its entity's role state. Binding hands the entity to the
 * collider, hides the object and starts listening; each state event then shows it for Ride or
 * RideDash and hides it for the other states. Unbinding stops the listening and clears both entity
 * references.
 */
using Battle.Logic;
using MyFramework.Event;

namespace Battle.View;

/// <summary>Shows the vehicle's collider exactly while its rider rides or dashes on it.</summary>
public class RideComponent : ViewComponent
{
    public RideCollider? rideCollider;

    private BattleEntity? m_Entity;
    private readonly Action<GameEvent> m_OnStateChanged;

    public RideComponent() => m_OnStateChanged = e => ShowCollider((RoleState)e.GetInt("state"));

    public BattleEntity? entity => m_Entity;

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_Entity = entity;
        if (rideCollider is not null)
        {
            rideCollider.entity = entity;
            // Hidden on binding, so only a later state event can show it.
            rideCollider.SceneObject.SetActive(false);
        }
        ListenEntity(entity, "ROLE_STATE_CHANGED", m_OnStateChanged);
    }

    public override void OnLogicEntityRemove()
    {
        StopListening();
        m_Entity = null;
        if (rideCollider is not null) rideCollider.entity = null;
    }

    private void ShowCollider(RoleState state) => rideCollider?.SceneObject.SetActive(state is RoleState.Ride or RoleState.RideDash);
}
