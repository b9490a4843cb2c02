namespace Game.UI;

/// <summary>The goods shops; the name is the shop type text the scripts know them by.</summary>
public enum StopType
{
    coin = 0,
    gem = 1,
    rmb = 2,
}
