namespace Battle.Logic;

/// <summary>Steps the ultimate skill: energy, cast and duration.</summary>
public class UltSystem : BattleSystem
{
    public UltSystem()
    {
        AddRequireComponent<UltComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
    }
}
