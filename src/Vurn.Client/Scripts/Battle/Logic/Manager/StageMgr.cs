using MyFramework;

namespace Battle.Logic;

/// <summary>The stage being played; it passes the frame time on to the battle.</summary>
public class StageMgr : Singleton<StageMgr>
{
    public RoomMgr? m_RoomMgr;
    public string m_StageType = "";
    public string m_StageId = "";
    public int m_StageLevel;
    public bool m_IsPractice;

    public bool isPractice => m_IsPractice;

    public void Update(float dt) => BattleMgr.Instance.Update(dt);

    public float GetMinX() => m_RoomMgr?.GetMinX() ?? 0f;

    public float GetMaxX() => m_RoomMgr?.GetMaxX() ?? 0f;

    public bool IsHeroicMode => m_StageType == "main" && m_StageLevel > 0;
}
