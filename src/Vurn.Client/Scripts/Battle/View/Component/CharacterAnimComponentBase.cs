using System.Numerics;
using Battle.Logic;
using Game.Logic;
using MyFramework;
using MyFramework.Event;

namespace Battle.View;

/// <summary>
/// Turns a character's role state, skill casts and ultimate casts into named animations with a time scale,
/// and tells the logic when an animation is over. The players below carry the animations out; the
/// animations' events reach <see cref="animEventsExecutor"/>, which times the attacks.
/// </summary>
public abstract partial class CharacterAnimComponentBase : ViewComponent
{
    private static readonly char[] s_ListSeparator = ['|'];

    public CharacterAnimEventsExecutor? animEventsExecutor;
    protected BattleEntity? m_Entity;
    protected StateComponent? m_StateComponent;
    protected MoveComponent? m_MoveComponent;
    protected PositionComponent? m_PositionComponent;
    protected SkillComponent? m_SkillComponent;
    protected float m_TimeScale = 1f;
    protected bool m_IsMoving;
    protected string[] m_WalkAnimList = [CommonAnimName.WALK];
    protected string[] m_RunAnimList = [CommonAnimName.RUN];
    protected string m_DeadAnim = CommonAnimName.DEAD;
    // Room for every name a character asks for, so a name first asked late in a fight does not grow it.
    protected readonly Dictionary<string, bool> m_HasAnim = new Dictionary<string, bool>(HasAnimCapacity, StringComparer.Ordinal);
    private const int HasAnimCapacity = 48;

    private readonly Action<GameEvent> m_OnTimeScale;
    private readonly Action<GameEvent> m_OnStateChanged;
    private readonly Action<GameEvent> m_OnCastSkill;
    private readonly Action<GameEvent> m_OnCastUlt;
    private readonly Action<GameEvent> m_OnMoveDirChanged;

    protected CharacterAnimComponentBase()
    {
        m_OnTimeScale = _ => UpdateTimeScale();
        m_OnStateChanged = e => PlayAnimByState(e.GetInt("state", 0));
        m_OnCastSkill = e => PlayAnimBySkill(e.GetString("skillId") ?? "");
        m_OnCastUlt = OnCastUltSkill;
        m_OnMoveDirChanged = _ => CheckWalkSpeed();
    }

    public BattleEntity? entity => m_Entity;

    public float timeScale => m_TimeScale;

    public bool isMoving => m_IsMoving;

    /// <summary>Whether the model has the animation; each answer is kept for the life of the component.</summary>
    public virtual bool HasAnim(string animName)
    {
        if (m_HasAnim.TryGetValue(animName, out bool has)) return has;
        bool? found = LookUpAnim(animName);
        if (found is null) return false;
        m_HasAnim[animName] = found.Value;
        return found.Value;
    }

    /// <summary>The player's own answer; null while it has nothing to look in (not kept then).</summary>
    protected virtual bool? LookUpAnim(string animName) => null;

    public virtual void PlayAnim(string animName, float timeScale, bool isLoop) { }

    public virtual void UpdateTimeScale() { }

    public virtual void OnEntityHide() { }

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        StopListening();
        m_Entity = entity;
        m_IsMoving = false;
        m_MoveComponent = entity.GetComponent<MoveComponent>();
        m_StateComponent = entity.GetComponent<StateComponent>();
        m_PositionComponent = entity.GetComponent<PositionComponent>();
        m_SkillComponent = entity.GetComponent<SkillComponent>();
        animEventsExecutor?.OnSetLogicEntity(entity, this);
        InitAnimName(entity.templateId);
        PlayAnimByState((int)(m_StateComponent?.state ?? RoleState.Unkown));
        ListenTimeFlow(entity, m_OnTimeScale);
        ListenEntity(entity, "ON_CHARACTER_TIME_SCALE_CHANGED", m_OnTimeScale);
        ListenEntity(entity, "ROLE_STATE_CHANGED", m_OnStateChanged);
        ListenEntity(entity, "CAST_SKILL", m_OnCastSkill);
        ListenEntity(entity, "ON_CAST_ULT_SKILL", m_OnCastUlt);
        ListenEntity(entity, "MOVE_DIR_CHANGED", m_OnMoveDirChanged);
        UpdateTimeScale();
    }

    public override void OnLogicEntityRemove()
    {
        StopListening();
        animEventsExecutor?.OnLogicEntityRemove();
        m_Entity = null;
        m_MoveComponent = null;
        m_StateComponent = null;
        m_PositionComponent = null;
        m_SkillComponent = null;
    }

    /// <summary>The walk, run and death names of the character's row; the common names where it gives none.</summary>
    public void InitAnimName(string templateId)
    {
        GameData? row = ConfigMgr.Instance.GetCharacterConfig(templateId);
        m_WalkAnimList = AnimList(row?.GetString("walkAnim"), CommonAnimName.WALK);
        m_RunAnimList = AnimList(row?.GetString("runAnim"), CommonAnimName.RUN);
        string dead = row?.GetString("deadAnim") ?? "";
        m_DeadAnim = dead.Length == 0 ? CommonAnimName.DEAD : dead;
    }

    private static string[] AnimList(string? text, string fallback)
    {
        string[] list = string.IsNullOrEmpty(text) ? [] : text.Split(s_ListSeparator, StringSplitOptions.RemoveEmptyEntries);
        return list.Length == 0 ? [fallback] : list;
    }

    /// <summary>Reports the end of the animation to the logic, which may then leave a timed state.</summary>
    public void OnAnimComplete()
    {
        if (m_Entity is null || m_StateComponent is null) return;
        m_StateComponent.isStateAnimOver = true;
        m_StateComponent.isAnimComplete = true;
    }

    /// <summary>The animation's speed: 0 while the entity or the battle is paused, else own × battle × entity.</summary>
    protected float ActualTimeScale()
    {
        BattleMgr battle = BattleMgr.Instance;
        if (battle.isPaused || (m_Entity?.isPaused ?? false)) return 0f;
        return m_TimeScale * battle.timeScale * (m_Entity?.timeScale ?? 1f);
    }

    private void OnCastUltSkill(GameEvent e)
    {
        string anim = e.GetString("anim") ?? "";
        if (anim.Length > 0) PlayAnim(anim, 1f, false);
    }

    /// <summary>A skill plays the "anim" of its row, at its own speed; a row without one leaves the animation playing.</summary>
    public void PlayAnimBySkill(string skillId)
    {
        m_IsMoving = false;
        GameData? row = ConfigMgr.Instance.GetSkillConfig(skillId);
        string anim = row?.GetString("anim") ?? "";
        if (anim.Length == 0) return;
        PlayAnim(anim, GetSkillAnimTimeScale(row!), false);
    }

    public string GetWalkAnimName() => Pick(m_WalkAnimList);

    public string GetRunAnimName() => Pick(m_RunAnimList);

    public string GetDeadAnim() => m_DeadAnim;

    private static string Pick(string[] list) => list.Length < 2 ? list[0] : list[Utils.Random.GetRandom(list.Length)];

    /// <summary>Never slower than the battle's minimum, faster as the character moves faster than its walk speed.</summary>
    public float GetWalkAnimTimeScale()
    {
        if (m_MoveComponent is null || m_Entity is null) return 1f;
        float min = BattleConfig.Instance.GetConfig(BattleConfigNames.MOVE_SPEED_MIN_MULTI);
        float walkSpeed = (float)m_Entity.GetProperty("sSpeed", 0);
        float ratio = m_MoveComponent.realSpeed / walkSpeed;
        // No walk speed would make the ratio endless: the walk then plays at the minimum.
        return float.IsFinite(ratio) ? MathF.Max(min, ratio) : min;
    }

    public float GetReloadAnimTimeScale() => (int)(m_Entity?.GetProperty("reloadSpeed", 0) ?? 0) / 100f;

    public float GetSkillAnimTimeScale(GameData skillConfig)
    {
        if (skillConfig.GetString("effectType") != "shoot") return 1f;
        return (int)(m_Entity?.GetProperty("shootSpeed", 100) ?? 100) / 100f;
    }

    /// <summary>A struck character starts its flight at the battle's lift-off height.</summary>
    public void SetToFloatHeight()
    {
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X, BattleConfig.Instance.GetConfig(BattleConfigNames.STRIKE_FLY_START_HEIGHT) / 100f, p.Z);
    }

    /// <summary>Only while walking: the walk follows the speed without restarting.</summary>
    public void CheckWalkSpeed()
    {
        if (m_StateComponent is null || m_StateComponent.state != RoleState.Walk) return;
        float scale = GetWalkAnimTimeScale();
        if (scale == m_TimeScale) return;
        m_TimeScale = scale;
        UpdateTimeScale();
    }

    public void PlaySound(string audioId)
    {
        if (string.IsNullOrEmpty(audioId) || m_Entity is null) return;
        m_Entity.PlaySound(audioId);
    }
}
