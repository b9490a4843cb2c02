namespace MyFramework;

/// <summary>A test on one record, used to find an item of a list.</summary>
public delegate bool CheckGameData(GameData data);
