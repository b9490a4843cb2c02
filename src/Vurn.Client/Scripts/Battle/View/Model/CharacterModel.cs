namespace Battle.View;

/// <summary>The model of a hero, AI hero or monster.</summary>
public class CharacterModel : EntityModel { }
