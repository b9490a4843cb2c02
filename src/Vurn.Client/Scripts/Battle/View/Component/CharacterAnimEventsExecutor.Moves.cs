using Battle.Logic;
using Battle.UI;
using MyFramework.Math;
using Vurn.Engine;

namespace Battle.View;

public partial class CharacterAnimEventsExecutor
{
    /// <summary>The joystick's pull below which the player still lunges with depth.</summary>
    public const float BackPull = 0.2f;

    /// <summary>A lunge forward; a zero speed takes the cast's "speed" parameter.</summary>
    public void OnMove(float speed, bool moveZ)
    {
        if (m_MoveComponent is null || m_PositionComponent is null) return;
        if (speed == 0f) speed = CastParam("speed");
        if (speed == 0f) return;
        MoveForward(speed, moveZ);
    }

    /// <summary>A lunge at the speed the cast's parameter of that name gives ("speed" when empty).</summary>
    public void OnMoveSpeed(string propertyName, bool moveZ)
    {
        if (m_MoveComponent is null || m_PositionComponent is null || m_SkillComponent is not { isCastingSkill: true }) return;
        float speed = m_SkillComponent.GetSkillParam(string.IsNullOrEmpty(propertyName) ? "speed" : propertyName);
        if (speed == 0f) return;
        MoveForward(speed, moveZ);
    }

    /// <summary>
    /// The player steers a lunge with the joystick: forward at full speed plus the stick's depth, unless the
    /// stick pulls back against the facing; everyone else lunges straight ahead.
    /// </summary>
    private void MoveForward(float speed, bool moveZ)
    {
        speed += m_MoveComponent!.speed;
        int face = m_PositionComponent!.faceDir;
        float dirZ = 0f;
        if (moveZ && m_Entity?.camp == EntityCamp.Player)
        {
            (float stickX, float stickY) = Joystick();
            bool pullsBack = (stickX < -BackPull && face == 1) || (stickX > BackPull && face == -1);
            if (!pullsBack)
            {
                dirZ = stickY;
                speed *= MathF.Sqrt(stickY * stickY + 1f);
            }
        }
        m_MoveComponent.SetMoveDir(face, dirZ, speed, 0f);
    }

    /// <summary>The battle control panel's stick; centred when there is no panel (outside a battle).</summary>
    private static (float x, float y) Joystick()
    {
        CtrlPanel? panel = CtrlPanel.instance;
        return panel is null ? (0f, 0f) : (panel.m_DirX, panel.m_DirY);
    }

    private float CastParam(string name) => m_SkillComponent is { isCastingSkill: true } ? m_SkillComponent.GetSkillParam(name) : 0f;

    [TemplateHandler]
    public void OffMove() => m_MoveComponent?.StopMove();

    private PositionComponent? TargetPosition() => m_Entity?.target?.GetComponent<PositionComponent>();

    private void Face(float dx)
    {
        if (dx > 0f) m_PositionComponent!.faceDir = 1;
        else if (dx < 0f) m_PositionComponent!.faceDir = -1;
    }

    /// <summary>Runs at the target, turning to it; a zero speed takes the cast's "speed".</summary>
    [TemplateHandler]
    public void MoveToTarget(float speed)
    {
        PositionComponent? target = TargetPosition();
        if (m_MoveComponent is null || m_PositionComponent is null || target is null) return;
        RunAt(target.x, target.z, speed);
    }

    /// <summary>Faces the point and runs at it at the speed (the cast's "speed" when 0) on top of the current one.</summary>
    private void RunAt(float x, float z, float speed)
    {
        if (speed == 0f) speed = CastParam("speed");
        if (speed == 0f) return;
        float dx = x - m_PositionComponent!.x;
        float dz = z - m_PositionComponent.z;
        Face(dx);
        m_MoveComponent!.SetMoveDir(dx, dz, speed + m_MoveComponent.speed, 0f);
    }

    /// <summary>"offsetX|offsetZ" from the target, in the target's facing, kept inside the room.</summary>
    [TemplateHandler]
    public void TeleportToTarget(string param)
    {
        PositionComponent? target = TargetPosition();
        if (m_PositionComponent is null || target is null) return;
        (float x, float z) = Destination(target, param, 0);
        Vec2 clamped = BattleUtils.ClampPosition(new Vec2(x, z));
        m_PositionComponent.ForceSetPosition(clamped.x, m_PositionComponent.y, clamped.y);
    }

    /// <summary>Moves to "offsetX|offsetZ" from the target so as to arrive after <paramref name="time"/> seconds; no time teleports.</summary>
    public void MoveToTargetOnTime(float time, string param)
    {
        PositionComponent? target = TargetPosition();
        if (m_MoveComponent is null || m_PositionComponent is null || target is null) return;
        if (time <= 0f)
        {
            TeleportToTarget(param);
            return;
        }
        (float x, float z) = Destination(target, param, 0);
        MoveOnTime(x, z, time);
    }

    /// <summary>The clip form: "time|offsetX|offsetZ"; no time places the entity there at once, unclamped.</summary>
    [TemplateHandler]
    public void MoveToTargetOnTime(string param)
    {
        PositionComponent? target = TargetPosition();
        if (m_MoveComponent is null || m_PositionComponent is null || target is null) return;
        float time = EventParams.Float(param, 0);
        (float x, float z) = Destination(target, param, 1);
        if (x == m_PositionComponent.x && z == m_PositionComponent.z) return;
        if (time <= 0f)
        {
            m_PositionComponent.ForceSetPosition(x, m_PositionComponent.y, z);
            return;
        }
        MoveOnTime(x, z, time);
    }

    private void MoveOnTime(float x, float z, float time)
    {
        float vx = x - m_PositionComponent!.x;
        float vz = z - m_PositionComponent.z;
        if (vx == 0f && vz == 0f) return;
        Face(vx);
        m_MoveComponent!.SetMoveDir(vx, vz, MathF.Sqrt(vx * vx + vz * vz) / time, 0f);
    }

    /// <summary>The target's place moved by the offsets that start at field <paramref name="first"/>.</summary>
    private static (float x, float z) Destination(PositionComponent target, string param, int first) =>
        (target.x + EventParams.Float(param, first) * target.faceDir, target.z + EventParams.Float(param, first + 1));

    /// <summary>"offsetX|offsetZ|radius": a random point of that circle around the own place, kept inside the room.</summary>
    [TemplateHandler]
    public void RandomTeleport(string param)
    {
        if (m_PositionComponent is null) return;
        var circle = new Shape(ShapeType.Circle, EventParams.Float(param, 0), EventParams.Float(param, 1), EventParams.Float(param, 2), 0f, 0f);
        Vec2 point = circle.GetRandomPosition(new Vec2(m_PositionComponent.x, m_PositionComponent.z), m_PositionComponent.faceDir);
        Vec2 clamped = BattleUtils.ClampPosition(point);
        m_PositionComponent.ForceSetPosition(clamped.x, m_PositionComponent.y, clamped.y);
    }

    [TemplateHandler]
    public void TurnToTarget()
    {
        PositionComponent? target = TargetPosition();
        if (m_MoveComponent is null || m_PositionComponent is null || target is null) return;
        Face(target.x - m_PositionComponent.x);
    }

    /// <summary>Aims at "offsetX|offsetZ" from the target and faces it; the logic stops a move that reaches the aim.</summary>
    [TemplateHandler]
    public void UpdateAim(string param)
    {
        PositionComponent? target = TargetPosition();
        if (m_MoveComponent is null || m_PositionComponent is null || target is null) return;
        (float x, float z) = Destination(target, param, 0);
        Face(x - m_PositionComponent.x);
        m_MoveComponent.SetAimPosition(x, z);
    }

    /// <summary>Runs at the stored aim; a zero speed takes the cast's "speed".</summary>
    [TemplateHandler]
    public void MoveAim(float speed)
    {
        if (m_MoveComponent?.aim is not { } aim || m_PositionComponent is null) return;
        RunAt(aim.x, aim.y, speed);
    }

    [TemplateHandler]
    public void StartRepel()
    {
        if (m_MoveComponent is not null) m_MoveComponent.isRepelAll = true;
    }

    [TemplateHandler]
    public void EndRepel()
    {
        if (m_MoveComponent is not null) m_MoveComponent.isRepelAll = false;
    }

    /// <summary>The character stops colliding as a solid body; the logic then moves it itself.</summary>
    [TemplateHandler]
    public void OffCollider()
    {
        if (m_MoveComponent is not null) m_MoveComponent.characterCtrlEnable = false;
    }

    [TemplateHandler]
    public void OnCollider()
    {
        if (m_MoveComponent is not null) m_MoveComponent.characterCtrlEnable = true;
    }
}
