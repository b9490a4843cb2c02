/*
 * Holds what an entity is asked to do in the way of movement; nothing here changes the position
 * itself. SetMoveDir, SetSpeed and StopMove write the walking part, SetAimPosition and ClearAim
 * the aim, and SetRepelDir, AddRepelDir and CutRepel the knock-back, which is kept apart from
 * walking. Both parts are stored as a direction plus a speed, so a velocity is their product. Init
 * looks up the entity's PositionComponent, which the knock-back code needs for the height.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.Math;

namespace Battle.Logic;

/// <summary>What an entity is asked to move: direction and speed, aim point, vertical speed and knock-back.</summary>
public class MoveComponent : BattleComponent
{
    private static readonly GameEvent s_CharacterCtrlEnableChanged = new GameEvent("CHARACTER_CTRL_ENABLE_CHANGED");

    private float m_DirX;
    private float m_DirZ;
    private Vec2? m_Aim;
    /// <summary>
    /// Reused by each aim, so m_Aim is either null or this same object. A caller that keeps the
    /// reference sees its coordinates change with the next SetAimPosition.
    /// </summary>
    private readonly Vec2 m_OwnAim = new Vec2();
    public bool useGravity = true;
    public bool isGrounded = true;
    public bool isTouchBelow;
    private bool m_CharacterCtrlEnable = true;
    public PositionComponent? positionComponent;
    private float m_Speed;
    public float targetSpeed;
    public float speedAccelerate;
    private float m_RepelDirX;
    private float m_RepelDirZ;
    private float m_RepelSpeed;
    public float dirY;
    public bool isRepelAll;

    public float dirX => m_DirX;
    public float dirZ => m_DirZ;
    public Vec2? aim => m_Aim;
    public float repelDirX => m_RepelDirX;
    public float repelDirZ => m_RepelDirZ;

    public float speed
    {
        get => m_Speed;
        set => m_Speed = value;
    }

    public float repelSpeed
    {
        get => m_RepelSpeed;
        set => m_RepelSpeed = value;
    }

    /// <summary>
    /// Each assignment raises the event, even when the value stays the same. The value is stored
    /// and put into the event before the emit, because the event object is shared by all instances
    /// and would otherwise carry the last one's value.
    /// </summary>
    public bool characterCtrlEnable
    {
        get => m_CharacterCtrlEnable;
        set
        {
            m_CharacterCtrlEnable = value;
            s_CharacterCtrlEnableChanged.Set("value", value);
            EmitEvent(s_CharacterCtrlEnableChanged);
        }
    }

    /// <summary>
    /// The stored direction may be shorter than 1 for a light push, so its length counts: direction
    /// (0.3, 0.4) at speed 200 gives 0.5 * 200 = 100.
    /// </summary>
    public float realSpeed => MathF.Sqrt(m_DirX * m_DirX + m_DirZ * m_DirZ) * m_Speed;

    public override void Init(GameData data, GameData? saveData)
    {
        useGravity = data.GetBool("useGravity", true);
        positionComponent = GetComponent<PositionComponent>();
        m_Aim = null;
        m_Speed = 0f;
        m_DirX = 0f;
        m_DirZ = 0f;
        speedAccelerate = 0f;
        m_RepelDirX = 0f;
        m_RepelDirZ = 0f;
        m_RepelSpeed = 0f;
        dirY = 0f;
        isRepelAll = false;
        isGrounded = true;
        isTouchBelow = true;
    }

    /// <summary>
    /// Stores a direction no longer than 1 and a speed that is not negative. An input longer than 1
    /// is cut to unit length, (3, 4) becoming (0.6, 0.8), while lengths of exactly 0 or 1 pass
    /// unchanged.
    /// </summary>
    public void SetMoveDir(float dirX, float dirZ, float speed, float targetSpeed)
    {
        float length = MathF.Sqrt(dirX * dirX + dirZ * dirZ);
        if (length > 1f)
        {
            dirX /= length;
            dirZ /= length;
        }
        else if (length > 0f && length < 1f)
        {
            // A light push still moves at least the minimum fraction of full speed.
            float m = BattleConfig.Instance.GetConfig(BattleConfigNames.MOVE_SPEED_MIN_MULTI);
            // Maps a length between 0 and 1 onto the range m to 1, then divides by the old length
            // to get a factor. With m = 0.2 and length 0.5 the new length is 0.2 + 0.5 * 0.8 =
            // 0.6, so the factor is 1.2. Zero length is kept out by the branch, as it would divide
            // by zero.
            float scale = (m + length * (1f - m)) / length;
            dirX *= scale;
            dirZ *= scale;
        }
        // A negative speed means moving backwards: direction and speed both change sign, which
        // leaves the velocity the same.
        if (speed < 0f)
        {
            dirX = -dirX;
            dirZ = -dirZ;
            speed = -speed;
        }
        m_DirX = dirX;
        m_DirZ = dirZ;
        m_Speed = speed;
        this.targetSpeed = targetSpeed;
        // Raised last, so that handlers reading the component find the new direction and both
        // speeds.
        EmitEvent("MOVE_DIR_CHANGED");
    }

    public void SetSpeed(float speed) => m_Speed = speed;

    /// <summary>The aim is the component's own vector, refilled by each new aim; <see cref="aim"/> is null while there is none.</summary>
    public void SetAimPosition(float aimX, float aimZ)
    {
        m_OwnAim.x = aimX;
        m_OwnAim.y = aimZ;
        m_Aim = m_OwnAim;
    }

    public void ClearAim() => m_Aim = null;

    /// <summary>
    /// The knock-back direction and speed are left alone, so a unit that stops walking can still be
    /// pushed.
    /// </summary>
    public void StopMove()
    {
        m_Aim = null;
        m_Speed = 0f;
        m_DirX = 0f;
        m_DirZ = 0f;
        isRepelAll = false;
    }

    public void OnGrounded()
    {
        isGrounded = true;
        dirY = 0f;
    }

    /// <summary>
    /// Replaces any knock-back in progress, where AddRepelDir combines with it. An airborne target
    /// above height 10 takes half the speed, 300 becoming 150; at exactly 10 it takes the full
    /// speed.
    /// </summary>
    public void SetRepelDir(float dirX, float dirZ, float speed)
    {
        PositionComponent? position = positionComponent ?? GetComponent<PositionComponent>();
        if (!isGrounded && position is not null && position.y > 10f) speed *= 0.5f;
        Normalize(ref dirX, ref dirZ);
        m_RepelDirX = dirX;
        m_RepelDirZ = dirZ;
        m_RepelSpeed = speed;
    }

    /// <summary>Drops the knock-back's part along the stopped axes; the rest goes on.</summary>
    internal void CutRepel(bool x, bool z)
    {
        float vx = x ? 0f : m_RepelDirX * m_RepelSpeed;
        float vz = z ? 0f : m_RepelDirZ * m_RepelSpeed;
        float length = MathF.Sqrt(vx * vx + vz * vz);
        m_RepelSpeed = length;
        // With nothing left the speed is already 0, and returning here avoids a division by zero.
        // The old direction stays but has no effect, since AddRepelDir treats speed 0 as no
        // knock-back.
        if (length <= 0f) return;
        m_RepelDirX = vx / length;
        m_RepelDirZ = vz / length;
    }

    /// <summary>
    /// Adds the two knock-backs as velocities. A push of 300 along (1, 0) plus 400 along (0, 1)
    /// gives (300, 400), stored as speed 500 and direction (0.6, 0.8). The height rule of
    /// SetRepelDir applies only when no knock-back is running.
    /// </summary>
    public void AddRepelDir(float dirX, float dirZ, float speed)
    {
        if (m_RepelSpeed <= 0f)
        {
            SetRepelDir(dirX, dirZ, speed);
            return;
        }
        Normalize(ref dirX, ref dirZ);
        float vx = m_RepelSpeed * m_RepelDirX + speed * dirX;
        float vz = m_RepelSpeed * m_RepelDirZ + speed * dirZ;
        float length = MathF.Sqrt(vx * vx + vz * vz);
        m_RepelSpeed = length;
        if (length > 0f)
        {
            m_RepelDirX = vx / length;
            m_RepelDirZ = vz / length;
        }
        else
        {
            // Two equal and opposite pushes cancel out, and there is no direction to derive from a
            // zero length.
            m_RepelDirX = 0f;
            m_RepelDirZ = 0f;
        }
    }

    private static void Normalize(ref float x, ref float z)
    {
        float length = MathF.Sqrt(x * x + z * z);
        if (length <= 0f)
        {
            x = 0f;
            z = 0f;
            return;
        }
        x /= length;
        z /= length;
    }

    public override void Debug()
    {
        MyLog.Debug("======MoveComponent debug start======");
        MyLog.Debug(string.Format("speed:{0}  targetSpeed:{1}  speedAccelerate:{2}", m_Speed, targetSpeed, speedAccelerate));
        MyLog.Debug("======MoveComponent debug end======");
    }
}
