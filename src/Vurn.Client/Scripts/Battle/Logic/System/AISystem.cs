namespace Battle.Logic;

/// <summary>Steps the AI of monsters, pets and phantoms.</summary>
public class AISystem : BattleSystem
{
    public AISystem()
    {
        AddRequireComponent<AIComponent>();
        AddRequireComponent<StateComponent>();
        AddRequireComponent<CommandComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
    }
}
