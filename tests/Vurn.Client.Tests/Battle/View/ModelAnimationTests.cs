/*
 * Steps a unit and its clip-animated model together and checks what passes between them: state
 * changes and casts start clips on the model, and clip events and clip ends set the animation
 * flags on the unit's state. NewClipModel builds the object tree and binds it to the unit. A test
 * then changes state or casts, advances time with Run in 0.02 s frames, and reads both sides. The
 * model has to be bound before the state change or cast that is to reach it.
 */
using Battle;
using Battle.View;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Engine;
using Vurn.Engine.Animation;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>Characters animated by clips: the clip player's own rules beside the skeletal one's.</summary>
[Collection("Global")]
public class ModelAnimationTests : AnimationTestBase
{
    private sealed record ClipModel(ModelAnimationComponent comp, Animation anim);

    private static AnimationClip Clip(string name, float length, WrapMode wrap, params AnimationEvent[] events)
    {
        var clip = new AnimationClip(name) { Length = length, WrapMode = wrap };
        foreach (AnimationEvent e in events) clip.AddEvent(e);
        return clip;
    }

    /// <summary>The clip player on a child, as clip-animated templates place it.</summary>
    private static ClipModel NewClipModel(SkillTestUnit unit)
    {
        var root = new SceneObject("clip model");
        // Inactive while it is put together, so that the component wakes with its anim already
        // assigned; the unit is bound only after activation.
        root.SetActive(false);
        var body = new SceneObject("body", root.Transform);
        Animation anim = body.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(Clip("idle", 1f, WrapMode.Loop));
        // The cast test steps between these times: the blow at 0.2 s, the after-skill event at 0.4
        // s and the clip's end at 0.5 s.
        anim.AddClip(Clip("attack1", 0.5f, WrapMode.Once, new AnimationEvent(0.2f, "OnSkillEffect").WithString(""), new AnimationEvent(0.4f, "OnSkillAfter")));
        anim.AddClip(Clip("hit", 0.3f, WrapMode.Once));
        CharacterModel model = root.AddComponent<CharacterModel>();
        ModelAnimationComponent comp = root.AddComponent<ModelAnimationComponent>();
        comp.anim = anim;
        root.SetActive(true);
        model.SetLogicEntity(unit);
        return new ClipModel(comp, anim);
    }

    [Fact]
    public void The_executor_sits_on_the_clip_players_object_and_the_clips_events_land_the_blow()
    {
        SkillTestUnit unit = Unit();
        ClipModel model = NewClipModel(unit);
        // Clip events are delivered to the object that carries the Animation, here the child, so
        // an executor on the root would not hear them.
        Assert.Same(model.anim.GetComponent<CharacterAnimEventsExecutor>(), model.comp.animEventsExecutor);
        var effects = new List<string>();
        unit.OnEvent("SKILL_EFFECT", e => effects.Add(e.GetString("effectId") ?? ""));

        Cast(unit, "sk_anim");
        Assert.True(model.anim.IsPlaying("attack1"));
        Assert.False(model.anim.IsPlaying("idle"));
        Run(0.3f, 0.02f);
        Assert.Equal(["ef_a"], effects);
        Assert.False(unit.State.isStateAnimOver);
        // Now at 0.42 s: the event at 0.4 s has ended the state's part of the animation, while the
        // clip itself still has 0.08 s to run.
        Run(0.12f, 0.02f);
        Assert.True(unit.State.isStateAnimOver);
        Assert.False(unit.State.isAnimComplete);
        // 0.54 s in all, past the clip's 0.5 s, so the animation now counts as complete too.
        Run(0.12f, 0.02f);
        Assert.True(unit.State.isAnimComplete);
    }

    [Fact]
    public void Idle_fades_in_while_other_animations_play_alone()
    {
        SkillTestUnit unit = Unit();
        ClipModel model = NewClipModel(unit);
        SetState(unit, RoleState.Hit);
        // No frame runs between the two states, so hit is still playing when idle starts to fade
        // in over it.
        SetState(unit, RoleState.Idle);
        Assert.True(model.anim.IsPlaying("idle"));
        Assert.True(model.anim.IsPlaying("hit"));
        Run(0.3f, 0.02f);
        Assert.False(model.anim.IsPlaying("hit"));
        Assert.Equal("idle", model.comp.animName);
        // A looping clip never reports an end.
        unit.State.isAnimComplete = false;
        // Long enough to carry the 1 s idle clip past its wrap point.
        Run(1.5f, 0.02f);
        Assert.False(unit.State.isAnimComplete);
    }

    [Fact]
    public void Every_clip_runs_at_own_times_battle_times_entity_speed_and_stops_while_paused()
    {
        SkillTestUnit unit = Unit();
        ClipModel model = NewClipModel(unit);
        Mgr.Start();
        Mgr.timeScale = 0.5f;
        unit.timeScale = 2f;
        // 1 × 0.5 × 2 = 1: the battle's half speed and the unit's double speed cancel out.
        foreach (AnimationClipState state in model.anim.States) Assert.Equal(1f, state.Speed, 4);
        unit.Pause();
        foreach (AnimationClipState state in model.anim.States) Assert.Equal(0f, state.Speed);
        // The unit runs again before the battle is paused, so the second zero comes from the
        // battle's pause alone.
        unit.Resume();
        Mgr.Pause();
        foreach (AnimationClipState state in model.anim.States) Assert.Equal(0f, state.Speed);
    }

    [Fact]
    public void A_clip_the_model_lacks_completes_at_once()
    {
        SkillTestUnit unit = Unit();
        ClipModel model = NewClipModel(unit);
        SetState(unit, RoleState.Float);
        // No frame has run since the state change: both flags are set during the change itself, so
        // nothing waits for a clip that cannot end.
        Assert.True(unit.State.isAnimComplete);
        Assert.True(unit.State.isStateAnimOver);
        Assert.False(model.comp.HasAnim("float_1"));
        Assert.True(model.comp.HasAnim("hit"));
        GameEvent remove = new("ON_REMOVE");
        // Removing the unit must release each subscription the component holds, or a removed unit
        // would still drive the model.
        unit.EmitEvent(remove);
        Assert.Equal(0, model.comp.subscriptionCount);
    }
}
