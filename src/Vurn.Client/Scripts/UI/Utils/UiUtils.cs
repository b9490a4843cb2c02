namespace Game;

/// <summary>
/// Small operations every screen uses: sprites into images by short paths, template instantiation, rectangle
/// resets, tips and dialogs, the scene transition, main-stage index operations and number abbreviation.
/// </summary>
public static partial class UiUtils
{
    public const string IMAGE_PREFIX = "Assets/AssetBundles/image/";
    public const string ICON_PREFIX = "Assets/AssetBundles/image/icon/";
    public const string SCENE_TRANSFORM_TEMPLATE = "Assets/AssetBundles/ui/panel/scene_transform/SceneTransformPanel";
    /// <summary>The store's purchase result when an item's purchase limit is reached.</summary>
    public const int PURCHASE_LIMIT = 10007;

    public static readonly int triggerValue = 100000;
    public static readonly int intervalValue = 10000;
    public static readonly string[] unitList = { "万", "亿", "兆" };
    /// <summary>The units of the games in other languages, a thousand apart: 100000 reads 100K there, not 10万.</summary>
    public static readonly string[] thousandUnitList = { "K", "M", "B", "T" };
    public static readonly int thousandIntervalValue = 1000;

    /// <summary>Only the Chinese game counts in myriads.</summary>
    private static bool UsesMyriadUnits() => UiGameServices.LanguageType().StartsWith("zh", StringComparison.Ordinal);
}
