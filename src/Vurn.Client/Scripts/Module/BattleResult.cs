namespace Game;

/// <summary>How a stage ended.</summary>
public enum BattleResult
{
    Unkown = 0,
    Victory = 1,
    Defeat = 2,
    Surrender = 3,
    Timeout = 4,
}
