namespace Game;

/// <summary>The element of an ability card; `None` stands for every element.</summary>
public enum AbilityType
{
    None = -1,
    Fire = 0,
    Thunder = 1,
    Blood = 2,
    Support = 3,
}
