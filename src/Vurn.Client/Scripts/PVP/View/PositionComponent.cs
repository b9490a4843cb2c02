using System.Numerics;
using Lockstep;
using PVP.Logic;

namespace PVP.View;

/// <summary>
/// Places the model where the logic has it: towards the logic position while the view is behind, and where
/// the logic's own movement rule would take it while the view is ahead.
/// </summary>
public class PositionComponent : ViewComponent
{
    private PVPEntity? m_Entity;
    private Logic.PositionComponent? m_Position;
    private MoveComponent? m_Move;
    private RepelComponent? m_Repel;

    public override void OnSetLogicEntity(PVPEntity entity)
    {
        m_Entity = entity;
        m_Position = entity.GetComponent<Logic.PositionComponent>();
        m_Move = entity.GetComponent<MoveComponent>();
        m_Repel = entity.GetComponent<RepelComponent>();
        if (m_Position is null) return;
        Transform.LocalPosition = ToView(m_Position.x, m_Position.y, m_Position.z);
        ApplyFace();
    }

    public override void OnLogicEntityRemove()
    {
        m_Entity = null;
        m_Position = null;
        m_Move = null;
        m_Repel = null;
    }

    public override void Forward(float dt)
    {
        if (m_Entity is null || m_Position is null) return;
        if (ViewFrame.Instance.IsBehind(dt, out float t, out long lead))
        {
            Vector3 current = Transform.LocalPosition;
            Transform.LocalPosition = current + t * (ToView(m_Position.x, m_Position.y, m_Position.z) - current);
        }
        else
        {
            Vector3d next = m_Move is null ? new Vector3d(m_Position.x, m_Position.y, m_Position.z) : MoveSystem.GetNextPosition(m_Position, m_Move, m_Repel, lead);
            Transform.LocalPosition = ToView(next.x, next.y, next.z);
        }
        ApplyFace();
    }

    /// <summary>Logic units (Q16.16) to scene units.</summary>
    public static Vector3 ToView(long x, long y, long z) => new Vector3(ToView(x), ToView(y), ToView(z));

    private static float ToView(long value) => (float)(value / (double)FixedMath.One / Constants.LOGIC_VIEW_UNIT_RATE);

    private void ApplyFace()
    {
        Vector3 scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(m_Position!.faceDir, scale.Y, scale.Z);
    }
}
