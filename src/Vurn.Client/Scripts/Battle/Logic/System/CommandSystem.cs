namespace Battle.Logic;

/// <summary>Carries out the command buffered on each entity.</summary>
public class CommandSystem : BattleSystem
{
    public CommandSystem()
    {
        AddRequireComponent<CommandComponent>();
        AddRequireComponent<StateComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
    }
}
