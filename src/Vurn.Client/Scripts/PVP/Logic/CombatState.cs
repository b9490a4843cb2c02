namespace PVP;

/// <summary>The state of a duel match.</summary>
public enum CombatState
{
    Inited = 0,
    Loading = 1,
    Running = 2,
    Paused = 3,
    Over = 4,
}
