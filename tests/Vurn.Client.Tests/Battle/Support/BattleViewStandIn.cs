using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;

namespace Vurn.Client.Tests.Battle.Support;

/// <summary>
/// The headless stand-in for the battle view. Per frame: the battle steps (through the stage flow), then
/// each bound unit's clip advances on battle time and its events fire as their times pass ("on_attack",
/// "after_attack" setting the state's anim-over flag, the clip's end completing it), then characters'
/// view positions are written back into the logic and the per-frame view values are reset. It answers
/// "SKILL_EFFECT" with an overlap of the effect's shape and queues the hit on the launcher, moves
/// characters on "MOVE_DIR" and "MOVE_Y", and announces "ON_MODEL_LOADED". Nothing here ends a state or
/// lands a hit at once: flags are set as clip time passes and hits wait for the launcher's next step.
/// </summary>
public sealed class BattleViewStandIn : IDisposable
{
    /// <summary>Overlap queries fill at most this many results, like the view's result buffer.</summary>
    public const int MaxTargets = 32;

    private readonly List<Bound> m_Bound = new();
    private readonly List<int> m_Hits = new(MaxTargets);

    /// <summary>Hit shapes by effect id; an effect without a shape touches nobody.</summary>
    public readonly Dictionary<string, EffectShape> Shapes = new(StringComparer.Ordinal);

    /// <summary>Target types by effect id ("self", "ally", "all", "hero"); an effect not listed touches enemies.</summary>
    public readonly Dictionary<string, string> TargetTypes = new(StringComparer.Ordinal);

    /// <summary>Clips of attacks by skill id; an attack whose skill is not listed plays "attack1".</summary>
    public readonly Dictionary<string, string> SkillClips = new(StringComparer.Ordinal);

    /// <summary>The effect an "on_attack" without text fires, by the skill being cast.</summary>
    public readonly Dictionary<string, string> SkillEffects = new(StringComparer.Ordinal);

    /// <summary>Every animation event fired, in order: (entity id, event name, text).</summary>
    public readonly List<(int entityId, string name, string text)> FiredEvents = new();

    private sealed class Bound
    {
        public required BattleEntity entity;
        public required Dictionary<string, ClipInfo> clips;
        public ClipInfo? clip;
        public float clipTime;
        public int nextEvent;
        public float viewX, viewY, viewZ; // scene units
        public Action<GameEvent>? onState, onSkillEffect, onMoveDir, onMoveY, onRemove;
        public bool removed;
    }

    /// <summary>Told when a bound unit leaves the battle; its model goes with it.</summary>
    public event Action<BattleEntity>? Removed;

    /// <param name="announce">False when a real model announces "ON_MODEL_LOADED" itself.</param>
    public BattleEntity Bind(BattleEntity entity, string skeleton = "hero", bool announce = true)
    {
        var bound = new Bound { entity = entity, clips = SampleSkeletons.Skeletons[skeleton] };
        PositionComponent? position = entity.GetComponent<PositionComponent>();
        if (position is not null)
        {
            bound.viewX = position.x / 100f;
            bound.viewY = position.y / 100f;
            bound.viewZ = position.z / 100f;
        }
        bound.onState = e => Play(bound, (RoleState)e.GetInt("state"));
        bound.onSkillEffect = e => HitTest(bound, e);
        bound.onMoveDir = e => MoveDir(bound, e);
        bound.onMoveY = e => MoveY(bound, e);
        bound.onRemove = _ => Unbind(bound);
        entity.OnEvent("ROLE_STATE_CHANGED", bound.onState);
        entity.OnEvent("ON_REMOVE", bound.onRemove);
        entity.OnEvent("SKILL_EFFECT", bound.onSkillEffect);
        entity.OnEvent("MOVE_DIR", bound.onMoveDir);
        entity.OnEvent("MOVE_Y", bound.onMoveY);
        m_Bound.Add(bound);
        Play(bound, entity.GetState());
        if (announce) entity.EmitEvent("ON_MODEL_LOADED");
        return entity;
    }

    // The pool hands the same object out again: a removed unit must not stay bound.
    private void Unbind(Bound bound)
    {
        if (bound.removed) return;
        bound.removed = true;
        Off(bound);
        Removed?.Invoke(bound.entity);
    }

    private static void Off(Bound bound)
    {
        bound.entity.OffEvent("ROLE_STATE_CHANGED", bound.onState!);
        bound.entity.OffEvent("SKILL_EFFECT", bound.onSkillEffect!);
        bound.entity.OffEvent("MOVE_DIR", bound.onMoveDir!);
        bound.entity.OffEvent("MOVE_Y", bound.onMoveY!);
        bound.entity.OffEvent("ON_REMOVE", bound.onRemove!);
    }

    /// <summary>One engine frame of <paramref name="dt"/> seconds: the battle through the stage flow, then the view.</summary>
    public void Frame(float dt)
    {
        StageMgr.Instance.Update(dt);
        AfterBattle(dt);
    }

    /// <summary>The view's share of a frame once the battle has stepped: clips, events, positions.</summary>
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
        if (!paused) SyncPositions();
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

    public (float x, float y, float z) ViewPosition(BattleEntity entity)
    {
        Bound bound = Find(entity);
        return (bound.viewX, bound.viewY, bound.viewZ);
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

    private void HitTest(Bound bound, GameEvent e)
    {
        BattleEntity launcher = bound.entity;
        string effectId = e.GetString("effectId") ?? "";
        SkillEffectComponent? queue = launcher.GetComponent<SkillEffectComponent>();
        if (queue is null) return;
        string targetType = TargetTypes.TryGetValue(effectId, out string? listed) ? listed : TargetType.Enemy;
        m_Hits.Clear();
        if (targetType == TargetType.Self)
        {
            // A self effect lands on its owner with no query.
            m_Hits.Add(launcher.ID);
            queue.OnSkillEffect(effectId, m_Hits, e.GetFloatList("paramList"));
            return;
        }
        if (!Shapes.TryGetValue(effectId, out EffectShape? shape)) return;
        int face = launcher.GetFaceDir();
        float scale = launcher.scale;
        float cx = bound.viewX + shape.offsetX / 100f * face * scale;
        float cz = bound.viewZ + shape.offsetZ / 100f * scale;
        for (int i = 0; i < m_Bound.Count && m_Hits.Count < MaxTargets; i++)
        {
            Bound other = m_Bound[i];
            if (other.removed) continue;
            if (!InMask(launcher, other.entity, targetType)) continue;
            float dx = other.viewX - cx;
            float dz = other.viewZ - cz;
            bool inside = shape.radius > 0
                ? dx * dx + dz * dz <= MathF.Pow(shape.radius / 100f * scale, 2)
                : MathF.Abs(dx) <= shape.width / 200f * scale && MathF.Abs(dz) <= shape.depth / 200f * scale;
            if (inside) m_Hits.Add(other.entity.ID);
        }
        if (m_Hits.Count > 0) queue.OnSkillEffect(effectId, m_Hits, e.GetFloatList("paramList"));
    }

    // The layer mask of the effect's side and target type.
    private static bool InMask(BattleEntity launcher, BattleEntity other, string targetType) => targetType switch
    {
        TargetType.All => true,
        TargetType.Ally => other.camp == launcher.camp,
        TargetType.Hero => other.entityType == EntityType.Hero,
        _ => other.camp != launcher.camp,
    };

    private static void MoveDir(Bound bound, GameEvent e)
    {
        float dt = e.GetFloat("dt");
        bound.viewX += dt * e.GetFloat("dirX") / 100f;
        bound.viewY = MathF.Max(0f, bound.viewY + dt * e.GetFloat("dirY") / 2f / 100f);
        bound.viewZ += dt * e.GetFloat("dirZ") / 100f;
        MoveComponent? move = bound.entity.GetComponent<MoveComponent>();
        // The ground is the only collider below a character here.
        if (move is not null) move.isTouchBelow = bound.viewY <= 0f;
    }

    private static void MoveY(Bound bound, GameEvent e)
    {
        bound.viewY += e.GetFloat("dt") * e.GetFloat("dirY") / 2f / 100f;
        if (bound.viewY > 0f) return;
        bound.viewY = 0f;
        bound.entity.GetComponent<MoveComponent>()?.OnGrounded();
    }

    private void SyncPositions()
    {
        StageMgr stage = StageMgr.Instance;
        for (int i = 0; i < m_Bound.Count; i++)
        {
            Bound bound = m_Bound[i];
            if (bound.removed) continue;
            PositionComponent? position = bound.entity.GetComponent<PositionComponent>();
            MoveComponent? move = bound.entity.GetComponent<MoveComponent>();
            if (position is null) continue;
            if (move is null || !move.characterCtrlEnable)
            {
                // The logic moves this unit itself; the view follows it.
                bound.viewX = position.x / 100f;
                bound.viewY = position.y / 100f;
                bound.viewZ = position.z / 100f;
                continue;
            }
            if (bound.viewY < -1f)
            {
                bound.viewX = position.x / 100f;
                bound.viewY = position.y / 100f;
                bound.viewZ = position.z / 100f;
                continue;
            }
            if (bound.entity.camp == EntityCamp.Player && stage.m_RoomMgr is RoomMgr room)
            {
                bound.viewX = Math.Clamp(bound.viewX, room.GetMinX() / 100f, room.GetMaxX() / 100f);
                bound.viewZ = Math.Clamp(bound.viewZ, room.m_MinZ / 100f, room.m_MaxZ / 100f);
            }
            position.x = bound.viewX * 100f;
            position.y = bound.viewY * 100f;
            position.z = bound.viewZ * 100f;
        }
    }

    public void Dispose()
    {
        foreach (Bound bound in m_Bound)
            if (!bound.removed) Off(bound);
        m_Bound.Clear();
    }
}
