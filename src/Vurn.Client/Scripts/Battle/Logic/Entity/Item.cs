namespace Battle.Logic;

/// <summary>A battle item unit; no part of the battle creates one yet.</summary>
public class Item : BattleEntity
{
    public new readonly EntityType entityType = EntityType.Item;

    public override void InitComponents() { }
}
