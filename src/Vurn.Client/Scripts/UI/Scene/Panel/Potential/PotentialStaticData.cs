namespace Game;

/// <summary>Fixed values of the potential screens.</summary>
public static class PotentialStaticData
{
    /// <summary>The level colours of the potential qualities 1, 2 and 3.</summary>
    public static readonly string[] ItemLevelColor = ["#b3f3ff", "#ffabe8", "#fff665"];
}
