/*
 * Forward takes the new position from the static GetNextPosition, stores it, and only then lowers
 * the vertical and knock-back speeds, so each step travels at the speeds it began with. The entity
 * overload feeds the same calculation for prediction, which keeps the predicted and the stepped
 * path equal. The fighter's own move.speed is not reduced here; it lasts until other code changes
 * it.
 */
using Lockstep;

namespace PVP.Logic;

/// <summary>Moves fighters by their own movement and knock-back inside the arena, then runs both down.</summary>
public class MoveSystem : PVPSystem
{
    public MoveSystem()
    {
        AddRequireComponent<MoveComponent>();
        AddRequireComponent<PositionComponent>();
    }

    public override void Forward(PVPEntity entity, long dt)
    {
        PositionComponent position = entity.GetComponent<PositionComponent>()!;
        MoveComponent move = entity.GetComponent<MoveComponent>()!;
        RepelComponent? repel = entity.GetComponent<RepelComponent>();
        Vector3d next = GetNextPosition(position, move, repel, dt);
        position.SetPosition(next.x, next.y, next.z);
        // Gravity works only while the new height is above ground. After landing dirY keeps its
        // last value, which has no effect while y is 0.
        if (next.y > 0) move.dirY -= FixedMath.Mul(dt, Constants.STRIKE_FLY_GRAVITY);
        // The new height picks the braking rate. The last subtraction may go below zero, which the
        // "> 0" tests read as no push.
        if (repel is not null && repel.speed > 0)
            repel.speed -= FixedMath.Mul(dt, next.y <= 0 ? Constants.GROUND_REPEL_ACC : Constants.FLOAT_REPEL_ACC);
    }

    /// <summary>The entity's position after dt; changes nothing, so the view may predict with it.</summary>
    public static Vector3d GetNextPosition(PVPEntity entity, long dt)
    {
        PositionComponent? position = entity.GetComponent<PositionComponent>();
        MoveComponent? move = entity.GetComponent<MoveComponent>();
        if (position is null) return default;
        // Without a MoveComponent the entity stays put, knock-back included, because this system
        // would not step it either.
        if (move is null) return new Vector3d(position.x, position.y, position.z);
        return GetNextPosition(position, move, entity.GetComponent<RepelComponent>(), dt);
    }

    /// <summary>Pure: the position after dt, clamped to the arena; a fighter on the ground does not rise.</summary>
    public static Vector3d GetNextPosition(PositionComponent position, MoveComponent move, RepelComponent? repel, long dt)
    {
        long x = position.x, y = position.y, z = position.z;
        // Since y must already be above 0, a launch has to lift the position as well as set dirY.
        if (y > 0 && move.dirY != 0) y += FixedMath.Mul(move.dirY, dt);
        long dx = 0, dz = 0;
        if (move.speed > 0)
        {
            // Distance first, then its share per axis: speed 200, a step of 0.05 and a dirX of 0.5
            // give d = 10 and dx = 5, all in fixed point.
            long d = FixedMath.Mul(move.speed, dt);
            dx = FixedMath.Mul(move.dirX, d);
            dz = FixedMath.Mul(move.dirZ, d);
        }
        if (repel is not null && repel.speed > 0)
        {
            long r = FixedMath.Mul(repel.speed, dt);
            dx += FixedMath.Mul(repel.dirX, r);
            dz += FixedMath.Mul(repel.dirZ, r);
        }
        // Each axis is clamped alone, so a fighter pushed diagonally into a wall slides along it.
        return new Vector3d(
            FixedMath.Clamp(x + dx, Constants.BATTLE_FIELD_MIN_X, Constants.BATTLE_FIELD_MAX_X),
            FixedMath.Max(y, 0),
            FixedMath.Clamp(z + dz, Constants.BATTLE_FIELD_MIN_Z, Constants.BATTLE_FIELD_MAX_Z));
    }
}
