/*
 * Battle formulas for damage reduction, crit and dodge chances, and property lookup by effect tag.
 * CalcalateRate builds a chance from a fixed percentage plus CalculateRule, which weighs a mastery
 * value against the opponent's; dodge also runs its fixed part through calcReduction. Lookups by
 * tag take the highest matching value, not the sum.
 */
using MyFramework;

namespace Battle.Logic;

public static partial class BattleUtils
{
    /// <summary>The share left after a reduction percentage, on a curve that flattens above 50.</summary>
    public static double calcReduction(double reductValue)
    {
        // The pieces meet at their borders, so the share never jumps: 50 gives 0.5 from both
        // sides, 60 gives 0.4, 70 gives 0.3, 80 gives 0.2 and 90 gives 0.1. Past 90 it keeps
        // shrinking but stays above 0. A negative input gives a share above 1.
        double x = reductValue;
        if (x <= 50) return 1 - x / 100;
        if (x <= 60) return 20 / (x - 10);
        if (x <= 70) return 12 / (x - 30);
        if (x <= 80) return 6 / (x - 50);
        if (x <= 90) return 2 / (x - 70);
        return 5 / (x - 40);
    }

    /// <summary>
    /// The constant is what remains when msty does not exceed antiMsty: 400 against 400 with 0.1
    /// gives 0.5 * 0.1 = 0.05.
    /// </summary>
    public static double CalculateRule(double msty, double antiMsty, double constant) =>
        msty / (msty + 400) * System.Math.Min(1, System.Math.Max(0, msty - antiMsty) / (msty + antiMsty) + constant);

    /// <summary>A crit or dodge chance in ten-thousandths.</summary>
    public static double CalcalateRate(double msty, double antiMsty, double fix_rate, string type)
    {
        // Guards the division by the sum in CalculateRule; the fixed rate is dropped too in this
        // case.
        if (msty + antiMsty <= 0) return 0;
        switch (type)
        {
            case "critRate":
            case "critMsty":
                // fix_rate is a percentage: 5 gives 500, and 400 against 400 adds 500, for 1000 in
                // all.
                return fix_rate * 100 + CalculateRule(msty, antiMsty, 0.1) * 10000;
            case "dodgeRate":
            case "dodgeMsty":
                double baseRate = (1 - calcReduction(fix_rate)) * 10000;
                // The mastery part takes a share of what the base leaves open: fix_rate 20 gives a
                // base of 2000, and 400 against 400 adds 0.025 * 8000 = 200.
                return baseRate + CalculateRule(msty, antiMsty, 0.05) * (10000 - baseRate);
            default:
                return 0;
        }
    }

    public static double GetEntityPropertyByTags(BattleEntity entity, string? tags, string propertyName)
    {
        if (string.IsNullOrEmpty(tags)) return 0;
        return GetEntityPropertyByTags(entity, new List<string>(tags.Split('|')), propertyName);
    }

    public static double GetEntityPropertyByTags(BattleEntity entity, List<string>? tagList, string propertyName)
    {
        // Starting at 0 means negative properties never show in the result.
        double best = 0;
        if (tagList is null) return best;
        for (int i = 0; i < tagList.Count; i++) best = System.Math.Max(best, entity.GetProperty(tagList[i] + propertyName, 0));
        return best;
    }

    /// <summary>
    /// Handed out to every caller without tags, so it must stay empty.
    /// </summary>
    private static readonly List<string> s_NoTags = new List<string>();

    /// <summary>An effect row's "tags" list: a text cell is split at "|" once and the list kept in the row.</summary>
    internal static List<string> GetEffectTagList(GameData? effectConfig)
    {
        if (effectConfig is null) return s_NoTags;
        List<string>? list = effectConfig.GetStringList("tags");
        if (list is not null) return list;
        string text = effectConfig.GetString("tags") ?? "";
        if (text.Length == 0) return s_NoTags;
        list = new List<string>(text.Split('|', StringSplitOptions.RemoveEmptyEntries));
        // Replaces the row's text, so that later calls return at the list check above.
        effectConfig.Set("tags", list);
        return list;
    }
}
