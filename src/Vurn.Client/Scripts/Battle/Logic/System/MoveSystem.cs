/*
 * Turns each entity's direction, speed, knock-back and gravity into one step of movement, choosing
 * the rules by entity type and role state. Heroes and monsters normally go through MoveDir for the
 * ground plane and then MoveY for height; both either emit a velocity event or write the position,
 * depending on characterCtrlEnable. Riding, attack pursuit, sinking bodies and magic units write
 * the position directly. CheckBoundary drops outward motion at the room's edge for all of these
 * except sinking bodies and magic units.
 */
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// Moves entities each step. Characters whose controller is on are moved by the view, which is sent
/// their velocity ("MOVE_DIR", "MOVE_Y") and writes the position back after the frame; every other
/// entity is moved here by writing its logic position.
/// </summary>
public class MoveSystem : BattleSystem
{
    /// <summary>
    /// One instance is refilled for every entity, so a listener has to read the values during the
    /// emit; the next entity overwrites them.
    /// </summary>
    private static readonly GameEvent s_MoveDirEvent = new GameEvent("MOVE_DIR");
    private static readonly GameEvent s_MoveYEvent = new GameEvent("MOVE_Y");

    /// <summary>
    /// Gravity acts only above this height, and a fall that ends at or below it counts as landed.
    /// </summary>
    private const float GroundHeight = 1f;
    private const float AirRepelHeight = 10f;
    private const float TouchBelowGravity = 0.1f;
    private const float PushSpeed = 100f;
    /// <summary>
    /// Compared with the result of GetEntityDistancePow, so it must stay in that method's unit
    /// rather than be a plain distance.
    /// </summary>
    private const float PushRangePow = 3200f;
    private const float SinkSpeed = 100f;

    public MoveSystem()
    {
        AddRequireComponent<MoveComponent>();
        AddRequireComponent<PositionComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
        // A paused entity keeps its knock-back, fall speed and acceleration untouched until it
        // resumes.
        if (entity.isPaused) return;
        MoveComponent? move = entity.GetComponent<MoveComponent>();
        PositionComponent? position = entity.GetComponent<PositionComponent>();
        if (move is null || position is null) return;
        switch (entity.entityType)
        {
            case EntityType.Hero:
            case EntityType.Pet:
            case EntityType.HeroPhantom:
                MoveHero(entity, move, position, dt);
                break;
            case EntityType.Monster:
                MoveMonster(entity, move, position, dt);
                break;
            default:
                MonveMagicUnit(move, position, dt);
                break;
        }
    }

    /// <summary>
    /// Picks the movement by role state. Attack pursuit and riding skip gravity and knock-back and
    /// ignore characterCtrlEnable; RideOff does not move at all.
    /// </summary>
    private static void MoveHero(BattleEntity entity, MoveComponent move, PositionComponent position, float dt)
    {
        RoleState state = entity.GetState();
        bool byModel = move.characterCtrlEnable;
        switch (state)
        {
            case RoleState.DashAfter:
                MoveDir(entity, move, position, dt, byModel, null);
                MoveY(entity, move, position, dt, byModel);
                // Slows down after the move, so this step still uses the old speed. The floor of 0
                // keeps the speed from turning negative.
                move.speed = System.Math.Max(0f, move.speed - BattleConfig.Instance.GetConfig(BattleConfigNames.GROUND_REPEL_ACC) * dt);
                break;
            case RoleState.AttackPursue:
                MoveAttackPursue(move, position, dt);
                break;
            case RoleState.Ride:
                MoveRide(move, position, dt);
                break;
            case RoleState.RideOff:
                break;
            default:
                MoveDir(entity, move, position, dt, byModel, null);
                MoveY(entity, move, position, dt, byModel);
                CheckTargetSpeed(move, dt);
                break;
        }
    }

    private static void MoveMonster(BattleEntity entity, MoveComponent move, PositionComponent position, float dt)
    {
        StateComponent? state = entity.GetComponent<StateComponent>();
        if (state is not null && state.state == RoleState.DeadAfter)
        {
            MoveDeadBody(position, dt);
            return;
        }
        bool byModel = move.characterCtrlEnable;
        // Only monsters moved by the view are pushed apart; for the others no neighbour is
        // searched.
        MoveDir(entity, move, position, dt, byModel, byModel ? GetNearestMonsterPosition(entity, position) : null);
        MoveY(entity, move, position, dt, byModel);
        CheckTargetSpeed(move, dt);
    }

    /// <summary>
    /// Moves without any room check. A speed of 0 or less leaves the direction unscaled, so it then
    /// serves as the velocity itself.
    /// </summary>
    private static void MonveMagicUnit(MoveComponent move, PositionComponent position, float dt)
    {
        float vx = move.dirX, vz = move.dirZ;
        if (move.speed > 0f)
        {
            vx *= move.speed;
            vz *= move.speed;
        }
        // A resting unit leaves here and does not accelerate either.
        if (move.dirY == 0f && vx == 0f && vz == 0f) return;
        float y;
        // Looks at the height before the step. From y 3 with dirY -200 and dt 0.02 the unit
        // reaches -1, and the next step grounds it at height 1.
        if (position.y > 0f)
        {
            y = position.y + move.dirY * dt;
        }
        else
        {
            move.OnGrounded();
            y = GroundHeight;
        }
        position.ForceSetPosition(position.x + vx * dt, y, position.z + vz * dt);
        if (move.speedAccelerate != 0f) move.speed += move.speedAccelerate * dt;
    }

    /// <summary>
    /// Rides towards +x only: the probe direction 1 comes back as 0 at the room's right edge, which
    /// stops both the advance and the speed-up. Each step adds rideSpeed × dt, so a start from 0
    /// takes about one second to reach full ride speed.
    /// </summary>
    private static void MoveRide(MoveComponent move, PositionComponent position, float dt)
    {
        CheckBoundary(position, 1f, move.dirZ, out float bx, out float bz);
        float forward = 0f;
        if (bx != 0f)
        {
            forward = bx * dt * move.speed;
            float rideSpeed = BattleConfig.Instance.GetConfig(BattleConfigNames.ROLE_DEFAULT_RIDE_SPEED);
            if (move.speed < rideSpeed) move.speed = System.Math.Min(move.speed + rideSpeed * dt, rideSpeed);
        }
        float across = bz != 0f ? bz * BattleConfig.Instance.GetConfig(BattleConfigNames.ROLE_RIDE_CTRL_SPEED) * dt : 0f;
        position.ForceSetPosition(position.x + forward, position.y, position.z + across);
    }

    private static void MoveAttackPursue(MoveComponent move, PositionComponent position, float dt)
    {
        if (move.speed <= 0f) return;
        CheckBoundary(position, move.speed * move.dirX, move.speed * move.dirZ, out float vx, out float vz);
        if (move.aim is not null)
        {
            BattleUtils.CheckAim(move.aim, position, dt, ref vx, ref vz);
            // Zero on both axes, whether from the aim check or the room's edge, ends the pursuit.
            if (vx == 0f && vz == 0f)
            {
                move.StopMove();
                return;
            }
        }
        position.ForceSetPosition(position.x + vx * dt, position.y, position.z + vz * dt);
    }

    /// <summary>
    /// Sums the entity's own motion, knock-back and push, then applies the room's edge and the aim
    /// to the total. The order matters: the aim check must see the velocity that will really be
    /// used.
    /// </summary>
    private static void MoveDir(BattleEntity entity, MoveComponent move, PositionComponent position, float dt, bool byModel, PositionComponent? collidePosition)
    {
        float dirY = move.dirY;
        float vx = move.dirX, vz = move.dirZ;
        if (move.speed > 0f)
        {
            vx *= move.speed;
            vz *= move.speed;
        }
        float repelSpeed = move.repelSpeed;
        if (repelSpeed > 0f)
        {
            // The room's edge stops the part of a knock-back that points out of it; kept, pushes from behind
            // would pile it up on a body that cannot move until it is flung out of the room.
            var blocked = CheckBoundary(position, move.repelDirX, move.repelDirZ, out _, out _);
            if (blocked != BlockedAxes.None)
            {
                move.CutRepel((blocked & BlockedAxes.X) != 0, (blocked & BlockedAxes.Z) != 0);
                // Read again because CutRepel may have changed the speed; if nothing is left, the
                // knock-back below is skipped.
                repelSpeed = move.repelSpeed;
            }
        }
        if (repelSpeed > 0f)
        {
            // Near the ground the braking grows with weight: a body of twice the default weight
            // loses speed twice as fast. Higher up, weight plays no part.
            float deceleration = move.isGrounded || position.y <= AirRepelHeight
                ? BattleConfig.Instance.GetConfig(BattleConfigNames.GROUND_REPEL_ACC) * dt *
                  (entity.GetWeight() / BattleConfig.Instance.GetConfig(BattleConfigNames.CHARACTER_DEFUALT_WEIGHT))
                : BattleConfig.Instance.GetConfig(BattleConfigNames.FLOAT_REPEL_ACC) * dt;
            // May fall below zero, which the checks for a positive speed treat as no knock-back.
            // This step still moves with the speed from before the braking.
            move.repelSpeed = repelSpeed - deceleration;
            vx += move.repelDirX * repelSpeed;
            vz += move.repelDirZ * repelSpeed;
        }
        if (collidePosition is not null)
        {
            GetCollideDir(entity, position, collidePosition, out float px, out float pz);
            vx += px;
            vz += pz;
        }
        // Checked again on the sum, since the entity's own motion or the push can point outwards
        // even when the knock-back does not.
        CheckBoundary(position, vx, vz, out vx, out vz);
        if (move.aim is not null)
        {
            BattleUtils.CheckAim(move.aim, position, dt, ref vx, ref vz);
            if (vx == 0f && vz == 0f) entity.TryStopMove();
        }
        if (byModel)
        {
            // With no motion on any axis no event is sent.
            if (dirY == 0f && vz == 0f && vx == 0f) return;
            s_MoveDirEvent.Set("dirX", (double)vx);
            s_MoveDirEvent.Set("dirY", (double)dirY);
            s_MoveDirEvent.Set("dirZ", (double)vz);
            s_MoveDirEvent.Set("dt", (double)dt);
            entity.EmitEvent(s_MoveDirEvent);
        }
        else if (vx != 0f || vz != 0f)
        {
            position.ForceSetPosition(position.x + vx * dt, position.y, position.z + vz * dt);
        }
    }

    /// <summary>
    /// Uses the vertical speed from before gravity, so gravity shows one step later. An entity at
    /// rest in the air first only gains a downward speed, returns at the zero check, and starts to
    /// fall on the next step.
    /// </summary>
    private static void MoveY(BattleEntity entity, MoveComponent move, PositionComponent position, float dt, bool byModel)
    {
        float v = move.dirY;
        if (move.useGravity && position.y > GroundHeight)
        {
            move.isGrounded = false;
            StateComponent? state = entity.GetComponent<StateComponent>();
            float g = BattleConfig.Instance.GetConfig(state is not null && state.state == RoleState.Float
                ? BattleConfigNames.STRIKE_FLY_GRAVITY : BattleConfigNames.GRAVITY);
            move.dirY = v - (move.isTouchBelow ? g * TouchBelowGravity : g) * dt;
        }
        if (v == 0f) return;
        // The view gets the speed only; landing is not detected on this path.
        if (byModel)
        {
            s_MoveYEvent.Set("dirY", (double)v);
            s_MoveYEvent.Set("dt", (double)dt);
            entity.EmitEvent(s_MoveYEvent);
            return;
        }
        // The height stops at 0, so a fast fall from y 3 with v -200 and dt 0.02 ends at 0 instead
        // of -1 and counts as landed.
        float y = System.Math.Max(0f, position.y + v * dt);
        position.ForceSetPosition(position.x, y, position.z);
        if (y <= GroundHeight) move.OnGrounded();
    }

    /// <summary>
    /// Moves the speed towards targetSpeed without passing it. From 100 to a target of 130 with
    /// acceleration 1000 and dt 0.02, it goes 120, then 130. An acceleration of 0 or less leaves
    /// the speed as it is.
    /// </summary>
    private static void CheckTargetSpeed(MoveComponent move, float dt)
    {
        if (move.speedAccelerate <= 0f) return;
        float a = move.speedAccelerate * dt;
        if (move.speed > move.targetSpeed) move.speed = System.Math.Max(move.speed - a, move.targetSpeed);
        else if (move.speed < move.targetSpeed) move.speed = System.Math.Min(move.speed + a, move.targetSpeed);
    }

    /// <summary>
    /// Has no lower limit, so the body passes below the ground, 2 units per step at dt 0.02.
    /// </summary>
    private static void MoveDeadBody(PositionComponent position, float dt) =>
        position.ForceSetPosition(position.x, position.y - SinkSpeed * dt, position.z);

    /// <summary>The nearest live monster, at least as heavy and moved by the view, closer than the push range; the first of equals wins.</summary>
    private static PositionComponent? GetNearestMonsterPosition(BattleEntity entity, PositionComponent position)
    {
        List<BattleEntity> monsters = MonsterMgr.Instance.GetEntityList(null);
        float weight = entity.GetWeight();
        // Starting from the range makes it the cut-off too: a monster at or beyond it can never
        // become the result.
        float best = PushRangePow;
        PositionComponent? result = null;
        for (int i = 0; i < monsters.Count; i++)
        {
            BattleEntity other = monsters[i];
            // Skipping lighter monsters means a heavy one is not pushed by them, while two of
            // equal weight can push each other.
            if (other.ID == entity.ID || other.GetWeight() < weight) continue;
            MoveComponent? otherMove = other.GetComponent<MoveComponent>();
            PositionComponent? otherPosition = other.GetComponent<PositionComponent>();
            if (otherMove is null || !otherMove.characterCtrlEnable || otherPosition is null) continue;
            float d = BattleUtils.GetEntityDistancePow(position, otherPosition);
            if (d < best)
            {
                best = d;
                result = otherPosition;
            }
        }
        return result;
    }

    /// <summary>
    /// Gives a velocity of length PushSpeed pointing away from the other monster. An offset of (3,
    /// 4) has length 5 and becomes (60, 80).
    /// </summary>
    private static void GetCollideDir(BattleEntity entity, PositionComponent position, PositionComponent collidePosition, out float px, out float pz)
    {
        px = position.x - collidePosition.x;
        pz = position.z - collidePosition.z;
        if (px == 0f && pz == 0f)
        {
            // Stacked monsters separate along z in opposite directions.
            int otherId = collidePosition.entity?.ID ?? int.MaxValue;
            // Comparing the IDs gives each of the two the opposite sign. It also makes the length
            // nonzero, which the division below needs.
            pz = entity.ID < otherId ? -1f : 1f;
        }
        float length = MathF.Sqrt(px * px + pz * pz);
        px = px / length * PushSpeed;
        pz = pz / length * PushSpeed;
    }

    /// <summary>
    /// The values are bits, so a corner can report both axes at once.
    /// </summary>
    [Flags]
    private enum BlockedAxes { None = 0, X = 1, Z = 2 }

    /// <summary>
    /// Cancels only motion that leads further out of the room (the position itself is not clamped) and tells
    /// which axes it cancelled.
    /// </summary>
    private static BlockedAxes CheckBoundary(PositionComponent position, float dirX, float dirZ, out float x, out float z)
    {
        x = dirX;
        z = dirZ;
        RoomMgr? room = StageMgr.Instance.m_RoomMgr;
        // Without a room nothing is blocked and the direction passes through unchanged.
        if (room is null) return BlockedAxes.None;
        var blocked = BlockedAxes.None;
        // Tests the current position, not the next one, so a step may end past the edge. With a
        // maximum of 500 and x at 505, a dirX of 3 becomes 0 while -3 is kept, so the entity can
        // still walk back in.
        if ((dirX > 0f && position.x >= room.GetMaxX()) || (dirX < 0f && position.x <= room.GetMinX()))
        {
            x = 0f;
            blocked |= BlockedAxes.X;
        }
        if ((dirZ > 0f && position.z >= room.GetMaxZ()) || (dirZ < 0f && position.z <= room.GetMinZ()))
        {
            z = 0f;
            blocked |= BlockedAxes.Z;
        }
        return blocked;
    }
}
