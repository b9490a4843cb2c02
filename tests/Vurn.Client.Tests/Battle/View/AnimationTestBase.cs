/*
 * Builds animated characters for view tests and drives them as the battle logic would. A test
 * makes a model with NewModel, which binds it to a fighter, then changes the fighter through
 * SetState or Cast, which emit the events the view listens for. It reads the outcome from the
 * returned Model, or steps frames with TimeOfFirstEffect. The skill and character rows go to the
 * base constructor ahead of a subclass's own scripts.
 */
using Battle;
using Battle.Logic;
using Battle.View;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Engine;
using Vurn.Engine.Animation;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>
/// Character models built in code around the committed sample skeletons, bound to test fighters, with
/// skill rows that name their animations.
/// </summary>
public abstract class AnimationTestBase : ViewTestBase
{
    /// <summary>
    /// The rows differ in one point each test can pick: sk_skill adds a speed parameter, sk_shot is
    /// a "shoot" effect, sk_no_anim names no animation, and two_walks lists two walk animations
    /// split by "|".
    /// </summary>
    protected const string AnimTables = """
        TABLES.skill.sk_anim = { id = "sk_anim", effects = "ef_a|ef_b", anim = "attack1" }
        TABLES.skill.sk_skill = { id = "sk_skill", effects = "ef_a|ef_b", anim = "skill", params = "speed=300" }
        TABLES.skill.sk_shot = { id = "sk_shot", effects = "ef_a", anim = "attack1", effectType = "shoot" }
        TABLES.skill.sk_no_anim = { id = "sk_no_anim", effects = "ef_a" }
        TABLES.character.two_walks = { id = "two_walks", prefab = "hero", walkAnim = "walk|run" }
        TABLES.character.one_walk = { id = "one_walk", prefab = "hero", walkAnim = "run", deadAnim = "hit" }
        """;

    /// <summary>
    /// The added newline matters: the raw string ends without one, so the first extra statement
    /// would otherwise join the last row.
    /// </summary>
    protected AnimationTestBase(string extraScripts = "") : base(AnimTables + "\n" + extraScripts) { }

    protected sealed record Model(SceneObject root, CharacterAnimationComponent anim, SkeletonAnimation skeleton)
    {
        public string? Playing => skeleton.AnimationName;

        /// <summary>
        /// Gives -1 when there is no animation state or track 0 is empty, which keeps "nothing
        /// plays" apart from a track that has just started at 0.
        /// </summary>
        public float TrackTime => skeleton.AnimationState?.GetCurrent(0)?.TrackTime ?? -1f;

        public CharacterAnimEventsExecutor Executor => anim.animEventsExecutor!;
    }

    /// <summary>A character model (the skeleton on a child, as the templates have it), bound to the unit.</summary>
    protected static Model NewModel(BattleEntity unit, string skeleton = "hero", bool mover = false)
    {
        var root = new SceneObject("model");
        // Kept inactive while being assembled, so the components become active with the skeleton
        // data and player already assigned.
        root.SetActive(false);
        var child = new SceneObject("skeleton", root.Transform);
        SkeletonAnimation player = child.AddComponent<SkeletonAnimation>();
        player.SkeletonDataAsset = SampleSkeletons.LoadData(skeleton);
        CharacterModel model = root.AddComponent<CharacterModel>();
        if (mover) root.AddComponent<CharacterMoveComponent>();
        CharacterAnimationComponent anim = root.AddComponent<CharacterAnimationComponent>();
        anim.anim = player;
        root.SetActive(true);
        model.SetLogicEntity(unit);
        return new Model(root, anim, player);
    }

    protected static void SetState(BattleEntity unit, RoleState state)
    {
        // The component changes before the event goes out, so a listener sees the same state in
        // both places.
        unit.GetComponent<StateComponent>()!.ForceSetState(state);
        var e = new GameEvent("ROLE_STATE_CHANGED");
        e.Set("state", (long)state);
        unit.EmitEvent(e);
    }

    /// <summary>Starts a cast the way the skill system announces it.</summary>
    protected static void Cast(SkillTestUnit unit, string skillId, RoleState state = RoleState.Attack)
    {
        // The skill id is set on the unit before the event, for handlers that read it there; the
        // state change comes last.
        unit.Skill.skillId = skillId;
        var e = new GameEvent("CAST_SKILL");
        e.Set("skillId", skillId);
        unit.EmitEvent(e);
        SetState(unit, state);
    }

    /// <summary>Frames of <paramref name="dt"/> until the effect event comes; the frame time it came at, or -1.</summary>
    protected float TimeOfFirstEffect(BattleEntity unit, float dt, float limit = 3f)
    {
        // Time is counted in whole frames from the call: with dt 0.1, an effect due at 0.25 is
        // reported as 0.3. dt must be above zero, or the loop has no end without an effect.
        // Host.FrameTime stays at dt afterwards.
        bool fired = false;
        Action<GameEvent> onEffect = _ => fired = true;
        unit.OnEvent("SKILL_EFFECT", onEffect);
        Host.FrameTime = dt;
        try
        {
            for (int i = 1; i * dt <= limit; i++)
            {
                Host.Step();
                if (fired) return i * dt;
            }
            return -1f;
        }
        finally
        {
            unit.OffEvent("SKILL_EFFECT", onEffect);
        }
    }
}
