/*
 * Checks that the HUD's action buttons follow the hero's state and send the right commands. xUnit
 * makes a new instance for each test, so the constructor registers the prefab templates and builds
 * a fresh root carrying a CtrlPanel before every case. A test then makes a hero, hangs its widgets
 * under m_Root, wires their fields by hand, and calls Activate to start them. After that it
 * changes the hero or emits a battle event, steps the host where the widget needs a frame, and
 * reads the widget's fields. Managers and event buses are process-wide, which is why the class
 * sits in a shared test collection.
 */
using System.Numerics;
using Battle;
using Battle.Logic;
using Battle.UI;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.Battle.Ui;

/// <summary>The attack, dash, execute, skill and ultimate buttons over the headless engine.</summary>
[Collection("Global")]
public class ActionButtonsTests : HudTestBase
{
    /// <summary>
    /// A minimal ultimate button: the BtnUlt fields refer to child nodes by name, so a renamed
    /// child must be renamed in the fields too. Full starts inactive, so it is seen active only
    /// once the button turns it on.
    /// </summary>
    private const string UltButtonJson = """
        { "root": { "name": "UltBtn", "rect": { "sizeDelta": [120, 120] }, "components": [
            { "type": "BtnUlt", "fields": { "energyBar": { "node": "Bar" }, "fullStateObj": { "node": "Full" },
              "btnObj": { "node": "Face" }, "ultBtn": { "node": "Face" } } } ],
          "children": [
            { "name": "Face", "rect": {}, "components": [ { "type": "Image" }, { "type": "Button" } ] },
            { "name": "Bar", "rect": {}, "components": [ { "type": "Image" }, { "type": "ProgressBar" } ] },
            { "name": "Full", "rect": {}, "active": false }
          ] } }
        """;

    // The shipped cool-down display: its seconds must read the right way inside the mirrored ring.
    private static readonly string UltCDJson = File.ReadAllText(
        Path.Combine(Path.GetDirectoryName(Vurn.Client.Tests.Scripts.ContentScriptSource.FindRoot())!, "battle", "ui", "UltCD.prefab"));

    /// <summary>
    /// Parent of the widgets under test; it stays unstarted until the test calls Activate, after
    /// wiring.
    /// </summary>
    private readonly SceneObject m_Root;

    public ActionButtonsTests()
    {
        // The search is case-sensitive and includes the closing quote, so only the root's name
        // changes; the "ultBtn" field and the "BtnUlt" type keep theirs. The two names let a test
        // tell which template was loaded.
        Template("Assets/AssetBundles/battle/ui/UltBtnA", UltButtonJson.Replace("UltBtn\"", "UltBtnA\""));
        Template("Assets/AssetBundles/battle/ui/UltBtnB", UltButtonJson.Replace("UltBtn\"", "UltBtnB\""));
        Template("Assets/AssetBundles/battle/ui/UltCD", UltCDJson);
        Template("Assets/AssetBundles/battle/ui/BtnSilence", """{ "root": { "name": "BtnSilence", "rect": {} } }""");
        Ship();
        m_Root = Canvas();
        m_Root.AddComponent<CtrlPanel>();
    }

    /// <summary>
    /// Builds one skill slot with its icon and cool-down display. The CD node is both
    /// cdProgressNode and the holder of SkillCD, so hiding that node hides the seconds with it.
    /// </summary>
    private BtnActiveSkill Slot(SceneObject parent, string name)
    {
        SceneObject o = Child(parent, name);
        o.AddComponent<Image>();
        o.AddComponent<Button>();
        SceneObject icon = Child(o, "Icon");
        SceneObject cd = Child(o, "CD");
        SceneObject text = Child(cd, "Text");
        var slot = o.AddComponent<BtnActiveSkill>();
        slot.icon = icon.AddComponent<Image>();
        slot.cdProgressNode = cd;
        slot.skillCD = cd.AddComponent<SkillCD>();
        slot.skillCD.cdText = text.AddComponent<Label>();
        return slot;
    }

    /// <summary>
    /// Makes a row of slots in index order, which is the order the list fills them in. Call it
    /// before Activate, so the list starts with btnList already set.
    /// </summary>
    private ActiveSkillBtnList Slots(int count)
    {
        SceneObject o = Child(m_Root, "Skills");
        var list = o.AddComponent<ActiveSkillBtnList>();
        var slots = new BtnActiveSkill[count];
        for (int i = 0; i < count; i++) slots[i] = Slot(o, "Slot" + i);
        list.btnList = slots;
        return list;
    }

    /// <summary>
    /// A hidden slot reads as "-" whatever skillId it may still hold, so the tests compare what the
    /// player sees.
    /// </summary>
    private static string[] SlotIds(ActiveSkillBtnList list) =>
        list.btnList.Select(b => b.SceneObject.ActiveSelf ? b.skillId : "-").ToArray();

    /// <summary>
    /// For a skill the hero already holds, the added event is sent by hand instead, so a test can
    /// make the list hear the same id twice.
    /// </summary>
    private static void AddSkill(Hero hero, string id)
    {
        ActiveSkillComponent skills = hero.GetComponent<ActiveSkillComponent>()!;
        if (skills.GetActiveSKill(id) is null) skills.AddSkill(id);
        else Emit("ON_ADD_ACTIVE_SKILL", "skillId", id);
    }

    private static void Emit(string name, string key, string value)
    {
        var e = new GameEvent(name);
        e.Set(key, value);
        BattleEvent.Emit(e);
    }

    /// <summary>
    /// With two slots, s1 and s2 take the free ones, then s3 finds none and takes slot 0. Hearing
    /// s3 again changes nothing, because slot 0 already shows it.
    /// </summary>
    [Fact]
    public void Skills_fill_free_slots_then_replace_the_first()
    {
        Hero hero = MakeHero();
        ActiveSkillBtnList list = Slots(2);
        Activate(m_Root);
        Assert.Equal(["-", "-"], SlotIds(list));
        AddSkill(hero, "s1");
        AddSkill(hero, "s2");
        Assert.Equal(["s1", "s2"], SlotIds(list));
        AddSkill(hero, "s3");
        Assert.Equal(["s3", "s2"], SlotIds(list));
        AddSkill(hero, "s3");
        Assert.Equal(["s3", "s2"], SlotIds(list));
    }

    /// <summary>
    /// s2 lands in slot 0 and s1 in slot 1; removing s2 frees slot 0. When s1 is announced again
    /// the free slot 0 takes it as well, although slot 1 already shows it. Removing an id that no
    /// slot holds leaves both alone.
    /// </summary>
    [Fact]
    public void A_skill_held_by_the_second_slot_also_fills_a_free_first_slot()
    {
        Hero hero = MakeHero();
        ActiveSkillBtnList list = Slots(2);
        Activate(m_Root);
        AddSkill(hero, "s2");
        AddSkill(hero, "s1");
        hero.GetComponent<ActiveSkillComponent>()!.RemoveSkill("s2");
        Assert.Equal(["-", "s1"], SlotIds(list));
        AddSkill(hero, "s1");
        Assert.Equal(["s1", "s1"], SlotIds(list));
        Emit("ON_REMOVE_ACTIVE_SKILL", "skillId", "nothing");
        Assert.Equal(["s1", "s1"], SlotIds(list));
    }

    /// <summary>
    /// Making the second hero must clear s3, which belonged to the first. After the hand-sent
    /// ON_NEW_HERO each of the second hero's skills appears once, in the order added, and the third
    /// slot stays free.
    /// </summary>
    [Fact]
    public void A_new_hero_empties_the_slots_and_fills_them_from_its_skills()
    {
        Hero first = MakeHero();
        ActiveSkillBtnList list = Slots(3);
        Activate(m_Root);
        AddSkill(first, "s3");
        GameData data = global::Vurn.Client.Tests.Battle.Support.BattleTestBase.CharacterData();
        Hero second = HeroMgr.Instance.NewHero(data, null, null);
        Assert.Equal(["-", "-", "-"], SlotIds(list));
        second.GetComponent<ActiveSkillComponent>()!.AddSkill("s1");
        second.GetComponent<ActiveSkillComponent>()!.AddSkill("s2");
        BattleEvent.Emit(new GameEvent("ON_NEW_HERO"));
        Assert.Equal(["s1", "s2", "-"], SlotIds(list));
    }

    /// <summary>
    /// The text is rounded, not cut: 0.96 gives "1.0" and 0.04 gives "0.0". The second argument
    /// reaches the bar unchanged.
    /// </summary>
    [Theory]
    [InlineData(12.34f, "12.3")]
    [InlineData(0.04f, "0.0")]
    [InlineData(5f, "5.0")]
    [InlineData(0.96f, "1.0")]
    public void The_cool_down_shows_seconds_with_one_decimal(float cd, string text)
    {
        var o = new SceneObject("CD", true);
        var display = o.AddComponent<SkillCD>();
        display.cdText = Child(o, "Text").AddComponent<Label>();
        display.cdBar = Child(o, "Bar").AddComponent<ProgressBar>();
        display.SetCDProgress(cd, 0.25f);
        Assert.Equal(text, display.cdText.Text);
        Assert.Equal(0.25f, display.cdBar.GetProgress());
    }

    /// <summary>
    /// The skill is advanced by hand and the host step only lets the slot read it again. After 1.66
    /// s the label shows 3.3, so s1 cools down for about 5 s, and 4 s more carries it past the end.
    /// The icon's colour has to change along with the state.
    /// </summary>
    [Fact]
    public void A_slot_shows_its_cool_down_until_ready()
    {
        Hero hero = MakeHero();
        ActiveSkillBtnList list = Slots(1);
        Activate(m_Root);
        AddSkill(hero, "s1");
        BtnActiveSkill slot = list.btnList[0];
        Host.Step();
        Assert.Equal(ActiveSkillState.Ready, slot.state);
        Assert.False(slot.cdProgressNode!.ActiveSelf);
        ActiveSkill skill = hero.GetComponent<ActiveSkillComponent>()!.GetActiveSKill("s1")!;
        skill.ResetCD();
        skill.OnUpdate(1.66f);
        Host.Step();
        Assert.Equal(ActiveSkillState.CD, slot.state);
        Assert.True(slot.cdProgressNode.ActiveSelf);
        Assert.Equal("3.3", slot.skillCD!.cdText!.Text);
        Assert.Equal(slot.iconCdColor, slot.icon!.Color);
        skill.OnUpdate(4f);
        Host.Step();
        Assert.Equal(ActiveSkillState.Ready, slot.state);
        Assert.Equal(slot.iconReadyColor, slot.icon.Color);
    }

    [Theory]
    [InlineData(1, "U", "CastSkill s1 0")]
    [InlineData(1, "I", "CastSkill s1 0")]
    [InlineData(2, "I", "CastSkill s2 0")]
    public void The_skill_keys_press_the_first_two_slots(int slots, string key, string command)
    {
        Hero hero = MakeHero();
        StartBattle();
        ActiveSkillBtnList list = Slots(slots);
        Activate(m_Root);
        AddSkill(hero, "s1");
        if (slots > 1) AddSkill(hero, "s2");
        // Drops the commands gathered during setup, so that only the key press can supply the
        // expected one.
        TakeCommands();
        Key(Enum.Parse<Key>(key), true);
        Host.Step();
        Assert.Contains(command, TakeCommands());
    }

    /// <summary>
    /// Both bars are measured against the limit of 3: the maximum 2 fills 2/3 of the background and
    /// the energy 1.5 fills half of the front bar. Energy equal to the cost still counts as enough
    /// and leaves the bar white; at a cost of 1.6 green and blue fall to 0 and it turns red.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.5f, 1f)]
    [InlineData(1.5f, 1.6f, 0f)]
    public void The_dash_bars_show_the_maximum_and_the_energy_over_the_limit(float energy, float cost, float green)
    {
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_DASH_ENERGY_MAX_LIMIT, 3);
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_DASH_ENERGY_MAX, 2);
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_DASH_COST_ENERGY, cost);
        Hero hero = MakeHero();
        SceneObject o = Child(m_Root, "Dash");
        var dash = o.AddComponent<BtnDash>();
        dash.dashEnergyBg = Child(o, "Bg").AddComponent<ProgressBar>();
        SceneObject bar = Child(o, "Bar");
        dash.dashEnergyBarImage = bar.AddComponent<Image>();
        dash.dashEnergyBar = bar.AddComponent<ProgressBar>();
        Activate(m_Root);
        // No frame is stepped after this, so the bars must follow the energy as soon as it is set.
        hero.GetComponent<DashComponent>()!.energy = energy;
        Assert.Equal(2f / 3, dash.dashEnergyBg.GetProgress(), 5);
        Assert.Equal(0.5f, dash.dashEnergyBar.GetProgress(), 5);
        Assert.Equal(new Color(1, green, green), dash.dashEnergyBarImage.Color);
    }

    /// <summary>
    /// The lit state follows ExecuteMgr's list of monsters at once, without a frame in between.
    /// </summary>
    [Fact]
    public void The_execute_button_lights_while_a_monster_can_be_executed()
    {
        MakeHero();
        SceneObject o = Child(m_Root, "Execute");
        var execute = o.AddComponent<BtnExecute>();
        execute.enableBtn = Child(o, "Lit");
        Activate(m_Root);
        Assert.False(execute.enableBtn.ActiveSelf);
        var monster = new BattleEntity();
        ExecuteMgr.Instance.AddExecuteMonster(monster);
        Assert.True(execute.enableBtn.ActiveSelf);
        ExecuteMgr.Instance.RemoveExecuteMonster(monster);
        Assert.False(execute.enableBtn.ActiveSelf);
        BattleEvent.Emit("HIDE_BATTLE_OP");
        Assert.False(o.ActiveSelf);
        // The button is inactive by now, so its listener for this event has to outlive being
        // hidden, or it could not come back.
        BattleEvent.Emit("SHOW_BATTLE_OP");
        Assert.True(o.ActiveSelf);
    }

    /// <summary>
    /// Starts the holder and waits up to 20 frames for its button, which does not have to be there
    /// at once. The hero must be made first, since its ultimate decides which button is loaded.
    /// </summary>
    private BtnUltParent UltHolder()
    {
        var holder = Child(m_Root, "Ult").AddComponent<BtnUltParent>();
        Activate(m_Root);
        Host.StepUntil(() => holder.currBtn is not null, 20);
        return holder;
    }

    /// <summary>
    /// At 99 of 100 the bar reads 0.99 and the button stays locked; only at 100 do the full marker
    /// and the press come on together.
    /// </summary>
    [Theory]
    [InlineData(99f, 0.99f, false)]
    [InlineData(100f, 1f, true)]
    public void The_ultimate_can_be_pressed_only_when_its_bar_is_full(float energy, float bar, bool ready)
    {
        Hero hero = MakeHero("ult_a");
        BtnUltParent holder = UltHolder();
        BtnUlt button = holder.currBtn!;
        Assert.Equal("UltBtnA", button.Name);
        hero.GetComponent<UltComponent>()!.energy = energy;
        Assert.Equal(bar, button.energyBar!.GetProgress(), 5);
        Assert.Equal(ready, button.fullStateObj!.ActiveSelf);
        Assert.Equal(ready, button.ultBtn!.Interactable);
    }

    [Fact]
    public void Each_new_hero_loads_the_button_its_ultimate_names()
    {
        MakeHero("ult_a");
        BtnUltParent holder = UltHolder();
        BtnUlt first = holder.currBtn!;
        Hero second = MakeHero("ult_b");
        // The old button stays in currBtn while the new one loads, so the wait is for a different
        // button and not for a non-null one.
        Host.StepUntil(() => holder.currBtn != first, 20);
        Assert.Equal("UltBtnB", holder.currBtn!.Name);
        Assert.Same(second, holder.currBtn.entity);
        // Gives the replaced button one more frame in which to be destroyed.
        Host.Step();
        Assert.True(first.IsDestroyed);
    }

    /// <summary>
    /// The three frames give a wrong replacement time to show up. The logged error must name the
    /// ultimate's id, so that the missing setting can be traced.
    /// </summary>
    [Fact]
    public void An_ultimate_without_a_button_template_logs_and_keeps_the_previous_button()
    {
        MakeHero("ult_a");
        BtnUltParent holder = UltHolder();
        BtnUlt first = holder.currBtn!;
        MakeHero("ult_none");
        Host.Step(3);
        Assert.Same(first, holder.currBtn);
        Assert.Contains(Log.Errors, e => e.Contains("Ult skill has no button prefab config", StringComparison.Ordinal) && e.Contains("ult_none", StringComparison.Ordinal));
    }

    /// <summary>
    /// The button template sets no ultCD, so the button has to load one itself, hence the wait.
    /// </summary>
    [Fact]
    public void The_ultimate_cool_down_is_made_for_a_button_without_one_and_shows_the_seconds()
    {
        Hero hero = MakeHero("ult_a");
        BtnUltParent holder = UltHolder();
        BtnUlt button = holder.currBtn!;
        Host.StepUntil(() => button.ultCD is not null, 20);
        Assert.Equal(new Vector3(-1, 1, 1), button.ultCD!.Transform.LocalScale);
        // The ring is flipped by an x scale of -1, so the text needs a negative x scale of its
        // own: the product of the two is positive only when the flips cancel out.
        Assert.True(button.ultCD.cdText!.Transform.LocalScale.X * button.ultCD.Transform.LocalScale.X > 0, "the seconds are drawn mirrored");
        UltComponent ult = hero.GetComponent<UltComponent>()!;
        ult.ResetCD();
        // 1.2 s off the full cool-down leaves 3.8, so this ultimate's cool-down is 5 s. The 10 s
        // below overshoot the end, which must hide the display.
        ult.CDProgress(1.2f);
        Assert.True(button.ultCD.SceneObject.ActiveSelf);
        Assert.Equal("3.8", button.ultCD.cdText!.Text);
        ult.CDProgress(10f);
        Assert.False(button.ultCD.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Silence is a property raised and lowered by offsets, so +1, -1, +1 switches it on, off and
    /// on again. Only the first time needs a wait, while the overlay is loaded; after that the same
    /// overlay is toggled at once.
    /// </summary>
    [Fact]
    public void A_hero_silenced_again_shows_the_overlay_again()
    {
        Hero hero = MakeHero("ult_a");
        BtnUltParent holder = UltHolder();
        BtnUlt button = holder.currBtn!;
        PropertyComponent property = hero.GetComponent<PropertyComponent>()!;
        property.AddPropertyOffset("silence", 1);
        Host.StepUntil(() => button.silenceOverlay is not null, 20);
        Assert.True(button.silenceOverlay!.ActiveSelf);
        property.AddPropertyOffset("silence", -1);
        Assert.False(button.silenceOverlay.ActiveSelf);
        property.AddPropertyOffset("silence", 1);
        Assert.True(button.silenceOverlay.ActiveSelf);
    }

    /// <summary>
    /// s1 is there before the list starts, while s2 arrives through the added event. Waiting for
    /// the second slot's overlay first makes the null check on the first slot meaningful, since
    /// silence has by then taken effect.
    /// </summary>
    [Fact]
    public void Only_a_skill_added_during_the_battle_follows_the_silence()
    {
        Hero hero = MakeHero();
        hero.GetComponent<ActiveSkillComponent>()!.AddSkill("s1");
        ActiveSkillBtnList list = Slots(2);
        Activate(m_Root);
        AddSkill(hero, "s2");
        hero.GetComponent<PropertyComponent>()!.AddPropertyOffset("silence", 1);
        Host.StepUntil(() => list.btnList[1].silenceOverlay is not null, 20);
        Assert.Null(list.btnList[0].silenceOverlay);
        Assert.True(list.btnList[1].silenceOverlay!.ActiveSelf);
    }
}
