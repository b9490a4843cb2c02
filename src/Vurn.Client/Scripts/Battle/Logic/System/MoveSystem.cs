namespace Battle.Logic;

/// <summary>Moves entities and tells the view how to move characters.</summary>
public class MoveSystem : BattleSystem
{
    public MoveSystem()
    {
        AddRequireComponent<MoveComponent>();
        AddRequireComponent<PositionComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
    }
}
