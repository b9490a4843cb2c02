using System.Numerics;
using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine.Physics;

namespace Battle.View;

/// <summary>
/// The view half of a character's movement: while its controller is on, the logic only asks how to move;
/// this moves the model through the engine's character controller (which slides along what it meets) and,
/// after the frame, writes the resulting position back into the logic.
/// </summary>
public class CharacterMoveComponent : ViewComponent
{
    private CharacterController? m_CharacterCtrl;
    private BattleEntity? m_Entity;
    private PositionComponent? m_LogicPosition;
    private MoveComponent? m_MoveComponent;
    private CollisionFlags m_Flag;
    private bool m_IsInited;
    private readonly Action<GameEvent> m_OnMoveDir;
    private readonly Action<GameEvent> m_OnMoveY;
    private readonly Action<GameEvent> m_OnPositionChanged;

    public CharacterMoveComponent()
    {
        m_OnMoveDir = MoveDir;
        m_OnMoveY = MoveY;
        m_OnPositionChanged = _ => UpdatePosition();
    }

    public BattleEntity? entity => m_Entity;

    public CollisionFlags lastFlags => m_Flag;

    protected override void Awake() => m_CharacterCtrl = GetComponent<CharacterController>();

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_CharacterCtrl ??= GetComponent<CharacterController>();
        m_Entity = entity;
        m_LogicPosition = entity.GetComponent<PositionComponent>();
        m_MoveComponent = entity.GetComponent<MoveComponent>();
        m_IsInited = false;
        entity.OnEvent("MOVE_DIR", m_OnMoveDir);
        entity.OnEvent("MOVE_Y", m_OnMoveY);
        entity.OnEvent("POSITION_CHANGED", m_OnPositionChanged);
    }

    public override void OnLogicEntityRemove()
    {
        if (m_Entity is not null)
        {
            m_Entity.OffEvent("MOVE_DIR", m_OnMoveDir);
            m_Entity.OffEvent("MOVE_Y", m_OnMoveY);
            m_Entity.OffEvent("POSITION_CHANGED", m_OnPositionChanged);
        }
        m_Entity = null;
        m_LogicPosition = null;
        m_MoveComponent = null;
    }

    /// <summary>Moves the controller by one battle step; touching only the ground weakens the logic's gravity.</summary>
    public void MoveDir(GameEvent e)
    {
        if (!m_IsInited || m_CharacterCtrl is null) return;
        float dt = e.GetFloat("dt", 0f);
        float dirX = BattleUtils.ConvertLogicToView(e.GetFloat("dirX", 0f));
        float dirY = BattleUtils.ConvertLogicToView(e.GetFloat("dirY", 0f));
        float dirZ = BattleUtils.ConvertLogicToView(e.GetFloat("dirZ", 0f));
        m_Flag = m_CharacterCtrl.Move(new Vector3(dt * dirX, dt * dirY * 0.5f, dt * dirZ));
        if (m_MoveComponent is not null) m_MoveComponent.isTouchBelow = m_Flag == CollisionFlags.Below;
    }

    /// <summary>The other half of the step's vertical travel; reaching the floor grounds the logic.</summary>
    public void MoveY(GameEvent e)
    {
        if (!m_IsInited) return;
        Vector3 position = Transform.Position;
        float y = position.Y + e.GetFloat("dt", 0f) * BattleUtils.ConvertLogicToView(e.GetFloat("dirY", 0f)) * 0.5f;
        if (y <= 0f)
        {
            m_MoveComponent?.OnGrounded();
            y = 0f;
        }
        Transform.Position = new Vector3(position.X, y, position.Z);
    }

    public void UpdatePosition()
    {
        if (m_LogicPosition is null) return;
        Transform.Position = new Vector3(m_LogicPosition.x / 100f, m_LogicPosition.y / 100f, m_LogicPosition.z / 100f);
    }

    protected override void LateUpdate()
    {
        if (m_Entity is null || BattleMgr.Instance.isPaused) return;
        if (!m_IsInited)
        {
            // A freshly bound model starts where the logic is, never from a stale place.
            UpdatePosition();
            m_IsInited = true;
            return;
        }
        if (m_Entity.camp == EntityCamp.Player) CheckBoundary();
        SyncPositionToEntity();
    }

    private void CheckBoundary()
    {
        RoomMgr? room = StageMgr.Instance.m_RoomMgr;
        float minX = room?.GetMinX() ?? 0f, maxX = room?.GetMaxX() ?? 0f;
        float minZ = room?.m_MinZ ?? 0f, maxZ = room?.m_MaxZ ?? 0f;
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(BattleUtils.Clamp(p.X, minX / 100f, maxX / 100f), p.Y, BattleUtils.Clamp(p.Z, minZ / 100f, maxZ / 100f));
    }

    /// <summary>Writes the model's place into the logic; a model fallen through the floor is put back instead.</summary>
    public void SyncPositionToEntity()
    {
        if (m_LogicPosition is null) return;
        Vector3 p = Transform.Position;
        if (p.Y < -1f)
        {
            UpdatePosition();
            return;
        }
        m_LogicPosition.x = p.X * 100f;
        m_LogicPosition.y = p.Y * 100f;
        m_LogicPosition.z = p.Z * 100f;
    }
}
