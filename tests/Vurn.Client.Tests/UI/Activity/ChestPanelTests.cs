/*
 * Plays the chest panel from button press to script rules and back to the picture. A press goes
 * through the panel to the scripts, which check truce, price and hammers; the
 * ACTIVITY_CHEST_ON_ATK event then returns the result, and the panel flies a damage number while
 * ChestScene runs the swing. Tests either press buttons and read the script state, or emit the
 * event themselves to supply a chosen reply. Script tables, the clock, the query interval and the
 * random seed are static, so the class runs in the "Global" collection, and overrides must be in
 * place before the step that reads them.
 */
using System.Numerics;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.UI.Activity;

/// <summary>
/// The giant chest panel over its scene on the real scripts and the shipped templates: the truce, the costs of one
/// and ten attacks, the free attack, the damage numbers, quick presses, reopening, the effects' spread and bad replies.
/// </summary>
[Collection("Global")]
public sealed class ChestPanelTests : ChestTestBase
{
    private int Attacks => Chest("attacks");

    /// <summary>
    /// The arguments are pasted into the script as Lua source: result (1 accepted, 0 refused),
    /// damage, and 1 for a critical hit. No request is sent, so a test can feed the panel a
    /// malformed reply.
    /// </summary>
    private void Emit(string args) => Run($"Event.Emit('ACTIVITY_CHEST_ON_ATK', {args})");

    /// <summary>
    /// Inactive numbers are left out, so one that is hidden does not count as flying.
    /// </summary>
    private static List<NumChangeAnim> Numbers(ChestPanel panel)
    {
        var found = new List<NumChangeAnim>();
        panel.hitRoot!.SceneObject.GetComponentsInChildren(found);
        return found.Where(n => n.SceneObject.ActiveSelf).ToList();
    }

    [Fact]
    public void Opening_takes_the_camera_shows_the_chest_and_sets_the_top_bar_and_the_costs()
    {
        var bars = new List<GameEvent>();
        // The listener is added before opening, because the top bar event is sent while the panel
        // opens. Assert.Single below then also proves that it was sent once.
        GlobalEvent.On("PLAYER_INFO_CONTROL", bars.Add);
        var panel = OpenChest();
        Assert.NotNull(panel.hitBoxScene);
        Assert.True(panel.hitBoxScene!.SceneObject.ActiveSelf);
        Assert.Equal("200000/200000", panel.hpText!.Text);
        Assert.Equal(1f, panel.hpBar!.FillAmount);
        Assert.Equal(["chest_point", "chest_hammer"], Assert.Single(bars).GetStringList("showList"));
        Assert.Equal(5, bars[0].GetInt("index"));
        Assert.Equal(("chest_hammer", 1), (panel.price!.GetString("id"), panel.price.GetInt("quantity")));
        Assert.Equal(("chest_hammer", 10), (panel.priceTen.GetString("id"), panel.priceTen.GetInt("quantity")));
        Assert.Equal("chest_hammer", panel.hitOnceText!.param);
        Assert.Equal(2, panel.rewardRoot!.ChildCount);
        Assert.Equal(0.3f, panel.hitBoxScene.delay, 3);
        Assert.Equal(["hit_1", "hit_2"], panel.hitBoxScene.hitAudioList);
        // When no main camera exists, the comparison falls back to the scene's own offset, which
        // must hold the same position.
        Assert.Equal(new Vector3(34f, 3f, -7.67f), Vurn.Engine.Cameras.Camera.Main?.Transform.Position ?? panel.hitBoxScene.cameraOffset);
    }

    // The chest hides the main screen; the resource boxes it asks for stay, drawn above it.
    [Fact]
    public void Over_the_chest_the_top_bar_shows_the_hammers_held_and_counts_ten_attacks_off()
    {
        // The main screen has to exist before the chest opens, since its resource bar is what the
        // chest asks to stay visible.
        var screen = ObjectTemplate.Instantiate("Assets/AssetBundles/ui/main/MainScreen", Canvas.Transform, AssetLoader.Instance)!;
        Settle(2);
        Hold("chest_hammer", 30);
        var panel = OpenChest();
        var hammers = screen.Transform.Find("PlayerInfo/Bars/AutoIconBar/Res1")!.SceneObject;
        var count = hammers.Transform.Find("Count")!.SceneObject.GetComponent<Vurn.Engine.UI.Label>()!;
        Settle(60);
        // The main screen is hidden while its hammer box stays active, so the box cannot depend on
        // the main screen's visibility.
        Assert.False(MainUI.Instance!.SceneObject.ActiveInHierarchy);
        Assert.True(hammers.ActiveInHierarchy);
        Assert.Equal("chest_hammer", hammers.GetComponentInChildren<AutoIcon>()!.itemID);
        Assert.Equal("30", count.Text);
        Assert.True(screen.GetComponentInChildren<PlayerInfoNav>()!.canvas!.SortingOrder > (int)panel.layer);
        panel.BtnAttackTen();
        Settle(90);
        Assert.Equal(10, Attacks);
        // Ten attacks at one hammer each take the count from 30 to 20.
        Assert.Equal("20", count.Text);
        Assert.True(hammers.ActiveInHierarchy);
    }

    [Fact]
    public void During_a_truce_every_attack_button_shows_the_truce_tip_and_sends_nothing()
    {
        var panel = OpenChest();
        // The truce begins with the panel already open, so the buttons must check it at each press
        // and not rely on what they knew on opening.
        InTruce();
        panel.BtnAttackOnce();
        panel.BtnAttackTen();
        panel.BtnAttackFree();
        Settle(8);
        Assert.Equal(3, Tips.Count(t => t == "The chest is in truce: attacks start again when the truce ends."));
        Assert.Equal(0, Attacks);
        // Still finished means that none of the three presses started a swing, so the refusal
        // comes before the animation.
        Assert.True(panel.hitBoxScene!.finished);
    }

    [Fact]
    public void The_countdown_runs_to_the_truce_and_during_the_truce_to_its_end()
    {
        var panel = OpenChest();
        Assert.Equal("Attacks end in", panel.truceText!.Text);
        Assert.Equal(Convert.ToInt64(Eval("require('data.ChestRules').truce_start()")), panel.timer!.target_time_stamp);
        panel.Close();
        Settle(2);
        InTruce();
        // Without this the second opening would fall within the minimum interval and its query
        // would not be asked again, leaving the countdown from before the truce.
        LuaQueryCenter.Instance.MinInterval = 0;
        var clock = SyncTime.ClockSecond;
        int second = 0;
        // The device clock ticks on every step, so the countdown reads the server time again.
        SyncTime.ClockSecond = () => ++second;
        try
        {
            var again = OpenChest();
            Settle(30);
            Assert.Equal("Truce ends in", again.truceText!.Text);
            // The end of the truce is the target now, where the first opening counted to its
            // start.
            Assert.Equal(Convert.ToInt64(Eval("require('data.ChestRules').truce_end()")), again.timer!.target_time_stamp);
        }
        finally { SyncTime.ClockSecond = clock; }
    }

    /// <summary>
    /// Ten attacks at 5 hammers cost 50. With 49 held nothing happens and 49 remain; with 50 held
    /// ten attacks run and 50 - 5 * 10 = 0 remain.
    /// </summary>
    [Theory]
    [InlineData(49, 0)]
    [InlineData(50, 10)]
    public void With_a_one_attack_price_of_5_the_ten_attack_button_checks_50(int held, int attacks)
    {
        // The price is changed in two places: the config the panel reads for its own check, and
        // the rules that charge the player. If they differed, the button and the deduction would
        // disagree.
        Run("local f = ActivityModule.GetConfigInfo; ActivityModule.GetConfigInfo = function(self) local c = f(self); c.price.quantity = 5; return c end");
        Run("require('data.ChestRules').PRICE.quantity = 5");
        var panel = OpenChest();
        Assert.Equal(50, panel.priceTen.GetInt("quantity"));
        Hold("chest_hammer", held);
        panel.BtnAttackTen();
        Settle(8);
        Assert.Equal(attacks, Attacks);
        Assert.Equal(held - 5 * attacks, Convert.ToInt32(Eval("require('data.PlayerState').amount('chest_hammer')")));
    }

    [Fact]
    public void The_free_button_stands_alone_until_the_free_attack_and_the_paid_one_comes_back_after_it()
    {
        var panel = OpenChest();
        Assert.Equal((true, false), (panel.btnFree!.ActiveSelf, panel.btnOnce!.ActiveSelf));
        // With no hammers held, the attack can go through only if it is really free.
        Hold("chest_hammer", 0);
        panel.BtnAttackFree();
        Settle(8);
        Assert.Equal(1, Attacks);
        Assert.Equal((false, true), (panel.btnFree.ActiveSelf, panel.btnOnce.ActiveSelf));
        Assert.NotEqual("200000/200000", panel.hpText!.Text);
    }

    [Theory]
    [InlineData(1, "-1234", true, ChestPanel.CritAnimation)]
    [InlineData(0, "-1234", false, NumChangeAnim.DefaultAnimation)]
    public void A_hit_flies_minus_its_damage_in_one_colour_with_the_critical_icon_only_for_a_critical(int crit, string text, bool icon, string anim)
    {
        var panel = OpenChest();
        Emit($"1, 1234, {crit}");
        Settle(1);
        var number = Assert.Single(Numbers(panel));
        Assert.Equal(text, number.txt!.Text);
        // The same colour is expected in both cases; a critical hit differs by its icon and
        // animation, not by its colour.
        Assert.Equal(panel.critColor, number.txt.Color);
        Assert.Equal(30f, number.txt.FontSize);
        Assert.Equal(icon, number.icon!.SceneObject.ActiveSelf);
        if (icon) Assert.NotNull(number.icon.Sprite);
        Assert.Equal(anim, number.animationName);
    }

    /// <summary>
    /// A refusal is a normal answer and is not reported, even with damage attached. An accepted
    /// reply whose damage is missing, or is text instead of a number, draws nothing and is reported
    /// once.
    /// </summary>
    [Theory]
    [InlineData("0, 500, 1", false)]
    [InlineData("1", true)]
    [InlineData("1, 'much', 0", true)]
    public void A_refused_attack_changes_nothing_and_a_reply_without_damage_flies_no_number_with_one_report(string args, bool reported)
    {
        var panel = OpenChest();
        // Drops whatever opening reported, so the count below belongs to this reply.
        Reports.Clear();
        Emit(args);
        Settle(1);
        Assert.Empty(Numbers(panel));
        Assert.Equal(reported ? 1 : 0, Reports.Count(r => r.Contains("without its damage", StringComparison.Ordinal)));
    }

    [Fact]
    public void Two_quick_presses_restart_the_swing_and_send_two_requests()
    {
        var panel = OpenChest();
        var scene = panel.hitBoxScene!;
        Hold("chest_hammer", 5);
        Assert.Equal(0, Attacks);
        // The free attack is spent first, so both presses pay.
        Run("require('data.ChestRules').state().free_day = require('common.util').day_index()");
        panel.BtnAttackOnce();
        Settle(3);
        // The track time of the first swing is kept for comparison: after the second press and a
        // shorter wait, a lower time can only come from a restart, since the animation name stays
        // the same.
        float first = scene.player!.AnimationState!.GetCurrent(0)!.TrackTime;
        panel.BtnAttackOnce();
        Settle(1);
        var track = scene.player.AnimationState!.GetCurrent(0)!;
        Assert.Equal(ChestScene.Attack1, track.Animation.Name);
        Assert.True(track.TrackTime < first, "the second press did not restart the swing");
        Assert.False(scene.finished);
        Settle(8);
        Assert.Equal(2, Attacks);
        // Two paid presses take 5 hammers down to 3, so cutting the first swing short does not
        // lose its request.
        Assert.Equal(3, Convert.ToInt32(Eval("require('data.PlayerState').amount('chest_hammer')")));
    }

    [Fact]
    public void The_swing_hits_after_the_delay_and_both_go_back_to_idle_and_the_stop_button_ends_it_at_once()
    {
        var panel = OpenChest();
        var scene = panel.hitBoxScene!;
        int done = 0;
        scene.Attack(() => done++);
        Assert.Equal(ChestScene.Attack1, scene.player!.AnimationState!.GetCurrent(0)!.Animation.Name);
        // The target is still idle right after the press, because its hit waits for the scene's
        // delay of 0.3.
        Assert.Equal(ChestScene.Idle, scene.enemy!.AnimationState!.GetCurrent(0)!.Animation.Name);
        Settle(12);
        Assert.Equal(ChestScene.Hit, scene.enemy.AnimationState!.GetCurrent(0)!.Animation.Name);
        Assert.Contains(Sounds, s => s is "hit_1" or "hit_2");
        Settle(30);
        Assert.Equal((ChestScene.Idle, ChestScene.Idle, 1, true), (scene.player.AnimationState!.GetCurrent(0)!.Animation.Name,
            scene.enemy.AnimationState!.GetCurrent(0)!.Animation.Name, done, scene.finished));
        scene.Attack(() => done++);
        panel.BtnStopAnim();
        // There is no settling between the stop and this check: the button must end the swing and
        // call the finish action within the press, taking done from 1 to 2.
        Assert.Equal((2, true), (done, scene.finished));
        Assert.Equal(ChestScene.Idle, scene.player.AnimationState!.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void Closing_gives_the_camera_back_and_reopening_reuses_the_scene_and_sets_the_top_bar_again()
    {
        var bars = new List<GameEvent>();
        var pops = new List<GameEvent>();
        GlobalEvent.On("PLAYER_INFO_CONTROL", bars.Add);
        GlobalEvent.On("PLAYER_INFO_POP", pops.Add);
        // The test supplies a tagged main camera before opening, so there is a known position to
        // be taken over and later restored.
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Vurn.Engine.Cameras.Camera>();
        var before = new Vector3(1f, 2f, -10f);
        camera.Transform.Position = before;
        // A query finished a moment ago is not asked again; the reopening comes later than that.
        LuaQueryCenter.Instance.MinInterval = 0;
        var panel = OpenChest();
        var scene = panel.hitBoxScene!;
        Assert.Same(camera, Vurn.Engine.Cameras.Camera.Main);
        Assert.NotEqual(before, camera.Transform.Position);
        panel.Close();
        Settle(3);
        Assert.False(scene.SceneObject.ActiveSelf);
        Assert.Single(pops);
        Assert.Equal(before, camera.Transform.Position);
        var again = OpenChest();
        // Closing hides the scene and keeps it; reopening must show that same instance, not build
        // a second one.
        Assert.Same(scene, again.hitBoxScene);
        Assert.True(scene.SceneObject.ActiveSelf);
        Assert.Equal(2, bars.Count);
    }

    [Fact]
    public void Randomx_3_moves_an_effect_by_minus_3_to_2_logic_units()
    {
        var row = new GameData();
        row.Set("x", 40);
        row.Set("randomX", 3);
        var seen = new SortedSet<float>();
        for (int draw = 0; draw < 6; draw++)
        {
            int d = draw;
            // The draw is injected and must be asked for 2 * 3 = 6 values, 0 to 5, which shift to
            // -3 to 2. A hundred logic units make 1 scene unit, so draw 0 gives (40 - 3) / 100 =
            // 0.37; less the row's 0.4 that is -0.03. Rounding removes float noise before values
            // enter the set.
            seen.Add(MathF.Round(ChestScene.FxOffset(row, n => { Assert.Equal(6, n); return d; }).X - 0.4f, 3));
        }
        Assert.Equal([-0.03f, -0.02f, -0.01f, 0f, 0.01f, 0.02f], seen);
        // A row without a spread must not touch the random source at all, as an extra draw would
        // shift a seeded sequence; the delegate throws if it is called.
        Assert.Equal(Vector3.Zero, ChestScene.FxOffset(new GameData(), _ => throw new InvalidOperationException("no spread, no draw")));
    }

    [Fact]
    public void A_hero_event_shows_the_effect_at_the_weapon_bone_under_the_scene_with_its_row_offset()
    {
        var panel = OpenChest();
        var scene = panel.hitBoxScene!;
        // A fixed seed makes the spread repeatable; the ranges below hold for any draw.
        Utils.Random.SetSeed(5);
        scene.ShowBattleFx("fx_chest_hit");
        Settle(1);
        var fx = scene.Transform.Children.Select(t => t.SceneObject).FirstOrDefault(o => o.GetComponent<global::Battle.View.BattleFx>() is not null);
        Assert.NotNull(fx);
        Vector3 offset = fx!.Transform.LocalPosition - scene.WeaponPosition();
        // The bounds follow the same rule as the spread above: an x of 40 with a spread of 30
        // reaches from 0.1 to 0.69, the upper end being one unit short.
        Assert.InRange(offset.X, 0.4f - 0.3f, 0.4f + 0.29f);
        Assert.InRange(offset.Y, -0.2f, 0.19f);
        Vector3 remembered = global::Battle.View.BattleFxMgr.Instance.GetFxOrignalScale("fx_chest_hit");
        Assert.Equal(remembered with { X = MathF.Abs(remembered.X) }, fx.Transform.LocalScale);
        // A weapon position of zero would let the offset checks pass with the effect placed at the
        // scene's origin.
        Assert.NotEqual(Vector3.Zero, scene.WeaponPosition());
        // An unknown effect and an empty name have nothing to show; the calls only have to return
        // without throwing.
        scene.ShowBattleFx("no_such_effect");
        scene.PlayAttackEffect("");
    }

    // The hero once swung in the base outfit whatever the player wore.
    [Theory]
    [InlineData("", "a1")]
    [InlineData("skin_2", "a2")]
    [InlineData("skin_4", "a4")]
    public void The_hero_attacks_in_the_skin_the_player_wears(string worn, string skin)
    {
        // The worn skin is set before opening, when the scene receives it. An empty value stands
        // for nothing worn and gives the base skin a1.
        Run($"require('data.PlayerState').p().skins.wear = '{worn}'");
        var panel = OpenChest();
        Assert.Equal(skin, panel.hitBoxScene!.player!.Skeleton!.Skin?.Name);
    }

    [Fact]
    public void A_skin_the_skeleton_lacks_leaves_the_look_as_it_was_and_the_swing_still_runs()
    {
        var panel = OpenChest();
        var scene = panel.hitBoxScene!;
        string before = scene.player!.Skeleton!.Skin?.Name ?? "";
        var data = new GameData();
        data.Set("heroSkin", "no_such_skin");
        data.Set("hit_delay", 0.1);
        // Init is called again on a live scene. The unknown skin must be passed over without
        // stopping the rest of the record, which the new delay of 0.1 proves.
        scene.Init(data);
        Assert.Equal(before, scene.player.Skeleton!.Skin?.Name ?? "");
        Assert.Equal(0.1f, scene.delay, 3);
        scene.Attack(null);
        Settle(40);
        Assert.True(scene.finished);
    }

    [Fact]
    public void A_target_without_a_hit_animation_stays_idle_with_one_report()
    {
        var panel = OpenChest();
        var scene = panel.hitBoxScene!;
        // This skeleton has an idle animation and no hit, so the moment of impact finds nothing to
        // play.
        const string bare = """{ "skeleton": { "name": "bare" }, "bones": [ { "name": "root" } ], "slots": [], "skins": [], "animations": { "idle": { "duration": 1 } } }""";
        scene.enemy!.SkeletonDataAsset = new SkeletonDataAsset("bare", bare, null);
        // Swapping the data asset is not enough: the skeleton is rebuilt from it, and idle is
        // started again on the new animation state.
        scene.enemy.Initialize(true);
        scene.enemy.AnimationState!.SetAnimation(0, ChestScene.Idle, true);
        Reports.Clear();
        scene.Attack(null);
        Settle(40);
        scene.Attack(null);
        Settle(40);
        Assert.Equal(ChestScene.Idle, scene.enemy.AnimationState.GetCurrent(0)!.Animation.Name);
        // Two attacks each miss the animation, yet one report is expected, so the lack is
        // remembered and repeated attacks do not flood the log.
        Assert.Equal(1, Reports.Count(r => r.Contains("no 'hit' animation", StringComparison.Ordinal)));
        Assert.True(scene.finished);
    }

    [Fact]
    public void The_side_buttons_open_the_leaderboard_and_the_gift_list_with_the_chest_records()
    {
        var panel = OpenChest();
        panel.BtnOpenRankPanel();
        panel.BtnOpenShopPanel();
        panel.BtnOpenAchievementPanel();
        panel.BtnOpenExchangePanel();
        // Panels are recorded in the order of the presses, so the checks below can take the
        // leaderboard's record at 0 and the gift list's at 1.
        Assert.Equal([RankPanel.PANEL_NAME, GiftPackagePanel.PANEL_NAME, ChestPanel.AchievementPanel, ChestPanel.ExchangePanel], Opened.Select(o => o.name));
        var rank = Opened[0].data!;
        Assert.Equal(("activity_chest_ranking", "ACTIVITY_CHEST_LOAD_OVER", "Attacks", 50), (rank.GetString("name"), rank.GetString("events"), rank.GetString("title"), rank.GetInt("index")));
        Assert.Equal((false, true), (rank.GetBool("EquipSwitch"), rank.GetBool("LastRank")));
        Assert.Equal(4, rank.GetGameData("rewardData")!.GetGameData("reward")!.GetGameDataCount());
        var gifts = Opened[1].data!;
        // The gift list gets its module and method names as text and calls the scripts by them, so
        // renaming a script function breaks the panel without a compile error.
        Assert.Equal(("ActivityModule", "GetGiftDataById", "RequestPurchaseGiftPackage"), (gifts.GetString("productModule"), gifts.GetString("productMethod"), gifts.GetString("purchaseMethod")));
        Assert.Equal(["gem", "rmb"], gifts.GetStringList("resTypeList"));
    }
}
