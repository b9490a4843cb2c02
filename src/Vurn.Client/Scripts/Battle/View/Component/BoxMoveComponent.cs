/*
 * Copies the logic position to the model whenever the entity reports a change, and once more in
 * the first LateUpdate that runs after binding. Later LateUpdates act only while the entity itself
 * is paused, moving renderObj from side to side. The shake touches only renderObj's local
 * position, so the box's own transform keeps matching the logic.
 */
using System.Numerics;
using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine;

namespace Battle.View;

/// <summary>Places a box at its logic position and shakes its visible part while a hit-stop holds it.</summary>
public class BoxMoveComponent : ViewComponent
{
    public SceneObject? renderObj;
    public Vector3 originPos;

    private BattleEntity? m_Entity;
    private PositionComponent? m_LogicPosition;
    private int m_ShakeCount;
    private float m_ShakeTimer;
    private float m_ShakeInterval = 0.05f;
    private Vector3 m_RenderObjOriginalPos;
    private bool m_IsInited;
    private readonly Action<GameEvent> m_OnPosition;

    public BoxMoveComponent() => m_OnPosition = _ => UpdatePosition();

    public BattleEntity? entity => m_Entity;

    protected override void Awake()
    {
        // The rest offset is read once here, before any shake has displaced it.
        if (renderObj is not null) m_RenderObjOriginalPos = renderObj.Transform.LocalPosition;
    }

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_Entity = entity;
        m_LogicPosition = entity.GetComponent<PositionComponent>();
        // Makes a component bound to another entity snap to that entity's position before it may
        // shake.
        m_IsInited = false;
        ListenEntity(entity, "POSITION_CHANGED", m_OnPosition);
    }

    public override void OnLogicEntityRemove()
    {
        StopListening();
        m_Entity = null;
        m_LogicPosition = null;
    }

    public void UpdatePosition()
    {
        if (m_LogicPosition is null) return;
        // Logic units are hundredths of a scene unit: x 250 becomes 2.5.
        Transform.Position = new Vector3(m_LogicPosition.x / 100f, m_LogicPosition.y / 100f, m_LogicPosition.z / 100f);
    }

    protected override void LateUpdate()
    {
        // A paused battle freezes the shake too, unlike the entity's own pause, which drives it.
        if (BattleMgr.Instance.isPaused) return;
        if (!m_IsInited)
        {
            UpdatePosition();
            m_IsInited = true;
            return;
        }
        if (m_Entity is null || !m_Entity.isPaused) return;
        m_ShakeTimer += Time.DeltaTime;
        if (m_ShakeInterval <= m_ShakeTimer)
        {
            // Subtracting keeps the remainder, so 0.06 leaves 0.01 towards the next flip; a long
            // frame still flips just once.
            m_ShakeTimer -= m_ShakeInterval;
            m_ShakeCount++;
        }
        if (renderObj is null) return;
        float dx = m_ShakeCount % 2 == 0 ? -0.01f : 0.01f;
        // Offsets from the rest position, not the current one, so the shake can't drift.
        renderObj.Transform.LocalPosition = m_RenderObjOriginalPos + new Vector3(dx, 0, 0);
    }
}
