/*
 * Turns an ended battle into its result: it counts stars, hands the claim to the scripts and
 * publishes the settlement for the battle screen. SettleStage records the outcome first, because
 * the star checks read it, then either settles on the spot (test and practice runs) or calls the
 * scripts' OverStage. OnStageOverAnswer takes the scripts' reply and passes its reward lists to
 * OnStageSettled, which clears the resume save and emits the settle event. A reply of -1 or a
 * timeout asks the player instead, and agreeing runs SettleStage again with the same result.
 */
using System.Globalization;
using Game;
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

// Stars, the settlement through the scripts and its local end.
public partial class StageMgr
{
    /// <summary>Only an ended battle settles; test and practice runs settle locally without the server.</summary>
    public void SettleStage(BattleResult result)
    {
        // Callers must call BattleMgr.Over() first, as EndRun and OnStageOver do; otherwise this
        // returns without a word. The state is still Over on a retry, so the same guard lets that
        // through.
        if (BattleMgr.Instance.state != BattleState.Over) return;
        m_BattleResult = result;
        m_RoomMgr?.OnStageSettle(result);
        if (result == BattleResult.Victory) GlobalEvent.Emit("ON_STAGE_SUCCESS");
        // Level 0 takes its star conditions from the stage's own row, higher levels from the row
        // for that stage and level.
        GameData? starConfig = m_StageLevel <= 0
            ? Game.Logic.ConfigMgr.Instance.GetStageConfig(m_StageId)
            : Game.Logic.ConfigMgr.Instance.GetStageLevelConfig(m_StageId, m_StageLevel);
        m_CurrStarCount = starConfig is null ? 0 : GetStageStar(starConfig);
        if (isTestMode || m_IsPractice)
        {
            // With no lists the settle data carries no reward keys, and the stage end event below
            // is not emitted.
            OnStageSettled(null, null, null);
            return;
        }
        long seconds = StageSeconds();
        LuaManager.Instance.RunGlobalTableFunction("BattleModule", "OverStage", m_StageId, (long)m_StageLevel, (long)(int)result,
            seconds, (long)ItemDropMgr.Instance.coinCount, HaulRecord());
        m_StageEndEvent.Set("battleResult", (long)(int)result);
        m_StageEndEvent.Set("stageId", m_StageId);
        m_StageEndEvent.Set("stageType", m_StageType);
        m_StageEndEvent.Set("stageIndex", (long)m_StageIndex);
        m_StageEndEvent.Set("roomIndex", (long)((m_RoomMgr?.normalRoomIndex ?? 0) + 1));
        m_StageEndEvent.Set("time", seconds);
        GlobalEvent.Emit(m_StageEndEvent);
    }

    // The haul goes with the claim, so the scripts credit what was picked up (and check it).
    private static GameData HaulRecord()
    {
        // The drop manager's save format is reused through a scratch record, from which only the
        // drop list is taken. Entries are keyed from "1", as Lua arrays count, so list[0] goes
        // under "1"; no list gives an empty record.
        var saved = new GameData();
        ItemDropMgr.Instance.SaveData(saved);
        var haul = new GameData();
        List<GameData>? list = saved.GetGameDataList("itemDropList");
        for (int i = 0; list is not null && i < list.Count; i++)
            haul.Set((i + 1).ToString(CultureInfo.InvariantCulture), list[i]);
        return haul;
    }

    /// <summary>
    /// Whole seconds for the claim and the event: 89.9 becomes 89. The duration star compares the
    /// untruncated time.
    /// </summary>
    private static long StageSeconds() => (long)System.Math.Truncate(BattleStatistics.Instance.stageTotalTime);

    // ---- stars ----

    public int GetStageStar(GameData config)
    {
        // Conditions are split by '|' and each one met is a star: "victory|duration:90|revive:1"
        // won in 95 s without a revive gives 2. Empty text gives 0.
        string text = config.GetString("starConditions") ?? "";
        if (text.Length == 0) return 0;
        int count = 0;
        foreach (string condition in text.Split('|'))
            if (CanGetStar(condition)) count++;
        return count;
    }

    /// <summary>"victory", "duration:n" (stage time below n s) or "revive:n" (fewer than n revives); only a victory earns stars.</summary>
    public bool CanGetStar(string condition)
    {
        if (m_BattleResult != BattleResult.Victory || string.IsNullOrEmpty(condition)) return false;
        string[] fields = condition.Split(':');
        // A condition without a number compares against 0, so a bare "revive" is not met even with
        // no revives.
        double n = fields.Length > 1 ? Utils.Math.ParseFloat(fields[1]) : 0;
        return fields[0] switch
        {
            "victory" => true,
            "duration" => BattleStatistics.Instance.stageTotalTime < n,
            "revive" => BattleStatistics.Instance.reviveTimes < n,
            _ => false,
        };
    }

    /// <summary>The reward cells of the stars this run added to the ones held before; null when none was added.</summary>
    public Dictionary<int, List<GameData>>? GetStarReward()
    {
        if (m_CurrStarCount <= m_LastStarCount) return null;
        GameData? config = Game.Logic.ConfigMgr.Instance.GetStageConfig(m_StageId);
        var rewards = new Dictionary<int, List<GameData>>();
        // Holding 1 star and earning 3 reads rewardStar2 and rewardStar3. A star whose list parses
        // to null gets no entry.
        for (int star = m_LastStarCount + 1; star <= m_CurrStarCount; star++)
        {
            List<GameData>? list = Game.Logic.ConfigMgr.ParseRewardList(config?.GetString("rewardStar" + star.ToString(CultureInfo.InvariantCulture)));
            if (list is not null) rewards[star] = list;
        }
        return rewards;
    }

    // ---- the scripts' answer ----

    private int OnStageOverAnswer(IntPtr L)
    {
        // A reply that comes after settling or after leaving the battle is dropped, so rewards are
        // not shown twice. The returned 0 tells Lua that no values are handed back.
        if (m_IsSettled || !m_IsInBattle) return 0;
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int retCode);
        if (retCode == -1)
        {
            OpenResettleDialog();
            return 0;
        }
        List<GameData>? items = null, stars = null, extras = null;
        LuaHelper.GetTableByKey(L, -1, "star_reward", s => stars = ItemMgr.ParseLuaStateStarRewardList(s, -1));
        LuaHelper.GetTableByKey(L, -1, "reward", s => items = ItemMgr.ParseLuaStateRewardList(s, -1));
        LuaHelper.GetTableByKey(L, -1, "extra_reward", s => extras = ItemMgr.ParseLuaStateRewardList(s, -1));
        OnStageSettled(items, stars, extras);
        return 0;
    }

    public void OnSettleTimeOut() => OpenResettleDialog();

    /// <summary>The settlement was refused: the player is asked whether to settle again (true) or leave the run.</summary>
    public static event Action<Action<bool>>? SettleRetryDue;

    private void OpenResettleDialog()
    {
        // Captured now, so a retry settles the outcome the dialog was opened for.
        BattleResult result = m_BattleResult;
        SettleRetryDue?.Invoke(again =>
        {
            if (again) SettleStage(result);
            else
            {
                ClearStageTempData();
                BattleEvent.Emit("EXIT_BATTLE");
            }
        });
    }

    /// <summary>Settles once per run and hands the battle screen its settlement.</summary>
    public void OnStageSettled(List<GameData>? itemList, List<GameData>? starRewardList, List<GameData>? extraRewardList)
    {
        if (BattleMgr.Instance.state != BattleState.Over) return;
        // Set before the event goes out; from here OnStageOverAnswer ignores further replies.
        m_IsSettled = true;
        ClearStageTempData();
        GameEvent e = m_SettleStageEvent;
        // The event object is reused, so fields of an earlier settlement are dropped first.
        e.Clear();
        e.Set("stageType", m_StageType);
        e.Set("stageId", m_StageId);
        e.Set("stageLevel", (long)m_StageLevel);
        e.Set("battleResult", (long)(int)m_BattleResult);
        var settleData = new GameData();
        if (itemList is not null)
        {
            // Marks the items in place, so the list stored next already carries the bonuses.
            AddItemBonus(itemList);
            settleData.Set("itemList", itemList);
        }
        if (starRewardList is not null) settleData.Set("starRewardList", starRewardList);
        if (extraRewardList is not null) settleData.Set("extraRewardList", extraRewardList);
        if (m_StageType is "frontline" or "frontline_boss") AddFrontLineData(settleData);
        e.Set("settleData", settleData);
        MyLog.Log("StageMgr stage settled", m_StageId, m_BattleResult);
        BattleEvent.Emit(m_SettleStageEvent);
    }

    private void AddItemBonus(List<GameData> itemList)
    {
        for (int i = 0; i < itemList.Count; i++)
        {
            string id = itemList[i].GetString("id") ?? "";
            // A percent bonus wins over a flat one: with percent 10 and bonus 5 the item gets only
            // bonusPercent 10. The item's own quantity is left alone; just the extra key is added.
            int percent = StageScripts.Int("PotentialModule", "GetPropertyValue", "adventure", m_StageType + "_percent_" + id);
            if (percent > 0)
            {
                itemList[i].Set("bonusPercent", (long)percent);
                continue;
            }
            int bonus = StageScripts.Int("PotentialModule", "GetPropertyValue", "adventure", m_StageType + "_bonus_" + id);
            if (bonus > 0) itemList[i].Set("bonus", (long)bonus);
        }
    }

    private void AddFrontLineData(GameData settleData)
    {
        // The wave and perfect counts exist only on this room manager; with another one those two
        // keys are absent, while the three below are still written.
        if (m_RoomMgr is FrontLineRoomMgr frontLine)
        {
            settleData.Set("monster_waves", (long)frontLine.monsterWaveCount);
            settleData.Set("perfectTimes", (long)frontLine.perfectTimes);
        }
        settleData.Set("hero_remain_ratio", (double)HeroMgr.Instance.GetHeroHpPercent(0));
        settleData.Set("monster_remain_ratio", (double)MonsterMgr.Instance.GetMonstersRemainHpPercent());
        settleData.Set("reviveTimes", (long)BattleStatistics.Instance.reviveTimes);
    }
}
