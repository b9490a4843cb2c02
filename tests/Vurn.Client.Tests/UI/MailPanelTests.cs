/*
 * Runs the mailbox panel against a small mail module written in Lua, which keeps the mails in
 * MAILS, logs each call in REQUESTS and answers by emitting the matching event. A test adds mails
 * with the script's mail function, opens the panel through OpenBox, which steps enough frames for
 * the rows to be built, and then calls the panel's actions or presses a row. The results are read
 * from the panel's fields, the request log and the recorded tips. Managers, the icon pool and the
 * service hooks are static, so they are reset before and after each case.
 */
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

/// <summary>The mailbox over a small mail module in the scripts: the build, the opened mail, read, claim and delete.</summary>
[Collection("Global")]
public sealed class MailPanelTests : PanelTestBase
{
    /// <summary>
    /// Each action changes the mail's state before it emits, so a handler that reads the mail again
    /// sees the new state. FAIL.claim makes a claim emit 0 and leave the mail untouched. DeleteMail
    /// looks up the index anew for each id, because table.remove shifts the mails behind it. The
    /// send time of 86400 * 365 seconds is exactly one year after the Unix epoch.
    /// </summary>
    private const string Scripts = GameMain + "\n" + ItemsTestBase.Fixture + "\n" + """
        MAILS, REQUESTS, FAIL = {}, {}, {}
        local function find(id) for i, m in ipairs(MAILS) do if m.id == id then return m, i end end end
        MailModule = {}
        function MailModule:GetMailList() return MAILS end
        function MailModule:GetMailInfo(id) return find(id) or {} end
        function MailModule:ReadMail(id)
          REQUESTS[#REQUESTS + 1] = "read " .. id
          find(id).state_read = 1
          emit("MAIL.READ", FAIL.read and 0 or 1)
        end
        function MailModule:ClaimMailReward(id)
          REQUESTS[#REQUESTS + 1] = "claim " .. id
          if FAIL.claim then emit("MAIL.CLAIM_REWARD", 0) return end
          find(id).state_reward = 1
          emit("MAIL.CLAIM_REWARD", 1)
        end
        function MailModule:DeleteMail(...)
          local ids = { ... }
          REQUESTS[#REQUESTS + 1] = "delete " .. table.concat(ids, ",")
          for _, id in ipairs(ids) do local _, i = find(id); table.remove(MAILS, i) end
          emit("MAIL.DELETE", 1)
        end
        function mail(id, kind, read, claimed, rewards)
          local reward = {}
          for i, r in ipairs(rewards or {}) do reward[i] = { id = r, count = 2 } end
          MAILS[#MAILS + 1] = { id = id, type = kind, title = "T" .. id, content = "C" .. id, state_read = read, state_reward = claimed,
            send_time = 86400 * 365, delete_time = 0, reward = reward }
        end
        """;

    private readonly List<string> m_Tips = new();

    public MailPanelTests()
    {
        ConfigMgr.ResetForTests();
        ItemMgr.ResetForTests();
        IconPool.ResetForTests();
        UIServices.GetText = (g, k) => g + "/" + k;
        // The mask is a child node of its own, so that tests can see whether a reward is shown as
        // claimed.
        Template(ItemMgr.REWARD_ITEM_ICON, """
            { "root": { "name": "RewardItemIcon", "rect": { "sizeDelta": [100, 100] }, "components": [
                { "type": "RewardItemIcon", "fields": { "type": "RewardItem", "mask": { "node": "Mask" } } }, { "type": "Image" } ],
              "children": [ { "name": "Mask", "rect": {}, "components": [ { "type": "Image" } ] } ] } }
            """);
        // The row's button reaches the mail through ButtonCall, which names the method
        // OnClickMail; renaming that method would break the template without a compile error.
        Template(MailPanel.ROW_TEMPLATE, """
            { "root": { "name": "mail", "rect": { "sizeDelta": [400, 100] }, "components": [ { "type": "Image" }, { "type": "Button" },
                { "type": "ButtonCall", "fields": { "target": { "node": "", "component": "Mail" }, "method": "OnClickMail" } },
                { "type": "Mail", "fields": { "type": "Mail", "bg": { "node": "" }, "title": { "node": "Title" }, "send_time": { "node": "Date" },
                  "new_tag": { "node": "New" }, "red_dot": { "node": "Dot" }, "select_tag": { "node": "Select" }, "items_root": { "node": "Rewards" },
                  "icon_type": { "node": "Kind" } } } ],
              "children": [ { "name": "Title", "rect": {}, "components": [ { "type": "Label" } ] }, { "name": "Date", "rect": {}, "components": [ { "type": "Label" } ] },
                { "name": "New", "rect": {} }, { "name": "Dot", "rect": {} }, { "name": "Select", "rect": {} }, { "name": "Rewards", "rect": {} },
                { "name": "Kind", "rect": {}, "components": [ { "type": "Image" } ] } ] } }
            """);
        // The list and the opened mail hang under separate nodes, Rows and Info, which the panel
        // hides separately from the Empty view.
        Panel(MailPanel.PANEL_NAME, """
            "openMethod": "Direct", "mail_root": { "node": "Rows" }, "items_root": { "node": "Info/Rewards" }, "title": { "node": "Info/Title" },
            "information": { "node": "Info/Text" }, "mail_count": { "node": "Count" }, "claim": { "node": "Info/Claim" }, "btnDelete": { "node": "Info/Delete" },
            "empty": { "node": "Empty" }, "mail_panel": { "node": "Rows" }, "content_panel": { "node": "Info" }
            """, """
            [ { "name": "Rows", "rect": {} }, { "name": "Count", "rect": {}, "components": [ { "type": "Label" } ] }, { "name": "Empty", "rect": {} },
              { "name": "Info", "rect": {}, "children": [ { "name": "Title", "rect": {}, "components": [ { "type": "Label" } ] },
                { "name": "Text", "rect": {}, "components": [ { "type": "Label" } ] }, { "name": "Rewards", "rect": {} },
                { "name": "Claim", "rect": {}, "components": [ { "type": "Image" }, { "type": "Button" } ] },
                { "name": "Delete", "rect": {}, "components": [ { "type": "Image" }, { "type": "Button" } ] } ] } ]
            """, type: "MailPanel");
        StartWith(Scripts);
        Ship();
        ServiceSeams.ShowTip = t => m_Tips.Add(t ?? "");
        ServiceSeams.GetText = static (group, name, _) => group + "/" + name;
    }

    public override void Dispose()
    {
        IconPool.ResetForTests();
        ItemMgr.ResetForTests();
        ConfigMgr.ResetForTests();
        ServiceSeams.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// The rows are not all there when the panel opens but are built over the following frames, so
    /// the panel is stepped before it is returned. Six frames are enough for the few mails used
    /// here.
    /// </summary>
    private MailPanel OpenBox(int frames = 6)
    {
        var panel = Open<MailPanel>(MailPanel.PANEL_NAME);
        for (int i = 0; i < frames; i++) Host.Step();
        return panel;
    }

    /// <summary>
    /// Joins the log with semicolons, in call order, as in "read 1;claim 1". The ids within one
    /// deletion are joined by commas, so splitting at semicolons keeps a request whole.
    /// </summary>
    private string Requests() => (string)Eval("return table.concat(REQUESTS, ';')")!;

    /// <summary>
    /// A null object counts as not active. ActiveSelf is the object's own flag, so a hidden parent
    /// does not change the answer.
    /// </summary>
    private static bool Active(SceneObject? o) => o is { ActiveSelf: true };

    [Fact]
    public void An_empty_mailbox_shows_only_the_empty_view_and_a_count_of_zero()
    {
        var box = OpenBox();
        Assert.Equal("0", box.mail_count!.Text);
        Assert.True(Active(box.empty));
        Assert.False(Active(box.mail_panel));
        Assert.False(Active(box.content_panel));
        Assert.Empty(box.mail_dic);
    }

    [Theory]
    // mails as (id, claimed) in list order; the mail that opens; rows built when it opened
    [InlineData("1:1,2:1,3:1", "3", 3)]
    [InlineData("1:1,2:0,3:1", "2", 2)]
    public void The_mail_opened_at_start_is_the_first_unclaimed_else_the_last(string mails, string opened, int rowsWhenOpened)
    {
        foreach (var m in mails.Split(','))
        {
            var (id, claimed) = (m.Split(':')[0], m.Split(':')[1]);
            // The mails are marked as read, so that opening one depends only on whether it was
            // claimed.
            Eval($"mail('{id}', 'n', 1, {claimed}, {{ 'coin' }}) return 0");
        }
        int rowsAtOpen = -1;
        var clicks = new List<string>();
        // The event tells which mail was opened and, by the length of the list, how often that
        // happened.
        Action<GameEvent> onClick = e => clicks.Add(e.GetGameData("data")!.GetString("id")!);
        GlobalEvent.On("ON_CLICK_MAIL", onClick);
        try
        {
            var box = Open<MailPanel>(MailPanel.PANEL_NAME);
            for (int i = 0; i < 6 && rowsAtOpen < 0; i++)
            {
                // The count is taken before the next step, which could add another row. With
                // "1:1,2:0,3:1" mail 2 opens as soon as its row exists, when two rows are built;
                // with all claimed, the panel has to wait for the third row to know that there is
                // no better choice.
                if (clicks.Count > 0) rowsAtOpen = box.mail_dic.Count;
                Host.Step();
            }
            // Further frames let the remaining rows appear and would reveal a second, unwanted
            // opening.
            for (int i = 0; i < 4; i++) Host.Step();
            Assert.Equal([opened], clicks);
            Assert.Equal(rowsWhenOpened, rowsAtOpen < 0 ? box.mail_dic.Count : rowsAtOpen);
            Assert.Equal(opened, box.id);
            Assert.Equal("T" + opened, box.title!.Text);
            Assert.True(box.mail_dic[opened].is_select);
            Assert.Equal("3", box.mail_count!.Text);
        }
        finally { GlobalEvent.Off("ON_CLICK_MAIL", onClick); }
    }

    [Fact]
    public void Opening_an_unread_mail_reads_it_and_claiming_shows_the_rewards_masked_with_the_delete_button()
    {
        Eval("mail('1', 'n', 0, 0, { 'coin', 'gem' }) return 0");
        var box = OpenBox();
        var row = box.mail_dic["1"];
        // Nobody pressed anything: opening the panel chose the only mail, and showing an unread
        // mail sends the read request.
        Assert.Equal("read 1", Requests());
        Assert.False(Active(row.new_tag));
        Assert.True(Active(row.red_dot)); // read, rewards still unclaimed
        Assert.Equal(2, box.mail_reward_list.Count);
        Assert.True(Active(box.claim!.SceneObject));
        Assert.False(Active(box.btnDelete!.SceneObject));
        // The script answers within the call, so the claimed state can be checked at once, without
        // stepping a frame.
        box.ClaimMailReward();
        Assert.Equal("read 1;claim 1", Requests());
        Assert.True(box.m_mask);
        Assert.Contains("1", box.claimed_mail_id_list);
        Assert.False(Active(box.claim.SceneObject));
        Assert.True(Active(box.btnDelete.SceneObject));
        Assert.All(box.mail_reward_list, i => Assert.True(Active(i.mask)));
        Assert.False(Active(row.red_dot));
        // A second claim is stopped by the panel itself: it gives a tip, and the log shows no
        // further request.
        box.ClaimMailReward();
        Assert.Equal(["COMMON/claim_over"], m_Tips);
        Assert.Equal("read 1;claim 1", Requests());
    }

    // The row is a pooled icon, but its button selects the mail: it never opens an item's description.
    [Fact]
    public void Pressing_a_row_selects_its_mail_and_opens_no_item_description()
    {
        // Mail 2 is unclaimed and therefore opens first, so that pressing mail 1 is a real change
        // of selection.
        Eval("mail('1', 'n', 1, 1) mail('2', 'n', 0, 0, { 'coin' }) return 0");
        var box = OpenBox();
        var opened = new List<string>();
        // Replaced only after the box is open, so that the list holds nothing but what the press
        // itself opens.
        ServiceSeams.OpenPanel = (name, _, _) => opened.Add(name);
        var row = box.mail_dic["1"];
        row.GetComponent<Button>()!.Press();
        Host.Step();
        Assert.True(row.is_select);
        Assert.False(box.mail_dic["2"].is_select);
        Assert.Empty(opened);
    }

    [Fact]
    public void A_failed_claim_says_the_bag_is_full_and_changes_nothing()
    {
        // The mail is already read, so the claim is the only request and its failure the only
        // source of a tip.
        Eval("mail('1', 'n', 1, 0, { 'coin' }) FAIL.claim = true return 0");
        var box = OpenBox();
        box.ClaimMailReward();
        Assert.Equal(["COMMON/bag_full"], m_Tips);
        Assert.False(box.m_mask);
        Assert.Empty(box.claimed_mail_id_list);
    }

    [Fact]
    public void Deleting_the_opened_mail_opens_the_next_choice_and_the_last_deletion_shows_the_empty_view()
    {
        Eval("mail('1', 'n', 1, 1, { 'coin' }) mail('2', 'n', 1, 0, { 'coin' }) mail('3', 'n', 1, 1) return 0");
        var box = OpenBox();
        // Mail 2 is chosen over the first and the last because it is the only one unclaimed.
        Assert.Equal("2", box.id);
        box.ClaimMailReward();
        box.BtnDeleteMail();
        Assert.Equal("delete 2", Requests().Split(';')[^1]);
        Assert.Equal(["1", "3"], box.mail_dic.Keys.Order());
        Assert.Equal("3", box.id); // none unclaimed left: the last one
        Assert.Equal("2", box.mail_count!.Text);
        box.DeleteMails("");
        // One request carries both remaining ids, in list order.
        Assert.Equal("delete 1,3", Requests().Split(';')[^1]);
        Assert.True(Active(box.empty));
        Assert.Equal("", box.id);
        Assert.Equal("", box.title!.Text);
        Assert.Empty(box.mail_reward_list);
        // The row of mail 2 went back to the pool with the first deletion and the other two with
        // the second.
        Assert.Equal(3, IconPool.Instance.Count(IconType.Mail));
    }

    [Fact]
    public void A_claimed_ts_mail_leaves_the_list_and_an_s_mail_shows_its_rewards_only_when_opened()
    {
        Eval("mail('1', 'ts', 1, 0, { 'coin' }) mail('2', 's', 1, 0, { 'gem', 'coin' }) return 0");
        var box = OpenBox();
        Assert.Single(box.mail_dic["1"].rewards);
        // The row of a mail of type s shows no rewards, although the mail has two; they appear
        // once it is opened, as checked at the end.
        Assert.Empty(box.mail_dic["2"].rewards);
        box.ClaimMailReward();
        // The test calls only the claim; the panel adds the deletion for this mail type by itself,
        // after the claim has succeeded.
        Assert.Contains("claim 1;delete 1", Requests());
        Assert.False(box.mail_dic.ContainsKey("1"));
        Assert.Equal("2", box.id);
        Assert.Equal(2, box.mail_reward_list.Count);
    }

    [Fact]
    public void A_read_mail_without_rewards_and_not_claimed_keeps_its_red_dot_and_the_date_has_no_zone_shift()
    {
        Eval("mail('1', 'n', 1, 0) return 0");
        var box = OpenBox();
        var row = box.mail_dic["1"];
        // The dot depends on the claimed state and not on whether there is anything to claim: this
        // mail has no rewards, but its state is still 0.
        Assert.True(Active(row.red_dot));
        Assert.False(Active(row.new_tag));
        // Formatted with the current culture, so that the test passes whatever the machine's date
        // format is. A conversion to local time west of Greenwich would show 31 December 1970
        // instead.
        Assert.Equal(new DateTime(1971, 1, 1).ToString("d", System.Globalization.CultureInfo.CurrentCulture), row.send_time!.Text);
        box.Close();
        Assert.Empty(box.mail_dic);
        // Closing hands the row back to the pool, so it can serve the next opening.
        Assert.Equal(1, IconPool.Instance.Count(IconType.Mail));
    }
}
