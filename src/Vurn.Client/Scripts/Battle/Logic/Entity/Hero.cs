/*
 * Turns what happens to the player's unit into battle events and component updates. OnInit stores
 * the starting buffs, which GetExtraBuffList later hands to the buff component and
 * GetLuaExtraBuffList pushes to the scripts. Landed hits feed ult energy and combo, while received
 * hits reset the combo. The death callbacks lead from the dying event through a possible revive
 * panel to the final dead state. RegistEvents and UnregistEvents must be paired, as they add and
 * remove the same three handlers. The static event objects are shared by all heroes and filled
 * again before each emit.
 */
using MyFramework;
using MyFramework.Event;
using static Vurn.Lua.LuaApi;

namespace Battle.Logic;

/// <summary>
/// The player's hero: reports what happens to it on the battle bus, gains ult energy and combo from its
/// hits and owns the revive offer when it dies.
/// </summary>
public class Hero : BattleEntity
{
    /// <summary>
    /// One object is reused for every emit, so a listener that keeps the reference will see the
    /// values of later events.
    /// </summary>
    private static readonly GameEvent s_HpChangedEvent = new GameEvent("HERO_HP_CHANGED");
    private static readonly GameEvent s_AttackMonsterEvent = new GameEvent("ON_HERO_ATTACK_MONSTER");
    private static readonly GameEvent s_HeroHitEvent = new GameEvent("ON_HERO_HIT");
    private static readonly GameEvent s_HeroHealEvent = new GameEvent("ON_HERO_HEAL");
    private static readonly GameEvent s_TemplateChangedEvent = new GameEvent("HERO_TEMPLATE_CHANGED");

    private readonly List<BuffData> m_originalBuffList = new List<BuffData>();
    private int m_PlayerId;

    /// <summary>
    /// Built once in the constructor, so registering and unregistering pass the same delegate
    /// instances and create no new ones.
    /// </summary>
    private readonly Action<GameEvent> m_OnRoomEnd;
    private readonly Action<GameEvent> m_OnRoomStart;
    private readonly Action<GameEvent> m_OnStageStart;

    public Hero()
    {
        m_OnRoomEnd = OnRoomEnd;
        m_OnRoomStart = OnRoomStart;
        m_OnStageStart = OnStageStart;
    }

    public int playerId => m_PlayerId;

    /// <summary>The buffs the hero was created with.</summary>
    public IReadOnlyList<BuffData> originalBuffList => m_originalBuffList;

    /// <summary>
    /// Lookups elsewhere in the class go through GetComponent and tolerate null, so a component
    /// dropped from this list silently disables its feature instead of throwing.
    /// </summary>
    public override void InitComponents()
    {
        AddComponent<PropertyComponent>();
        AddComponent<MoveComponent>();
        AddComponent<PositionComponent>();
        AddComponent<StateComponent>();
        AddComponent<CommandComponent>();
        AddComponent<AttackComponent>();
        AddComponent<SkillComponent>();
        AddComponent<SkillEffectComponent>();
        AddComponent<BuffComponent>();
        AddComponent<DashComponent>();
        AddComponent<HitComboComponent>();
        AddComponent<UltComponent>();
        AddComponent<HpComponent>();
        AddComponent<ActiveSkillComponent>();
    }

    /// <summary>A pooled hero starts its list again, so the buffs of its earlier use do not count as starting buffs.</summary>
    public override void OnInit(GameData data)
    {
        m_PlayerId = data.GetInt("playerId", 0);
        m_originalBuffList.Clear();
        // Both lists are appended in this order without merging, so a buff named in both gets two
        // entries.
        AppendOriginalBuffs(data.GetGameDataList("defaultBuffs"));
        AppendOriginalBuffs(data.GetGameDataList("buffList"));
        // The base runs last, so whatever it triggers already sees the new player id and starting
        // buffs.
        base.OnInit(data);
    }

    private void AppendOriginalBuffs(List<GameData>? records)
    {
        if (records is null) return;
        for (int i = 0; i < records.Count; i++)
        {
            List<float>? parameters = records[i].GetFloatList("paramList");
            // A record without a count stands for one buff.
            m_originalBuffList.Add(BuffData.Create(records[i].GetString("buffId") ?? "", records[i].GetInt("count", 1), parameters));
        }
    }

    /// <summary>A room script changes the hero's character; the view swaps its model on the event.</summary>
    public void SetTemplateId(string id)
    {
        SetTemplateIdValue(id);
        // The id is stored before the event goes out, so a listener that reads the hero gets the
        // new template.
        s_TemplateChangedEvent.Set("entityId", (long)ID);
        BattleEvent.Emit(s_TemplateChangedEvent);
    }

    public void InitExcessHp(GameData? data)
    {
        if (data is null) return;
        GetComponent<HpComponent>()?.InitExcessHp(data);
    }

    // ---- events ----

    public override void RegistEvents()
    {
        base.RegistEvents();
        BattleEvent.On("ON_ROOM_ENDED", m_OnRoomEnd);
        BattleEvent.On("ON_ROOM_START", m_OnRoomStart);
        BattleEvent.On("ON_STAGE_START", m_OnStageStart);
    }

    public override void UnregistEvents()
    {
        base.UnregistEvents();
        BattleEvent.Off("ON_ROOM_ENDED", m_OnRoomEnd);
        BattleEvent.Off("ON_ROOM_START", m_OnRoomStart);
        BattleEvent.Off("ON_STAGE_START", m_OnStageStart);
    }

    public void OnRoomStart(GameEvent e) => EmitEvent("ON_ROOM_START");

    /// <summary>
    /// The names differ: the bus event is ON_ROOM_ENDED, but the hero raises it as ON_ROOM_END. The
    /// start events keep their names.
    /// </summary>
    public void OnRoomEnd(GameEvent e) => EmitEvent("ON_ROOM_END");

    public void OnStageStart(GameEvent e) => EmitEvent("ON_STAGE_START");

    public override void OnRemove()
    {
        base.OnRemove();
        HeroMgr.Instance.Remove(this);
        HeroMgr.Instance.RemoveFromBattle(this);
    }

    // ---- combat ----

    public override void OnReceiveDamage(long damage, long actualDamage, BattleEntity launcher, GameData? effectConfig, GameData? effectResult)
    {
        base.OnReceiveDamage(damage, actualDamage, launcher, effectConfig, effectResult);
        // Damage tagged LifeLose gets the base handling only: it sends no hit event and leaves the
        // combo running.
        if (effectConfig is not null && ConfigUtils.GetConfigStringList(effectConfig, "tags").Contains("LifeLose")) return;
        s_HeroHitEvent.Set("damage", actualDamage);
        s_HeroHitEvent.Set("hp", (double)GetHpPercent());
        BattleEvent.Emit(s_HeroHitEvent);
        // A missing result counts as no super armor, so the combo is lost. The reset follows the
        // emit, so listeners of the hit event still see the old combo.
        if (effectResult is null || !effectResult.GetBool("isSuperArmor", false)) ResetHitCombo();
    }

    public override void OnHitTarget(List<BattleEntity> hitList, int damageCount, GameData? effectConfig)
    {
        if (damageCount > 0)
        {
            // Energy and combo are granted once per call, not per target: an effect with ultEnergy
            // 5 that damages three monsters gives 5 energy and, with hitCombo set, 1 combo.
            AddUltEnergy(effectConfig, 1);
            if (effectConfig is not null && effectConfig.GetBool("hitCombo", false)) AddHitCombo(1);
            s_AttackMonsterEvent.Set("effectId", effectConfig?.GetString("id"));
            s_AttackMonsterEvent.Set("statisticsTag", effectConfig?.GetString("statisticsTag"));
            BattleEvent.Emit(s_AttackMonsterEvent);
        }
        // Stands outside the damage check, so a normal attack marks its hit and may change target
        // even when damageCount is 0.
        if (effectConfig is not null && BattleUtils.IsNormalAttackEffect(effectConfig))
        {
            AttackComponent? attack = GetComponent<AttackComponent>();
            if (attack is not null) attack.isAttackTarget = true;
            UpdateTarget(hitList);
        }
    }

    public void AddUltEnergy(GameData? config, int count)
    {
        int energy = config?.GetInt("ultEnergy", 0) ?? 0;
        // Zero or negative values are ignored, so an effect cannot drain energy this way. With
        // ultEnergy 5 and count 2 the component receives 10.
        if (energy <= 0) return;
        GetComponent<UltComponent>()?.AddEnergy(count * energy, false);
    }

    public void UpdateTarget(List<BattleEntity> hitList)
    {
        BattleEntity? current = target;
        // A target that was among those hit is kept, which stops the hero from switching between
        // enemies on every swing. Otherwise the choice is made only from the entities just hit.
        if (current is not null && hitList.Contains(current)) return;
        target = BattleUtils.GetNearestEnemy(hitList, BattleUtils.GroundPosition(this), 0);
    }

    public void ResetHitCombo()
    {
        HitComboComponent? combo = GetComponent<HitComboComponent>();
        if (combo is not null) combo.combo = 0;
    }

    public void AddHitCombo(int count)
    {
        HitComboComponent? combo = GetComponent<HitComboComponent>();
        if (combo is not null) combo.combo += count;
    }

    public override void OnHpChanged(long offset)
    {
        s_HpChangedEvent.Set("offset", offset);
        BattleEvent.Emit(s_HpChangedEvent);
    }

    public override void OnDeadDamage()
    {
        base.OnDeadDamage();
        BattleEvent.Emit("ON_HERO_DYING");
    }

    /// <summary>No death event and no kill credit for the hero's killer.</summary>
    public override void OnDead() { }

    /// <summary>
    /// The death animation ended: offer a revive when the stage allows one. The panel opens only when the
    /// revive request reached the scripts; otherwise the player would be offered a revive nobody records.
    /// </summary>
    public override void OnDeadEnd()
    {
        StageMgr stage = StageMgr.Instance;
        // The room is told of the death before any early return, so it hears of it whether or not
        // a revive is offered.
        stage.m_RoomMgr?.OnHeroDead();
        // Stage types containing "frontline" offer the free panel and skip the heroic check, the
        // limit and the script request.
        if (stage.m_StageType.Contains("frontline", StringComparison.Ordinal))
        {
            BattleEvent.Emit("OPEN_FREE_REVIVE_PANEL");
            return;
        }
        if (stage.IsHeroicMode()) return;
        // One revive a stage unless the scripts set the stage type's own limit.
        float limit = BattleConfig.Instance.GetConfig(string.Format("{0}_{1}", "BATTLE_REVIVE_TIMES_LIMIT", stage.m_StageType), 1f);
        // With the default limit of 1, the first death passes (1 <= 0 is false) and a death after
        // one revive stops here (1 <= 1). A limit of 0 rules out this offer entirely.
        if (limit <= BattleStatistics.Instance.reviveTimes) return;
        if (!LuaManager.Instance.SendRequest("BATTLE", "DEAD", new GameData(), s_IgnoreAnswer)) return;
        BattleEvent.Emit("OPEN_BATTLE_REVIVE_PANEL");
    }

    private static readonly ScriptCallback s_IgnoreAnswer = L => 0;

    public override void OnDeadAfterEnd()
    {
        // The event precedes the state change, so its listeners still find the hero in its earlier
        // state.
        BattleEvent.Emit("ON_HERO_DEAD");
        ForceSetState(RoleState.DeadAfterEnd);
    }

    public override void OnRevive()
    {
        base.OnRevive();
        BattleEvent.Emit("ON_HERO_REVIVE");
    }

    public override void OnBeHeal(long healValue)
    {
        base.OnBeHeal(healValue);
        // Reports the amount passed in, not a measured gain in HP.
        s_HeroHealEvent.Set("healValue", healValue);
        BattleEvent.Emit(s_HeroHealEvent);
    }

    // ---- riding ----

    public void StartRide()
    {
        // A repeated call while riding does nothing, so the mounting state is not entered again
        // and the facing stays as it is.
        if (RoleStateRule.Instance.IsInRide(GetState())) return;
        ForceSetState(RoleState.RideOn);
        PositionComponent? position = GetComponent<PositionComponent>();
        if (position is not null) position.faceDir = 1;
    }

    public void StopRide()
    {
        if (!RoleStateRule.Instance.IsInRide(GetState())) return;
        ForceSetState(RoleState.RideOff);
        // Clears the move direction so that input held during the ride does not carry over once
        // the hero is on foot.
        GetComponent<MoveComponent>()?.SetMoveDir(0, 0, 0, 0);
    }

    // ---- buffs gained during the run ----

    public List<BuffData>? GetExtraBuffList() => GetComponent<BuffComponent>()?.GetBuffList(m_originalBuffList);

    /// <summary>Pushes true, then (when there is a list) a table of {id, count, paramList}; returns the number pushed.</summary>
    public int GetLuaExtraBuffList(IntPtr L)
    {
        lua_pushboolean(L, true);
        List<BuffData>? list = GetExtraBuffList();
        // Without a buff component the scripts receive only the true, so they must expect the
        // second value to be nil.
        if (list is null) return 1;
        lua_createtable(L, list.Count, 0);
        for (int i = 0; i < list.Count; i++)
        {
            lua_createtable(L, 0, 3);
            LuaHelper.PushKeyValue(L, "id", list[i].id);
            LuaHelper.PushKeyValue(L, "count", list[i].count);
            float[]? parameters = list[i].paramList;
            // The key is left out for null or empty parameters, so scripts read nil rather than an
            // empty table.
            if (parameters is not null && parameters.Length > 0)
            {
                lua_pushstring(L, "paramList");
                LuaHelper.PushArray(L, parameters);
                // The stack holds the entry table at -3, the key at -2 and the array at -1. The
                // call pops key and array, leaving the entry on top.
                lua_rawset(L, -3);
            }
            // Stores the entry in the list below it and pops it, so each pass leaves the stack as
            // it found it. Lua arrays start at 1, hence i + 1.
            lua_rawseti(L, -2, i + 1);
        }
        return 2;
    }
}
