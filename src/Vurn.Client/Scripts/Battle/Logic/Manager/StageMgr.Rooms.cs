using Game;
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

// Room starts and ends, the way to the next room or the stage's end, and the ways a run is lost.
public partial class StageMgr
{
    private const float StageOverDelay = 2f;

    /// <summary>The stage's end story is to be played (its name); the battle stays paused until the step after it runs.</summary>
    public static event Action<string, Action>? EndStoryDue;

    /// <summary>The room entry was refused: the player is told, and the step after it leaves the run.</summary>
    public static event Action<Action<GameData?>>? StageServerError;

    public void OnRoomStart()
    {
        if (m_IsPractice) return;
        FillRoomEvent(m_RoomStartEvent);
        GlobalEvent.Emit(m_RoomStartEvent);
    }

    /// <summary>A room end is taken once; the battle's own end and a missing room manager ignore it.</summary>
    public void OnRoomOver()
    {
        RoomMgr? room = m_RoomMgr;
        if (BattleMgr.Instance.isOver || room is null || room.isOver) return;
        room.OnOver();
        ItemDropMgr.Instance.OnRoomEnded(room.GetCurrRoomType(), GetStageRoomExp());
        CheckNextRoom();
        if (m_IsPractice) return;
        FillRoomEvent(m_RoomEndEvent);
        GlobalEvent.Emit(m_RoomEndEvent);
    }

    private void FillRoomEvent(GameEvent e)
    {
        e.Set("stageId", m_StageId);
        e.Set("stageType", m_StageType);
        e.Set("stageIndex", (long)m_StageIndex);
        e.Set("roomIndex", (long)((m_RoomMgr?.normalRoomIndex ?? 0) + 1));
    }

    /// <summary>The last room ends the stage after two seconds of battle time, so a pause holds the end back.</summary>
    public void CheckNextRoom()
    {
        RoomMgr? room = m_RoomMgr;
        if (room is null) return;
        if (room.HasNextRoom()) room.GotoNextRoom();
        else BattleTimer.Instance.StartTimer(OnStageOver, StageOverDelay, 1);
    }

    private void OnStageOver()
    {
        if (!m_IsInBattle) return;
        BattleMgr.Instance.Over();
        PlayerCtrl.Instance.DisableCtrl();
        PlayEndStory(() => SettleStage(BattleResult.Victory));
    }

    private void PlayEndStory(Action next)
    {
        if (m_IsPractice || string.IsNullOrEmpty(m_EndStory))
        {
            next();
            return;
        }
        BattleMgr.Instance.Pause();
        EndStoryDue?.Invoke(m_EndStory, () =>
        {
            BattleMgr.Instance.Resume();
            next();
        });
    }

    private void OnHeroDead(GameEvent e)
    {
        if (BattleMgr.Instance.isOver) return;
        EndRun(BattleResult.Defeat);
    }

    public void OnStageTimeOut()
    {
        if (BattleMgr.Instance.isOver) return;
        EndRun(BattleResult.Timeout);
    }

    public void OnPlayerSurrend() => EndRun(BattleResult.Surrender);

    private void EndRun(BattleResult result)
    {
        BattleMgr.Instance.Over();
        PlayerCtrl.Instance.DisableCtrl();
        SettleStage(result);
    }

    /// <summary>The room entry was refused: the run ends through the server-error dialog.</summary>
    public void OnStageServerError() => StageServerError?.Invoke(ExitStage);

    /// <summary>The close step of the server-error dialog: the run is abandoned and the battle screen leaves.</summary>
    public void ExitStage(GameData? data)
    {
        ClearStageTempData();
        GlobalEvent.Emit("CLOSE_ALL_UI_PANEL");
        BattleEvent.Emit("EXIT_BATTLE");
    }
}
