namespace Game;

/// <summary>The sort kinds the equipment screens pass to the scripts' equipment list.</summary>
public enum EquipSortType
{
    Level = 0,
    Quality = 1,
    Type = 2,
}
