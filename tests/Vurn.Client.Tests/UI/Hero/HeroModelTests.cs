/*
 * Tests the hero model held by UIHeroModel and the HeroSkeletonGraphics picture, which both follow
 * the worn skin and weapon. Changes reach them through script calls such as EquipMgr:Equip,
 * through the SKIN_CHANGE event, or by direct SetSkin calls. The tests compare the names kept by
 * the hero entity, its live buffs and what the skeletons actually show. The holder is static, so
 * it is reset before and after each test. For the loading tests the asset loader hands its
 * completions to m_Held, and the test runs them in the order it wants.
 */
using Battle;
using Battle.Logic;
using Battle.View;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Animation;

namespace Vurn.Client.Tests.UI.Hero;

/// <summary>
/// The menu hero model and the skeletal hero picture on the real scripts and bundles: the worn skin and weapon
/// with the buffs each brings, their changes, and skeletons that load out of order.
/// </summary>
[Collection("Global")]
public class HeroModelTests : EquipScreenTestBase
{
    private const string HeroSkeleton = "Assets/AssetBundles/battle/character/skeleton/hero";
    private const string SkinSkeleton = "Assets/AssetBundles/battle/character/role/skin_1";
    /// <summary>
    /// Completions of asynchronous loads that the loader passed over instead of running; a load
    /// counts as unfinished until the test invokes its entry.
    /// </summary>
    private readonly List<Action> m_Held = new();

    /// <summary>
    /// Runs after the base constructor has set up the scripts and the sample player, so the next
    /// use of Instance builds a model from this test's state.
    /// </summary>
    public HeroModelTests() => UIHeroModel.ResetForTests();

    public override void Dispose()
    {
        // The model goes before the base class tears down its own set-up.
        UIHeroModel.ResetForTests();
        base.Dispose();
    }

    private static HeroModel Model()
    {
        var model = UIHeroModel.Instance.heroModel;
        Assert.NotNull(model);
        return model!;
    }

    /// <summary>
    /// Reads the buffs from the hero's own component, not from the model's m_SkinBuffList and
    /// m_WeaponBuffList, so a test can notice when the bookkeeping and the real effect disagree.
    /// </summary>
    private static List<string> Buffs(HeroModel model) =>
        model.m_Hero!.GetComponent<BuffComponent>()!.buffList.Values.Select(b => b.id).ToList();

    /// <summary>
    /// Several buffs are joined with a bar, as in "bf_fast|bf_armor"; an empty text brings none.
    /// </summary>
    private static GameData SkinRow(string equipBuffs, string skeleton = "")
    {
        var row = new GameData();
        row.Set("equipBuffs", equipBuffs);
        row.Set("skeletonDataAsset", skeleton);
        return row;
    }

    /// <summary>
    /// Goes through the global event, so the model and any picture react together, unlike a direct
    /// SetSkin on one of them.
    /// </summary>
    private static void SkinChange(string id, GameData? config)
    {
        var e = new GameEvent("SKIN_CHANGE");
        e.Set("id", id);
        e.Set("config", config);
        GlobalEvent.Emit(e);
    }

    /// <summary>
    /// The object stays inactive until the graphic, its skeleton and the hero component are all in
    /// place, so the component first wakes with everything it needs. One step then lets it take on
    /// the worn skin and weapon.
    /// </summary>
    private HeroSkeletonGraphics Picture()
    {
        var o = new SceneObject("Picture", rectTransform: true);
        o.SetActive(false);
        o.AddComponent<SkeletonGraphic>().SkeletonDataAsset = AssetLoader.Instance.GetAsset<SkeletonDataAsset>(HeroSkeleton);
        var picture = o.AddComponent<HeroSkeletonGraphics>();
        o.SetActive(true);
        Host.Step(1);
        return picture;
    }

    /// <summary>
    /// Gives the art path of what the weapon slot shows, or an empty text when nothing is attached.
    /// </summary>
    private static string WeaponRegion(HeroSkeletonGraphics picture) =>
        picture.roleSkeleton!.Skeleton!.FindSlot("weapon")!.Attachment?.Path ?? "";

    [Fact]
    public void The_model_is_the_players_hero_in_IdleUi_wearing_the_worn_skin_with_its_buffs()
    {
        var model = Model();
        var hero = model.m_Hero!;
        Assert.Same(hero, model.model!.entity);
        Assert.Equal(RoleState.IdleUi, hero.GetComponent<StateComponent>()!.state);
        Assert.Equal(("a1", "role/skin_1", "w_sword"), (hero.skin, hero.skeletonDataAsset, hero.weapon));
        Assert.Equal(["bf_crit"], model.m_SkinBuffList);
        Assert.Empty(model.m_WeaponBuffList);
        Assert.Contains("bf_crit", Buffs(model));
        // Living in the persistent scene keeps the model apart from the scenes that come and go.
        Assert.Same(model.SceneObject.World.PersistentScene, model.SceneObject.Scene);

        model.SetHeroState(RoleState.Idle);
        Assert.Equal(CommonAnimName.IDLE, model.SceneObject.GetComponentInChildren<SkeletonAnimation>()!.AnimationName);
    }

    /// <summary>
    /// Template 1002 brings a look and a buff, 1001 a look only, and 999 ends on the bare
    /// weapon/weapon0. That bare weapon shows the same hero_sword region as w_sword, so the weapon
    /// name is checked besides the picture.
    /// </summary>
    [Theory]
    [InlineData(1002, "w_axe", "hero_axe", true)]
    [InlineData(1001, "w_sword", "hero_sword", false)]
    [InlineData(999, "weapon/weapon0", "hero_sword", false)]
    public void A_weapon_put_on_shows_its_skin_and_brings_its_buffs(int template, string skin, string region, bool buff)
    {
        var model = Model();
        var picture = Picture();
        // The template is changed before Equip, because putting the piece on is what makes the
        // model and the picture read it.
        Run($"require('data.PlayerState').p().equips['7'].id = {template} EquipMgr:Equip('7')");
        Assert.Equal(skin, model.m_Hero!.weapon);
        Assert.Equal(region, WeaponRegion(picture));
        Assert.Equal(buff, Buffs(model).Contains("bf_keen_edge"));
        Assert.Equal(buff ? ["bf_keen_edge"] : [], model.m_WeaponBuffList);
    }

    [Fact]
    public void Taking_the_weapon_off_removes_every_buff_it_brought_and_shows_the_bare_weapon()
    {
        // Equipped before the model is first asked for, so the axe and its buff must come from the
        // state found at loading and not from a change event.
        Run("EquipMgr:Equip('7')");
        var model = Model();
        var picture = Picture();
        Assert.Equal(("w_axe", "hero_axe"), (model.m_Hero!.weapon, WeaponRegion(picture)));
        Assert.Contains("bf_keen_edge", Buffs(model));

        Run("EquipMgr:Unequip('7')");
        Assert.Equal(("weapon/weapon0", "hero_sword"), (model.m_Hero.weapon, WeaponRegion(picture)));
        Assert.DoesNotContain("bf_keen_edge", Buffs(model));
        Assert.Empty(model.m_WeaponBuffList);
    }

    [Fact]
    public void A_second_skin_takes_off_every_buff_of_the_first_before_adding_its_own()
    {
        var model = Model();
        // This skin brings two buffs, so a removal that stopped after the first would leave one
        // behind for the checks below.
        model.SetSkin("a2", SkinRow("bf_fast|bf_armor", "role/skin_1"));
        Assert.Equal(("a2", "role/skin_1"), (model.m_Hero!.skin, model.m_Hero.skeletonDataAsset));
        Assert.DoesNotContain("bf_crit", Buffs(model));

        model.SetSkin("a1", SkinRow("bf_enrage"));
        var buffs = Buffs(model);
        Assert.DoesNotContain("bf_fast", buffs);
        Assert.DoesNotContain("bf_armor", buffs);
        Assert.Contains("bf_enrage", buffs);
        Assert.Equal(["bf_enrage"], model.m_SkinBuffList);
        // The second row names no skeleton, and the hero keeps that empty text instead of the
        // previous skin's path.
        Assert.Equal("", model.m_Hero.skeletonDataAsset);
    }

    [Fact]
    public void A_skin_change_without_a_name_puts_a1_on_the_model_and_the_picture_on_its_default_skeleton()
    {
        var model = Model();
        var picture = Picture();
        var graphic = picture.roleSkeleton!;
        Assert.Same(AssetLoader.Instance.GetAsset<SkeletonDataAsset>(SkinSkeleton), graphic.SkeletonDataAsset);

        // Skin a2 lies on the skeleton already shown, so only the skin name has to change.
        SkinChange("a2", SkinRow("", "role/skin_1"));
        Assert.Equal(("a2", "a2"), (model.m_Hero!.skin, graphic.Skeleton!.Skin?.Name));

        // An empty id with no config falls back to a1 without a skeleton path; the picture must
        // then leave the skin's skeleton for the hero's default one and drop the skin's buffs on
        // the model.
        SkinChange("", null);
        Assert.Equal(("a1", ""), (model.m_Hero.skin, model.m_Hero.skeletonDataAsset));
        Assert.Same(AssetLoader.Instance.GetAsset<SkeletonDataAsset>(HeroSkeleton), graphic.SkeletonDataAsset);
        Assert.Equal("a1", graphic.Skeleton!.Skin?.Name);
        Assert.Empty(model.m_SkinBuffList);
    }

    /// <summary>
    /// Joins the skin name with the attachment name of every slot in order, so a skin that was only
    /// partly applied also changes the text.
    /// </summary>
    private static string Look(Skeleton skeleton) =>
        skeleton.Skin?.Name + ":" + string.Join(",", skeleton.Slots.Select(s => s.Attachment?.Name));

    [Fact]
    public void A_skin_the_skeleton_lacks_leaves_the_model_and_the_picture_as_they_were_with_one_report_each()
    {
        var model = Model();
        var picture = Picture();
        var body = model.SceneObject.GetComponentInChildren<SkeletonAnimation>()!;
        string modelLook = Look(body.Skeleton!), pictureLook = Look(picture.roleSkeleton!.Skeleton!);
        Assert.StartsWith("a1:", modelLook);

        // The skeleton path is valid and only the skin name is unknown to it, so the failure comes
        // from looking up the skin and not from loading.
        SkinChange("a9", SkinRow("", "role/skin_1"));
        Assert.Equal(modelLook, Look(body.Skeleton!));
        Assert.Equal(pictureLook, Look(picture.roleSkeleton.Skeleton!));
        // One event reaches two listeners, the model and the picture, which makes two reports.
        Assert.Equal(2, Log.Errors.Count(e => e.Contains("has no skin") && e.Contains("a9")));

        // A refused skin must not block the next one: a2 is applied to both as usual.
        SkinChange("a2", SkinRow("", "role/skin_1"));
        Assert.Equal(("a2", "a2"), (body.Skeleton!.Skin?.Name, picture.roleSkeleton.Skeleton!.Skin?.Name));
    }

    /// <summary>
    /// The first request is a2 and the second a1. Run in that order, a1 finishes last and the hero
    /// skeleton stays; reversed, a2 finishes last and stays, although it was asked for first.
    /// </summary>
    [Theory]
    [InlineData(false, "a1", HeroSkeleton)]
    [InlineData(true, "a2", SkinSkeleton)]
    public void Of_two_racing_skeleton_loads_the_later_completion_wins(bool secondFirst, string skin, string skeleton)
    {
        var graphic = Picture().roleSkeleton!;
        var picture = graphic.GetComponent<HeroSkeletonGraphics>()!;
        // Set only after the picture is built, so its own loads are not held and exactly two
        // completions are counted.
        AssetLoader.Instance.HoldAsyncCompletions = m_Held.Add;
        picture.SetSkin("a2", "role/skin_1");
        picture.SetSkin("a1", "skeleton/hero");
        Assert.Equal(2, m_Held.Count);
        if (secondFirst) m_Held.Reverse();
        m_Held[0]();
        m_Held[1]();
        Assert.Same(AssetLoader.Instance.GetAsset<SkeletonDataAsset>(skeleton), graphic.SkeletonDataAsset);
        Assert.Equal(skin, graphic.Skeleton!.Skin?.Name);
    }

    [Fact]
    public void Before_the_model_has_loaded_showing_it_does_nothing_and_after_it_shows_as_its_template()
    {
        // Must be set before Instance is first used, since that use starts the load of the model.
        AssetLoader.Instance.HoldAsyncCompletions = m_Held.Add;
        var holder = UIHeroModel.Instance;
        holder.SetActive(false);
        holder.SetModelPosition(new System.Numerics.Vector3(1, 2, 3));
        holder.SetToCurrSkin();
        Assert.Null(holder.heroModel);

        // Holding ends before the stored completion runs, so loads started from it are not held in
        // turn.
        AssetLoader.Instance.HoldAsyncCompletions = null;
        Assert.Single(m_Held);
        m_Held[0]();
        var model = Model();
        // The hiding and the position given before loading were dropped, not stored: the model
        // comes up active and at zero.
        Assert.True(model.SceneObject.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.Zero, holder.GetModelPosition());

        // The same calls now take effect, because the model exists.
        holder.SetActive(false);
        Assert.False(model.SceneObject.ActiveSelf);
        holder.SetModelPosition(new System.Numerics.Vector3(1, 2, 3));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), model.model!.Transform.Position);
        model.SwitchLight(true);
        Assert.True(model.lights[0].ActiveSelf && model.environmentSetting!.enabled);
        model.SwitchLight(false);
        Assert.False(model.lights[0].ActiveSelf || model.environmentSetting!.enabled);
    }
}
