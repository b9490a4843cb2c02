/*
 * Opens the common panels from small JSON templates over Lua scripts made of the item fixture and
 * a stubbed NetAgent. The constructor clears the shared singletons, registers the templates,
 * starts the scripts and routes text lookup and panel opening to the test; Dispose clears that
 * static state again, which would otherwise reach the next test. A test opens a panel with
 * arguments built by Items, Args or Reward, moves time on through Host, and then reads labels,
 * icons, pool counts and positions. Times are chosen just below and just above the limits the
 * panels keep.
 */
using Game;
using com.Mirvak.library;
using Game.Logic;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Client.Tests.Items;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI;

/// <summary>The reward list, the item description, the connection mask and the reward toasts, over the item fixture's scripts.</summary>
[Collection("Global")]
public sealed class CommonPanelsTests : PanelTestBase
{
    /// <summary>
    /// NetAgent answers with the global CONNECTING, so a test changes the connection state by
    /// assigning one variable. It starts as 1, an attempt under way.
    /// </summary>
    private const string Scripts = GameMain + "\n" + ItemsTestBase.Fixture + "\n" + """
        CONNECTING = 1
        NetAgent = {}
        function NetAgent:IsConnecting() return CONNECTING end
        """;

    /// <summary>
    /// Names of the battle events in the order they arrive, so a test can check both their order
    /// and that none came twice.
    /// </summary>
    private readonly List<string> m_Battle = new();
    /// <summary>
    /// Held in a field because Off has to be given the same delegate as On; a new lambda written in
    /// Dispose would not match the registered one.
    /// </summary>
    private readonly Action<GameEvent> m_OnBattle;

    /// <summary>
    /// The battle listeners are added last, so nothing raised while the scripts start ends up in
    /// m_Battle.
    /// </summary>
    public CommonPanelsTests()
    {
        ConfigMgr.ResetForTests();
        ItemMgr.ResetForTests();
        IconPool.ResetForTests();
        AndroidUtils.Vibrations.Clear();
        UIServices.GetText = (g, k) => g + "/" + k;
        Template(ItemMgr.COMMON_ITEM_ICON, """
            { "root": { "name": "CommonItemIcon", "rect": { "sizeDelta": [120, 120] }, "components": [
                { "type": "IconBase", "fields": { "type": "CommonItem", "icon": { "node": "Icon" } } }, { "type": "Image" }, { "type": "Button" } ],
              "children": [ { "name": "Icon", "rect": {}, "components": [ { "type": "Image" } ] } ] } }
            """);
        // Light templates exist for the numbers 3 to 6 only. Gem has quality 4 and rmb 5, while
        // coin with 1 has none to load. The root is named "Light" because Lights finds the effect
        // by that name.
        foreach (var n in new[] { 3, 4, 5, 6 })
            Template("Assets/AssetBundles/ui/panel/common/Equipment_light_" + n, """{ "root": { "name": "Light", "rect": {}, "components": [ { "type": "Image" } ] } }""");
        // The Mask node carries a Canvas because the chest test reads OverrideSorting from it.
        Panel(CommonItemsPanel.PANEL_NAME, """
            "layer": "Dialog", "openMethod": "Direct", "mask": { "node": "Mask" }, "titleLabel": { "node": "Title" },
            "tipLabel": { "node": "Tip" }, "itemListParent": { "node": "Items" }
            """, """
            [ { "name": "Mask", "rect": {}, "components": [ { "type": "Canvas" } ] },
              { "name": "Title", "rect": {}, "components": [ { "type": "Label" } ] },
              { "name": "Tip", "rect": {}, "components": [ { "type": "Label" } ] },
              { "name": "Items", "rect": {} } ]
            """, type: "CommonItemsPanel");
        Panel(CommonItemsDescPanel.PANEL_NAME, """
            "layer": "Desc", "openMethod": "Direct", "titleLabel": { "node": "Title" }, "descLabel": { "node": "Desc" }, "itemParent": { "node": "Item" }
            """, """
            [ { "name": "Title", "rect": {}, "components": [ { "type": "Label" } ] },
              { "name": "Desc", "rect": {}, "components": [ { "type": "Label" } ] },
              { "name": "Item", "rect": {} } ]
            """, type: "CommonItemsDescPanel");
        // The spinner sits below Cover, so switching Cover off hides both while the panel itself
        // stays open and keeps running.
        Panel(ConnectMaskPanel.PANEL_NAME, """
            "layer": "Mask", "openMethod": "Direct", "maskObj": { "node": "Cover" }, "image": { "node": "Cover/Spinner" }
            """, """
            [ { "name": "Cover", "rect": {}, "children": [ { "name": "Spinner", "rect": {}, "components": [ { "type": "Image" } ] } ] } ]
            """, type: "ConnectMaskPanel");
        Panel(CommonDetailsPanel.PANEL_NAME, """
            "openMethod": "Direct", "title": { "node": "Title" }, "content": { "node": "Text" }
            """, """
            [ { "name": "Title", "rect": {}, "components": [ { "type": "Label" } ] }, { "name": "Text", "rect": {}, "components": [ { "type": "Label" } ] } ]
            """, type: "CommonDetailsPanel");
        Template("Assets/AssetBundles/ui/panel/common/ProbabilityRow", """
            { "root": { "name": "Row", "rect": { "sizeDelta": [400, 40] }, "components": [ { "type": "ListItem" } ],
              "children": [ { "name": "name", "rect": {}, "components": [ { "type": "Label" } ] }, { "name": "probability", "rect": {}, "components": [ { "type": "Label" } ] } ] } }
            """);
        // The view is 600 high and a cell 40, so up to 15 rows fit and the three rows of the test
        // are in view without scrolling.
        Panel(CommonProbabilityPanel.PANEL_NAME, """
            "openMethod": "Direct", "scrollView": { "node": "View" }
            """, """
            [ { "name": "View", "rect": { "sizeDelta": [400, 600] }, "components": [ { "type": "Image" },
                { "type": "ScrollRect", "fields": { "Content": { "node": "View/Content" }, "Horizontal": false } },
                { "type": "ListView", "fields": { "scrollRect": { "node": "View" }, "itemTemplate": { "asset": "Assets/AssetBundles/ui/panel/common/ProbabilityRow.prefab" }, "cellSize": [400, 40] } } ],
                "children": [ { "name": "Content", "rect": { "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1] } } ] } ]
            """, type: "CommonProbabilityPanel");
        // Both keys hold the value 1, so the clip changes nothing to be seen. What counts is its
        // length of one second, which the toast test reads back as AnimationTime.
        TextAsset("Assets/AssetBundles/ui/tips/rewardtip.json",
            """{ "name": "show", "wrapMode": "Once", "curves": [ { "path": "", "property": "localScale.x", "keys": [[0, 1], [1, 1]] } ] }""");
        Template(RewardStreamMgr.TEMPLATE, """
            { "root": { "name": "rewardtip", "rect": { "sizeDelta": [400, 70] }, "components": [
                { "type": "AnimationClipSource", "fields": { "clips": [ { "asset": "Assets/AssetBundles/ui/tips/rewardtip.json" } ] } },
                { "type": "Animation", "fields": { "PlayAutomatically": false } }, { "type": "RewardTipItem" } ] } }
            """);
        m_OnBattle = e => m_Battle.Add(e.name ?? "");
        StartWith(Scripts);
        Ship();
        // Text comes back as group and key, so an expected "COMMON/obtained" proves which entry
        // was asked for without needing a language table.
        ServiceSeams.GetText = static (group, name, _) => group + "/" + name;
        // Sends panels opened by game code to the test's manager, where GetOpenedPanel can find
        // them.
        ServiceSeams.OpenPanel = (name, data, close) => Mgr.OpenPanel(name, data, close);
        GlobalEvent.On("PAUSE_BATTLE", m_OnBattle);
        GlobalEvent.On("RESUME_BATTLE", m_OnBattle);
    }

    /// <summary>
    /// The listeners come off before the resets, so nothing raised during teardown is recorded, and
    /// the base class goes last.
    /// </summary>
    public override void Dispose()
    {
        GlobalEvent.Off("PAUSE_BATTLE", m_OnBattle);
        GlobalEvent.Off("RESUME_BATTLE", m_OnBattle);
        IconPool.ResetForTests();
        RewardStreamMgr.ResetInstance();
        ItemMgr.ResetForTests();
        ConfigMgr.ResetForTests();
        ServiceSeams.ResetForTests();
        AndroidUtils.Vibrations.Clear();
        base.Dispose();
    }

    private static List<GameData> Items(params string[] ids) => ids.Select(id => GameData.Parse("{id:\"" + id + "\",quantity:2}")).ToList();

    /// <summary>
    /// The title is set only when given. Without the key the panel falls back to "COMMON/obtained",
    /// which the chest test relies on.
    /// </summary>
    private static GameData Args(List<GameData> items, bool box, string? title = null)
    {
        var d = new GameData();
        d.Set("itemList", items);
        d.Set("is_box", box);
        if (title is not null) d.Set("title", title);
        return d;
    }

    /// <summary>
    /// Find looks for a child named "Light", the root name of the light templates, so renaming that
    /// root would turn this count into 0.
    /// </summary>
    private static int Lights(CommonItemsPanel p) => p.m_IconList.Count(i => i.Transform.Find("Light") is not null);

    /// <summary>
    /// As a chest, gem, rmb and plan are lit and coin is not, which makes 3, and rmb alone causes
    /// the one vibration. The same four items outside a chest give no light, no vibration and no
    /// sorting override.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 1, true)]
    [InlineData(false, 0, 0, false)]
    public void A_chest_list_lights_its_rare_and_better_items_and_vibrates_once_for_a_legend(bool box, int lights, int vibrations, bool overrides)
    {
        // coin common, gem epic, rmb legend, plan rare
        var panel = Open<CommonItemsPanel>(CommonItemsPanel.PANEL_NAME, Args(Items("coin", "gem", "rmb", "plan"), box));
        Host.Step();
        Assert.Equal(4, panel.m_IconList.Count);
        Assert.Equal(4, panel.itemListParent!.ChildCount);
        Assert.Equal(lights, Lights(panel));
        Assert.Equal(vibrations, AndroidUtils.Vibrations.Count);
        Assert.Equal(overrides, panel.mask!.OverrideSorting);
        Assert.Equal("COMMON/obtained", panel.titleLabel!.Text);
        Assert.False(panel.tipLabel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_reopened_list_reuses_the_cached_panel_with_the_first_icons_back_in_their_pool()
    {
        var first = Open<CommonItemsPanel>(CommonItemsPanel.PANEL_NAME, Args(Items("coin", "gem", "rmb"), true, "Chest"));
        Host.Step();
        var firstIcons = first.m_IconList.ToList();
        Assert.Equal("Chest", first.titleLabel!.Text);
        GameData? closed = null;
        // Close empties the icon list and fills the pool at once, so both are checked before the
        // next frame. The lights are looked for only after a step.
        first.Close();
        Assert.Empty(first.m_IconList);
        Assert.Equal(3, IconPool.Instance.Count(IconType.CommonItem));
        Host.Step();
        Assert.All(firstIcons, i => Assert.Null(i.Transform.Find("Light")));
        var again = Open<CommonItemsPanel>(CommonItemsPanel.PANEL_NAME, Args(Items("exp"), false), d => closed = d);
        Assert.Same(first, again);
        // One item takes one icon out of the three pooled ones, leaving 2, and that icon must be
        // among those of the first opening.
        var only = Assert.Single(again.m_IconList);
        Assert.Contains(only, firstIcons);
        Assert.Equal(2, IconPool.Instance.Count(IconType.CommonItem));
        Assert.Equal(1, again.itemListParent!.Children.Count(c => c.SceneObject.ActiveSelf));
        again.Close();
        // The close callback receives the arguments of the second opening, not those the cached
        // panel was first given.
        Assert.Equal("exp", closed!.GetGameDataList("itemList")![0].GetString("id"));
    }

    [Fact]
    public void Sorting_orders_items_by_quality_number_then_id()
    {
        // The panel is opened only to have an instance to call; the list being sorted is a
        // separate one.
        var panel = Open<CommonItemsPanel>(CommonItemsPanel.PANEL_NAME, Args(Items("coin"), false));
        var list = Items("rmb", "gem", "res_item", "energy", "coin");
        panel.SortItemList(list);
        // Energy and res_item share quality 2, so their ids decide and "energy" comes first. The
        // list is sorted in place.
        Assert.Equal(["coin", "energy", "res_item", "gem", "rmb"], list.Select(i => i.GetString("id")));
        // The items were built from an id and a quantity alone, so the quality read here was
        // written into them by SortItemList.
        Assert.Equal([1, 2, 2, 4, 5], list.Select(i => i.GetInt("quality")));
    }

    [Fact]
    public void Pressing_an_icon_without_a_handler_describes_the_item_and_closing_returns_its_icon()
    {
        var list = Open<CommonItemsPanel>(CommonItemsPanel.PANEL_NAME, Args(Items("gem"), false));
        list.m_IconList[0].OnPressedIcon();
        var desc = (CommonItemsDescPanel)Mgr.GetOpenedPanel(CommonItemsDescPanel.PANEL_NAME)!;
        Assert.Equal(("ITEM_NAME/gem", "ITEM_DESC/gem"), (desc.titleLabel!.Text, desc.descLabel!.Text));
        Assert.Same(desc.itemParent, desc.icon!.Transform.Parent);
        desc.Close();
        Assert.Null(desc.icon);
        // The list panel is still open and keeps its own icon, so the single pooled one is the
        // icon the description gave back.
        Assert.Equal(1, IconPool.Instance.Count(IconType.CommonItem));
    }

    [Fact]
    public void A_mask_closed_within_a_second_never_shows_its_cover_yet_pauses_and_resumes_the_battle()
    {
        var mask = Open<ConnectMaskPanel>(ConnectMaskPanel.PANEL_NAME);
        Assert.Equal(["PAUSE_BATTLE"], m_Battle);
        // At 0.9 s the attempt is still under the one second delay, so the panel is open while its
        // cover stays hidden.
        Host.StepSeconds(0.9f);
        Assert.False(mask.maskObj!.ActiveSelf);
        // No event is fired here: the open mask asks NetAgent itself and closes on the next step,
        // once the answer is no longer 1.
        Eval("CONNECTING = 0 return 0");
        Host.Step();
        Assert.False(mask.IsOpen());
        Assert.False(mask.maskObj.ActiveSelf);
        Assert.Equal(["PAUSE_BATTLE", "RESUME_BATTLE"], m_Battle);
    }

    [Fact]
    public void A_long_attempt_shows_the_turning_cover_and_a_server_answer_closes_it()
    {
        var mask = Open<ConnectMaskPanel>(ConnectMaskPanel.PANEL_NAME);
        Host.StepSeconds(0.5f);
        // Without a restart, 0.5 s and 0.8 s would add up to 1.3 s and show the cover. Counted
        // from this second opening only 0.8 s have passed, and the further 0.5 s then bring it to
        // 1.3 s.
        Mgr.OpenPanel(ConnectMaskPanel.PANEL_NAME);
        Host.StepSeconds(0.8f);
        Assert.False(mask.maskObj!.ActiveSelf); // opening again restarted the delay
        Host.StepSeconds(0.5f);
        Assert.True(mask.maskObj.ActiveSelf);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, mask.image!.Transform.LocalRotation);
        // CONNECTING is still 1 at this point, so it is the event alone that closes the mask.
        Lua.FireEvent("ON_RECEVE_SERVER_RESPONSE");
        Assert.False(mask.IsOpen());
        // The mask was opened twice but paused the battle once, so opening it while it is already
        // open sends no second pause.
        Assert.Equal(["PAUSE_BATTLE", "RESUME_BATTLE"], m_Battle);
        // A true that is not the number 1 ends the attempt too.
        Eval("CONNECTING = true return 0");
        var again = Open<ConnectMaskPanel>(ConnectMaskPanel.PANEL_NAME);
        Host.Step();
        Assert.False(again.IsOpen());
    }

    /// <summary>
    /// Builds a reward table keyed "1", "2" and so on, starting at one as a Lua list does: coin and
    /// gem become "1" and "2". The invariant culture keeps the keys the same on any machine.
    /// </summary>
    private static GameData Reward(params string[] ids)
    {
        var d = new GameData();
        for (int i = 0; i < ids.Length; i++) d.Set((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), GameData.Parse("{id:\"" + ids[i] + "\",quantity:1}"));
        return d;
    }

    [Fact]
    public void Toasts_stack_newest_at_the_base_and_on_top_and_each_leaves_after_its_clip_without_moving_the_others()
    {
        // A new stream starts with no toasts, so the positions below depend only on the three
        // rewards shown here.
        RewardStreamMgr.ResetInstance();
        var stream = RewardStreamMgr.Instance;
        GameHelper.ShowReawrdStream(Reward("coin", "gem"));
        Host.StepSeconds(0.4f);
        stream.ShowRewardStream(Reward("exp"));
        stream.ShowRewardStream(Reward("coin", "gem", "rmb"));
        var tips = stream.rewardTipItems.ToList();
        Assert.Equal(3, tips.Count);
        // The newest toast sits at 250 and each newer one lifts the older ones by 10, so the
        // first, with two after it, stands at 270. The sibling index grows with age reversed: the
        // newest is last.
        Assert.Equal([270f, 260f, 250f], tips.Select(t => t.RectTransform!.AnchoredPosition.Y));
        Assert.Equal([0, 1, 2], tips.Select(t => t.Transform.GetSiblingIndex()));
        Assert.Same(Mgr.GetLayerRoot(UIMgr.Layer.Top), tips[0].Transform.Parent);
        Assert.Equal(1f, tips[0].AnimationTime);
        // Icons are 75 apart, and the positions fit (i - n / 2) * 75 in whole-number division. Two
        // icons give -75 and 0, one gives 0, three give -75, 0 and 75, so an even count leans to
        // the left.
        Assert.Equal([-75f, 0f], tips[0].iconBases.Select(i => i.RectTransform!.AnchoredPosition.X));
        Assert.Equal([0f], tips[1].iconBases.Select(i => i.RectTransform!.AnchoredPosition.X));
        Assert.Equal([-75f, 0f, 75f], tips[2].iconBases.Select(i => i.RectTransform!.AnchoredPosition.X));
        Assert.Equal(0.7f, tips[2].iconBases[0].Transform.LocalScale.X, 3);

        // The first leaves 1.2 s after it came, though newer ones came later; the others stay where they were.
        Host.StepSeconds(0.85f);
        // The first toast is now 0.4 + 0.85 = 1.25 s old and past its 1.2 s, while the other two
        // have had only 0.85 s.
        Assert.Equal(2, stream.rewardTipItems.Count);
        Assert.False(tips[0].SceneObject.ActiveSelf);
        Assert.Equal([260f, 250f], stream.rewardTipItems.Select(t => t.RectTransform!.AnchoredPosition.Y));
        // Brings the remaining two to 0.85 + 0.5 = 1.35 s, so both are gone.
        Host.StepSeconds(0.5f);
        Assert.Empty(stream.rewardTipItems);

        // A pooled toast serves the next reward with its old icons back in the icon pool.
        stream.ShowRewardStream(Reward("exp"));
        Assert.Contains(stream.rewardTipItems[0], tips);
        Assert.Single(stream.rewardTipItems[0].iconBases);
        // With nothing else on show the reused toast starts at the base again, whatever height it
        // had reached in its earlier use.
        Assert.Equal(250f, stream.rewardTipItems[0].RectTransform!.AnchoredPosition.Y);
    }

    [Fact]
    public void A_tip_label_changes_its_tip_every_three_seconds()
    {
        // The stub numbers its calls, so "battle1" and "battle2" tell the first tip from the
        // second and show that the tag was passed on.
        Eval("N = 0 GameMisc = {} function GameMisc:RandomGameTip(tag) N = N + 1 return tag .. N end return 0");
        var obj = new SceneObject("Tip", rectTransform: true);
        obj.AddComponent<Label>();
        var tip = obj.AddComponent<TipShow>();
        // Set before the first step, because that step already fetches a tip with this tag.
        tip.tag = "battle";
        Host.Step();
        Assert.Equal("battle1", tip.tip!.Text);
        // 2.9 s is just short of the interval, and the 0.2 s that follow carry it to 3.1 s, enough
        // for one change.
        Host.StepSeconds(2.9f);
        Assert.Equal("battle1", tip.tip.Text);
        Host.StepSeconds(0.2f);
        Assert.Equal("battle2", tip.tip.Text);
    }

    /// <summary>
    /// Zero stands for an absent key here, since the body then leaves "alignment" out and the panel
    /// must fall back to Top. The other two numbers are passed on and have to come back as the
    /// named alignment.
    /// </summary>
    [Theory]
    [InlineData(0, TextAlignment.Top)]
    [InlineData(257, TextAlignment.TopLeft)]
    [InlineData(516, TextAlignment.Right)]
    public void The_details_panel_shows_its_title_and_text_in_the_asked_alignment_or_top_centre(int alignment, TextAlignment shown)
    {
        var args = new GameData();
        args.Set("title", "Rules");
        args.Set("content", "Line one");
        if (alignment != 0) args.Set("alignment", (long)alignment);
        var panel = Open<CommonDetailsPanel>(CommonDetailsPanel.PANEL_NAME, args);
        Assert.Equal(("Rules", "Line one"), (panel.title!.Text, panel.content!.Text));
        Assert.Equal(shown, panel.content.Alignment);
        Assert.Equal((int)shown, panel.alignmentOptions);
    }

    [Fact]
    public void The_probability_list_has_one_row_per_child_in_key_order_and_a_gap_shows_an_empty_row()
    {
        var content = new GameData();
        // The keys are inserted out of order and skip "3". Three children make three rows, read
        // from the keys "1" to "3", so the last row is empty and Hero under "4" is not shown.
        foreach (var (key, name, chance) in new[] { ("2", "Gem", "30%"), ("1", "Coin", "69.5%"), ("4", "Hero", "0.5%") })
        {
            var prize = new GameData();
            prize.Set("name", name);
            prize.Set("args", chance);
            content.Set(key, prize);
        }
        var args = new GameData();
        args.Set("content", content);
        var panel = Open<CommonProbabilityPanel>(CommonProbabilityPanel.PANEL_NAME, args);
        Host.Step();
        // Rows are put in order by their own index, because the order of the children under
        // Content need not be the order of the list.
        var rows = panel.scrollView!.scrollRect!.Content!.Children.Where(c => c.SceneObject.ActiveSelf)
            .Select(c => c.SceneObject.GetComponent<ListItem>()!).OrderBy(r => r.index)
            .Select(r => Text(r, "name") + " " + Text(r, "probability")).ToList();
        // The last entry is the separator alone, between an empty name and an empty probability.
        Assert.Equal(["Coin 69.5%", "Gem 30%", " "], rows);
        Assert.Same(args.GetGameData("content"), panel.contentData);
    }

    private static string Text(ListItem row, string child) => row.Transform.Find(child)!.SceneObject.GetComponent<Label>()!.Text;

    [Fact]
    public void A_tab_takes_its_colours_from_its_toggle_and_runs_its_callback_when_turned_on()
    {
        var obj = new SceneObject("Tab", rectTransform: true);
        var toggle = obj.AddComponent<Toggle>();
        var tab = obj.AddComponent<CommonPanelTab>();
        tab.image = obj.AddComponent<Image>();
        tab.text = new SceneObject("Text", obj.Transform, rectTransform: true).AddComponent<Label>();
        tab.imageOnColor = Color.FromBytes(255, 0, 0, 255);
        tab.textOnColor = Color.FromBytes(0, 255, 0, 255);
        Host.Step();
        int calls = 0;
        // Switched on before Init, so Init has to apply the colours and run the callback itself,
        // without a change of the toggle to trigger it.
        toggle.IsOn = true;
        tab.Init(() => calls++);
        Assert.Equal(1, calls); // already on at Init
        Assert.Equal((tab.imageOnColor, tab.textOnColor), (tab.image.Color, tab.text.Color));
        tab.SetIsOn(false);
        Assert.Equal((tab.imageOffColor, tab.textOffColor), (tab.image.Color, tab.text.Color));
        tab.SetIsOn(true);
        // The count went from 1 to 2 over one switch off and one switch on, so turning the tab off
        // does not run the callback.
        Assert.Equal(2, calls);
        Assert.Equal(tab.imageOnColor, tab.image.Color);
    }
}
