/*
 * Builds a still scene in one pass: Build opens the canvas, fills two rows of cells from made-up
 * GameData records, then adds the button and its badge. Cell turns a quality index into a screen
 * rectangle and Piece turns the same index into a record, so the order of Qualities decides both
 * place and content.
 */
using System.Numerics;
using Game;
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Desktop;

/// <summary>
/// Equipment icons of every quality, one per star count from 0 to 8, a row of disc pieces with the markers,
/// and a button carrying a red-point badge with its count.
/// </summary>
internal static class EquipGallery
{
    public const string EquipIcon = ItemMgr.EQUIP_ITEM_ICON;
    public const string BagIcon = "Assets/AssetBundles/ui/icon/equip/BackPackEquipItem";
    public const string Badge = "Assets/AssetBundles/ui/redpoint/RedPoint";
    public const string BadgePath = "Gallery/equip/new";
    public const int BadgeCount = 3;
    public const string ButtonText = "Equipment";

    public static readonly Color Background = new(0.09f, 0.11f, 0.16f, 1f);
    public static readonly string[] Qualities = ["no", "common", "good", "rare", "epic", "legend", "legend_1", "legend_2", "legend_3"];
    private static readonly string[] s_Icons = ["item/sword.png", "item/shield.png", "item/key.png", "item/scroll.png", "item/potion_hp.png", "item/star.png"];

    /// <summary>
    /// Nine cells and eight gaps take 9 * 120 + 8 * 16 = 1208 pixels, so GridLeft is (1280 - 1208)
    /// / 2 = 36 and the last cell ends at 1244. Columns does not follow the length of Qualities, so
    /// a longer list needs it raised to stay centred.
    /// </summary>
    public const int CellSize = 120, CellGap = 16, Columns = 9, GridLeft = (1280 - (Columns * CellSize + (Columns - 1) * CellGap)) / 2;
    public const int WeaponRowTop = 150, DiscRowTop = 310;

    /// <summary>The cell of quality index i in a row, in screen pixels.</summary>
    public static Rect Cell(int i, int rowTop) => new(GridLeft + i * (CellSize + CellGap), rowTop, CellSize, CellSize);

    public static readonly Rect ButtonArea = new(540, 520, 200, 72);

    public static void Build(Scene scene)
    {
        var loader = AssetLoader.Instance;
        // A default font that is already set is kept; these texts count only when none was.
        Label.DefaultFont ??= FontLibrary.CreateDefault(32, ["Lv.0123456789", "NEW", ButtonText, "Equipment gallery"], "Equipment gallery");

        var canvasObject = GalleryCanvas.Open(out var background);
        background.Color = Background;

        for (int i = 0; i < Qualities.Length; i++)
        {
            // The index is both quality and star count here. Six icons wrap over nine cells, so
            // cell 6 shows the sword again.
            GalleryCanvas.Place(EquipIcon, canvasObject.Transform, Cell(i, WeaponRowTop), loader)?.GetComponent<EquipItemIcon>()
                ?.Init(Piece(i, "weapon", s_Icons[i % s_Icons.Length], i), null);
            var disc = GalleryCanvas.Place(BagIcon, canvasObject.Transform, Cell(i, DiscRowTop), loader)?.GetComponent<BackpackEquipIcon>();
            if (disc == null) continue;
            // Stars run against quality, from 8 down to 0. The remainders below mix the states:
            // cell 0 is new and equipped, cell 1 only locked, cell 3 only new.
            var record = Piece(i, "disc", "item/star.png", 8 - i);
            record.Set("new_state", i % 3 == 0);
            record.Set("lock_state", i % 4 == 1);
            record.Set("is_equiping", i % 2 == 0 ? 1L : 0L);
            record.Set("SELF_EQUIPMENT", 1L);
            disc.Init(record, null);
            disc.SetLockIcon(true);
        }

        var button = new SceneObject("Button", canvasObject.Transform, rectTransform: true);
        GalleryCanvas.Place(button.RectTransform!, ButtonArea);
        var buttonImage = button.AddComponent<Image>();
        buttonImage.Sprite = loader.GetSprite("ui/common/ui_btn_2");
        buttonImage.Type = ImageType.Sliced;
        button.AddComponent<Button>();
        GalleryCanvas.Caption(button.Transform, "Text", ButtonText, 30).Color = Color.White;

        // The count is registered before the badge is initialised, under a path one level below
        // the one the badge gets.
        RedPointMgr.Instance.RegistRedPointPath(BadgePath, static () => BadgeCount, false);
        var badge = ObjectTemplate.Instantiate(Badge, button.Transform, loader)?.GetComponent<RedPoint>();
        badge?.Init("Gallery/equip", null, null);
    }

    /// <summary>
    /// The quality must be a valid index of Qualities, or the lookup throws. Quality 8 gives
    /// "Lv.41"; the link is set from seven stars up, so on weapon cells 7 and 8 and disc cells 0
    /// and 1.
    /// </summary>
    private static GameData Piece(int quality, string type, string icon, int stars)
    {
        var d = new GameData();
        d.Set("euid", type + "_" + quality);
        d.Set("type", type);
        d.Set("path", icon);
        d.Set("quality", Qualities[quality]);
        d.Set("level", "Lv." + (quality * 5 + 1));
        d.Set("star_count", (long)stars);
        d.Set("link_euid", stars >= 7 ? 1L : 0L);
        return d;
    }
}
