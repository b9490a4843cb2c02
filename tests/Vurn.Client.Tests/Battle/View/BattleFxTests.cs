/*
 * Checks the life of battle effects: creation from a table row, timing on the battle clock,
 * removal by events and return to the model pool. New takes an effect through the usual steps, and
 * the tests then run time, pause the battle or send events through the launcher, and read
 * isInUsing to see whether the effect has ended. RemoveFx sends the removal request. The effect
 * manager, pool and battle clock are shared singletons. A separate test covers the controllers
 * that pass a time scale to particles and skeletons.
 */
using System.Numerics;
using Battle;
using Battle.Logic;
using Battle.View;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Engine;
using Vurn.Engine.Animation;
using Vurn.Engine.Particles;

namespace Vurn.Client.Tests.Battle.View;

[Collection("Global")]
public class BattleFxTests : ViewTestBase
{
    /// <summary>
    /// Starts the battle before each test, so that battle time runs and Pause and Resume have
    /// something to act on.
    /// </summary>
    public BattleFxTests() => Mgr.Start();

    /// <summary>
    /// The check right after the request relies on the callback running before NewBattleFx returns.
    /// The removal callback and launcher are set before OnAdded, so the effect starts with both
    /// known.
    /// </summary>
    private static BattleFx New(string fxId, BattleEntity? launcher = null, Action<string>? removed = null)
    {
        BattleFx? made = null;
        BattleFxMgr.Instance.NewBattleFx(fxId, null, obj => made = obj?.GetComponent<BattleFx>());
        Assert.NotNull(made);
        made!.SetRemoveCallback(removed);
        if (launcher is not null) made.SetLauncher(launcher);
        made.OnAdded();
        return made;
    }

    /// <summary>
    /// An effect made without a tag matches the default empty tag; a different tag leaves it alone.
    /// </summary>
    private static void RemoveFx(BattleEntity launcher, string fxId, string tag = "")
    {
        var e = new GameEvent("REMOVE_BATTLE_FX");
        e.Set("fxId", fxId);
        e.Set("tag", tag);
        launcher.EmitEvent(e);
    }

    /// <summary>
    /// At half speed 2 s of effect take 4 s of frames. 1 + 2.9 = 3.9 s is still short, and 0.12
    /// more makes 4.02; the 5 s in the pause must add nothing.
    /// </summary>
    [Fact]
    public void An_effect_of_2_seconds_on_a_launcher_at_half_speed_ends_after_4_seconds_and_paused_time_does_not_count()
    {
        SkillTestUnit launcher = Unit();
        launcher.timeScale = 0.5f;
        var ended = new List<string>();
        BattleFx fx = New("fx_timed", launcher, ended.Add);
        Run(1f);
        Mgr.Pause();
        Run(5f);
        Mgr.Resume();
        Run(2.9f);
        Assert.True(fx.isInUsing);
        Run(0.12f);
        Assert.False(fx.isInUsing);
        Assert.Equal(["fx_timed"], ended);
        // The pool counts by prefab name, fx_spark, not by the effect id fx_timed.
        Assert.Equal(1, ModelPool.Instance.Count("fx_spark"));
    }

    [Fact]
    public void A_no_time_scale_effect_plays_at_speed_1_in_a_pause_while_its_clock_stands()
    {
        BattleFx fx = New("fx_still");
        ParticleSystem particles = fx.SceneObject.AddComponent<ParticleSystem>();
        Mgr.Pause();
        // Applies the effect's own scale again during the pause; it must still be 1 and reach the
        // particles.
        fx.SetTimeScale(fx.GetTimeScale());
        Assert.Equal(1f, fx.GetTimeScale());
        Assert.Equal(1f, particles.SimulationSpeed);
        Run(2f);
        // The particles may play on, but the effect's own clock must not move, or a pause would
        // use up its time.
        Assert.Equal(0f, fx.duration);
        Assert.True(fx.isInUsing);
    }

    [Fact]
    public void The_template_scale_of_an_effect_id_is_recorded_once()
    {
        BattleFx first = New("fx_free");
        Assert.Equal(new Vector3(0.5f), BattleFxMgr.Instance.GetFxOrignalScale("fx_free"));
        // Spoils the scale before the object goes back to the pool. If the second request measured
        // the reused object, it would record 3 and not 0.5.
        first.Transform.LocalScale = new Vector3(3f);
        first.RemoveSelf();
        BattleFx again = New("fx_free");
        Assert.Same(first, again); // from the pool
        Assert.Equal(new Vector3(0.5f), BattleFxMgr.Instance.GetFxOrignalScale("fx_free"));
        Assert.Equal(Vector3.One, BattleFxMgr.Instance.GetFxOrignalScale("fx_unknown"));
    }

    [Theory]
    [InlineData("fx_timed", false)] // time left: ignored
    [InlineData("fx_free", true)]   // no time limit: removed at once
    public void A_removal_event_ends_only_effects_whose_time_is_up(string fxId, bool ends)
    {
        SkillTestUnit launcher = Unit();
        BattleFx fx = New(fxId, launcher);
        // The wrong tag comes first and must end neither effect, so the second request alone
        // decides the result.
        RemoveFx(launcher, fxId, "other");
        Assert.True(fx.isInUsing);
        RemoveFx(launcher, fxId);
        Assert.Equal(ends, !fx.isInUsing);
    }

    [Theory]
    [InlineData("fx_body", true)]
    [InlineData("fx_free", false)]
    public void An_effect_on_the_body_ends_with_its_launcher_and_a_free_one_plays_on(string fxId, bool ends)
    {
        SkillTestUnit launcher = Unit();
        BattleFx fx = New(fxId, launcher);
        launcher.EmitEvent("ON_REMOVE");
        Assert.Equal(ends, !fx.isInUsing);
        // A free effect outlives its launcher, so it has to let go of the reference to the removed
        // unit.
        if (!ends) Assert.Null(fx.launcher);
    }

    [Fact]
    public void An_effect_shown_on_a_hidden_launcher_starts_deactivated()
    {
        SkillTestUnit launcher = Unit();
        // Hidden before the effect is made, because the launcher's state is what decides whether
        // it starts visible.
        launcher.State.ForceSetState(RoleState.Hide);
        BattleFx fx = New("fx_free", launcher);
        Assert.False(fx.SceneObject.ActiveSelf);
        // The event alone brings the effect back; the unit's state is still Hide here.
        launcher.EmitEvent("SHOW_ALL_BATTLE_FX");
        Assert.True(fx.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_row_without_prefab_is_reported_and_gives_nothing()
    {
        // Starts as a real object, so a null afterwards shows that the callback ran and was given
        // null, not that it was never called.
        SceneObject? made = new SceneObject("x");
        BattleFxMgr.Instance.NewBattleFx("fx_bare", null, obj => made = obj);
        Assert.Null(made);
        Assert.Contains(Log.Errors, line => line.Contains("Battle FX has no prefab config!"));
    }

    [Fact]
    public void A_looping_clip_effect_without_duration_ends_only_by_removal()
    {
        // Replaces the fx_spark template with one playing a 0.5 s clip. The object is activated
        // only once the clip and the effect component are in place.
        Templates[BattleFxMgr.FxPath + "fx_spark"] = () =>
        {
            var obj = new SceneObject("fx_spark");
            obj.SetActive(false);
            var clip = new AnimationClip("spin") { Length = 0.5f };
            obj.AddComponent<Animation>().AddClip(clip);
            obj.GetComponent<Animation>()!.Clip = clip;
            obj.AddComponent<AnimationBattleFx>();
            obj.SetActive(true);
            return obj;
        };
        SkillTestUnit launcher = Unit();
        BattleFxMgr.Instance.NewBattleFx("fx_free", null, _ => { });
        // The row is handed over directly, so fx_loop needs no entry in the tables.
        var loopRow = new GameData();
        loopRow.Set("prefab", "fx_spark");
        loopRow.Set("isLoop", 1L);
        BattleFx? fx = null;
        BattleFxMgr.Instance.NewBattleFx("fx_loop", loopRow, null, obj => fx = obj!.GetComponent<BattleFx>());
        fx!.SetLauncher(launcher);
        // Six times the clip's length: the end of a pass must not end a looping effect.
        Run(3f);
        Assert.True(fx.isInUsing);
        RemoveFx(launcher, "fx_loop");
        Assert.False(fx.isInUsing);
    }

    [Fact]
    public void Speed_controllers_pass_the_time_scale_to_their_own_kind_of_part()
    {
        var root = new SceneObject("fx");
        var child = new SceneObject("part", root.Transform);
        ParticleSystem particles = child.AddComponent<ParticleSystem>();
        SkeletonAnimation spine = child.AddComponent<SkeletonAnimation>();
        ViewSpeedCtrl onlySpine = root.AddComponent<ViewSpeedCtrl>();
        // Leaves the spine switch as the only one on, so the particles on the same child must keep
        // their speed of 1.
        onlySpine.ctrlAnimation = onlySpine.ctrlAnimator = onlySpine.ctrlParticle = false;
        onlySpine.ctrlSpine = true;
        onlySpine.SetTimeScale(0f);
        Assert.Equal(0f, spine.TimeScale);
        Assert.Equal(1f, particles.SimulationSpeed);
        root.AddComponent<ParticleCtrl>().SetTimeScale(0.25f);
        Assert.Equal(0.25f, particles.SimulationSpeed);
        // Back to 1 first, so that a change to 0.5 by the SpineCtrl without a player would be
        // noticed.
        onlySpine.SetTimeScale(1f);
        Assert.Equal(1f, spine.TimeScale);
        root.AddComponent<SpineCtrl>().SetTimeScale(0.5f); // no player: nothing
        Assert.Equal(1f, spine.TimeScale);
    }

    [Fact]
    public void The_card_effect_calls_back_once_at_its_rocket_and_leaves_with_the_room()
    {
        Templates[BattleFxMgr.FxPath + "fx_card"] = () => Fx<BattleTcoFx>("fx_card");
        var row = new GameData();
        row.Set("prefab", "fx_card");
        BattleTcoFx? fx = null;
        var calls = new List<string>();
        BattleFxMgr.Instance.NewBattleFx("fx_battle_tcorocket", row, null, obj => fx = obj!.GetComponent<BattleTcoFx>());
        // For this effect the callback reports the rocket, not the removal: after two OnRocketDown
        // calls there is one entry and the effect is still in use. CLEAN_ROOM is what ends it.
        fx!.SetRemoveCallback(calls.Add);
        GlobalEvent.Emit("ON_TCO_ITEM_CHOSEN");
        fx.OnRocketDown();
        fx.OnRocketDown();
        Assert.Single(calls);
        Assert.True(fx.isInUsing);
        BattleEvent.Emit("CLEAN_ROOM");
        Assert.False(fx.isInUsing);
    }
}
