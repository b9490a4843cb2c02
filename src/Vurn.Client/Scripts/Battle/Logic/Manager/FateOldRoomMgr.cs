using MyFramework;

namespace Battle.Logic;

/// <summary>The older fate modes: between rooms a spread of fate cards instead of a card pick.</summary>
public class FateOldRoomMgr : RoomMgr
{
    public const string FatePanel = "battle/BattleFateOldPanel";

    private string m_StageType = "";

    /// <summary>The spread of fate cards between rooms is due ("type", "count"); its answer goes to the step given.</summary>
    public static event Action<GameData, Action<GameData?>>? FateSpreadDue;

    public override void Init(GameData stageConfig, GameData? data)
    {
        base.Init(stageConfig, data);
        FateOldMgr.Instance.Init(data);
    }

    /// <summary>The fate panel; on "fate_2" it may ask for a card pick of the count it closes with, then the walk out.</summary>
    public override void GotoNextRoom()
    {
        HeroMgr.Instance.GetHero(0)?.TryStopMove();
        PlayerCtrl.Instance.DisableCtrl();
        m_StageType = StageMgr.Instance.stageType;
        var data = new GameData();
        data.Set("type", m_StageType);
        data.Set("count", m_StageType == "fate_1" ? 6L : 8L);
        FateSpreadDue?.Invoke(data, OnFatePanelClosed);
    }

    private void OnFatePanelClosed(GameData? result)
    {
        int count = (int)System.Math.Truncate(result?.GetDouble("count", 0) ?? 0);
        if (m_StageType == "fate_2" && count > 0) OpenTcoPanel(null, MoveHeroToNextRoom, count);
        else MoveHeroToNextRoom();
    }

    public override void InitRoom()
    {
        FateOldMgr.Instance.ClearBombTag();
        base.InitRoom();
    }

    public override void Clear()
    {
        FateOldMgr.Instance.Clear();
        base.Clear();
    }
}
