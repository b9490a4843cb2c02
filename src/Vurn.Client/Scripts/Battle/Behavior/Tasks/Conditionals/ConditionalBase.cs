using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>The base of the game's conditional tasks: at set-up it reads the tree's entity, its AI and state components.</summary>
public abstract class ConditionalBase : ConditionalTask
{
    protected BattleEntity? m_Entity;
    protected AIComponent? m_AIComponent;
    protected StateComponent? m_StateComponent;

    public override void OnAwake()
    {
        base.OnAwake();
        m_Entity = ShareEntity.Read(Owner);
        m_AIComponent = m_Entity?.GetComponent<AIComponent>();
        m_StateComponent = m_Entity?.GetComponent<StateComponent>();
    }

    /// <summary>A draw of 0 to 99 against a rate: 20 succeeds 21 times in 100.</summary>
    protected static bool Roll(int rate) => MyFramework.Utils.Random.GetRandom(100) <= rate;

    protected static BehaviorStatus Result(bool success) => success ? BehaviorStatus.Success : BehaviorStatus.Failure;
}
