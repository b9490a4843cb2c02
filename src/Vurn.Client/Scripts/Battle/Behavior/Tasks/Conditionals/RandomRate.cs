using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Succeeds by chance: a rate of 20 succeeds 21 times in 100.</summary>
public class RandomRate : ConditionalBase
{
    public int randomRate = 20;

    public override BehaviorStatus OnUpdate() => Result(Roll(randomRate));
}
