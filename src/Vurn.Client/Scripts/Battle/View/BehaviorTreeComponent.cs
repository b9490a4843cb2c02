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
    private SceneObject? m_TreeObject;
    private string? m_TreeName;

    public BehaviorTreeComponent() => m_OnTreeChanged = _ => TakeTree();

    /// <summary>The tree driving the bound entity, or null.</summary>
    public BehaviorTree? tree => m_TreeObject?.GetComponent<BehaviorTree>();

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_Entity = entity;
        entity.OnEvent("ON_BEHAVIOR_TREE_CHANGED", m_OnTreeChanged);
        TakeTree();
    }

    public override void OnLogicEntityRemove()
    {
        m_Entity?.OffEvent("ON_BEHAVIOR_TREE_CHANGED", m_OnTreeChanged);
        GiveBack();
        m_Entity = null;
    }

    protected override void OnDestroy() => OnLogicEntityRemove();

    private void TakeTree()
    {
        GiveBack();
        string? name = m_Entity?.GetComponent<AIComponent>()?.behaviorTree;
        if (m_Entity is null || string.IsNullOrEmpty(name)) return;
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
        m_TreeObject = obj;
        m_TreeName = name;
    }

    private void GiveBack()
    {
        if (m_TreeObject is null) return;
        m_TreeObject.GetComponent<BehaviorTree>()?.DisableBehavior(false);
        BehaviorTreePool.Instance.Put(m_TreeName, m_TreeObject);
        m_TreeObject = null;
        m_TreeName = null;
    }
}
