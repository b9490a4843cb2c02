using Lockstep;

namespace PVP.Logic;

/// <summary>A knock-back: a unit direction and a speed that the move system runs down.</summary>
public class RepelComponent : PVPComponent
{
    private long m_DirX;
    private long m_DirZ;

    public long dirX => m_DirX;
    public long dirZ => m_DirZ;

    /// <summary>Q16.16 units per second; at or below 0 the knock-back no longer acts.</summary>
    public long speed { get; set; }

    public void SetRepelDir(long dirX, long dirZ, long speed)
    {
        var dir = new Vector2d(dirX, dirZ);
        dir.Normalize();
        m_DirX = dir.x;
        m_DirZ = dir.y;
        this.speed = speed;
    }
}
