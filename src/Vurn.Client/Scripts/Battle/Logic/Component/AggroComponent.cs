namespace Battle.Logic;

/// <summary>The aggro other entities have earned with this one, by entity id; entries outlive a pooled life until they decay.</summary>
public class AggroComponent : BattleComponent
{
    public readonly Dictionary<int, float> aggroDict = new Dictionary<int, float>();
}
