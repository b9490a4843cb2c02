/*
 * Checks the parts around the main screen that lead to modules or report on them: navigation
 * items, unlock checkers, the function bar, fight point displays and the invite tag. Most tests
 * set script globals with Eval, build a small object tree by hand, and then send an event or step
 * a frame to see the parts react. Helpers build the tree switched off and turn it on last, so that
 * components start with their fields filled. The unlock tests turn on AdventureModule.record,
 * which has to be past a module's stage before the module opens.
 */
using Game;
using Game.UI;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Main;

/// <summary>
/// Keeps this class from running beside others of the collection, as it replaces static delegates
/// and resets singletons that they share.
/// </summary>
[Collection("Global")]
public sealed class NavigationTests : MainScreenTestBase
{
    private readonly List<string?> m_Tips = new();

    /// <summary>
    /// ShowTip is a static delegate, so tips land in this test's list in place of a panel until
    /// Dispose puts the normal call back.
    /// </summary>
    public NavigationTests() => MainNavigationItem.ShowTip = m_Tips.Add;

    /// <summary>
    /// The delegate and the fight point singleton outlive the test object, so both are put back
    /// before the base tears down the rest.
    /// </summary>
    public override void Dispose()
    {
        MainNavigationItem.ShowTip = static text => MyFramework.UI.UIMgr.Instance.ShowTip(text, MainNavigationItem.TIP_TEMPLATE);
        FightPointMgr.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Builds one navigation button with its two looks and its lock. With checkedModule null,
    /// unlockChecker stays unset and the item counts as open.
    /// </summary>
    private static MainNavigationItem Item(MainModule module, string? checkedModule)
    {
        var o = new SceneObject("Nav" + module, rectTransform: true);
        o.SetActive(false);
        var item = o.AddComponent<MainNavigationItem>();
        item.mainModule = module;
        item.activity = new SceneObject("on", o.Transform, rectTransform: true);
        item.unactivity = new SceneObject("off", o.Transform, rectTransform: true);
        item.lock_image = new SceneObject("lock", o.Transform, rectTransform: true).AddComponent<Image>();
        if (checkedModule is not null)
        {
            var c = o.AddComponent<CommonModuleUnlockChecker>();
            c.moduleName = checkedModule;
            item.unlockChecker = c;
        }
        // Comes last: the item picks its look when it is turned on, and the tests read that look
        // without stepping a frame.
        o.SetActive(true);
        return item;
    }

    [Fact]
    public void A_locked_item_shows_neither_look_and_a_tap_tips_the_stage_without_switching()
    {
        var main = MakeMain();
        var locked = Item(MainModule.Adventure, "Genius");
        // Adventure is the current module after MakeMain, so an open item would show its active
        // look here; the lock wins over it.
        Assert.False(locked.activity!.ActiveSelf);
        Assert.False(locked.unactivity!.ActiveSelf);
        Assert.True(locked.lock_image!.SceneObject.ActiveSelf);
        locked.OnClickItem();
        Assert.Equal(["Pass 10"], m_Tips);

        var store = Item(MainModule.Store, null);
        Assert.False(store.lock_image!.SceneObject.ActiveSelf);
        Assert.True(store.unactivity!.ActiveSelf);
        store.OnClickItem();
        // The item's look follows the module change that its own tap caused.
        Host.StepSeconds(0.2f);
        Assert.Equal("store/StorePanel", main.currPageName);
        Assert.True(store.activity!.ActiveSelf);
        Assert.False(store.unactivity.ActiveSelf);

        Eval("AdventureModule.record = 11");
        // Changing the record does not touch the item; it checks its lock again when this event
        // arrives. The event carries no module number, and the lock is still refreshed.
        GlobalEvent.Emit(new GameEvent("ON_MAIN_MODULE_CHANGED"));
        Assert.False(locked.lock_image.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The limit is strict: with stage 10, a record of 10 is still closed and 11 is open.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void A_module_opens_only_after_its_unlock_stage(int record, bool open)
    {
        Eval($"AdventureModule.record = {record}");
        Assert.Equal(open, new TechUnlockChecker().IsUnlocked());
        Assert.Equal(open, ModuleUnlockChecker.IsModuleUnlocked("Box"));
        // Open in both rows, so this checker does not depend on the limit that holds for the other
        // two.
        Assert.True(new PotentialUnlockChecker().IsUnlocked());
        // The condition is the stage as text, the same whether the module is open or closed.
        Assert.Equal("10", new TechUnlockChecker().GetUnlockCondition());
    }

    /// <summary>
    /// For the key "auction" both conditions must hold: state 1 with record 11 shows the object,
    /// while state 0 with record 11, or state 1 with record 10, hides it.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0, true)]
    [InlineData("auction", 0, 11, false)]
    [InlineData("auction", 1, 11, true)]
    [InlineData("auction", 1, 10, false)]
    public void A_server_checker_shows_its_object_when_its_key_is_on_and_its_module_open(string key, int state, int record, bool shown)
    {
        Eval($"AdventureModule.record = {record}; ConfigMgr.open.auction = {state}");
        var o = new SceneObject("Entry", rectTransform: true);
        o.SetActive(false);
        var c = o.AddComponent<ServerModuleUnlockChecker>();
        (c.moduleName, c.key) = ("Genius", key);
        // The checker sits on the object it hides, so turning the object on runs the check, and
        // ActiveSelf right afterwards is its answer.
        o.SetActive(true);
        Assert.Equal(shown, o.ActiveSelf);
    }

    /// <summary>
    /// Builds a function bar with a box entry and a gift. The timer lies under the gift and so
    /// disappears with it. Record and gift timer must be set in the scripts before the call, as the
    /// bar reads them when it is turned on.
    /// </summary>
    private static FunctionBar Bar(out SceneObject box, out SceneObject gift, out TimerLabel timer)
    {
        var o = new SceneObject("Bar", rectTransform: true);
        o.SetActive(false);
        var bar = o.AddComponent<FunctionBar>();
        box = new SceneObject("Box", o.Transform, rectTransform: true);
        gift = new SceneObject("Gift", o.Transform, rectTransform: true);
        var t = new SceneObject("Timer", gift.Transform, rectTransform: true);
        t.AddComponent<Label>();
        timer = t.AddComponent<TimerLabel>();
        (bar.boxEntry, bar.btnEnhancedGift, bar.enhancedGiftTimer) = (box, gift, timer);
        o.SetActive(true);
        return bar;
    }

    [Fact]
    public void The_box_entry_stays_hidden_at_its_unlock_stage_and_a_gift_timer_of_zero_hides_the_gift()
    {
        MakeMain();
        var bar = Bar(out var box, out var gift, out var timer);
        Assert.False(box.ActiveSelf);
        Assert.False(gift.ActiveSelf);

        // The first bar was made with the box still locked and no gift running. A second one is
        // built after the change, so its start-up reads the new values.
        Eval("AdventureModule.record = 11; GiftPackModule.timer = 90");
        bar = Bar(out box, out gift, out timer);
        Assert.True(box.ActiveSelf);
        Assert.True(gift.ActiveSelf);
        Assert.True(timer.IsRunning);
        // Restarts the timer at zero with the callback the bar gave it; a zero time ends at once
        // and the callback hides the gift, with no frame stepped.
        timer.Init(0, timer.m_Callback);
        Assert.False(gift.ActiveSelf);

        GlobalEvent.Emit("HIDE_FUNCTION_BAR");
        Host.StepSeconds(0.2f);
        Assert.False(bar.SceneObject.ActiveSelf);
        // The bar's object is inactive by now and must still hear this event, so its listening may
        // not end when it is hidden.
        GlobalEvent.Emit("SHOW_FUNCTION_BAR");
        Host.StepSeconds(0.2f);
        Assert.True(bar.SceneObject.ActiveSelf);
        // Hiding and showing take time and change the scale; it must be back at 1, compared to
        // three decimals.
        Assert.Equal(1, bar.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_fight_point_total_is_redrawn_on_the_next_frame_once_per_change()
    {
        // Must stand before the label is turned on, since the first total is drawn at that moment
        // and not a frame later.
        Eval("HeroModule = { fp = 1000 } function HeroModule:GetFightPoint() return self.fp end");
        MakeMain();
        var o = new SceneObject("Total", rectTransform: true);
        o.SetActive(false);
        var label = o.AddComponent<Label>();
        var fp = o.AddComponent<FightPointLabel>();
        var total = o.AddComponent<FightPointTotal>();
        total.fightPointLabel = fp;
        o.SetActive(true);
        Assert.Equal("1000", label.Text);
        Eval("HeroModule.fp = 1200");
        // Two causes fall in one frame, the direct call and the script event. The label keeps 1000
        // until the next step, and the cleared flag afterwards shows that no second redraw is
        // pending.
        FightPointMgr.Instance.updateFightPoint();
        Eval("emit('HERO.LEVEL_UP')");
        Assert.Equal("1000", label.Text);
        Host.Step();
        Assert.Equal("1200", label.Text);
        Assert.False(total.m_IsFightPointUpdated);
    }

    [Fact]
    public void A_rise_of_the_fight_point_opens_the_tip_with_the_old_value_and_the_gain_and_a_fall_only_lowers_the_baseline()
    {
        Eval("HeroModule = { fp = 1000 } function HeroModule:GetFightPoint() return self.fp end");
        MakeMain();
        var opened = new List<(string, int, int)>();
        // Takes the place of the real panel opener and notes what the tip would show.
        ServiceSeams.OpenPanel = (name, data, _) => opened.Add((name, data!.GetInt("oldValue"), data.GetInt("offset")));
        try
        {
            // The watcher takes 1000 as its baseline when it is added, so the script value must be
            // set earlier.
            var watcher = new SceneObject("Watcher").AddComponent<FightPointTipMgr>();
            Eval("HeroModule.fp = 1200; emit('HERO.LEVEL_UP'); emit('HERO.LEVEL_UP')");
            Host.Step();
            // Two level-ups in one frame give one tip: old value 1000, offset 1200 - 1000 = 200.
            Assert.Equal([(FightPointTipMgr.TIP, 1000, 200)], opened);
            Eval("HeroModule.fp = 900; emit('HERO.LEVEL_UP')");
            Host.Step();
            Assert.Single(opened);
            // The fall opened nothing but moved the baseline to 900, so the next rise is measured
            // from there.
            Assert.Equal(900, watcher.m_OldFightPoint);
        }
        finally { ServiceSeams.ResetForTests(); }
    }

    /// <summary>
    /// The tag asks the scripts when it is turned on and decides when the answer event comes. Until
    /// then it stays visible.
    /// </summary>
    [Fact]
    public void The_invite_tag_follows_the_scripts_answer_and_the_checker_follows_the_function_bar()
    {
        Eval("""
            InviteModule = { can = 0, claim = 1 }
            function InviteModule:CanInvite() return self.can end
            function InviteModule:CanClaimRewards() return self.claim end
            QueryData = {}
            function QueryData:QueryInviteData(event, force) QUERIED = force end
            """);
        MakeMain();
        var o = new SceneObject("Tags", rectTransform: true);
        o.SetActive(false);
        var checker = o.AddComponent<TagChecker>();
        var t = new SceneObject("Invite", o.Transform, rectTransform: true);
        t.AddComponent<Button>();
        var tag = t.AddComponent<InviteTag>();
        tag.eventName = "INVITE.QUERIED";
        o.SetActive(true);
        // The script number is converted because the type the Lua bridge returns for it need not
        // be long. The value 0 means the query was made without force.
        Assert.Equal(0L, Convert.ToInt64(Eval("return QUERIED"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(t.ActiveSelf);
        // The answer 0 hides the tag although claim is 1; with the answer 1 the claim counts and
        // the tag returns.
        Eval("emit('INVITE.QUERIED', 0)");
        Assert.False(t.ActiveSelf);
        Eval("emit('INVITE.QUERIED', 1)");
        Assert.True(t.ActiveSelf);

        GlobalEvent.Emit("HIDE_FUNCTION_BAR");
        Assert.False(o.ActiveSelf);
        Eval("InviteModule.claim = 0; InviteModule.can = 0");
        // The checker's own object is off here, so it has to keep listening while hidden.
        GlobalEvent.Emit("SHOW_FUNCTION_BAR");
        Assert.True(o.ActiveSelf);
        Eval("emit('INVITE.QUERIED', 1)");
        Assert.False(t.ActiveSelf);
        // The tag is hidden but stays in the list, so a later answer can show it again.
        Assert.Single(checker.tagList);
    }
}
