namespace Battle.Logic;

/// <summary>Moves and fires magic units.</summary>
public class MagicUnitSystem : BattleSystem
{
    public MagicUnitSystem()
    {
        AddRequireComponent<MagicUnitComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
    }
}
