using System.Numerics;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Desktop;

/// <summary>
/// The common shell pieces with the bundles' templates and the real scripts, one after another on counted frames:
/// the top bar over the main backdrop and then its other bar asked for by a panel; a chest reward list with its
/// quality lights; three stacked reward toasts with an icon flying to the bar; the broadcast marquee. With --shots
/// each moment is saved (see <see cref="Shots"/>); the gallery prints <see cref="DoneLine"/> and quits at the end.
/// </summary>
internal sealed class ShellGallery : Behaviour
{
    public const string DoneLine = "shell gallery done";
    public const string BroadcastText = "A legendary sword was found in the vault!";
    public static readonly string[] Shots = ["1-topbar", "2-otherbar", "3-chest", "4-toasts", "5-marquee"];
    /// <summary>The top bar's two bars on screen (pixels, y down): resources, and the bar a panel asks for.</summary>
    public static readonly Rect ResourceBar = new(740, 12, 520, 56), OtherBar = new(20, 12, 520, 56);
    public static readonly Color ResourceColor = Color.FromBytes(0x2E, 0x8B, 0x57), OtherColor = Color.FromBytes(0x8E, 0x44, 0xAD);
    /// <summary>The chest's items: a legend among them lights and vibrates.</summary>
    public static readonly string[] ChestItems = ["gold_coin", "blue_gem", "hero_sword", "skin_v"];

    private int _frame;
    private RectTransform? _barTarget;
    private readonly GameEvent _otherBar = new("PLAYER_INFO_CONTROL");
    private readonly GameEvent _pop = new("PLAYER_INFO_POP");

    public static void Build(Scene scene)
    {
        var loader = AssetLoader.Instance;
        Label.DefaultFont ??= FontLibrary.CreateDefault(32, [BroadcastText, "Obtained Tap an item to see what it is 0123456789+%?x"], "Shell gallery");
        GalleryCanvas.Open(out var background, "Backdrop");
        background.Sprite = loader.GetSprite("ui/common/ui_bg_main");
        if (!ItemsGallery.StartScripts(loader)) return;
        var gallery = new SceneObject("[ShellGallery]").AddComponent<ShellGallery>();
        gallery._barTarget = BuildTopBar();
    }

    // The bar is the client's own top-bar widget over two plain bars, as the main screen places it.
    private static RectTransform BuildTopBar()
    {
        var root = GalleryCanvas.Open(out var clear, "PlayerInfoNav", 180);
        clear.Color = new Color(0, 0, 0, 0);
        clear.RaycastTarget = false;
        var nav = root.AddComponent<PlayerInfoNav>();
        nav.canvas = root.GetComponent<Canvas>();
        nav.bars.Add(Bar(root, "ResourceBar", ResourceBar, ResourceColor));
        nav.bars.Add(Bar(root, "OtherBar", OtherBar, OtherColor));
        nav.bars[1].SetActive(false);
        return nav.bars[0].Transform.Children[2].SceneObject.RectTransform!;
    }

    private static SceneObject Bar(SceneObject root, string name, Rect area, Color color)
    {
        var bar = new SceneObject(name, root.Transform, rectTransform: true);
        GalleryCanvas.Place(bar.RectTransform!, area);
        bar.AddComponent<Image>().Color = color;
        for (int i = 0; i < 3; i++)
        {
            var slot = new SceneObject(name + "_" + i, bar.Transform, rectTransform: true);
            GalleryCanvas.Place(slot.RectTransform!, new Rect(12 + i * 170, 8, 150, 40));
            slot.AddComponent<Image>().Color = new Color(0, 0, 0, 0.35f);
        }
        return bar;
    }

    protected override void Start()
    {
        _otherBar.Set("index", 1L);
        _ = BroadcastMgr.Instance;
    }

    protected override void Update()
    {
        switch (++_frame)
        {
            case 20: GalleryShots.Save(Shots[0]); break;
            case 22: GlobalEvent.Emit(_otherBar); break;
            case 30: GalleryShots.Save(Shots[1]); break;
            case 32: GlobalEvent.Emit(_pop); OpenChest(); break;
            case 70: GalleryShots.Save(Shots[2]); break;
            case 72: UIMgr.Instance.GetOpenedPanel(CommonItemsPanel.PANEL_NAME)?.Close(); break;
            case 80 or 84 or 88: Toast(); break;
            case 90: Fly(); break;
            case 150: GalleryShots.Save(Shots[3]); break;
            case 160: BroadcastMgr.Instance.ShowBroadcast(BroadcastText, BroadcastLevel.Emergency, 1); break;
            case 220: GalleryShots.Save(Shots[4]); break;
            case 222: Finish(); break;
        }
    }

    private static void OpenChest()
    {
        var items = new List<GameData>();
        foreach (var id in ChestItems) items.Add(Item(id, 3));
        var args = new GameData();
        args.Set("itemList", items);
        args.Set("is_box", true);
        args.Set("show", true);
        UIMgr.Instance.OpenPanel(CommonItemsPanel.PANEL_NAME, args);
    }

    private static GameData Item(string id, int quantity)
    {
        var d = new GameData();
        d.Set("id", id);
        d.Set("quantity", (long)quantity);
        return d;
    }

    private int _toasts;

    private void Toast()
    {
        var reward = new GameData();
        for (int i = 0; i <= _toasts; i++) reward.Set((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Item(ChestItems[i], 10 * (i + 1)));
        _toasts++;
        GameHelper.ShowReawrdStream(reward);
    }

    private void Fly()
    {
        var toast = RewardStreamMgr.Instance.rewardTipItems.Count > 0 ? RewardStreamMgr.Instance.rewardTipItems[^1] : null;
        if (toast?.RectTransform is not { } from || _barTarget is null) return;
        var sprite = AssetLoader.Instance.GetAsset<Sprite>(UiUtils.ICON_PREFIX + "item/coin.png");
        IconFly.Instance.Fly(from, _barTarget, sprite, IconFlyType.Line, null, null);
    }

    private static void Finish()
    {
        StatusLines.Write(DoneLine);
        Application.Quit();
    }
}
