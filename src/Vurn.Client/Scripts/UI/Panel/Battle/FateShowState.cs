namespace Game.UI;

/// <summary>The fate tower roulette's states: before the roll, rolling, the result shown.</summary>
public enum FateShowState
{
    UnChoosen = 0,
    Selecting = 1,
    Choosen = 2,
}
