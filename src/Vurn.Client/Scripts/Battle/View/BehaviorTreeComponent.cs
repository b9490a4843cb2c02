using Battle.Behavior;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Behavior;

namespace Battle.View;

/// <summary>
/// Holds the behaviour tree of an AI entity's model: takes it from the pool when bound and when the entity
/// changes its tree, drives it for that entity only, and gives it back when the entity leaves.
/// </summary>
public class BehaviorTreeComponent : ViewComponent
{
    private readonly Action<GameEvent> m_OnTreeChanged;
    private BattleEntity? m_Entity;
    private BehaviorTree? m_BehaviorTree;
    private AIComponent? m_AIComponent;

    public BehaviorTreeComponent() => m_OnTreeChanged = _ => InitBehaviorTree();

    /// <summary>The tree driving the bound entity, or null.</summary>
    public BehaviorTree? tree => m_BehaviorTree;

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_Entity = entity;
        m_AIComponent = entity.GetComponent<AIComponent>();
        ListenEntity(entity, "ON_BEHAVIOR_TREE_CHANGED", m_OnTreeChanged);
        InitBehaviorTree();
    }

    public override void OnLogicEntityRemove()
    {
        StopListening();
        RemoveBehaviorTree();
        m_Entity = null;
        m_AIComponent = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RemoveBehaviorTree();
    }

    public void InitBehaviorTree()
    {
        string? name = m_AIComponent?.behaviorTree;
        if (m_Entity is null || string.IsNullOrEmpty(name)) return;
        if (m_BehaviorTree is not null)
        {
            // Not given back: the name it was taken under may no longer be the entity's.
            m_BehaviorTree.DisableBehavior(false);
            SceneObject.Destroy(m_BehaviorTree.SceneObject);
            m_BehaviorTree = null;
        }
        SceneObject? obj = BehaviorTreePool.Instance.Get(name);
        BehaviorTree? bt = obj?.GetComponent<BehaviorTree>();
        if (obj is null || bt is null)
        {
            MyLog.Error("BehaviorTreeComponent: no tree", name);
            return;
        }
        // The battle starts its trees itself, keeps them stopped while disabled and runs them again when done.
        bt.StartWhenEnabled = false;
        bt.PauseWhenDisabled = false;
        bt.RestartWhenComplete = true;
        obj.Transform.SetParent(Transform, false);
        obj.SetActive(true);
        bt.SetVariable(ShareEntity.VariableName, (ShareEntity)m_Entity);
        bt.EnableBehavior();
        m_BehaviorTree = bt;
    }

    public void RemoveBehaviorTree()
    {
        string? name = m_AIComponent?.behaviorTree;
        if (string.IsNullOrEmpty(name) || m_BehaviorTree is null) return;
        m_BehaviorTree.DisableBehavior(false);
        BehaviorTreePool.Instance.Put(name, m_BehaviorTree.SceneObject);
        m_BehaviorTree = null;
    }
}
