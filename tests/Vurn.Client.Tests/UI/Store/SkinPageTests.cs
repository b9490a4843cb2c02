/*
 * Checks the skin page from its sorted list down to single labels, using hand-made rows, the
 * shipped table and panels created from the shipped templates. Row and Listed build input for the
 * ordering tests, while the widget tests take a panel or tile from Shipped, bind a row to it and
 * read its active flags and texts. Texts come back as "GROUP/name(args)" from the recorder in the
 * base class, so the expected strings show which text was asked for and with which arguments.
 * Opened panels, tips and logged errors are read from recorders as well.
 */
using MyFramework;
using Battle.Logic;
using Game;
using Game.UI;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI.Store;

/// <summary>
/// The skin page's lists, icons, info block and buff overview on the real scripts and the shipped templates:
/// series and skin order, tags and texts of closed, open and bought skins, the way to get one, summed buffs.
/// </summary>
[Collection("Global")]
public sealed class SkinPageTests : StoreTestBase
{
    /// <summary>
    /// Builds a skin row from the common columns plus extra, a list such as "index=2,onSale=1". A
    /// value that parses as a whole number is stored as a long and anything else as a string. An
    /// entry needs its equals sign, and a value cannot contain a comma because commas separate the
    /// entries; "bf_keen_edge;1;50" passes whole as a string.
    /// </summary>
    private static GameData Row(string id, string serie = "s", int sort = 0, int serieSort = 0, bool open = true, string extra = "")
    {
        var row = new GameData();
        row.Set("id", id);
        row.Set("serie", serie);
        row.Set("sort", (long)sort);
        row.Set("serie_sort", (long)serieSort);
        row.Set("isOpen", open);
        foreach (var pair in extra.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = pair.Split('=');
            if (long.TryParse(kv[1], out long n)) row.Set(kv[0], n);
            else row.Set(kv[0], kv[1]);
        }
        return row;
    }

    /// <summary>
    /// Both conditions accept every id, so the resulting order depends on the rows alone.
    /// </summary>
    private static SkinList Listed(params GameData[] rows)
    {
        var list = new SkinList();
        list.Build(rows, _ => true, _ => true);
        return list;
    }

    [Fact]
    public void Series_at_100_and_above_come_first_ascending_then_the_rest_descending()
    {
        // Series b (120) and a (150) reach 100 and go first, rising; d (40) and c (5) stay below
        // it and follow, falling.
        var list = Listed(Row("1", "a", serieSort: 150), Row("2", "b", serieSort: 120), Row("3", "c", serieSort: 5), Row("4", "d", serieSort: 40));
        Assert.Equal(["b", "a", "d", "c"], list.m_SortSerie);
    }

    [Fact]
    public void Skins_of_equal_sort_keep_their_table_order_and_skins_closed_on_the_server_are_left_out()
    {
        var list = new SkinList();
        // The first condition decides whether a skin is listed at all, the second whether a listed
        // one is open. So "hidden" disappears although its sort of 0 would put it first, while z
        // stays in the list with isOpen false.
        list.Build([Row("x", sort: 2), Row("y", sort: 1), Row("z", sort: 1), Row("hidden", sort: 0)], id => id != "hidden", id => id != "z");
        Assert.Equal(["y", "z", "x"], list.m_SkinDic["s"].Select(r => r.GetString("id")));
        Assert.False(list.m_SkinDic["s"][1].GetBool("isOpen"));
        // Find answers the series index and the place within that series: x is third in the first
        // series, and an id that is not listed gives -1 for both.
        Assert.Equal((0, 2), list.Find("x"));
        Assert.Equal((-1, -1), list.Find("hidden"));
    }

    [Fact]
    public void The_shipped_table_lists_the_worn_knight_series_before_the_ember_one()
    {
        var list = new SkinList();
        list.Build(SkinPanel.TableRows(), _ => true, _ => true);
        Assert.Equal(["knight", "ember"], list.m_SortSerie);
        Assert.Equal((0, 0), list.Find(ScriptCall.Str("PlayerModule", "GetSkinWearDataID") ?? ""));
    }

    [Fact]
    public void A_closed_skin_shows_only_its_lock_tag_and_the_not_open_way_without_buttons()
    {
        var item = Shipped<SkinItem>("../icon/SkinBody");
        // The row also sets isLimit, so the hidden limit tag shows that being closed outranks it.
        item.Init(Row("skin_4", open: false, extra: "index=4,isLimit=1"));
        Assert.True(item.lockTag!.ActiveSelf);
        Assert.False(item.limitTag!.ActiveSelf || item.newTag!.ActiveSelf || item.ownedTag!.ActiveSelf || item.wearTag!.ActiveSelf);

        var info = Shipped<SkinPanel>("store/SkinPanel").skinsList!.skin!;
        // A getWay is given on purpose: the label must still read no_open, as a closed skin does
        // not tell how to get it.
        info.Init(Row("skin_4", open: false, extra: "index=4,getWay=skin_way"));
        Assert.Equal("COMMON/no_open", info.getWayLabel!.Text);
        Assert.False(info.btnPurchase!.ActiveSelf || info.btnWear!.ActiveSelf);
        Assert.True(info.lockPart!.ActiveSelf);
    }

    /// <summary>
    /// The part before the bar names a COMMON text. The part after it is group, name and an
    /// optional argument divided by colons, so "STAGE_NAME:sm_3:3" asks for STAGE_NAME/sm_3 with 3.
    /// </summary>
    [Theory]
    [InlineData("skin_way|STAGE_NAME:sm_3:3", "COMMON/skin_way: STAGE_NAME/sm_3(3)")]
    [InlineData("skin_way|STAGE_NAME:sm_3", "COMMON/skin_way: STAGE_NAME/sm_3")]
    [InlineData("skin_way", "COMMON/skin_way")]
    public void A_way_of_two_parts_joins_its_common_text_and_the_named_text(string way, string text) =>
        Assert.Equal(text, SkinInfo.WayText(way));

    /// <summary>
    /// For a buff the label shows the third part of "id;1;50", here 50. A blessing is written
    /// "id;count" and shows ten per count, so "bless_1;2" gives 20.
    /// </summary>
    [Theory]
    [InlineData("", "", "COMMON/null")]
    [InlineData("bf_keen_edge;1;50", "", "BUFF_DESC/bf_keen_edge(50)")]
    [InlineData("", "bless_1;2", "BLESS_DESC/bless_1(20)")]
    public void The_buff_label_shows_the_buff_else_the_blessing_else_none(string buff, string bless, string text)
    {
        var info = Shipped<SkinPanel>("store/SkinPanel").skinsList!.skin!;
        // An empty buff or blessing is left out of the row altogether, so the label meets a
        // missing column and not an empty string.
        info.Init(Row("skin_2", extra: $"index=2{(buff.Length > 0 ? ",buffId=" + buff : "")}{(bless.Length > 0 ? ",bless=" + bless : "")}"));
        Assert.Equal(text, info.buffLabel!.Text);
    }

    [Fact]
    public void An_open_skin_not_owned_and_on_sale_offers_its_price_and_the_buy_button()
    {
        var info = Shipped<SkinPanel>("store/SkinPanel").skinsList!.skin!;
        // The row carries no price, so the 300 on the label has to come from elsewhere than this
        // row.
        info.Init(Row("skin_2", extra: "index=2,onSale=1"));
        Assert.True(info.btnPurchase!.ActiveSelf);
        Assert.False(info.btnWear!.ActiveSelf || info.wearPart!.ActiveSelf);
        Assert.Equal("300", info.costLabel!.Text);
        // Calling the wear handler directly goes past the hidden button, and the handler itself
        // must answer with the tip.
        info.OnWearSkin();
        Assert.Equal("COMMON/no_owne", Tips[^1]);
    }

    [Fact]
    public void The_overview_sums_the_first_parameters_of_one_buff_id()
    {
        // The parameters of bf_x add up as 5 + 7 = 12, and its count of 3 does not multiply them.
        // The counts of bless_1 add up to 3, which reads as 30.
        var data = SkinData.CreateFromJSON("""{"buffs":[{"id":"bf_x","count":1,"paramList":[5]},{"id":"bf_x","count":3,"paramList":[7]},{"id":"bf_y","paramList":[1]}],"blessList":[{"id":"bless_1","count":1},{"id":"bless_1","count":2}]}""");
        Assert.Equal("BUFF_DESC/bf_x(12)\nBUFF_DESC/bf_y(1)\nBLESS_DESC/bless_1(30)\n", SkinBuffOverviewPanel.Describe(data));
        Assert.Equal("COMMON/null", SkinBuffOverviewPanel.Describe(SkinData.CreateFromJSON("{}")));
    }

    [Fact]
    public void A_skin_tile_without_its_shop_row_reports_it_and_opens_the_page_on_the_worn_skin()
    {
        // Makes skin_3 owned and worn in the script state, so the page has a worn skin other than
        // the default skin_1 to open on.
        Run("local s = require('data.PlayerState').p().skins; s.owned.skin_3 = true; s.wear = 'skin_3'");
        var tile = Shipped<StoreSkinItem>("store/StoreSkinItem");
        tile.Init("skin_gone");
        Assert.Single(Log.Errors, e => e.Contains("ShopConfig") && e.Contains("skin_gone"));
        // The tile has no shop row, yet pressing it still opens the page, with null as data.
        tile.OnPressedItem();
        var (name, data, _) = Panels[^1];
        Assert.Equal((SkinPanel.PANEL_NAME, null), (name, data));

        var page = Shipped<SkinPanel>(SkinPanel.PANEL_NAME);
        // The recorded null is passed on as the page's data. With no skin named there, the page
        // has to select the worn one.
        page.Init(data, null);
        page.Open();
        Ticks(2);
        Assert.Equal("skin_3", page.skinsList!.skin!.m_SkinId);
        page.Close();
    }

    [Fact]
    public void A_buff_list_that_does_not_parse_gives_no_buffs_with_one_report()
    {
        // Replaces the script function with one that returns JSON cut off in the middle, so
        // parsing fails on each call.
        Run("PlayerModule.GetSkinBuffList = function() return '{\"buffs\":[{\"id\":' end");
        var buffs = new List<GameData>();
        HeroPropertyHelper.Instance.GetSkinListBuffs(buffs);
        // The broken list adds nothing; bf_crit is there from another source and must survive the
        // failed parse.
        Assert.Equal(["bf_crit"], buffs.Select(b => b.GetString("buffId")));
        Assert.Equal("COMMON/null", SkinBuffOverviewPanel.Describe(SkinData.CreateFromJSON(ScriptCall.Str("PlayerModule", "GetSkinBuffList"))));
        // The list is parsed twice, once by the helper and once in the line above, so one report
        // for each parse makes two.
        Assert.Equal(2, Log.Errors.Count(e => e.Contains("SkinData")));
    }
}
