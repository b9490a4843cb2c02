/*
 * Runs small visual and input widgets one at a time and compares them with values worked out from
 * their speeds. Most tests follow one path: build an object, set the widget's fields, let the host
 * run for some seconds, then read the colour, position or offset that results. Where a widget
 * picks up its settings as it wakes, the object is built inactive and switched on last. The two
 * orientation tests write to static display settings instead, and put them back in finally blocks
 * because other tests share them.
 */
using System.Numerics;
using Vurn.Engine;
using Vurn.Engine.UI;
using Vurn.Engine.Platform;
using Vurn.Engine.Cameras;
using Game.UI;

namespace Vurn.Client.Tests.UI.Widgets;

/// <summary>The small widgets the screens carry for looks and input: blinks, a rising fade, a scrolling texture, a link, a click-through layer, the landscape lock.</summary>
[Collection("Global")]
public sealed class PlacedWidgetTests : WidgetTestBase
{
    public PlacedWidgetTests() : base(start: false) { }

    [Theory]
    [InlineData(2.7f, 0f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1.8f, 0.5f)]
    public void A_blinking_text_at_speed_1_is_clear_at_27s_and_opaque_at_09s(float seconds, float alpha)
    {
        // The three samples fit a wave turning 100 degrees a second: 90 degrees at 0.9 s is the
        // peak, 180 at 1.8 s the middle and 270 at 2.7 s the bottom.
        var label = new SceneObject("T", rectTransform: true).AddComponent<Label>();
        label.SceneObject.AddComponent<BlinkText>();
        Host.StepSeconds(seconds);
        Assert.Equal(alpha, label.Color.A, 1);
    }

    // Speed 1 a second, a rest of 0.5 s at the bottom: rises from 0.5 s to 1.5 s, falls to 2.5 s, rests, rises again.
    [Theory]
    [InlineData(0.4f, 0f)]
    [InlineData(1.0f, 0.5f)]
    [InlineData(2.0f, 0.5f)]
    [InlineData(2.8f, 0f)]
    [InlineData(3.5f, 0.5f)]
    public void A_glow_rises_and_falls_at_its_speed_and_rests_at_the_bottom(float seconds, float alpha)
    {
        var go = new SceneObject("G", rectTransform: true);
        var image = go.AddComponent<Image>();
        // Starting at alpha 0 puts the glow at the bottom, so the first thing it does is rest.
        image.Color = new Color(1, 1, 1, 0);
        var blink = go.AddComponent<ElBlink>();
        blink.speed = 1;
        Host.StepSeconds(seconds);
        Assert.Equal(alpha, image.Color.A, 1);
        Assert.Equal((1f, 1f, 1f), (image.Color.R, image.Color.G, image.Color.B));
    }

    [Fact]
    public void A_rising_fade_moves_up_fades_out_and_removes_itself_at_the_end_of_its_life()
    {
        var go = Inactive("F");
        go.Transform.LocalPosition = new Vector3(10, 0, 0);
        var group = go.AddComponent<CanvasGroup>();
        var fade = go.AddComponent<FadeoutMove>();
        (fade.move_speed, fade.move_distance, fade.fade_time, fade.delay_time) = (10, 100, 0.5f, 1f);
        go.SetActive(true);
        Host.StepSeconds(0.3f);
        // The target is the starting position raised by move_distance, so the position and the
        // fields have to be set before the object is switched on.
        Assert.Equal(new Vector3(10, 100, 0), fade.target);
        // At a steady 10 units a second it would have risen only 3 by now. It is already past
        // halfway, so move_speed acts as a rate of closing in on the target.
        Assert.InRange(go.Transform.LocalPosition.Y, 50, 100);
        // 0.3 s into a fade of 0.5 s leaves 1 - 0.3 / 0.5 = 0.4.
        Assert.InRange(group.Alpha, 0.3f, 0.5f);
        Host.StepSeconds(0.4f);
        // At 0.7 s the fade is over but the delay_time of 1 s is not, so the object is invisible
        // and still there; at 1.1 s it is gone.
        Assert.Equal(0, group.Alpha);
        Assert.False(go.IsDestroyed);
        Host.StepSeconds(0.4f);
        Assert.True(go.IsDestroyed);
    }

    /// <summary>
    /// The renderer holds a single material, at index 0, so a widget set to index 1 must leave it
    /// where it was.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 0.25f)]
    [InlineData(1, 0f, 0f)]
    public void A_scrolling_texture_moves_its_first_material_with_the_game_time(int materialId, float expectedX, float expectedY)
    {
        var go = Inactive("U");
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Material = new Material();
        var scroll = go.AddComponent<UVscroll>();
        (scroll.materialId, scroll.scrollSpeedX, scroll.scrollSpeedY) = (materialId, 0.5f, 0.25f);
        go.SetActive(true);
        double start = go.World.Clock.Elapsed;
        Host.StepSeconds(1);
        // The time is read from the clock, since whole frames need not add up to exactly one
        // second.
        float t = (float)(go.World.Clock.Elapsed - start);
        var offset = renderer.Material.GetTextureOffset(MaterialProperties.MainTextureName);
        Assert.Equal(expectedX * t, offset.X, 1);
        Assert.Equal(expectedY * t, offset.Y, 1);
    }

    // Range 100 at 50 a second from x 0: 25 after half a second, back at the start once past 100 (at 2 s), on again from there.
    [Theory]
    [InlineData(0.5f, 25f)]
    [InlineData(1.9f, 95f)]
    [InlineData(2.1f, 4f)]
    public void A_drift_moves_at_its_speed_and_starts_again_once_past_its_range(float seconds, float x)
    {
        var go = new SceneObject("D", rectTransform: true);
        var drift = go.AddComponent<LoopMove>();
        (drift.move_range_x, drift.move_speed_x, drift.move_range_y, drift.move_speed_y) = (100, 50, 0, 0);
        Host.StepSeconds(seconds);
        // Given as a float, the 3 is a tolerance of three units, not a number of decimals. It
        // leaves room for the frame on which the drift restarts: at 2.1 s it has run about 0.1 s
        // from zero, not carried on to 105.
        Assert.Equal(x, go.Transform.LocalPosition.X, 3f);
        Assert.Equal(0, go.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_turning_light_turns_a_fixed_angle_about_its_own_axis_each_physics_step()
    {
        var go = new SceneObject("R", rectTransform: true);
        go.AddComponent<self_rotate>().rotate_speed = 2;
        long before = go.World.Clock.FixedStepCount;
        Host.StepSeconds(1);
        // The speed is an angle in degrees for each physics step, so the steps are counted instead
        // of the seconds; more than ten are required so that a light that hardly turned cannot
        // pass.
        int steps = (int)(go.World.Clock.FixedStepCount - before);
        Assert.True(steps > 10);
        var turned = Vector3.Transform(Vector3.UnitX, go.Transform.LocalRotation);
        float degrees = MathF.Atan2(turned.Y, turned.X) * 180 / MathF.PI;
        // Atan2 answers between -180 and 180, so the expected angle is wrapped to match: 50 steps
        // give 100 degrees, and 100 steps give 200, which becomes -160.
        Assert.Equal((2f * steps + 180) % 360 - 180, degrees, 1f);
    }

    [Fact]
    public void A_link_text_gets_an_underline_as_wide_as_itself_and_a_button()
    {
        var go = Inactive("Link");
        var label = go.AddComponent<Label>();
        label.FontSize = 20;
        label.Text = "Filing record";
        go.AddComponent<LinkButton>().linkText = label;
        go.SetActive(true);
        Host.Step(2);
        var underline = go.Transform.Find(LinkButton.UNDERLINE)!.SceneObject.GetComponent<Label>()!;
        Assert.Matches("^_+$", underline.Text);
        // The line is a run of whole underscores, so its width can only come close to that of the
        // text; a fifth either way is allowed.
        Assert.InRange(underline.PreferredWidth, label.PreferredWidth * 0.8f, label.PreferredWidth * 1.2f);
        Assert.Equal((label.FontSize, label.Color, false), (underline.FontSize, underline.Color, underline.RaycastTarget));
        // The test adds no Button of its own; it comes with the link.
        Assert.NotNull(go.GetComponent<Button>());
    }

    /// <summary>Counts the exit messages a click-through layer sends up.</summary>
    private sealed class ExitCounter : Behaviour
    {
        public int exits;

        /// <summary>
        /// No code here calls this directly: it runs when the layer's click sends its message up to
        /// the parent.
        /// </summary>
        [TemplateHandler] public void OnExit() => exits++;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_click_through_layer_is_never_hit_and_a_click_through_its_children_can_ask_to_exit(bool exit, int exits)
    {
        var parent = new SceneObject("Panel", rectTransform: true);
        var counter = parent.AddComponent<ExitCounter>();
        var layer = Inactive("Layer", parent);
        var image = layer.AddComponent<Image>();
        var ignore = layer.AddComponent<DUIRayIgnore>();
        ignore.is_onclick_exit = exit;
        layer.SetActive(true);
        Assert.False(image.RaycastTarget);
        // The click is handed over directly because the layer itself is never hit; in play it
        // would come from one of its children.
        ignore.OnPointerClick(new PointerEventData(null!));
        Assert.Equal(exits, counter.exits);
    }

    // A screen narrower than tall turns a landscape to portrait and anything else to landscape left, so a device
    // stuck in portrait comes back to landscape over two checks; a wide or square screen is left alone.
    [Theory]
    [InlineData(720, 1280, ScreenOrientation.LandscapeLeft, ScreenOrientation.Portrait)]
    [InlineData(720, 1280, ScreenOrientation.LandscapeRight, ScreenOrientation.Portrait)]
    [InlineData(720, 1280, ScreenOrientation.Portrait, ScreenOrientation.LandscapeLeft)]
    [InlineData(720, 1280, ScreenOrientation.PortraitUpsideDown, ScreenOrientation.LandscapeLeft)]
    [InlineData(720, 1280, ScreenOrientation.AutoRotation, ScreenOrientation.LandscapeLeft)]
    [InlineData(1280, 720, ScreenOrientation.Portrait, ScreenOrientation.Portrait)]
    [InlineData(800, 800, ScreenOrientation.LandscapeRight, ScreenOrientation.LandscapeRight)]
    public void The_orientation_check_pushes_a_tall_screen_back_towards_landscape(int width, int height, ScreenOrientation before, ScreenOrientation after)
    {
        // Each row makes a single check from a given start, with the screen size passed in, so no
        // real display is needed.
        DisplayOrientation.Orientation = before;
        try
        {
            OrientationChecker.Check(width, height);
            Assert.Equal(after, DisplayOrientation.Orientation);
        }
        finally
        {
            DisplayOrientation.Orientation = ScreenOrientation.LandscapeLeft;
        }
    }

    [Fact]
    public void The_landscape_lock_turns_between_the_two_landscapes_only()
    {
        (DisplayOrientation.AutorotateToLandscapeLeft, DisplayOrientation.AutorotateToLandscapeRight) = (false, false);
        (DisplayOrientation.AutorotateToPortrait, DisplayOrientation.AutorotateToPortraitUpsideDown) = (true, true);
        try
        {
            new SceneObject("O").AddComponent<OrientationSetting>();
            Assert.Equal((true, true, false, false, ScreenOrientation.AutoRotation),
                (DisplayOrientation.AutorotateToLandscapeLeft, DisplayOrientation.AutorotateToLandscapeRight, DisplayOrientation.AutorotateToPortrait,
                 DisplayOrientation.AutorotateToPortraitUpsideDown, DisplayOrientation.Orientation));
        }
        finally
        {
            (DisplayOrientation.AutorotateToPortrait, DisplayOrientation.AutorotateToPortraitUpsideDown) = (false, false);
            (DisplayOrientation.AutorotateToLandscapeLeft, DisplayOrientation.AutorotateToLandscapeRight) = (true, true);
            DisplayOrientation.Orientation = ScreenOrientation.LandscapeLeft;
        }
    }
}
