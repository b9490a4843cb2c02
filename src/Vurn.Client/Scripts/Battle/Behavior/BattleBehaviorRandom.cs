using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Random composites of the trees draw from the client's one random source, like every battle roll.</summary>
public sealed class BattleBehaviorRandom : IBehaviorRandom
{
    public int Next(int maxExclusive) => maxExclusive <= 0 ? 0 : MyFramework.Utils.Random.GetRandom(maxExclusive);
}
