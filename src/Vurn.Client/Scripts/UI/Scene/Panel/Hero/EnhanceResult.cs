using MyFramework;

namespace Game.UI;

/// <summary>When an enhance or ascend shows its result panel, and the record that panel is opened with.</summary>
public static class EnhanceResult
{
    /// <summary>Every ascend; a step from level 89, 99, 109 ...; enhancing to the maximum from level 80 on.</summary>
    public static bool OpensPanel(bool isAscend, int levelBefore, bool toMax) =>
        isAscend || (levelBefore > 80 && (levelBefore + 1) % 10 == 0) || (levelBefore >= 80 && toMax);

    /// <summary>The new display record with the affixes, quality, growth and main attribute of before.</summary>
    public static GameData Build(GameData before, GameData oldAffixes, GameData after)
    {
        var result = GameData.Parse(after.ToString());
        result.Set("attr_str_data", oldAffixes);
        result.Set("quality_enhance", before.GetString("quality") != after.GetString("quality"));
        result.Set("growth_enhance", before.GetInt("distribution") != after.GetInt("distribution"));
        result.Set("growth", (long)before.GetInt("distribution"));
        result.Set("next_level_str", after.GetString("main_attribute"));
        result.Set("main_attribute", before.GetString("main_attribute"));
        return result;
    }
}
