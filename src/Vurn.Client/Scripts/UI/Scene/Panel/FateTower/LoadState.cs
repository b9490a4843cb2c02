namespace Game.UI;

/// <summary>How far a rank model has come: its player is missing, it is still waiting, or it is dressed.</summary>
public enum LoadState
{
    Fail = 0,
    Loading = 1,
    LoadOver = 2,
}
