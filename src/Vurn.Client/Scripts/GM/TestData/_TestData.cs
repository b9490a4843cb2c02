using MyFramework;

namespace test_data;

/// <summary>Built-in sample records for screens that have no script data yet.</summary>
public static partial class _TestData
{
    // Talent slots: the first is the one in use.
    private static readonly int[] s_GeniusInUse = [1, 0, 0, 0];

    /// <summary>The built-in talent slot of that index ("index", "is_use"), or null outside the slots.</summary>
    public static GameData? GetGeniusData(int geniusIndex)
    {
        if (geniusIndex < 0 || geniusIndex >= s_GeniusInUse.Length) return null;
        var d = new GameData();
        d.Set("index", geniusIndex);
        d.Set("is_use", s_GeniusInUse[geniusIndex]);
        return d;
    }
}
