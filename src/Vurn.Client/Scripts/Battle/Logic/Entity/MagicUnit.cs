namespace Battle.Logic;

/// <summary>A unit summoned by a skill effect; it acts for its launcher, whose replacement hooks apply to its effects.</summary>
public class MagicUnit : BattleEntity
{
    private BattleEntity? m_Launcher;

    public override void InitComponents()
    {
        AddComponent<MoveComponent>();
        AddComponent<PositionComponent>();
        AddComponent<PropertyComponent>();
        AddComponent<SkillEffectComponent>();
        AddComponent<MagicUnitComponent>();
    }

    public override BattleEntity launcher => m_Launcher ?? this;

    /// <summary>Follows units summoned by units up to the entity that is its own launcher.</summary>
    public override BattleEntity rootLauncher =>
        m_Launcher is null || ReferenceEquals(m_Launcher, this) ? this : m_Launcher.rootLauncher;

    public void SetLauncher(BattleEntity entity)
    {
        m_Launcher = entity;
        PropertyComponent? source = entity.GetComponent<PropertyComponent>();
        PropertyComponent? own = GetComponent<PropertyComponent>();
        if (source is not null && own is not null) PropertyComponent.CopyProperties(source, own);
    }

    public override string GetActualSkillEffect(string effectId) => m_Launcher?.GetActualSkillEffect(effectId) ?? effectId;

    public override void OnRemove()
    {
        base.OnRemove();
        MagicUnitMgr.Instance.Remove(this);
        MagicUnitMgr.Instance.RemoveFromBattle(this);
    }

    public override void OnRecycle()
    {
        base.OnRecycle();
        m_Launcher = null;
    }
}
