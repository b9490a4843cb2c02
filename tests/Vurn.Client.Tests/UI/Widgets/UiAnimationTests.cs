/*
 * Drives the blink, slide, zoom and button press animations by letting frames pass on Host and
 * reading back the colour, position or scale at chosen moments. The script host is not started.
 * GlobalEvent is static and outlives a test, so it is reset both before and after each one. The
 * button test sends pointer input through the world, while the zoom test calls the toggle
 * directly.
 */
using System.Numerics;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Widgets;

/// <summary>The blink, the looping slide and the zoom toggle, headless at 50 fps.</summary>
[Collection("Global")]
public sealed class UiAnimationTests : WidgetTestBase
{

    public UiAnimationTests() : base(start: false) => GlobalEvent.Reset();

    /// <summary>
    /// The zoom test never removes its listeners; this reset drops them before the next test.
    /// </summary>
    public override void Dispose()
    {
        GlobalEvent.Reset();
        base.Dispose();
    }

    /// <summary>
    /// The alphas fit (1 + sin) / 2 at 100 degrees a second: 90 degrees gives 1, 180 gives 0.5 and
    /// 270 gives 0.
    /// </summary>
    [Theory]
    [InlineData(2.7f, 0f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1.8f, 0.5f)]
    public void ABlinkAtSpeed1IsClearAt27sAndOpaqueAt09s(float seconds, float alpha)
    {
        var go = new SceneObject("B", rectTransform: true);
        var image = go.AddComponent<Image>();
        var blink = go.AddComponent<BlinkImage>();
        Host.StepSeconds(seconds);
        Assert.Equal(alpha, image.Color.A, 2);
        Assert.InRange(blink.m_Degree, 0, 360);
    }

    [Fact]
    public void ARunObjectWithoutDurationStaysAndWithOneSlidesAndJumpsBack()
    {
        var go = new SceneObject("R", rectTransform: true);
        var run = go.AddComponent<RunObject>();
        run.startPosition = Vector3.Zero;
        run.endPosition = new Vector3(100, 0, 0);
        // A zero duration must leave the object where it is.
        run.duration = 0;
        Host.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, go.RectTransform!.AnchoredPosition3D);
        run.duration = 1;
        Host.StepSeconds(0.5f);
        Assert.Equal(50, go.RectTransform.AnchoredPosition3D.X, 0);
        // 1.02 seconds in all, just past the end: the next slide may already have begun, so X is
        // only required to be near the start.
        Host.StepSeconds(0.52f);
        Assert.True(go.RectTransform.AnchoredPosition3D.X < 5);
    }

    /// <summary>
    /// The first press brings the object to the centre, the second restores its place and size and
    /// hides its child. The two events must arrive once each and in this order.
    /// </summary>
    [Fact]
    public void TheZoomToggleTakesTheTopBarAndGivesItBack()
    {
        var told = new List<string>();
        Action<GameEvent> note = e => told.Add(e.name + (e.name == "PLAYER_INFO_CONTROL" ? " " + e.GetInt("index") : ""));
        GlobalEvent.On("PLAYER_INFO_POP", note);
        GlobalEvent.On("PLAYER_INFO_CONTROL", note);
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        var go = new SceneObject("Z", canvas.Transform, rectTransform: true);
        go.RectTransform!.AnchoredPosition = new Vector2(200, 100);
        go.RectTransform.SizeDelta = new Vector2(320, 180);
        var child = new SceneObject("C", go.Transform, rectTransform: true);
        child.AddComponent<Image>();
        var zoom = go.AddComponent<ScaleAnimation>();
        zoom.Onpressed();
        Host.StepSeconds(0.2f);
        Assert.Equal(Vector2.Zero, go.RectTransform.AnchoredPosition);
        Assert.True(child.ActiveSelf);
        zoom.Onpressed();
        Host.StepSeconds(0.2f);
        Assert.Equal(new Vector2(200, 100), go.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(320, 180), go.RectTransform.SizeDelta);
        Assert.False(child.ActiveSelf);
        Assert.Equal(["PLAYER_INFO_POP", "PLAYER_INFO_CONTROL 1"], told);
    }
    // The shipped press clip of the login buttons.
    private static readonly string s_PressClip = Path.Combine(Vurn.Client.Tests.Scripts.ContentScriptSource.FindRoot(), "..", "ui", "login", "ui_btn_press.json");

    /// <summary>
    /// The click comes with the release at the window's centre, where the button lies. With btnAnim
    /// unset the same click must leave the scale alone.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void APressedAnimatedButtonSqueezesAndComesBackOnlyWithItsPlayer(bool withPlayer, bool squeezes)
    {
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        var go = new SceneObject("Btn", canvas.Transform, rectTransform: true);
        go.RectTransform!.SizeDelta = new Vector2(200, 72);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var player = go.AddComponent<Vurn.Engine.Animation.Animation>();
        // Otherwise the clip could run without a click and blur what the press caused.
        player.PlayAutomatically = false;
        player.AddClip(Vurn.Engine.Animation.AnimationClipJson.Read(File.ReadAllText(s_PressClip), "ui_btn_press")!);
        var pressAnim = go.AddComponent<Game.UI.ButtonAnimation>();
        if (withPlayer) pressAnim.btnAnim = player;
        button.OnClick.AddListener(pressAnim.PlayBtnAnim);
        Host.Step();
        Host.World.Input.FeedPointer(0, new Vector2(640, 360), true);
        Host.Step();
        Host.World.Input.FeedPointer(0, new Vector2(640, 360), false);
        // Early enough to catch the squeeze under way; 0.3 seconds later the scale must be back at
        // 1.
        Host.StepSeconds(0.06f);
        var mid = go.Transform.LocalScale.X;
        Assert.Equal(squeezes, mid < 0.97f);
        Host.StepSeconds(0.3f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 3);
        Assert.Equal(1f, go.Transform.LocalScale.Y, 3);
    }
}
