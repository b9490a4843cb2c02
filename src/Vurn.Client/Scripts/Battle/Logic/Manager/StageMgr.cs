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
    public bool m_IsInBattle;

    // Whether the game manager has been initialised; tests stand in for it.
    internal static Func<bool> s_GameInited = () => Game.GameMgr.Instance.isInited;

    public bool isPractice => m_IsPractice;

    public void Update(float dt) => BattleMgr.Instance.Update(dt);

    public float GetMinX() => m_RoomMgr?.GetMinX() ?? 0f;

    public float GetMaxX() => m_RoomMgr?.GetMaxX() ?? 0f;

    /// <summary>Test data stands in for the player's own while a battle runs without the game, and in test and lab stages.</summary>
    public bool UseTestData()
    {
        if (!m_IsInBattle) return false;
        if (!s_GameInited()) return true;
        return m_StageType == "test" || m_StageType == "lab";
    }

    public bool IsHeroicMode => m_StageType == "main" && m_StageLevel > 0;
}
