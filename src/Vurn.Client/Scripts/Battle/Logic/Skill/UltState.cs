namespace Battle.Logic;

/// <summary>The phases of the ultimate cycle.</summary>
public enum UltState
{
    Accumulating = 0,
    Casting = 1,
    Lasting = 2,
}
