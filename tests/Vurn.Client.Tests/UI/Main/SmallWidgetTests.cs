/*
 * Builds small widgets by hand on bare scene objects and drives each through its start-up or its
 * public call, without a shipped template. MakeMain runs first in each test, and the widget's
 * fields or tree are prepared before the step that makes it act. Player supplies the short clip
 * the blessing icon repeats.
 */
using Game.UI;
using Vurn.Engine;
using Vurn.Engine.Cameras;
using Vurn.Engine.UI;
using ClipPlayer = Vurn.Engine.Animation.Animation;

namespace Vurn.Client.Tests.UI.Main;

/// <summary>Small widgets: the blessing icon's repeated clip, the random child, the scene canvas, the fight-point tip.</summary>
[Collection("Global")]
public sealed class SmallWidgetTests : MainScreenTestBase
{
    /// <summary>
    /// The curve only gives the clip something to move. Automatic play is off so that playback
    /// begins with the icon's StartAnimation and the count starts from there.
    /// </summary>
    private static ClipPlayer Player(SceneObject o, string name, float length)
    {
        var clip = new Vurn.Engine.Animation.AnimationClip(name) { Length = length };
        clip.SetCurve("", "", "localPosition.x", Vurn.Engine.Animation.AnimationCurve.Linear(0, 0, length, 1));
        var player = o.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.AddClip(clip);
        player.Clip = clip;
        return player;
    }

    [Fact]
    public void A_blessing_clip_plays_its_number_of_times_then_its_object_hides()
    {
        MakeMain();
        var icon = new SceneObject("Bless", rectTransform: true).AddComponent<BlessIcon>();
        var animObj = new SceneObject("Anim", icon.Transform, rectTransform: true);
        icon.anim = Player(animObj, "pulse", 0.1f);
        icon.animationTimes = 10;
        icon.StartAnimation();
        // The counter caps the loop at 600 steps, so an icon that does not hide fails the test
        // instead of hanging it.
        int frames = 0;
        while (animObj.ActiveSelf && frames++ < 600) Host.Step();
        Assert.False(animObj.ActiveSelf);
        Assert.Equal(10, icon.m_AnimTimes);
        // Ten plays in 45 to 80 steps allow 4.5 to 8 steps for each 0.1 second play.
        Assert.InRange(frames, 9 * 5, 10 * 8);
    }

    [Fact]
    public void A_random_child_picker_shows_one_descendant_and_leaves_a_childless_object_alone()
    {
        MakeMain();
        var lone = new SceneObject("Lone", rectTransform: true);
        lone.AddComponent<RandomActiveChild>();
        Assert.True(lone.ActiveSelf);

        var o = new SceneObject("Picker", rectTransform: true);
        // The picker is attached while the object is inactive, so activation comes last, when A, B
        // and C are in place.
        o.SetActive(false);
        var a = new SceneObject("A", o.Transform, rectTransform: true);
        var b = new SceneObject("B", a.Transform, rectTransform: true);
        var c = new SceneObject("C", o.Transform, rectTransform: true);
        o.AddComponent<RandomActiveChild>();
        o.SetActive(true);
        // ActiveSelf ignores the parents, so B counts as the one pick even when A above it is
        // hidden.
        Assert.Equal(1, new[] { a, b, c }.Count(x => x.ActiveSelf));
    }

    [Fact]
    public void The_scene_canvas_draws_through_the_current_main_camera()
    {
        MakeMain();
        var cam = new SceneObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var o = new SceneObject("Canvas", rectTransform: true);
        o.AddComponent<Canvas>();
        var sc = o.AddComponent<ScreenSpaceCanvas>();
        Assert.Same(Camera.MainOf(o.World), sc.canvas!.WorldCamera);
        // Without this check, the comparison above would also pass if both sides were null.
        Assert.NotNull(Camera.MainOf(o.World));
        // Immediate destruction takes the first camera away before Bind looks for the main camera
        // again; a deferred one could leave it to be found.
        SceneObject.DestroyImmediate(cam.SceneObject);
        var next = new SceneObject("Camera2") { Tag = "MainCamera" }.AddComponent<Camera>();
        sc.Bind();
        Assert.Same(next, sc.canvas.WorldCamera);
    }
}
