using Battle.View;
using Game;
using Game.Logic;
using MyFramework;
using MyFramework.Math;
using Vurn.Engine.Physics;

namespace Battle.Logic;

/// <summary>
/// Stateless helpers of the battle logic: unit and angle arithmetic, camps and candidate lists, nearest
/// and pursuit searches, effect-target tests, free spawn spots, hit feedback and the chance formulas.
/// Positions are logic units; "distance" is the squared ground distance.
/// </summary>
public static class BattleUtils
{
    private const float LogicViewRate = 100f;
    private const float Deg2Rad = 0.017453292f;
    private const float Rad2Deg = 57.29578f;
    private const float NoPositionDistance = 99999.9f;

    // ---- arithmetic and geometry ----

    public static float ConvertLogicToView(float value) => value / LogicViewRate;

    public static float ConvertLogicToView(int value) => value / LogicViewRate;

    /// <summary>True for even values: the lowest bit is 0.</summary>
    public static bool IsOdd(int value) => (value & 1) == 0;

    public static float GetSpeedByHeight(float gravity, float currHeight, float maxHeight)
    {
        float rise = maxHeight - currHeight;
        if (rise <= 0f) return 0f;
        return MathF.Sqrt(2f * rise / gravity) * gravity;
    }

    /// <summary>Reversed bounds limit to the same interval.</summary>
    public static float Clamp(float value, float minValue, float maxValue) =>
        minValue < maxValue ? System.Math.Clamp(value, minValue, maxValue) : System.Math.Clamp(value, maxValue, minValue);

    public static int Clamp(int value, int minValue, int maxValue) =>
        minValue < maxValue ? System.Math.Clamp(value, minValue, maxValue) : System.Math.Clamp(value, maxValue, minValue);

    public static float Max(float a, float b) => a > b ? a : b;

    public static float Min(float a, float b) => a < b ? a : b;

    public static int Floor(float value) => (int)MathF.Floor(value);

    public static float CalcRotateAngleY(float dirX, float dirZ)
    {
        if (dirX == 0f && dirZ == 0f) return 0f;
        return SignedAngleOf(1f, 0f, dirX, dirZ);
    }

    public static float SignedAngle(Vec2 from, Vec2 to) => SignedAngleOf(from.x, from.y, to.x, to.y);

    public static float Angle(Vec2 from, Vec2 to) => AngleOf(from.x, from.y, to.x, to.y);

    public static float Angle(float offsetX, float offsetZ) => AngleOf(1f, 0f, offsetX, offsetZ);

    private static float AngleOf(float fx, float fy, float tx, float ty)
    {
        double denominator = System.Math.Sqrt(((double)fx * fx + (double)fy * fy) * ((double)tx * tx + (double)ty * ty));
        if (denominator < 1e-15) return 0f;
        double cos = System.Math.Clamp((fx * tx + fy * ty) / denominator, -1.0, 1.0);
        return (float)(System.Math.Acos(cos) * Rad2Deg);
    }

    private static float SignedAngleOf(float fx, float fy, float tx, float ty)
    {
        float angle = AngleOf(fx, fy, tx, ty);
        return fx * ty - fy * tx >= 0f ? angle : -angle;
    }

    /// <summary>Spherical interpolation of ground vectors: direction and length both blend.</summary>
    public static Vec2 Slerp(Vec2 from, Vec2 to, float t) => Slerp(from, to, t, new Vec2());

    /// <summary>The blend written into result, which may be from or to.</summary>
    public static Vec2 Slerp(Vec2 from, Vec2 to, float t, Vec2 result)
    {
        Slerp(from.x, from.y, to.x, to.y, t, out float x, out float y);
        result.x = x;
        result.y = y;
        return result;
    }

    private static void Slerp(float fromX, float fromY, float toX, float toY, float t, out float x, out float y)
    {
        t = System.Math.Clamp(t, 0f, 1f);
        float fromLength = MathF.Sqrt(fromX * fromX + fromY * fromY);
        float toLength = MathF.Sqrt(toX * toX + toY * toY);
        if (fromLength < 1e-15f || toLength < 1e-15f)
        {
            x = fromX + (toX - fromX) * t;
            y = fromY + (toY - fromY) * t;
            return;
        }
        float length = fromLength + (toLength - fromLength) * t;
        float ax = fromX / fromLength, ay = fromY / fromLength;
        float bx = toX / toLength, by = toY / toLength;
        float dot = System.Math.Clamp(ax * bx + ay * by, -1f, 1f);
        float theta = MathF.Acos(dot) * t;
        // The part of b orthogonal to a; for opposite vectors any perpendicular will do.
        float rx = bx - ax * dot, ry = by - ay * dot;
        float rLength = MathF.Sqrt(rx * rx + ry * ry);
        if (rLength < 1e-6f)
        {
            rx = -ay;
            ry = ax;
        }
        else
        {
            rx /= rLength;
            ry /= rLength;
        }
        float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
        x = (ax * cos + rx * sin) * length;
        y = (ay * cos + ry * sin) * length;
    }

    public static Vec2 RotateV2(Vec2 v, float angle) => RotateV2(v, angle, new Vec2());

    /// <summary>The turned vector written into result, which may be v itself.</summary>
    public static Vec2 RotateV2(Vec2 v, float angle, Vec2 result)
    {
        float c = MathF.Cos(angle * Deg2Rad);
        float s = MathF.Sin(angle * Deg2Rad);
        float x = c * v.x - s * v.y, y = s * v.x + c * v.y;
        result.x = x;
        result.y = y;
        return result;
    }

    /// <summary>Turns source about the axis by angle degrees (right-handed); the result is also written into source.</summary>
    public static Vec3 RotateVector3(ref Vec3 source, Vec3 axis, float angle)
    {
        float length = MathF.Sqrt(axis.x * axis.x + axis.y * axis.y + axis.z * axis.z);
        if (length < 1e-15f) return source;
        float kx = axis.x / length, ky = axis.y / length, kz = axis.z / length;
        float c = MathF.Cos(angle * Deg2Rad), s = MathF.Sin(angle * Deg2Rad);
        float vx = source.x, vy = source.y, vz = source.z;
        float dot = kx * vx + ky * vy + kz * vz;
        // Rodrigues: v cos + (k x v) sin + k (k . v)(1 - cos)
        float rx = vx * c + (ky * vz - kz * vy) * s + kx * dot * (1 - c);
        float ry = vy * c + (kz * vx - kx * vz) * s + ky * dot * (1 - c);
        float rz = vz * c + (kx * vy - ky * vx) * s + kz * dot * (1 - c);
        source = new Vec3(rx, ry, rz);
        return source;
    }

    public static float GetEntityDistancePow(PositionComponent position1, PositionComponent position2)
    {
        float dx = position1.x - position2.x;
        float dz = position1.z - position2.z;
        return dx * dx + dz * dz;
    }

    public static float GetEntityDistancePow(BattleEntity entity1, BattleEntity entity2)
    {
        PositionComponent? p1 = entity1.GetComponent<PositionComponent>();
        PositionComponent? p2 = entity2.GetComponent<PositionComponent>();
        if (p1 is null || p2 is null) return NoPositionDistance;
        return GetEntityDistancePow(p1, p2);
    }

    public static bool IsReachAim(PositionComponent position, Vec2 aim) => DistancePow(position, aim) < 1f;

    public static bool IsReachAim(Vec2? aim, PositionComponent positionComponent) =>
        aim is not null && DistancePow(positionComponent, aim) < 10f;

    private static float DistancePow(PositionComponent position, Vec2 aim)
    {
        float dx = aim.x - position.x;
        float dz = aim.y - position.z;
        return dx * dx + dz * dz;
    }

    public static Vec2 GetTargetDir(BattleEntity self, BattleEntity? target)
    {
        if (target is null) return new Vec2(0, 0);
        return new Vec2(target.GetPosX() - self.GetPosX(), target.GetPosZ() - self.GetPosZ());
    }

    /// <summary>The velocity limited per axis so that this step ends on the aim instead of passing it.</summary>
    public static Vec2 CheckAim(Vec2? aim, PositionComponent positionComponent, float dt, float dirX, float dirZ)
    {
        if (aim is null) return new Vec2(dirX, dirZ);
        return new Vec2(LimitAxis(aim.x - positionComponent.x, dt, dirX), LimitAxis(aim.y - positionComponent.z, dt, dirZ));
    }

    /// <summary>The same limit applied to the velocity in place, for the move step.</summary>
    public static void CheckAim(Vec2 aim, PositionComponent positionComponent, float dt, ref float dirX, ref float dirZ)
    {
        float x = LimitAxis(aim.x - positionComponent.x, dt, dirX);
        float z = LimitAxis(aim.y - positionComponent.z, dt, dirZ);
        dirX = x;
        dirZ = z;
    }

    private static float LimitAxis(float offset, float dt, float v)
    {
        if (v == 0f) return v;
        float a = MathF.Abs(offset);
        if (a < 1f) return 0f;
        float travel = MathF.Abs(dt * v);
        return a < travel ? a / travel * v : v;
    }

    public static Vec2 ClampPosition(Vec2 position)
    {
        RoomMgr? room = StageMgr.Instance.m_RoomMgr;
        if (room is null) return position;
        position.x = Clamp(position.x, room.GetMinX(), room.GetMaxX());
        position.y = Clamp(position.y, room.m_MinZ, room.m_MaxZ);
        return position;
    }

    public static BattleEntity GetRootHero(BattleEntity entity)
    {
        BattleEntity current = entity;
        while (current.entityType != EntityType.Hero)
        {
            BattleEntity next = current.launcher;
            if (ReferenceEquals(next, current)) break;
            current = next;
        }
        return current;
    }

    // ---- camps and candidate lists ----

    public static int GetOppositeCamp(int selfCamp) => selfCamp == (int)EntityCamp.Player ? (int)EntityCamp.Npc : (int)EntityCamp.Player;

    public static int GetTargetCamp(int selfCamp, string targetType) => targetType == TargetType.Enemy ? GetOppositeCamp(selfCamp) : selfCamp;

    public static int GetTargetCamp(BattleEntity entity, string targetType) => GetTargetCamp((int)entity.camp, targetType);

    /// <summary>The targetable units of a camp appended to result (not emptied first) or to a new list.</summary>
    public static List<BattleEntity> GetTargetList(int targetCamp, List<BattleEntity>? result)
    {
        List<BattleEntity> candidates;
        if (targetCamp == (int)EntityCamp.Player)
        {
            candidates = HeroMgr.Instance.GetEntityList(null);
            AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, candidates);
        }
        else
        {
            candidates = MonsterMgr.Instance.GetEntityList(null);
        }
        result ??= new List<BattleEntity>();
        for (int i = 0; i < candidates.Count; i++)
            if (RoleStateRule.Instance.CanBeTarget(candidates[i])) result.Add(candidates[i]);
        return result;
    }

    public static List<BattleEntity> GetTargetList(BattleEntity entity, string targetType) =>
        GetTargetList(GetTargetCamp((int)entity.camp, targetType), (List<BattleEntity>?)null);

    public static List<BattleEntity> GetTargetList(int targetCamp, GameData effectConfig)
    {
        List<BattleEntity> all = GetTargetList(targetCamp, (List<BattleEntity>?)null);
        var result = new List<BattleEntity>(all.Count);
        for (int i = 0; i < all.Count; i++)
            if (CanAttackEntity(all[i], effectConfig)) result.Add(all[i]);
        return result;
    }

    // ---- searches ----

    public static BattleEntity? GetNearestEnemy(BattleEntity entity, float maxDistanceSqrt, GameData? effectConfig)
    {
        int camp = GetOppositeCamp((int)entity.camp);
        List<BattleEntity> list = effectConfig is not null ? GetAttackableTargets(camp, effectConfig) : GetTargetList(camp, (List<BattleEntity>?)null);
        return GetNearestEnemy(list, GroundPosition(entity), maxDistanceSqrt);
    }

    // Scratch of the searches below, which only read their candidates and call nothing that searches again.
    private static readonly List<BattleEntity> s_Candidates = new List<BattleEntity>();
    private static readonly List<BattleEntity> s_AttackableCandidates = new List<BattleEntity>();
    private static readonly Vec2 s_GroundPosition = new Vec2();

    /// <summary>What <see cref="GetTargetList(int, GameData)"/> gives, in a shared list valid until the next search.</summary>
    private static List<BattleEntity> GetAttackableTargets(int targetCamp, GameData effectConfig)
    {
        s_Candidates.Clear();
        GetTargetList(targetCamp, s_Candidates);
        s_AttackableCandidates.Clear();
        for (int i = 0; i < s_Candidates.Count; i++)
            if (CanAttackEntity(s_Candidates[i], effectConfig)) s_AttackableCandidates.Add(s_Candidates[i]);
        s_Candidates.Clear();
        return s_AttackableCandidates;
    }

    /// <summary>The unit's ground point in a shared vector valid until the next search.</summary>
    internal static Vec2 GroundPosition(BattleEntity entity)
    {
        s_GroundPosition.x = entity.GetPosX();
        s_GroundPosition.y = entity.GetPosZ();
        return s_GroundPosition;
    }

    /// <summary>The nearest targetable member; a positive limit is compared with the squared distance.</summary>
    public static BattleEntity? GetNearestEnemy(List<BattleEntity>? targetList, Vec2 selfPosition, float maxDistanceSqrt)
    {
        if (targetList is null) return null;
        BattleEntity? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < targetList.Count; i++)
        {
            BattleEntity member = targetList[i];
            if (!RoleStateRule.Instance.CanBeTarget(member)) continue;
            float d = GroundDistancePow(member, selfPosition);
            if (maxDistanceSqrt > 0f && d > maxDistanceSqrt) continue;
            if (best is null || d < bestDistance)
            {
                best = member;
                bestDistance = d;
            }
        }
        return best;
    }

    public static BattleEntity? GetPursueEnemy(BattleEntity entity, GameData effectConfig, int faceDir)
    {
        List<BattleEntity> list = GetAttackableTargets(GetOppositeCamp((int)entity.camp), effectConfig);
        if (list.Count == 0) return null;
        return GetPursueEnemy(list, GroundPosition(entity), faceDir);
    }

    public static BattleEntity? GetPursueEnemy(List<BattleEntity>? targetList, Vec2 selfPosition, int faceDir)
    {
        if (targetList is null) return null;
        BattleEntity? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < targetList.Count; i++)
        {
            BattleEntity member = targetList[i];
            if (!CanPursueTarget(member, selfPosition, faceDir)) continue;
            float d = GroundDistancePow(member, selfPosition);
            if (best is null || d < bestDistance)
            {
                best = member;
                bestDistance = d;
            }
        }
        return best;
    }

    public static BattleEntity? GetNearest(List<BattleEntity>? targetList, Vec2 selfPosition, int faceDir) =>
        GetPursueEnemy(targetList, selfPosition, faceDir);

    /// <summary>Whether the target lies in the pursuit window in front; a target at the same x is in front either way.</summary>
    public static bool CanPursueTarget(BattleEntity target, Vec2 selfPosition, int faceDir)
    {
        float dx = target.GetPosX() - selfPosition.x;
        float dz = target.GetPosZ() - selfPosition.y;
        if (dx * faceDir < 0f) return false;
        if (MathF.Abs(dx) > BattleConfig.Instance.GetConfig(BattleConfigNames.ROLE_ATTACK_PURSUE_DISTANCE_X)) return false;
        return MathF.Abs(dz) <= BattleConfig.Instance.GetConfig(BattleConfigNames.ROLE_ATTACK_PURSUE_DISTANCE_Z);
    }

    private static float GroundDistancePow(BattleEntity member, Vec2 selfPosition)
    {
        float dx = member.GetPosX() - selfPosition.x;
        float dz = member.GetPosZ() - selfPosition.y;
        return dx * dx + dz * dz;
    }

    // ---- layers ----

    private static int s_AllMask = -1, s_NpcAllyMask, s_PlayerAllyMask, s_NpcEnemyMask, s_PlayerEnemyMask, s_HeroMask;

    private static void EnsureMasks()
    {
        if (s_AllMask != -1) return;
        s_NpcAllyMask = LayerMask.GetMask(LayerNames.Monster);
        s_PlayerAllyMask = LayerMask.GetMask(LayerNames.Hero, LayerNames.Phantom, LayerNames.Pet);
        s_NpcEnemyMask = LayerMask.GetMask(LayerNames.Hero, LayerNames.Trap, LayerNames.Pet);
        s_PlayerEnemyMask = LayerMask.GetMask(LayerNames.Monster, LayerNames.Trap);
        s_HeroMask = LayerMask.GetMask(LayerNames.Hero);
        s_AllMask = LayerMask.GetMask(LayerNames.Hero, LayerNames.Monster, LayerNames.Trap, LayerNames.Pet);
    }

    /// <summary>The physics layers an effect of that side and target type may touch (0 for an unknown type).</summary>
    public static int GetLayerMask(int selfCamp, string? targetType)
    {
        EnsureMasks();
        bool npc = selfCamp == (int)EntityCamp.Npc;
        bool player = selfCamp == (int)EntityCamp.Player;
        return targetType switch
        {
            TargetType.All => s_AllMask,
            TargetType.Ally => npc ? s_NpcAllyMask : player ? s_PlayerAllyMask : 0,
            TargetType.Enemy => npc ? s_NpcEnemyMask : player ? s_PlayerEnemyMask : 0,
            TargetType.Hero => s_HeroMask,
            _ => 0,
        };
    }

    /// <summary>The ids of the entities the effect's hit shape overlaps, placed at the position with the facing and scale.</summary>
    public static List<int> GetTargetList(SkillEffectCollider? collider, Vec2 position, int faceDir, float scale, int selfCamp,
        string? targetType, List<int>? entityList) =>
        SkillEffectColliderMgr.Instance.GetColliderEntityList(collider, position, faceDir, scale, GetLayerMask(selfCamp, targetType),
            entityList ?? new List<int>());

    private static readonly List<int> s_HasTargetIds = new List<int>(SkillEffectColliderMgr.MaxResults);

    /// <summary>Whether the effect would find a target when cast from the position with that facing.</summary>
    public static bool HasEffectTarget(BattleEntity entity, string effectId, Vec2 position, int faceDir)
    {
        GameData? row = ConfigMgr.Instance.GetSkillEffectConfig(effectId);
        if (row is null) return false;
        string targetType = row.GetString("targetType") ?? "";
        if (targetType == TargetType.Self) return true;
        SkillEffectCollider? collider = SkillEffectColliderMgr.Instance.GetSkillEffectCollider(effectId, row);
        if (collider is null) return false;
        List<int> ids = SkillEffectColliderMgr.Instance.GetColliderEntityList(collider, position, faceDir, entity.scale,
            GetLayerMask((int)entity.camp, targetType), s_HasTargetIds);
        for (int i = 0; i < ids.Count; i++)
        {
            BattleEntity? other = BattleMgr.Instance.GetEntity(ids[i]);
            if (other is null || other.entityType == EntityType.MagicUnit) continue;
            if (CanAttackEntity(other, row)) return true;
        }
        return false;
    }

    // ---- effect targets ----

    public static bool CheckEffectTargetState(StateComponent stateComponent, GameData effectConfig, float hp)
    {
        if (hp <= 0f && !effectConfig.GetBool("deadTarget", false)) return false;
        return stateComponent.state switch
        {
            RoleState.Float => effectConfig.GetBool("floatTarget", true),
            RoleState.Down => effectConfig.GetBool("downTarget", false),
            _ => true,
        };
    }

    public static bool CanAttackEntity(BattleEntity entity, GameData effectConfig)
    {
        StateComponent? state = entity.GetComponent<StateComponent>();
        if (state is null) return true;
        return RoleStateRule.Instance.IsDamageable(entity, state.state) && CheckEffectTargetState(state, effectConfig, entity.GetHp());
    }

    public static List<BattleEntity> GetEffectTargetList(List<int> targetList, GameData effectConfig, List<BattleEntity>? resultList)
    {
        resultList ??= new List<BattleEntity>();
        resultList.Clear();
        for (int i = 0; i < targetList.Count; i++)
        {
            BattleEntity? entity = BattleMgr.Instance.GetEntity(targetList[i]);
            if (entity is null || entity.entityType == EntityType.MagicUnit) continue;
            if (CanAttackEntity(entity, effectConfig)) resultList.Add(entity);
        }
        return resultList;
    }

    public static bool IsNormalAttackEffect(GameData effectConfig) => effectConfig.GetString("tags") == "BasAtk";

    // ---- positions ----

    public static Vec2 GetSuitablePosition(float posX, float posZ)
    {
        List<BattleEntity> monsters = MonsterMgr.Instance.GetEntityList(null);
        var positions = new List<Vec2>(monsters.Count);
        for (int i = 0; i < monsters.Count; i++) positions.Add(monsters[i].GetPosition2D());
        return GetSuitablePosition(new Vec2(posX, posZ), positions);
    }

    /// <summary>Moves the point 80 units along x until no position lies closer than 80; it always ends, the list being finite.</summary>
    public static Vec2 GetSuitablePosition(Vec2 aimPosition, List<Vec2> positionList)
    {
        int i = 0;
        while (i < positionList.Count)
        {
            if (aimPosition.DistancePow(positionList[i]) < 6400f)
            {
                aimPosition.x += 80f;
                i = 0;
                continue;
            }
            i++;
        }
        return aimPosition;
    }

    // ---- feedback ----

    // Cells split once: the tables hold few distinct texts, and the callers only read the parts.
    private static readonly Dictionary<string, string[]> s_SplitCells = new Dictionary<string, string[]>(StringComparer.Ordinal);
    private static readonly Dictionary<string, string[]> s_SplitCellsNoEmpty = new Dictionary<string, string[]>(StringComparer.Ordinal);

    /// <summary>The '|' parts of a table cell, shared by every caller: never change the array.</summary>
    internal static string[] SplitCell(string text, bool removeEmpty)
    {
        Dictionary<string, string[]> cache = removeEmpty ? s_SplitCellsNoEmpty : s_SplitCells;
        if (!cache.TryGetValue(text, out string[]? parts))
            cache[text] = parts = text.Split('|', removeEmpty ? StringSplitOptions.RemoveEmptyEntries : StringSplitOptions.None);
        return parts;
    }

    public static void ShakeCamera(string[]? data)
    {
        float duration = 0.2f, range = 0.02f, frequency = 20f;
        if (data is not null && data.Length > 0)
        {
            duration = Utils.Math.ParseFloat(data[0]);
            if (data.Length >= 2) range = Utils.Math.ParseFloat(data[1]);
            if (data.Length >= 3) frequency = Utils.Math.ParseFloat(data[2]);
        }
        var e = BattleEvent.shakeCameraEvent;
        e.Set("shakeDuration", (double)duration);
        e.Set("shakeRange", (double)range);
        e.Set("shakeFrequency", (double)frequency);
        BattleEvent.Emit(e);
    }

    public static void PauseForTime(BattleEntity entity, float pauseTime)
    {
        if (pauseTime <= 0f) return;
        if (entity.entityType == EntityType.MagicUnit)
        {
            MagicUnitComponent? magicUnit = entity.GetComponent<MagicUnitComponent>();
            if (magicUnit is null || !magicUnit.canPause) return;
            magicUnit.PauseForTime(pauseTime);
        }
        else
        {
            StateComponent? state = entity.GetComponent<StateComponent>();
            if (state is null) return;
            state.PauseForTime(pauseTime);
        }
        if (!entity.isPaused) entity.Pause();
    }

    // ---- formulas ----

    /// <summary>The share left after a reduction percentage, on a curve that flattens above 50.</summary>
    public static double calcReduction(double reductValue)
    {
        double x = reductValue;
        if (x <= 50) return 1 - x / 100;
        if (x <= 60) return 20 / (x - 10);
        if (x <= 70) return 12 / (x - 30);
        if (x <= 80) return 6 / (x - 50);
        if (x <= 90) return 2 / (x - 70);
        return 5 / (x - 40);
    }

    public static double CalculateRule(double msty, double antiMsty, double constant) =>
        msty / (msty + 400) * System.Math.Min(1, System.Math.Max(0, msty - antiMsty) / (msty + antiMsty) + constant);

    /// <summary>A crit or dodge chance in ten-thousandths.</summary>
    public static double CalcalateRate(double msty, double antiMsty, double fix_rate, string type)
    {
        if (msty + antiMsty <= 0) return 0;
        switch (type)
        {
            case "critRate":
            case "critMsty":
                return fix_rate * 100 + CalculateRule(msty, antiMsty, 0.1) * 10000;
            case "dodgeRate":
            case "dodgeMsty":
                double baseRate = (1 - calcReduction(fix_rate)) * 10000;
                return baseRate + CalculateRule(msty, antiMsty, 0.05) * (10000 - baseRate);
            default:
                return 0;
        }
    }

    public static double GetEntityPropertyByTags(BattleEntity entity, string? tags, string propertyName)
    {
        if (string.IsNullOrEmpty(tags)) return 0;
        return GetEntityPropertyByTags(entity, new List<string>(tags.Split('|')), propertyName);
    }

    public static double GetEntityPropertyByTags(BattleEntity entity, List<string>? tagList, string propertyName)
    {
        double best = 0;
        if (tagList is null) return best;
        for (int i = 0; i < tagList.Count; i++) best = System.Math.Max(best, entity.GetProperty(tagList[i] + propertyName, 0));
        return best;
    }

    private static readonly List<string> s_NoTags = new List<string>();

    /// <summary>An effect row's "tags" list: a text cell is split at "|" once and the list kept in the row.</summary>
    internal static List<string> GetEffectTagList(GameData? effectConfig)
    {
        if (effectConfig is null) return s_NoTags;
        List<string>? list = effectConfig.GetStringList("tags");
        if (list is not null) return list;
        string text = effectConfig.GetString("tags") ?? "";
        if (text.Length == 0) return s_NoTags;
        list = new List<string>(text.Split('|', StringSplitOptions.RemoveEmptyEntries));
        effectConfig.Set("tags", list);
        return list;
    }

    // ---- damage numbers ----

    /// <summary>The damage number and hit effect of one result; the "DamageNum" setting switches both off.</summary>
    public static void ShowDamageFx(BattleEntity target, GameData effectResult, GameData effectConfig)
    {
        if (PlayerSettings.Instance.GetInt("DamageNum", 1) != 1) return;
        long damage = effectResult.GetLong("damage");
        if (damage <= 0) return;
        string fx = effectConfig.GetString("damageNumFx", "fx_damage_num1") ?? "fx_damage_num1";
        if (effectResult.GetBool("isCrit")) fx = effectConfig.GetString("critNumFx", fx) ?? fx;
        string text = damage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (target.camp == EntityCamp.Player) text = "-" + text;
        target.ShowBattleFx(fx, "damage", text, null);
        string hitFx = effectConfig.GetString("fxId") ?? "";
        if (hitFx.Length > 0) target.ShowBattleFx(hitFx, "damage", null, null);
    }

    /// <summary>The hit effect always; the plain number (no sign) only when damage numbers are on.</summary>
    public static void ShowDamageFx(BattleEntity target, long damage, string damageNumFx, string hitFx)
    {
        target.ShowBattleFx(hitFx, "damage", null, null);
        if (PlayerSettings.Instance.GetInt("DamageNum", 1) != 1) return;
        target.ShowBattleFx(damageNumFx, "damage", damage.ToString(System.Globalization.CultureInfo.InvariantCulture), null);
    }

    public static GameData GetBuffData(BuffData data)
    {
        var record = new GameData();
        record.Set("buffId", data.id);
        record.Set("count", (long)data.count);
        List<float>? parameters = data.GetParamList();
        if (parameters is not null) record.Set("paramList", parameters);
        return record;
    }

    // ---- records ----

    /// <summary>"key|value" per entry in the dictionary's order; the saved stage counters use this form.</summary>
    public static List<string>? DictToStringList<T>(Dictionary<string, T>? dict)
    {
        if (dict is null) return null;
        var list = new List<string>(dict.Count);
        foreach (var pair in dict)
            list.Add(pair.Key + "|" + Convert.ToString(pair.Value, System.Globalization.CultureInfo.InvariantCulture));
        return list;
    }
}
