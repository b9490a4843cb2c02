using System.Numerics;
using Game;
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Desktop;

/// <summary>
/// A reward grid of item icons of every quality with their amounts and bonuses, filled through the item
/// manager from the sample item rows, under the scrolling broadcast banner.
/// </summary>
internal static class ItemsGallery
{
    public const string BackgroundSprite = "ui/common/ui_bg_main";
    public const string PanelSprite = "ui/common/ui_panel_bg";
    public const string SampleTable = "Assets/bytes/scp/configs/items_sample.tsv";
    public const string BroadcastText = "Welcome to the rewards gallery: every quality from none to legend 3";
    public const string Title = "Rewards";

    public static readonly Color Background = new(0.09f, 0.11f, 0.16f, 1f);

    /// <summary>Where the grid's cells lie on the 1280 x 720 screen: 6 columns, 2 rows.</summary>
    public const int CellSize = 120, CellGap = 24, Columns = 6, GridLeft = 1280 / 2 - (Columns * CellSize + (Columns - 1) * CellGap) / 2, GridTop = 250;

    public static Rect Cell(int index) =>
        new(GridLeft + index % Columns * (CellSize + CellGap), GridTop + index / Columns * (CellSize + CellGap), CellSize, CellSize);

    /// <summary>The sample rewards in grid order: (id, quantity, bonus, bonus percent).</summary>
    public static readonly (string id, double quantity, int bonus, double percent)[] Rewards =
    {
        ("plain_token", 1, 0, 0), ("gold_coin", 2500, 0, 0), ("blue_gem", 120, 5, 0), ("hp_potion", 3, 0, 0),
        ("mp_potion", 12, 0, 12.5), ("hero_sword", 1, 0, 0), ("guard_shield", 2, 0, 0), ("vault_key", 0.5, 0, 0),
        ("ancient_scroll", 7, 0, 0), ("stamina", 60, 0, 0), ("hero_exp", 999, 0, 0), ("skin_v", 1, 0, 0),
    };

    /// <summary>The band of the broadcast banner on screen.</summary>
    public static readonly Rect BannerArea = new(190, 90, 900, 52);

    // Until the tables reach the configuration manager natively, the gallery hands the sample rows to it.
    private const string UseSampleItems = """
        local rows = ConfigMgr.parse(ITEMS_SAMPLE_TEXT, "items_sample")
        local keyed = {}
        for _, row in ipairs(rows) do keyed[row.id] = row end
        local load = ConfigMgr.loadCfgFile4CS
        function ConfigMgr:loadCfgFile4CS(name, key)
          if name == "item" then return keyed end
          return load(self, name, key)
        end
        return #rows
        """;

    public static void Build(Scene scene)
    {
        var loader = AssetLoader.Instance;
        Label.DefaultFont ??= FontLibrary.CreateDefault(32, [Title, BroadcastText, "0123456789+%?", "Items gallery"], "Items gallery");

        var canvasObject = GalleryCanvas.Open(out var background);
        background.Color = Background;

        var window = new SceneObject("Window", canvasObject.Transform, rectTransform: true);
        GalleryCanvas.Place(window.RectTransform!, new Rect(GridLeft - 40, GridTop - 90, Columns * CellSize + (Columns - 1) * CellGap + 80, 2 * CellSize + CellGap + 130));
        var windowImage = window.AddComponent<Image>();
        windowImage.Sprite = loader.GetSprite(PanelSprite);
        windowImage.Type = ImageType.Sliced;

        var title = new SceneObject("Title", canvasObject.Transform, rectTransform: true);
        GalleryCanvas.Place(title.RectTransform!, new Rect(GridLeft, GridTop - 76, 400, 48));
        var titleLabel = title.AddComponent<Label>();
        titleLabel.Text = Title;
        titleLabel.FontSize = 36;
        titleLabel.Color = new Color(1f, 0.88f, 0.54f, 1f);

        var gridObject = new SceneObject("Grid", canvasObject.Transform, rectTransform: true);
        GalleryCanvas.Place(gridObject.RectTransform!, new Rect(GridLeft, GridTop, Columns * CellSize + (Columns - 1) * CellGap, 2 * CellSize + CellGap));
        var grid = gridObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(CellSize, CellSize);
        grid.Spacing = new Vector2(CellGap, CellGap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;

        if (!StartScripts(loader)) return;
        var list = new List<GameData>();
        foreach (var (id, quantity, bonus, percent) in Rewards)
        {
            var d = new GameData();
            d.Set("id", id);
            d.Set("quantity", quantity);
            if (bonus > 0) d.Set("bonus", bonus);
            if (percent > 0) d.Set("bonusPercent", percent);
            list.Add(d);
        }
        _ = new RewardGrid<IconBase>(list, gridObject.Transform, ItemMgr.COMMON_ITEM_ICON);

        canvasObject.AddComponent<BannerStarter>();
    }

    /// <summary>The script machine with the bundles' scripts and the native API; false when it cannot start.</summary>
    internal static bool StartScriptHost(AssetLoader loader)
    {
        LuaManager.bindListProvider ??= BindCustom.GetBindList;
        LuaManager.scriptSource ??= new BundleScripts(loader);
        // A gallery is a test scene: its starter starts the scripts as it wakes.
        new SceneObject("ScriptBooter").AddComponent<ScriptBooter>();
        if (LuaManager.Instance.IsLuaInited()) return true;
        Console.Error.WriteLine("gallery: the scripts could not start");
        return false;
    }

    internal static bool StartScripts(AssetLoader loader)
    {
        if (!StartScriptHost(loader)) return false;
        string? table = loader.GetAsset<TextAsset>(SampleTable)?.Text;
        if (table is null)
        {
            Console.Error.WriteLine("Items gallery: scripts or the sample item table are missing");
            return false;
        }
        LuaManager.Instance.SetGlobal("ITEMS_SAMPLE_TEXT", table);
        LuaManager.Instance.DoString(UseSampleItems, "items_sample");
        return true;
    }

    /// <summary>The scripts from the built bundles.</summary>
    internal sealed class BundleScripts(AssetLoader loader) : IScriptSource
    {
        public byte[]? LoadTextAsset(string assetPath) =>
            loader.IsAssetExist<TextAsset>(assetPath) ? loader.GetAsset<TextAsset>(assetPath)?.Bytes : null;
    }

    /// <summary>Starts the banner's message as soon as the banner has loaded.</summary>
    private sealed class BannerStarter : Behaviour
    {
        private bool m_Started;

        protected override void Start() => _ = BroadcastMgr.Instance;

        protected override void Update()
        {
            if (m_Started || BroadcastMgr.Instance.banner is null) return;
            m_Started = true;
            BroadcastMgr.Instance.ShowBroadcast(BroadcastText, BroadcastLevel.Normal, 2);
        }
    }
}
