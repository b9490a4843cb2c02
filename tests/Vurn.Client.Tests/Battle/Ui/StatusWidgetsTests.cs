/*
 * Drives the small status widgets of the battle HUD on a canvas without a screen. Most tests build
 * nodes under a canvas root, set the widget's fields, activate the root and then move time on
 * through Host. The widgets take their input from shared managers, from the hero's combo component
 * or from BattleEvent, so a test changes those and reads the widget afterwards. Some changes show
 * at once and others only after a step, and the place of each Host.Step marks which is which.
 */
using System.Numerics;
using Battle;
using Battle.Logic;
using Battle.UI;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;
using Vurn.Testing;

namespace Vurn.Client.Tests.Battle.Ui;

/// <summary>The go tip, the edge arrows, the combo counter, the room count-down, the fill bar and the rolling digits.</summary>
[Collection("Global")]
public class StatusWidgetsTests : HudTestBase
{
    private const string ArrowJson = """{ "root": { "name": "Arrow", "rect": { "sizeDelta": [40, 40] } } }""";

    /// <summary>
    /// Gives the manager an entity with nothing but a position, which is all the arrows need to
    /// place themselves.
    /// </summary>
    private static BattleEntity Monster(float x, float y)
    {
        var monster = new BattleEntity();
        PositionComponent p = monster.AddComponent<PositionComponent>();
        p.x = x;
        p.y = y;
        MonsterMgr.Instance.AddForTests(monster);
        return monster;
    }

    /// <summary>
    /// Anchoring the holder at the centre makes an arrow's LocalPosition count from the middle of
    /// the screen. The prefab is set before Activate, so it is there when the widget starts.
    /// </summary>
    private EnemyDirTip Arrows()
    {
        HeadlessHud.Camera();
        SceneObject root = Canvas();
        SceneObject o = Child(root, "EnemyDir");
        o.RectTransform!.AnchorMin = o.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        o.RectTransform.AnchoredPosition = Vector2.Zero;
        var tip = o.AddComponent<EnemyDirTip>();
        tip.tipPrefab = TemplateOf(ArrowJson);
        Activate(root);
        return tip;
    }

    /// <summary>
    /// Arrows no longer needed stay in tips as inactive objects, so the length of that list says
    /// nothing about how many are visible.
    /// </summary>
    private static List<SceneObject> Shown(EnemyDirTip tip) => tip.tips.Where(t => t.ActiveSelf).ToList();

    /// <summary>
    /// Angles run counter-clockwise from the right: 90 is up and 270 is down. The arrow stops at
    /// 618 to the sides and 338 up or down, however far away the monster is.
    /// </summary>
    [Theory]
    [InlineData(1000, -10, 618, 0, 0)]
    [InlineData(-1000, -10, -618, 0, 180)]
    [InlineData(0, 800, 0, 338, 90)]
    [InlineData(0, -1000, 0, -338, 270)]
    public void An_arrow_points_from_the_edge_to_a_monster_out_of_sight(float x, float y, float tipX, float tipY, float degrees)
    {
        EnemyDirTip tip = Arrows();
        Monster(x, y);
        Host.Step();
        SceneObject arrow = Assert.Single(Shown(tip));
        Assert.Equal(tipX, arrow.Transform.LocalPosition.X, 2);
        Assert.Equal(tipY, arrow.Transform.LocalPosition.Y, 2);
        // Turning the X axis and comparing cosine and sine avoids reading an angle back from the
        // rotation, where 270 and -90 would be the same direction.
        Vector3 turned = Vector3.Transform(Vector3.UnitX, arrow.Transform.LocalRotation);
        Assert.Equal(MathF.Cos(degrees * MathF.PI / 180), turned.X, 4);
        Assert.Equal(MathF.Sin(degrees * MathF.PI / 180), turned.Y, 4);
    }

    /// <summary>
    /// The cases close in on the limits: sideways 655 still counts as visible and 662 does not,
    /// upwards 369 does and 372 does not. Downwards -469 is still visible, so the range is not
    /// centred on zero in height.
    /// </summary>
    [Theory]
    [InlineData(0, -400, false)]
    [InlineData(0, -469, false)]
    [InlineData(0, 369, false)]
    [InlineData(0, 372, true)]
    [InlineData(-662, 0, true)]
    [InlineData(-655, 0, false)]
    [InlineData(655, 0, false)]
    public void A_monster_near_the_screen_counts_as_visible(float x, float y, bool arrow)
    {
        EnemyDirTip tip = Arrows();
        Monster(x, y);
        Host.Step();
        Assert.Equal(arrow ? 1 : 0, Shown(tip).Count);
    }

    [Fact]
    public void Arrows_are_made_once_and_reused()
    {
        EnemyDirTip tip = Arrows();
        var monsters = new List<BattleEntity>();
        for (int i = 0; i < 5; i++) monsters.Add(Monster(2000 + i, 0));
        Host.Step();
        Assert.Equal(5, Shown(tip).Count);
        List<SceneObject> made = tip.tips.ToList();
        // Dropping the manager removes the five monsters at once. The widget has to ask for the
        // current instance on its next step, then uses the first two arrows again and hides the
        // other three without making or removing any.
        Singleton<MonsterMgr>.ResetInstance();
        Monster(2000, 0);
        Monster(-2000, 0);
        Host.Step();
        Assert.Equal(made, tip.tips);
        Assert.Equal([true, true, false, false, false], tip.tips.Select(t => t.ActiveSelf));
    }

    /// <summary>
    /// The resize comes after activation, so the edge remains at 618 although the screen is now
    /// 1920 wide.
    /// </summary>
    [Fact]
    public void The_arrows_keep_the_screen_size_they_started_with()
    {
        EnemyDirTip tip = Arrows();
        Resize(1920, 720);
        Monster(2000, -10);
        Host.Step(2);
        Assert.Equal(618, Assert.Single(Shown(tip)).Transform.LocalPosition.X, 2);
    }

    /// <summary>
    /// The lock event sets isOff at once, but tipRoot follows only on the next step. Unlocking
    /// brings the tip back without a second SHOW_BATTLE_GO, so the lock merely covers a tip that is
    /// still wanted.
    /// </summary>
    [Fact]
    public void The_go_tip_shows_and_leaves_on_the_room_events()
    {
        SceneObject root = Canvas();
        SceneObject o = Child(root, "GoTip");
        var go = o.AddComponent<BattleGoTip>();
        go.tipRoot = Child(o, "Arrow");
        Activate(root);
        Assert.False(go.tipRoot.ActiveSelf);
        BattleEvent.Emit("SHOW_BATTLE_GO");
        Host.Step();
        Assert.True(go.tipRoot.ActiveSelf);
        Assert.False(go.isOff);
        var locked = new GameEvent("ON_ROOM_RANGE_CHANGED");
        locked.Set("lock_state", true);
        BattleEvent.Emit(locked);
        Assert.True(go.isOff);
        Host.Step();
        Assert.False(go.tipRoot.ActiveSelf);
        locked.Set("lock_state", false);
        BattleEvent.Emit(locked);
        Host.Step();
        Assert.True(go.tipRoot.ActiveSelf);
    }

    /// <summary>
    /// The hero is made before the widget is activated, so the counter finds one from the start;
    /// the test without a hero covers the other order.
    /// </summary>
    private (HitCombo combo, Hero hero) Combo()
    {
        Hero hero = MakeHero();
        SceneObject root = Canvas();
        SceneObject o = Child(root, "Combo");
        var combo = o.AddComponent<HitCombo>();
        combo.comboLabel = Child(o, "Label").AddComponent<Label>();
        Activate(root);
        return (combo, hero);
    }

    /// <summary>
    /// Setting combo notifies the counter directly, as there is no step between the change and the
    /// checks. The same holds for hiding on zero, which does not slide.
    /// </summary>
    [Fact]
    public void A_combo_of_zero_hides_the_counter_at_once()
    {
        var (combo, hero) = Combo();
        hero.GetComponent<HitComboComponent>()!.combo = 3;
        Assert.True(combo.SceneObject.ActiveSelf);
        Assert.Equal("3", combo.comboLabel!.Text);
        hero.GetComponent<HitComboComponent>()!.combo = 0;
        Assert.False(combo.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// After 4.9 seconds the counter is still shown; at 5.2 it has already slid out to -250. A new
    /// count sets isShow at once and the slide back takes at most 0.2 seconds. The last wait ends
    /// 4.9 seconds after that count, which proves that the five seconds began anew.
    /// </summary>
    [Fact]
    public void The_counter_slides_out_after_five_seconds_and_back_in_on_a_new_count()
    {
        var (combo, hero) = Combo();
        hero.GetComponent<HitComboComponent>()!.combo = 1;
        Host.StepSeconds(4.9f);
        Assert.True(combo.isShow);
        Host.StepSeconds(0.3f);
        Assert.False(combo.isShow);
        Assert.Equal(-250, combo.RectTransform!.AnchoredPosition.X, 2);
        hero.GetComponent<HitComboComponent>()!.combo = 2;
        Assert.True(combo.isShow);
        Host.StepSeconds(0.2f);
        Assert.Equal(0, combo.RectTransform.AnchoredPosition.X, 2);
        Host.StepSeconds(4.7f);
        Assert.True(combo.isShow);
    }

    /// <summary>
    /// The counter has switched its own object off here, yet must still hear of a hero made later
    /// and of that hero's first count.
    /// </summary>
    [Fact]
    public void Without_a_hero_the_counter_hides_until_a_new_hero_counts()
    {
        SceneObject root = Canvas();
        var combo = Child(root, "Combo").AddComponent<HitCombo>();
        Activate(root);
        Assert.False(combo.SceneObject.ActiveSelf);
        Hero hero = MakeHero();
        hero.GetComponent<HitComboComponent>()!.combo = 4;
        Assert.True(combo.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Part seconds round up: 0.3 shows as 1 and 59.2 as 60, written 01:00. A whole 61 stays 61,
    /// and a negative rest shows zero. The timer runs before Activate, so the label is right
    /// without a step.
    /// </summary>
    [Theory]
    [InlineData(0.3f, "00:01")]
    [InlineData(59.2f, "01:00")]
    [InlineData(61f, "01:01")]
    [InlineData(-3f, "00:00")]
    public void The_room_label_counts_whole_seconds_up(float left, string text)
    {
        RoomOverMgr.Instance.StartRoomTimer(left);
        SceneObject root = Canvas();
        SceneObject o = Child(root, "Timer");
        var timer = o.AddComponent<RoomTimer>();
        timer.timerLabel = o.AddComponent<Label>();
        Activate(root);
        Assert.Equal(text, timer.timerLabel.Text);
    }

    /// <summary>
    /// A value of 0.5 with a share of 0.8 fills 0.4 of the image. A value of 2 would fill 1.6, so
    /// the image stops at 1 while GetProgress still returns 2.
    /// </summary>
    [Fact]
    public void A_bar_fills_its_unit_share_of_the_value_without_clamping_the_value()
    {
        var o = new SceneObject("Bar", true);
        var image = o.AddComponent<Image>();
        var bar = o.AddComponent<ProgressBar>();
        bar.unitPercent = 0.8f;
        bar.SetProgress(0.5f);
        Assert.Equal(0.4f, image.FillAmount, 5);
        Assert.Equal(0.5f, bar.GetProgress());
        bar.SetProgress(2f);
        Assert.Equal(2f, bar.GetProgress());
        Assert.Equal(1f, image.FillAmount);
    }

    [Fact]
    public void A_roll_starts_at_the_one_speed_when_the_range_is_empty_and_comes_to_rest()
    {
        SceneObject root = Canvas();
        SceneObject o = Child(root, "Roll");
        var labels = new[] { Child(o, "A").AddComponent<Label>(), Child(o, "B").AddComponent<Label>() };
        var roll = o.AddComponent<TextRoll>();
        roll.text = labels;
        // With both limits equal there is only one speed to pick, which makes the result exact.
        // Before the roll starts, m_Speed is still 50.
        roll.MinSpeed = roll.MaxSpeed = 240;
        Activate(root);
        Assert.Equal(10, labels[0].Text.Length);
        Assert.Matches("^[0-9A-F]{10}$", labels[1].Text);
        Assert.Equal(50f, roll.m_Speed);
        FateMgr.Instance.isRandom = true;
        Host.Step();
        Assert.True(roll.isStart);
        // The first step takes the speed of 240 and already slows it by 120 per second, at 60
        // steps a second: 240 - 2 = 238.
        Assert.Equal(240f - 120f / 60, roll.m_Speed, 3);
        roll.SetReduceSpeed(10);
        // Setting isRandom started the roll, and the flag falling back to false marks its end. The
        // limit keeps the wait from going on forever, so the flag is checked once more afterwards.
        Host.StepUntil(() => !FateMgr.Instance.isRandom, 120);
        Assert.False(FateMgr.Instance.isRandom);
        Assert.True(roll.m_Speed < 1);
    }
}
