namespace MyFramework;

/// <summary>Called for every row in place of storing it under its key.</summary>
public delegate void ConfigTableHandler(GameData table, GameData row);
