/*
 * Turns an AI decision into a target, a facing or a command. Target searches fill a shared
 * candidate list by camp and filter it by distance, aggro, state or shape. Movement clamps an aim
 * to the room, fills the unit's reusable payload and passes it to the CommandComponent through
 * SendCommand. RandomAttack joins these parts: it gathers the ready skill series with their
 * targets, draws one by weight and casts it through AttackBySkillSeries. The static buffers serve
 * all units without locking, so calls must not overlap or come from several threads.
 */
using MyFramework;
using MyFramework.Math;

namespace Battle.Logic;

/// <summary>
/// The AI's verbs: choosing targets, turning, walking and running to aims, standing off, patrolling and
/// casting skill series. Turning writes the facing directly; moving and casting go through commands that
/// the command system carries out on a later step.
/// </summary>
public static class AiUtils
{
    // Valid only during one RandomAttack call.
    private static readonly List<SkillSeries> s_SkillSeriesList = new List<SkillSeries>();
    /// <summary>
    /// Keeps the target found while filtering, so the drawn series is cast at the same unit that
    /// let it qualify, without a second search.
    /// </summary>
    private static readonly Dictionary<SkillSeries, BattleEntity> s_SkillSeriesTarget = new Dictionary<SkillSeries, BattleEntity>();
    /// <summary>
    /// Cleared by each call of Candidates, so results collected here last only until the next
    /// search.
    /// </summary>
    private static readonly List<BattleEntity> s_Candidates = new List<BattleEntity>();
    /// <summary>
    /// Scratch points on the floor plane, where Vec2.y holds the z coordinate: s_Own and s_At serve
    /// the shape test, s_Aim the clamped aim of a walk or run.
    /// </summary>
    private static readonly Vec2 s_Own = new Vec2(), s_At = new Vec2(), s_Aim = new Vec2();

    // One payload per unit and command type, reused: a command buffer holds its payload until replaced,
    // and only a command of the same type can replace it without a priority check.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<BattleEntity, GameData[]> s_Payloads = new();
    /// <summary>
    /// Payload slots are indexed by the CommandType value: Reload is 12, which gives 13 slots. A
    /// command numbered above Reload needs this constant raised, or its index overruns the array.
    /// </summary>
    private const int CommandTypeCount = (int)CommandType.Reload + 1;

    /// <summary>
    /// Hands out the unit's payload for one command type, emptied of its earlier keys. Clearing
    /// also empties the object an earlier command of that type was given, so callers finish the
    /// checks that can give up before asking for it.
    /// </summary>
    private static GameData Payload(BattleEntity entity, CommandType type)
    {
        // The weak table does not keep the unit alive, so its payloads can be collected along with
        // it.
        if (!s_Payloads.TryGetValue(entity, out GameData[]? payloads))
        {
            payloads = new GameData[CommandTypeCount];
            s_Payloads.Add(entity, payloads);
        }
        GameData data = payloads[(int)type] ??= new GameData();
        data.Clear();
        return data;
    }

    // ---- targets ----

    public static bool IsTargetCamp(int selfCamp, int targetCamp, string? targetType) => targetType switch
    {
        TargetType.Ally or TargetType.Self => selfCamp == targetCamp,
        TargetType.Hero => targetCamp == (int)EntityCamp.Player,
        _ => selfCamp != targetCamp,
    };

    /// <summary>
    /// Fills the shared list with the units of the camp that targetType means when seen from
    /// selfCamp; a null type means enemies.
    /// </summary>
    private static List<BattleEntity> Candidates(int selfCamp, string? targetType)
    {
        s_Candidates.Clear();
        return BattleUtils.GetTargetList(BattleUtils.GetTargetCamp(selfCamp, targetType ?? TargetType.Enemy), s_Candidates);
    }

    public static BattleEntity? GetRandomTarget(int selfCamp, string? targetType)
    {
        List<BattleEntity> list = Candidates(selfCamp, targetType);
        // GetRandom(n) draws 0 to n - 1, so the index fits the list; an empty list is caught
        // before the draw.
        return list.Count == 0 ? null : list[Utils.Random.GetRandom(list.Count)];
    }

    public static BattleEntity? GetRandomTarget(int selfCamp, PositionComponent positionComponent, string? targetType, float maxDistance)
    {
        List<BattleEntity> list = Candidates(selfCamp, targetType);
        float max = maxDistance * maxDistance;
        // Runs backwards so that RemoveAt shifts only entries already checked. A unit exactly at
        // maxDistance stays in the draw.
        for (int i = list.Count - 1; i >= 0; i--)
            if (DistancePow(positionComponent, list[i]) > max) list.RemoveAt(i);
        return list.Count == 0 ? null : list[Utils.Random.GetRandom(list.Count)];
    }

    /// <summary>
    /// Searches with no range limit, so null comes back only for an empty list. On equal distances
    /// the earlier candidate stays, because the comparison is strict.
    /// </summary>
    public static BattleEntity? GetNearestTarget(int selfCamp, PositionComponent positionComponent, string? targetType)
    {
        List<BattleEntity> list = Candidates(selfCamp, targetType);
        BattleEntity? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            float d = DistancePow(positionComponent, list[i]);
            if (best is null || d < bestDistance) { best = list[i]; bestDistance = d; }
        }
        return best;
    }

    private static float DistancePow(PositionComponent position, BattleEntity other)
    {
        float dx = other.GetPosX() - position.x, dz = other.GetPosZ() - position.z;
        return dx * dx + dz * dz;
    }

    /// <summary>
    /// Searches the enemies as GetNearestTarget does, but skips those beyond viewRangePow, so a
    /// list with entries can still give null. An enemy exactly at the limit counts as seen.
    /// </summary>
    public static BattleEntity? GetNearestEnemy(BattleEntity entity, AIComponent aiComponent)
    {
        List<BattleEntity> list = Candidates((int)entity.camp, TargetType.Enemy);
        if (list.Count == 0) return null;
        BattleEntity? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            float d = BattleUtils.GetEntityDistancePow(entity, list[i]);
            if (d > aiComponent.viewRangePow) continue;
            if (best is null || d < bestDistance) { best = list[i]; bestDistance = d; }
        }
        return best;
    }

    /// <summary>
    /// Scores each enemy in view as its aggro property, plus 100 for the current target, plus the
    /// aggro it earned, minus the weighted x and z gaps. For a current target with property 10, 30
    /// earned, gaps of 100 and 50 and both weights at 0.2, that is 10 + 100 + 30 - 30 = 110. A unit
    /// without an AggroComponent falls back to the nearest enemy.
    /// </summary>
    public static BattleEntity? GetMostAggroEnemy(BattleEntity entity, AIComponent aiComponent)
    {
        AggroComponent? aggro = entity.GetComponent<AggroComponent>();
        if (aggro is null) return GetNearestEnemy(entity, aiComponent);
        List<BattleEntity> list = Candidates((int)entity.camp, TargetType.Enemy);
        if (list.Count == 0) return null;
        // A lone enemy needs no ranking: being in view is enough, and minTrackAggro is not
        // applied.
        if (list.Count == 1)
            return BattleUtils.GetEntityDistancePow(entity, list[0]) <= aiComponent.viewRangePow ? list[0] : null;
        // Starting at the threshold means that a score equal to or below minTrackAggro leaves the
        // result null.
        float best = aiComponent.minTrackAggro;
        BattleEntity? result = null;
        BattleEntity? current = aiComponent.target;
        float x = entity.GetPosX(), z = entity.GetPosZ();
        for (int i = 0; i < list.Count; i++)
        {
            BattleEntity member = list[i];
            if (BattleUtils.GetEntityDistancePow(entity, member) > aiComponent.viewRangePow) continue;
            float score = (float)member.GetProperty("aggro", 0);
            // The bonus steadies the choice: a rival has to make up 100 points before it can take
            // over.
            if (ReferenceEquals(member, current)) score += 100f;
            if (aggro.aggroDict.TryGetValue(member.ID, out float earned)) score += earned;
            score -= System.Math.Abs(member.GetPosX() - x) * aiComponent.aggroAttenuationX
                     + System.Math.Abs(member.GetPosZ() - z) * aiComponent.aggroAttenuationZ;
            if (score > best) { best = score; result = member; }
        }
        return result;
    }

    /// <summary>
    /// A series aimed at Self skips the search and returns the unit itself, whatever its state;
    /// other types use the series' shape and filters and also demand a damageable candidate.
    /// </summary>
    public static BattleEntity? GetTarget(BattleEntity entity, SkillSeries skillSeries)
    {
        if (skillSeries.targetType == TargetType.Self) return entity;
        return FirstInShape(entity, skillSeries.targetType, skillSeries.shape, skillSeries.floatTarget, skillSeries.downTarget, true);
    }

    public static BattleEntity? GetTarget(BattleEntity entity, string? targetType, Shape? shape, bool floatTarget, bool downTarget) =>
        shape is null ? null : FirstInShape(entity, targetType, shape, floatTarget, downTarget, false);

    /// <summary>
    /// Returns the first match in list order, which need not be the nearest. The state tests come
    /// before the shape test, which depends on the unit's position and facing.
    /// </summary>
    private static BattleEntity? FirstInShape(BattleEntity entity, string? targetType, Shape? shape, bool floatTarget, bool downTarget, bool checkDamageable)
    {
        List<BattleEntity> list = Candidates((int)entity.camp, targetType);
        if (list.Count == 0) return null;
        PositionComponent? position = entity.GetComponent<PositionComponent>();
        if (position is null || shape is null) return null;
        Vec2 own = s_Own;
        own.x = position.x;
        own.y = position.z;
        Vec2 at = s_At;
        int faceDir = position.faceDir;
        RoleStateRule rule = RoleStateRule.Instance;
        for (int i = 0; i < list.Count; i++)
        {
            BattleEntity candidate = list[i];
            RoleState state = candidate.GetState();
            if (rule.IsDead(state)) continue;
            if (checkDamageable && !rule.IsDamageable(candidate, state)) continue;
            // Down and floating units pass only if the caller's flags admit them; other living
            // states need no flag.
            if (state == RoleState.Down && !downTarget) continue;
            if (state == RoleState.Float && !floatTarget) continue;
            at.x = candidate.GetPosX();
            at.y = candidate.GetPosZ();
            if (shape.IsIn(own, faceDir, at)) return candidate;
        }
        return null;
    }

    // ---- turning ----

    public static void TurnToTarget(BattleEntity entity, BattleEntity? target)
    {
        if (target is null) return;
        TurnToAim(entity, target.GetPosX());
    }

    /// <summary>
    /// Faces -1 for an aim at a smaller x and 1 for a larger one. An aim at the unit's own x gives
    /// a difference of 0 and so -1.
    /// </summary>
    public static void TurnToAim(BattleEntity entity, float aimX)
    {
        PositionComponent? position = entity.GetComponent<PositionComponent>();
        if (position is null) return;
        position.faceDir = aimX - position.x <= 0f ? -1 : 1;
    }

    public static void TurnToTarget(PositionComponent selfPosition, PositionComponent targetPosition) =>
        selfPosition.faceDir = targetPosition.x - selfPosition.x <= 0f ? -1 : 1;

    public static void TurnToTarget(PositionComponent selfPosition, Vec2 targetPosition) =>
        selfPosition.faceDir = targetPosition.x - selfPosition.x <= 0f ? -1 : 1;

    /// <summary>
    /// Stores dir as given, so the caller has to pass -1 or 1, the values the other turning methods
    /// write.
    /// </summary>
    public static void TurnToDir(BattleEntity entity, int dir)
    {
        PositionComponent? position = entity.GetComponent<PositionComponent>();
        if (position is not null) position.faceDir = dir;
    }

    // ---- moving ----

    public static void WalkByDir(BattleEntity entity, int dir)
    {
        // Names only a direction and no point to stop at; DIR_Z and HAS_AIM stay absent because
        // Payload cleared them.
        GameData data = Payload(entity, CommandType.WalkDir);
        data.Set(CommandParams.DIR_X, (long)dir);
        data.Set(CommandParams.FACE_DIR, (long)dir);
        SendCommand(entity, (int)CommandType.WalkDir, data);
    }

    /// <summary>
    /// Returns false without sending when the unit has no position, counts as arrived or stands
    /// exactly on the clamped aim. True means the command was handed over, not that it was
    /// accepted, since SendCommand reports nothing. The targetSpeed matters only with
    /// needAccelerate, where 0 stands for the run speed.
    /// </summary>
    public static bool WalkToAim(BattleEntity entity, float aimX, float aimZ, bool needAccelerate, float targetSpeed)
    {
        PositionComponent? position = entity.GetComponent<PositionComponent>();
        if (position is null) return false;
        Vec2 aim = SuitableAim(aimX, aimZ);
        // Judged against the clamped point, so a unit at the wall does not keep walking toward a
        // request beyond it.
        if (BattleUtils.IsReachAim(aim, position)) return false;
        GameData? data = AimPayload(entity, CommandType.WalkDir, position, aim, aimX, aimZ);
        if (data is null) return false;
        if (needAccelerate)
        {
            if (targetSpeed == 0f) targetSpeed = RunSpeed(entity);
            AddAcceleration(entity, data, targetSpeed);
        }
        SendCommand(entity, (int)CommandType.WalkDir, data);
        return true;
    }

    /// <summary>
    /// Makes no arrival check, unlike WalkToAim: among units with a position, only one standing
    /// exactly on the clamped aim gets no command.
    /// </summary>
    public static void RunToAim(BattleEntity entity, float aimX, float aimZ, bool needAccelerate)
    {
        PositionComponent? position = entity.GetComponent<PositionComponent>();
        if (position is null) return;
        GameData? data = AimPayload(entity, CommandType.RunDir, position, SuitableAim(aimX, aimZ), aimX, aimZ);
        if (data is null) return;
        if (needAccelerate) AddAcceleration(entity, data, RunSpeed(entity));
        SendCommand(entity, (int)CommandType.RunDir, data);
    }

    /// <summary>
    /// Writes the unscaled offset to the clamped aim as the direction. In a room ending at x 500, a
    /// unit at 400 asked to go to 600 gets a DIR_X of 100, while AIM_X stays 600.
    /// </summary>
    private static GameData? AimPayload(BattleEntity entity, CommandType type, PositionComponent position, Vec2 aim, float aimX, float aimZ)
    {
        float dx = aim.x - position.x, dz = aim.y - position.z;
        // Without an offset there is no direction; leaving before Payload is called keeps an
        // earlier command's values intact.
        if (dx == 0f && dz == 0f) return null;
        GameData data = Payload(entity, type);
        data.Set(CommandParams.DIR_X, (double)dx);
        data.Set(CommandParams.DIR_Z, (double)dz);
        data.Set(CommandParams.HAS_AIM, true);
        // The aim keys carry the requested point; only the direction is kept inside the room.
        data.Set(CommandParams.AIM_X, (double)aimX);
        data.Set(CommandParams.AIM_Z, (double)aimZ);
        return data;
    }

    private static float RunSpeed(BattleEntity entity) =>
        (float)entity.GetProperty("rSpeed", (int)BattleConfig.Instance.GetConfig(BattleConfigNames.ROLE_DEFAULT_RUN_SPEED));

    /// <summary>
    /// Starts from the present speed, or 0 without a MoveComponent, and sends the target speed as
    /// the acceleration too: a target speed of 400 gives an acceleration of 400.
    /// </summary>
    private static void AddAcceleration(BattleEntity entity, GameData data, float targetSpeed)
    {
        data.Set(CommandParams.SPEED, (double)(entity.GetComponent<MoveComponent>()?.speed ?? 0f));
        data.Set(CommandParams.TARGET_SPEED, (double)targetSpeed);
        data.Set(CommandParams.ACCELERATION, (double)targetSpeed);
    }

    /// <summary>
    /// Aims beside the target, on the side where the unit already stands, at a random stand-off and
    /// at the target's z. With the target at 500 and a draw of 80, a unit at 100 heads for 420 and
    /// one at 900 for 580.
    /// </summary>
    public static bool WalkToTarget(BattleEntity entity, AIComponent aiComponent, BattleEntity target)
    {
        int a = Utils.Random.GetRandom(aiComponent.standMin, aiComponent.standMax);
        float tx = target.GetPosX();
        float aimX = entity.GetPosX() < tx ? tx - a : tx + a;
        return WalkToAim(entity, aimX, target.GetPosZ(), false, 0f);
    }

    /// <summary>
    /// Heads for the target's own position with no stand-off; the speed of 0 lets WalkToAim choose
    /// the run speed when accelerating.
    /// </summary>
    public static bool WalkToTarget(BattleEntity entity, BattleEntity target, bool needAccelerate) =>
        WalkToAim(entity, target.GetPosX(), target.GetPosZ(), needAccelerate, 0f);

    public static bool WalkToTarget(BattleEntity entity, PositionComponent targetPosition, bool needAccelerate) =>
        WalkToAim(entity, targetPosition.x, targetPosition.z, needAccelerate, 0f);

    public static void RunToTarget(BattleEntity entity, BattleEntity target, bool needAccelerate) =>
        RunToAim(entity, target.GetPosX(), target.GetPosZ(), needAccelerate);

    public static void RunToTarget(BattleEntity entity, PositionComponent targetPosition, bool needAccelerate) =>
        RunToAim(entity, targetPosition.x, targetPosition.z, needAccelerate);

    /// <summary>
    /// Draws an x on either side of the target, so the unit may cross over or end up closer than
    /// standMin. With the target at 500 and a standMax of 120, the draw lies between 380 and 620.
    /// </summary>
    public static void StandByTarget(BattleEntity entity, AIComponent aiComponent, BattleEntity target)
    {
        int tx = Shape.Nearest(target.GetPosX());
        int aimX = Utils.Random.GetRandom(tx - aiComponent.standMax, tx + aiComponent.standMax);
        WalkToAim(entity, aimX, target.GetPosZ(), false, 0f);
    }

    public static bool BackToStandRange(BattleEntity entity, AIComponent aiComponent, BattleEntity target)
    {
        float x = entity.GetPosX(), z = entity.GetPosZ();
        float tx = target.GetPosX(), tz = target.GetPosZ();
        int a = Utils.Random.GetRandom(aiComponent.standMin, aiComponent.standMax);
        float offset, aimZ;
        // With a small enough z gap the unit keeps its z and takes the random offset; otherwise it
        // moves to the target's z at the fixed standMin.
        if (System.Math.Abs(z - tz) <= aiComponent.standOffsetZ) { offset = a; aimZ = z; }
        else { offset = aiComponent.standMin; aimZ = tz; }
        float aimX = x - tx < 0f ? tx - offset : tx + offset;
        // A point beyond the room edge is swapped for one on the target's other side. With the
        // edge at 1000, the target at 950 and an offset of 100, 1050 lies outside, so a standMin
        // of 60 gives 890.
        if (aimX > RoomMaxX()) aimX = tx - aiComponent.standMin;
        else if (aimX < RoomMinX()) aimX = tx + aiComponent.standMin;
        return WalkToAim(entity, aimX, aimZ, false, 0f);
    }

    // ---- room ----

    private static RoomMgr? Room => StageMgr.Instance.m_RoomMgr;
    /// <summary>
    /// Without a room the limits become the extreme float values, so clamping changes nothing and
    /// no edge counts as near.
    /// </summary>
    private static float RoomMinX() => Room?.GetMinX() ?? float.MinValue;
    private static float RoomMaxX() => Room?.GetMaxX() ?? float.MaxValue;
    private static float RoomMinZ() => Room?.m_MinZ ?? float.MinValue;
    private static float RoomMaxZ() => Room?.m_MaxZ ?? float.MaxValue;

    // The shared scratch point: valid until the next walk or run.
    private static Vec2 SuitableAim(float aimX, float aimZ)
    {
        s_Aim.x = BattleUtils.Clamp(aimX, RoomMinX(), RoomMaxX());
        s_Aim.y = BattleUtils.Clamp(aimZ, RoomMinZ(), RoomMaxZ());
        return s_Aim;
    }

    /// <summary>
    /// Allocates a new point, so the caller may keep it across later walks and runs.
    /// </summary>
    public static Vec2 GetSuitableAim(float aimX, float aimZ) =>
        new Vec2(BattleUtils.Clamp(aimX, RoomMinX(), RoomMaxX()), BattleUtils.Clamp(aimZ, RoomMinZ(), RoomMaxZ()));

    /// <summary>
    /// Weighs z twice as much as x: gaps of 30 in x and 20 in z give 900 + 1600 = 2500, where the
    /// plain squared distance is 1300.
    /// </summary>
    public static float GetAiTargetStandDistancePow(PositionComponent position, PositionComponent targetPosition)
    {
        float dx = targetPosition.x - position.x, dz = 2f * (targetPosition.z - position.z);
        return dx * dx + dz * dz;
    }

    public static float GetAiTargetStandDistancePow(PositionComponent position, BattleEntity target)
    {
        PositionComponent? targetPosition = target.GetComponent<PositionComponent>();
        // A target without a position counts as extremely far, so it fails a distance limit
        // instead of passing as near.
        return targetPosition is null ? float.MaxValue : GetAiTargetStandDistancePow(position, targetPosition);
    }

    public static float GetDistancePow(PositionComponent position, Vec2 targetPosition)
    {
        float dx = targetPosition.x - position.x, dz = targetPosition.y - position.z;
        return dx * dx + dz * dz;
    }

    /// <summary>
    /// True within offset of at least one of the four edges, the limit included, and also for a
    /// unit already outside them.
    /// </summary>
    public static bool IsEntityNearBundary(BattleEntity entity, float offset)
    {
        float x = entity.GetPosX(), z = entity.GetPosZ();
        return x >= RoomMaxX() - offset || x <= RoomMinX() + offset || z >= RoomMaxZ() - offset || z <= RoomMinZ() + offset;
    }

    // ---- idle and patrol ----

    public static void UpdateIdlePosition(BattleEntity entity, AIComponent aiComponent, Vec2? pos)
    {
        float x = pos is null ? entity.GetPosX() : pos.x;
        float z = pos is null ? entity.GetPosZ() : pos.y;
        // Moving the aim along with the idle point drops the old patrol aim, so IsPatrolEnd holds
        // at once for a unit standing there.
        aiComponent.idlePosX = aiComponent.aimPosX = x;
        aiComponent.idlePosZ = aiComponent.aimPosZ = z;
    }

    public static bool IsPatrolEnd(BattleEntity entity, AIComponent aiComponent)
    {
        float dx = aiComponent.aimPosX - entity.GetPosX(), dz = aiComponent.aimPosZ - entity.GetPosZ();
        // The limit is squared, so a leg ends within about 3.16 units of the aim.
        return dx * dx + dz * dz <= 10f;
    }

    /// <summary>
    /// Picks the aim around the idle point, not the present position, so repeated legs do not drift
    /// away. A draw b of 51 to 99 adds a and 0 to 50 subtracts it: from 500 with a at 150, b at 70
    /// gives 650 before clamping.
    /// </summary>
    public static void UpdatePatrolAim(BattleEntity entity, AIComponent aiComponent)
    {
        int a = Utils.Random.GetRandom(100, 200);
        int b = Utils.Random.GetRandom(100);
        float x = b > 50 ? aiComponent.idlePosX + a : aiComponent.idlePosX - a;
        aiComponent.aimPosX = BattleUtils.Clamp(x, RoomMinX(), RoomMaxX());
        int c = Utils.Random.GetRandom(-200, 200);
        aiComponent.aimPosZ = BattleUtils.Clamp(aiComponent.idlePosZ + c, RoomMinZ(), RoomMaxZ());
    }

    public static void SetEntityStand(BattleEntity entity, AIComponent aiComponent)
    {
        BattleEntity? target = aiComponent.target;
        // Only entering Stand sends a walk, so repeated calls do not draw a new spot each time.
        if (aiComponent.state == AiState.Stand || target is null) return;
        aiComponent.state = AiState.Stand;
        StandByTarget(entity, aiComponent, target);
    }

    /// <summary>
    /// Picks an aim only on entering Patrol; a further leg needs UpdatePatrolAim and a walk from
    /// the caller.
    /// </summary>
    public static void SetEntityPatrol(BattleEntity entity, AIComponent aiComponent)
    {
        if (aiComponent.state == AiState.Patrol) return;
        aiComponent.state = AiState.Patrol;
        UpdatePatrolAim(entity, aiComponent);
        // The walk payload carries no FACE_DIR, so the facing is set here.
        TurnToAim(entity, aiComponent.aimPosX);
        WalkToAim(entity, aiComponent.aimPosX, aiComponent.aimPosZ, false, 0f);
    }

    /// <summary>
    /// The AI state becomes Idle even if the role state refuses the change; the return value
    /// reports only the role state.
    /// </summary>
    public static bool SetEntityIdle(BattleEntity entity, AIComponent aiComponent)
    {
        aiComponent.state = AiState.Idle;
        return SetEntityState(entity, (int)RoleState.Idle);
    }

    public static bool SetEntityState(BattleEntity entity, int state)
    {
        StateComponent? stateComponent = entity.GetComponent<StateComponent>();
        return stateComponent is not null && stateComponent.SetState((RoleState)state);
    }

    public static void StopEntityMove(BattleEntity entity) => entity.GetComponent<MoveComponent>()?.StopMove();

    // ---- skill series ----

    public static bool RandomAttack(BattleEntity entity, AIComponent aiComponent, List<SkillSeries> skillSeriesList)
    {
        // Cleared here as well as after the draw, because the exit without a chosen series leaves
        // entries behind.
        s_SkillSeriesList.Clear();
        s_SkillSeriesTarget.Clear();
        float p = entity.GetHpPercent() * 100f;
        int totalWeight = 0;
        for (int i = 0; i < skillSeriesList.Count; i++)
        {
            SkillSeries series = skillSeriesList[i];
            // These tests come before the costlier target search. The HP band excludes its lower
            // end and includes its upper one: for 20 to 50, a unit at 50 percent passes and one at
            // 20 does not.
            if (series.weight <= 0 || series.cd > 0f || !(series.minHp < p && p <= series.maxHp)) continue;
            BattleEntity? target = GetTarget(entity, series);
            if (target is null) continue;
            s_SkillSeriesList.Add(series);
            s_SkillSeriesTarget[series] = target;
            totalWeight += series.weight;
        }
        if (s_SkillSeriesList.Count == 0) return false;
        SkillSeries? chosen = GetRandomSkillSeries(s_SkillSeriesList, totalWeight);
        if (chosen is null) return false;
        BattleEntity chosenTarget = s_SkillSeriesTarget[chosen];
        // Emptied at once, so the static collections do not hold on to units and series after the
        // attack.
        s_SkillSeriesList.Clear();
        s_SkillSeriesTarget.Clear();
        aiComponent.state = AiState.Attack;
        // Has to be set before AttackBySkillSeries, which is passed a null target and falls back
        // to this one.
        aiComponent.target = chosenTarget;
        aiComponent.currSkillSeries = chosen;
        chosen.Start();
        return AttackBySkillSeries(entity, aiComponent, chosen, null, false);
    }

    /// <summary>
    /// Subtracts the weights in turn from a draw of 0 to totalWeight - 1 until the rest is
    /// negative. With weights 20, 30 and 50, a draw of 35 leaves 15, then -15, so the second is
    /// chosen. The total has to be the sum of the list's weights; a larger one can run past the end
    /// and give null.
    /// </summary>
    public static SkillSeries? GetRandomSkillSeries(List<SkillSeries> skillSeriesList, int totalWeight)
    {
        int r = Utils.Random.GetRandom(totalWeight);
        for (int i = 0; i < skillSeriesList.Count; i++)
        {
            r -= skillSeriesList[i].weight;
            if (r < 0) return skillSeriesList[i];
        }
        return null;
    }

    public static bool AttackBySkillSeries(BattleEntity entity, AIComponent aiComponent, SkillSeries? skillSeries, BattleEntity? target, bool isForce)
    {
        if (skillSeries is null) return false;
        // Both cooldowns restart before the skill id is checked, so a series that yields no skill
        // uses them up too.
        skillSeries.ResetCd();
        aiComponent.ResetAttackCD();
        string? skillId = skillSeries.GetSkillId();
        if (string.IsNullOrEmpty(skillId)) return false;
        // A target still null here is allowed: the unit does not turn and the payload gets no aim.
        target ??= aiComponent.target;
        if (skillSeries.faceToTarget) TurnToTarget(entity, target);
        if (isForce) ForceCastSkill(entity, skillId, target);
        else CastSkill(entity, skillId, target);
        // Advanced only after the command is sent, so this cast uses the skill id read above.
        skillSeries.Next();
        return true;
    }

    public static void CastSkill(BattleEntity entity, string skillId, BattleEntity? target) =>
        SendCommand(entity, (int)CommandType.CastSkill, SkillPayload(entity, CommandType.CastSkill, skillId, target));

    public static void ForceCastSkill(BattleEntity entity, string skillId, BattleEntity? target) =>
        SendCommand(entity, (int)CommandType.ForceCastSkill, SkillPayload(entity, CommandType.ForceCastSkill, skillId, target));

    /// <summary>
    /// Records the target's position at this moment. Without a target the aim keys are absent, not
    /// zero.
    /// </summary>
    private static GameData SkillPayload(BattleEntity entity, CommandType type, string skillId, BattleEntity? target)
    {
        GameData data = Payload(entity, type);
        data.Set(CommandParams.SKILL_ID, skillId);
        if (target is not null)
        {
            data.Set(CommandParams.AIM_X, (double)target.GetPosX());
            data.Set(CommandParams.AIM_Z, (double)target.GetPosZ());
        }
        return data;
    }

    public static void Reload(BattleEntity entity) => SendCommand(entity, (int)CommandType.Reload, null);

    /// <summary>
    /// The commands of this class leave through here; a unit without a CommandComponent drops them,
    /// and the caller is not told.
    /// </summary>
    public static void SendCommand(BattleEntity entity, int commandType, GameData? commandData) =>
        entity.GetComponent<CommandComponent>()?.ReceiveCommand((CommandType)commandType, commandData);
}
