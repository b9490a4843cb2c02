/*
 * Ground-plane geometry for battle movement and aiming: angles, rotation, blending, distances and
 * limits. In a Vec2 the y field holds the ground z of a position, and angles are in degrees.
 * Distances are left squared, so they must be compared with squared ranges. The blending and
 * rotation overloads that take a result vector work out both parts before writing, which is what
 * lets the result be one of the inputs.
 */
using MyFramework.Math;

namespace Battle.Logic;

public static partial class BattleUtils
{
    public static float ConvertLogicToView(float value) => value / LogicViewRate;

    public static float ConvertLogicToView(int value) => value / LogicViewRate;

    /// <summary>True for even values: the lowest bit is 0.</summary>
    public static bool IsOdd(int value) => (value & 1) == 0;

    /// <summary>
    /// The speed needed to just reach maxHeight: rise time sqrt(2 * rise / gravity) times gravity.
    /// With gravity 10 and a rise of 5 that is 1 * 10 = 10. At or above the top it is 0, which also
    /// keeps a negative value out of the root. Gravity must be positive.
    /// </summary>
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

    /// <summary>
    /// Rounds down, also below zero: -1.5 gives -2, where a bare cast would give -1.
    /// </summary>
    public static int Floor(float value) => (int)MathF.Floor(value);

    /// <summary>
    /// The signed angle from the x axis, positive towards z: (0, 1) gives 90 and (0, -1) gives -90.
    /// No direction gives 0.
    /// </summary>
    public static float CalcRotateAngleY(float dirX, float dirZ)
    {
        if (dirX == 0f && dirZ == 0f) return 0f;
        return SignedAngleOf(1f, 0f, dirX, dirZ);
    }

    public static float SignedAngle(Vec2 from, Vec2 to) => SignedAngleOf(from.x, from.y, to.x, to.y);

    public static float Angle(Vec2 from, Vec2 to) => AngleOf(from.x, from.y, to.x, to.y);

    public static float Angle(float offsetX, float offsetZ) => AngleOf(1f, 0f, offsetX, offsetZ);

    /// <summary>
    /// The unsigned angle, 0 to 180 degrees, from the dot product; the vectors need not have unit
    /// length.
    /// </summary>
    private static float AngleOf(float fx, float fy, float tx, float ty)
    {
        double denominator = System.Math.Sqrt(((double)fx * fx + (double)fy * fy) * ((double)tx * tx + (double)ty * ty));
        if (denominator < 1e-15) return 0f;
        // Rounding can push the quotient just past 1 or -1, where Acos would return NaN.
        double cos = System.Math.Clamp((fx * tx + fy * ty) / denominator, -1.0, 1.0);
        return (float)(System.Math.Acos(cos) * Rad2Deg);
    }

    /// <summary>
    /// The sign of the cross product tells the side of the turn. Exactly opposite vectors have a
    /// cross product of 0 and so give 180, not -180.
    /// </summary>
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

    /// <summary>
    /// Turns the unit vector of from towards that of to by t of the angle between them, then scales
    /// it to the blended length. From (2, 0) to (0, 4) at t = 0.5 the length is 3 and the turn 45
    /// degrees, giving about (2.12, 2.12).
    /// </summary>
    private static void Slerp(float fromX, float fromY, float toX, float toY, float t, out float x, out float y)
    {
        t = System.Math.Clamp(t, 0f, 1f);
        float fromLength = MathF.Sqrt(fromX * fromX + fromY * fromY);
        float toLength = MathF.Sqrt(toX * toX + toY * toY);
        // A vector of almost no length has no direction to turn, and dividing by its length would
        // fail, so the parts blend linearly.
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
            // Without a usable orthogonal part, from is turned a quarter to make one. For vectors
            // of equal direction theta is about 0, so this axis carries almost no weight.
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

    /// <summary>
    /// Positive angles turn x towards y: (1, 0) by 90 gives (0, 1), within rounding.
    /// </summary>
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
        // An axis of almost no length defines no turn, so source stays as it is.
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

    /// <summary>
    /// Squared distance on the ground; height is left out.
    /// </summary>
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
        // A missing position gives this fixed value in place of a measured distance.
        if (p1 is null || p2 is null) return NoPositionDistance;
        return GetEntityDistancePow(p1, p2);
    }

    /// <summary>
    /// Reached means less than 1 unit away on the ground.
    /// </summary>
    public static bool IsReachAim(PositionComponent position, Vec2 aim) => DistancePow(position, aim) < 1f;

    /// <summary>
    /// Looser than the other overload: the limit is on the square, so about 3.16 units. No aim
    /// counts as not reached.
    /// </summary>
    public static bool IsReachAim(Vec2? aim, PositionComponent positionComponent) =>
        aim is not null && DistancePow(positionComponent, aim) < 10f;

    private static float DistancePow(PositionComponent position, Vec2 aim)
    {
        float dx = aim.x - position.x;
        float dz = aim.y - position.z;
        return dx * dx + dz * dz;
    }

    /// <summary>
    /// The full offset, not a unit vector: its length is the ground distance. Without a target it
    /// is (0, 0).
    /// </summary>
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

    /// <summary>
    /// Limits the speed on one axis. Within 1 unit of the aim the axis stops; if the step would
    /// travel too far, the speed is scaled to cover just the offset. With offset 3, dt 0.1 and v 50
    /// the travel is 5, so v becomes 3 / 5 * 50 = 30. Only the size of the offset counts: the sign
    /// of v is kept, even when it points away from the aim.
    /// </summary>
    private static float LimitAxis(float offset, float dt, float v)
    {
        if (v == 0f) return v;
        float a = MathF.Abs(offset);
        if (a < 1f) return 0f;
        float travel = MathF.Abs(dt * v);
        return a < travel ? a / travel * v : v;
    }

    /// <summary>
    /// Writes into the vector passed in and returns that same one, so a caller that needs the
    /// unclamped position must copy it first. Without a room there are no bounds and it stays
    /// unchanged.
    /// </summary>
    public static Vec2 ClampPosition(Vec2 position)
    {
        RoomMgr? room = StageMgr.Instance.m_RoomMgr;
        if (room is null) return position;
        position.x = Clamp(position.x, room.GetMinX(), room.GetMaxX());
        position.y = Clamp(position.y, room.m_MinZ, room.m_MaxZ);
        return position;
    }

    /// <summary>
    /// Follows the launcher chain up to the first hero. A chain may also end at an entity that is
    /// its own launcher, so the result need not be a hero. One of these two ends must exist, or the
    /// loop would not stop.
    /// </summary>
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
}
