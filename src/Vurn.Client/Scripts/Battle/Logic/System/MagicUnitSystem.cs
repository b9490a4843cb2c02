/*
 * Drives a magic unit one step at a time in a fixed order: removal, pause, steering, then the
 * repeating effect. Following has priority, and tracking runs only when CheckFollow reports that
 * it did nothing. Both work out a direction towards a target and hand it to SetMagicMoveDir, which
 * limits the turn and stores the result in the move component. A follower without speed is instead
 * placed straight at its target.
 */
using MyFramework.Math;

namespace Battle.Logic;

/// <summary>
/// Runs each magic unit's own behaviour: removes it when its work is over, counts down its timed pause,
/// steers it after the unit it follows or the target it tracks (the move system applies the direction on
/// the next step) and fires its repeating effect.
/// </summary>
public class MagicUnitSystem : BattleSystem
{
    // Scratch of the turn towards the wanted direction.
    private readonly Vec2 m_Current = new Vec2();
    /// <summary>
    /// Shared by all units this system handles and overwritten on each limited turn, so its values
    /// hold only within one SetMagicMoveDir call.
    /// </summary>
    private readonly Vec2 m_Wanted = new Vec2();

    public MagicUnitSystem()
    {
        AddRequireComponent<MagicUnitComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
        MagicUnitComponent? unit = entity.GetComponent<MagicUnitComponent>();
        if (unit is null) return;
        // Tested before the pause, so a unit whose work is over is removed even while paused.
        if (unit.IsOver())
        {
            entity.RemoveSelf();
            return;
        }
        // A pausing unit skips steering and the effect timer, so the time left until its next
        // effect is kept.
        if (entity.isPaused || unit.pauseTime > 0f)
        {
            CheckPause(entity, unit, dt);
            return;
        }
        if (!CheckFollow(entity, unit, dt)) CheckTrack(entity, unit, dt);
        if (unit.effectIntervalTimer > 0f) unit.effectIntervalTimer -= dt;
        CheckAutoEffect(entity, unit, dt);
    }

    /// <summary>
    /// Pauses on the first step that sees a positive pauseTime, then counts down while paused. With
    /// pauseTime 0.05 and dt 0.02 it goes 0.03 (pause), 0.01, then below zero, which is set to 0
    /// and resumes the entity.
    /// </summary>
    internal void CheckPause(BattleEntity entity, MagicUnitComponent unit, float dt)
    {
        if (entity.isPaused)
        {
            unit.pauseTime -= dt;
            if (unit.pauseTime <= 0f)
            {
                unit.pauseTime = 0f;
                entity.Resume();
            }
        }
        else if (unit.pauseTime > 0f)
        {
            unit.pauseTime -= dt;
            entity.Pause();
        }
    }

    /// <summary>
    /// Returns true when following has settled this step, even if the unit only stopped or has no
    /// move component. False, for a unit that does not follow or lacks a position on either side,
    /// lets tracking run.
    /// </summary>
    internal bool CheckFollow(BattleEntity entity, MagicUnitComponent unit, float dt)
    {
        if (!unit.isFollow) return false;
        BattleEntity? target = entity.target;
        PositionComponent? position = entity.GetComponent<PositionComponent>();
        PositionComponent? targetPosition = target?.GetComponent<PositionComponent>();
        if (position is null || targetPosition is null) return false;
        bool autoDir = unit.fixDir == 0 && unit.followAutoDir;
        // Without speed the unit is attached to its target. offsetX is mirrored by the target's
        // facing: an offset of 20 with faceDir -1 puts it at x - 20.
        if (unit.speed <= 0f)
        {
            unit.backOver = true;
            position.x = targetPosition.x + unit.offsetX * targetPosition.faceDir;
            position.y = unit.isFixedY ? unit.fixedY : targetPosition.y + unit.offsetY;
            position.z = targetPosition.z + unit.offsetZ;
            if (autoDir) position.faceDir = targetPosition.faceDir;
            return true;
        }
        MoveComponent? move = entity.GetComponent<MoveComponent>();
        float dx = targetPosition.x - position.x, dz = targetPosition.z - position.z;
        if (autoDir && dx != 0f) position.faceDir = dx < 0f ? -1 : 1;
        if (move is null) return true;
        // Leaves before the division by the distance below, which would be zero here.
        if (dx == 0f && dz == 0f)
        {
            unit.backOver = true;
            move.StopMove();
            return true;
        }
        float d = MathF.Sqrt(dx * dx + dz * dz);
        float s = move.speed > 0f ? move.speed : unit.speed;
        // backOver is true only within one step of the target: at speed 300 and dt 0.02 that means
        // closer than 6.
        if (d >= s * dt)
        {
            SetMagicMoveDir(unit, move, dt, dx / d, dz / d, s);
            unit.backOver = false;
        }
        else
        {
            SetMagicMoveDir(unit, move, dt, dx / d, dz / d, d);
            unit.backOver = true;
        }
        return true;
    }

    /// <summary>
    /// Steers like CheckFollow but towards effectTarget, and leaves backOver alone. A missing
    /// target or component keeps the last direction.
    /// </summary>
    internal void CheckTrack(BattleEntity entity, MagicUnitComponent unit, float dt)
    {
        if (!unit.isTrack) return;
        PositionComponent? position = entity.GetComponent<PositionComponent>();
        MoveComponent? move = entity.GetComponent<MoveComponent>();
        if (position is null || move is null) return;
        PositionComponent? targetPosition = unit.effectTarget?.GetComponent<PositionComponent>();
        if (targetPosition is null) return;
        float dx = targetPosition.x - position.x, dz = targetPosition.z - position.z;
        if (unit.trackAutoDir && dx != 0f) position.faceDir = dx < 0f ? -1 : 1;
        if (dx == 0f && dz == 0f)
        {
            move.StopMove();
            return;
        }
        float d = MathF.Sqrt(dx * dx + dz * dz);
        float s = move.speed > 0f ? move.speed : unit.speed;
        SetMagicMoveDir(unit, move, dt, dx / d, dz / d, d >= s * dt ? s : d);
    }

    /// <summary>
    /// The timer is not restarted here; for as long as it stays at or below zero, each step fires
    /// again.
    /// </summary>
    internal void CheckAutoEffect(BattleEntity entity, MagicUnitComponent unit, float dt)
    {
        if (unit.isAutoEffect && unit.effectIntervalTimer <= 0f) unit.OnAutoEffect();
    }

    /// <summary>
    /// With a turn rate, the new direction is a blend of the current and wanted ones. For
    /// angleSpeed 90, dt 0.02 and 45 degrees to go, the fraction is 0.02 / (45 / 90) = 0.04, a turn
    /// of 1.8 degrees. An angleSpeed of 0 takes the wanted direction unchanged.
    /// </summary>
    internal void SetMagicMoveDir(MagicUnitComponent unit, MoveComponent move, float dt, float dirX, float dirZ, float speed)
    {
        if (unit.angleSpeed != 0f)
        {
            Vec2 current = m_Current, wanted = m_Wanted;
            current.x = move.dirX;
            current.y = move.dirZ;
            wanted.x = dirX;
            wanted.y = dirZ;
            float a = BattleUtils.Angle(current, wanted);
            // Turns by at most angleSpeed × dt degrees; no angle takes the wanted direction at once.
            Vec2 dir = a == 0f ? wanted : BattleUtils.Slerp(current, wanted, dt / (a / unit.angleSpeed), current);
            dirX = dir.x;
            dirZ = dir.y;
        }
        move.SetMoveDir(dirX, dirZ, speed, 0f);
    }
}
