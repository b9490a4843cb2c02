using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>The tree variable "battleEntity": the battle entity a tree drives.</summary>
public class ShareEntity : SharedVariable<BattleEntity>
{
    public const string VariableName = "battleEntity";

    public static implicit operator ShareEntity(BattleEntity? entity) => new ShareEntity { Value = entity };

    /// <summary>The entity bound to the tree, whichever variable type its data declared.</summary>
    public static BattleEntity? Read(BehaviorTree tree) => tree.GetVariable(VariableName)?.GetValue() as BattleEntity;
}
