/*
 * Covers the scene components around a battle room: walls, barriers, quality tiers, the automatic
 * quality drop, environment light and the opaque-texture swap. The tests share a pattern: build
 * objects in code, often inactive until their fields are set, then activate them, emit an event or
 * run frames, and read the result from the scene or the settings. Room, settings and event hubs
 * are global, so the order of saving a value and then activating or emitting matters.
 */
using System.Numerics;
using Battle;
using Battle.Logic;
using Battle.View;
using Game;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Cameras;
using EngineCamera = Vurn.Engine.Cameras.Camera;

namespace Vurn.Client.Tests.Battle.View;

[Collection("Global")]
public class RoomSceneryTests : ViewTestBase
{
    [Fact]
    public void Locking_the_range_to_200_800_puts_the_walls_at_1_5_and_8_5()
    {
        // Logic positions are 100 to one scene unit, and each wall stands half a unit outside the
        // locked range: 200 / 100 - 0.5 = 1.5 and 800 / 100 + 0.5 = 8.5.
        var room = new RoomMgr { m_MinX = 0, m_MaxX = 3000, m_LockMinX = 200, m_LockMaxX = 800 };
        StageMgr.Instance.m_RoomMgr = room;
        var mgr = new SceneObject("BattleWallMgr");
        // The manager stays inactive until both walls are assigned, so it does not wake without
        // them.
        mgr.SetActive(false);
        BattleWallMgr walls = mgr.AddComponent<BattleWallMgr>();
        walls.leftWall = new SceneObject("left", mgr.Transform);
        walls.rightWall = new SceneObject("right", mgr.Transform);
        // Non-zero y and z show that the range change moves a wall along x only.
        walls.rightWall.Transform.Position = new Vector3(0, 1, 2);
        mgr.SetActive(true);
        BattleEvent.Emit("ON_ROOM_RANGE_CHANGED");
        Assert.Equal(1.5f, walls.leftWall.Transform.Position.X, 1e-5f);
        Assert.Equal(new Vector3(8.5f, 1, 2), walls.rightWall.Transform.Position);
    }

    [Fact]
    public void A_barrier_without_position_stands_at_the_managers_origin_until_the_next_room_load()
    {
        // The manager gets its prefab by room path plus name, so the template has to be registered
        // under that full key before the event.
        Templates[BattleView.RoomPath + "fence"] = () => new SceneObject("fence");
        var owner = new SceneObject("barriers");
        owner.Transform.Position = new Vector3(4, 0, 0);
        BattleBarrierMgr mgr = owner.AddComponent<BattleBarrierMgr>();
        Assert.Same(mgr, BattleBarrierMgr.instance);
        var add = new GameEvent("ADD_BATTLE_BARRIER");
        add.Set("prefab", "fence");
        BattleEvent.Emit(add);
        add.Set("prefab", "");
        BattleEvent.Emit(add);
        SceneObject fence = Assert.Single(mgr.barriers);
        Assert.Equal(new Vector3(4, 0, 0), fence.Transform.Position);
        BattleEvent.Emit("ON_ROOM_LOADED");
        Assert.Empty(mgr.barriers);
        // The list is emptied as soon as the event is handled, but the object itself is destroyed
        // only when the host steps.
        Host.Step();
        Assert.True(fence.IsDestroyed);
    }

    [Fact]
    public void Quality_tiers_follow_the_graphic_quality_setting()
    {
        PlayerSettings.Instance.SaveInt(PlayerSettingName.GraphicQuality, 1, false);
        var owner = new SceneObject("room");
        owner.SetActive(false);
        RoomQualityCtrl ctrl = owner.AddComponent<RoomQualityCtrl>();
        var middle = new SceneObject("middle");
        var high = new SceneObject("high");
        var gone = new SceneObject("gone");
        ctrl.middleList = [middle, gone];
        ctrl.highList = [high];
        // Leaves a dead entry in middleList, which the control must pass over when it applies the
        // tier.
        SceneObject.DestroyImmediate(gone);
        owner.SetActive(true);
        Assert.True(middle.ActiveSelf);
        Assert.False(high.ActiveSelf);
        PlayerSettings.Instance.SaveInt(PlayerSettingName.GraphicQuality, 0, false);
        // A live control reads the setting again on this event; tier 0 hides both lists, where
        // tier 1 showed the middle one.
        GlobalEvent.Emit("GRAPHIC_QUALITY_CHANGED");
        Assert.False(middle.ActiveSelf);
        Assert.False(high.ActiveSelf);
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(30, false)]
    public void A_sustained_low_frame_rate_drops_quality_and_post_processing_for_good(int fps, bool drops)
    {
        PlayerSettings.Instance.SaveInt(PlayerSettingName.GraphicQuality, 2, false);
        var owner = new SceneObject("quality");
        owner.AddComponent<AutoAdjustGraphicQuality>();
        var heard = new List<string>();
        GlobalEvent.On("GRAPHIC_QUALITY_CHANGED", _ => heard.Add("quality"));
        GlobalEvent.On("POST_PROCESSING_CHANGED", _ => heard.Add("post"));
        // Even at 20 fps nothing drops in the first 4.5 s: a low rate has to last before it
        // counts.
        Run(4.5f, 1f / fps);
        Assert.Empty(heard);
        Run(15f, 1f / fps);
        // At 20 fps each event is heard once, quality before post-processing, although the low
        // rate goes on.
        Assert.Equal(drops ? ["quality", "post"] : [], heard);
        Assert.Equal(drops ? 0 : 2, PlayerSettings.Instance.GetInt(PlayerSettingName.GraphicQuality, -1));
        // -1 is the fallback handed to GetInt, so at 30 fps it shows that the post-processing
        // setting was not written.
        Assert.Equal(drops ? 0 : -1, PlayerSettings.Instance.GetInt(PlayerSettingName.PostProcessing, -1));
    }

    [Fact]
    public void The_quality_drop_stops_checking_once_nothing_is_left_to_drop()
    {
        PlayerSettings.Instance.SaveInt(PlayerSettingName.GraphicQuality, 0, false);
        AutoAdjustGraphicQuality check = new SceneObject("quality").AddComponent<AutoAdjustGraphicQuality>();
        // 10 fps is well below the rate that causes a drop above, so lowTime would grow here if
        // the check were still counting.
        Run(10f, 1f / 10);
        Assert.Equal(0f, check.lowTime);
    }

    [Fact]
    public void An_environment_sets_the_scenes_ambient_light_and_fog()
    {
        var owner = new SceneObject("env");
        // Light and fog are passed to the world's render settings on activation, so the fields are
        // filled in first.
        owner.SetActive(false);
        EnvironmentSetting env = owner.AddComponent<EnvironmentSetting>();
        env.ambientColor = Color.FromBytes(10, 20, 30);
        env.fog = true;
        env.fogEndDistance = 30f;
        owner.SetActive(true);
        RenderSettings settings = RenderSettings.Of(World.Current);
        Assert.Equal(Color.FromBytes(10, 20, 30), settings.AmbientLight);
        Assert.True(settings.Fog);
        Assert.Equal(30f, settings.FogEndDistance);
    }

    [Fact]
    public void Opaque_texture_objects_follow_the_battle_camera()
    {
        var rig = new SceneObject("rig");
        rig.SetActive(false);
        BattleCamera camera = rig.AddComponent<BattleCamera>();
        camera.camera = new SceneObject("camera", rig.Transform).AddComponent<EngineCamera>();
        rig.SetActive(true);
        // Post-processing is switched off before the water object wakes, so its first choice is
        // already the flat version.
        camera.SwitchPostProcessing(false);
        var owner = new SceneObject("water");
        owner.SetActive(false);
        ActiveByOpaqueTexture swap = owner.AddComponent<ActiveByOpaqueTexture>();
        var on = new SceneObject("refraction");
        var off = new SceneObject("flat");
        swap.onObjectList = [on];
        swap.offObjectList = [off];
        owner.SetActive(true);
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);
    }
}
