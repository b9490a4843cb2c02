namespace Battle.Logic;

/// <summary>The kinds of AI heroes.</summary>
public enum AIHeroType
{
    Pet = 0,
    Phantom = 1,
}
