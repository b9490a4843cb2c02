using Battle.Logic;
using Game;
using MyFramework;
using Vurn.Engine;

namespace Battle.View;

/// <summary>
/// Turns a character's animation events into calls on its logic entity: the frame a blow lands, where it
/// lunges or stops, turns or teleports, which buff, sound or effect it adds. Skeletal models dispatch by
/// event name (<see cref="Dispatch"/>); clip events name the marked operations directly. Every operation
/// does nothing when what it needs is missing.
/// </summary>
public partial class CharacterAnimEventsExecutor : Behaviour
{
    protected BattleEntity? m_Entity;
    protected StateComponent? m_StateComponent;
    protected MoveComponent? m_MoveComponent;
    protected PositionComponent? m_PositionComponent;
    protected SkillComponent? m_SkillComponent;
    protected ViewComponent? m_AnimComponent;

    public BattleEntity? entity => m_Entity;

    public void OnSetLogicEntity(BattleEntity entity, ViewComponent animComponent)
    {
        m_Entity = entity;
        m_MoveComponent = entity.GetComponent<MoveComponent>();
        m_StateComponent = entity.GetComponent<StateComponent>();
        m_PositionComponent = entity.GetComponent<PositionComponent>();
        m_SkillComponent = entity.GetComponent<SkillComponent>();
        m_AnimComponent = animComponent;
    }

    public void OnLogicEntityRemove()
    {
        m_Entity = null;
        m_StateComponent = null;
        m_MoveComponent = null;
        m_PositionComponent = null;
        m_SkillComponent = null;
        m_AnimComponent = null;
    }

    /// <summary>One skeletal event by its name, with the value the name takes; names not listed are ignored.</summary>
    public void Dispatch(string name, int intValue, float floatValue, string? stringValue)
    {
        string text = stringValue ?? "";
        switch (name)
        {
            case AnimEventName.ON_SKILL_EFFECT: OnSkillEffect(text); break;
            case AnimEventName.ON_SKILL_AFTER: OnSkillAfter(); break;
            case AnimEventName.ON_MOVE: OnMove(intValue, true); break;
            case AnimEventName.ON_MOVE_X: OnMove(intValue, false); break;
            case AnimEventName.OFF_MOVE: OffMove(); break;
            case AnimEventName.MOVE_BY_SPEED: OnMoveSpeed(text, true); break;
            case AnimEventName.EMIT_EVENT: EmitEvent(text); break;
            case AnimEventName.PLAY_SOUND: PlaySound(text); break;
            case AnimEventName.PLAY_SOUND_2D: PlaySound2D(text); break;
            case AnimEventName.PLAY_ATK_SOUND: PlayAtkSound(); break;
            case AnimEventName.SHOW_BATTLE_FX: ShowBattleFx(text); break;
            case AnimEventName.START_REPEL: StartRepel(); break;
            case AnimEventName.END_REPEL: EndRepel(); break;
            case AnimEventName.START_BODY_ATTACK: StartBodyAttack(); break;
            case AnimEventName.END_BODY_ATTACK: EndBodyAttack(); break;
            case AnimEventName.OFF_COLLIDER: OffCollider(); break;
            case AnimEventName.ON_COLLIDER: OnCollider(); break;
            case AnimEventName.MOVE_TARGET: MoveToTarget(intValue); break;
            case AnimEventName.TELEPORT_TARGET: TeleportToTarget(text); break;
            case AnimEventName.RANDOM_TELEPORT: RandomTeleport(text); break;
            case AnimEventName.MOVE_TARGET_TIME: MoveToTargetOnTime(floatValue, text); break;
            case AnimEventName.TURN_TO_TARGET: TurnToTarget(); break;
            case AnimEventName.UPDATE_AIM: UpdateAim(text); break;
            case AnimEventName.MOVE_AIM: MoveAim(intValue); break;
            case AnimEventName.SHAKE_CAMERA: ShakeCamera(text); break;
            case AnimEventName.ADD_BUFF: AddBuff(text); break;
        }
    }

    /// <summary>The blow lands: in a cast the skill (or the ultimate) picks the effect, elsewhere the entity fires it as named.</summary>
    [TemplateHandler]
    public void OnSkillEffect(string effectId)
    {
        if (m_Entity is null) return;
        switch (m_StateComponent?.state ?? RoleState.Unkown)
        {
            case RoleState.Attack or RoleState.Skill or RoleState.Execute:
                if (m_SkillComponent is not null) m_SkillComponent.OnSkillEffect(effectId);
                break;
            case RoleState.Ult:
                m_Entity.GetComponent<UltComponent>()?.OnSkillEffect(effectId);
                break;
            default:
                m_Entity.OnSkillEffect(effectId, null);
                break;
        }
    }

    /// <summary>The attack may be left before its animation ends.</summary>
    [TemplateHandler]
    public void OnSkillAfter()
    {
        if (m_Entity is null || m_StateComponent is null) return;
        m_StateComponent.isStateAnimOver = true;
    }

    [TemplateHandler]
    public void EmitEvent(string eventName)
    {
        if (string.IsNullOrEmpty(eventName) || m_Entity is null) return;
        m_Entity.EmitEvent(eventName);
    }

    [TemplateHandler]
    public void PlaySound(string audioId)
    {
        if (string.IsNullOrEmpty(audioId) || m_Entity is null || m_Entity.entityType == EntityType.HeroPhantom) return;
        m_Entity.PlaySound(audioId);
    }

    /// <summary>A sound not placed on the model.</summary>
    [TemplateHandler]
    public void PlaySound2D(string audioId)
    {
        if (string.IsNullOrEmpty(audioId) || m_Entity?.entityType == EntityType.HeroPhantom) return;
        AudioMgr.Instance.PlayBattleEffect(audioId, false);
    }

    /// <summary>One of the cast's swing sounds, picked at random.</summary>
    [TemplateHandler]
    public void PlayAtkSound()
    {
        string sounds = m_SkillComponent?.GetCurrSoundEffect() ?? "";
        if (sounds.Length == 0) return;
        AudioMgr.Instance.PlayBattleEffect(BattleUtils.SplitCell(sounds, true));
    }

    /// <summary>Effect ids joined by "|", shown in order on the model.</summary>
    [TemplateHandler]
    public void ShowBattleFx(string param)
    {
        if (string.IsNullOrEmpty(param)) return;
        BattleFxComponent? own = GetComponent<BattleFxComponent>();
        foreach (string fxId in BattleUtils.SplitCell(param, true))
        {
            if (own is not null) own.ShowBattleFx(fxId, "", null, null);
            else m_Entity?.ShowBattleFx(fxId, "", null, null);
        }
    }

    /// <summary>"duration|range|frequency", each optional.</summary>
    [TemplateHandler]
    public void ShakeCamera(string param) => BattleUtils.ShakeCamera(string.IsNullOrEmpty(param) ? null : BattleUtils.SplitCell(param, false));

    /// <summary>"buffId|count|params...": one stack without parameters when only the id is given.</summary>
    [TemplateHandler]
    public void AddBuff(string param)
    {
        if (m_Entity is null || string.IsNullOrEmpty(param)) return;
        string[] fields = param.Split('|');
        int count = 1;
        if (fields.Length > 1 && !int.TryParse(fields[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out count))
        {
            MyLog.Error("add_buff: count is not a whole number:", param);
            return;
        }
        List<float>? parameters = null;
        for (int i = 2; i < fields.Length; i++) (parameters ??= new List<float>()).Add(Utils.Math.ParseFloat(fields[i]));
        m_Entity.AddBuff(fields[0], count, parameters);
    }

    /// <summary>A command for the entity, as player control or the AI would send it.</summary>
    public void SendCommandToEntity(int commandType, GameData commandData) =>
        m_Entity?.GetComponent<CommandComponent>()?.ReceiveCommand((CommandType)commandType, commandData);
}
