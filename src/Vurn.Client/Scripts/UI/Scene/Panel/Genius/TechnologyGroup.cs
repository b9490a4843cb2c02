namespace Game;

/// <summary>The two trees of talents; table rows name theirs by these names.</summary>
public enum TechnologyGroup
{
    active = 0,
    passive = 1,
}
