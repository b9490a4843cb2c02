using MyFramework;

namespace PVP.Logic;

/// <summary>Where a fighter stands (Q16.16; y is the height above the ground) and which way it faces.</summary>
public class PositionComponent : PVPComponent
{
    private long m_X;
    private long m_Y;
    private long m_Z;
    private int m_FaceDir = 1;

    public long x => m_X;
    public long y => m_Y;
    public long z => m_Z;

    /// <summary>1 facing right (+x), -1 facing left.</summary>
    public int faceDir => m_FaceDir;

    public override void Init(GameData data)
    {
        m_X = 0;
        m_Y = 0;
        m_Z = 0;
        m_FaceDir = 1;
    }

    public void SetPosition(long x, long y, long z)
    {
        m_X = x;
        m_Y = y;
        m_Z = z;
    }

    public void SetFaceDir(int dir)
    {
        if (m_FaceDir != dir) m_FaceDir = dir;
    }
}
