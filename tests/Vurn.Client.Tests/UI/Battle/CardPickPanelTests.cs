/*
 * Opens the battle card panels from their templates over a started and then paused test stage,
 * presses keys or calls their handlers, and steps frames to let the clips play. StartRun() must
 * come first, since the panels read the run's cards from TcoMgr; OpenPick() or a hand-built
 * GameData then feeds a panel. What happens is recorded in shared fields: sounds asked for, cards
 * chosen through the global event, the data handed to the close callback and how often it was
 * called. Many checks are about timing, so the waits are part of what is tested.
 */
using Battle;
using Battle.Logic;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using Vurn.Client.Tests.Battle.StageFlow;
using Vurn.Client.Tests.DevTools;
using Vurn.Engine;
using Animation = Vurn.Engine.Animation.Animation;

namespace Vurn.Client.Tests.UI.Battle;

/// <summary>
/// The card pick, the kept-card tip, the detail and the new-cards panels, built from their shipped templates and
/// clips over a run of the test stage with the real scripts; the battle is paused, UI time passes in frames.
/// </summary>
[Collection("Global")]
public sealed class CardPickPanelTests : StageFlowTestBase
{
    /// <summary>
    /// Builds panels from their shipped templates, which is why positions, clips and child order in
    /// the assertions are those of the real bundles.
    /// </summary>
    private readonly ContentTemplates m_Ui = new();
    private readonly List<string> m_Sounds = new();
    /// <summary>
    /// Filled from the ON_TCO_ITEM_CHOSEN event, so it shows what the rest of the game is told,
    /// with the level that was gained by the pick.
    /// </summary>
    private readonly List<(string id, long level)> m_Chosen = new();
    private GameData? m_Closed;
    /// <summary>
    /// Counted apart from m_Closed, because a panel that closes twice would leave the same data
    /// behind and go unnoticed.
    /// </summary>
    private int m_Closes;

    /// <summary>
    /// The timer and audio managers are singletons and may carry state from an earlier test, so
    /// they are reset before anything is opened. The clip loader notes each path and returns null:
    /// the request is recorded without loading a clip.
    /// </summary>
    public CardPickPanelTests()
    {
        UseShippedTexts();
        TimerMgr.ResetInstance();
        AudioMgr.ResetForTests();
        AudioMgr.clipLoader = path =>
        {
            m_Sounds.Add(path);
            return null;
        };
        GlobalEvent.On("ON_TCO_ITEM_CHOSEN", e => m_Chosen.Add((e.GetString("id") ?? "", e.GetInt("level"))));
    }

    /// <summary>
    /// These stores outlive the test object, so they are cleared here, and before the base class
    /// takes down what it set up.
    /// </summary>
    public override void Dispose()
    {
        Game.LocalDataMgr.Instance.SaveString("stageTemp1", "");
        AudioMgr.ResetForTests();
        TimerMgr.ResetInstance();
        base.Dispose();
    }

    private static TcoMgr Cards => TcoMgr.Instance;

    /// <summary>
    /// A real run needs its battle record in the player state, and the guide flag has to be set
    /// before the stage starts. The wait for the hero makes sure the run is really up before it is
    /// paused; pausing keeps the battle from interfering while the panels still advance.
    /// </summary>
    private void StartRun(bool practice, bool guideDone = false)
    {
        if (!practice) Lua.DoString("require('data.PlayerState').p().battle = { stage_id = 'test_1', room = 0, tco = {}, tco_refresh = 0 }", "run");
        if (guideDone) Lua.RunGlobalTableFunction("GuideModule", "StepFinish", "flag_guide_battle");
        Assert.True(Stage.StartStage("test_1", 0, null, practice, false));
        Assert.True(FramesUntil(() => PlayerHero is not null, 40));
        BattleMgr.Instance.Pause();
    }

    /// <summary>
    /// Opens a pick of the given cards, where count is how many picks are made before the panel
    /// closes. The recommendation is left out of the data altogether when null, so the panel meets
    /// a missing key and not an empty one.
    /// </summary>
    private BattleTcoPanel OpenPick(string[] ids, int count, string? recommand = null)
    {
        var data = new GameData();
        data.Set("tcoList", new List<string>(ids));
        data.Set("type", "normal");
        data.Set("count", (long)count);
        if (recommand is not null) data.Set("recommand", recommand);
        var panel = m_Ui.Instantiate("panel/tco/BattleTcoPanel")!.GetComponent<BattleTcoPanel>()!;
        panel.Init(data, d => { m_Closed = d; m_Closes++; });
        panel.Open();
        return panel;
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so the panel sees a full press and
    /// the same key can be pressed again.
    /// </summary>
    private void Press(Key key)
    {
        Host.World.Input.FeedKey(key, true);
        Frame(Dt);
        Host.World.Input.FeedKey(key, false);
        Frame(Dt);
    }

    /// <summary>
    /// Lists the visible tags from left to right. Blinking is tested first, because a blinking
    /// tag's image may be on or off at that moment and would otherwise read as bright or dark at
    /// random.
    /// </summary>
    private static List<string> TagStates(BattleTcoItem card) =>
        card.m_LevelTagList.Where(t => t.SceneObject.ActiveSelf).Select(t =>
            t.isBlinking ? "blink" : t.tagImage!.SceneObject.ActiveSelf ? "bright" : "dark").ToList();

    private static Animation Anim(BattleTcoItem card) => card.itemAnim!;

    [Fact]
    public void Two_cards_hide_the_third_slot_and_only_a_card_that_has_come_in_takes_a_key()
    {
        StartRun(practice: true);
        BattleTcoPanel panel = OpenPick(["tco_attack", "tco_hp"], 1);
        Assert.False(panel.m_TcoItemList[2].SceneObject.ActiveSelf);
        // A key pressed during the slide must be lost, not kept and applied once the card has
        // arrived.
        Assert.False(Cards.isChosen);
        // Still sliding in: the select buttons are off.
        Press(Key.D1);
        Assert.Empty(m_Chosen);
        // Half a second lets the slide finish; from here the keys count.
        Frames(0.5f);
        // The third slot's keys, the digit, the keypad and "Fire2" (K), find no card.
        foreach (Key key in new[] { Key.D3, Key.Keypad3, Key.K }) Press(key);
        Assert.Empty(m_Chosen);
        // The card has come to rest at its slot's posX, compared to one decimal.
        Assert.Equal(panel.m_TcoItemList[1].posX, panel.m_TcoItemList[1].Transform.LocalPosition.X, 1);
        Press(Key.Keypad2);
        Assert.Equal([("tco_hp", 1L)], m_Chosen);
        // Every card is disabled while the pick is shown; a second key does nothing.
        Press(Key.D1);
        Assert.Single(m_Chosen);
    }

    [Theory]
    [InlineData(null, new[] { false, false, false })]
    [InlineData("tco_hp", new[] { false, true, false })]
    public void Only_the_recommended_card_shows_the_marker(string? recommand, bool[] marked)
    {
        StartRun(practice: true);
        BattleTcoPanel panel = OpenPick(["tco_attack", "tco_hp", "tco_1"], 1, recommand);
        // With no recommendation given, none of the three markers may show.
        Assert.Equal(marked, panel.m_TcoItemList.Select(c => c.recommandTip!.ActiveSelf));
    }

    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { -9.5f, 9.5f })]
    [InlineData(3, new[] { -19f, 0f, 19f })]
    public void Level_tags_are_19_apart_around_the_middle(int count, float[] xs)
    {
        // The position is (i - (count - 1) / 2) * 19. For two tags that is -0.5 * 19 = -9.5 and
        // 0.5 * 19 = 9.5, so the row stays centred for odd and even counts.
        Assert.Equal(xs, Enumerable.Range(0, count).Select(i => BattleTcoItem.TagX(i, count)));
    }

    [Fact]
    public void A_card_shows_its_owned_levels_bright_the_next_blinking_the_rest_dark_and_the_next_level_described()
    {
        StartRun(practice: true);
        // One level is owned before the panel opens, so of the three tags of tco_attack the first
        // is bright, the second blinks as the level on offer, and the third is dark. The text
        // likewise describes level 2.
        Cards.AddChosenTco("tco_attack", 1);
        BattleTcoPanel panel = OpenPick(["tco_attack", "tco_double"], 1);
        BattleTcoItem attack = panel.m_TcoItemList[0], single = panel.m_TcoItemList[1];
        Assert.Equal(["bright", "blink", "dark"], TagStates(attack));
        Assert.Equal("Attack +20%", attack.descLabel!.Text);
        Assert.Equal("Power Strike", attack.nameLabel!.Text);
        Assert.Equal(["blink"], TagStates(single));
        Assert.Equal(0f, single.m_LevelTagList[0].Transform.LocalPosition.X);
        // A card of fewer levels reuses the row and hides the surplus tags.
        single.Init(1, "tco_attack", false, false);
        single.Init(1, "tco_double", false, false);
        Assert.Equal(3, single.m_LevelTagList.Count);
        Assert.Single(single.m_LevelTagList, t => t.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_two_level_pick_scales_in_the_lower_tag_shakes_after_its_pause_dings_and_then_closes()
    {
        StartRun(practice: true);
        // A rate of 100 makes the pick certain to grant two levels, which takes chance out of the
        // test.
        Cards.AddDoubleChosenRate(100f);
        BattleTcoPanel panel = OpenPick(["tco_attack", "tco_hp", "tco_1"], 1);
        Frames(0.5f);
        BattleTcoItem card = panel.m_TcoItemList[0];
        Press(Key.D1);
        // The event already reports level 2 right after the key, before any of the animation; the
        // rest is show.
        Assert.Equal([("tco_attack", 2L)], m_Chosen);
        Assert.Contains("Assets/AssetBundles/sound/ui/toggle.wav", m_Sounds);
        Assert.True(Anim(card).IsPlaying("tco_pick"));
        // The pick clip ends: the other cards go out and the tag of level 1 scales in; the shake waits 0.4 s.
        Assert.True(FramesUntil(() => card.m_LevelTagList[0].anim!.IsPlaying("scale"), 20));
        // After 0.3 s the shake must not have begun, and shortly after it must: together the two
        // checks bracket the 0.4 s pause.
        Frames(0.3f);
        Assert.False(Anim(card).IsPlaying("tco_shake"));
        Assert.True(FramesUntil(() => Anim(card).IsPlaying("tco_shake"), 4));
        Assert.True(FramesUntil(() => card.extraLevelTip!.SceneObject.ActiveSelf, 10));
        Assert.Contains("Assets/AssetBundles/sound/ui/reward.wav", m_Sounds);
        // The panel has to stay open until the upper tag has scaled in as well, or the second
        // level would never be seen.
        Assert.Equal(0, m_Closes);
        Assert.True(FramesUntil(() => card.m_LevelTagList[1].anim!.IsPlaying("scale"), 20));
        Assert.True(FramesUntil(() => m_Closes == 1, 40));
        Assert.False(card.extraLevelTip!.SceneObject.ActiveSelf);
        Assert.Equal(2, Cards.GetTcoLevel("tco_attack"));
    }

    [Fact]
    public void Two_picks_in_one_opening_reoffer_without_the_recommendation_and_close_after_the_second()
    {
        StartRun(practice: true);
        BattleTcoPanel panel = OpenPick(["tco_attack", "tco_hp", "tco_1"], 2, "tco_hp");
        Frames(0.5f);
        // "Fire3" (L) takes the first slot, "Jump" (space) the second.
        Press(Key.L);
        // The show ends, the cards go out, and 0.6 s later a new offer comes in.
        Assert.True(FramesUntil(() => !Cards.isChosen, 20));
        List<string> before = panel.m_TcoItemList.Select(c => c.tcoId).ToList();
        Frames(0.5f);
        // After 0.5 s the old cards are still set, since the new offer comes at 0.6 s; swapping
        // them sooner would change cards still in view.
        Assert.Equal(before, panel.m_TcoItemList.Select(c => c.tcoId));
        // The first offer had tco_hp marked, so the marker's disappearance is the sign that the
        // new offer has arrived.
        Assert.True(FramesUntil(() => panel.m_TcoItemList.All(c => !c.recommandTip!.ActiveSelf), 6));
        Assert.All(panel.m_TcoItemList.Where(c => c.SceneObject.ActiveSelf), c => Assert.Contains(c.tcoId, Cards.GetRandomTcoItems()));
        Frames(0.5f);
        Press(Key.Space);
        Assert.Equal(2, m_Chosen.Count);
        Assert.True(FramesUntil(() => m_Closes == 1, 40));
        Assert.Equal(2, Cards.GetTcoChosenCount());
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void The_refresh_is_offered_only_after_the_guide_battle_and_once_in_a_practice_run(bool guideDone, bool practice, bool offered)
    {
        StartRun(practice, guideDone);
        BattleTcoPanel panel = OpenPick(["tco_attack", "tco_hp", "tco_1"], 1);
        Assert.Equal(offered, panel.btnRefresh!.SceneObject.ActiveSelf);
        // Where no refresh is offered there is nothing further to press, and the rest covers the
        // offered case.
        if (!offered) return;
        Assert.Equal("Refresh 1/1", panel.refreshTimesLabel!.Text);
        Frames(0.5f);
        panel.RefreshItems("ad", 0);
        // The button goes off at once, before any frame runs, so a second press cannot spend
        // another refresh while the first is under way.
        Assert.False(panel.btnRefresh.enabled);
        Frames(1.2f);
        // The single refresh is now used: the count is 1, CanRefresh() refuses, and the button has
        // shrunk to nothing and stays disabled.
        Assert.Equal(1, Cards.refreshTimes);
        Assert.False(Cards.CanRefresh());
        Assert.Equal(0f, panel.btnRefresh.Transform.LocalScale.X, 3);
        Assert.False(panel.btnRefresh.enabled);
    }

    [Fact]
    public void A_refresh_paid_without_a_video_sends_signature_0_without_resending_and_a_refusal_keeps_the_offer()
    {
        // A real run is used because its refresh is answered by the rules; in the practice case
        // above signature 0 is enough to get one.
        StartRun(practice: false, guideDone: true);
        // The spy notes the signature and the resend mark of each REFRESH_TCO request and then
        // forwards it, so the real answer still comes. SENT is global so that the later chunk can
        // read it, and tointeger keeps a number such as 7.0 from printing with a fraction.
        Lua.DoString("""
            SENT = {}
            local send = NetAgent.SendRequest4CS
            NetAgent.SendRequest4CS = function(self, group, name, data)
              if name == "REFRESH_TCO" then SENT[#SENT + 1] = tostring(math.tointeger(data.ad_sig)) .. "|" .. tostring(data.__resend and 1 or nil) end
              return send(self, group, name, data)
            end
            """, "spy");
        BattleTcoPanel panel = OpenPick(["tco_attack", "tco_hp", "tco_1"], 1);
        Frames(0.5f);
        panel.RefreshItems("ad", 0);
        panel.RefreshItems("ad", 7);
        Frames(1.2f);
        // Signature 0 goes without the resend mark and 7 carries it. The order also shows that
        // both requests were sent, one after the other.
        Assert.Equal("0|nil,7|1", Lua.DoString("return table.concat(SENT, ',')", "spy"));
        // Neither was a signature the rules gave, so nothing changed.
        Assert.Equal(["tco_attack", "tco_hp", "tco_1"], panel.m_TcoItemList.Select(c => c.tcoId));
        Assert.Equal(0, Cards.refreshTimes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_kept_card_shows_its_level_and_giving_it_up_is_written_back(bool giveUp)
    {
        StartRun(practice: true);
        var data = new GameData();
        data.Set("remainTcoId", "tco_attack");
        // Level 2 is treated like a level on offer: the first tag is bright, the second blinks,
        // and the text is that of level 2.
        data.Set("remainTcoLevel", 2L);
        var tip = m_Ui.Instantiate("panel/tco/BattleTcoRemainTip")!.GetComponent<BattleTcoRemainTip>()!;
        tip.Init(data, d => m_Closed = d);
        tip.Open();
        BattleTcoItem card = tip.tcoItem!;
        Assert.Equal("Attack +20%", card.descLabel!.Text);
        Assert.Equal(["bright", "blink", "dark"], TagStates(card));
        Assert.True(card.levelNode!.ActiveSelf);
        // Unlike a card in the pick, this one stands at its place as soon as the tip opens, with
        // no slide to wait for.
        Assert.Equal(card.posX, card.Transform.LocalPosition.X);
        if (giveUp) tip.OnPressedGiveUp();
        else tip.OnPressedKeep();
        // The callback comes after the closing animation, so m_Closed is read only once that time
        // has passed.
        Frames(0.3f);
        Assert.NotNull(m_Closed);
        Assert.Equal(giveUp, m_Closed!.GetBool("giveUp", false));
    }

    [Fact]
    public void The_detail_shows_the_run_level_without_a_blinking_tag()
    {
        StartRun(practice: true);
        Cards.AddChosenTco("tco_fury", 1);
        var data = new GameData();
        data.Set("id", "tco_fury");
        var detail = m_Ui.Instantiate("panel/tco/BattleTcoDetailPanel")!.GetComponent<BattleTcoDetailPanel>()!;
        // The detail is filled by Init alone and is not opened here, and its close callback may be
        // null.
        detail.Init(data, null);
        BattleTcoDetailItem card = detail.tcoItem!;
        Assert.Equal("Attack +15%, attack speed +10%", card.descLabel!.Text);
        // The card has two levels and one is owned, so the tags read bright then dark; nothing is
        // on offer here, hence no blinking next level.
        Assert.Equal(["bright", "dark"], card.m_LevelTagList.Select(t => t.tagImage!.SceneObject.ActiveSelf ? "bright" : "dark"));
        Assert.True(card.cdTip!.ActiveSelf);
        Assert.Equal("8s", card.cdLabel!.Text);
    }

    [Fact]
    public void The_new_cards_panel_shows_at_most_its_limit_and_destroys_them_on_closing()
    {
        StartRun(practice: true);
        var data = new GameData();
        // Five cards are given so that the panel's own limitCount decides how many are made, and
        // the surplus is dropped.
        data.Set("tcoList", new List<string> { "tco_1", "tco_2", "tco_3", "tco_4", "tco_hp" });
        var unlock = m_Ui.Instantiate("panel/tco/TcoUnlockPanel")!.GetComponent<TcoUnlockPanel>()!;
        unlock.Init(data, d => m_Closes++);
        unlock.Open();
        Assert.Equal(unlock.limitCount, unlock.m_TcoItemList.Count);
        Assert.All(unlock.m_TcoItemList, c => Assert.False(c.levelNode!.ActiveSelf));
        // The scene objects are copied out first, because closing empties m_TcoItemList and they
        // could not be checked afterwards.
        List<SceneObject> made = unlock.m_TcoItemList.Select(c => c.SceneObject).ToList();
        unlock.OnPressedClose();
        Frames(0.3f);
        Assert.Equal(1, m_Closes);
        Assert.Empty(unlock.m_TcoItemList);
        Assert.All(made, o => Assert.True(o.IsDestroyed));
    }

    [Fact]
    public void The_assist_choice_takes_the_second_buff_by_key_once_and_writes_it_back()
    {
        StartRun(practice: true);
        var data = new GameData();
        data.Set("buffList", new List<string> { "bf_fast", "bf_armor" });
        var panel = m_Ui.Instantiate("panel/battle/BattleAssistorPanel")!.GetComponent<BattleAssistorPanel>()!;
        panel.Init(data, d => { m_Closed = d; m_Closes++; });
        panel.Open();
        Assert.False(panel.revivePetItem!.ActiveSelf);
        // The second key comes while the effect of the first is still playing; it must not change
        // the choice to bf_fast or cause another close.
        Press(Key.D2);
        Press(Key.D1);
        // The effect plays at the centre of the chosen button; the panel waits for its end.
        SceneObject effect = panel.btnEffect!;
        // Child 1 of the root is the second button, matching the index of bf_armor in buffList.
        Assert.Same(panel.transformRoot!.GetChild(1), effect.Transform.Parent);
        Assert.Equal(System.Numerics.Vector2.Zero, effect.RectTransform!.AnchoredPosition);
        Assert.True(effect.ActiveSelf);
        Assert.Equal(0, m_Closes);
        // After 0.7 s the effect has ended and the panel closes once, handing back data in which
        // "selected" holds the chosen buff.
        Frames(0.7f);
        Assert.Equal(1, m_Closes);
        Assert.Equal("bf_armor", m_Closed!.GetString("selected"));
    }
}
