/*
 * Gives the quality texts as constants, spelled like the members of ItemQualityType, so that
 * `epic` corresponds to index 4.
 */
namespace Game;

/// <summary>The item quality texts, lowest first.</summary>
public static class ItemQuality
{
    public const string No = "no";
    public const string Common = "common";
    public const string Good = "good";
    public const string Rare = "rare";
    public const string Epic = "epic";
    public const string Legend = "legend";
    public const string Legend_1 = "legend_1";
    public const string Legend_2 = "legend_2";
    public const string Legend_3 = "legend_3";
}
