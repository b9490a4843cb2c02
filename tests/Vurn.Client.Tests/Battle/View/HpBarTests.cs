/*
 * Binds units to small models and reads the health bar that HpBarMgr lends to each of them. The
 * constructor swaps the manager's static bar factory for one that builds the widget in code, and
 * Dispose puts the old one back. Tests then change hp or state on the logic unit and look at the
 * sliders, marks and gauge of the bar, stepping frames only where a change is spread over time or
 * gathered per frame.
 */
using System.Numerics;
using Battle;
using Battle.Logic;
using Battle.View;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Engine;
using Vurn.Engine.UI;
using HpComponent = Battle.View.HpComponent;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>Health bars over entities: the pooled bar at the model's anchor, its trailing bar, heal numbers, execution marks and the reload gauge.</summary>
[Collection("Global")]
public class HpBarTests : AnimationTestBase
{
    private readonly HpBarMgr m_Mgr;
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the factory as it was
    /// before the swap. The factory is static and would otherwise carry over into other tests.
    /// </summary>
    private readonly Func<string, SceneObject?> m_OldCreate = HpBarMgr.s_Create;

    public HpBarTests()
    {
        Mgr.Start();
        // Only the default bar's path is known; a unit that asks for another bar gets null.
        HpBarMgr.s_Create = path => path == HpBarMgr.BarPath + HpComponent.DefaultBar ? NewBar() : null;
        m_Mgr = new SceneObject("HpBarCanvas").AddComponent<HpBarMgr>();
        Host.Step();
    }

    public override void Dispose()
    {
        HpBarMgr.s_Create = m_OldCreate;
        SceneObject.Destroy(m_Mgr.SceneObject);
        Host.Step();
        base.Dispose();
    }

    private static Slider NewSlider(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, true);
        obj.Transform.SetParent(parent.Transform, false);
        Slider slider = obj.AddComponent<Slider>();
        slider.Value = 1f;
        return slider;
    }

    private static SceneObject NewBar()
    {
        var root = new SceneObject("HpBar_enemy", true);
        // The bar is built switched off and is not switched on here; showing it is left to the
        // code that takes it.
        root.SetActive(false);
        HpBar bar = root.AddComponent<HpBar>();
        bar.whiteBar = NewSlider(root, "White");
        bar.hpBar = NewSlider(root, "Hp");
        var execute = new SceneObject("Execute", true);
        execute.Transform.SetParent(root.Transform, false);
        bar.executeBar = execute.AddComponent<ExecuteBar>();
        bar.executeBar.fullIcon = new SceneObject("Mark", execute.Transform);
        var magazine = new SceneObject("Magazine", true);
        magazine.Transform.SetParent(root.Transform, false);
        bar.magazineBar = magazine.AddComponent<MagazineBar>();
        bar.magazineBar.progress = magazine.AddComponent<Image>();
        return root;
    }

    private static HpComponent Shown(BattleEntity unit, Vector3 at)
    {
        var root = new SceneObject("model");
        root.Transform.Position = at;
        var anchor = new SceneObject("hp_bar", root.Transform);
        anchor.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        HpComponent comp = root.AddComponent<HpComponent>();
        // The anchor must be known before the entity is bound, because the bar is already there
        // when this method returns.
        comp.hpBarParent = anchor.Transform;
        root.AddComponent<EntityModel>().SetLogicEntity(unit);
        return comp;
    }

    /// <summary>
    /// Writes hp straight into the logic component, past the damage and heal calls. The full name
    /// is needed because HpComponent alone means the view's component in this file.
    /// </summary>
    private static void Hurt(BattleEntity unit, long to) => unit.GetComponent<global::Battle.Logic.HpComponent>()!.hp = to;

    [Fact]
    public void A_hit_moves_the_bar_at_once_and_the_trailing_bar_over_0_05_s_and_healing_to_full_sets_both()
    {
        SkillTestUnit unit = Unit(maxHp: 1000);
        HpBar bar = Shown(unit, new Vector3(2f, 0f, 1f)).hpBar!;
        Host.Step();
        Vector3 at = bar.Transform.LocalPosition;
        // The anchor is at (2, 1.2, 1) in the world, and x and y appear on the canvas times 100.
        Assert.Equal((200f, 120f, 80f), (MathF.Round(at.X, 3), MathF.Round(at.Y, 3), MathF.Round(at.Z, 3)));

        Hurt(unit, 600);
        Assert.Equal(0.6f, bar.hpBar!.Value, 4);
        Assert.Equal(1f, bar.whiteBar!.Value, 4);
        // The trailing bar has 0.4 to cover in 0.05 s. After 0.02 s it has done two fifths of
        // that: 1 - 0.4 * 0.4 = 0.84.
        Run(0.02f, 0.02f);
        Assert.Equal(0.84f, bar.whiteBar.Value, 3);
        // This makes 0.06 s in all, past the end of the move, so the bar must stop at 0.6 and not
        // run below it.
        Run(0.04f, 0.02f);
        Assert.Equal(0.6f, bar.whiteBar.Value, 4);

        // No frame is stepped before the check, so the trailing bar has to jump to full together
        // with the main one.
        Hurt(unit, 1000);
        Assert.Equal((1f, 1f), (bar.hpBar.Value, bar.whiteBar.Value));
    }

    [Fact]
    public void Heals_of_one_frame_show_one_number()
    {
        SkillTestUnit unit = Unit(maxHp: 1000);
        // Starting at 100 of 1000 leaves room for all 60 points, so the number is not cut off at
        // the maximum.
        Hurt(unit, 100);
        Shown(unit, Vector3.Zero);
        var shown = new List<(string fx, string text)>();
        unit.OnEvent("SHOW_BATTLE_FX", e => shown.Add((e.GetString("fxId") ?? "", e.GetString("param1") ?? "")));
        var hp = unit.GetComponent<global::Battle.Logic.HpComponent>()!;
        foreach (long heal in new long[] { 10, 20, 30 }) hp.AddHp(heal);
        // The three heals are gathered until a frame runs and shown as 10 + 20 + 30 = 60; the
        // second step shows that the sum is not sent again.
        Host.Step();
        Host.Step();
        Assert.Equal([(HpComponent.HealFx, "+60")], shown);
    }

    [Fact]
    public void A_kneeling_monster_shows_its_marks_and_a_hidden_one_loses_its_bar_until_it_comes_out()
    {
        SkillTestUnit unit = Unit();
        // Added before the bar is shown, because the execution part is expected to be active as
        // soon as the unit is bound. Without this component it stays off, as the reload test
        // checks.
        unit.AddComponent<ExecuteComponent>();
        HpBar bar = Shown(unit, Vector3.Zero).hpBar!;
        SceneObject marks = bar.executeBar!.fullIcon!;
        Assert.True(bar.executeBar.SceneObject.ActiveSelf);
        SetState(unit, RoleState.Kneel);
        Assert.True(marks.ActiveSelf);
        SetState(unit, RoleState.KneelUp);
        Assert.False(marks.ActiveSelf);

        SetState(unit, RoleState.Hide);
        Assert.False(bar.SceneObject.ActiveSelf);
        SetState(unit, RoleState.ComeOut);
        Assert.True(bar.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A unit with a magazine of 0 can enter the Reload state too, but gets no gauge.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(10, true)]
    public void A_shooters_reload_gauge_shows_only_while_it_reloads(long magazine, bool gauge)
    {
        SkillTestUnit unit = Unit();
        unit.SetProperty("magazine", magazine);
        unit.SetProperty("reloadTime", 1000);
        ShootComponent shoot = unit.AddComponent<ShootComponent>();
        HpBar bar = Shown(unit, Vector3.Zero).hpBar!;
        Assert.False(bar.executeBar!.SceneObject.ActiveSelf);
        MagazineBar reload = bar.magazineBar!;
        Assert.False(reload.SceneObject.ActiveSelf);
        SetState(unit, RoleState.Reload);
        Assert.Equal(gauge, reload.SceneObject.ActiveSelf);
        // The fill is the time spent reloading over the reload time: 250 / 1000 = 0.25. It is read
        // after a step because the gauge follows the duration frame by frame.
        shoot.reloadDuration = 250;
        Host.Step();
        if (gauge) Assert.Equal(0.25f, reload.progress!.FillAmount, 4);
        SetState(unit, RoleState.Idle);
        Assert.False(reload.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bar_goes_back_to_its_pool_and_the_next_monster_takes_it()
    {
        SkillTestUnit first = Unit();
        HpComponent comp = Shown(first, Vector3.Zero);
        SceneObject barObject = comp.hpBar!.SceneObject;
        // Unbinding must hide the bar, put it in the pool and drop the subscriptions. A
        // subscription left behind would let the old unit change a bar that now belongs to
        // another.
        comp.model!.RemoveLogicEntity(null);
        Assert.Equal(1, m_Mgr.PooledCount(HpComponent.DefaultBar));
        Assert.False(barObject.ActiveSelf);
        Assert.Equal(0, comp.subscriptionCount);
        SkillTestUnit second = Unit();
        Assert.Same(barObject, Shown(second, Vector3.Zero).hpBar!.SceneObject);
        Assert.True(barObject.ActiveSelf);
    }
}
