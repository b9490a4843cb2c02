namespace Game.UI;

/// <summary>How many more pieces of a row with this energy per piece may be picked.</summary>
public delegate int CanAddPetRechargerCell(float cellValue);
