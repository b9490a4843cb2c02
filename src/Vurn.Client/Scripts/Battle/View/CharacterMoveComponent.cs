using System.Numerics;
using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Physics;

namespace Battle.View;

/// <summary>
/// The view half of a character's movement: while its controller is on, the logic only asks how to move;
/// this moves the model through the engine's character controller (which slides along what it meets) and,
/// at the frame's end, writes the resulting position back into the logic. It also mirrors the model by
/// the facing, swaps the controller for a trigger capsule when the logic switches it off, keeps player
/// characters in the room, jitters the model during a hit-stop, lets fast characters push the ones they
/// run into and lands a charging body's effect on what it touches.
/// </summary>
public class CharacterMoveComponent : ViewComponent, IViewFrameEnd, IControllerColliderHitHandler, ITriggerEnterHandler
{
    private const float ShakeOffset = 0.01f;

    /// <summary>The visible part of the model, set in the template: shaken and turned to the camera.</summary>
    public SceneObject? renderObj;

    private CharacterController? m_CharacterCtrl;
    private BattleEntity? m_Entity;
    private PositionComponent? m_LogicPosition;
    private MoveComponent? m_MoveComponent;
    private SkillComponent? m_SkillComponent;
    private StateComponent? m_StateComponent;
    private CapsuleCollider? m_CharacterCollider;
    private Vector3 m_RenderObjOriginalPos;
    private float m_OriginalRadius;
    private float m_OriginalHeight;
    private Vector3 m_OriginalCenter;
    private int m_ShakeCount;
    private float m_ShakeTimer;
    private float m_ShakeInterval = 0.05f;
    private Vector3 originPos;
    private CollisionFlags m_Flag;
    private bool m_IsInited;
    private readonly (string name, Action<GameEvent> handler)[] m_Handlers;
    private readonly Action<GameEvent> m_OnCameraRotated;

    public CharacterMoveComponent()
    {
        m_Handlers =
        [
            ("MOVE_DIR", MoveDir),
            ("MOVE_Y", MoveY),
            ("FACE_DIR_CHANGED", _ => UpdateFaceDir()),
            ("POSITION_CHANGED", _ => UpdatePosition()),
            ("ON_PAUSE", _ => OnEntityPause()),
            ("ON_RESUME", _ => OnEntityResume()),
            ("ROLE_STATE_CHANGED", e => OnRoleStateChanged((RoleState)e.GetInt("state", 0))),
            ("CHARACTER_CTRL_ENABLE_CHANGED", _ => UpdateCharacterCtrlEnable()),
        ];
        m_OnCameraRotated = _ => UpdateRatotion();
    }

    public BattleEntity? entity => m_Entity;

    public CollisionFlags lastFlags => m_Flag;

    /// <summary>The trigger copy of the controller's capsule that stands in while the controller is off.</summary>
    public CapsuleCollider? characterCollider => m_CharacterCollider;

    public int shakeCount => m_ShakeCount;

    protected override void Awake()
    {
        m_CharacterCtrl = GetComponent<CharacterController>();
        if (m_CharacterCtrl is not null)
        {
            m_OriginalHeight = m_CharacterCtrl.Height;
            m_OriginalRadius = m_CharacterCtrl.Radius;
            m_CharacterCtrl.SkinWidth = m_OriginalRadius * 0.1f;
            m_OriginalCenter = new Vector3(0f, m_OriginalHeight * 0.5f + m_CharacterCtrl.SkinWidth, 0f);
            m_CharacterCollider = AddComponent<CapsuleCollider>();
            m_CharacterCollider.Height = m_OriginalHeight;
            m_CharacterCollider.Radius = m_OriginalRadius;
            m_CharacterCollider.Center = m_OriginalCenter;
            m_CharacterCollider.IsTrigger = true;
            m_CharacterCollider.enabled = false;
        }
        if (renderObj is not null) m_RenderObjOriginalPos = renderObj.Transform.LocalPosition;
    }

    protected override void OnEnable() => ViewFrameEnd.Of(SceneObject.World).Add(this);

    protected override void OnDisable() => ViewFrameEnd.Of(SceneObject.World).Remove(this);

    public override void OnReuse()
    {
        UpdateRatotion();
        BattleEvent.On("ON_CAMERA_ROTATED", m_OnCameraRotated);
    }

    public override void OnUnused() => BattleEvent.Off("ON_CAMERA_ROTATED", m_OnCameraRotated);

    protected override void OnDestroy() => BattleEvent.Off("ON_CAMERA_ROTATED", m_OnCameraRotated);

    /// <summary>The render object keeps the battle camera's orientation.</summary>
    public void UpdateRatotion()
    {
        if (renderObj is null || BattleCamera.instance is not { } camera) return;
        renderObj.Transform.LocalRotation = camera.rotation;
    }

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_Entity = entity;
        m_LogicPosition = entity.GetComponent<PositionComponent>();
        m_MoveComponent = entity.GetComponent<MoveComponent>();
        m_SkillComponent = entity.GetComponent<SkillComponent>();
        m_StateComponent = entity.GetComponent<StateComponent>();
        UpdateFaceDir();
        UpdateCharacterCtrlEnable();
        m_IsInited = false;
        foreach ((string name, Action<GameEvent> handler) in m_Handlers) entity.OnEvent(name, handler);
    }

    public override void OnLogicEntityRemove()
    {
        if (m_Entity is not null)
            foreach ((string name, Action<GameEvent> handler) in m_Handlers) m_Entity.OffEvent(name, handler);
        m_Entity = null;
        m_LogicPosition = null;
        m_MoveComponent = null;
        m_SkillComponent = null;
        m_StateComponent = null;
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

    /// <summary>Snaps the model to the logic position (teleports and the logic's own moves).</summary>
    public void UpdatePosition()
    {
        if (m_LogicPosition is null) return;
        Transform.Position = new Vector3(m_LogicPosition.x / 100f, m_LogicPosition.y / 100f, m_LogicPosition.z / 100f);
    }

    /// <summary>Mirrors the model to the entity's facing.</summary>
    public void UpdateFaceDir()
    {
        if (m_LogicPosition is null) return;
        Vector3 s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(MathF.Abs(s.X) * m_LogicPosition.faceDir, s.Y, s.Z);
    }

    public void OnFrameEnd()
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
        CheckPauseShake();
    }

    private void CheckBoundary()
    {
        StageMgr stage = StageMgr.Instance;
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(BattleUtils.Clamp(p.X, stage.GetMinX() / 100f, stage.GetMaxX() / 100f), p.Y,
            BattleUtils.Clamp(p.Z, stage.GetMinZ() / 100f, stage.GetMaxZ() / 100f));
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

    /// <summary>With the logic's switch on the controller moves the body; off, the trigger capsule only reports touches.</summary>
    public void UpdateCharacterCtrlEnable()
    {
        if (m_MoveComponent is null) return;
        if (m_MoveComponent.characterCtrlEnable) EnableCharacterCtrl();
        else DisableCharacterCtrl();
    }

    private void EnableCharacterCtrl()
    {
        if (m_CharacterCtrl is null || m_CharacterCtrl.enabled) return;
        m_CharacterCtrl.enabled = true;
        if (m_CharacterCollider is not null) m_CharacterCollider.enabled = false;
    }

    private void DisableCharacterCtrl()
    {
        if (m_CharacterCtrl is null || !m_CharacterCtrl.enabled) return;
        m_CharacterCtrl.enabled = false;
        if (m_CharacterCollider is not null) m_CharacterCollider.enabled = true;
    }

    private void OnRoleStateChanged(RoleState state) => UpdateCharacterCtrlData(state);

    /// <summary>A floating body is a ball; every other state has the template's capsule.</summary>
    public void UpdateCharacterCtrlData(RoleState state)
    {
        if (m_CharacterCtrl is null) return;
        if (state == RoleState.Float)
        {
            m_CharacterCtrl.Radius = m_OriginalRadius;
            m_CharacterCtrl.Height = m_OriginalRadius * 2f;
            m_CharacterCtrl.Center = new Vector3(0f, m_OriginalRadius + m_CharacterCtrl.SkinWidth, 0f);
            return;
        }
        m_CharacterCtrl.Radius = m_OriginalRadius;
        m_CharacterCtrl.Height = m_OriginalHeight;
        m_CharacterCtrl.Center = m_OriginalCenter;
    }

    /// <summary>A body lying on the floor: half the radius, as tall as the radius.</summary>
    public void OnEntityDown()
    {
        if (m_CharacterCtrl is null) return;
        m_CharacterCtrl.Radius = m_OriginalRadius * 0.5f;
        m_CharacterCtrl.Height = m_OriginalRadius;
        m_CharacterCtrl.Center = new Vector3(0f, m_OriginalRadius * 0.5f + m_CharacterCtrl.SkinWidth, 0f);
    }

    private void OnEntityPause()
    {
        m_ShakeCount = 0;
        m_ShakeTimer = 0f;
        originPos = Transform.Position;
    }

    private void OnEntityResume() => Transform.Position = originPos;

    private void CheckPauseShake()
    {
        if (m_Entity is null || !m_Entity.isPaused) return;
        m_ShakeTimer += Time.DeltaTime;
        if (m_ShakeInterval <= m_ShakeTimer)
        {
            m_ShakeTimer -= m_ShakeInterval;
            m_ShakeCount++;
        }
        Shake();
    }

    // Sideways by 0.02 every interval, starting to the left.
    private void Shake()
    {
        if (renderObj is null) return;
        float dx = m_ShakeCount % 2 == 0 ? -ShakeOffset : ShakeOffset;
        renderObj.Transform.LocalPosition = m_RenderObjOriginalPos + new Vector3(dx, 0f, 0f);
    }

    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (m_MoveComponent is null) return;
        int layer = hit.SceneObject.Layer;
        if (layer != LayerMask.NameToLayer(LayerNames.Hero) && layer != LayerMask.NameToLayer(LayerNames.Monster)) return;
        CharacterMoveComponent? other = hit.SceneObject.GetComponent<CharacterMoveComponent>();
        if (other is null) return;
        if (m_MoveComponent.speed > 10f && m_MoveComponent.isRepelAll)
            RepelTarget(other, m_MoveComponent.dirX, m_MoveComponent.dirZ, m_MoveComponent.speed);
        else if (m_MoveComponent.repelSpeed > 10f)
            RepelTarget(other, m_MoveComponent.repelDirX, m_MoveComponent.repelDirZ, m_MoveComponent.repelSpeed);
    }

    /// <summary>Pushes the other away from this one, by the share of this one's weight, along the part of the motion that points at it.</summary>
    public void RepelTarget(CharacterMoveComponent target, float dirX, float dirZ, float speed)
    {
        if (m_Entity is null || target.m_Entity is null) return;
        float w1 = m_Entity.GetWeight();
        float w2 = target.m_Entity.GetWeight();
        // Two weightless bodies would divide by zero: neither pushes.
        if (w1 + w2 <= 0f) return;
        Vector3 d = target.Transform.LocalPosition - Transform.Position;
        float length = d.Length();
        d = length <= 0.00001f ? Vector3.Zero : d / length;
        float push = w1 * (speed * 0.5f * (dirX * d.X + dirZ * d.Z)) / (w1 + w2);
        // A body behind the motion would get a negative push and be dragged along; two such
        // bodies then feed each other's repel speed without end.
        if (push <= 0f) return;
        MoveComponent? pushed = target.m_MoveComponent;
        float before = pushed?.repelSpeed ?? 0f;
        target.BeRepeled(d.X, d.Y, d.Z, push);
        // Contact passes motion on and never makes more of it: a body held in place while it is pushed every
        // step would otherwise gather speed without end and shoot off once it is free.
        float most = MathF.Max(before, speed);
        if (pushed is not null && pushed.repelSpeed > most) pushed.repelSpeed = most;
    }

    public void BeRepeled(float dirX, float dirY, float dirZ, float speed) => m_MoveComponent?.AddRepelDir(dirX, dirZ, speed);

    /// <summary>The body itself hits: the controller gives way to the trigger capsule, which lands the skill's effect on touch.</summary>
    public void StartBodyAttack()
    {
        if (m_SkillComponent is null) return;
        m_SkillComponent.isBodyAttack = true;
        if (m_MoveComponent is not null) m_MoveComponent.characterCtrlEnable = false;
    }

    public void EndBodyAttack()
    {
        if (m_Entity is not null && m_MoveComponent is not null)
            m_MoveComponent.characterCtrlEnable = RoleStateRule.Instance.IsCharacterCtrollerEnable(m_Entity.entityType, m_Entity.GetState());
        if (m_SkillComponent is not null) m_SkillComponent.isBodyAttack = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (m_Entity is null || m_SkillComponent is not { isBodyAttack: true }) return;
        if (other.SceneObject.GetComponent<CharacterMoveComponent>()?.m_Entity is not { } touched) return;
        m_Entity.AddSkillEffect(m_SkillComponent.GetCurrEffect(), touched.ID, true);
    }
}
