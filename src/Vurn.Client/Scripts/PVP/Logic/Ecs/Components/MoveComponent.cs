using Lockstep;

namespace PVP.Logic;

/// <summary>A fighter's own movement: a horizontal unit direction and speed, and a vertical speed.</summary>
public class MoveComponent : PVPComponent
{
    private long m_DirX;
    private long m_DirZ;
    private long m_Speed;

    public long dirX => m_DirX;
    public long dirZ => m_DirZ;

    /// <summary>Q16.16 units per second, never negative.</summary>
    public long speed => m_Speed;

    /// <summary>Q16.16 units per second upward.</summary>
    public long dirY { get; set; }

    public bool isGrounded { get; private set; }

    public void SetMoveDir(int dirX, int dirZ, long speed) => SetMoveDir(new Vector2d(dirX, dirZ), speed);

    /// <summary>The direction is normalised; a negative speed turns it around.</summary>
    public void SetMoveDir(Vector2d dir, long speed)
    {
        dir.Normalize();
        if (speed < 0)
        {
            dir.x = -dir.x;
            dir.y = -dir.y;
            speed = -speed;
        }
        m_DirX = dir.x;
        m_DirZ = dir.y;
        m_Speed = speed;
    }

    public void StopMove()
    {
        m_Speed = 0;
        m_DirX = 0;
        m_DirZ = 0;
    }

    public void OnGrounded()
    {
        isGrounded = true;
        dirY = 0;
    }
}
