/*
 * Turns contacts with the trap's collider into requests for the Attack state. Enter and stay both
 * lead to Touch, which needs a bound entity and an accepted model on the touching object; it keeps
 * no cooldown, so a stay repeats the request.
 */
using Battle.Logic;
using Vurn.Engine.Physics;

namespace Battle.View;

/// <summary>The trap's trigger volume: a character inside it sets the trap off, as often as the state rules allow.</summary>
public class TrapTrigger : ViewComponent, ITriggerEnterHandler, ITriggerStayHandler
{
    private StateComponent? m_StateComponent;

    public override void OnSetLogicEntity(BattleEntity entity) => m_StateComponent = entity.GetComponent<StateComponent>();

    public override void OnLogicEntityRemove() => m_StateComponent = null;

    public void OnTriggerEnter(Collider other) => Touch(other);

    public void OnTriggerStay(Collider other) => Touch(other);

    private void Touch(Collider other)
    {
        if (m_StateComponent is null) return;
        if (other.SceneObject.GetComponent<EntityModel>() is not { } model || !CheckTrigger(model)) return;
        m_StateComponent.SetState(RoleState.Attack);
    }

    /// <summary>
    /// This is a list of exclusions: a new entity type sets traps off unless it is added here. Camp
    /// plays no part, and a model without an entity is refused.
    /// </summary>
    public static bool CheckTrigger(EntityModel model)
    {
        if (model.entity is not { } entity) return false;
        return entity.entityType is not (EntityType.Unkown or EntityType.MagicUnit or EntityType.Trigger or EntityType.Trap);
    }
}
