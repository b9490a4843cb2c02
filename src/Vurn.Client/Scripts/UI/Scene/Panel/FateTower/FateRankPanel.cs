/*
 * Shows the top three of a ranking on the hero stage and opens a player's equipment when that
 * player is pressed. OnInited asks the script side for ranks 1 to 3; the answer arrives through
 * the event in eventName at OnAnswer, which either plans a retry or stores the records by rank and
 * redraws. m_ChoosenIndex holds the pressed rank, 0 for none, and guards the spot light and pop-up
 * against a repeated press. Opening hides the main screen and closes the tower panel, and OnClosed
 * brings them back, so the two must stay mirrored.
 */
using System.Numerics;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Tween;

namespace Game.UI;

/// <summary>
/// The fate tower's leaderboard scene: the main screen hidden, the top three players as 3D heroes on the rank
/// stage with their rows, a spot light and an equipment pop-up on the pressed player, and the full list a press away.
/// </summary>
public class FateRankPanel : UIPanel
{
    public const string PANEL_NAME = "fate/FateRankPanel";
    public const string ShownLine = "fate leaderboard shown";
    public const string DetailPanel = "auction/EquipDetailInfoPanel";
    public const float PopSeconds = 0.1f;

    public string rankName = "fate_tower_ranking";
    public string eventName = "RANK.FATE_TOWER";
    public int isForceRefresh;
    public SceneObject?[] heros = new SceneObject?[3];
    public List<RankItem> items = new();
    public UIPanel? euqipInfoPanel;
    public SceneObject? equipRoot;
    public List<EquipItemIcon> equipList = new();
    /// <summary>
    /// Keyed by the rank in the record, from 1, while heros and items are indexed from 0.
    /// </summary>
    public readonly Dictionary<int, GameData> m_FateRankDataDic = new();
    public int m_StartIndex;
    public int m_EndIndex;
    public int m_Length = 7;
    public int m_ChoosenIndex;
    public int m_PlayerId;
    public Vector2 m_Pos = new(0, 80);
    public string m_KeyStr = "";

    private ScriptCallback? m_OnAnswer;
    private Action<int>? m_OnShowEquip;
    private Action<GameData>? m_OnEquipPressed;
    private int m_RetryTimer = -1;

    protected override void RegistEvents()
    {
        RegistLuaEvent(eventName, m_OnAnswer ??= OnAnswer);
        base.RegistEvents();
    }

    protected override void UnRegistEvents()
    {
        // A timer left running would query again for a panel that no longer listens for the
        // answer.
        CancelRetry();
        base.UnRegistEvents();
    }

    protected override void OnInited()
    {
        base.OnInited();
        m_KeyStr = "";
        // The stage is prepared before the query, since the answer shows heroes on it.
        UIHeroRankModel.Instance.Init();
        m_PlayerId = ScriptCall.Int("LoginMgr", "GetUserId");
        Query(1, 3);
        MainUI.Instance?.SceneObject.SetActive(false);
        MainNavigation.Instance?.SceneObject.SetActive(false);
        UIMgr.Instance.ForceClosePanel(FateTowerPanel.PANEL_NAME);
    }

    public void Query(int start, int end)
    {
        m_StartIndex = start;
        // An end of 0 or one before the start means a page of m_Length ranks: start 4 with end 0
        // asks for 4 to 10. The resolved range is stored for Retry and for reading the answer.
        if (end <= 0 || end < start) end = start + m_Length - 1;
        m_EndIndex = end;
        LuaManager.Instance.RunGlobalTableFunction("QueryData", "QueryRankData", rankName, eventName, start, end, isForceRefresh, m_KeyStr);
    }

    /// <summary>A failed answer asks again after the list's retry delay, not at once and without end; closing cancels it.</summary>
    private int OnAnswer(IntPtr L)
    {
        if (ScriptArgs.Int(L, 1) == 0)
        {
            // Dropping the pending timer first keeps one retry waiting however many failures
            // arrive.
            CancelRetry();
            m_RetryTimer = MyFramework.Timer.UITimer.Instance.StartTimer(Retry, RankListPanel.RetrySeconds, 1);
            return 1;
        }
        // The answer itself carries no entries here: they are fetched from QueryData for the
        // stored range and kept by ReadEntries. The redraw comes after, as it draws from the
        // dictionary.
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "QueryData", "GetLeaderBoard", 2, ReadEntries, rankName, m_StartIndex, m_EndIndex);
        InitFateRankItem();
        return 1;
    }

    private void Retry()
    {
        m_RetryTimer = -1;
        Query(m_StartIndex, m_EndIndex);
    }

    private void CancelRetry()
    {
        if (m_RetryTimer >= 0) MyFramework.Timer.UITimer.Instance.CancelTimer(m_RetryTimer);
        m_RetryTimer = -1;
    }

    private void ReadEntries(IntPtr L) => LuaHelper.ipairs(L, -2, (s, _) =>
    {
        // An entry that is not a table is passed over; the return leaves only this entry's
        // callback.
        if (Vurn.Lua.LuaApi.lua_type(s, -1) != Vurn.Lua.LuaApi.LUA_TTABLE) return;
        Keep(RankEntryReader.Read(s, rankName, false));
    });

    /// <summary>A record with the same value and id as the stored one for its rank keeps the stored one.</summary>
    public void Keep(GameData record)
    {
        int rank = record.GetInt("index");
        if (m_FateRankDataDic.TryGetValue(rank, out var stored)
            && stored.GetDouble("value") == record.GetDouble("value") && stored.GetDouble("id") == record.GetDouble("id")) return;
        m_FateRankDataDic[rank] = record;
    }

    /// <summary>
    /// Draws ranks 1 to 3 from the stored records. A rank without one has its block hidden and its
    /// stage place set to Fail, so fewer than three players leave gaps and not stale rows.
    /// </summary>
    public void InitFateRankItem()
    {
        var stage = UIHeroRankModel.Instance;
        for (int k = 1; k <= 3; k++)
        {
            SceneObject? block = k - 1 < heros.Length ? heros[k - 1] : null;
            if (m_FateRankDataDic.TryGetValue(k, out var record))
            {
                if (k - 1 < items.Count) items[k - 1]?.Init(k, record, "FATE", "Level", m_OnShowEquip ??= OnShowEquipList);
                block?.SetActive(true);
                stage.ShowHero(k, LoadState.LoadOver);
            }
            else
            {
                block?.SetActive(false);
                stage.ShowHero(k, LoadState.Fail);
            }
        }
        stage.ChangeLoadState(LoadState.LoadOver);
    }

    public void OnShowEquipList(int rank)
    {
        // Pressing the selected player again changes nothing; ClosePopUp sets the index back to 0
        // so that the same rank can be pressed after reopening.
        if (rank == m_ChoosenIndex) return;
        m_ChoosenIndex = rank;
        CloseEquipDetail();
        UIHeroRankModel.Instance.heroRankModel?.SwitchSpotLight(true, rank);
        if (equipRoot is null) return;
        equipRoot.SetActive(false);
        equipRoot.Transform.LocalScale = new Vector3(0.1f);
        List<GameData>? slots = rank - 1 < items.Count ? items[rank - 1]?.GetEquipList() : null;
        for (int i = 0; i < equipList.Count; i++)
        {
            GameData? slot = slots is not null && i < slots.Count ? slots[i] : null;
            // Icons without a slot are filled with empty data and no handler, otherwise they would
            // keep the equipment of the player pressed before.
            if (slot is not null && GameData.Count(slot) > 0) equipList[i].Init(slot, m_OnEquipPressed ??= OpenEquipDetailPanel);
            else equipList[i].Init(new GameData(), null);
        }
        PlacePopUp(rank);
        // An earlier tween is stopped first so that two do not drive the same scale. The pop-up is
        // inactive while it grows from 0.1 to 1 and is activated on completion, already at full
        // size.
        equipRoot.Transform.KillTweens();
        equipRoot.Transform.TweenScale(1f, PopSeconds).OnComplete(() => equipRoot?.SetActive(true));
    }

    // The pop-up stands at its offset from the pressed row, then goes back under the row's parent in that place.
    private void PlacePopUp(int rank)
    {
        if (rank - 1 >= items.Count || items[rank - 1] is not { } row || equipRoot?.RectTransform is not { } rt) return;
        Transform? parent = row.Transform.Parent;
        // Reparenting without keeping the world position makes m_Pos count from the row; the
        // second call keeps the world position, so the pop-up stays there under the row's parent.
        rt.SetParent(row.Transform, false);
        rt.AnchoredPosition = m_Pos;
        rt.SetParent(parent, true);
    }

    public void OpenEquipDetailPanel(GameData equipData)
    {
        // The flag is written into the pressed record itself, 1 when its playerId is the logged-in
        // user's.
        equipData.Set("SELF_EQUIPMENT", equipData.GetDouble("playerId") == m_PlayerId ? 1L : 0L);
        var data = new GameData();
        data.Set("equip_data", equipData);
        UIMgr.Instance.OpenPanel(DetailPanel, data, null, panel => euqipInfoPanel = panel is EquipDetailInfoPanel ? panel : null);
    }

    /// <summary>
    /// Returns true only when an open detail panel was closed by this call, which lets
    /// OnClickOpenList spend the press on closing it and open the list on the next one.
    /// </summary>
    public bool CloseEquipDetail()
    {
        if (euqipInfoPanel is null || euqipInfoPanel.IsDestroyed || !euqipInfoPanel.IsOpen()) return false;
        euqipInfoPanel.Close();
        return true;
    }

    [TemplateHandler]
    public void OnClickOpenList()
    {
        if (CloseEquipDetail()) return;
        var data = new GameData();
        data.Set("name", rankName);
        data.Set("events", eventName);
        data.Set("group", "FATE");
        data.Set("key", "Level");
        data.Set("index", 100L);
        data.Set("title", ServiceSeams.GetText("COMMON", "best_record_str", null) ?? "");
        UIMgr.Instance.OpenPanel(RankPanel.PANEL_NAME, data);
    }

    protected override void OnOpened()
    {
        GlobalEvent.Emit("HERO_RANK_SCENE_OPEN");
        UIHeroRankModel.Instance.SetActive(true);
        base.OnOpened();
        StatusLines.Write(ShownLine);
    }

    protected override void OnClosed()
    {
        foreach (var block in heros) block?.SetActive(false);
        base.OnClosed();
        // Cleared so that the next opening draws from its own answer and not from these records.
        m_FateRankDataDic.Clear();
        ClosePopUp();
        MainUI.Instance?.SceneObject.SetActive(true);
        MainNavigation.Instance?.SceneObject.SetActive(true);
        GlobalEvent.Emit("HERO_RANK_SCENE_CLOSE");
        UIHeroRankModel.Instance.SetActive(false);
        UIMgr.Instance.OpenPanel(FateTowerPanel.PANEL_NAME);
    }

    private void ClosePopUp()
    {
        UIHeroRankModel.Instance.heroRankModel?.SwitchSpotLight(false, 0);
        CloseEquipDetail();
        m_ChoosenIndex = 0;
        if (equipRoot is null) return;
        equipRoot.Transform.KillTweens();
        equipRoot.Transform.TweenScale(0.1f, PopSeconds).OnComplete(() => equipRoot?.SetActive(false));
    }
}
