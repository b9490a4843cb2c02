/*
 * Checks the layout of shipped UI templates by parsing their JSON and computing sizes, scales and
 * rectangles, without running the client. The tests find a node by its name or by a
 * slash-separated path and compare the result with a row, a frame, the 1280 x 720 screen or
 * another node. Bounds and BoundsAt do the geometry: they walk down from the root, place children
 * with ChildRect and RectSize, and map the inner result back through the scales on the way up. A
 * JsonElement can be read only while its JsonDocument is open, so a test holds the document with
 * using for as long as it reads nodes.
 */
using System.Text.Json;

namespace Vurn.Bundler.Tests;

/// <summary>
/// Most tests here are theories fed by a table of template and node names, so a new case is usually
/// a new row in a table. A misspelt node name mostly ends in an InvalidOperationException from the
/// lookup, which keeps a renamed node from passing unnoticed.
/// </summary>
public sealed class ContentLayoutTests
{
    /// <summary>
    /// Item templates are named by asset path, and what follows this prefix is the path under the
    /// content folder: Assets/AssetBundles/ui/a.prefab is read from content/ui/a.prefab.
    /// </summary>
    private const string AssetRoot = "Assets/AssetBundles/";

    // A list places its items a cell apart and keeps their own size: an item larger than the cell
    // overlaps its neighbours.
    [Fact]
    public void EveryListsCellHoldsItsItem()
    {
        var content = Path.Combine(ContentTextsTests.Repo.FullName, "content");
        // Faults are gathered over all the templates and asserted once at the end, so a single run
        // reports every bad list and not just the first.
        var faults = new List<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(content, "ui"), "*.prefab", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var (node, fields) in Lists(doc.RootElement))
            {
                // A list that names no item template, or whose template entry has no asset, has
                // nothing to measure and is passed over without a fault.
                if (!fields.TryGetProperty("itemTemplate", out var template) || !template.TryGetProperty("asset", out var asset)) continue;
                // A null asset becomes an empty path, which fails the prefix test below and is
                // reported as a missing template.
                var path = asset.GetString() ?? "";
                if (!path.StartsWith(AssetRoot, StringComparison.Ordinal) || !File.Exists(Path.Combine(content, path[AssetRoot.Length..])))
                {
                    faults.Add($"{Path.GetFileName(file)} {node}: no item template '{path}' in the content");
                    continue;
                }
                using var item = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, path[AssetRoot.Length..])));
                // A root with stretched anchors takes the size of its cell, so it cannot outgrow
                // it and needs no check.
                if (FixedSize(item.RootElement.GetProperty("root")) is not { } size) continue;
                // A list without a cellSize is measured as if its cell were 100 x 100, so an item
                // of 120 x 90 is a fault there because of its width alone.
                var cell = fields.TryGetProperty("cellSize", out var c) ? (c[0].GetDouble(), c[1].GetDouble()) : (100d, 100d);
                // Half a unit of slack absorbs fractional sizes: a cell 100 wide accepts an item
                // of 100.5 and refuses one of 100.6. Either axis on its own is enough for a fault.
                if (size.W > cell.Item1 + 0.5 || size.H > cell.Item2 + 0.5)
                    faults.Add($"{Path.GetFileName(file)} {node}: cell {cell} < item {size}");
            }
        }
        Assert.Empty(faults);
    }

    // The item icons are drawn at their template's size (120) times the scales of their holder nodes and the
    // code's own: a row's icon taller than the row spills over its neighbours.
    private const double IconSize = 120;

    /// <summary>
    /// Template, holder node, and the scale that code puts on top of the template's own scales.
    /// With 0.8 and unscaled nodes the icon is drawn 120 x 0.8 = 96 high, so the row must be at
    /// least 95.5 high.
    /// </summary>
    public static TheoryData<string, string, double> RowIconHolders() => new()
    {
        { "panel/activity/ActivityTaskItem.prefab", "Reward", 1 },
        { "panel/weekly_task/WeeklyTaskItem.prefab", "Reward", 1 },
        { "panel/achievement/AchievementItem.prefab", "Reward", 1 },
        { "panel/achievement/MilepostItem.prefab", "Reward", 1 },
        { "panel/event/ServerLaunchSignInItem.prefab", "taskRewardIcon", 0.8 },
        { "panel/event/ServerLaunchSignInItem.prefab", "taskItemReward", 0.9 },
        { "panel/event/ServerLaunchSignInItem.prefab", "shopRewardIcon", 0.8 },
        { "panel/event/ServerLaunchSignInItem.prefab", "shopReward", 1 },
        { "panel/store/ShopRewardItem.prefab", "Rewards", 1 },
        { "panel/event/NewBieItem.prefab", "Rewards", 1 },
        { "panel/event/ReturningItem.prefab", "Rewards", 1 },
        { "panel/daily_signin/DailySignInItem.prefab", "Icons", 1 },
    };

    [Theory]
    [MemberData(nameof(RowIconHolders))]
    public void ARowsRewardIconStaysWithinTheRow(string prefab, string holder, double codeScale)
    {
        var file = Path.Combine(ContentTextsTests.Repo.FullName, "content", "ui", prefab);
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var root = doc.RootElement.GetProperty("root");
        // The row's height is the limit for the check, so a root whose size depends on its parent
        // throws here instead of being compared with a meaningless number.
        var row = FixedSize(root) ?? throw new InvalidOperationException(prefab + " has no fixed size");
        var scale = HolderScale(root, holder) ?? throw new InvalidOperationException(prefab + " has no node " + holder);
        // Only the height is compared, which is why HolderScale multiplies the vertical scales.
        Assert.True(IconSize * scale * codeScale <= row.H + 0.5, $"{prefab} {holder}: icon {IconSize * scale * codeScale} in a row {row.H} high");
        // Find visits nodes in the same order as HolderScale, which has already found this name,
        // so the value is present and is the same node.
        AssertKeepsChildSizes(prefab, Find(root, holder)!.Value, holder);
    }

    public static TheoryData<string, string> FixedSizeRows() => new()
    {
        { "icon/reward/RewardItemIcon.prefab", "Stars" },
        { "panel/box/BoxPrizeWheelPanel.prefab", "Stars" },
        { "panel/daily_signin/DailySignInPanel.prefab", "Icons" },
        { "panel/activity/chest/ChestPanel.prefab", "Icons" },
    };

    // Icons and stars have no preferred size: a row that sizes its children squeezes or stretches them.
    [Theory]
    [MemberData(nameof(FixedSizeRows))]
    public void ARowOfIconsKeepsTheirOwnSize(string prefab, string node)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentTextsTests.Repo.FullName, "content", "ui", prefab)));
        // Find gives the first node of that name in depth-first order, so when a name occurs more
        // than once in a template, the order of the nodes decides which one is checked.
        var row = Find(doc.RootElement.GetProperty("root"), node) ?? throw new InvalidOperationException(prefab + " has no node " + node);
        AssertKeepsChildSizes(prefab, row, node);
    }

    /// <summary>
    /// Passes a node that has no components or no horizontal or vertical layout group. On such a
    /// group both ChildControlWidth and ChildControlHeight must be present and false: a field left
    /// out fails the same way as one set to true, so a template has to state both.
    /// </summary>
    private static void AssertKeepsChildSizes(string prefab, JsonElement node, string name)
    {
        if (!node.TryGetProperty("components", out var components)) return;
        foreach (var c in components.EnumerateArray())
            if (c.GetProperty("type").GetString() is "HorizontalLayoutGroup" or "VerticalLayoutGroup")
                foreach (var axis in new[] { "ChildControlWidth", "ChildControlHeight" })
                    Assert.True(c.GetProperty("fields").TryGetProperty(axis, out var v) && !v.GetBoolean(), $"{prefab} {name} sets {axis}");
    }

    // A hero without an ultimate leaves the HUD's ultimate holder empty, so the holder draws nothing of its own:
    // the key label comes with each loaded button.
    [Fact]
    public void TheUltimatesKeyLabelComesWithItsButton()
    {
        var ui = Path.Combine(ContentTextsTests.Repo.FullName, "content", "battle", "ui");
        using var hud = JsonDocument.Parse(File.ReadAllText(Path.Combine(ui, "BattleUi.prefab")));
        var holder = Find(hud.RootElement.GetProperty("root"), "BtnUlt") ?? throw new InvalidOperationException("no ultimate holder");
        // A missing children property and an empty array both count as an empty holder.
        Assert.False(holder.TryGetProperty("children", out var inside) && inside.GetArrayLength() > 0, "the empty ultimate holder shows children");
        var buttons = Directory.GetFiles(ui, "UltBtn*.prefab");
        // Without this check the loop below would pass with nothing tested if the file pattern
        // stopped matching.
        Assert.NotEmpty(buttons);
        foreach (var file in buttons)
        {
            using var button = JsonDocument.Parse(File.ReadAllText(file));
            // The label may sit at any depth of the button, since Find searches the whole tree.
            Assert.True(Find(button.RootElement.GetProperty("root"), "Key") is not null, Path.GetFileName(file) + " has no key label");
        }
    }

    // Later siblings draw over earlier ones: the chapter drop-down opens its list over the stage-pass entry.
    [Fact]
    public void TheChapterListOpensOverTheStagePassEntry()
    {
        var file = Path.Combine(ContentTextsTests.Repo.FullName, "content", "ui", "main", "adventure", "AdventurePanel.prefab");
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var page = Find(doc.RootElement.GetProperty("root"), "MainMissionPanel") ?? throw new InvalidOperationException("no chapter page");
        // Only direct children are listed, because sibling order decides drawing only among nodes
        // of one parent. The names keep their order in the file, so a higher index means drawn
        // later and on top. A missing drop-down has index -1 and fails.
        var names = page.GetProperty("children").EnumerateArray().Select(static c => c.GetProperty("name").GetString()).ToList();
        Assert.True(names.IndexOf("DropDownBox") > names.IndexOf("stagePassEntry"), string.Join(", ", names));
    }

    // (template, a node drawn over the others, the nodes it must leave readable).
    public static TheoryData<string, string, string[]> Overlays() => new()
    {
        { "panel/store/StoreGoodsItem.prefab", "Sale", ["Name", "Icon", "Quantity", "Origin"] },
    };

    // A tag laid over a tile covers what lies under it: its rectangle stays clear of the tile's texts and icon.
    [Theory]
    [MemberData(nameof(Overlays))]
    public void AnOverlayLeavesTheTilesTextsClear(string prefab, string overlay, string[] under)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentTextsTests.Repo.FullName, "content", "ui", prefab)));
        var root = doc.RootElement.GetProperty("root");
        // The tile's own size is the space its children are anchored in, so the rectangles below
        // are in tile units and not in screen units.
        var tile = FixedSize(root) ?? throw new InvalidOperationException(prefab + " has no fixed size");
        var top = Bounds(root, tile, overlay) ?? throw new InvalidOperationException(prefab + " has no node " + overlay);
        foreach (var name in under)
        {
            var r = Bounds(root, tile, name) ?? throw new InvalidOperationException(prefab + " has no node " + name);
            // Edges that touch, or overlap by up to half a unit, are not counted as covering.
            Assert.False(Crosses(top, r), $"{prefab}: {overlay} {top} covers {name} {r}");
        }
    }

    // Side panels whose code slides them to a fixed anchored x (their template's): shown there, on the
    // 1280 x 720 screen.
    public static TheoryData<string, string> SlidingPanels() => new()
    {
        { "panel/hero/EquipInfoPanel.prefab", "Root" },
        { "panel/hero/ItemInfoPanel.prefab", "Root" },
        { "panel/auction/EquipDetailInfoPanel.prefab", "Root" },
        { "panel/auction/AuctionBagPanel.prefab", "Detail" },
    };

    [Theory]
    [MemberData(nameof(SlidingPanels))]
    public void ASlidInPanelLiesWithinTheScreen(string prefab, string node)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentTextsTests.Repo.FullName, "content", "ui", prefab)));
        // The template's root is taken to fill the screen, so the result is in screen coordinates.
        // The node's x is the one stored in the template, which is where the panel stands once it
        // has slid in.
        var r = Bounds(doc.RootElement.GetProperty("root"), (1280, 720), node) ?? throw new InvalidOperationException(prefab + " has no node " + node);
        Assert.True(r.X0 >= 0 && r.Y0 >= 0 && r.X1 <= 1280 && r.Y1 <= 720, $"{prefab} {node} {r} leaves the screen");
    }

    // The talents page's research strip waits off the screen at its template's x and slides in to anchored x 0,
    // beside the main screen's function bar, which stays over every page.
    [Fact]
    public void TheResearchStripSlidesInBesideTheFunctionBar()
    {
        var ui = Path.Combine(ContentTextsTests.Repo.FullName, "content", "ui", "main");
        using var page = JsonDocument.Parse(File.ReadAllText(Path.Combine(ui, "genius", "GeniusPanel.prefab")));
        using var main = JsonDocument.Parse(File.ReadAllText(Path.Combine(ui, "MainScreen.prefab")));
        var pageRoot = page.RootElement.GetProperty("root");
        var hidden = Bounds(pageRoot, (1280, 720), "Research") ?? throw new InvalidOperationException("no research strip");
        var bar = Bounds(main.RootElement.GetProperty("root"), (1280, 720), "FunctionBar") ?? throw new InvalidOperationException("no function bar");
        // This anchored x is how far the waiting strip stands from its shown place. It is in the
        // units of the strip's parent, so it can be subtracted from a root-space rectangle as long
        // as no node above the strip is scaled.
        double x = Find(pageRoot, "Research")!.Value.GetProperty("rect").GetProperty("anchoredPosition")[0].GetDouble();
        // Moving the strip to anchored x 0 shifts both vertical edges by the same amount and
        // leaves its height alone: with x at 400, a left edge waiting at 1300 comes to rest at
        // 900.
        var shown = (X0: hidden.X0 - x, hidden.Y0, X1: hidden.X1 - x, hidden.Y1);
        // The left edge must be at or past the right side of the screen, otherwise part of the
        // waiting strip would be visible.
        Assert.True(hidden.X0 >= 1280, $"the hidden strip {hidden} shows");
        Assert.True(shown.X0 >= 0 && shown.X1 <= 1280, $"the shown strip {shown} leaves the screen");
        Assert.False(Crosses(shown, bar), $"the shown strip {shown} lies under the function bar {bar}");
    }

    // (template, node, template, node): two things the player must read or press, each laid on the 1280 x 720
    // screen by its own template (or both in one row's template), that must not lie over each other. A node is
    // named by its path from the root.
    public static TheoryData<string, string, string, string> KeptApart() => new()
    {
        { "panel/mail/MailPanel.prefab", "Window/Head", "main/MainScreen.prefab", "Main/Mail" },
        { "panel/mail/MailPanel.prefab", "Window/Head", "main/MainScreen.prefab", "Main/TopBar" },
        { "panel/mail/MailPanel.prefab", "Window/Close", "main/MainScreen.prefab", "Main/TopBar" },
        { "panel/activity/chest/ChestPanel.prefab", "Window/Title", "main/MainScreen.prefab", "PlayerInfo/Bars/AutoIconBar/Res0" },
        { "panel/activity/chest/ChestPanel.prefab", "Window/Title", "main/MainScreen.prefab", "PlayerInfo/Bars/AutoIconBar/Res1" },
        { "panel/activity/chest/ChestPanel.prefab", "Window/Hp", "main/MainScreen.prefab", "PlayerInfo/Bars/AutoIconBar/Res0" },
        { "panel/activity/chest/ChestPanel.prefab", "Window/Hp", "main/MainScreen.prefab", "PlayerInfo/Bars/AutoIconBar/Res1" },
        { "panel/activity/chest/ChestPanel.prefab", "Window/BtnDetail", "main/MainScreen.prefab", "PlayerInfo/Bars/AutoIconBar/Res0" },
        { "panel/activity/chest/ChestPanel.prefab", "Window/BtnDetail", "main/MainScreen.prefab", "PlayerInfo/Bars/AutoIconBar/Res1" },
        { "panel/activity/chest/ChestPanel.prefab", "Window/Close", "main/MainScreen.prefab", "PlayerInfo/Bars/AutoIconBar/Res0" },
        { "panel/activity/chest/ChestPanel.prefab", "Window/Close", "main/MainScreen.prefab", "PlayerInfo/Bars/AutoIconBar/Res1" },
        { "panel/box/BoxPanel.prefab", "Root/Close", "main/MainScreen.prefab", "PlayerInfo/Bars/StoreBar/Coin" },
        { "panel/box/BoxPanel.prefab", "Root/Close", "main/MainScreen.prefab", "PlayerInfo/Bars/StoreBar/Slot2" },
        { "panel/box/BoxPanel.prefab", "Root/Close", "main/MainScreen.prefab", "PlayerInfo/Bars/StoreBar/Gem" },
        { "panel/box/BoxPanel.prefab", "Root/Tabs", "main/MainScreen.prefab", "PlayerInfo/Bars/StoreBar/Coin" },
        { "panel/box/BoxPanel.prefab", "Root/Tabs", "main/MainScreen.prefab", "PlayerInfo/Bars/StoreBar/Slot2" },
        { "panel/box/BoxPanel.prefab", "Root/Tabs", "main/MainScreen.prefab", "PlayerInfo/Bars/StoreBar/Gem" },
        { "panel/store/SkinPanel.prefab", "Window/Close", "main/MainScreen.prefab", "PlayerInfo/Bars/StoreBar/Coin" },
        { "panel/store/SkinPanel.prefab", "Window/Close", "main/MainScreen.prefab", "PlayerInfo/Bars/StoreBar/Gem" },
        { "panel/store/SkinPanel.prefab", "Window/Buffs", "main/MainScreen.prefab", "PlayerInfo/Bars/StoreBar/Coin" },
        { "panel/store/SkinPanel.prefab", "Window/Buffs", "main/MainScreen.prefab", "PlayerInfo/Bars/StoreBar/Gem" },
        { "panel/pig_bank/PigBankPanel.prefab", "Window/Top/Close", "main/MainScreen.prefab", "PlayerInfo/Bars/StoreBar/Gem" },
        { "panel/pig_bank/PigBankPanel.prefab", "Window/Top/Title", "main/MainScreen.prefab", "PlayerInfo/Bars/StoreBar/Gem" },
        { "panel/pet/PetPanel.prefab", "Window/TopBar/Title", "main/MainScreen.prefab", "PlayerInfo/Bars/StoreBar/Energy" },
        { "panel/pet/PetPanel.prefab", "Window/TopBar/btnHelp", "main/MainScreen.prefab", "PlayerInfo/Bars/StoreBar/Energy" },
        { "panel/pet/PetPanel.prefab", "Window/TopBar/btnClose", "main/MainScreen.prefab", "PlayerInfo/Bars/StoreBar/Energy" },
        { "main/MainScreen.prefab", "Main/TopBar/FightPoint", "main/MainScreen.prefab", "PlayerInfo/Bars/Default/Energy" },
        { "main/MainScreen.prefab", "Main/TopBar/FightPoint", "main/MainScreen.prefab", "PlayerInfo/Bars/StoreBar/Energy" },
        { "login/LoginScreen.prefab", "SwitchAccount", "login/LoginScreen.prefab", "IcpLink" },
        { "login/LoginScreen.prefab", "SwitchAccount", "login/LoginScreen.prefab", "AgreementText" },
        { "panel/laboratory/BossRushItem.prefab", "Mask/Tip", "panel/laboratory/BossRushItem.prefab", "Title" },
        { "panel/hunter/HunterLevelPanel.prefab", "Window/Detail/Lv1", "panel/hunter/HunterLevelPanel.prefab", "Window/Detail/DailyRewards" },
        { "panel/hunter/HunterLevelPanel.prefab", "Window/Detail/Lv1", "panel/hunter/HunterLevelPanel.prefab", "Window/Detail/LevelCaption" },
        { "GMUI.prefab", "DebugOverlay", "login/LoginScreen.prefab", "SwitchAccount" },
        { "GMUI.prefab", "DebugOverlay", "login/LoginScreen.prefab", "IcpLink" },
        { "GMUI.prefab", "DebugOverlay", "../battle/ui/BattleUi.prefab", "BtnDash" },
        { "GMUI.prefab", "DebugOverlay", "../battle/ui/BattleUi.prefab", "JoyStick/Bottom" },
    };

    /// <summary>
    /// The two rectangles come from separate documents but share one space when both roots fill the
    /// screen, or when both nodes are in the same template. A pair that mixes a fixed-size row with
    /// a screen would compare unrelated coordinates.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeptApart))]
    public void TheseTwoLieClearOfEachOther(string prefabA, string nodeA, string prefabB, string nodeB)
    {
        var a = ScreenBounds(prefabA, nodeA);
        var b = ScreenBounds(prefabB, nodeB);
        Assert.False(Crosses(a, b), $"{prefabA} {nodeA} {a} lies over {prefabB} {nodeB} {b}");
    }

    /// <summary>
    /// Returns plain numbers and no JsonElement, so the document can be closed on return and
    /// callers can compare nodes of different files. The path starts at a child of the root: the
    /// root's own name is not part of it.
    /// </summary>
    private static (double X0, double Y0, double X1, double Y1) ScreenBounds(string prefab, string path)
    {
        // Prefab paths are relative to content/ui, so a template elsewhere in the content is
        // reached with a leading "..", as in ../battle/ui/BattleUi.prefab.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentTextsTests.Repo.FullName, "content", "ui", prefab)));
        // A row's template has its own size; a screen's fills the 1280 x 720 screen.
        var root = doc.RootElement.GetProperty("root");
        return BoundsAt(root, FixedSize(root) ?? (1280, 720), path.Split('/'))
               ?? throw new InvalidOperationException(prefab + " has no node " + path);
    }

    // The rectangle of the node down the path of child names, in the root's space (as Bounds gives it).
    private static (double X0, double Y0, double X1, double Y1)? BoundsAt(JsonElement node, (double W, double H) size, ReadOnlySpan<string> path)
    {
        if (!node.TryGetProperty("children", out var children)) return null;
        foreach (var child in children.EnumerateArray())
        {
            // Only the first child with the wanted name is followed. If the rest of the path is
            // missing below it, the result is null, even if a later sibling of the same name would
            // have it.
            if (!child.TryGetProperty("name", out var n) || !n.ValueEquals(path[0])) continue;
            var r = ChildRect(child, size);
            if (path.Length == 1) return r;
            var own = RectSize(child, size);
            if (BoundsAt(child, own, path[1..]) is not { } inner) return null;
            // The inner rectangle is in the child's unscaled space, so it is multiplied by drawn
            // size over own size. A child 200 wide at scale 0.5 is drawn 100 wide, the factor is
            // 0.5, and an inner edge at 40 lands 20 from the child's left edge. The small floor
            // avoids a division by zero for a node without size.
            double sx = (r.X1 - r.X0) / Math.Max(1e-9, own.W), sy = (r.Y1 - r.Y0) / Math.Max(1e-9, own.H);
            return (r.X0 + inner.X0 * sx, r.Y0 + inner.Y0 * sy, r.X0 + inner.X1 * sx, r.Y0 + inner.Y1 * sy);
        }
        return null;
    }

    // The screen-wide shade behind a reward panel dims what lies under it; a coloured one tints the whole screen.
    [Theory]
    [InlineData("panel/common/CommonItemsPanel.prefab")]
    [InlineData("panel/common/FirecrackerItemsPanel.prefab")]
    public void ARewardPanelsShadeDimsWithoutATint(string prefab)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentTextsTests.Repo.FullName, "content", "ui", prefab)));
        var mask = FindAt(doc.RootElement.GetProperty("root"), ["Mask"]) ?? throw new InvalidOperationException(prefab + " has no shade");
        // Single throws unless the shade has exactly one Image with fields, so a second Image
        // cannot escape the check.
        var colour = Components(mask, "Image").Single().GetProperty("Color").GetString()!;
        // The first character is skipped and the next three pairs are compared as text: #1A1A1AC0
        // passes and #1A1A2AC0 fails. What follows the third pair is not looked at, so the opacity
        // is free.
        Assert.True(colour[1..3] == colour[3..5] && colour[3..5] == colour[5..7], $"{prefab}: the shade {colour} is not grey");
    }

    // (template, node): a control's parts drawn whole on the 1280 x 720 screen, a few pixels clear of its edges.
    public static TheoryData<string, string> OnScreen() => new()
    {
        { "../pvp/scene/PVPUi.prefab", "BtnDash/BarBack" },
        { "../pvp/scene/PVPUi.prefab", "BtnDash/Key" },
        { "../battle/ui/BattleUi.prefab", "BtnDash/BarBack" },
    };

    [Theory]
    [MemberData(nameof(OnScreen))]
    public void AControlLiesWholeOnTheScreen(string prefab, string node)
    {
        // With this margin the control has to lie between 4 and 1276 across and between 4 and 716
        // upwards.
        const double margin = 4;
        var r = ScreenBounds(prefab, node);
        Assert.True(r.X0 >= margin && r.Y0 >= margin && r.X1 <= 1280 - margin && r.Y1 <= 720 - margin, $"{prefab} {node} {r} runs off the screen");
    }

    // (template, node, its frame): a card or a button drawn within the frame that holds it, a few pixels clear of
    // its edge, not spilling over it or sitting on it.
    public static TheoryData<string, string, string> Framed() => new()
    {
        { "main/store/StorePanel.prefab", "Root/Pages/Vip/Card", "Root/Pages" },
        { "main/store/StorePanel.prefab", "Root/Pages/Vip/Card/Daily", "Root/Pages/Vip/Card" },
        { "main/store/StorePanel.prefab", "Root/Pages/Vip/Card/Instant", "Root/Pages/Vip/Card" },
        { "panel/store/PurchaseSkinPanel.prefab", "Window/Buy/Button", "Window" },
        { "panel/store/PurchaseSkinPanel.prefab", "Window/Wear/Button", "Window" },
    };

    [Theory]
    [MemberData(nameof(Framed))]
    public void ANodeLiesWithinItsFrame(string prefab, string node, string frame)
    {
        var inner = ScreenBounds(prefab, node);
        // Node and frame are both measured in the space of the same root, so their edges compare
        // directly, whatever scales lie between the two.
        var outer = ScreenBounds(prefab, frame);
        const double margin = 6;
        Assert.True(inner.X0 >= outer.X0 + margin && inner.Y0 >= outer.Y0 + margin && inner.X1 <= outer.X1 - margin && inner.Y1 <= outer.Y1 - margin,
            $"{prefab} {node} {inner} leaves {frame} {outer}");
        // The template is read again because ScreenBounds hands back only numbers, while the
        // layout check needs the node itself.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentTextsTests.Repo.FullName, "content", "ui", prefab)));
        // FindAt and BoundsAt both take the first child of each name, so this is the node measured
        // above. A path that led nowhere has already thrown there, so the value is present.
        var element = FindAt(doc.RootElement.GetProperty("root"), node.Split('/'))!.Value;
        AssertKeepsChildSizes(prefab, element, node);
    }

    /// <summary>
    /// Follows child names down from the given node and returns the element itself, where BoundsAt
    /// returns its rectangle. An empty path gives the starting node, which ends the recursion. The
    /// first child that matches is final: a failure below it is not retried on a later sibling.
    /// </summary>
    private static JsonElement? FindAt(JsonElement node, ReadOnlySpan<string> path)
    {
        if (path.IsEmpty) return node;
        if (!node.TryGetProperty("children", out var children)) return null;
        foreach (var child in children.EnumerateArray())
            if (child.TryGetProperty("name", out var n) && n.ValueEquals(path[0])) return FindAt(child, path[1..]);
        return null;
    }

    // (template, scroll view, rows it must show whole): a shop whose offers fit its page shows each whole, with its
    // name and price, instead of cutting the last row at the viewport's edge.
    public static TheoryData<string, string, int> WholeRows() => new()
    {
        { "panel/potential/PotentialSpPanel.prefab", "Window/List", 2 },
    };

    [Theory]
    [MemberData(nameof(WholeRows))]
    public void AScrollViewShowsItsRowsWhole(string prefab, string node, int rows)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentTextsTests.Repo.FullName, "content", "ui", prefab)));
        var root = doc.RootElement.GetProperty("root");
        // The page is laid on the full screen, so a scroll view that stretches with its parents
        // gets the height it has at 1280 x 720.
        var view = BoundsAt(root, (1280, 720), node.Split('/')) ?? throw new InvalidOperationException(prefab + " has no node " + node);
        // The rectangle is found by the full path, but the node here only by the last name, so
        // that name must be the first of its kind in the template for both to mean the same node.
        var fields = Components(Find(root, node.Split('/')[^1])!.Value, "RecyclingScrollView").Single();
        double cell = fields.GetProperty("cellSize")[1].GetDouble(), gap = fields.TryGetProperty("spacing", out var sp) ? sp[1].GetDouble() : 0;
        // Gaps lie only between rows, one fewer than the rows: 2 rows of 200 with a spacing of 10
        // need 410, and the view passes from 409.5 upwards.
        double needed = rows * cell + (rows - 1) * gap;
        Assert.True(view.Y1 - view.Y0 + 0.5 >= needed, $"{prefab} {node} is {view.Y1 - view.Y0} high for {rows} rows of {cell} ({needed})");
    }

    /// <summary>
    /// Yields the fields of the components whose type equals the given name, and passes over a
    /// component without fields. The sequence is lazy, so it has to be read while the document is
    /// still open.
    /// </summary>
    private static IEnumerable<JsonElement> Components(JsonElement node, string type)
    {
        if (!node.TryGetProperty("components", out var components)) yield break;
        foreach (var c in components.EnumerateArray())
            if (c.TryGetProperty("type", out var t) && t.ValueEquals(type) && c.TryGetProperty("fields", out var f)) yield return f;
    }

    /// <summary>
    /// Two rectangles cross when they overlap by more than half a unit on both axes. With one
    /// spanning 0 to 100 across, a neighbour that starts at 99.5 is clear of it, while one that
    /// starts at 99 crosses it if their heights overlap too.
    /// </summary>
    private static bool Crosses((double X0, double Y0, double X1, double Y1) a, (double X0, double Y0, double X1, double Y1) b) =>
        a.X0 < b.X1 - 0.5 && b.X0 < a.X1 - 0.5 && a.Y0 < b.Y1 - 0.5 && b.Y0 < a.Y1 - 0.5;

    // The named node's rectangle in the root's own space (x right, y up from its bottom-left corner), from the
    // anchors, pivots, positions, sizes and scales down the way to it.
    private static (double X0, double Y0, double X1, double Y1)? Bounds(JsonElement node, (double W, double H) size, string name)
    {
        if (!node.TryGetProperty("children", out var children)) return null;
        foreach (var child in children.EnumerateArray())
        {
            var r = ChildRect(child, size);
            // The node passed in is never tested itself, so the root's name finds nothing. A child
            // is tested before its descendants, and those before the next sibling.
            if (child.TryGetProperty("name", out var n) && n.ValueEquals(name)) return r;
            var own = RectSize(child, size);
            // Unlike BoundsAt, a branch without the name does not end the search: the loop goes on
            // with the next sibling.
            if (Bounds(child, own, name) is { } inner)
            {
                // The child's scale maps its own space onto the corners ChildRect gave.
                double sx = (r.X1 - r.X0) / Math.Max(1e-9, own.W), sy = (r.Y1 - r.Y0) / Math.Max(1e-9, own.H);
                return (r.X0 + inner.X0 * sx, r.Y0 + inner.Y0 * sy, r.X0 + inner.X1 * sx, r.Y0 + inner.Y1 * sy);
            }
        }
        return null;
    }

    /// <summary>
    /// The size before the node's own scale: the parent's extent between the anchors plus
    /// sizeDelta. Anchors 0 and 1 in a parent 1280 wide with a delta of -40 give 1240. Where the
    /// anchors meet, the parent drops out and the delta is the size.
    /// </summary>
    private static (double W, double H) RectSize(JsonElement node, (double W, double H) parent)
    {
        var rect = node.GetProperty("rect");
        double[] min = Pair(rect, "anchorMin", 0.5), max = Pair(rect, "anchorMax", 0.5), delta = Pair(rect, "sizeDelta", 0);
        return ((max[0] - min[0]) * parent.W + delta[0], (max[1] - min[1]) * parent.H + delta[1]);
    }

    /// <summary>
    /// Places a node in its parent's space, with its scale applied. Both anchors at 1, pivot 1,
    /// position -20 and width 100 in a parent 1280 wide put the pivot at 1260 and the edges at 1160
    /// and 1260. At scale 0.5 the right edge stays and the left one moves to 1210, because scaling
    /// works around the pivot.
    /// </summary>
    private static (double X0, double Y0, double X1, double Y1) ChildRect(JsonElement node, (double W, double H) parent)
    {
        var rect = node.GetProperty("rect");
        double[] min = Pair(rect, "anchorMin", 0.5), max = Pair(rect, "anchorMax", 0.5), pos = Pair(rect, "anchoredPosition", 0), pivot = Pair(rect, "pivot", 0.5);
        // The scale is stored on the node beside its rect, not inside it, and a node without one
        // counts as unscaled.
        double[] scale = node.TryGetProperty("scale", out var s) ? [s[0].GetDouble(), s[1].GetDouble()] : [1, 1];
        var (w, h) = RectSize(node, parent);
        // The pivot's reference point lies between the anchors in proportion to the pivot: anchors
        // 0 and 1 with pivot 0.5 give the parent's middle, to which the anchored position is
        // added.
        double px = (min[0] + (max[0] - min[0]) * pivot[0]) * parent.W + pos[0];
        double py = (min[1] + (max[1] - min[1]) * pivot[1]) * parent.H + pos[1];
        return (px - pivot[0] * w * scale[0], py - pivot[1] * h * scale[1], px + (1 - pivot[0]) * w * scale[0], py + (1 - pivot[1]) * h * scale[1]);
    }

    /// <summary>
    /// The fallback fills both axes. For anchors and pivot it is 0.5, so a node that states nothing
    /// sits centred in its parent; for position and sizeDelta it is 0.
    /// </summary>
    private static double[] Pair(JsonElement rect, string key, double otherwise) =>
        rect.TryGetProperty(key, out var v) ? [v[0].GetDouble(), v[1].GetDouble()] : [otherwise, otherwise];

    /// <summary>
    /// Depth-first search that tests the given node first, unlike Bounds, which starts with the
    /// children. The first match in file order wins, and null means that the name is nowhere in the
    /// tree.
    /// </summary>
    private static JsonElement? Find(JsonElement node, string name)
    {
        if (node.TryGetProperty("name", out var n) && n.ValueEquals(name)) return node;
        if (!node.TryGetProperty("children", out var children)) return null;
        foreach (var child in children.EnumerateArray())
            if (Find(child, name) is { } hit) return hit;
        return null;
    }

    // The product of the scales from the root down to the named node; null when no node has that name.
    private static double? HolderScale(JsonElement node, string name)
    {
        // Index 1 is the vertical scale, the one that matters against a row's height. The node's
        // own scale is part of the product: a parent at 0.8 over a holder at 0.5 gives 0.4, which
        // draws a 120 icon 48 high.
        double own = node.TryGetProperty("scale", out var s) ? s[1].GetDouble() : 1;
        if (node.TryGetProperty("name", out var n) && n.ValueEquals(name)) return own;
        if (!node.TryGetProperty("children", out var children)) return null;
        foreach (var child in children.EnumerateArray())
            if (HolderScale(child, name) is { } below) return own * below;
        return null;
    }

    /// <summary>
    /// Yields the fields of the ListView components in the tree, with the name of the node that
    /// carries them, or an empty name if it has none, for use in fault messages.
    /// </summary>
    private static IEnumerable<(string Node, JsonElement Fields)> Lists(JsonElement node)
    {
        if (node.TryGetProperty("components", out var components))
            foreach (var c in components.EnumerateArray())
                if (c.TryGetProperty("type", out var type) && type.ValueEquals("ListView") && c.TryGetProperty("fields", out var fields))
                    yield return (node.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "", fields);
        // The document's top object holds the node tree under root, and nodes hold theirs under
        // children. Following both keys lets the caller start from the document itself, where the
        // other searches start from its root node.
        foreach (var key in new[] { "root", "children" })
        {
            if (!node.TryGetProperty(key, out var child)) continue;
            if (child.ValueKind == JsonValueKind.Object)
                foreach (var l in Lists(child)) yield return l;
            else if (child.ValueKind == JsonValueKind.Array)
                foreach (var ch in child.EnumerateArray())
                    foreach (var l in Lists(ch)) yield return l;
        }
    }

    // Only a root whose anchors meet has its size in sizeDelta; a stretched one takes the cell's.
    private static (double W, double H)? FixedSize(JsonElement root)
    {
        // Null means that the size is not known from the template alone. Callers treat that in
        // different ways: the list test skips the item, ScreenBounds falls back to the full
        // screen, and the row and tile tests throw.
        if (!root.TryGetProperty("rect", out var rect) || !rect.TryGetProperty("sizeDelta", out var size)) return null;
        // One stretched axis is enough to give null: anchors (0,0) and (1,0) leave the height
        // fixed, but the width still depends on the parent. If an anchor is not stated, the
        // anchors are taken to meet.
        if (rect.TryGetProperty("anchorMin", out var min) && rect.TryGetProperty("anchorMax", out var max)
            && (min[0].GetDouble() != max[0].GetDouble() || min[1].GetDouble() != max[1].GetDouble())) return null;
        return (size[0].GetDouble(), size[1].GetDouble());
    }
}
