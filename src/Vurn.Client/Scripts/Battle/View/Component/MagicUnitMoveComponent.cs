/*
 * Copies a magic unit's logic position to its model at the end of each frame, while the component
 * is enabled and the battle is not paused. Direction takes another path: UpdateFaceDir runs once
 * at binding and then on the entity's direction events. After OnLogicEntityRemove the model stays
 * where it was last placed.
 */
using System.Numerics;
using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine;

namespace Battle.View;

/// <summary>Places a magic unit's model at the logic position each frame; a 3D unit turns along its way, a flat one mirrors.</summary>
public class MagicUnitMoveComponent : ViewComponent, IViewFrameEnd
{
    private BattleEntity? m_Entity;
    private PositionComponent? m_LogicPosition;
    private MoveComponent? m_MoveComponent;
    private bool m_Is3DUnit;
    private readonly Action<GameEvent> m_OnDirChanged;

    public MagicUnitMoveComponent() => m_OnDirChanged = _ => UpdateFaceDir();

    protected override void OnEnable() => ViewFrameEnd.Of(SceneObject.World).Add(this);

    protected override void OnDisable() => ViewFrameEnd.Of(SceneObject.World).Remove(this);

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_Entity = entity;
        m_LogicPosition = entity.GetComponent<PositionComponent>();
        m_MoveComponent = entity.GetComponent<MoveComponent>();
        m_Is3DUnit = entity.GetComponent<MagicUnitComponent>()?.Is3DUnit ?? false;
        // The events report only later changes, so the starting direction has to be applied here,
        // after the fields it reads are set.
        UpdateFaceDir();
        ListenEntity(entity, "FACE_DIR_CHANGED", m_OnDirChanged);
        ListenEntity(entity, "MOVE_DIR_CHANGED", m_OnDirChanged);
    }

    public override void OnLogicEntityRemove()
    {
        StopListening();
        m_Entity = null;
        m_LogicPosition = null;
        m_MoveComponent = null;
    }

    public void OnFrameEnd()
    {
        if (m_LogicPosition is null || BattleMgr.Instance.isPaused) return;
        // A hundred logic units make one scene unit: a logic x of 250 places the model at 2.5.
        Transform.Position = new Vector3(m_LogicPosition.x, m_LogicPosition.y, m_LogicPosition.z) / 100f;
    }

    public void UpdateFaceDir()
    {
        if (m_Entity is null || m_LogicPosition is null) return;
        if (!m_Is3DUnit)
        {
            Vector3 scale = Transform.LocalScale;
            // The absolute value keeps repeated calls from flipping the model back: scale -2 with
            // faceDir -1 gives -2 again.
            Transform.LocalScale = new Vector3(MathF.Abs(scale.X) * m_LogicPosition.faceDir, scale.Y, scale.Z);
            return;
        }
        float dx = m_MoveComponent?.dirX ?? 0f, dz = m_MoveComponent?.dirZ ?? 0f;
        // A unit without a ground direction turns to its facing instead.
        if (dx == 0f && dz == 0f) dx = m_LogicPosition.faceDir;
        float angle = BattleUtils.CalcRotateAngleY(dx, dz);
        // The angle is negated and turned from degrees into the radians that CreateFromAxisAngle
        // expects.
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle * MathUtil.Deg2Rad);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ViewFrameEnd.Of(SceneObject.World).Remove(this);
    }
}
