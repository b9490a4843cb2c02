/*
 * Builds a ready-made fighter for battle tests. InitComponents attaches the fighting components,
 * the typed getters look each one up again by type so a test can reach it in one step, and
 * OnRemove takes the unit out of the shared BattleMgr.
 */
using Battle.Logic;

namespace Vurn.Client.Tests.Battle.Support;

/// <summary>A fighting unit with the components of a hero and of a monster, for the battle tests.</summary>
public class TestCharacter : BattleEntity
{
    public override void InitComponents()
    {
        AddComponent<PropertyComponent>();
        AddComponent<CommandComponent>();
        AddComponent<PositionComponent>();
        AddComponent<StateComponent>();
        AddComponent<MoveComponent>();
        AddComponent<HpComponent>();
        AddComponent<AttackComponent>();
        AddComponent<SkillComponent>();
        AddComponent<SkillEffectComponent>();
        AddComponent<DashComponent>();
        AddComponent<HitComboComponent>();
        AddComponent<AggroComponent>();
    }

    /// <summary>Leaves the world as the entity managers make their units do.</summary>
    public override void OnRemove()
    {
        base.OnRemove();
        // The base removal runs first, before the unit is dropped from BattleMgr's own list of
        // entities.
        BattleMgr.Instance.RemoveEntity(this);
    }

    /// <summary>
    /// Nothing is cached here: each getter searches by type on every read, and the ! only silences
    /// the nullable check, so InitComponents must have run first.
    /// </summary>
    public StateComponent State => GetComponent<StateComponent>()!;
    public HpComponent Hp => GetComponent<HpComponent>()!;
    public MoveComponent Move => GetComponent<MoveComponent>()!;
    public PositionComponent Position => GetComponent<PositionComponent>()!;
    public PropertyComponent Property => GetComponent<PropertyComponent>()!;
    public AttackComponent Attack => GetComponent<AttackComponent>()!;
    public SkillComponent Skill => GetComponent<SkillComponent>()!;
    public SkillEffectComponent SkillEffect => GetComponent<SkillEffectComponent>()!;
    public AggroComponent Aggro => GetComponent<AggroComponent>()!;
}
