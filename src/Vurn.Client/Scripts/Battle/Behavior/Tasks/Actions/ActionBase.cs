using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>The base of the game's action tasks: at set-up it reads the tree's entity and its AI component.</summary>
public abstract class ActionBase : ActionTask
{
    protected BattleEntity? m_Entity;
    protected AIComponent? m_AIComponent;

    public override void OnAwake()
    {
        base.OnAwake();
        m_Entity = ShareEntity.Read(Owner);
        m_AIComponent = m_Entity?.GetComponent<AIComponent>();
    }

    /// <summary>A pet or phantom does nothing while the player has no control (cut-scenes, settlement).</summary>
    protected bool IsCompanionWithoutControl() =>
        m_Entity is not null && m_Entity.entityType is EntityType.Pet or EntityType.HeroPhantom && !PlayerCtrl.Instance.isEnable;
}
