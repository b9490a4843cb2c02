using System.Globalization;
using Game.Logic;
using MyFramework;
using Vurn.Engine;

namespace Game.UI;

/// <summary>What the level panels share: a level's drop chances as texts and the items that join the box at the next level.</summary>
internal static class PotentialLevelInfo
{
    /// <summary>The blue, purple and orange chances of a level row ("33.33%"); none for a missing or empty row.</summary>
    public static string[]? ChanceTexts(GameData? row)
    {
        if (GameData.IsNullOrEmpty(row)) return null;
        int blue = row!.GetInt("blueWeight"), purple = row.GetInt("purpleWeight"), orange = row.GetInt("orangeWeight");
        int sum = blue + purple + orange;
        return [ChanceText(blue, sum), ChanceText(purple, sum), ChanceText(orange, sum)];
    }

    /// <summary>The percentage to two decimals (halves to even) in double precision, then shown as a single.</summary>
    public static string ChanceText(int weight, int sum)
    {
        float percent = sum >= 1 ? (float)System.Math.Round(weight / (double)sum * 100, 2, MidpointRounding.ToEven) : 0f;
        return percent.ToString("G7", CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>One potential record for every row of the table whose pool level is the next level, in key order.</summary>
    public static List<GameData> NextLevelItems(int level)
    {
        var list = new List<GameData>();
        var table = ConfigMgr.Instance.GetConfigDataByLua(ConfigName.PotentialConfig);
        if (table is null) return list;
        var rows = new List<(string key, GameData row)>();
        table.ForeachGameData((key, row) => { if (row is not null) rows.Add((key, row)); });
        rows.Sort((a, b) => string.CompareOrdinal(a.key, b.key));
        foreach (var (_, row) in rows)
        {
            if (row.GetInt("levelPool") != level + 1) continue;
            var record = new GameData();
            record.Set("id", "potential");
            record.Set("quantity", 1);
            record.Set("params", row.GetString("id"));
            list.Add(record);
        }
        return list;
    }

    /// <summary>The items as common icons under the parent, or the empty note when there are none.</summary>
    public static void ShowItems(List<GameData> items, Transform? parent, SceneObject? empty, List<IconBase> icons)
    {
        parent?.SceneObject.SetActive(items.Count > 0);
        empty?.SetActive(items.Count == 0);
        foreach (var record in items)
        {
            var icon = ItemMgr.Instance.GetCommonItemIcon(record, parent);
            if (icon is null) continue;
            if (icon.RectTransform is { } rect) UiUtils.InitBaseRectTransform(rect);
            icons.Add(icon);
        }
    }

    public static void ReturnIcons(List<IconBase> icons)
    {
        foreach (var icon in icons)
            if (!icon.IsDestroyed) icon.RemoveSelf();
        icons.Clear();
    }
}
