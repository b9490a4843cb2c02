/*
 * Checks the view components of battle props and triggers by changing a logic unit and reading
 * which clip the view then asks for or plays. Two helpers build the scene side in code: Clips puts
 * named clips on an object, and Prop joins them to a state clip component and binds the unit. From
 * there a role state, a damage effect or an emitted event on the unit drives the component. The
 * stepper theory needs no clips, only a bound model whose entity type decides the answer.
 */
using Battle;
using Battle.Logic;
using Battle.View;
using TriggerComponent = Battle.View.TriggerComponent;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Engine;
using Vurn.Engine.Animation;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>Boxes, traps and room triggers: clips by role state at their own speed, the trap's volume, the script's clips.</summary>
[Collection("Global")]
public class StagePropViewTests : AnimationTestBase
{
    /// <summary>
    /// Autoplay is off and the clips run once, so a clip plays only when a component asks for it
    /// and does come to an end.
    /// </summary>
    private static Animation Clips(SceneObject on, params (string name, float length)[] clips)
    {
        Animation anim = on.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        foreach ((string name, float length) in clips) anim.AddClip(new AnimationClip(name) { Length = length, WrapMode = WrapMode.Once });
        return anim;
    }

    /// <summary>
    /// The root stays inactive until both components are on it and anim is set, so activation meets
    /// a complete prop. The unit is bound last, which is when its current role state can choose the
    /// first clip.
    /// </summary>
    private static T Prop<T>(BattleEntity unit, params (string name, float length)[] clips) where T : StateClipComponent, new()
    {
        var root = new SceneObject("prop");
        root.SetActive(false);
        Animation anim = Clips(root, clips);
        T comp = root.AddComponent<T>();
        comp.anim = anim;
        EntityModel model = root.AddComponent<EntityModel>();
        root.SetActive(true);
        model.SetLogicEntity(unit);
        return comp;
    }

    [Fact]
    public void A_box_draws_its_death_clip_from_the_last_effect_and_falls_back_to_dead()
    {
        SkillTestUnit box = Unit();
        BoxAnimationComponent comp = Prop<BoxAnimationComponent>(box, ("idle", 1f), ("dead", 0.5f), ("dead_burn", 0.5f));
        Assert.Equal("idle", comp.animName);

        SetState(box, RoleState.Dead);
        Assert.Equal("dead", comp.animName);

        var effect = new GameData();
        effect.Set("deadAnims", "dead_burn|dead_melt");
        box.lastDamageEffect = effect;
        var drawn = new HashSet<string>();
        MyFramework.Utils.Random.SetSeed(7);
        // dead_melt has no clip on this box, so drawing it gives dead. Forty draws from a fixed
        // seed are enough to show both outcomes.
        for (int i = 0; i < 40; i++) drawn.Add(comp.GetDeadAnim());
        Assert.Equal(new HashSet<string> { "dead_burn", "dead" }, drawn);
    }

    [Fact]
    public void Prop_clips_play_through_a_battle_pause_but_report_their_end_only_while_it_runs()
    {
        SkillTestUnit trap = Unit();
        trap.State.ForceSetState(RoleState.Attack);
        TrapAnimationComponent comp = Prop<TrapAnimationComponent>(trap, ("idle", 1f), ("attack", 0.2f));
        Assert.Equal("attack", comp.animName);
        Mgr.Start();
        // Half speed and the pause both have to be ignored: at 0.5 the 0.3 s run would cover only
        // 0.15 s of the 0.2 s clip, and the clip must still be over.
        Mgr.timeScale = 0.5f;
        Mgr.Pause();
        trap.State.isStateAnimOver = false;
        Run(0.3f);
        Assert.True(comp.IsAnimOver());
        Assert.False(trap.State.isStateAnimOver);
        Mgr.Resume();
        Run(0.04f);
        Assert.True(trap.State.isStateAnimOver);
        // A clip the model lacks leaves the last one asked for.
        SetState(trap, RoleState.Dead);
        Assert.Equal("attack", comp.animName);
    }

    public static TheoryData<EntityType, bool> Steppers => new()
    {
        { EntityType.Hero, true },
        { EntityType.Monster, true },
        { EntityType.Pet, true },
        { EntityType.HeroPhantom, true },
        { EntityType.MagicUnit, false },
        { EntityType.Trap, false },
        { EntityType.Trigger, false },
    };

    [Theory]
    [MemberData(nameof(Steppers))]
    public void Characters_set_a_trap_off_and_magic_units_do_not(EntityType type, bool sets)
    {
        SkillTestUnit stepper = Unit(EntityCamp.Npc, type: type);
        var obj = new SceneObject("stepper");
        obj.AddComponent<EntityModel>().SetLogicEntity(stepper);
        Assert.Equal(sets, TrapTrigger.CheckTrigger(obj.GetComponent<EntityModel>()!));
    }

    [Fact]
    public void A_play_anim_command_plays_the_named_clip_or_the_default_one()
    {
        // Logic positions are a hundred times the scene's, so x 250 lands at 2.5.
        SkillTestUnit gate = Unit(type: EntityType.Trigger, x: 250);
        var root = new SceneObject("gate");
        Animation anim = Clips(root, ("open", 1f), ("shut", 1f));
        // This is the clip that an empty anim name falls back to further down.
        anim.Clip = anim.GetClip("shut");
        TriggerComponent comp = root.AddComponent<TriggerComponent>();
        comp.anim = anim;
        root.AddComponent<EntityModel>().SetLogicEntity(gate);
        Assert.Equal(2.5f, root.Transform.Position.X, 4);

        var e = new GameEvent("PLAY_TRIGGER_ANIM");
        e.Set("anim", "open");
        gate.EmitEvent(e);
        Assert.True(anim.IsPlaying("open"));
        e.Set("anim", "");
        gate.EmitEvent(e);
        Assert.True(anim.IsPlaying("shut"));
    }
}
