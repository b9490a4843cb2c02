/*
 * Turns a magic unit's clip events into changes of its logic components, plus effects, sounds and
 * camera shakes. OnSetLogicEntity fills the component fields used here and OnLogicEntityRemove
 * clears them, so they are null outside a binding. The movement handlers work out a direction and
 * speed and hand them to the MoveComponent, some through MoveAlong or MoveToRandomPosition. Clips
 * refer to the handlers by name, so a rename has to reach the clips too.
 */
using Battle.Logic;
using Game;
using MyFramework;
using MyFramework.Event;
using MyFramework.Math;
using Vurn.Engine;

namespace Battle.View;

// The operations a magic unit's clip events name. Each does nothing when what it needs is missing.
public partial class MagicUnitAnimation
{
    // One reused event per name the clips emit.
    private static readonly Dictionary<string, GameEvent> s_UnitEvents = new Dictionary<string, GameEvent>(StringComparer.Ordinal);
    /// <summary>
    /// Scratch vector that StartMove overwrites on each use, which saves an allocation per event.
    /// </summary>
    private readonly Vec2 m_Dir = new Vec2();

    /// <summary>
    /// Zero stands for the unit's own speed: with a unit speed of 300, 0 gives 300, while 120 stays
    /// 120. Without a unit the result is 0.
    /// </summary>
    private float SpeedOr(float speed) => speed == 0f ? m_MagicUnitComponent?.speed ?? 0f : speed;

    [TemplateHandler]
    public void OnAttackEffect(string effectId)
    {
        if (m_MagicUnitComponent is null) return;
        if (string.IsNullOrEmpty(effectId)) m_MagicUnitComponent.OnSkillEffect();
        else m_MagicUnitComponent.OnSkillEffect(effectId);
    }

    [TemplateHandler]
    public void OnAttackEffectByParam(string paramId)
    {
        if (m_MagicUnitComponent is null || string.IsNullOrEmpty(paramId)) return;
        string? effectId = m_MagicUnitComponent.GetStringParam(paramId);
        // An empty result must stop here, because OnAttackEffect would take an empty id as a
        // request for the parameterless OnSkillEffect.
        if (!string.IsNullOrEmpty(effectId)) OnAttackEffect(effectId);
    }

    /// <summary>A 3D unit goes along its facing turned by its angle (half a turn more backwards); a flat one along x.</summary>
    [TemplateHandler]
    public void StartMove(float speed)
    {
        if (m_MoveComponent is null || m_PositionComponent is null || m_MagicUnitComponent is null) return;
        float abs = MathF.Abs(speed);
        // The sign of the speed goes into the angle, so the speed itself is passed as its absolute
        // value: -300 with a rotateY of 30 becomes 300 at 210 degrees. A speed of 0 stays 0 here,
        // since SpeedOr is not used.
        if (m_MagicUnitComponent.Is3DUnit)
        {
            m_Dir.x = m_PositionComponent.faceDir;
            m_Dir.y = 0f;
            float angle = m_MagicUnitComponent.rotateY + (speed < 0f ? 180f : 0f);
            BattleUtils.RotateV2(m_Dir, angle, m_Dir);
            m_MoveComponent.SetMoveDir(m_Dir.x, m_Dir.y, abs, abs);
            return;
        }
        // Two negatives cancel: speed -300 with faceDir -1 gives direction 1, so the unit moves
        // towards positive x at 300.
        float dir = speed * m_PositionComponent.faceDir;
        m_MoveComponent.SetMoveDir(dir == 0f ? 0f : MathF.Sign(dir), 0f, abs, abs);
    }

    [TemplateHandler]
    public void StopMove() => m_MoveComponent?.StopMove();

    [TemplateHandler]
    public void MoveToTarget(float speed)
    {
        if (m_MoveComponent is null || m_PositionComponent is null || m_MagicUnitComponent is null) return;
        BattleEntity? target = m_MagicUnitComponent.effectTarget;
        PositionComponent? at = target?.GetComponent<PositionComponent>();
        // With no target position the unit goes straight on through StartMove, where a speed of 0
        // is not replaced by the unit's own.
        if (at is null)
        {
            StartMove(speed);
            return;
        }
        // The direction comes from the two positions at the moment of the event.
        MoveAlong(at.x - m_PositionComponent.x, at.z - m_PositionComponent.z, speed);
    }

    /// <summary>
    /// The target's position and facing are the base of the random point. Without a target the
    /// param is ignored and the unit moves along its facing at its own speed.
    /// </summary>
    [TemplateHandler]
    public void MoveTargetOnTime(string param)
    {
        PositionComponent? at = m_MagicUnitComponent?.effectTarget?.GetComponent<PositionComponent>();
        if (at is null) StartMove(m_MagicUnitComponent?.speed ?? 0f);
        else MoveToRandomPosition(at, param);
    }

    /// <summary>
    /// Same param as MoveTargetOnTime, but the base is the unit itself, so the offsets count from
    /// where it stands.
    /// </summary>
    [TemplateHandler]
    public void RandomMoveByTime(string param)
    {
        if (m_PositionComponent is not null) MoveToRandomPosition(m_PositionComponent, param);
    }

    [TemplateHandler]
    public void RandomMoveDir(float speed)
    {
        if (m_MoveComponent is null) return;
        int dx = Utils.Random.GetRandom(-100, 100);
        int dz = Utils.Random.GetRandom(-100, 100);
        float s = SpeedOr(speed);
        m_MoveComponent.SetMoveDir(dx, dz, s, s);
    }

    [TemplateHandler]
    public void RandomTraceTarget(float maxDistance)
    {
        if (m_MagicUnitComponent is null || m_PositionComponent is null || m_Entity is null) return;
        // The pick replaces the current effectTarget, which MoveToTarget and MoveTargetOnTime read
        // as well.
        m_MagicUnitComponent.effectTarget = AiUtils.GetRandomTarget((int)m_Entity.camp, m_PositionComponent, m_MagicUnitComponent.targetType, maxDistance);
        m_MagicUnitComponent.isTrack = true;
    }

    /// <summary>"dirX|dirY|dirZ|speed": the x part follows the unit's facing.</summary>
    [TemplateHandler]
    public void MoveByDir(string param)
    {
        if (m_MoveComponent is null || m_PositionComponent is null || string.IsNullOrEmpty(param)) return;
        string[] fields = param.Split('|');
        if (fields.Length < 4)
        {
            MyLog.Error("MoveByDir needs dirX|dirY|dirZ|speed:", param);
            return;
        }
        // The field is relative to the facing and must be read before faceDir is rewritten below.
        // With faceDir -1, a field of 1 gives dirX -1 and keeps the facing; a field of -1 gives
        // dirX 1 and turns the unit round.
        float dirX = Utils.Math.ParseFloat(fields[0]) * m_PositionComponent.faceDir;
        float dirY = Utils.Math.ParseFloat(fields[1]);
        float dirZ = Utils.Math.ParseFloat(fields[2]);
        float speed = SpeedOr(Utils.Math.ParseFloat(fields[3]));
        m_PositionComponent.faceDir = dirX >= 0f ? 1 : -1;
        m_MoveComponent.SetMoveDir(dirX, dirZ, speed, speed);
        // SetMoveDir takes only the x and z directions, so the vertical one is written separately.
        m_MoveComponent.dirY = dirY;
    }

    [TemplateHandler]
    public void MoveByAim(float speed)
    {
        if (m_PositionComponent is null || m_Entity is null) return;
        Vec2? aim = m_Entity.launcher.GetComponent<MoveComponent>()?.aim;
        // The aim is a point on the ground plane, so its y is set against the unit's z. Without an
        // aim the present movement goes on.
        if (aim is not null) MoveAlong(aim.x - m_PositionComponent.x, aim.y - m_PositionComponent.z, speed);
    }

    private void MoveAlong(float dx, float dz, float speed)
    {
        m_PositionComponent!.faceDir = dx >= 0f ? 1 : -1;
        float s = SpeedOr(speed);
        m_MoveComponent!.SetMoveDir(dx, dz, s, s);
    }

    /// <summary>"offsetX|offsetZ|radius|time": to a random point of a disc in front of the base, placed at once or reached in time.</summary>
    private void MoveToRandomPosition(PositionComponent basePosition, string param)
    {
        if (m_PositionComponent is null || m_MoveComponent is null || string.IsNullOrEmpty(param)) return;
        string[] fields = param.Split('|');
        if (fields.Length < 4)
        {
            MyLog.Error("A timed move needs offsetX|offsetZ|radius|time:", param);
            return;
        }
        int offsetX = Utils.Math.ParseInt(fields[0]);
        int offsetZ = Utils.Math.ParseInt(fields[1]);
        int radius = Utils.Math.ParseInt(fields[2]);
        float time = Utils.Math.ParseFloat(fields[3]);
        (int rx, int rz) = GetRandomPosition(radius);
        // A roll of (0, 0), which a radius of 0 or less gives, ends the move before the offsets
        // are applied.
        if (rx == 0 && rz == 0) return;
        // Only the x offset follows the base's facing: offsetX 200 with faceDir -1 lands 200
        // towards negative x, before the random part is added.
        float x = basePosition.x + offsetX * basePosition.faceDir + rx;
        float z = basePosition.z + offsetZ + rz;
        float dx = x - m_PositionComponent.x, dz = z - m_PositionComponent.z;
        m_PositionComponent.faceDir = dx >= 0f ? 1 : -1;
        // This branch also keeps a time of 0 out of the division below. The jump keeps the unit's
        // height.
        if (time <= 0f)
        {
            m_PositionComponent.ForceSetPosition(x, m_PositionComponent.y, z);
            return;
        }
        // The speed is chosen to cover the distance in the given time: dx 300, dz 400 and time 2
        // give 500 / 2 = 250.
        float speed = MathF.Sqrt(dx * dx + dz * dz) / time;
        m_MoveComponent.SetMoveDir(dx, dz, speed, speed);
    }

    /// <summary>A random integer point of the disc of the radius: x first, then z within the half-width at that x.</summary>
    public static (int x, int z) GetRandomPosition(int radius)
    {
        if (radius <= 0) return (0, 0);
        int rx = Utils.Random.GetRandom(-radius, radius);
        if (System.Math.Abs(rx) == radius) return (rx, 0);
        // The sine of the arc cosine is the circle's half-width at rx: radius 10 and rx 6 give 10
        // * 0.8 = 8, so z is drawn between -8 and 8.
        int n = (int)System.Math.Round(radius * System.Math.Sin(System.Math.Acos(System.Math.Abs(rx) / (double)radius)), MidpointRounding.ToEven);
        int rz = n == 0 ? 0 : Utils.Random.GetRandom(-n, n);
        return (rx, rz);
    }

    [TemplateHandler]
    public void StartCollider() => SetColliders(true);

    [TemplateHandler]
    public void EndCollider() => SetColliders(false);

    private void SetColliders(bool on)
    {
        // The list is gathered at the first binding; before that there is nothing to switch.
        if (m_Colliders is null) return;
        for (int i = 0; i < m_Colliders.Count; i++)
        {
            if (on) m_Colliders[i].EnableColliders();
            else m_Colliders[i].DisableColliders();
        }
    }

    [TemplateHandler]
    public void StartAutoEffect() => SetSwitch(u => u.isAutoEffect = true);

    [TemplateHandler]
    public void StopAutoEffect() => SetSwitch(u => u.isAutoEffect = false);

    [TemplateHandler]
    public void StartFollow() => SetSwitch(u => u.isFollow = true);

    [TemplateHandler]
    public void StopFollow() => SetSwitch(u => u.isFollow = false);

    [TemplateHandler]
    public void StartTrace() => SetSwitch(u => u.isTrack = true);

    [TemplateHandler]
    public void StopTrace() => SetSwitch(u => u.isTrack = false);

    /// <summary>
    /// With isBack set, OnAnimTimesOver does not start the end clip but waits for backOver and then
    /// removes the unit.
    /// </summary>
    [TemplateHandler]
    public void SetIsBack() => SetSwitch(u => u.isBack = true);

    /// <summary>
    /// The lambdas passed in capture nothing, so C# can reuse their delegates, and they run only
    /// after the null check here.
    /// </summary>
    private void SetSwitch(Action<MagicUnitComponent> change)
    {
        if (m_MagicUnitComponent is not null) change(m_MagicUnitComponent);
    }

    [TemplateHandler]
    public void AddBattleFx(string fxId)
    {
        if (m_Entity is null || string.IsNullOrEmpty(fxId)) return;
        if (model?.GetComponent<BattleFxComponent>() is { } fx) fx.ShowBattleFx(fxId, "", null, null);
    }

    [TemplateHandler]
    public void RemoveBattleFx(string fxId)
    {
        if (m_Entity is null || string.IsNullOrEmpty(fxId)) return;
        if (model?.GetComponent<BattleFxComponent>() is { } fx) fx.RemoveBattleFx(fxId, "");
    }

    [TemplateHandler]
    public void PlaySound(string soundId)
    {
        if (!string.IsNullOrEmpty(soundId)) m_Entity?.PlaySound(soundId);
    }

    /// <summary>
    /// Goes straight to the audio manager, so unlike PlaySound it needs no bound entity.
    /// </summary>
    [TemplateHandler]
    public void PlaySound2D(string soundId)
    {
        if (!string.IsNullOrEmpty(soundId)) AudioMgr.Instance.PlayBattleEffect(soundId, false);
    }

    [TemplateHandler]
    public void PlaySpineAnim(string animName)
    {
        if (string.IsNullOrEmpty(animName)) return;
        SpineCtrl? spine = SceneObject.GetComponentInChildren<SpineCtrl>(true);
        spine?.PlayAnim(animName);
    }

    [TemplateHandler]
    public void ShakeCamera(string shakeConfig) =>
        BattleUtils.ShakeCamera(string.IsNullOrEmpty(shakeConfig) ? null : BattleUtils.SplitCell(shakeConfig, false));

    /// <summary>The launcher hears the named event with this unit's id.</summary>
    [TemplateHandler]
    public void EmitEvent(string eventName)
    {
        if (m_Entity is null || string.IsNullOrEmpty(eventName)) return;
        if (!s_UnitEvents.TryGetValue(eventName, out GameEvent? e)) s_UnitEvents[eventName] = e = new GameEvent(eventName);
        // The event object is shared by the units that emit this name, so the id is written before
        // each emit. A listener that keeps the object may later read another unit's id.
        e.Set("entityId", (long)m_Entity.ID);
        m_Entity.launcher.EmitEvent(e);
    }

    [TemplateHandler]
    public void SetSpeedAccelerate(float value)
    {
        if (m_MoveComponent is not null) m_MoveComponent.speedAccelerate = value;
    }

    [TemplateHandler]
    public void SetAngleAccelerate(float value)
    {
        if (m_MagicUnitComponent is not null) m_MagicUnitComponent.angleSpeed = value;
    }

    [TemplateHandler]
    public void SetSpeed(float speed)
    {
        if (m_MagicUnitComponent is null) return;
        // Both writes are needed: SpeedOr reads this one for later moves given speed 0, while
        // SetSpeed below changes the MoveComponent.
        m_MagicUnitComponent.speed = speed;
        m_MoveComponent?.SetSpeed(speed);
    }
}
