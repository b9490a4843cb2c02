using Battle;
using Battle.Logic;
using Battle.UI;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.Battle.Ui;

/// <summary>The buff, dead-pet and card rows of the HUD and their text rules.</summary>
[Collection("Global")]
public class IconRowsTests : HudTestBase
{
    private const string BuffIconJson = """
        { "root": { "name": "BuffIcon", "rect": { "sizeDelta": [48, 48] }, "components": [
            { "type": "BuffIcon", "fields": { "icon": { "node": "" }, "cdBar": { "node": "Cd" },
              "countText": { "node": "Count" }, "durationText": { "node": "Time" } } }, { "type": "Image" } ],
          "children": [
            { "name": "Cd", "rect": {}, "components": [ { "type": "Image" } ] },
            { "name": "Count", "rect": {}, "components": [ { "type": "Label" } ] },
            { "name": "Time", "rect": {}, "components": [ { "type": "Label" } ] }
          ] } }
        """;

    private const string PetIconJson = """
        { "root": { "name": "PetIcon", "rect": {}, "components": [
            { "type": "PetIcon", "fields": { "icon": { "node": "" }, "cdBar": { "node": "Cd" }, "cdText": { "node": "Text" } } }, { "type": "Image" } ],
          "children": [
            { "name": "Cd", "rect": {}, "components": [ { "type": "Image" } ] },
            { "name": "Text", "rect": {}, "components": [ { "type": "Label" } ] }
          ] } }
        """;

    private const string TcoIconJson = """
        { "root": { "name": "TcoIcon", "rect": {}, "components": [
            { "type": "TcoIcon", "fields": { "bg": { "node": "" }, "icon": { "node": "Icon" }, "levelLabel": { "node": "Level" },
              "iconBtn": { "node": "Icon" } } }, { "type": "Image" } ],
          "children": [
            { "name": "Icon", "rect": {}, "components": [ { "type": "Image" }, { "type": "Button" } ] },
            { "name": "Level", "rect": {}, "components": [ { "type": "Label" } ] }
          ] } }
        """;

    private readonly SceneObject m_Root;

    public IconRowsTests() => m_Root = Canvas();

    private BuffIconList Buffs()
    {
        var list = Child(m_Root, "Buffs").AddComponent<BuffIconList>();
        list.buffIconPrefab = TemplateOf(BuffIconJson);
        Activate(m_Root);
        return list;
    }

    [Theory]
    [InlineData("bf_shown", 1, false, "")]
    [InlineData("bf_shown", 2, true, "2")]
    [InlineData("bf_shown", 5, true, "5")]
    public void A_buff_shows_its_stacks_from_two(string id, int count, bool shown, string text)
    {
        Hero hero = MakeHero();
        BuffIconList list = Buffs();
        hero.GetComponent<BuffComponent>()!.AddBuff(id, count, null, null);
        Host.Step();
        BuffIcon icon = Assert.Single(list.icons.Values);
        Assert.Equal(shown, icon.countText!.SceneObject.ActiveSelf);
        if (shown) Assert.Equal(text, icon.countText.Text);
        Assert.False(icon.durationText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_timed_buff_shows_its_seconds_taken_up_and_keeps_them_while_paused()
    {
        Hero hero = MakeHero();
        StartBattle();
        BuffIconList list = Buffs();
        Buff buff = hero.GetComponent<BuffComponent>()!.AddBuff("bf_timed", 1, null, null)!;
        buff.duration = 2.3f;
        Host.Step();
        BuffIcon icon = Assert.Single(list.icons.Values);
        Assert.Equal("3s", icon.durationText!.Text);
        BattleMgr.Instance.Pause();
        buff.duration = 1.2f;
        Host.Step();
        Assert.Equal("3s", icon.durationText.Text);
        BattleMgr.Instance.Resume();
        Host.Step();
        Assert.Equal("2s", icon.durationText.Text);
    }

    [Fact]
    public void A_buff_marked_not_to_show_its_cool_down_keeps_the_bar_full()
    {
        Hero hero = MakeHero();
        BuffIconList list = Buffs();
        hero.GetComponent<BuffComponent>()!.AddBuff("bf_nocd", 1, null, null);
        Host.Step();
        Assert.Equal(1f, Assert.Single(list.icons.Values).cdBar!.FillAmount);
    }

    [Fact]
    public void Removed_buff_icons_wait_hidden_and_are_reused()
    {
        Hero hero = MakeHero();
        BuffIconList list = Buffs();
        BuffComponent buffs = hero.GetComponent<BuffComponent>()!;
        buffs.AddBuff("bf_shown", 1, null, null);
        buffs.AddBuff("bf_hidden", 1, null, null);
        BuffIcon icon = Assert.Single(list.icons.Values);
        buffs.RemoveBuffAll("bf_shown", null, true);
        Assert.Empty(list.icons);
        Assert.Equal(1, list.pooledCount);
        Assert.False(icon.SceneObject.ActiveSelf);
        buffs.AddBuff("bf_timed", 1, null, null);
        Assert.Same(icon, Assert.Single(list.icons.Values));
        Assert.True(icon.SceneObject.ActiveSelf);
        Assert.Equal(0, list.pooledCount);
    }

    [Fact]
    public void The_row_follows_a_new_hero_with_the_buffs_it_has()
    {
        MakeHero();
        BuffIconList list = Buffs();
        GameData data = BattleTestBase.CharacterData();
        Hero second = HeroMgr.Instance.NewHero(data, null, null);
        second.GetComponent<BuffComponent>()!.AddBuff("bf_shown", 1, null, null);
        second.GetComponent<BuffComponent>()!.AddBuff("bf_timed", 1, null, null);
        Assert.Equal(2, list.icons.Count);
        BattleEvent.Emit("ON_EXIT_BATTLE");
        Assert.Empty(list.icons);
    }

    private PetIconList Pets()
    {
        var list = Child(m_Root, "Pets").AddComponent<PetIconList>();
        list.petIconPrefab = TemplateOf(PetIconJson);
        Activate(m_Root);
        return list;
    }

    private static void PetDied(string id)
    {
        var e = new GameEvent("ON_PET_DEAD");
        e.Set("id", id);
        GlobalEvent.Emit(e);
    }

    [Fact]
    public void A_dead_pet_shows_its_revival_count_down()
    {
        Hero hero = MakeHero();
        StartBattle();
        AIHeroMgr pets = AIHeroMgr.Instance;
        pets.petAutoReviveTime = 10;
        GameData data = BattleTestBase.CharacterData(EntityCamp.Player, EntityType.Pet);
        data.Set("aiHeroType", (long)AIHeroType.Pet);
        data.Set("pet_id", "pet_a");
        AIHero pet = BattleEntityPool.Instance.GetEntity<AIHero>(EntityType.Pet);
        pets.Add(pet);
        pet.Init(data, null);
        pet.SetLauncher(hero);
        PetIconList list = Pets();
        pet.RemoveSelf();
        pets.OnUpdate(6.6f);
        Host.Step();
        PetIcon icon = Assert.Single(list.icons.Values);
        Assert.Equal("3.4s", icon.cdText!.Text);
        Assert.Equal(0.66f, icon.cdBar!.FillAmount, 3);
        pets.OnUpdate(5f);
        Host.Step();
        Assert.Equal("0.0s", icon.cdText.Text);
        Assert.Equal(1f, icon.cdBar.FillAmount);
        PetDied("pet_a");
        Assert.Single(list.icons);
        var revive = new GameEvent("ON_PET_REVIVE");
        revive.Set("id", "pet_a");
        GlobalEvent.Emit(revive);
        Assert.Empty(list.icons);
    }

    [Fact]
    public void No_pet_icon_is_added_once_the_battle_is_over_or_without_an_id()
    {
        MakeHero();
        StartBattle();
        PetIconList list = Pets();
        PetDied("");
        Assert.Empty(list.icons);
        BattleMgr.Instance.Over();
        PetDied("pet_a");
        Assert.Empty(list.icons);
    }

    private TcoIconList Cards()
    {
        var list = Child(m_Root, "Cards").AddComponent<TcoIconList>();
        list.tcoIconPrefab = TemplateOf(TcoIconJson);
        Activate(m_Root);
        return list;
    }

    [Fact]
    public void A_card_shows_its_level_as_a_number_and_leaves_at_zero()
    {
        TcoMgr.Instance.AddTcoLevel("tco_a", 1);
        TcoIconList list = Cards();
        Assert.Equal("1", list.icons["tco_a"].levelLabel!.Text);
        TcoMgr.Instance.AddTcoLevel("tco_a", 2);
        TcoIcon icon = list.icons["tco_a"];
        Assert.Equal("3", icon.levelLabel!.Text);
        Assert.Equal(18f, icon.levelLabel.BestFitMaxSize);
        Assert.False(icon.iconBtn!.enabled);
        TcoMgr.Instance.AddTcoLevel("tco_a", -3);
        Assert.Empty(list.icons);
        var e = new GameEvent("ON_TCO_LEVEL_CHANGED");
        e.Set("id", "tco_b");
        e.Set("level", 0L);
        BattleEvent.Emit(e);
        Assert.Empty(list.icons);
        TcoMgr.Instance.AddTcoLevel("tco_a", 1);
        BattleEvent.Emit("ON_BATTLE_OVER");
        Assert.Empty(list.icons);
    }

    [Fact]
    public void A_card_icon_with_a_callback_shows_lv_and_answers_presses()
    {
        SceneObject? o = TemplateOf(TcoIconJson).Instantiate(m_Root.Transform);
        TcoIcon icon = o!.GetComponent<TcoIcon>()!;
        Activate(m_Root);
        string? pressed = null;
        icon.Init("tco_a", 24, id => pressed = id);
        icon.SetLevel(3, true);
        Assert.Equal("lv 3", icon.levelLabel!.Text);
        Assert.True(icon.iconBtn!.enabled);
        icon.iconBtn.Press();
        Assert.Equal("tco_a", pressed);
    }
}
