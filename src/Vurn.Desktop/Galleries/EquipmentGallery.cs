using Game;
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Desktop;

/// <summary>
/// The equipment, item and totem bags over the replacement scripts' sample player, in the place the hero page
/// gives them: a tab each above the grid; pressing a piece opens its info panel on the left. The menu hero
/// model stands on the left, behind the info panel, wearing the worn skin and weapon.
/// </summary>
internal sealed class EquipmentGallery : Behaviour
{
    public const string BagTemplate = "Assets/AssetBundles/ui/main/hero/HeroBag";
    public const string ReadyLine = "equipment gallery ready";
    public static readonly Color Background = new(0.08f, 0.1f, 0.15f, 1f);
    public static readonly Rect BagArea = new(660, 120, 600, 560);
    /// <summary>Where the menu hero model stands in the world, left of the bag.</summary>
    public static readonly System.Numerics.Vector3 ModelPosition = new(-1.2f, 0, 0);
    public static readonly string[] Tabs = ["Equipment", "Items", "Totems"];
    public const string AbilityButtonText = "Abilities";
    public const string AbilityShownLine = "ability page shown";
    /// <summary>The button that opens the ability cards page over the gallery, in screen pixels.</summary>
    public static readonly Rect AbilityButton = new(20, 40, 192, 64);

    /// <summary>The tab buttons above the grid, in screen pixels.</summary>
    public static Rect Tab(int i) => new(660 + i * 204, 40, 192, 64);

    /// <summary>The centre of grid cell i (four to a row), in screen pixels.</summary>
    public static (int x, int y) Cell(int i) => ((int)BagArea.X + 12 + 60 + i % 4 * 136, (int)BagArea.Y + 12 + 60 + i / 4 * 136);

    public static void Build(Scene scene)
    {
        var loader = AssetLoader.Instance;
        Label.DefaultFont ??= FontLibrary.CreateDefault(32, [Glyphs], "Equipment gallery");
        var canvas = GalleryCanvas.Open(out var background);
        background.Color = Color.Clear;
        if (!MissionsGallery.StartScripts(loader)) return;
        // The scripts tick, so the local rules answer the enhance and purchase requests.
        WorldUpdater.Instance.Init();
        WorldUpdater.Instance.SetRunState(true);
        LuaManager.Instance.RunGlobalFunction("boot", 0, null);
        // A player this run creates gets the scripts' broad equipment set (every quality, star count and link) to
        // show; an existing player of the user data keeps what it has.
        LuaManager.Instance.DoString("""
            Event.On("LOGIN.SUCCESS", function(_, _, fresh)
              if fresh == 1 then require("data.SampleEquips").install() end
              EQUIPMENT_GALLERY_LOGGED_IN = true
            end)
            """, "equipment gallery");
        // The local rules answer only a logged-in player: the sample player of this run's user data.
        LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "Login", "guest");
        var bag = GalleryCanvas.Place(BagTemplate, canvas.Transform, BagArea, loader);
        if (bag == null) return;
        var gallery = new SceneObject("[EquipmentGallery]").AddComponent<EquipmentGallery>();
        gallery.m_Bags = [bag.GetComponent<RealEquipBag>()!, bag.GetComponent<RealItemBag>()!, bag.GetComponent<RealTotemBag>()!];
        for (int i = 0; i < Tabs.Length; i++) TabButton(canvas.Transform, Tabs[i], Tab(i), () => Show(gallery.m_Bags, i));
        TabButton(canvas.Transform, AbilityButtonText, AbilityButton, () => OpenAbilityPage(canvas.Transform));
    }

    // The ability page has no place in the navigation; the gallery shows it over everything.
    private static void OpenAbilityPage(Transform canvas)
    {
        var backdrop = new SceneObject("AbilityBackdrop", canvas, rectTransform: true);
        GalleryCanvas.Stretch(backdrop.RectTransform!);
        backdrop.AddComponent<Image>().Color = Background;
        var o = GalleryCanvas.Place(MainUI.PAGE_FOLDER + AbilityPanel.PANEL_NAME, canvas, new Rect(0, 0, 1280, 720), AssetLoader.Instance);
        if (o?.GetComponent<AbilityPanel>() is not { } page) return;
        page.OnInit();
        StatusLines.Write(AbilityShownLine);
    }

    private RealBaseBag[] m_Bags = [];
    private bool m_Shown;

    // The bags show once the login has answered (and a new player holds the broad set).
    protected override void Update()
    {
        if (m_Shown || LuaManager.Instance.DoString("return EQUIPMENT_GALLERY_LOGGED_IN == true", "equipment gallery") is not true) return;
        m_Shown = true;
        ShowHeroModel();
        Show(m_Bags, 0);
        StatusLines.Write(ReadyLine);
    }

    // The sample ability card and the purchase tip are written in Chinese.
    private const string Glyphs = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+-%/.,:;!?'()<>=#_ 测试头这是一个用的功能尚未开放";

    // As a menu panel shows the model behind itself.
    private static void ShowHeroModel()
    {
        var holder = UIHeroModel.Instance;
        holder.Init();
        holder.SetActive(true);
        holder.SetModelPosition(ModelPosition);
        holder.SetToCurrSkin();
        holder.heroModel?.SwitchLight(true);
        holder.heroModel?.SetHeroState(Battle.RoleState.IdleUi);
    }

    // As the hero page does: the hidden bags are cleared, the chosen one set up and shown.
    private static void Show(RealBaseBag[] bags, int chosen)
    {
        for (int i = 0; i < bags.Length; i++) if (i != chosen) bags[i].ClearBagView();
        bags[chosen].Init(null);
        bags[chosen].ShowBagView();
    }

    private static void TabButton(Transform parent, string caption, Rect area, Action press)
    {
        var o = new SceneObject(caption, parent, rectTransform: true);
        GalleryCanvas.Place(o.RectTransform!, area);
        var image = o.AddComponent<Image>();
        image.Sprite = AssetLoader.Instance.GetSprite("ui/common/ui_btn_2");
        image.Type = ImageType.Sliced;
        o.AddComponent<Button>().OnClick.AddListener(press);
        GalleryCanvas.Caption(o.Transform, "Text", caption, 28).Color = Color.White;
    }
}
