/*
 * Moves two transforms each frame: the rig, which follows or is scripted, and the child camera
 * under it, which takes shakes and tilt, so neither motion disturbs the other. Awake fills in the
 * target and camera, records the starting offsets and tilt, and subscribes to battle events,
 * settings events and the room scripts' camera calls; OnDestroy undoes this. Event handlers mostly
 * just change fields, which Update then reads, first for shakes and then, unless a script has
 * control, for following. Logic units become scene units by dividing by 100.
 */
using System.Numerics;
using Battle.Logic;
using Game;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;
using EngineCamera = Vurn.Engine.Cameras.Camera;

namespace Battle.View;

/// <summary>
/// The battle scene's camera rig. It follows its target with a dead zone and a lerp, keeps the view inside
/// the room, adds vertical shakes on the child camera, takes offset and tilt changes, and can be taken over
/// by room scripts that move it themselves. Offsets, limits and speed are scene units; room bounds, the
/// screen width and scripted moves are logic units.
/// </summary>
public class BattleCamera : Behaviour
{
    public const float StandardAspect = 1.7777778f;
    /// <summary>Logic units the followed target's feet stay inside either edge of the view: a body's half width and more.</summary>
    public const float ViewMargin = 100f;

    /// <summary>
    /// The camera that woke last. Scripted control and moves act only on this one, and BattleRender
    /// reaches the post-processing switch through it.
    /// </summary>
    public static BattleCamera? instance { get; private set; }

    public SceneObject? target;
    public EngineCamera? camera;
    public float offsetX;
    public float offsetY = 2f;
    public float offsetZ = -8f;
    public float maxOffsetX = 0.5f;
    public float maxOffsetZ = 0.3f;
    public float maxZ = 4f;
    public float minZ = -14f;
    /// <summary>
    /// Share of the remaining distance closed per second while following: at 3 and a frame of 0.02
    /// s the rig covers 6% of the way.
    /// </summary>
    public float speed = 3f;
    public float screenWidth = 900f;
    public float standDistance;

    private Vector3 m_ShakeOffset;
    private float m_ScreenRadius;
    /// <summary>
    /// Set when the aim leaves the dead zone and cleared once the rig has practically reached it,
    /// so a follow that has begun runs on through the dead zone instead of stopping at its edge.
    /// </summary>
    private bool m_IsFollowing;
    private bool m_IsCtrlling;
    private float m_OriginalOffsetX, m_OriginalOffsetY, m_OriginalOffsetZ;
    private float m_ShakeRangeMulti = 1f;
    private Quaternion m_OriginalRotation, m_CameraRotation;
    private readonly List<CameraShake> m_ShakeList = new List<CameraShake>();
    /// <summary>
    /// Finished shakes kept for reuse, so OnShake allocates only when none is free. A shake is in
    /// this list or in m_ShakeList, not in both.
    /// </summary>
    private readonly List<CameraShake> m_FreeShakes = new List<CameraShake>();
    private readonly (string name, Action<GameEvent> handler)[] m_BattleHandlers;
    private readonly (string name, Action<GameEvent> handler)[] m_GlobalHandlers;
    private readonly GameEvent m_RotatedEvent = new GameEvent("ON_CAMERA_ROTATED");

    public BattleCamera()
    {
        // The delegates are kept in arrays because On and Off must be given the same instances; a
        // lambda written again in OnDestroy would be a different delegate and remove nothing.
        m_BattleHandlers =
        [
            ("SHAKE_CAMERA", OnShake),
            ("RESET_CAMERA", OnReset),
            ("SET_CAMERA_OFFSET", OnSetCameraOffset),
            ("RESET_CAMERA_OFFSET", _ => OnResetCameraOffset()),
            ("ON_ROOM_INITED", _ => OnRoomInited()),
            ("ON_STAGE_START", _ => OnStageStart()),
        ];
        m_GlobalHandlers =
        [
            ("SHADOW_TYPE_CHANGED", _ => UpdateShadowSwitch()),
            ("POST_PROCESSING_CHANGED", _ => UpdatePostProcessingSwitch()),
            ("BATTLE_CAMERA_SHAKE_SETTING", _ => ReadShakeSetting()),
        ];
    }

    public float screenRadius => m_ScreenRadius;

    public bool isFollowing => m_IsFollowing;

    public bool isCtrlling => m_IsCtrlling;

    public Quaternion rotation => m_CameraRotation;

    public Vector3 shakeOffset => m_ShakeOffset;

    protected override void Awake()
    {
        instance = this;
        target ??= EntityModelMgr.Instance.cameraTarget;
        camera ??= SceneObject.GetComponentInChildren<EngineCamera>(true);
        foreach ((string name, Action<GameEvent> handler) in m_BattleHandlers) BattleEvent.On(name, handler);
        Battle.Logic.TriggerExecutor.CameraCtrlChanged += OnCtrlChanged;
        Battle.Logic.TriggerExecutor.CameraMoveByDue += OnMoveByDue;
        Battle.Logic.TriggerExecutor.CameraMoveToDue += OnMoveToDue;
        UpdateScreenRadius();
        standDistance = new Vector3(offsetX, offsetY, offsetZ).Length();
        // Taken before any event can change the offsets, as these are the values that
        // ResetCameraOffset returns to.
        m_OriginalOffsetX = offsetX;
        m_OriginalOffsetY = offsetY;
        m_OriginalOffsetZ = offsetZ;
        m_OriginalRotation = camera?.Transform.LocalRotation ?? Quaternion.Identity;
        m_CameraRotation = m_OriginalRotation;
        ReadShakeSetting();
        foreach ((string name, Action<GameEvent> handler) in m_GlobalHandlers) GlobalEvent.On(name, handler);
        UpdateShadowSwitch();
        UpdatePostProcessingSwitch();
    }

    protected override void OnDestroy()
    {
        foreach ((string name, Action<GameEvent> handler) in m_BattleHandlers) BattleEvent.Off(name, handler);
        foreach ((string name, Action<GameEvent> handler) in m_GlobalHandlers) GlobalEvent.Off(name, handler);
        Battle.Logic.TriggerExecutor.CameraCtrlChanged -= OnCtrlChanged;
        Battle.Logic.TriggerExecutor.CameraMoveByDue -= OnMoveByDue;
        Battle.Logic.TriggerExecutor.CameraMoveToDue -= OnMoveToDue;
        // A newer camera may already have taken the place, and its reference must survive this
        // one's end.
        if (instance == this) instance = null;
    }

    // Room scripts steer the battle's current camera only.
    private void OnCtrlChanged(bool ctrl)
    {
        if (instance != this) return;
        if (ctrl) StartCtrl();
        else EndCtrl();
    }

    private void OnMoveByDue(float time, float offsetX, float offsetZ, float offsetY)
    {
        if (instance == this) MoveCameraBy(time, offsetX, offsetZ, offsetY);
    }

    private void OnMoveToDue(float time, float posX, float posZ, float posY)
    {
        if (instance == this) MoveCameraTo(time, posX, posZ, posY);
    }

    /// <summary>Half the visible width in logic units: the standard width scaled by the safe area's aspect.</summary>
    public void UpdateScreenRadius()
    {
        // A safe area of 2400 by 1080 has an aspect of 2.222, 1.25 times the standard, so a width
        // of 900 gives a radius of 562.5. With no height the standard aspect applies and gives
        // 450. The result is stored, so a changed safe area needs another call.
        Rect safe = UISystem.Of(SceneObject.World).SafeArea;
        float aspect = safe.Height > 0f ? safe.Width / safe.Height : StandardAspect;
        m_ScreenRadius = screenWidth * (aspect / StandardAspect) * 0.5f;
    }

    /// <summary>
    /// Cached for OnShake, which multiplies it into the range of new shakes; those already running
    /// keep the range they started with.
    /// </summary>
    private void ReadShakeSetting() => m_ShakeRangeMulti = PlayerSettings.Instance.GetFloat(PlayerSettingName.ScreenShake, 0.4f);

    private void UpdateShadowSwitch()
    {
        if (camera is not null) camera.RenderShadows = PlayerSettings.Instance.GetInt(PlayerSettingName.ShadowType, 1) == 1;
    }

    public void UpdatePostProcessingSwitch() => SwitchPostProcessing(PlayerSettings.Instance.GetInt(PlayerSettingName.PostProcessing, 1) == 1);

    /// <summary>
    /// Sets the camera directly without touching the player's setting, so BattleRender can force it
    /// on for the grey effect and later restore the choice through UpdatePostProcessingSwitch.
    /// </summary>
    public void SwitchPostProcessing(bool value)
    {
        if (camera is null) return;
        camera.PostProcessing = value;
        camera.RequiresOpaqueTexture = value;
    }

    public bool IsPostProcessing() => camera?.PostProcessing ?? false;

    public bool IsRequiresColorTexture() => camera?.RequiresOpaqueTexture ?? false;

    public void SetTarget(SceneObject? obj) => target = obj;

    /// <summary>
    /// Gives the world origin when the target is missing or destroyed, which a caller cannot tell
    /// from a target standing there.
    /// </summary>
    public Vector3 GetTargetPosition() => SceneObject.IsAlive(target) ? target!.Transform.Position : Vector3.Zero;

    protected override void Update()
    {
        BattleMgr battle = BattleMgr.Instance;
        // While paused or over, shakes keep their remaining time and the rig stays where it is.
        if (battle.isPaused || battle.isOver) return;
        float dt = Time.DeltaTime;
        // Shakes run under scripted control too, since they move only the child camera.
        CheckShake(dt);
        if (!m_IsCtrlling) Follow(dt);
    }

    private void Follow(float dt)
    {
        if (!SceneObject.IsAlive(target)) return;
        Vector3 t = target!.Transform.Position;
        FollowAim(t, dt);
        // Runs even when FollowAim left the rig alone, and after its room limit, so keeping the
        // target visible wins over staying inside the room.
        KeepInView(t);
    }

    private void FollowAim(Vector3 t, float dt)
    {
        var aim = new Vector3(t.X + offsetX, t.Y + offsetY, t.Z + offsetZ);
        Vector3 current = Transform.Position;
        // Compares with the aim before the room and depth limits, so a rig that a limit holds
        // further away than this still counts as following.
        if (MathF.Abs(aim.X - current.X) < 0.01f && MathF.Abs(aim.Z - current.Z) <= 0.01f)
        {
            m_IsFollowing = false;
            return;
        }
        if (StageMgr.Instance.m_RoomMgr is RoomMgr room)
        {
            // Only the wall on the side the rig is heading for limits the aim. With a room maximum
            // of 2000 and a radius of 450, the rig goes no further right than 15.5, where the
            // view's edge meets the wall.
            if (current.X < aim.X) aim.X = MathF.Min(aim.X, (room.GetMaxX() - m_ScreenRadius) / 100f);
            else aim.X = MathF.Max(aim.X, (room.GetMinX() + m_ScreenRadius) / 100f);
        }
        if (!m_IsFollowing)
        {
            // With the default limits, an aim 0.4 away in x and 0.2 in z leaves the rig at rest,
            // while 0.6 in x starts a follow.
            if (MathF.Abs(current.X - aim.X) <= maxOffsetX && MathF.Abs(current.Z - aim.Z) <= maxOffsetZ) return;
            m_IsFollowing = true;
        }
        // Capped at 1 so that a long frame lands on the aim instead of overshooting it.
        float k = Math.Clamp(speed * dt, 0f, 1f);
        aim.Z = Math.Clamp(aim.Z, minZ, maxZ);
        Transform.Position = current + (aim - current) * k;
    }

    /// <summary>
    /// The lerp lags behind a fast target, a scripted shot may leave the rig far from it, and the room's clamp
    /// puts a target at the wall on the view's edge: the rig is held so that the target stays
    /// <see cref="ViewMargin"/> inside either edge of what the child camera sees at the target's depth (a target
    /// nearer the camera needs less room), so the player always sees the hero.
    /// </summary>
    private void KeepInView(Vector3 target)
    {
        // Fallback for an orthographic camera or a target not in front of it: a radius of 450
        // gives 3.5 scene units. Reach must not go below zero, as Math.Clamp throws when its
        // minimum exceeds its maximum.
        float reach = MathF.Max(0f, m_ScreenRadius - ViewMargin) / 100f;
        if (camera is { Orthographic: false } view)
        {
            float depth = view.WorldToViewportPoint(target).Z;
            if (depth > 0f)
            {
                // Half the view's height at that depth times the aspect. At depth 8, a 60 degree
                // field of view and 16:9 this is about 8.2, leaving a reach of about 7.2 after the
                // margin.
                float halfWidth = depth * MathF.Tan(view.FieldOfView * 0.5f * MathUtil.Deg2Rad) * view.Aspect;
                reach = MathF.Max(0f, halfWidth - ViewMargin / 100f);
            }
        }
        float aimX = target.X + offsetX;
        Vector3 p = Transform.Position;
        float x = Math.Clamp(p.X, aimX - reach, aimX + reach);
        if (x != p.X) Transform.Position = new Vector3(x, p.Y, p.Z);
    }

    private void CheckShake(float dt)
    {
        if (camera is null) return;
        if (m_ShakeList.Count == 0)
        {
            m_ShakeOffset = Vector3.Zero;
            // The child's local position belongs to the shakes and is overwritten every running
            // frame, so an offset set on it elsewhere would be lost.
            camera.Transform.LocalPosition = Vector3.Zero;
            return;
        }
        Vector3 sum = Vector3.Zero;
        // Overlapping shakes add up. GetShakeOffset also uses up the shake's time, so it must be
        // called once per shake and frame.
        for (int i = 0; i < m_ShakeList.Count; i++) sum += m_ShakeList[i].GetShakeOffset(dt);
        m_ShakeOffset = sum;
        camera.Transform.LocalPosition = sum;
        // Backwards, because RemoveAt shifts the later entries down. A shake that ended in this
        // frame has still given its last offset above.
        for (int i = m_ShakeList.Count - 1; i >= 0; i--)
        {
            if (m_ShakeList[i].duration > 0f) continue;
            m_FreeShakes.Add(m_ShakeList[i]);
            m_ShakeList.RemoveAt(i);
        }
    }

    private void OnShake(GameEvent e)
    {
        // Requests made during a pause are dropped, not kept for later.
        if (BattleMgr.Instance.isPaused || m_ShakeRangeMulti <= 0f) return;
        if (PlayerSettings.Instance.GetInt(PlayerSettingName.ScreenShake, 1) != 1) return;
        float duration = e.GetFloat("shakeDuration", 0.2f);
        float range = e.GetFloat("shakeRange", 0.02f) * m_ShakeRangeMulti;
        float frequency = e.GetFloat("shakeFrequency", 20f);
        CameraShake shake;
        if (m_FreeShakes.Count > 0)
        {
            shake = m_FreeShakes[m_FreeShakes.Count - 1];
            m_FreeShakes.RemoveAt(m_FreeShakes.Count - 1);
            shake.Reset(duration, range, frequency);
        }
        else shake = new CameraShake(duration, range, frequency);
        m_ShakeList.Add(shake);
    }

    /// <summary>
    /// The event's content is not read, so null will do. Scripted control, if taken, stays in
    /// force.
    /// </summary>
    public void OnReset(GameEvent? e)
    {
        ResetPosition();
        ResetCameraOffset();
        ResetRotation();
    }

    private void OnRoomInited() => OnReset(null);

    private void OnStageStart()
    {
        // The stage start may come more than once for the same camera, which must get only one
        // listener.
        if (camera is not null && camera.GetComponent<AudioListener>() is null) camera.AddComponent<AudioListener>();
    }

    private void OnSetCameraOffset(GameEvent e)
    {
        // A value the event leaves out keeps its current setting. A missing or zero rotateX leaves
        // the tilt as it is; RESET_CAMERA_OFFSET brings back the original.
        offsetX = e.GetFloat("posX", offsetX);
        offsetY = e.GetFloat("posY", offsetY);
        offsetZ = e.GetFloat("posZ", offsetZ);
        float rotateX = e.GetFloat("rotateX", 0f);
        if (rotateX != 0f) SetCameraRotation(rotateX);
    }

    private void OnResetCameraOffset()
    {
        ResetCameraOffset();
        ResetRotation();
    }

    public void SetCameraOffset(float x, float y, float z)
    {
        offsetX = x;
        offsetY = y;
        offsetZ = z;
    }

    public void ResetCameraOffset() => SetCameraOffset(m_OriginalOffsetX, m_OriginalOffsetY, m_OriginalOffsetZ);

    /// <summary>
    /// Measured from the world's origin, not from the target; the next follow brings the rig over
    /// to it.
    /// </summary>
    public void ResetPosition() => Transform.Position = new Vector3(offsetX, offsetY, offsetZ);

    /// <summary>Tilts the child camera about the x axis only.</summary>
    public void SetCameraRotation(float rotation)
    {
        // Replaces the tilt rather than adding to it; the angle is in degrees.
        m_CameraRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, rotation * MathUtil.Deg2Rad);
        if (camera is not null) camera.Transform.LocalRotation = m_CameraRotation;
        BattleEvent.Emit(m_RotatedEvent);
    }

    private void ResetRotation()
    {
        m_CameraRotation = m_OriginalRotation;
        if (camera is not null) camera.Transform.LocalRotation = m_CameraRotation;
        BattleEvent.Emit(m_RotatedEvent);
    }

    public void StartCtrl() => m_IsCtrlling = true;

    public void EndCtrl() => m_IsCtrlling = false;

    public void MoveCameraBy(float time, float offsetX, float offsetZ, float offsetY)
    {
        // Without control the move is ignored, since Follow would write the same position each
        // frame against the tween. The parameters hide the offset fields, and height comes last.
        if (!m_IsCtrlling) return;
        Transform.TweenPosition(Transform.Position + new Vector3(offsetX, offsetY, offsetZ) / 100f, time);
    }

    public void MoveCameraTo(float time, float posX, float posZ, float posY)
    {
        if (!m_IsCtrlling) return;
        // Here the offsets are the rig's own, so the point given is what the rig frames: x 1000, z
        // 200 and height 0 lead, with the default offsets, to (10, 2, -6). Room limits are not
        // applied.
        Transform.TweenPosition(new Vector3(posX, posY, posZ) / 100f + new Vector3(offsetX, offsetY, offsetZ), time);
    }

    internal static void ResetForTests() => instance = null;
}
