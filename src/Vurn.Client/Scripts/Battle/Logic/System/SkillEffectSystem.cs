/*
 * Turns queued SkillEffectData into damage, buffs and summons. For each entry Execute looks up the
 * config row, UpdateTargetList fills s_TargetList, and ExecuteSkillEffect branches on effectType,
 * then emits the effect's events and plays its sound. On the damage path DamageCalcRule computes a
 * result per target, OnDamageEffect applies it, and the targets hit are gathered in s_HitList for
 * the pauses, the camera shake and OnHitTarget. Both lists describe one effect at a time, so the
 * targets have to be filled before the effect runs.
 */
using Game;
using Game.Logic;
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// Resolves the queued skill effects of each launcher: picks the targets an effect may touch, then deals
/// damage (with the buffs' hooks, hit states, knock-back, hit-stop and camera shake), adds buffs or
/// summons. The working lists and records are shared by all launchers, so resolution is not re-entrant:
/// whatever a handler fires meanwhile is only queued, and entries appended to the queue being resolved
/// are resolved in the same step, after the ones before them.
/// </summary>
public partial class SkillEffectSystem : BattleSystem
{
    private static readonly List<BattleEntity> s_TargetList = new List<BattleEntity>();
    private static readonly List<BattleEntity> s_HitList = new List<BattleEntity>();
    /// <summary>
    /// Scratch record for one target: cleared, offered to the before-hook to fill, then passed to
    /// the damage calculation.
    /// </summary>
    private static readonly GameData s_ExtraData = new GameData();
    private static readonly GameEvent s_DodgeEvent = new GameEvent("ON_DODGE");
    private static readonly SuffixedEventNames s_SkillEffectedBeforeEvents = new SuffixedEventNames("_SKILL_EFFECTED_BEFFORE");
    private static readonly SuffixedEventNames s_SkillEffectedEvents = new SuffixedEventNames("_SKILL_EFFECTED");
    private static readonly string[] s_NoParts = Array.Empty<string>();
    /// <summary>
    /// NaN means not computed yet; it has to be tested with IsNaN because NaN compares unequal even
    /// to itself.
    /// </summary>
    private static float s_DefaultStrikeFlySpeed = float.NaN;

    public SkillEffectSystem()
    {
        AddRequireComponent<SkillEffectComponent>();
    }

    /// <summary>The entities the effect being resolved may touch, in the order of the queued ids.</summary>
    internal static List<BattleEntity> targetList => s_TargetList;

    private static float defaultStrikeFlySpeed
    {
        get
        {
            // Computed on first use and then kept, so later changes to the three config values go
            // unnoticed until the field is NaN again.
            if (float.IsNaN(s_DefaultStrikeFlySpeed))
            {
                BattleConfig config = BattleConfig.Instance;
                s_DefaultStrikeFlySpeed = BattleUtils.GetSpeedByHeight(config.GetConfig(BattleConfigNames.STRIKE_FLY_GRAVITY),
                    config.GetConfig(BattleConfigNames.STRIKE_FLY_START_HEIGHT), config.GetConfig(BattleConfigNames.STRIKE_FLY_MAX_HEIGHT));
            }
            return s_DefaultStrikeFlySpeed;
        }
    }

    internal static void ResetForTests() => s_DefaultStrikeFlySpeed = float.NaN;

    public override void Execute(BattleEntity entity, float dt)
    {
        SkillEffectComponent? component = entity.GetComponent<SkillEffectComponent>();
        if (component is null || !component.isDataChanged) return;
        RoomMgr? room = StageMgr.Instance.m_RoomMgr;
        // Once the room or the battle is over, entries are dropped unresolved, since ClearEffect
        // below still runs. Having no room does not block resolution.
        if ((room is null || !room.isOver) && !BattleMgr.Instance.isOver)
        {
            // Walked by index and emptied at the end: entries appended meanwhile are reached in this pass.
            List<SkillEffectData> queue = component.skillEffects;
            for (int i = 0; i < queue.Count; i++)
            {
                SkillEffectData data = queue[i];
                GameData? row = ConfigMgr.Instance.GetSkillEffectConfig(data.effectId);
                // A missing config row or an empty target list skips the whole entry, its events
                // and sound included.
                if (row is not null && UpdateTargetList(data.targetList, row))
                    ExecuteSkillEffect(entity, data.effectId, row, data.paramList);
                // A handler may have emptied the queue (its owner left the battle).
                if (i >= queue.Count || !ReferenceEquals(queue[i], data)) break;
            }
        }
        component.ClearEffect();
    }

    // ---- targets ----

    private static bool UpdateTargetList(List<int> ids, GameData row)
    {
        // Cleared before the switch, so an effectType without a case ends with no targets and
        // returns false instead of reusing those of the effect before.
        s_TargetList.Clear();
        switch (row.GetString("effectType"))
        {
            case SkillEffectType.Damage:
                if (row.GetString("tags") == "execute") UpdateExecuteTargetList(ids);
                else BattleUtils.GetEffectTargetList(ids, row, s_TargetList);
                break;
            case SkillEffectType.Buff:
                UpdateStateTargetList(ids, row, false);
                break;
            case SkillEffectType.Summon:
                UpdateStateTargetList(ids, row, true);
                break;
        }
        return s_TargetList.Count > 0;
    }

    /// <summary>
    /// Executions take only targets in Kneel or KneelUp. Ids that no longer resolve to an entity
    /// and magic units are passed over, and the row's own state conditions are not consulted.
    /// </summary>
    private static void UpdateExecuteTargetList(List<int> ids)
    {
        for (int i = 0; i < ids.Count; i++)
        {
            BattleEntity? entity = BattleMgr.Instance.GetEntity(ids[i]);
            if (entity is null || entity.entityType == EntityType.MagicUnit) continue;
            RoleState state = entity.GetState();
            if (state == RoleState.Kneel || state == RoleState.KneelUp) s_TargetList.Add(entity);
        }
    }

    /// <summary>
    /// Serves buffs and summons: a buff passes over magic units, a summon may use them as its spot.
    /// The row's state conditions are checked only where there is a StateComponent; an entity
    /// without one is accepted.
    /// </summary>
    private static void UpdateStateTargetList(List<int> ids, GameData row, bool keepMagicUnits)
    {
        for (int i = 0; i < ids.Count; i++)
        {
            BattleEntity? entity = BattleMgr.Instance.GetEntity(ids[i]);
            if (entity is null) continue;
            if (!keepMagicUnits && entity.entityType == EntityType.MagicUnit) continue;
            StateComponent? state = entity.GetComponent<StateComponent>();
            if (state is not null && !BattleUtils.CheckEffectTargetState(state, row, entity.GetHp())) continue;
            s_TargetList.Add(entity);
        }
    }

    // ---- one effect ----

    private void ExecuteSkillEffect(BattleEntity launcher, string effectId, GameData row, List<float>? paramList)
    {
        switch (row.GetString("effectType"))
        {
            case SkillEffectType.Damage:
                ExecuteDamageEffect(launcher, row);
                break;
            case SkillEffectType.Buff:
                ExecuteBuffEffect(launcher, row, paramList);
                break;
            case SkillEffectType.Summon:
                ExecuteSummonEffect(launcher, effectId, row, paramList);
                break;
        }
        // Events are raised on the root launcher, not on the unit that delivered the effect, so
        // listeners on the owner hear of effects from its whole chain.
        BattleEntity root = launcher.rootLauncher;
        string effectEvent = row.GetString("effectEvent") ?? "";
        if (effectEvent.Length > 0) root.EmitEvent(effectEvent);
        List<string> tags = BattleUtils.GetEffectTagList(row);
        for (int i = 0; i < tags.Count; i++)
        {
            // Both tag events fire after the effect has been applied; the hook that runs ahead of
            // the damage is onBeforeSkillEffect.
            root.EmitEvent(s_SkillEffectedBeforeEvents.Get(tags[i]));
            root.EmitEvent(s_SkillEffectedEvents.Get(tags[i]));
        }
        string sound = row.GetString("soundEffect") ?? "";
        if (sound.Length > 0) AudioMgr.Instance.PlayBattleEffect(BattleUtils.SplitCell(sound, false));
    }

    /// <summary>Summons around each target; the summon effects fill it in their own file.</summary>
    partial void ExecuteSummonEffect(BattleEntity launcher, string effectId, GameData effectConfig, List<float>? paramList);

    // ---- damage ----

    private static void ExecuteDamageEffect(BattleEntity launcher, GameData row)
    {
        s_HitList.Clear();
        BattleEntity root = launcher.rootLauncher;
        SkillEffectComponent? rootComponent = root.GetComponent<SkillEffectComponent>();
        OnBeforeSkillEffect? before = rootComponent?.onBeforeSkillEffect;
        int damagedCount = 0;
        // Counts candidates, not hits: the damage calculation and CheckPauseTime get this number
        // even when some targets dodge.
        int targetCount = s_TargetList.Count;
        for (int i = 0; i < targetCount; i++)
        {
            BattleEntity target = s_TargetList[i];
            // The order per target matters: the before-hook fills the extra data, the calculation
            // reads it, and the two result hooks see the result before OnDamageEffect applies it,
            // so what they change in it still takes effect.
            s_ExtraData.Clear();
            before?.Invoke(launcher, target, row, s_ExtraData);
            GameData result = DamageCalcRule.Instance.GetDamageResult(launcher, target, targetCount, row, row.GetString("id") ?? "", s_ExtraData);
            target.onSkillEffectResult?.Invoke(launcher, target, row, result);
            rootComponent?.onSkillEffectTarget?.Invoke(launcher, target, row, result);
            long value = OnDamageEffect(launcher, target, row, result);
            // A negative value is a miss and keeps the target out of s_HitList, 0 is a hit that
            // cost nothing, and more counts as damaged. Values of -1, 0 and 35 give two targets
            // hit and a damagedCount of 1.
            if (value < 0) continue;
            s_HitList.Add(target);
            if (value > 0) damagedCount++;
            root.OnEffectTarget(target, row);
        }
        // Runs before the return for an empty hit list, so the launcher can pause even when every
        // target was missed.
        CheckPauseTime(launcher, row, targetCount);
        if (s_HitList.Count == 0) return;
        CheckShakeCamera(row);
        root.OnHitTarget(s_HitList, damagedCount, row);
    }

    /// <summary>
    /// Returns -1 for a miss; otherwise the HP taken, or a fixed 1 for a HitBack that takes none.
    /// </summary>
    private static long OnDamageEffect(BattleEntity launcher, BattleEntity target, GameData row, GameData result)
    {
        // Fired ahead of the hit check, so the Lua side also hears of blows that the player's hero
        // avoided.
        if (target.camp == EntityCamp.Player && target.entityType == EntityType.Hero)
            LuaManager.Instance.FireEventWithGameData("HERO.RECEIVE_DAMAGE", result);
        if (!result.GetBool("isHit"))
        {
            if (result.GetBool("isDodged"))
            {
                // The event is emitted on the dodging target but carries the ID of the direct
                // launcher, not of the root.
                s_DodgeEvent.Set("entityId", (long)launcher.ID);
                target.EmitEvent(s_DodgeEvent);
                target.ShowBattleFx("fx_damage_num_miss", "damage", null, null);
            }
            return -1;
        }
        // The whole tags cell is compared, case included: a cell holding anything besides
        // "execute" or "HitBack" gets the common treatment.
        return row.GetString("tags") switch
        {
            "execute" => OnExecuteDamageEffect(launcher, target, row, result),
            "HitBack" => OnExecuteHitBackEffect(target, result),
            _ => OnCommonDamageEffect(launcher, target, row, result),
        };
    }

    /// <summary>
    /// Picks one reaction in a fixed order: immediate death if the row has deadAnims, then Float,
    /// then ordinary death, then Hit with knock-back. With Float ahead of ordinary death, a lethal
    /// launching blow can still throw the body up; StateSystem's landing check has a DownDead
    /// branch for that case.
    /// </summary>
    private static long OnCommonDamageEffect(BattleEntity launcher, BattleEntity target, GameData row, GameData result)
    {
        long damage = result.GetLong("damage");
        if (damage <= 0) return 0;
        long taken = ReceiveDamage(launcher, target, damage, row, result);
        BattleUtils.ShowDamageFx(target, result, row);
        string deadAnims = row.GetString("deadAnims") ?? "";
        // CheckDead changes the state, so it is asked only once deadAnims is known to be filled.
        // If it returns false, the later reactions are still tried.
        if (deadAnims.Length > 0 && CheckDead(target))
        {
            UpdateFaceDir(target, result);
            return taken;
        }
        StateComponent? state = target.GetComponent<StateComponent>();
        // SetState stands last because it has an effect of its own: the state must not change
        // unless the other two conditions hold.
        if (result.GetBool("isStrikeFly") && state is not null && state.SetState(RoleState.Float))
        {
            UpdateStrikeFly(target, result);
            return taken;
        }
        if (CheckDead(target))
        {
            UpdateFaceDir(target, result);
            return taken;
        }
        float stiffTime = result.GetFloat("stiffTime", 0f);
        if (stiffTime > 0f && state is not null && state.SetState(RoleState.Hit))
        {
            UpdateFaceDir(target, result);
            // Keeps the longer of the new stun and the rest of the old one. If state.stiffTime is
            // 0.8 and stateTime 0.5, 0.3 is left, so a new stun of 0.2 yields 0.3.
            state.stiffTime = System.Math.Max(stiffTime, state.stiffTime - state.stateTime);
        }
        UpdateRepel(target, result);
        return taken;
    }

    private static long OnExecuteDamageEffect(BattleEntity launcher, BattleEntity target, GameData row, GameData result)
    {
        // An execution counts for the launcher's current target alone. Other kneeling entities in
        // the list return 0, so they are listed as hit but not as damaged.
        if (!ReferenceEquals(launcher.target, target)) return 0;
        long damage = result.GetLong("damage");
        if (damage <= 0) return 0;
        long taken = ReceiveDamage(launcher, target, damage, row, result);
        BattleUtils.ShowDamageFx(target, damage, "fx_damage_num_execute", "fx_common_hit_execute");
        if (CheckDead(target))
        {
            UpdateFaceDir(target, result);
            return taken;
        }
        target.GetComponent<StateComponent>()?.SetState(RoleState.ExecuteHit);
        UpdateFaceDir(target, result);
        UpdateRepel(target, result);
        // With the target cleared, a further execute effect from this launcher stops at the first
        // check until a target is set again.
        launcher.target = null;
        return taken;
    }

    /// <summary>
    /// The damage in the result is not read here. The returned 1 makes the caller count the target
    /// as damaged although no HP was taken.
    /// </summary>
    private static long OnExecuteHitBackEffect(BattleEntity target, GameData result)
    {
        StateComponent? state = target.GetComponent<StateComponent>();
        if (state is not null && state.SetState(RoleState.HitBackBlock))
        {
            UpdateFaceDir(target, result);
            // Slow motion comes only when the block state was accepted; the knock-back below is
            // applied either way.
            BattleMgr.Instance.SetTimeScaleForTime(0.2f, 0.1f);
        }
        UpdateRepel(target, result);
        return 1;
    }

    /// <summary>Takes the HP and credits the root launcher: kills, aggro and crits go to the chain's owner.</summary>
    private static long ReceiveDamage(BattleEntity launcher, BattleEntity target, long damage, GameData row, GameData result)
    {
        HpComponent? hp = target.GetComponent<HpComponent>();
        long taken = hp is null ? 0 : hp.DeductHp(damage);
        // A hit that costs no HP stops here, so neither the receive callback nor the crit callback
        // runs. Without an HpComponent the amount is 0 as well.
        if (taken <= 0) return taken;
        BattleEntity root = launcher.rootLauncher;
        target.OnReceiveDamage(damage, taken, root, row, result);
        if (result.GetBool("isCrit")) root.OnCritDamage(row);
        return taken;
    }

    /// <summary>
    /// More than a test: at zero HP it tries to enter Dead, or RideDead for a mounted unit, and
    /// returns whether SetState accepted. False can therefore mean alive, without a StateComponent,
    /// or a refused change.
    /// </summary>
    private static bool CheckDead(BattleEntity target)
    {
        if (target.GetHp() > 0) return false;
        StateComponent? state = target.GetComponent<StateComponent>();
        if (state is null) return false;
        return state.SetState(RoleStateRule.Instance.IsInRide(state.state) ? RoleState.RideDead : RoleState.Dead);
    }

    /// <summary>
    /// Turns the target against the direction of the blow: a dirX of 2, which also pushes it
    /// towards positive x, gives faceDir -1. A dirX of 0 keeps the present facing.
    /// </summary>
    private static void UpdateFaceDir(BattleEntity target, GameData result)
    {
        float dirX = result.GetFloat("dirX");
        if (dirX == 0f) return;
        PositionComponent? position = target.GetComponent<PositionComponent>();
        if (position is not null) position.faceDir = dirX > 0f ? -1 : 1;
    }

    /// <summary>
    /// Without a positive repel, SetRepelDir is not called, so a knock-back already under way is
    /// left as it is.
    /// </summary>
    private static void UpdateRepel(BattleEntity target, GameData result)
    {
        int repel = result.GetInt("repel", 0);
        if (repel <= 0) return;
        target.GetComponent<MoveComponent>()?.SetRepelDir(result.GetFloat("dirX"), result.GetFloat("dirZ"), repel);
    }

    private static void UpdateStrikeFly(BattleEntity target, GameData result)
    {
        MoveComponent? move = target.GetComponent<MoveComponent>();
        PositionComponent? position = target.GetComponent<PositionComponent>();
        if (move is not null && position is not null)
        {
            // The launch speed is computed from this same start height, so the body has to be
            // placed there for the flight to peak at the configured maximum.
            position.ForceSetPosition(position.x, BattleConfig.Instance.GetConfig(BattleConfigNames.STRIKE_FLY_START_HEIGHT), position.z);
            move.dirY = defaultStrikeFlySpeed;
            // StateSystem ends Float as soon as isGrounded is true, so a flag left over from
            // standing would end the flight at once.
            move.isGrounded = false;
            move.isTouchBelow = false;
        }
        UpdateFaceDir(target, result);
        UpdateRepel(target, result);
    }

    // ---- hit feedback ----

    private static void CheckPauseTime(BattleEntity launcher, GameData row, int targetCount)
    {
        // Works in milliseconds, then converts. For a normal attack the largest pauseTime property
        // among the targets hit is added: a row value of 50 with targets at 30 and 80 gives 130
        // ms, or 0.13 s.
        float ms = row.GetInt("pauseTime", 0);
        if (BattleUtils.IsNormalAttackEffect(row)) ms += GetHitPauseTime();
        float seconds = ms / 1000f;
        if (row.GetBool("pauseLauncher", true)) BattleUtils.PauseForTime(launcher, seconds);
        for (int i = 0; i < s_HitList.Count; i++) BattleUtils.PauseForTime(s_HitList[i], seconds);
        // Slow motion needs at least five candidates, hit or not, and a pause of 0.2 s or more.
        // Five targets with a 0.25 s pause give a time scale of 0.8 for 0.45 s.
        if (targetCount > 4 && seconds >= 0.2f && launcher.camp == EntityCamp.Player)
            BattleMgr.Instance.SetTimeScaleForTime(0.8f, seconds + 0.2f);
    }

    /// <summary>
    /// Takes the largest value, not the sum, so the pause does not grow with the number of targets;
    /// with nobody hit it is 0.
    /// </summary>
    private static int GetHitPauseTime()
    {
        int most = 0;
        for (int i = 0; i < s_HitList.Count; i++)
            most = System.Math.Max(most, (int)s_HitList[i].GetProperty("pauseTime", 0));
        return most;
    }

    private static void CheckShakeCamera(GameData row)
    {
        string shake = row.GetString("shake") ?? "";
        if (shake.Length == 0) return;
        BattleUtils.ShakeCamera(BattleUtils.SplitCell(shake, false));
    }

    // ---- buffs ----

    private static void ExecuteBuffEffect(BattleEntity launcher, GameData row, List<float>? paramList)
    {
        List<string> entries = ConfigUtils.GetConfigStringList(row, "buffList", '|');
        if (entries.Count == 0) return;
        BattleEntity root = launcher.rootLauncher;
        for (int i = 0; i < s_TargetList.Count; i++)
        {
            BattleEntity target = s_TargetList[i];
            BuffComponent? buffs = target.GetComponent<BuffComponent>();
            // A refused target is skipped as a whole: it gets none of the buffs and raises no
            // OnEffectTarget.
            if (buffs is null || !DamageCalcRule.Instance.CanAddBuffEffect(launcher, target, row)) continue;
            for (int j = 0; j < entries.Count; j++)
            {
                BuffData entry = BuffTexts.Entry(entries[j]); // read once: an effect lands on every hit
                // Parameters written in the buff entry win; an entry with none, or with an empty
                // list, takes those queued with the effect.
                List<float>? parameters = entry.paramz is { Count: > 0 } ? entry.paramz : paramList;
                // The buff records the direct launcher, whereas the callback below goes to the
                // root.
                buffs.AddBuff(entry.id, entry.count, parameters, launcher);
            }
            // Raised once per target, however many buffs the row holds.
            root.OnEffectTarget(target, row);
        }
    }
}
