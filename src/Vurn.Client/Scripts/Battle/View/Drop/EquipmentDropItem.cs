using Game;

namespace Battle.View;

/// <summary>Dropped equipment: a light by quality for every item.</summary>
public class EquipmentDropItem : DropItemWithLight
{
    protected override bool HasLight(ItemData item) => true;
}
