/*
 * Holds the colours and the sprite paths by which item and pet quality are drawn. Instance returns
 * the living copy or makes one from the template, falling back to a bare object with the colours
 * set in the field initialisers. Awake registers the copy, keeps it across scenes and fills the
 * two colour tables, which the colour getters then read by quality name. The path methods are
 * static and need no instance, while the sprite methods load what those paths name through the
 * asset loader.
 */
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

    /// <summary>
    /// Set by both the getter and Awake, and cleared by OnDestroy if it still points at the
    /// destroyed copy.
    /// </summary>
    private static UIDefine? s_Instance;

    private const string PetQualityFolder = "Assets/AssetBundles/image/ui/pet/";

    public Color white = Color.White;
    public Color equip_common = Color.FromBytes(206, 206, 206);
    public Color equip_good = Color.FromBytes(98, 206, 92);
    public Color equip_rare = Color.FromBytes(72, 150, 240);
    public Color equip_epic = Color.FromBytes(178, 96, 236);
    public Color equip_legend = Color.FromBytes(246, 182, 56);
    public Color equip_legend1 = Color.FromBytes(248, 146, 48);
    public Color equip_legend2 = Color.FromBytes(244, 96, 64);
    public VertexGradient equip_legend3 = new(Color.FromBytes(255, 90, 90));
    public Color misssion_hard = Color.FromBytes(230, 70, 60);
    public Color normal_color = Color.White;
    public Color unnormal_color = Color.FromBytes(150, 150, 150);
    public Color unlock_color = Color.FromBytes(120, 120, 120);
    public Color mask_color = Color.FromBytes(0, 0, 0, 160);
    public Color red_mask_color = Color.FromBytes(200, 40, 40, 140);
    public Color blue_mask_color = Color.FromBytes(40, 90, 200, 140);
    public Color grey_mask = new(0.5f, 0.5f, 0.5f, 1);
    public Color red_mask = Color.FromBytes(255, 80, 80);
    public Color max_text_color = Color.FromBytes(255, 214, 64);
    public Color slider_color = Color.FromBytes(98, 206, 92);
    public Color font_brown_color = Color.FromBytes(90, 66, 24);
    public Color font_red_color = Color.FromBytes(206, 45, 43);
    public Color font_yellow_color = Color.FromBytes(255, 224, 138);
    public Color font_grey_mask_color = Color.FromBytes(128, 128, 128);
    public Color stage_pass_title_color = Color.FromBytes(255, 224, 138);
    public Color stage_pass_s_title_color = Color.FromBytes(200, 200, 200);
    public Color stage_pass_f_reward_color = Color.FromBytes(255, 214, 64);
    public Color stage_pass_s_f_reward_color = Color.FromBytes(180, 180, 180);
    public Color star_yellow = Color.FromBytes(255, 214, 64);
    public Color star_blue = Color.FromBytes(96, 176, 255);

    /// <summary>
    /// Keys are compared ordinally, so "Good" does not find "good". The quality "legend_3" has no
    /// entry here; its colour is a gradient and lives in the table below.
    /// </summary>
    private readonly Dictionary<string, Color> equip_color_ = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VertexGradient> equip_color_radient_ = new(StringComparer.Ordinal);

    public static UIDefine Instance
    {
        get
        {
            // The component and its object are both checked, since a reference to a destroyed one
            // is not null.
            if (s_Instance is not null && !s_Instance.IsDestroyed && !s_Instance.SceneObject.IsDestroyed) return s_Instance;
            var loader = AssetLoader.Instance;
            var path = TEMPLATE + ObjectTemplate.Extension;
            // The existence check comes first, so a missing template leads to the fallback below
            // without a load being tried.
            var obj = loader.IsAssetExist<ObjectTemplate>(path) ? loader.GetAsset<ObjectTemplate>(path)?.Instantiate(null, loader) : null;
            if (obj is null)
            {
                MyLog.Error("UIDefine template missing; using the built-in colours", TEMPLATE);
                obj = new SceneObject("UIDefine");
            }
            // Covers a template without the component as well as the bare fallback object, which
            // has none yet.
            s_Instance = obj.GetComponent<UIDefine>() ?? obj.AddComponent<UIDefine>();
            SceneObject.DontDestroyOnLoad(obj);
            return s_Instance;
        }
    }

    protected override void Awake()
    {
        // A copy placed in a scene serves as well as the shared template's.
        s_Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        // Filled here because a field initialiser cannot read other instance fields. The tables
        // take the values of this moment: a colour field assigned later does not change what
        // GetEquipColor returns.
        equip_color_["no"] = equip_common;
        equip_color_["common"] = equip_common;
        equip_color_["good"] = equip_good;
        equip_color_["rare"] = equip_rare;
        equip_color_["epic"] = equip_epic;
        equip_color_["legend"] = equip_legend;
        equip_color_["legend_1"] = equip_legend1;
        equip_color_["legend_2"] = equip_legend2;
        equip_color_radient_["legend_3"] = equip_legend3;
    }

    /// <summary>
    /// Null, unknown names and "legend_3" all give the common colour, so a caller that may meet
    /// "legend_3" has to ask GetEquipColorGradient for it.
    /// </summary>
    public Color GetEquipColor(string? quality) =>
        quality is not null && equip_color_.TryGetValue(quality, out var c) ? c : equip_common;

    /// <summary>
    /// Any other quality also gets the legend_3 gradient, so the result does not tell whether the
    /// quality has one; the caller must decide that by name.
    /// </summary>
    public VertexGradient GetEquipColorGradient(string? quality) =>
        quality is not null && equip_color_radient_.TryGetValue(quality, out var g) ? g : equip_legend3;

    /// <summary>Shows the pet quality frame of the quality on the image, or hides the image for a quality without one.</summary>
    public void SetPetQualityBG(string? quality, Image? image)
    {
        if (image is null) return;
        var path = PetQualityPath(quality);
        var sprite = path is null ? null : AssetLoader.Instance.GetAsset<Sprite>(path);
        // The sprite is null both for a quality without a frame and for a load that gave nothing.
        // Either way the image is hidden and keeps its former sprite.
        image.SceneObject.SetActive(sprite is not null);
        if (sprite is not null) image.Sprite = sprite;
    }

    /// <summary>
    /// The four legend grades share one frame; "no", "common", null and unknown names have none and
    /// return null.
    /// </summary>
    internal static string? PetQualityPath(string? quality) => quality switch
    {
        "good" => PetQualityFolder + "ui_as_qlt_2.png",
        "rare" => PetQualityFolder + "ui_as_qlt_3.png",
        "epic" => PetQualityFolder + "ui_as_qlt_4.png",
        "legend" or "legend_1" or "legend_2" or "legend_3" => PetQualityFolder + "ui_as_qlt_5.png",
        _ => null,
    };

    /// <summary>The icon background of a quality: the a-series, or the b-series for discs.</summary>
    public Sprite? GetQualityBG(string? equipType, string? quality) =>
        AssetLoader.Instance.GetAsset<Sprite>(QualityBGPath(equipType, quality));

    internal static string QualityBGPath(string? equipType, string? quality)
    {
        // These two cases come before the grades because they ignore the series: an entirely empty
        // slot gets the plain box, and "no" gets None.png even for a disc. An item type with an
        // empty quality passes both and ends up as grade 0.
        if (string.IsNullOrEmpty(equipType) && string.IsNullOrEmpty(quality)) return QualityFolder + "ui_item_box.png";
        if (quality == "no") return QualityFolder + "None.png";
        // The grade is an index into s_QualitySuffixes, so the two must keep the same order. For
        // "disc" and "legend_1" the grade is 5, the suffix "5_1" and the file ui_item_b5_1.png.
        int grade = quality switch
        {
            "good" => 1,
            "rare" => 2,
            "epic" => 3,
            "legend" => 4,
            "legend_1" => 5,
            "legend_2" => 6,
            "legend_3" => 7,
            _ => 0,
        };
        return s_QualityBGPaths[equipType == "disc" ? 1 : 0][grade];
    }

    // Made once: icons ask for their background on every bind as lists scroll.
    private static readonly string[] s_QualitySuffixes = ["1", "2", "3", "4", "5", "5_1", "5_2", "5_3"];
    /// <summary>
    /// Static initialisers run in the order they are written, so this must stay below
    /// s_QualitySuffixes, which would still be null otherwise. The a-series is row 0 and the
    /// b-series row 1, as QualityBGPath expects.
    /// </summary>
    private static readonly string[][] s_QualityBGPaths = [QualityBGPaths("ui_item_a"), QualityBGPaths("ui_item_b")];

    private static string[] QualityBGPaths(string series) => Array.ConvertAll(s_QualitySuffixes, s => QualityFolder + series + s + ".png");

    public string GetEquipAddIcon() => "ui/hero/ui_hr_add_bag.png";

    /// <summary>The star background of an equipment record, colouring its star text to match.</summary>
    public string GetEquipStarBg(GameData? equipData, Label? text)
    {
        // A null record counts as 0 and so as not linked, which gives the yellow text and the
        // plain star background.
        var linked = (equipData?.GetDouble("link_euid") ?? 0) > 0;
        if (text is not null) text.Color = linked ? star_blue : star_yellow;
        return linked ? "ui/hero/ui_hr_b_star_extra_p.png" : "ui/hero/ui_hr_b_star_extra.png";
    }

    protected override void OnDestroy()
    {
        // A copy that has since been replaced by another must not clear the reference to its
        // successor.
        if (s_Instance == this) s_Instance = null;
    }
}
