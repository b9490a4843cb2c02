/*
 * Exercises the pass reward ladder by building a small scroll view in code, opening it with the
 * hooks a panel would give, and checking the row data, the drawn rows and the claims that follow.
 * A case gets its pass either from Scripted, which replaces two BattlePassModule answers, or from
 * Exp, which writes into the state of the pass rules. Either one has to run before OpenBattlePass,
 * since the ladder builds its rows there. Row numbers in the scripts start at 1, while m_DataList
 * and Drawn count from 0, so row value 5 is index 4.
 */
using System.Numerics;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;
using Vurn.Client.Tests.Framework.Isolation;

namespace Vurn.Client.Tests.UI.Tasks;

/// <summary>The pass reward ladder over the pass scripts (real, or a pass module answer set by the case) and the pass rules.</summary>
[Collection("Global")]
public sealed class PassLadderTests : EventHubTestBase
{
    /// <summary>
    /// Each row has three icon roots, one per reward tier, and the event name its press raises is
    /// written into the template. Only double braces are filled in; single ones are JSON.
    /// </summary>
    private static string RowJson(string clickEvent) => $$"""
        { "root": { "name": "Row", "rect": { "sizeDelta": [600, 100] }, "components": [
            { "type": "BattlePassItem", "fields": { "clickEvent": "{{clickEvent}}", "titleText": { "node": "Title" },
              "iconRootList": [ { "node": "T1" }, { "node": "T2" }, { "node": "T3" } ] } } ],
          "children": [
            { "name": "Title", "rect": {}, "components": [ { "type": "Label" } ] },
            { "name": "T1", "rect": {} }, { "name": "T2", "rect": {} }, { "name": "T3", "rect": {} } ] } }
        """;

    /// <summary>
    /// The view is 400 high and a row 100, so only a few rows are in view at once. The list gets
    /// its scroll view, cell size and template before the ladder is given the list, and one frame
    /// runs before the caller may open it.
    /// </summary>
    private PassRewardListView Ladder(string clickEvent = PassRewardListView.DefaultClickEvent)
    {
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        var view = new SceneObject("View", canvas.Transform, rectTransform: true);
        view.RectTransform!.SizeDelta = new Vector2(600, 400);
        view.AddComponent<Image>();
        var content = new SceneObject("Content", view.Transform, rectTransform: true).RectTransform!;
        // Anchored and pivoted at the top edge, the content grows downward, so row 0 stays at the
        // top.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        var list = view.AddComponent<MyFramework.UI.ListView>();
        list.scrollRect = scroll;
        list.cellSize = new Vector2(600, 100);
        list.itemTemplate = ObjectTemplate.Parse("row", RowJson(clickEvent));
        var ladder = view.AddComponent<PassRewardListView>();
        ladder.listView = list;
        Ticks(1);
        return ladder;
    }

    /// <summary>The battle pass panel's hooks: a row is reached at its level; rows compare the experience.</summary>
    private static void OpenBattlePass(PassRewardListView ladder, string id, List<(List<GameData> rows, int level)>? calls = null)
    {
        // The row hook reads m_CurrentValue when it is called, not when it is passed in. At level
        // 3 the rows of value 1 to 3 are reached and the row of value 4 is not.
        ladder.Init(id, null, row =>
        {
            row.Set("quantity", (long)(100 * ladder.m_CurrentValue));
            row.Set("exp", 100L);
            return ladder.m_CurrentValue >= row.GetInt("value");
        }, (rows, level) => calls?.Add((rows, level)));
    }

    private static BattlePassItem Drawn(PassRewardListView ladder, int i) => (BattlePassItem)ladder.listView!.GetItem(i)!;

    /// <summary>A pass module answering rows 1..n with two tiers of coins, the counts a and b, rows present and the fee flag.</summary>
    private void Scripted(int n, int a, int b, int present = 1, int fee = 0, int lastValue = 0, string masks = "{ {}, {} }", int progress = 5, int tiers = 1)
    {
        // Row i holds i coins in its first tier and 1 money in its second, so a drawn amount tells
        // which row it came from. A lastValue of 0 leaves the last row alone. The masks argument
        // is Lua text, one list of words per tier, and its default holds no words.
        Run($$"""
            local rows = {}
            for i = 1, {{n}} do rows[i] = { value = i, count = 2, rewards_1 = { { id = 'coin', quantity = i } }, rewards_2 = { { id = 'money', quantity = 1 } } } end
            if {{lastValue}} ~= 0 then rows[{{n}}].value = {{lastValue}} end
            BattlePassModule.GetBattlePassInfo = function(self, id) return {{a}}, {{b}}, {{present}}, {{fee}}, rows, 100, 'lv' end
            BattlePassModule.GetBattlePassProgress = function(self, id) return {{progress}}, {{tiers}}, {{masks}} end
            """);
    }

    /// <summary>
    /// Sets the state directly, with no request and no event, so a ladder already open would not
    /// hear of it. Leaving out tiers sets them to 0.
    /// </summary>
    private void Exp(string id, int exp, int tiers = 0) =>
        Run($"local P = require('data.PassRules'); local st = P.state('{id}'); st.exp = {exp}; st.tiers = {tiers}");

    /// <summary>
    /// Columns are the rows given, the two counts and the rows shown. Ten rows with counts 10 and
    /// 12 gain two copies; twelve rows with counts 12 and 10 lose only the last one, which gives 11
    /// and not 10.
    /// </summary>
    public static TheoryData<int, int, int, int> Fits => new()
    {
        { 10, 10, 12, 12 },
        { 12, 12, 10, 11 },
        { 12, 12, 12, 12 },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void The_rows_are_padded_with_copies_of_the_last_or_lose_a_last_row_of_value_minus_one(int n, int a, int b, int shown)
    {
        // Only the case where the first count is larger marks its last row with value -1.
        Scripted(n, a, b, lastValue: a > b ? -1 : 0);
        var ladder = Ladder();
        OpenBattlePass(ladder, "mbp");
        Assert.Equal(shown, ladder.m_DataList.Count);
        // The padding must be separate objects: each row stores its own index, which a shared
        // object would overwrite.
        if (a < b) Assert.NotSame(ladder.m_DataList[^1], ladder.m_DataList[^2]);
        Assert.Equal(Enumerable.Range(1, shown), ladder.m_DataList.Select(r => r.GetInt("index")));
    }

    [Fact]
    public void No_rows_leave_an_empty_ladder_and_the_owner_hears_level_zero()
    {
        // The script still returns five rows and progress 5; the present flag of 0 alone empties
        // the ladder and turns the level reported to the owner into 0.
        Scripted(5, 5, 5, present: 0);
        var ladder = Ladder();
        var calls = new List<(List<GameData> rows, int level)>();
        OpenBattlePass(ladder, "mbp", calls);
        Assert.Empty(ladder.m_DataList);
        Assert.Single(calls);
        Assert.Equal((0, 0), (calls[0].rows.Count, calls[0].level));
    }

    [Fact]
    public void Row_forty_reads_bit_eight_of_the_second_word_and_a_short_word_list_reads_as_unclaimed()
    {
        // A word holds 32 rows. Index 40 is word 1, bit 8, and 1 shifted by 8 is 256, so its first
        // tier is claimed. Index 69 needs word 2, which neither list has.
        Scripted(70, 70, 70, masks: "{ { 0, 256 }, { 1 } }", progress: 70, tiers: 1);
        var ladder = Ladder();
        Log.Errors.Clear();
        OpenBattlePass(ladder, "mbp");
        // Both tiers' lists are too short for 70 rows, yet the ladder reports it once.
        Assert.Single(Log.Errors, e => e.Contains("PassRewardListView"));
        Assert.Equal([1, 0], ladder.m_DataList[40].GetIntList("state"));
        Assert.Equal([0, 1], ladder.m_DataList[0].GetIntList("state"));
        Assert.Equal([0, 0], ladder.m_DataList[69].GetIntList("state"));
        // The same key read as a single integer tells whether the row still has something to
        // claim. Index 40 does, because its second tier is unclaimed.
        Assert.Equal(1, ladder.m_DataList[40].GetInt("state"));
        Assert.Equal(0, ladder.m_Index);
    }

    [Fact]
    public void A_paid_first_tier_without_a_tier_owned_locks_every_reward_and_an_unreached_row_ignores_a_press()
    {
        // All six rows are reached, so the locks come from the fee flag with no tier owned. Only
        // the first two of the three icon roots have rewards here.
        Scripted(6, 6, 6, fee: 1, progress: 6, tiers: 0);
        var ladder = Ladder();
        OpenBattlePass(ladder, "mbp");
        var row = Drawn(ladder, 0);
        Assert.All(row.m_IconList.Take(2).SelectMany(t => t), icon => Assert.True(((RewardItemIcon)icon).lockObj!.ActiveSelf));

        // The same ladder is opened again with new answers. Index 4 has value 5, above progress 2:
        // it has unclaimed rewards (m_CanClaim) but is not reached (m_IsPass), and a press needs
        // both.
        Scripted(6, 6, 6, progress: 2, tiers: 1);
        OpenBattlePass(ladder, "mbp");
        int asked = 0;
        GlobalEvent.On(PassRewardListView.DefaultClickEvent, _ => asked++);
        var unreached = Drawn(ladder, 4);
        Assert.True(unreached.m_CanClaim);
        Assert.False(unreached.m_IsPass);
        unreached.OnPress();
        Assert.Equal(0, asked);
        // Index 0 is reached, so this press raises the event, which proves the listener was
        // working when the count stayed 0.
        Drawn(ladder, 0).OnPress();
        Assert.Equal(1, asked);
    }

    [Fact]
    public void A_row_claim_redraws_that_row_and_claim_all_takes_every_claimable_reward_once()
    {
        // At 100 experience a level, 350 reaches level 3. One tier owned opens two rewards a row,
        // the free one and the first paid one, so six can be claimed.
        Exp("mbp", 350, tiers: 1);
        var ladder = Ladder();
        OpenBattlePass(ladder, "mbp");
        Assert.Equal(3, ladder.m_CurrentValue);
        Assert.Equal(0, ladder.m_Index);
        int checks = 0;
        GlobalEvent.On("CHECK_PASS_STATE_mbp", _ => checks++);
        var wealth = (Held("coin"), Held("money"));
        Drawn(ladder, 1).OnPress();
        Ticks(2);
        Assert.Equal(1, checks);
        Assert.Equal([1, 1, 0], ladder.m_DataList[1].GetIntList("state"));
        // The row counts as done although its third tier is unclaimed, since that tier is not
        // owned.
        Assert.Equal(0, ladder.m_DataList[1].GetInt("state"));
        // Six rewards less the two of the pressed row.
        Assert.Equal(4, ScriptCall.IntOf("BattlePassModule", "GetCanClaimCount", "mbp"));
        ladder.BtnRequestClaim();
        Ticks(2);
        Assert.Equal(0, ScriptCall.IntOf("BattlePassModule", "GetCanClaimCount", "mbp"));
        // The reached rows are done; the first row left to claim is the first one not reached.
        Assert.Equal(3, ladder.m_DataList.FindIndex(r => r.GetInt("state") == 1));
        Assert.Equal(3, ladder.m_Index);
        Assert.NotEqual(wealth, (Held("coin"), Held("money")));
        // Nothing left: claim-all sends nothing.
        ladder.BtnRequestClaim();
        Ticks(2);
        // One announcement came from the row and one from the first claim-all, which took four
        // rewards together.
        Assert.Equal(2, checks);
    }

    // Rows are bound again as they scroll into view: each keeps its reward icons and fills them with the new row's rewards.
    [Fact]
    [RunAlone] // what its frames allocate, which a busy neighbour thread can disturb
    public void Scrolling_rows_refill_their_own_reward_icons_and_allocate_nothing_once_warm()
    {
        Scripted(100, 100, 100, progress: 40);
        var ladder = Ladder();
        OpenBattlePass(ladder, "mbp");
        var scroll = ladder.listView!.scrollRect!;
        int frame = 0;
        // Scrolls one hundredth a frame, down for 100 frames and back up for 100. The frame
        // counter lives outside, so each call goes on from where the last one stopped.
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                int step = frame++ % 200;
                scroll.VerticalNormalizedPosition = 1 - (step < 100 ? step : 200 - step) / 100f;
                Host.Step(1);
            }
        }
        // An index without a drawn row is dropped by OfType, which skips nulls.
        List<BattlePassItem> DrawnRows() => Enumerable.Range(0, 100).Select(i => ladder.listView!.GetItem(i)).OfType<BattlePassItem>().ToList();
        // Counts icons in the pool and icons held by drawn rows together, so moving one between
        // the two does not change the sum, while a new or lost icon does.
        int Icons() => IconPool.Instance.Count(IconType.RewardItem) + DrawnRows().Sum(r => r.m_IconList.Sum(t => t.Count));
        Frames(260);
        int icons = Icons();

        var allocating = Vurn.Client.Tests.Framework.FrameAllocations.AllocatingOnceWarm(() => Frames(1), 100, out var first);
        Assert.True(allocating.Count == 0, Vurn.Client.Tests.Framework.FrameAllocations.Describe(first) + "; again " + Vurn.Client.Tests.Framework.FrameAllocations.Describe(allocating));

        Assert.Equal(icons, Icons());
        var rows = DrawnRows();
        // Rows on both sides of the level must be in view, or the lock check below would see only
        // one outcome.
        Assert.Contains(rows, r => r.index < 40);
        Assert.Contains(rows, r => r.index > 40);
        foreach (var row in rows)
        {
            var coin = Assert.IsType<RewardItemIcon>(Assert.Single(row.m_IconList[0]));
            Assert.Same(row.iconRootList[0], coin.Transform.Parent);
            Assert.Equal("coin", coin.data!.GetString("id"));
            Assert.Equal((row.index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), coin.quantityLabel!.number_label!.Text);
            // Index 39 has value 40 and is reached at progress 40; index 40 has value 41 and is
            // locked.
            Assert.Equal(row.index >= 40, coin.lockObj!.ActiveSelf);
            Assert.Single(row.m_IconList[1]);
        }
    }

    [Fact]
    public void Two_ladders_alive_at_once_each_claim_only_their_own_pass()
    {
        // Both passes start alike, with two rows reached and one free reward in each, so 1 against
        // 2 afterwards shows which pass the press claimed from.
        Exp("mbp", 200, tiers: 0);
        Exp("cbp", 200, tiers: 0);
        var battle = Ladder("CLAIM_BATTLE_PASS");
        var events = Ladder("CLAIM_EVENT_PASS");
        OpenBattlePass(battle, "mbp");
        OpenBattlePass(events, "cbp");
        Drawn(events, 0).OnPress();
        Ticks(2);
        Assert.Equal(1, ScriptCall.IntOf("BattlePassModule", "GetCanClaimCount", "cbp"));
        Assert.Equal(2, ScriptCall.IntOf("BattlePassModule", "GetCanClaimCount", "mbp"));
    }

    /// <summary>
    /// At level 2 rows 5 and 99 are out of reach, the growth pass has no tier bought, and the last
    /// id names no pass.
    /// </summary>
    public static TheoryData<string> Refused => new()
    {
        "{ id = 'mbp', index = 5 }",
        "{ id = 'mbp', index = 99 }",
        "{ id = 'gbp', index = 1 }",
        "{ id = 'nope' }",
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void The_rules_refuse_an_unreached_row_an_unowned_tier_and_an_unknown_pass_and_give_nothing(string request)
    {
        Exp("mbp", 200, tiers: 0);
        // The growth pass goes by account level, so level 30 keeps its row 1 from being refused as
        // unreached.
        Run("PlayerModule.GetAccountLevel = function() return 30 end");
        var before = (Held("coin"), Held("money"), Held("stone"));
        Assert.Equal(0, Request("BATTLE_PASS", "CLAIM", request));
        Assert.Equal(before, (Held("coin"), Held("money"), Held("stone")));
    }

    [Fact]
    public void A_claim_is_taken_once_a_reset_waits_for_the_seasons_end_and_the_pass_survives_a_restart()
    {
        // 100 experience is level 1, so exactly the first row can be claimed.
        Exp("mbp", 100, tiers: 1);
        Assert.Equal(1, Request("BATTLE_PASS", "CLAIM", "{ id = 'mbp', index = 1 }"));
        Assert.Equal(0, Request("BATTLE_PASS", "CLAIM", "{ id = 'mbp', index = 1 }"));
        Assert.Equal(0, Request("BATTLE_PASS", "RESET", "{ id = 'mbp' }"));

        // After the restart the claim and the level can only come from what was saved.
        RestartClient();
        Login();
        UseShippedTables();
        Assert.Equal(0, ScriptCall.IntOf("BattlePassModule", "GetCanClaimCount", "mbp"));
        Assert.Equal(1, ScriptCall.IntOf("BattlePassModule", "GetLevel", "mbp"));
        // Moving the start 29 days back, at 86400 seconds a day, puts the season past its end, so
        // the reset refused above is now accepted.
        Run("local P = require('data.PassRules'); P.state('mbp').season_start = require('common.util').now() - 29 * 86400");
        Assert.Equal(1, Request("BATTLE_PASS", "RESET", "{ id = 'mbp' }"));
        Assert.Equal(0, ScriptCall.IntOf("BattlePassModule", "GetLevel", "mbp"));
    }
}
