using MyFramework;

namespace Game.UI;

/// <summary>The check before asking for a box opening: at least one "sk", with the shortage notice otherwise.</summary>
internal static class PotentialBoxes
{
    private static readonly GameData s_Cost = new();

    /// <summary>The whole holding is asked for when it is 2 or more, which the player has; otherwise one.</summary>
    public static bool CanOpen(int sk)
    {
        s_Cost.Set("id", "sk");
        s_Cost.Set("quantity", sk >= 2 ? sk : 1);
        return ItemMgr.Instance.CanDeductItem(s_Cost, true);
    }
}
