namespace Game.UI;

/// <summary>The kinds of the store's package supply pages.</summary>
public enum StoreType
{
    Daily = 0,
    Weekly = 1,
    Ad = 2,
}
