using Vurn.Engine;

/// <summary>The shared UI definitions (colours of icon masks and stars), made once from its template and kept across scenes.</summary>
public class UIDefine : Behaviour
{
    public const string TEMPLATE = "Assets/AssetBundles/ui/UIDefine";

    private static UIDefine? s_Instance;

    public Color mask_color = new(0, 0, 0, 0.55f);
    public Color star_yellow = new(1f, 0.85f, 0.2f, 1f);
    public Color star_blue = new(0.35f, 0.65f, 1f, 1f);

    public static UIDefine Instance
    {
        get
        {
            if (s_Instance is { IsDestroyed: false }) return s_Instance;
            // Without the template (no bundles loaded) the defaults above serve.
            var loader = AssetLoader.Instance;
            SceneObject? obj = loader.IsAssetExist<Vurn.Engine.Assets.Templates.ObjectTemplate>(TEMPLATE + ".prefab")
                ? Vurn.Engine.Assets.Templates.ObjectTemplate.Instantiate(TEMPLATE, null, loader) : null;
            obj ??= new SceneObject("UIDefine");
            s_Instance = obj.GetComponent<UIDefine>() ?? obj.AddComponent<UIDefine>();
            SceneObject.DontDestroyOnLoad(obj);
            return s_Instance;
        }
    }

    /// <summary>The quality background as an icon path; the b-series for "disc" equipment.</summary>
    public static string GetQualityBG(string? equipType, string? quality)
    {
        if (string.IsNullOrEmpty(equipType) && string.IsNullOrEmpty(quality)) return "quality/ui_item_box.png";
        if (quality == "no") return "quality/None.png";
        string? bg = Game.EquipmentItem.GetItemQualityBgByType(equipType, quality);
        if (bg != null && quality != "common") return bg;
        return equipType == "disc" ? "quality/ui_item_b1.png" : "quality/ui_item_a1.png";
    }

    internal static void ResetForTests() => s_Instance = null;
}
