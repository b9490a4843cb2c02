namespace Game;

/// <summary>The index of each item quality; the names are the quality texts.</summary>
public enum ItemQualityType
{
    no = 0,
    common = 1,
    good = 2,
    rare = 3,
    epic = 4,
    legend = 5,
    legend_1 = 6,
    legend_2 = 7,
    legend_3 = 8,
}
