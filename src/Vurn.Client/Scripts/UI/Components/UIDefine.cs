using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

/// <summary>
/// Shared UI definitions set in one template ("Assets/AssetBundles/ui/UIDefine"): the colours of icon masks and
/// stars, and the quality backgrounds of item icons. Made on first use and kept across scenes.
/// </summary>
public class UIDefine : Behaviour
{
    public const string TEMPLATE = "Assets/AssetBundles/ui/UIDefine";
    private const string QualityFolder = "Assets/AssetBundles/image/icon/quality/";

    private static UIDefine? s_Instance;

    public Color mask_color = Color.FromBytes(0, 0, 0, 160);
    public Color star_yellow = Color.FromBytes(255, 214, 64);
    public Color star_blue = Color.FromBytes(96, 176, 255);

    public static UIDefine Instance
    {
        get
        {
            if (s_Instance is not null && !s_Instance.IsDestroyed && !s_Instance.SceneObject.IsDestroyed) return s_Instance;
            var loader = AssetLoader.Instance;
            var path = TEMPLATE + ObjectTemplate.Extension;
            var obj = loader.IsAssetExist<ObjectTemplate>(path) ? loader.GetAsset<ObjectTemplate>(path)?.Instantiate(null, loader) : null;
            if (obj is null)
            {
                MyLog.Error("UIDefine template missing; using the built-in colours", TEMPLATE);
                obj = new SceneObject("UIDefine");
            }
            s_Instance = obj.GetComponent<UIDefine>() ?? obj.AddComponent<UIDefine>();
            SceneObject.DontDestroyOnLoad(obj);
            return s_Instance;
        }
    }

    /// <summary>The icon background of a quality: the a-series, or the b-series for discs.</summary>
    public Sprite? GetQualityBG(string? equipType, string? quality) =>
        AssetLoader.Instance.GetAsset<Sprite>(QualityBGPath(equipType, quality));

    internal static string QualityBGPath(string? equipType, string? quality)
    {
        if (string.IsNullOrEmpty(equipType) && string.IsNullOrEmpty(quality)) return QualityFolder + "ui_item_box.png";
        if (quality == "no") return QualityFolder + "None.png";
        var series = equipType == "disc" ? "ui_item_b" : "ui_item_a";
        var suffix = quality switch
        {
            "good" => "2",
            "rare" => "3",
            "epic" => "4",
            "legend" => "5",
            "legend_1" => "5_1",
            "legend_2" => "5_2",
            "legend_3" => "5_3",
            _ => "1",
        };
        return QualityFolder + series + suffix + ".png";
    }

    public string GetEquipAddIcon() => "ui/hero/ui_hr_add_bag.png";

    /// <summary>The star background of an equipment record, colouring its star text to match.</summary>
    public string GetEquipStarBg(GameData? equipData, Label? text)
    {
        var linked = (equipData?.GetDouble("link_euid") ?? 0) > 0;
        if (text is not null) text.Color = linked ? star_blue : star_yellow;
        return linked ? "ui/hero/ui_hr_b_star_extra_p.png" : "ui/hero/ui_hr_b_star_extra.png";
    }

    protected override void OnDestroy()
    {
        if (s_Instance == this) s_Instance = null;
    }
}
