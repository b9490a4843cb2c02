/*
 * Tests small view components by building an object for each in code, activating it and watching
 * what it changes. Objects are mostly assembled inactive, because several of these components do
 * their work on activation and need their references by then. Input comes from fed keys, battle
 * events or events on animation clips, and Run then passes the frame time. Clips makes the
 * one-clip animations for the mill and the helicopter. The battle clock and the event bus are
 * shared, so listeners added to the bus are taken off again.
 */
using System.Numerics;
using Battle;
using Battle.Logic;
using Battle.UI;
using Battle.View;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.Cameras;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>
/// The small view pieces of the room's props: the hero's direction arrow under the keys, the sprite shadow switch,
/// the scene clips on battle time with their shakes, the helicopter's relayed end and a template's fixed colours.
/// </summary>
[Collection("Global")]
public class BattlePropsViewTests : AnimationTestBase
{
    public BattlePropsViewTests() => Mgr.Start();

    /// <summary>
    /// Automatic play is off by default, so a caller that wants the clip to start on activation has
    /// to switch it on before activating the object.
    /// </summary>
    private static Animation Clips(SceneObject on, string name, float length, WrapMode wrap, params AnimationEvent[] events)
    {
        Animation anim = on.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        var clip = new AnimationClip(name) { Length = length, WrapMode = wrap };
        foreach (AnimationEvent e in events) clip.AddEvent(e);
        anim.AddClip(clip);
        return anim;
    }

    /// <summary>
    /// Angles turn about the vertical axis, with 0 for the right. D with W gives -45, halfway to W
    /// alone; 270 is the same direction as -90.
    /// </summary>
    public static TheoryData<EntityType, EntityCamp, Key[], bool, float> Arrows => new()
    {
        { EntityType.Hero, EntityCamp.Player, [Key.D], true, 0f },
        { EntityType.Hero, EntityCamp.Player, [Key.D, Key.W], true, -45f },
        { EntityType.Hero, EntityCamp.Player, [Key.W], true, 270f },
        { EntityType.Hero, EntityCamp.Player, [], false, 0f },
        // Phantoms wear the hero's template: no arrow under them.
        { EntityType.HeroPhantom, EntityCamp.Player, [Key.D], false, 0f },
    };

    [Theory]
    [MemberData(nameof(Arrows))]
    public void The_arrow_shows_under_the_players_hero_while_the_run_keys_are_held(EntityType type, EntityCamp camp, Key[] keys, bool shown, float degrees)
    {
        // The panel comes first: it has to be in the scene for the held keys to become a run
        // direction.
        new SceneObject("ctrl").AddComponent<CtrlPanel>();
        SkillTestUnit unit = Unit(camp, type: type);
        var root = new SceneObject("hero");
        root.SetActive(false);
        EntityModel model = root.AddComponent<EntityModel>();
        var tipObject = new SceneObject("dir_tip", root.Transform);
        var arrow = new SceneObject("arrow", tipObject.Transform);
        // Starts hidden, so the rows that expect no arrow check that nothing turns it on.
        arrow.SetActive(false);
        HeroDirTip tip = tipObject.AddComponent<HeroDirTip>();
        tip.dirTip = arrow;
        root.SetActive(true);
        model.SetLogicEntity(unit);
        // Keys are pressed after the model is bound to its unit, then half a second passes for the
        // view to react.
        foreach (Key key in keys) Host.World.Input.FeedKey(key, true);
        Run(0.5f);
        Assert.Equal(shown, arrow.ActiveSelf);
        if (!shown) return;
        Quaternion expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. Above 0.999 means within about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, tipObject.Transform.LocalRotation)) > 0.999f, $"turned {tipObject.Transform.LocalEulerAngles}");
        // Released, the arrow goes.
        foreach (Key key in keys) Host.World.Input.FeedKey(key, false);
        Run(1f);
        Assert.False(arrow.ActiveSelf);
    }

    [Fact]
    public void A_sprite_shadow_makes_its_sprite_cast_and_take_shadows_and_nothing_without_one()
    {
        var flat = new SceneObject("crate");
        flat.SetActive(false);
        SpriteRenderer sprite = flat.AddComponent<SpriteRenderer>();
        flat.AddComponent<SpriteShadow>();
        // Adding the component to an inactive object changes nothing yet; the switch happens on
        // activation.
        Assert.False(sprite.CastShadows);
        flat.SetActive(true);
        Assert.True(sprite.CastShadows);
        Assert.True(sprite.ReceiveShadows);
        // This object is active from the start and has no sprite, so the component runs at once
        // and must not log an error.
        new SceneObject("empty").AddComponent<SpriteShadow>();
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Scene_clips_run_on_battle_time_and_their_shakes_reach_the_camera_unless_paused()
    {
        var shakes = new List<(double duration, double range, double frequency)>();
        // A value that has passed through float, such as 0.15, no longer equals the same double,
        // so the numbers are rounded before they are compared.
        static double R(double v) => Math.Round(v, 4);
        Action<GameEvent> heard = e => shakes.Add((R(e.GetDouble("shakeDuration")), R(e.GetDouble("shakeRange")), R(e.GetDouble("shakeFrequency"))));
        BattleEvent.On("SHAKE_CAMERA", heard);
        try
        {
            var mill = new SceneObject("mill");
            mill.SetActive(false);
            // The string holds duration, range and frequency in that order. The event at 0.9 s
            // gives no numbers, so that the defaults are used.
            Animation anim = Clips(mill, "turn", 1f, WrapMode.Loop,
                new AnimationEvent(0.5f, "ShakeCamera").WithString("0.15|0.008|24"), new AnimationEvent(0.9f, "ShakeCamera").WithString(""));
            anim.PlayAutomatically = true;
            mill.AddComponent<BattleSceneAnimEvents>();
            mill.SetActive(true);

            // At half speed 0.6 s of frame time are 0.3 s of the clip: no strike yet; 1.1 s bring the first.
            Mgr.timeScale = 0.5f;
            // The test changes the scale directly and so sends the notice itself; the same goes
            // for the pause and the resume below.
            BattleEvent.Emit(new GameEvent("ON_BATTLE_TIME_SCALE_CHANGED"));
            Run(0.6f);
            Assert.Empty(shakes);
            // 1.1 s at half speed put the clip at 0.55 s, just past the event at 0.5.
            Run(0.5f);
            Assert.Equal([(0.15, 0.008, 24.0)], shakes);

            // Paused, the clip stands still.
            Mgr.Pause();
            BattleEvent.Emit(new GameEvent("ON_BATTLE_PAUSE"));
            Run(2f);
            Assert.Single(shakes);
            Assert.Equal(0f, anim.GetState("turn")!.Speed);

            // Back at full speed the second event shakes with the defaults, and the loop strikes again.
            Mgr.timeScale = 1f;
            Mgr.Resume();
            BattleEvent.Emit(new GameEvent("ON_BATTLE_RESUME"));
            // From 0.55 s one second at full speed leads to 1.55 s. That passes 0.9 and, in the
            // next loop, 0.5 again, so two shakes join the first.
            Run(1f);
            Assert.Equal(3, shakes.Count);
            Assert.Equal((0.2, 0.02, 20.0), shakes[1]);

            // A strike heard while the battle is paused shakes nothing.
            Mgr.Pause();
            // Called directly, because a stopped clip can't fire its event; this shows that the
            // handler itself checks for the pause.
            mill.GetComponent<BattleSceneAnimEvents>()!.ShakeCamera("1|1|1");
            Assert.Equal(3, shakes.Count);
        }
        finally
        {
            // The bus is static, so without this the listener would go on hearing shakes from
            // later tests, even after a failed check.
            BattleEvent.Off("SHAKE_CAMERA", heard);
        }
    }

    /// <summary>
    /// The ladder's clip starts on activation and fires at 0.3 s. The checks fall at 0.2 s, at 0.4
    /// s, and at 0.8 s, after its 0.5 s are over, where the count must still be 1.
    /// </summary>
    [Fact]
    public void The_ladders_clip_end_on_a_child_calls_the_helicopters_callback_once()
    {
        var root = new SceneObject("battle_helicopter");
        root.SetActive(false);
        Clips(root, "come", 1f, WrapMode.Once);
        BattleHelicopter helicopter = root.AddComponent<BattleHelicopter>();
        helicopter.comeInAnim = "come";
        var ladder = new SceneObject("ladder", root.Transform);
        Clips(ladder, "ladder", 0.5f, WrapMode.Once, new AnimationEvent(0.3f, "OnEnd"));
        ladder.GetComponent<Animation>()!.PlayAutomatically = true;
        // The ladder's Animation raises OnEnd on its own object, so the relay sits there and holds
        // the reference to the helicopter on the root.
        ladder.AddComponent<BattleHelicopterEvent>().helicopter = helicopter;
        root.SetActive(true);
        int calls = 0;
        helicopter.ComeIn(() => calls++);
        Run(0.2f);
        Assert.Equal(0, calls);
        Run(0.2f);
        Assert.Equal(1, calls);
        Run(0.4f);
        Assert.Equal(1, calls);
        // A relay without a helicopter does nothing.
        new SceneObject("stray").AddComponent<BattleHelicopterEvent>().OnEnd();
    }

    [Fact]
    public void A_template_colour_setting_reaches_its_renderer()
    {
        var body = new SceneObject("skeleton");
        body.SetActive(false);
        SpriteRenderer render = body.AddComponent<SpriteRenderer>();
        SpineMaterialCtrl ctrl = body.AddComponent<SpineMaterialCtrl>();
        // The renderer and the values are set while the object is inactive, since activation is
        // what carries them over to the renderer's look.
        ctrl.render = render;
        ctrl.mainColor = new Color(0.35f, 0.8f, 1f, 1f);
        ctrl.overlayColor = new Color(1f, 1f, 1f, 0.25f);
        ctrl.hue = 40f;
        ctrl.saturation = -0.5f;
        ctrl.brightness = 0.8f;
        body.SetActive(true);
        RendererLook look = render.Look;
        Assert.Equal(new Color(0.35f, 0.8f, 1f, 1f), look.Color);
        Assert.Equal(new Color(1f, 1f, 1f, 0.25f), look.Overlay);
        Assert.Equal((40f, -0.5f, 0.8f), (look.Hue, look.Saturation, look.Brightness));
    }
}
