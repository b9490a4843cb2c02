/*
 * Tests the root view of a battle: the fixed objects it loads, room scenery and environment, scene
 * changes, placed effects, physics steps and the helicopter's arrival. The constructor registers
 * templates and then creates the view, which loads its fixed objects at once. Most tests then send
 * room events through RoomEvent, or call the view directly, and compare its objects with the paths
 * recorded in Loads. Objects the view drops are destroyed at the next step, so Host.Step comes
 * before checks for destruction.
 */
using System.Numerics;
using Battle;
using Battle.Logic;
using Battle.View;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Physics;

namespace Vurn.Client.Tests.Battle.View;

[Collection("Global")]
public class BattleViewRootTests : ViewTestBase
{
    private readonly BattleView m_View;

    public BattleViewRootTests()
    {
        // Templates have to be in place before the view is created below, because adding the
        // component already loads from them.
        foreach (string name in new[] { "hill", "tree", "sky" }) Templates[BattleView.RoomPath + name] = () => new SceneObject(name);
        Templates[BattleView.FxRootPath] = () =>
        {
            var root = new SceneObject("BattleFxRoot");
            root.SetActive(false);
            BattleFxRoot fxRoot = root.AddComponent<BattleFxRoot>();
            // The screen root needs a RectTransform, since effects placed under it are stretched
            // by anchors. It is assigned before the root goes active.
            fxRoot.screenFxRoot = new SceneObject("screen", root.Transform, rectTransform: true);
            root.SetActive(true);
            return root;
        };
        Templates[BattleView.BattleUiPath] = () => new SceneObject("BattleUi");
        m_View = new SceneObject("BattleFeild").AddComponent<BattleView>();
    }

    /// <summary>
    /// The view is destroyed at once and not at the end of a frame, so it is gone before the base
    /// class cleans up.
    /// </summary>
    public override void Dispose()
    {
        SceneObject.DestroyImmediate(m_View.SceneObject);
        base.Dispose();
    }

    /// <summary>
    /// The room config holds just the one given key, so the same helper also produces rooms that
    /// lack a setting.
    /// </summary>
    private static void RoomEvent(string name, string key, string value)
    {
        var config = new GameData();
        config.Set(key, value);
        var e = new GameEvent(name);
        e.Set("config", config);
        BattleEvent.Emit(e);
    }

    [Fact]
    public void The_view_loads_its_fixed_objects_in_order_under_the_field_and_turns_automatic_physics_off()
    {
        Assert.Same(m_View, BattleView.Instance);
        // The view was created in the constructor, so the list already holds its loads; their
        // order is checked as well.
        Assert.Equal([BattleView.BattleUiPath, BattleView.RenderVolumePath, BattleView.FxRootPath, BattleView.WallMgrPath], Loads);
        Assert.Same(m_View.Transform, m_View.battleUi!.Transform.Parent);
        Assert.False(Physics.AutoSimulation);
        m_View.SetBattleUiActive(false);
        Assert.False(m_View.battleUi.ActiveSelf);
    }

    [Fact]
    public void Scenery_named_in_two_rooms_stays_one_object_moved_by_its_new_offset()
    {
        // Entries are name:offset split by "|", with offsets in logic units, so 300 places the
        // tree at x = 3.
        RoomEvent("ON_ROOM_INITED", "prefab", "hill:0|tree:300");
        SceneObject hill = m_View.roomObjects["hill"];
        SceneObject tree = m_View.roomObjects["tree"];
        Assert.Equal(new Vector3(3, 0, 0), tree.Transform.LocalPosition);
        RoomEvent("ON_ROOM_INITED", "prefab", "hill:800");
        // Needed for the tree: it leaves the list right away but counts as destroyed only after a
        // step.
        Host.Step();
        Assert.Same(hill, m_View.roomObjects["hill"]);
        Assert.Equal(8f, hill.Transform.LocalPosition.X);
        Assert.True(tree.IsDestroyed);
        Assert.Single(m_View.roomObjects);
        // Two loads in all, one hill and one tree: the second room has to reuse the hill and just
        // move it to 8.
        Assert.Equal(2, Loads.Count(p => p.StartsWith(BattleView.RoomPath, StringComparison.Ordinal))); // the hill is not loaded again
    }

    [Fact]
    public void A_room_without_scenery_warns_and_clears_it_and_one_without_environment_keeps_the_old()
    {
        // Lets warnings through, as the checks at the end look for two of them in the log.
        MyLog.level = LogLevel.Warn;
        RoomEvent("ON_ROOM_INITED", "prefab", "hill");
        m_View.UpdateEnvironment("sky:200");
        SceneObject sky = m_View.environment!;
        Assert.Equal(2f, sky.Transform.LocalPosition.X);
        // The same name with a new offset moves the existing object, from 2 to -1, and loads
        // nothing new.
        m_View.UpdateEnvironment("sky:-100");
        Assert.Same(sky, m_View.environment);
        Assert.Equal(-1f, sky.Transform.LocalPosition.X);
        // This room names neither scenery nor environment. The two are treated differently:
        // missing scenery empties the list, a missing environment leaves the sky as it was.
        RoomEvent("ON_ROOM_INITED", "bgm", "");
        Assert.Empty(m_View.roomObjects);
        Assert.Same(sky, m_View.environment);
        Assert.Contains(Log.Warnings, l => l.Contains("Room has no prefab config"));
        Assert.Contains(Log.Warnings, l => l.Contains("Room has no environment config"));
    }

    [Fact]
    public void A_room_in_the_active_scene_loads_no_scene_and_one_elsewhere_drops_the_scenery_first()
    {
        int loaded = 0;
        World.Current.RegisterScene("Battle", _ => loaded++);
        World.Current.RegisterScene("Other", _ => loaded++);
        // The view has to outlive the scene changes below, or there would be nothing left to
        // handle the later events.
        SceneObject.DontDestroyOnLoad(m_View.SceneObject);
        RoomEvent("ON_ROOM_LOADED", "scene", "");
        Assert.Equal(1, loaded);
        RoomEvent("ON_ROOM_INITED", "prefab", "hill");
        SceneObject hill = m_View.roomObjects["hill"];
        // The count stays at 1, because the scene asked for is already the active one.
        RoomEvent("ON_ROOM_LOADED", "scene", "Battle");
        Assert.Equal(1, loaded);
        RoomEvent("ON_ROOM_LOADED", "scene", "Other");
        Assert.Equal(2, loaded);
        // The list is empty as soon as the event returns; the object itself goes with the next
        // step.
        Assert.Empty(m_View.roomObjects);
        Host.Step();
        Assert.True(hill.IsDestroyed);
    }

    [Fact]
    public void Room_effects_stand_at_their_logic_position_and_screen_effects_fill_the_screen()
    {
        var ended = new List<string>();
        m_View.ShowBattleFx("fx_room", 150, 400, ended.Add);
        m_View.ShowBattleFx("fx_screen", 150, 400, null);
        // Nothing is made for this id and its callback isn't called: the list at the end holds
        // fx_room alone.
        m_View.ShowBattleFx("fx_none", 0, 0, ended.Add);
        var effects = new List<BattleFx>();
        BattleFxRoot.instance!.SceneObject.GetComponentsInChildren(effects);
        BattleFx room = effects.Single(f => f.id == "fx_room");
        BattleFx screen = effects.Single(f => f.id == "fx_screen");
        Assert.Same(BattleFxRoot.instance.Transform, room.Transform.Parent);
        // The logic position 150, 400 is 1.5 and 4 in world units, so the expected place includes
        // a further offset of (0.5, 1, -0.2).
        Assert.Equal(new Vector3(2, 1, 3.8f), room.Transform.LocalPosition);
        Assert.Equal(new Vector3(1f), room.Transform.LocalScale); // twice the template's 0.5
        Assert.Same(BattleFxRoot.instance.screenFxRoot!.Transform, screen.Transform.Parent);
        Assert.Equal(Vector2.One, screen.RectTransform!.AnchorMax);
        // The screen effect was given the same 150, 400, but stays at zero because it fills its
        // parent.
        Assert.Equal(Vector3.Zero, screen.Transform.LocalPosition);
        room.RemoveSelf();
        Assert.Equal(["fx_room"], ended);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.5f, false)]
    [InlineData(1f, true)]
    public void Physics_steps_by_the_battle_time_scale_also_while_paused(float timeScale, bool paused)
    {
        Mgr.Start();
        Mgr.timeScale = timeScale;
        if (paused) Mgr.Pause();
        double before = Physics.Current.SimulatedTime;
        // The fixed step equals the frame time, so 0.2 s are ten steps. At scale 0.5 they add up
        // to 0.1 s of simulated time; the paused row still expects the full 0.2.
        Time.FixedDeltaTime = 0.02f;
        Run(0.2f, 0.02f);
        Assert.Equal(0.2 * timeScale, Physics.Current.SimulatedTime - before, 1e-4);
    }

    [Fact]
    public void The_helicopter_carries_the_heros_look_and_calls_back_at_its_end_event()
    {
        Templates[BattleView.HelicopterPath] = () =>
        {
            var obj = new SceneObject("battle_helicopter");
            // No clip of that name is put on the object, so the end event doesn't come by itself
            // and the test calls OnEnd in its place.
            obj.AddComponent<BattleHelicopter>().comeInAnim = "come_in";
            return obj;
        };
        int arrived = 0;
        m_View.PlayHelicopterCome("", "a1", "", () => arrived++);
        BattleHelicopter? helicopter = SceneObject.Find("battle_helicopter")?.GetComponent<BattleHelicopter>();
        Assert.Equal("a1", helicopter!.skinName);
        helicopter.OnEnd();
        Assert.Equal(1, arrived);
    }
}
