/*
 * Checks the view components that sit beside a character's animation, mostly by binding one
 * component at a time to a test unit. Bound builds a small object around the component, lets the
 * test fill its fields and then hands it the entity; from there, role states, entity events and
 * global events drive it. Some reactions come in the same call and others need frames, which
 * Host.Step and Run supply. Pure calculations, such as the shadow factor and the arrow's angle,
 * are called directly.
 */
using System.Numerics;
using Battle;
using Battle.Logic;
using Battle.View;
using Game;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.Cameras;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>How characters look beyond their animation: shadows, the direction arrow, the ride collider, colour fades and afterimages.</summary>
[Collection("Global")]
public class CharacterLookTests : AnimationTestBase
{
    public CharacterLookTests()
    {
        Mgr.Start();
        // Supplies a bare sprite object under the path the shadow component loads from, so the
        // shadow tests depend on no bundled asset.
        Templates[SimpleShadowCtrl.ShadowPath] = () =>
        {
            var obj = new SceneObject("SimpleShadow");
            obj.AddComponent<SpriteRenderer>();
            return obj;
        };
    }

    /// <summary>
    /// The root stays inactive until dress has filled the fields and the EntityModel is in place,
    /// so nothing becomes active half set up. The entity is handed over last, when the component is
    /// there to receive it.
    /// </summary>
    private static T Bound<T>(BattleEntity unit, Action<T>? dress = null) where T : ViewComponent, new()
    {
        var root = new SceneObject(typeof(T).Name);
        root.SetActive(false);
        T comp = root.AddComponent<T>();
        dress?.Invoke(comp);
        EntityModel model = root.AddComponent<EntityModel>();
        root.SetActive(true);
        model.SetLogicEntity(unit);
        return comp;
    }

    /// <summary>
    /// Above the standard height of 0.75 the expected values fall in a straight line over 6 units:
    /// 1.5 gives 1 - 0.75 / 6 = 0.875, and 6.75 gives 1 - 6 / 6 = 0. Almost on the ground, at 0.01,
    /// the factor is 0 as well.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 1f)]
    [InlineData(1.5f, 0.875f)]
    [InlineData(6.75f, 0f)]
    public void The_shadow_keeps_its_size_up_to_the_standard_height_and_shrinks_above(float height, float factor) =>
        Assert.Equal(factor, SimpleShadowCtrl.ShadowFactor(height, 0.75f), 4);

    [Fact]
    public void Switching_real_time_shadows_off_mid_battle_adds_sprite_shadows_that_follow_the_height()
    {
        new SceneObject("BattleFeild").AddComponent<BattleView>();
        var shadows = new SceneObject("shadows");
        // Sprite shadows hang under this shared parent and not under the character, so it must be
        // set before the first one is made.
        BattleView.Instance!.shadowParent = shadows.Transform;
        SkillTestUnit unit = Unit();
        SimpleShadowCtrl shadow = Bound<SimpleShadowCtrl>(unit);
        Assert.Null(shadow.simpleShadow);

        // The event carries no value, so the setting has to be stored before it is sent. Here 0
        // stands for sprite shadows and 1 for real-time ones.
        PlayerSettings.Instance.SaveInt(PlayerSettingName.ShadowType, 0, true);
        GlobalEvent.Emit(new GameEvent("SHADOW_TYPE_CHANGED"));
        Assert.NotNull(shadow.simpleShadow);
        Assert.Same(shadows.Transform, shadow.simpleShadow!.Transform.Parent);

        shadow.Transform.Position = new Vector3(2f, 1.5f, 0f);
        Host.Step();
        // A height of 1.5 gives the factor 0.875, which scales both size and opacity: 0.875 × 0.5
        // = 0.4375 for the scale, and 0.875 × 80 / 255, about 0.275, for the alpha.
        Assert.Equal(0.875f * 0.5f, shadow.simpleShadow.Transform.LocalScale.X, 4);
        Assert.Equal(0.875f * 80f / 255f, shadow.simpleShadowRenderer!.Color.A, 3);
        Assert.Equal(2f, shadow.simpleShadow.Transform.LocalPosition.X, 4);

        SetState(unit, RoleState.DeadAfter);
        Host.Step();
        // After death the sprite is only hidden; it is the switch back to real-time shadows that
        // drops it.
        Assert.False(shadow.simpleShadow.ActiveSelf);

        PlayerSettings.Instance.SaveInt(PlayerSettingName.ShadowType, 1, true);
        GlobalEvent.Emit(new GameEvent("SHADOW_TYPE_CHANGED"));
        Assert.Null(shadow.simpleShadow);
    }

    /// <summary>
    /// Left and right give the same angle, so the sign of dx does not count in these rows. Straight
    /// up is 270 and not -90: the same heading, but the comparison is between plain numbers.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(1f, 1f, -45f)]
    [InlineData(-1f, 1f, -45f)]
    [InlineData(0f, 1f, 270f)]
    [InlineData(0f, -1f, 90f)]
    public void The_direction_arrow_turns_with_the_joystick(float dx, float dy, float degrees) =>
        Assert.Equal(degrees, HeroDirTip.Turn(dx, dy), 3);

    [Fact]
    public void The_ride_collider_shows_only_while_riding_and_hurts_enemies_only()
    {
        SkillTestUnit rider = Unit(EntityCamp.Player, type: EntityType.Hero);
        var vehicle = new SceneObject("vehicle");
        RideCollider collider = vehicle.AddComponent<RideCollider>();
        // The collider is assigned before binding, because binding passes the rider on to it and
        // hides the vehicle of a unit that is not riding.
        Bound<RideComponent>(rider, c => c.rideCollider = collider);
        Assert.Same(rider, collider.entity);
        Assert.False(vehicle.ActiveSelf);
        foreach (RoleState state in new[] { RoleState.Ride, RoleState.RideDash })
        {
            SetState(rider, state);
            Assert.True(vehicle.ActiveSelf);
        }
        SetState(rider, RoleState.RideOff);
        Assert.False(vehicle.ActiveSelf);

        SkillTestUnit enemy = Unit(EntityCamp.Npc), ally = Unit(EntityCamp.Player, type: EntityType.Pet);
        // Both bodies touch the collider, but one effect may result; Assert.Single fails if the
        // ally is hit too or if the enemy is missed.
        foreach (SkillTestUnit touched in new[] { enemy, ally })
        {
            var body = new SceneObject("body");
            body.AddComponent<EntityModel>().SetLogicEntity(touched);
            collider.OnTriggerEnter(body.AddComponent<Vurn.Engine.Physics.SphereCollider>());
        }
        SkillEffectData hit = Assert.Single(rider.SkillEffect.skillEffects);
        Assert.Equal((RideCollider.RideDamageEffect, enemy.ID), (hit.effectId, hit.targetList.Single()));
    }

    [Fact]
    public void A_monster_after_death_fades_from_1_to_0_over_1_s_of_battle_time()
    {
        SkillTestUnit unit = Unit();
        var body = new SceneObject("body");
        SpriteRenderer renderer = body.AddComponent<SpriteRenderer>();
        SpineColorCtrl colour = Bound<SpineColorCtrl>(unit, c => c.render = renderer);
        SetState(unit, RoleState.DeadAfter);
        // The fade runs on battle time: 1 s at half speed takes the brightness from 1 to 0.5.
        Mgr.timeScale = 0.5f;
        Run(1f, 0.02f);
        Assert.Equal(0.5f, colour.propertyBlock.GetFloat(MaterialProperties.BrightnessName, -1f), 2);
        Mgr.Pause();
        // A paused battle must hold the fade where it is, although frames go on.
        Run(1f, 0.02f);
        Assert.Equal(0.5f, colour.propertyBlock.GetFloat(MaterialProperties.BrightnessName, -1f), 2);
        Mgr.Resume();
        Mgr.timeScale = 1f;
        Run(0.2f, 0.02f);
        // Back at full speed, 0.2 s takes off another 0.2: 0.5 - 0.2 = 0.3.
        Assert.Equal(0.3f, colour.propertyBlock.GetFloat(MaterialProperties.BrightnessName, -1f), 2);
        Run(0.5f, 0.02f);
        // The remaining 0.3 s runs out within these 0.5 s, and once the fade is over the
        // brightness is back at 1, not left at 0.
        Assert.Equal(1f, colour.propertyBlock.GetFloat(MaterialProperties.BrightnessName, -1f), 2);
    }

    [Fact]
    public void The_ultimate_trail_stays_through_dashes_and_stops_with_the_ultimate()
    {
        SkillTestUnit unit = Unit(EntityCamp.Player, type: EntityType.Hero);
        var skin = new SceneObject("skin");
        SkeletonGhost ghost = skin.AddComponent<SkeletonGhost>();
        GhostComponent trail = Bound<GhostComponent>(unit, c =>
        {
            c.ghost = ghost;
            // Order matters: the first entry serves dashes, the second the ultimate. The different
            // ghost counts, 4 and 12, show which one is in use.
            c.SkeletonGhostParams.Add(new SkeletonGhostParam { maximumGhosts = 4 });
            c.SkeletonGhostParams.Add(new SkeletonGhostParam { maximumGhosts = 12 });
        });
        SetState(unit, RoleState.Dash);
        Assert.True(ghost.GhostingEnabled);
        SetState(unit, RoleState.Idle);
        Assert.False(ghost.GhostingEnabled);

        unit.EmitEvent("ON_ULT_EFFECT_START");
        Assert.Equal(12, ghost.MaximumGhosts);
        SetState(unit, RoleState.Dash);
        // Leaving a dash stopped the trail earlier; during the ultimate the same change must not.
        SetState(unit, RoleState.Idle);
        Assert.True(ghost.GhostingEnabled);
        unit.EmitEvent("ON_ULT_EFFECT_END");
        Assert.False(ghost.GhostingEnabled);
        // The end of the ultimate also puts the dash settings back, so the next dash does not
        // leave 12 ghosts.
        Assert.Equal(4, ghost.MaximumGhosts);
    }

    [Fact]
    public void A_played_flash_hides_when_over_and_an_index_outside_the_list_does_nothing()
    {
        var root = new SceneObject("flash");
        AnimationPlayer player = root.AddComponent<AnimationPlayer>();
        var entry = new SceneObject("red", root.Transform);
        Animation anim = entry.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(new AnimationClip("flash") { Length = 0.2f, WrapMode = WrapMode.Once });
        anim.Clip = anim.GetClip("flash");
        entry.SetActive(false);
        player.animList.Add(anim);

        // The list holds one entry, so index 1 is just past its end.
        player.Play(1, true);
        Assert.False(entry.ActiveSelf);
        // The text before the bar is taken as the index; the rest has no effect here.
        player.PlayAnimation("0|ignored", true);
        Assert.True(entry.ActiveSelf);
        Assert.Same(anim, player.playingAnim);
        // 0.3 s outlasts the 0.2 s clip, so the player has seen the end, hidden the entry and let
        // go of it.
        Run(0.3f, 0.02f);
        Assert.False(entry.ActiveSelf);
        Assert.Null(player.playingAnim);
    }

    [Theory]
    [InlineData(EntityType.Hero, true)]
    [InlineData(EntityType.Monster, false)]
    public void A_heros_skin_change_clears_the_old_attachments_and_a_weapon_skin_covers_only_its_slot(EntityType type, bool cleared)
    {
        SkillTestUnit unit = Unit(type == EntityType.Hero ? EntityCamp.Player : EntityCamp.Npc, type: type);
        Model model = NewModel(unit);
        SpineSkinComponent skins = model.root.AddComponent<SpineSkinComponent>();
        skins.roleSkeleton = model.skeleton;
        // Called by hand because the component joins a model that is already bound; the skeleton
        // must be assigned first.
        skins.OnSetLogicEntity(unit);
        Skeleton skeleton = model.skeleton.Skeleton!;
        Assert.NotNull(skeleton.FindSlot("torso")!.Attachment);

        unit.skin = "w_sword"; // a skin with the weapon slot alone
        // This skin has nothing for the torso, so an empty torso means the old attachments were
        // cleared first, as for the hero; the monster keeps what it wore.
        Assert.Equal(cleared, skeleton.FindSlot("torso")!.Attachment is null);
        Assert.NotNull(skeleton.FindSlot("weapon")!.Attachment);

        unit.skin = "a1";
        // Taken after the full skin is on again, so every slot except the weapon can be compared
        // with its state just before the weapon changes.
        var before = skeleton.Slots.Select(slot => slot.Attachment).ToArray();
        unit.weapon = "w_axe";
        // A skin looks its attachments up by slot index and name, hence the search for the weapon
        // slot's position.
        RegionAttachment? axe = skeleton.Data.FindSkin("w_axe")!.GetAttachment(Array.IndexOf(skeleton.Slots, skeleton.FindSlot("weapon")), "weapon");
        for (int i = 0; i < skeleton.Slots.Length; i++)
            Assert.Same(skeleton.Slots[i].Data.Name == "weapon" ? axe : before[i], skeleton.Slots[i].Attachment);
    }
}
