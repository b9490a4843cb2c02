namespace Battle.Debug;

/// <summary>The stage types the debug panel's dropdown offers, in its option order.</summary>
public enum DebugStageType
{
    Test = 0,
    Main = 1,
    Branch = 2,
    Guide = 3,
    Lab = 4,
    Fate = 5,
    Fate_1 = 6,
    Fate_2 = 7,
}
