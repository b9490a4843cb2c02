namespace Battle.Logic;

/// <summary>The state of the battle; only a running battle steps.</summary>
public enum BattleState
{
    Inited = 0,
    Running = 1,
    Paused = 2,
    Over = 3,
}
