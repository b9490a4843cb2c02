/*
 * Moves the camera towards the own fighter's model plus a fixed offset while combat is running.
 * Events choose the target through UpdateTarget, and Update calls FollowTarget each frame.
 * m_IsFollowing separates a wide threshold for starting from a narrow one for stopping, so the
 * camera does not flicker between rest and motion at one boundary.
 */
using System.Numerics;
using MyFramework.Event;
using PVP.Logic;
using Vurn.Engine;

namespace PVP.View;

/// <summary>Follows the own fighter once it leaves a small dead zone, and catches up at a fixed rate.</summary>
public class PVPCamera : Behaviour
{
    private const float StopDistance = 0.01f;

    public SceneObject? target;
    public float offsetX = 0f;
    public float offsetY = 2f;
    public float offsetZ = -8f;
    public float maxOffsetX = 0.5f;
    public float maxOffsetZ = 0.3f;
    public float maxZ = 4f;
    public float minZ = -14f;
    public float speed = 3f;

    private bool m_IsFollowing;
    private Action<GameEvent>? m_OnTargetChanged;

    public bool isFollowing => m_IsFollowing;

    protected override void Start()
    {
        // Both events are needed, since the own id and the model can arrive in either order. The
        // direct call below covers whatever happened before Start.
        m_OnTargetChanged ??= _ => UpdateTarget();
        PVPEvent.On(PVPEventNames.ON_SELF_ID_CHANGED, m_OnTargetChanged);
        PVPEvent.On(PVPEventNames.ON_PLAYER_MODEL_ADDED, m_OnTargetChanged);
        UpdateTarget();
    }

    protected override void OnDestroy()
    {
        if (m_OnTargetChanged is null) return;
        PVPEvent.Off(PVPEventNames.ON_SELF_ID_CHANGED, m_OnTargetChanged);
        PVPEvent.Off(PVPEventNames.ON_PLAYER_MODEL_ADDED, m_OnTargetChanged);
    }

    protected override void Update()
    {
        if (PVPMgr.Instance.state == CombatState.Running) FollowTarget(Time.DeltaTime);
    }

    /// <summary>The own fighter's model, or none.</summary>
    public void UpdateTarget()
    {
        Player? self = PlayerMgr.Instance.GetSelf();
        target = self is null ? null : EntityModelMgr.Instance.GetEntityModel(self.ID)?.SceneObject;
    }

    public Vector3 GetTargetPosition() => target is null ? Vector3.Zero : target.Transform.Position;

    public void FollowTarget(float dt)
    {
        if (target is null) return;
        Vector3 camera = Transform.Position;
        Vector3 goal = GetTargetPosition() + new Vector3(offsetX, offsetY, offsetZ);
        // Height takes no part in this test or the next; it is corrected only while X or Z keeps
        // the camera moving.
        if (MathF.Abs(goal.X - camera.X) < StopDistance && MathF.Abs(goal.Z - camera.Z) <= StopDistance)
        {
            m_IsFollowing = false;
            return;
        }
        if (!m_IsFollowing)
        {
            // With the defaults, a goal 0.4 away in X and 0.2 in Z leaves a resting camera still;
            // 0.6 in X starts it.
            if (MathF.Abs(camera.X - goal.X) <= maxOffsetX && MathF.Abs(camera.Z - goal.Z) <= maxOffsetZ) return;
            m_IsFollowing = true;
        }
        // The share of the remaining gap closed this frame: at speed 3 and 0.02 s it is 0.06. The
        // cap of 1 keeps a long frame from overshooting the goal.
        float t = Math.Clamp(speed * dt, 0f, 1f);
        // Limits the camera's own Z, offset included: a target at Z -10 gives a goal of -18, held
        // at -14.
        goal.Z = Math.Clamp(goal.Z, minZ, maxZ);
        Transform.Position = camera + t * (goal - camera);
    }
}
