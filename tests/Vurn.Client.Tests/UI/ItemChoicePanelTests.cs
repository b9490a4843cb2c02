using Game;
using Game.Logic;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Client.Tests.Items;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI;

/// <summary>The choose-one panel with its request and the shortage panel with its get-way rows.</summary>
[Collection("Global")]
public sealed class ItemChoicePanelTests : PanelTestBase
{
    /// <summary>
    /// Appended after the fixture, so this definition of GetItemChooseList is the one in force. It
    /// ignores the id and gives three choices, whose keys k1 to k3 show which one a request asked
    /// for.
    /// </summary>
    private const string Scripts = GameMain + "\n" + ItemsTestBase.Fixture + "\n" + """
        function ConfigMgr:GetItemChooseList(id)
          return { { id = "coin", count = 100, args = "", key = "k1" }, { id = "gem", count = 5, args = "", key = "k2" }, { id = "exp", count = 9, args = "", key = "k3" } }
        end
        """;

    private readonly List<string> m_Commands = new();
    private int m_Refreshes;
    /// <summary>
    /// Kept in a field because Off must be given the same delegate that On received; a second
    /// lambda would not match.
    /// </summary>
    private readonly Action<GameEvent> m_OnRefresh;

    public ItemChoicePanelTests()
    {
        ConfigMgr.ResetForTests();
        ItemMgr.ResetForTests();
        IconPool.ResetForTests();
        UIServices.GetText = (g, k) => g + "/" + k;
        Template(ItemMgr.COMMON_ITEM_ICON, """
            { "root": { "name": "CommonItemIcon", "rect": { "sizeDelta": [120, 120] }, "components": [
                { "type": "IconBase", "fields": { "type": "CommonItem" } }, { "type": "Image" }, { "type": "Button" } ] } }
            """);
        Panel(ItemChoosePanel.PANEL_NAME, """
            "openMethod": "Direct", "itemListParent": { "node": "Items" }, "selectFrame": { "node": "Frame" }
            """, """[ { "name": "Items", "rect": {} }, { "name": "Frame", "rect": { "anchoredPosition": [3, 4] } } ]""", type: "ItemChoosePanel");
        Panel(CommonItemsDescPanel.PANEL_NAME, "\"openMethod\": \"Direct\"");
        Panel(CommonItemsPanel.PANEL_NAME, "\"openMethod\": \"Direct\"");
        // Filled in with Replace rather than string.Format, which would trip over the braces of
        // the JSON. For "0" it gives a node Way0 whose label is Way0/Title, matching the first
        // entry of the panel's itemList.
        const string row = """{ "name": "Way{0}", "rect": {}, "components": [ { "type": "ItemNotEnoughItem", "fields": { "titleLabel": { "node": "Way{0}/Title" } } } ], "children": [ { "name": "Title", "rect": {}, "components": [ { "type": "Label" } ] } ] }""";
        Panel(ItemNotEnoughPanel.PANEL_NAME, """
            "openMethod": "Direct", "tipLabel": { "node": "Tip" }, "itemList": [ { "node": "Way0", "component": "ItemNotEnoughItem" }, { "node": "Way1", "component": "ItemNotEnoughItem" }, { "node": "Way2", "component": "ItemNotEnoughItem" } ]
            """, "[ { \"name\": \"Tip\", \"rect\": {}, \"components\": [ { \"type\": \"Label\" } ] }, " + string.Join(", ", new[] { "0", "1", "2" }.Select(i => row.Replace("{0}", i))) + " ]",
            type: "ItemNotEnoughPanel");
        Panel("test/Other", "\"openMethod\": \"Direct\"");
        m_OnRefresh = _ => m_Refreshes++;
        StartWith(Scripts);
        Ship();
        // Shows the first argument after a colon, so a test can see which name was put into a
        // text: "COMMON/resource_lack:ITEM_NAME/gem".
        ServiceSeams.GetText = static (group, name, args) => group + "/" + name + (args is { Length: > 0 } ? ":" + args[0] : "");
        ServiceSeams.OpenPanel = (name, data, close) => Mgr.OpenPanel(name, data, close);
        // Only these two ways have a config row; for another name the lookup gives null, which the
        // last part of the shortage test needs.
        UiGameServices.GetItemGetWayConfig = w => w is "gw_shop" or "gw_stage" ? GameData.Parse("{command:\"go;" + w + "\"}") : null;
        UiGameServices.ExecuteCommands = (c, _) => m_Commands.Add(c);
        GlobalEvent.On("ITEM_REFRESH", m_OnRefresh);
    }

    public override void Dispose()
    {
        GlobalEvent.Off("ITEM_REFRESH", m_OnRefresh);
        IconPool.ResetForTests();
        ItemMgr.ResetForTests();
        ConfigMgr.ResetForTests();
        ServiceSeams.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void The_first_choice_is_selected_pressing_it_again_describes_it_and_another_moves_the_frame()
    {
        var panel = Open<ItemChoosePanel>(ItemChoosePanel.PANEL_NAME, Data("id", "box"));
        Assert.Equal(3, panel.m_IconList.Count);
        Assert.Equal(0, panel.m_SelectIndex);
        // The frame marks the choice by becoming a child of its icon, and it must keep the
        // anchored position (3, 4) it was laid out with.
        Assert.Same(panel.m_IconList[0].Transform, panel.selectFrame!.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector2(3, 4), panel.selectFrame.RectTransform!.AnchoredPosition);
        // The choice's count of 100 is read back here under the name quantity.
        Assert.Equal(100, panel.m_SelectItemData!.GetInt("quantity"));
        panel.m_IconList[2].OnPressedIcon();
        Assert.Equal(2, panel.m_SelectIndex);
        Assert.Equal("k3", panel.m_SelectItemData!.GetString("key"));
        Assert.Same(panel.m_IconList[2].Transform, panel.selectFrame.Transform.Parent);
        // Checked between the two presses, since the first press on an icon may only select it.
        Assert.Null(Mgr.GetOpenedPanel(CommonItemsDescPanel.PANEL_NAME));
        panel.m_IconList[2].OnPressedIcon();
        Assert.Equal("exp", Mgr.GetOpenedPanel(CommonItemsDescPanel.PANEL_NAME)!.data!.GetString("id"));
    }

    [Theory]
    [InlineData(1, false, 1)]
    [InlineData(0, true, 0)]
    public void Confirming_asks_for_the_choice_and_only_a_success_shows_the_reward_and_closes(int retCode, bool staysOpen, int refreshes)
    {
        var panel = Open<ItemChoosePanel>(ItemChoosePanel.PANEL_NAME, Data("id", "box"));
        panel.m_IconList[1].OnPressedIcon();
        panel.OnPressedComfirm();
        Assert.Equal("ITEM CHOOSE box k2", (string)Eval("return LAST_REQUEST.group .. ' ' .. LAST_REQUEST.name .. ' ' .. LAST_REQUEST.data.id .. ' ' .. LAST_REQUEST.data.choose_key")!);
        // Answers the pending request as the server would. The doubled braces come out as single
        // ones in Lua, and only ret_code differs between the cases: 1 is a success, 0 a refusal.
        Eval($"NetAgent.reply(NetAgent.next_key, {{ ret_code = {retCode}, reward = {{ {{ id = 'gem', count = 5 }} }} }}) return 0");
        Assert.Equal(staysOpen, panel.IsOpen());
        Assert.Equal(refreshes, m_Refreshes);
        Assert.Equal(!staysOpen, Mgr.GetOpenedPanel(CommonItemsPanel.PANEL_NAME) is not null);
        if (!staysOpen)
        {
            Assert.Empty(panel.m_IconList);
            // The frame must be back under the panel, or it would stay attached to an icon that
            // the panel no longer lists.
            Assert.Same(panel.Transform, panel.selectFrame!.Transform.Parent);
        }
    }

    [Fact]
    public void A_shortage_shows_one_row_per_way_titled_by_its_first_part_and_a_press_closes_panels_and_jumps_to_its_last()
    {
        Mgr.OpenPanel("test/Other");
        var d = new GameData();
        d.Set("id", "gem");
        // A bar separates the ways and a slash the parts of one way. The first part names the
        // title and the last the destination, so "buy_gem/store/gw_shop" is titled buy_gem and
        // leads to gw_shop, while "gw_stage" serves as both.
        d.Set("getWay", "buy_gem/store/gw_shop|gw_stage");
        var panel = Open<ItemNotEnoughPanel>(ItemNotEnoughPanel.PANEL_NAME, d);
        Assert.Equal("COMMON/resource_lack:ITEM_NAME/gem", panel.tipLabel!.Text);
        // Two ways fill two of the three rows, and the spare row is hidden.
        Assert.Equal([true, true, false], panel.itemList.Select(r => r.SceneObject.ActiveSelf));
        Assert.Equal(("ITEM_GET_WAY/buy_gem", "gw_shop"), (panel.itemList[0].titleLabel!.Text, panel.itemList[0].m_GetWay));
        Assert.Equal(("ITEM_GET_WAY/gw_stage", "gw_stage"), (panel.itemList[1].titleLabel!.Text, panel.itemList[1].m_GetWay));
        panel.itemList[0].OnPressedGoto();
        Assert.False(panel.IsOpen());
        // The jump also closes panels that were open before this one.
        Assert.Null(Mgr.GetOpenedPanel("test/Other"));
        Assert.Equal(["go;gw_shop"], m_Commands);
        // A title in the data replaces the text that would be built from the item's name.
        d.Set("title", "Need gems");
        d.Set("getWay", "nowhere");
        var again = Open<ItemNotEnoughPanel>(ItemNotEnoughPanel.PANEL_NAME, d);
        Assert.Equal("Need gems", again.tipLabel!.Text);
        again.itemList[0].OnPressedGoto();
        Assert.Single(m_Commands); // a way without its row opens nothing
    }
}
