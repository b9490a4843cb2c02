/*
 * Takes a monster from its first hit to its removal. Each hit runs the base handling, is reported
 * when it comes from the player's camp, and fills the execution gauge through a script formula if
 * the monster is executable. OnDead calls OnRealDead at once unless the monster has a revive
 * chance, then applies the effects of its dropTag. OnRealDead gives the drops and takes the
 * monster off the manager's list, while OnRemove later takes the body out of the battle. The
 * static events are shared by all monsters.
 */
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// A monster: reports hits by the player's side, turns damage into execution points while executable,
/// and turns its death into drops, slow motion and the room's boss handling.
/// </summary>
public class Monster : BattleEntity
{
    private static readonly GameEvent s_MonsterDeadEvent = new GameEvent("ON_MONSTER_DEAD");
    private static readonly GameEvent s_MonsterHurtEvent = new GameEvent("ON_MONSTER_HURT");

    /// <summary>
    /// Makes OnReceiveDamage fill the gauge. ExecutableMonster adds the component and converts
    /// damage itself, so setting this on one would count each hit twice.
    /// </summary>
    private bool m_Executable;
    private readonly Action<GameEvent> m_OnSetMonsterTimeScale;
    private readonly Action<GameEvent> m_OnCleanRoom;

    public Monster()
    {
        m_OnSetMonsterTimeScale = OnSetMonsterTimeScale;
        m_OnCleanRoom = OnCleanRoom;
    }

    public override void InitComponents()
    {
        AddComponent<PropertyComponent>();
        AddComponent<MoveComponent>();
        AddComponent<PositionComponent>();
        AddComponent<StateComponent>();
        AddComponent<SkillComponent>();
        AddComponent<SkillEffectComponent>();
        AddComponent<CommandComponent>();
        AddComponent<AIComponent>();
        AddComponent<BuffComponent>();
        AddComponent<HpComponent>();
        AddComponent<AggroComponent>();
    }

    /// <summary>Changes the components, not the systems: set it before the monster joins the world.</summary>
    public bool executable
    {
        get => m_Executable;
        set
        {
            m_Executable = value;
            if (value) AddComponent<ExecuteComponent>();
            else RemoveComponent<ExecuteComponent>();
        }
    }

    public override void OnInit(GameData data)
    {
        // Set before the base initialisation, so that runs with this record's value. A missing key
        // reads as 0, here and in the event handler.
        timeScale = data.GetFloat("timeScale", 0f);
        base.OnInit(data);
    }

    public override void RegistEvents()
    {
        base.RegistEvents();
        BattleEvent.On("SET_MONSTER_TIME_SCALE", m_OnSetMonsterTimeScale);
        BattleEvent.On("CLEAN_ROOM", m_OnCleanRoom);
    }

    public override void UnregistEvents()
    {
        base.UnregistEvents();
        BattleEvent.Off("SET_MONSTER_TIME_SCALE", m_OnSetMonsterTimeScale);
        BattleEvent.Off("CLEAN_ROOM", m_OnCleanRoom);
    }

    public void OnSetMonsterTimeScale(GameEvent e) => timeScale = e.GetFloat("timeScale", 0f);

    public void OnCleanRoom(GameEvent e)
    {
        // Only bodies are cleared; a living monster ignores the event.
        if (IsDead()) RemoveSelf();
    }

    public override void OnReceiveDamage(long damage, long actualDamage, BattleEntity launcher, GameData? effectConfig, GameData? effectResult)
    {
        base.OnReceiveDamage(damage, actualDamage, launcher, effectConfig, effectResult);
        string statisticsTag = effectConfig?.GetString("statisticsTag") ?? "";
        if (launcher.camp == EntityCamp.Player && statisticsTag.Length > 0)
        {
            // The event object is shared: clear it so a source of an earlier hit does not linger.
            s_MonsterHurtEvent.Clear();
            // The null-forgiving mark holds because a non-empty statisticsTag can only have come
            // from an existing config.
            s_MonsterHurtEvent.Set("effectId", effectConfig!.GetString("id"));
            s_MonsterHurtEvent.Set("statisticsTag", statisticsTag);
            s_MonsterHurtEvent.Set("damage", damage);
            s_MonsterHurtEvent.Set("isCrit", effectResult?.GetBool("isCrit", false) ?? false);
            s_MonsterHurtEvent.Set("actualDamage", actualDamage);
            // Any other launcher, such as a summoned unit, leaves source unset, so listeners must
            // cope with its absence.
            if (launcher.entityType == EntityType.Pet && launcher is AIHero pet)
            {
                s_MonsterHurtEvent.Set("source", "pet");
                s_MonsterHurtEvent.Set("id", pet.petId);
            }
            else if (launcher.entityType == EntityType.Hero)
            {
                s_MonsterHurtEvent.Set("source", "player");
            }
            BattleEvent.Emit(s_MonsterHurtEvent);
        }
        // Runs on every hit from any camp, whether or not the hit was reported above.
        if (dropTag == "purse_n" || dropTag == "purse_e") ItemDropMgr.Instance.DropFakeCoin(this);
        // The gauge is fed with damage, not actualDamage.
        if (m_Executable) CheckDamageToExecutePoint(damage, null, effectConfig);
    }

    public void CheckDamageToExecutePoint(long damage, BattleEntity? launcher, GameData? effectConfig)
    {
        if (effectConfig is null) return;
        if (effectConfig.GetString("tags") == "execute") return;
        int rate = effectConfig.GetInt("executeTransformRate", 0);
        // Effects fill the gauge only if their config gives a positive rate.
        if (rate <= 0) return;
        RoleState state = GetState();
        // The gauge does not fill while the monster kneels or is getting up.
        if (state == RoleState.Kneel || state == RoleState.KneelUp) return;
        ExecuteComponent? execute = GetComponent<ExecuteComponent>();
        if (execute is null) return;
        object? answer = LuaManager.Instance.RunGlobalTableFunction("CalcRule", "CalcExecutePoint",
            damage, (long)execute.maxPoint, (long)rate, GetProperty("executeTransformRate", 0));
        // The script may answer with an integer or a floating-point number. Fractions are cut
        // toward zero, so 2.9 adds 2 and 0.9 adds nothing; an answer of another type, or none,
        // also adds nothing.
        int points = answer switch
        {
            long l => (int)l,
            double d => (int)d,
            int i => i,
            _ => 0,
        };
        if (points != 0) execute.point += points;
    }

    public override void OnDead()
    {
        base.OnDead();
        // A positive reviveChance holds back drops, buff removal and the dead event, since the
        // monster may yet return. The switch below still runs, so slow motion and the boss call do
        // not wait for the real death.
        if (GetProperty("reviveChance", 0) <= 0) OnRealDead();
        switch (dropTag)
        {
            case "boss":
                BattleMgr.Instance.SetTimeScaleForTime(0.1f, 0.3f);
                StageMgr.Instance.m_RoomMgr?.OnBossDead();
                break;
            // A bounty is handled by the room like a boss, but with the shorter slow motion of
            // prey and elites.
            case "bounty":
                BattleMgr.Instance.SetTimeScaleForTime(0.1f, 0.1f);
                StageMgr.Instance.m_RoomMgr?.OnBossDead();
                break;
            case "prey":
            case "elite":
                BattleMgr.Instance.SetTimeScaleForTime(0.1f, 0.1f);
                break;
        }
    }

    /// <summary>Dead for good: the room counts it as killed while its body still lies in the world.</summary>
    public override void OnRealDead()
    {
        ItemDropMgr.Instance.CheckDropItems(this);
        GetComponent<BuffComponent>()?.RemoveAllBuff();
        // Leaves the manager's list before the event, so listeners that consult it no longer find
        // this monster there. The body stays in the battle until OnRemove.
        MonsterMgr.Instance.Remove(this);
        s_MonsterDeadEvent.Set("dropTag", dropTag);
        BattleEvent.Emit(s_MonsterDeadEvent);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        // Repeats two steps of OnRealDead for monsters removed without a real death, for which
        // that method never ran.
        GetComponent<BuffComponent>()?.RemoveAllBuff();
        MonsterMgr.Instance.Remove(this);
        MonsterMgr.Instance.RemoveFromBattle(this);
    }
}
