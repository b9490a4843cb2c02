/*
 * Emits battle events and steps the clock to check the fades that BattleRender writes into a
 * post-processing profile. The constructor starts the battle and attaches the render to a volume
 * holding m_Profile. The tests then read strengths from that same profile through Grey and Blur,
 * and the phase from the CameraEffect. An effect goes from FadeIn to Effecting to FadeOut to
 * Uneffect, timed in battle time rather than frame time.
 */
using Battle;
using Battle.Logic;
using Battle.View;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Engine;
using Vurn.Engine.Cameras;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>The grey and radial-blur screen effects on the battle's volume, stepped on the headless battle clock.</summary>
[Collection("Global")]
public class ScreenEffectTests : ViewTestBase
{
    private readonly PostProcessProfile m_Profile = new() { ColorAdjustments = new ColorAdjustments { Active = false }, RadialBlur = new RadialBlurSettings() };
    private readonly BattleRender m_Render;

    public ScreenEffectTests()
    {
        Mgr.Start();
        var obj = new SceneObject("BattleRenderVolume");
        PostProcessVolume volume = obj.AddComponent<PostProcessVolume>();
        volume.Profile = m_Profile;
        m_Render = obj.AddComponent<BattleRender>();
        m_Render.volume = volume;
        // The volume is assigned before this first step, after which the render is ready for the
        // events of the tests.
        Host.Step();
    }

    private ColorAdjustments Grey => m_Profile.ColorAdjustments!;
    private RadialBlurSettings Blur => m_Profile.RadialBlur!;

    private static void Blurs(float duration)
    {
        var e = new GameEvent("RADIAL_BLUR_SCREEN");
        e.Set("duration", (double)duration);
        BattleEvent.Emit(e);
    }

    [Fact]
    public void Grey_fades_in_over_0_8_s_and_a_revive_returns_the_colour_at_once()
    {
        BattleEvent.Emit("ON_HERO_DYING");
        Run(0.4f, 0.02f);
        // Half of the 0.8 s fade gives half of the full -100.
        Assert.Equal(-50f, Grey.Saturation);
        Assert.True(Grey.IsActive);
        Run(0.1f, 0.02f);
        // Sent 0.5 s into the fade, so the colour has to jump back from a partly grey picture.
        BattleEvent.Emit("ON_HERO_REVIVE");
        Assert.Equal(0f, Grey.Saturation);
        Assert.False(Grey.IsActive);
        BattleEvent.Emit("ON_HERO_DYING");
        Run(2f, 0.02f);
        Assert.Equal(-100f, Grey.Saturation);
        BattleEvent.Emit("ON_ROOM_INITED");
        Assert.False(Grey.IsActive);
    }

    [Fact]
    public void A_blur_of_duration_0_fades_in_over_0_05_s_and_out_over_1_s()
    {
        Blurs(0f);
        Run(0.02f, 0.02f);
        Assert.Equal(4, Blur.Level); // ceil(0.02 × 10 / 0.05)
        // At 0.06 s the 0.05 s fade-in is over and the level is at its full 10.
        Run(0.04f, 0.02f);
        CameraEffect blur = m_Render.GetEffect(CameraEffectType.RadialBlur)!;
        Assert.Equal(EffectState.Effecting, blur.state);
        Assert.Equal(10, Blur.Level);
        // With a duration of 0 the full blur lasts no longer than the next frame.
        Run(0.02f, 0.02f);
        Assert.Equal(EffectState.FadeOut, blur.state);
        Run(0.5f, 0.02f);
        Assert.Equal(5, Blur.Level);
        // 1.02 s of fade-out in all, just past its 1 s.
        Run(0.52f, 0.02f);
        Assert.Equal(EffectState.Uneffect, blur.state);
        Assert.Equal(0, Blur.Level);
        Assert.Equal(0.5f, Blur.CenterX);
    }

    [Fact]
    public void At_half_battle_speed_a_fade_takes_twice_the_frame_time_and_a_pause_freezes_it()
    {
        Mgr.timeScale = 0.5f;
        BattleEvent.Emit("ON_HERO_DYING");
        // 0.8 s of frames at half speed is 0.4 s of battle time, half of the fade.
        Run(0.8f, 0.04f);
        Assert.Equal(-50f, Grey.Saturation);
        Mgr.Pause();
        Run(1f, 0.02f);
        Assert.Equal(-50f, Grey.Saturation);
        Mgr.Resume();
        // Adds 0.42 s of battle time to the 0.4 s from before the pause: 0.82 s, just past the 0.8
        // s fade.
        Run(0.84f, 0.04f);
        Assert.Equal(EffectState.Effecting, m_Render.GetEffect(CameraEffectType.Gray)!.state);
        Assert.Equal(-100f, Grey.Saturation);
    }

    [Fact]
    public void A_second_blur_while_fading_in_keeps_the_state_clock_and_restarts_it_otherwise()
    {
        CameraEffect blur = m_Render.GetEffect(CameraEffectType.RadialBlur)!;
        Blurs(0.5f);
        Run(0.02f, 0.02f);
        Blurs(0.5f);
        Assert.Equal(0.02f, blur.stateDuration, 4);
        // The clock passes the 0.05 s fade-in but stays within the 0.5 s duration, so the blur is
        // at full strength when the next one arrives.
        Run(0.1f, 0.02f);
        Assert.Equal(EffectState.Effecting, blur.state);
        Blurs(0.5f);
        Assert.Equal(EffectState.FadeIn, blur.state);
        Assert.Equal(0f, blur.stateDuration);
    }
}
