/*
 * Covers three linked views: the enhance box, the rebuild panel and the pet detail that leads to
 * both. Each test writes pets into the script state, takes a display record from it and hands that
 * to a view, so the record and the script state are separate copies that can drift apart. Requests
 * go out on a click and take effect only once the reply is delivered. Script functions and rules
 * are replaced where a test needs a fixed answer or a call count. Panels are not really opened;
 * the constructor's stub collects their names and data.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using Vurn.Testing;

namespace Vurn.Client.Tests.UI.Pets;

/// <summary>Enhance, the rebuild marks and the pet detail view on the real scripts.</summary>
[Collection("Global")]
public class PetDetailTests : PetsTestBase
{
    private readonly List<string?> m_Tips = new();
    private readonly List<(string name, GameData? data)> m_Panels = new();

    public PetDetailTests()
    {
        ServiceSeams.ShowTip = m_Tips.Add;
        ServiceSeams.GetText = (group, name, args) => group + "/" + name + (args is { Length: > 0 } ? "(" + string.Join(",", args) + ")" : "");
        // Records the request instead of opening a panel, so a test can look at the data the next
        // panel would receive.
        ServiceSeams.OpenPanel = (name, data, _) => m_Panels.Add((name, data));
        ServiceSeams.PlaySound = _ => { };
        PetWidgets.Pool(IconType.PetSkillIcon, "petSkillIcon", 8);
    }

    /// <summary>
    /// Reads the level from the script state and not from the display record, because after an
    /// enhance of several levels the two differ.
    /// </summary>
    private static int Level(string id) => Convert.ToInt32(LuaManager.Instance.DoString($"return require('data.PlayerState').p().pets['{id}'].level", "level"), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A target equal to the current level means there is nothing to raise, so the box keeps its
    /// plain text and the one-level price of 400 in place of the stub's 999.
    /// </summary>
    [Theory]
    [InlineData(5, 6, true)]
    [InlineData(5, 5, false)]
    public void Maximum_mode_shows_the_target_only_above_the_level(int level, int target, bool maxLook)
    {
        SetPet("1", level: level);
        Run($"PetModule.GetCanEnhanceMaxInfo = function(self, id) return {{ target_level = {target}, cost_resources = {{ coin = 999 }} }} end");
        var e = PetWidgets.Enhance(null);
        e.Init(Record("1"));
        Assert.Equal("COMMON/enhance", e.text!.Text);
        e.ChangeEnhanceType();
        Assert.Equal(maxLook ? $"COMMON/enhance_to_max({target})" : "COMMON/enhance", e.text.Text);
        Assert.Equal(maxLook ? 999 : 400, e.m_Cost.Single(c => c.GetString("id") == "coin").GetInt("quantity"));
    }

    /// <summary>
    /// The one-level price at level 5 is 400, so 1000 coins cover it and 100 do not. The price
    /// itself is shown either way; only its colour tells.
    /// </summary>
    [Theory]
    [InlineData(1000, false)]
    [InlineData(100, true)]
    public void A_coin_cost_above_the_owned_coins_is_red(int coins, bool red)
    {
        SetPet("1", level: 5);
        OnPlayer($"p.res.coin = {coins}");
        var e = PetWidgets.Enhance(null);
        e.Init(Record("1"));
        // The label is read only after two frames.
        Host.Step(2);
        Assert.Equal(red, e.coinLabel!.number_label!.Text.StartsWith("<color=#CE2D2B>", StringComparison.Ordinal));
        Assert.Contains("400", e.coinLabel.number_label.Text);
    }

    [Fact]
    public void An_enhance_to_several_levels_announces_the_old_level_plus_one_and_a_failed_one_changes_nothing()
    {
        SetPet("1", level: 5);
        var record = Record("1");
        var e = PetWidgets.Enhance(null);
        e.Init(record);
        var heard = new List<int>();
        Action<GameEvent> on = ev => heard.Add(ev.GetInt("level"));
        GlobalEvent.On("C_PET_ENHANCE", on);
        e.ChangeEnhanceType();
        int target = e.m_TargetLevel;
        // Guards the test itself: with a target of 6 the old level plus one and the new level
        // would be equal, and the checks below could not tell them apart.
        Assert.True(target > 6);
        e.RequestEnhance();
        Deliver();
        Assert.Equal([6], heard);
        // The event and the display record both move up by one level, while the script state
        // already holds the full target.
        Assert.Equal(6, record.GetInt("level"));
        Assert.Equal(target, Level("1"));
        // A successful enhance also drops the box back to one-level mode.
        Assert.False(e.m_EnhanceMax);
        // Nothing left to pay with: the reply is 0 and nothing changes.
        OnPlayer("p.res.coin = 0");
        Run("PET_BEFORE = require('data.PlayerState').p().items.pet_xp");
        Run("require('data.Rules')['PET.ENHANCE'] = function(d, p) return { ret_code = 0 } end");
        // With the cost list empty there is nothing to weigh against the zero coins, so the one
        // tip expected below is that of the failed reply.
        e.m_Cost.Clear();
        e.RequestEnhance();
        Deliver();
        GlobalEvent.Off("C_PET_ENHANCE", on);
        Assert.Equal([6], heard);
        Assert.Equal(["PET/enhance_fail"], m_Tips);
    }

    /// <summary>
    /// A skill enters the returned index only when it is new or its level changes; an unchanged one
    /// gets no mark and is left out.
    /// </summary>
    public static TheoryData<string, int, int, string, bool, bool> RebuildMarks => new()
    {
        // skill, level before, level predicted -> marks new, upgraded
        { "same level", 1, 1, "", false, false },
        { "another level", 1, 2, "up", false, true },
        { "not held", 0, 1, "new", true, false },
    };

    [Theory]
    [MemberData(nameof(RebuildMarks))]
    public void Predicted_skills_are_new_upgraded_or_unmarked(string what, int before, int after, string kept, bool isNew, bool upper)
    {
        var old = new List<GameData>();
        // Level 0 stands for a skill the pet does not hold, so the old list stays empty in that
        // case.
        if (before > 0) old.Add(Skill("sk_pet_bite", before));
        var predicted = Skill("sk_pet_bite", after);
        var index = PetRebuildPanel.CheckSkillList([predicted], old);
        Assert.True((isNew, upper) == (predicted.GetBool("new_state"), predicted.GetBool("IS_UPPER")), what);
        Assert.Equal(kept.Length > 0, index.ContainsKey("sk_pet_bite"));
    }

    private static GameData Skill(string id, int level)
    {
        var s = new GameData();
        s.Set("id", id);
        s.Set("level", (long)level);
        return s;
    }

    /// <summary>
    /// The panel shows the grade after the current one, so grade 5 reads "S" and grade 6 reads
    /// "S2".
    /// </summary>
    [Theory]
    [InlineData(5, "S")]
    [InlineData(6, "S2")]
    public void The_rebuild_shows_the_next_grade_and_its_rate_in_percent(int grade, string letter)
    {
        SetPet("1", level: 20, grade: grade);
        SetPet("3", level: 12);
        // A fixed prediction keeps the expected texts exact: the rate 0.125 becomes "12.50%", and
        // the fourth value of the skill entry, 103, comes back as the skill id.
        Run("PetModule.GetPetRebuildPredict = function() return { cost = 10, growth_min = 1.1, growth_max = 1.4, rate = 0.125, skill = { sk_pet_howl = { 2, 0.5, 2, 103, desc = 'd' } } } end");
        var panel = PetWidgets.RebuildPanel();
        panel.Init(RebuildRecord("1"), null);
        panel.Open();
        // The prediction is shown once a material is added; taking the same pet out again hides
        // the material part.
        panel.AddMatPet(Record("3"), true);
        Assert.Equal(letter, panel.grade!.Text);
        Assert.Equal("12.50%", panel.rate!.Text);
        Assert.Equal("(COMMON/grow_enhance(1.1~1.4))", panel.growth!.Text);
        var howl = panel.skillList!.m_SkillList.Single();
        // The skill is marked new because the prediction names one that the pet does not hold.
        Assert.Equal((1, 103, true), (howl.GetInt("index"), howl.GetInt("skillId"), howl.GetBool("new_state")));
        panel.AddMatPet(Record("3"), false);
        Assert.False(panel.matInfoObj!.ActiveSelf);
    }

    [Fact]
    public void Nothing_selected_empties_the_detail_without_a_script_call()
    {
        // The stub counts its calls, so the zero at the end shows that a missing pet is handled
        // before the scripts are reached.
        Run("CALLED = 0; PetModule.GetPetDetailData = function() CALLED = CALLED + 1 return {} end");
        var detail = PetWidgets.Detail(null);
        detail.UpdatePet(null);
        Assert.True(detail.empty!.ActiveSelf);
        Assert.False(detail.training!.ActiveSelf);
        Assert.False(detail.btnFree!.ActiveSelf);
        Assert.False(detail.SceneObject.ActiveSelf);
        Assert.Equal(0, Eval("CALLED"));
    }

    /// <summary>
    /// Dismissal is offered only to a pet that is both out of battle and unlocked; the first two
    /// rows break one of these conditions each.
    /// </summary>
    [Theory]
    [InlineData(true, false, "PET/unload", false, "ui/common/ui_btn_1 2.png")]
    [InlineData(false, true, "PET/battle", false, "ui/common/ui_btn_1 1.png")]
    [InlineData(false, false, "PET/battle", true, "ui/common/ui_btn_1 1.png")]
    public void The_battle_button_and_dismissal_follow_battle_and_lock(bool inBattle, bool locked, string label, bool free, string background)
    {
        OnPlayer(inBattle ? "p.battle_pets = { '2' }" : "p.battle_pets = {}");
        // Battle list and lock must be set before the record is taken, since the view draws from
        // that record.
        SetPet("2", level: 10, locked: locked);
        var detail = PetWidgets.Detail(null);
        detail.UpdatePet(Record("2"));
        Assert.Equal(label, detail.buttonLabel!.Text);
        Assert.Equal(inBattle, detail.onduty!.ActiveSelf);
        Assert.Equal(free, detail.btnFree!.ActiveSelf);
        // The expected number is asked from the same script function, so the test holds when the
        // balance data changes.
        Assert.Equal(Convert.ToInt32(Eval("PetModule:GetPetFightPoint('2')"), System.Globalization.CultureInfo.InvariantCulture).ToString(System.Globalization.CultureInfo.InvariantCulture), detail.fightPointText!.Text);
        _ = background;
    }

    [Fact]
    public void Taking_a_pet_out_of_battle_asks_no_permission()
    {
        OnPlayer("p.battle_pets = { '2' }");
        // The permission stub would answer 0 and count the question. The rule stub keeps the sent
        // battle state, where 0 means leaving the battle.
        Run("ASKED = 0; PetModule.CanEquipPet = function() ASKED = ASKED + 1 return 0 end; require('data.Rules')['PET.SET_BATTLE'] = function(d, p) SENT = math.tointeger(d.battle_state) return { ret_code = 1 } end");
        var detail = PetWidgets.Detail(null);
        var record = Record("2");
        detail.UpdatePet(record);
        var events = new List<bool>();
        // The stubbed rule leaves the player's battle list as it was, so the handler itself writes
        // the new state to the record that the view holds.
        Action<GameEvent> on = e => { events.Add(e.GetBool("is_battle")); record.Set("is_battle", e.GetBool("is_battle")); };
        GlobalEvent.On("SET_BATTLE_PET", on);
        detail.OnClickSetBattlePet();
        Deliver();
        GlobalEvent.Off("SET_BATTLE_PET", on);
        Assert.Equal(0, Eval("ASKED"));
        Assert.Equal(0, Eval("SENT"));
        Assert.Equal([false], events);
        Assert.Equal("PET/battle", detail.buttonLabel!.Text);
    }

    /// <summary>
    /// The limit is inclusive: 20 opens the rebuild, 19 gives a tip and opens nothing.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void The_rebuild_opens_from_level_twenty(int level, bool opened)
    {
        SetPet("2", level: level);
        var detail = PetWidgets.Detail(null);
        detail.UpdatePet(Record("2"));
        detail.BtnOpenPetOperatePanel();
        // The rebuild needs the configuration row along with the pet, so a panel request without
        // it does not count as opened.
        Assert.Equal(opened, m_Panels.Any(p => p.name == PetDetailInfo.RebuildPanel && p.data!.GetGameData("config") is not null));
        Assert.Equal(opened ? [] : new List<string?> { "COMMON/not_max" }, m_Tips);
    }

    [Fact]
    public void A_skill_pressed_in_the_detail_opens_its_description_for_the_pet()
    {
        var detail = PetWidgets.Detail(null);
        detail.UpdatePet(Record("2"));
        detail.skillList!.petSkillList[0].BtnOpenDescPanel();
        // Exactly one panel may be requested, and it must name the pet, as the skill alone does
        // not say whose it is.
        var (name, data) = m_Panels.Single();
        Assert.Equal((PetSkillDescPanel.PANEL_NAME, "2"), (name, data!.GetString("petId")));
    }

    [Fact]
    public void A_pet_locked_after_the_rebuild_bag_was_filled_is_not_taken_as_material()
    {
        PetWidgets.Pool(IconType.PetLitCard, "PetLitCard", 8);
        OnPlayer("p.battle_pets = {}");
        SetPet("1", level: 20);
        // Level 12 is enough for a material, so the pet is listed first and only the later lock
        // can rule it out.
        SetPet("3", level: 12);
        var panel = PetWidgets.RebuildPanel();
        panel.Init(RebuildRecord("1"), null);
        // The panel must be open before the lock event is sent, since its bag has to hear it.
        panel.Open();
        Assert.Contains("3", panel.bag!.m_PetIdList);
        var locked = new GameEvent("SET_LOCK_PET");
        locked.Set("id", "3");
        locked.Set("lock_state", true);
        // Only the event is sent and the script state stays unlocked, so the refusal has to come
        // from the bag's own handling of the event.
        GlobalEvent.Emit(locked);
        panel.bag.m_PetLitCardList["3"].toggle!.IsOn = true;
        Assert.False(panel.matInfoObj!.ActiveSelf);
        Assert.Equal("", panel.m_MatPetId);
    }

    /// <summary>The display record of the pet with its configuration row and detail, as the detail view opens the rebuild with.</summary>
    private static GameData RebuildRecord(string id)
    {
        var record = Record(id);
        // The configuration is looked up by the record's "id", the kind of pet, such as pet_1,
        // while the detail below goes by the key of the player's own pet.
        record.Set("config", Game.Logic.ConfigMgr.Instance.GetPetConfig(record.GetString("id") ?? ""));
        record.Set("data", PetDataUtils.GetPetDetailData(id));
        return record;
    }
}
