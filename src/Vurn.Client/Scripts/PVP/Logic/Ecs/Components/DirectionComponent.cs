using Lockstep;

namespace PVP.Logic;

/// <summary>The last commanded stick direction, in the command's units (scaled by 10000).</summary>
public class DirectionComponent : PVPComponent
{
    private short m_DirX;
    private short m_DirZ;

    public short dirX => m_DirX;
    public short dirZ => m_DirZ;

    /// <summary>A zero direction is a change too: the stick was released.</summary>
    public void SetDirection(short dirX, short dirZ)
    {
        m_DirX = dirX;
        m_DirZ = dirZ;
        EmitEvent(PVPEventNames.DIRECTION_CHANGED);
    }

    public bool IsZero() => m_DirX == 0 && m_DirZ == 0;

    /// <summary>The two values as whole units.</summary>
    public Vector2d GetDirection() => new Vector2d(m_DirX, m_DirZ);
}
