namespace Battle;

/// <summary>What a computer-controlled fighter is doing, as its AI sees it.</summary>
public enum AiState
{
    Idle = 0,
    Patrol = 1,
    Trace = 2,
    Attack = 3,
    Stand = 4,
    Follow = 5,
}
