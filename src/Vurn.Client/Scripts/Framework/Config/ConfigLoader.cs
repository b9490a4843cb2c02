namespace MyFramework;

/// <summary>Turns a table text into the loaded table record {config: rows}.</summary>
public delegate GameData ConfigLoader(ConfigTable configTable);
