/*
 * Lets a unit fight on behalf of another. SetLauncher names that hero, and the launcher property
 * then answers it, so BattleEntity.OnReceiveDamage stores the hero as the last damager and OnDead
 * reports the kill to the hero. Heals of the hero are passed on as this unit's ON_HERO_HEAL event,
 * and a cleaned room removes the unit only if it is dead.
 */
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>A pet or a hero phantom: it acts for its hero, who is credited with its damage and kills.</summary>
public class AIHero : BattleEntity
{
    private BattleEntity? m_Launcher;
    public AIHeroType aiHeroType;
    public string petId = "";
    private readonly Action<GameEvent> m_OnHeroHeal;
    private readonly Action<GameEvent> m_OnCleanRoom;

    public AIHero()
    {
        m_OnHeroHeal = OnHeroHeal;
        m_OnCleanRoom = OnCleanRoom;
    }

    public override void InitComponents()
    {
        AddComponent<PropertyComponent>();
        AddComponent<MoveComponent>();
        AddComponent<PositionComponent>();
        AddComponent<StateComponent>();
        AddComponent<CommandComponent>();
        AddComponent<SkillComponent>();
        AddComponent<SkillEffectComponent>();
        AddComponent<ShootComponent>();
        AddComponent<AIComponent>();
        AddComponent<BuffComponent>();
        AddComponent<HpComponent>();
        AddComponent<AggroComponent>();
    }

    public override BattleEntity launcher => m_Launcher ?? this;

    public override void OnInit(GameData data)
    {
        // Read before the base call, which emits ON_INIT, so listeners of that event already find
        // the type and pet id.
        aiHeroType = (AIHeroType)data.GetInt("aiHeroType", 0);
        petId = data.GetString("pet_id") ?? "";
        base.OnInit(data);
    }

    public override GameData GetData(GameData data)
    {
        data.Set("aiHeroType", (long)aiHeroType);
        data.Set("pet_id", petId);
        return base.GetData(data);
    }

    public void SetLauncher(BattleEntity entity)
    {
        // The old hero's subscription is dropped first; otherwise heals of a former hero would
        // still be passed on.
        m_Launcher?.OffEvent("ON_BE_HEAL", m_OnHeroHeal);
        m_Launcher = entity;
        entity.OnEvent("ON_BE_HEAL", m_OnHeroHeal);
    }

    public void OnHeroHeal(GameEvent e) => EmitEvent("ON_HERO_HEAL");

    public void OnCleanRoom(GameEvent e)
    {
        if (IsDead()) RemoveSelf();
    }

    public override void RegistEvents()
    {
        base.RegistEvents();
        BattleEvent.On("CLEAN_ROOM", m_OnCleanRoom);
    }

    public override void UnregistEvents()
    {
        base.UnregistEvents();
        BattleEvent.Off("CLEAN_ROOM", m_OnCleanRoom);
        m_Launcher?.OffEvent("ON_BE_HEAL", m_OnHeroHeal);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        AIHeroMgr.Instance.RemoveFromBattle(this);
    }

    public override void OnRecycle()
    {
        base.OnRecycle();
        // Cleared only on recycling, after removal, because UnregistEvents needs the hero to take
        // the heal handler off.
        m_Launcher = null;
    }
}
