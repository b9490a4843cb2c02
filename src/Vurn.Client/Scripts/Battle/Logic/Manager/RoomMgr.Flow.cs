using Game;
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

// Card picks, the start and end of a room, and the way into the next one.
public partial class RoomMgr
{
    private const float StartFxDelay = 0.2f;
    private const float RoomEndDelay = 1f;
    private const float WalkOutDistance = 1200f;
    private const float WalkOutTime = 0.6f;
    private const float TcoRocketOffsetX = -200f;

    // ---- card picks ----

    /// <summary>Room 0 first offers the start cards that are owed; every room then gets ready.</summary>
    public virtual void CheckStartTco()
    {
        TcoMgr tco = TcoMgr.Instance;
        if (m_RoomIndex == 0 && (tco.IsStartActiveSkillTco() || tco.IsStartTco()))
        {
            int count = tco.IsStartActiveSkillTco() && tco.IsStartTco() ? 2 : 1;
            StartBattleTco(null, AfterStartTco, false, count);
            return;
        }
        OnRoomReady();
    }

    private void AfterStartTco()
    {
        StageMgr.Instance.SaveStageTempData();
        OnRoomReady();
    }

    /// <summary>The card kept from the last run is offered (its id and level); the answer is true when the player gives it up.</summary>
    public static event Action<string, int, Action<bool>>? RemainTcoOfferDue;

    /// <summary>A pick of upgrade cards is due ("tcoList", "type", "count", "recommand"); the step given runs once it is over.</summary>
    public static event Action<GameData, Action>? TcoPickDue;

    private void OfferRemainTco(Action next)
    {
        TcoMgr tco = TcoMgr.Instance;
        string? remain = tco.remainTcoId;
        if (string.IsNullOrEmpty(remain))
        {
            next();
            return;
        }
        RemainTcoOfferDue?.Invoke(remain, tco.remainTcoLevel, givenUp =>
        {
            if (!givenUp) tco.ApplyRemainTco();
            tco.SetRemainTco(null, 0);
            StageMgr.Instance.SaveStageTempData();
            next();
        });
    }

    /// <summary>Stops the player for a pick of upgrade cards; the callback runs once the pick is over.</summary>
    public void StartBattleTco(List<string>? tcoPool, Action? callback, bool showFx, int count)
    {
        Hero? hero = HeroMgr.Instance.GetHero(0);
        hero?.TryStopMove();
        PlayerCtrl.Instance.DisableCtrl();
        if (count <= 0)
        {
            callback?.Invoke();
            return;
        }
        if (!showFx)
        {
            OpenTcoPanel(tcoPool, callback, count);
            return;
        }
        BattleEvent.Emit("HIDE_BATTLE_GO");
        ShowFxThen("fx_battle_tcorocket", (hero?.GetPosX() ?? 0f) + TcoRocketOffsetX, hero?.GetPosZ() ?? 0f,
            () => OpenTcoPanel(tcoPool, callback, count));
    }

    /// <summary>The base pick ignores the given pool and offers the card manager's next one.</summary>
    public virtual void OpenTcoPanel(List<string>? tcoPool, Action? callback, int count)
    {
        string quality = m_CurrRoomConfig.GetString("quality") ?? "";
        List<string> pool = TcoMgr.Instance.GetRandomTcoItems();
        if (pool.Count == 0)
        {
            callback?.Invoke();
            return;
        }
        string? recommand = GetRecommonTcoId();
        Utils.List.RandomSort(pool);
        BattleMgr.Instance.Pause();
        var data = new GameData();
        data.Set("tcoList", new List<string>(pool));
        data.Set("type", quality.Length > 0 ? quality : "normal");
        data.Set("count", (long)count);
        if (recommand is not null) data.Set("recommand", recommand);
        TcoPickDue?.Invoke(data, () =>
        {
            BattleMgr.Instance.Resume();
            callback?.Invoke();
        });
    }

    /// <summary>"card" or "card:level": the card while the run's level of it is below that level.</summary>
    public string? GetRecommonTcoId()
    {
        string text = m_CurrRoomConfig.GetString("recommand") ?? "";
        if (text.Length == 0) return null;
        string[] parts = text.Split(':');
        string id = parts[0];
        if (id.Length == 0 || !TcoMgr.Instance.IsValid(id)) return null;
        if (parts.Length < 2) return id;
        return TcoMgr.Instance.GetTcoLevel(id) < Utils.Math.ParseInt(parts[1]) ? id : null;
    }

    // ---- starting ----

    public virtual void OnRoomReady()
    {
        m_State = RoomState.Loaded;
        GlobalEvent.Emit("ON_ROOM_READY");
        CheckStartRoom();
    }

    public virtual void CheckStartRoom()
    {
        if (m_State != RoomState.Loaded) return;
        string story = m_CurrRoomConfig.GetString("startStory") ?? "";
        if (story.Length > 0) UiUtils.PlayDialog(story, _ => StartRoom());
        else StartRoom();
    }

    public virtual void StartRoom()
    {
        m_State = RoomState.Running;
        PlayerCtrl.Instance.EnableCtrl();
        BattleMgr.Instance.isCountTime = true;
        SetCameraFreeFollow();
        BattleEvent.Emit("ON_ROOM_START");
        m_IsOver = false;
        RoomOverMgr.Instance.OnRoomStarted();
        if (m_RoomIndex > 0)
        {
            OnRoomStart();
            return;
        }
        BattleTimer.Instance.StartTimer(() => ShowFxThen("fx_battle_start", 0f, 0f, OnRoomStart), StartFxDelay, 1);
    }

    public virtual void OnRoomStart()
    {
        GlobalEvent.Emit("ON_ROOM_STARTED");
        BattleEvent.Emit("ON_ROOM_STARTED");
        // A room script that hid the tip before the room started (a boss on its way) keeps it hidden.
        BattleEvent.Emit(m_IsLockRange || m_GoTipHidden ? "HIDE_BATTLE_GO" : "SHOW_BATTLE_GO");
        StageMgr.Instance.OnRoomStart();
    }

    /// <summary>
    /// A battle effect is to be shown at a place of the floor (effect id, x, z); the step given runs at its end.
    /// Heard by the battle view while one exists.
    /// </summary>
    public static event Action<string, float, float, Action<string>?>? BattleFxDue;

    /// <summary>False when no view hears the effect, so nothing will call its end.</summary>
    internal static bool ShowBattleFx(string fxId, float x, float z, Action<string>? done)
    {
        if (BattleFxDue is not { } due) return false;
        due(fxId, x, z, done);
        return true;
    }

    /// <summary>The view plays the effect and its end continues; with no view the flow goes on at once.</summary>
    private static void ShowFxThen(string fxId, float x, float z, Action next)
    {
        if (!ShowBattleFx(fxId, x, z, _ => next())) next();
    }

    public void ShowBattleFxByHero(string fxId, string tag, string? param1, string? param2) =>
        HeroMgr.Instance.GetHero(0)?.ShowBattleFx(fxId, tag, param1, param2);

    // ---- ending ----

    public virtual void OnOver()
    {
        s_RoomEndedEvent.Set("type", m_RoomType);
        s_RoomEndedEvent.Set("roomIndex", (long)m_RoomIndex);
        BattleEvent.Emit(s_RoomEndedEvent);
        BattleMgr.Instance.isCountTime = false;
        m_IsOver = true;
        m_State = RoomState.Over;
    }

    /// <summary>Called once by the room-end watcher: an end dialog or a normal room's second of quiet comes first.</summary>
    public virtual void OnRoomOver(bool isTimeOut)
    {
        // The end dialog belongs to a won room: a room lost to its timer goes straight to the settlement.
        string story = isTimeOut ? "" : m_CurrRoomConfig.GetString("endStory") ?? "";
        if (story.Length > 0)
        {
            BattleTimer.Instance.StartTimer(() =>
            {
                BattleMgr.Instance.Pause();
                UiUtils.PlayDialog(story, _ =>
                {
                    BattleMgr.Instance.Resume();
                    NotifyRoomOver(isTimeOut);
                });
            }, RoomEndDelay, 1);
            return;
        }
        if (m_RoomType == "normal") BattleTimer.Instance.StartTimer(() => NotifyRoomOver(isTimeOut), RoomEndDelay, 1);
        else NotifyRoomOver(isTimeOut);
    }

    private static void NotifyRoomOver(bool isTimeOut)
    {
        if (isTimeOut) StageMgr.Instance.OnStageTimeOut();
        else StageMgr.Instance.OnRoomOver();
    }

    // ---- the next room ----

    public virtual void GotoNextRoom()
    {
        BattleMgr.Instance.EndBulletTime();
        if (m_CurrRoomConfig.GetBool("hasTco")) StartBattleTco(null, MoveHeroToNextRoom, true, 1);
        else MoveHeroToNextRoom();
    }

    public void MoveHeroToNextRoom()
    {
        BattleEvent.Emit("COLLECT_ALL_DROP_ITEM");
        SetCameraScriptControl();
        UnlockRange();
        PlayerCtrl.Instance.DisableCtrl();
        Hero? hero = HeroMgr.Instance.GetHero(0);
        if (hero is not null)
        {
            hero.EmitEvent("ROOM_TRANSFROM_START");
            hero.MoveTo(hero.GetPosX() + WalkOutDistance, hero.GetPosZ(), 0f);
        }
        BattleTimer.Instance.StartTimer(TransformToNextRoom, WalkOutTime, 1);
    }

    public virtual void TransformToNextRoom()
    {
        m_RoomIndex++;
        if (m_RoomType is "normal" or "fate") m_NormalRoomIndex++;
        SyncRoomToServer();
    }

    /// <summary>Test and practice runs enter at once; a normal run waits for the scripts' answer.</summary>
    public virtual void SyncRoomToServer()
    {
        StageMgr stage = StageMgr.Instance;
        if (stage.isTestMode || stage.isPractice)
        {
            EnterRoom();
            return;
        }
        var data = new GameData();
        data.Set("stage_id", stage.stageId);
        data.Set("room_index", (long)m_RoomIndex);
        data.Set("total_time", (long)System.Math.Truncate(BattleStatistics.Instance.stageTotalTime));
        data.Set("room_id", GetCurrRoomId());
        LuaManager.Instance.RunGlobalTableFunctionWithEvent(IntPtr.Zero, "BattleModule", "OnEnterRoom", data, "BATTLE.ON_ENTER_ROOM");
    }

    private int OnEnterRoomAnswer(IntPtr L)
    {
        if (!ReferenceEquals(StageMgr.Instance.roomMgr, this)) return 0;
        OnEnterRoomCode(LuaHelper.GetInt(L, 1));
        return 0;
    }

    /// <summary>-1 keeps waiting, 1 enters, anything else ends the run through the server-error dialog.</summary>
    public void OnEnterRoomCode(int code)
    {
        if (code == -1) return;
        if (code == 1) EnterRoom();
        else StageMgr.Instance.OnStageServerError();
    }

    private void EnterRoom()
    {
        StageMgr.Instance.SaveStageTempData();
        TransformToRoom(Clear, null, false, false);
    }
}
