using System.Numerics;
using Battle;
using Battle.Logic;
using Battle.View;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Physics;

using HpComponent = Battle.Logic.HpComponent;

namespace Vurn.Client.Tests.Battle.Support;

/// <summary>
/// The headless stand-in for the battle view's animation, for battle-core tests. Each bound unit gets a
/// small model of the view's own parts (character controller, <see cref="CharacterMoveComponent"/>, and
/// with <see cref="ShapesFromRows"/> the <see cref="SkillEffectColliderComponent"/>) on a floor, so moves,
/// the write-back at the frame's end and hit queries are the view's code. What the stand-in keeps of its
/// own is the clips: each unit's clip advances on battle time and its events fire as their times pass
/// ("on_attack", "after_attack" setting the state's anim-over flag, the clip's end completing it).
/// Effects named in <see cref="Shapes"/> (tests without tables) are resolved here, with the view's overlap
/// query at the unit's model. Nothing ends a state or lands a hit at once: flags are set as clip time
/// passes and hits wait for the launcher's next step.
/// </summary>
public sealed class BattleViewStandIn : IDisposable
{
    private readonly List<Bound> m_Bound = new();
    private readonly List<int> m_Hits = new(SkillEffectColliderMgr.MaxResults);
    private readonly SceneObject m_Floor;
    private RoomMgr? m_OwnRoom;

    /// <summary>Hit shapes in the tables' "range" form by effect id, for effects without a table row.</summary>
    public readonly Dictionary<string, string> Shapes = new(StringComparer.Ordinal);

    /// <summary>Target types of the effects in <see cref="Shapes"/> ("self", "ally", "all", "hero"); not listed: enemies.</summary>
    public readonly Dictionary<string, string> TargetTypes = new(StringComparer.Ordinal);

    /// <summary>Clips of attacks by skill id; an attack whose skill is not listed plays "attack1".</summary>
    public readonly Dictionary<string, string> SkillClips = new(StringComparer.Ordinal);

    /// <summary>The effect an "on_attack" without text fires, by the skill being cast.</summary>
    public readonly Dictionary<string, string> SkillEffects = new(StringComparer.Ordinal);

    /// <summary>Every animation event fired, in order: (entity id, event name, text).</summary>
    public readonly List<(int entityId, string name, string text)> FiredEvents = new();

    /// <summary>True when the effects' rows give their shapes: the models resolve "SKILL_EFFECT" themselves.</summary>
    public readonly bool ShapesFromRows;

    private sealed class Bound
    {
        public required BattleEntity entity;
        public required Dictionary<string, ClipInfo> clips;
        public SceneObject? model;
        public ClipInfo? clip;
        public float clipTime;
        public int nextEvent;
        public Action<GameEvent>? onState, onSkillEffect, onRemove;
        public bool removed;
    }

    /// <summary>A model that leaves with its stand-in instead of going back to a pool.</summary>
    private sealed class StandInModel : EntityModel
    {
        public override void OnLogicEntityRemove() => StopListening();

        public override void OnReuse() { }

        public override void OnUnused() { }
    }

    /// <summary>Told when a bound unit leaves the battle; its model goes with it.</summary>
    public event Action<BattleEntity>? Removed;

    public BattleViewStandIn(bool shapesFromRows = false)
    {
        ShapesFromRows = shapesFromRows;
        LayerNames.Register();
        m_Floor = new SceneObject("stand-in floor");
        m_Floor.Transform.Position = new Vector3(0, -0.5f, 0);
        m_Floor.AddComponent<BoxCollider>().Size = new Vector3(1000, 1, 1000);
    }

    // Without a room every bound is 0 and player units could not move: the floor's room stands in.
    private void EnsureRoom()
    {
        if (StageMgr.Instance.m_RoomMgr is not null) return;
        StageMgr.Instance.m_RoomMgr = m_OwnRoom ??= new RoomMgr { m_MinX = -50000, m_MaxX = 50000, m_MinZ = -50000, m_MaxZ = 50000 };
    }

    /// <summary>
    /// Binds a unit: its clips and, with <paramref name="body"/>, a model of the view's parts that announces
    /// "ON_MODEL_LOADED"; <paramref name="dress"/> adds more view components before the model binds. Without a
    /// body (a real model shows the unit) only the clips play.
    /// </summary>
    public BattleEntity Bind(BattleEntity entity, string skeleton = "hero", bool body = true, Action<SceneObject>? dress = null)
    {
        EnsureRoom();
        var bound = new Bound { entity = entity, clips = SampleSkeletons.Skeletons[skeleton] };
        bound.onState = e => Play(bound, (RoleState)e.GetInt("state"));
        bound.onRemove = _ => Unbind(bound);
        entity.OnEvent("ROLE_STATE_CHANGED", bound.onState);
        entity.OnEvent("ON_REMOVE", bound.onRemove);
        if (body && !ShapesFromRows)
        {
            bound.onSkillEffect = e => HitTest(bound, e);
            entity.OnEvent("SKILL_EFFECT", bound.onSkillEffect);
        }
        m_Bound.Add(bound);
        Play(bound, entity.GetState());
        if (body) bound.model = NewModel(entity, dress);
        return entity;
    }

    private SceneObject NewModel(BattleEntity entity, Action<SceneObject>? dress)
    {
        var model = new SceneObject("stand-in model " + entity.ID) { Layer = LayerMask.NameToLayer(LayerOf(entity)) };
        PositionComponent? position = entity.GetComponent<PositionComponent>();
        if (position is not null) model.Transform.Position = new Vector3(position.x, position.y, position.z) / 100f;
        var controller = model.AddComponent<CharacterController>();
        controller.Radius = 0.3f;
        controller.Height = 1.6f;
        controller.Center = new Vector3(0, 0.83f, 0);
        model.AddComponent<CharacterMoveComponent>();
        if (ShapesFromRows) model.AddComponent<SkillEffectColliderComponent>();
        dress?.Invoke(model);
        model.AddComponent<StandInModel>().SetLogicEntity(entity);
        return model;
    }

    private static string LayerOf(BattleEntity entity) => entity.entityType switch
    {
        EntityType.Hero => LayerNames.Hero,
        EntityType.Pet => LayerNames.Pet,
        EntityType.HeroPhantom => LayerNames.Phantom,
        EntityType.Monster => LayerNames.Monster,
        _ => entity.camp == EntityCamp.Player ? LayerNames.Hero : LayerNames.Monster,
    };

    /// <summary>The unit's model of the view's parts; null without a body.</summary>
    public SceneObject? ModelOf(BattleEntity entity) => Find(entity).model;

    // The pool hands the same object out again: a removed unit must not stay bound.
    private void Unbind(Bound bound)
    {
        if (bound.removed) return;
        bound.removed = true;
        Off(bound);
        Removed?.Invoke(bound.entity);
        DestroyModel(bound);
    }

    private static void DestroyModel(Bound bound)
    {
        if (bound.model is null) return;
        bound.model.GetComponent<EntityModel>()?.RemoveLogicEntity(null);
        SceneObject.Destroy(bound.model);
        bound.model = null;
    }

    private static void Off(Bound bound)
    {
        bound.entity.OffEvent("ROLE_STATE_CHANGED", bound.onState!);
        bound.entity.OffEvent("ON_REMOVE", bound.onRemove!);
        if (bound.onSkillEffect is not null) bound.entity.OffEvent("SKILL_EFFECT", bound.onSkillEffect);
    }

    /// <summary>
    /// One frame of <paramref name="dt"/> seconds without an engine frame: the battle through the stage flow,
    /// the clips, then the view's frame end (the write-back).
    /// </summary>
    public void Frame(float dt)
    {
        StageMgr.Instance.Update(dt);
        AfterBattle(dt);
        ViewFrameEnd.Of(World.Current).OnFrame(FramePhase.AfterLateUpdate);
    }

    /// <summary>The stand-in's share of an engine frame once the battle has stepped: clips and their events, then the per-frame heal reset.</summary>
    public void AfterBattle(float dt)
    {
        m_Bound.RemoveAll(b => b.removed);
        BattleMgr battle = BattleMgr.Instance;
        bool paused = battle.state != BattleState.Running;
        float battleDt = paused ? 0f : dt * battle.timeScale;
        for (int i = 0; i < m_Bound.Count; i++)
        {
            Bound bound = m_Bound[i];
            if (bound.removed || bound.entity.isPaused) continue;
            Advance(bound, battleDt * bound.entity.timeScale);
        }
        for (int i = 0; i < m_Bound.Count; i++)
        {
            HpComponent? hp = m_Bound[i].entity.GetComponent<HpComponent>();
            if (hp is not null) hp.healHp = 0;
        }
    }

    /// <summary>Frames of <paramref name="dt"/> until <paramref name="seconds"/> of frame time have passed.</summary>
    public void Run(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        for (int i = 0; i < frames; i++) Frame(dt);
    }

    /// <summary>Where the unit's model stands, in scene units.</summary>
    public (float x, float y, float z) ViewPosition(BattleEntity entity)
    {
        Vector3 p = Find(entity).model?.Transform.Position ?? throw new ArgumentException("no model");
        return (p.X, p.Y, p.Z);
    }

    public string? CurrentClip(BattleEntity entity) => Find(entity).clip?.name;

    private Bound Find(BattleEntity entity) => m_Bound.Find(b => ReferenceEquals(b.entity, entity)) ?? throw new ArgumentException("not bound");

    private void Play(Bound bound, RoleState state)
    {
        string name = SampleSkeletons.ClipOf(state);
        if (state == RoleState.Attack)
        {
            string skillId = bound.entity.GetComponent<SkillComponent>()?.skillId ?? "";
            if (SkillClips.TryGetValue(skillId, out string? mapped)) name = mapped;
        }
        bound.clip = bound.clips.TryGetValue(name, out ClipInfo? clip) ? clip : bound.clips["idle"];
        bound.clipTime = 0f;
        bound.nextEvent = 0;
    }

    private void Advance(Bound bound, float dt)
    {
        ClipInfo? clip = bound.clip;
        if (clip is null || dt <= 0f) return;
        float time = bound.clipTime + dt;
        if (clip.loop)
        {
            bound.clipTime = time % clip.length;
            return;
        }
        bound.clipTime = MathF.Min(time, clip.length);
        while (bound.nextEvent < clip.events.Length && clip.events[bound.nextEvent].time <= time)
        {
            ClipEvent e = clip.events[bound.nextEvent++];
            Fire(bound, e);
            if (!ReferenceEquals(bound.clip, clip)) return; // the event changed the state and so the clip
        }
        if (time >= clip.length)
        {
            StateComponent? state = bound.entity.GetComponent<StateComponent>();
            if (state is not null)
            {
                state.isStateAnimOver = true;
                state.isAnimComplete = true;
            }
            bound.clip = null; // a finished clip stays on its last frame until the next state
        }
    }

    private void Fire(Bound bound, ClipEvent e)
    {
        FiredEvents.Add((bound.entity.ID, e.name, e.text));
        switch (e.name)
        {
            case "after_attack":
                StateComponent? state = bound.entity.GetComponent<StateComponent>();
                if (state is not null) state.isStateAnimOver = true;
                break;
            case "on_attack":
                string effectId = e.text;
                SkillComponent? skill = bound.entity.GetComponent<SkillComponent>();
                if (effectId.Length == 0 && SkillEffects.TryGetValue(skill?.skillId ?? "", out string? mapped)) effectId = mapped;
                RoleState current = bound.entity.GetState();
                // In a cast the skill picks the effect (its list in turn); elsewhere the entity fires it as given.
                if (skill is not null && current is RoleState.Attack or RoleState.Skill or RoleState.Execute) skill.OnSkillEffect(effectId);
                else bound.entity.OnSkillEffect(effectId, null);
                break;
        }
    }

    // An effect of the tests' own shapes: the view's overlap query at the launcher's model.
    private void HitTest(Bound bound, GameEvent e)
    {
        BattleEntity launcher = bound.entity;
        string effectId = e.GetString("effectId") ?? "";
        SkillEffectComponent? queue = launcher.GetComponent<SkillEffectComponent>();
        if (queue is null || bound.model is null) return;
        string targetType = TargetTypes.TryGetValue(effectId, out string? listed) ? listed : TargetType.Enemy;
        m_Hits.Clear();
        if (targetType == TargetType.Self) m_Hits.Add(launcher.ID);
        else if (Shapes.TryGetValue(effectId, out string? range))
        {
            SkillEffectCollider? shape = SkillEffectColliderMgr.Instance.GetSkillEffectCollider("stand-in:" + range, Row(range));
            SkillEffectColliderMgr.Instance.GetColliderEntityList(shape, bound.model.Transform.Position, launcher.GetFaceDir(), launcher.scale,
                BattleUtils.GetLayerMask((int)launcher.camp, targetType), m_Hits);
        }
        if (m_Hits.Count > 0) queue.OnSkillEffect(effectId, m_Hits, e.GetFloatList("paramList"));
    }

    private static GameData Row(string range)
    {
        var row = new GameData();
        row.Set("range", range);
        return row;
    }

    public void Dispose()
    {
        foreach (Bound bound in m_Bound)
        {
            if (bound.removed) continue;
            Off(bound);
            DestroyModel(bound);
        }
        m_Bound.Clear();
        SceneObject.Destroy(m_Floor);
        if (m_OwnRoom is not null && ReferenceEquals(StageMgr.Instance.m_RoomMgr, m_OwnRoom)) StageMgr.Instance.m_RoomMgr = null;
    }
}
