using System.Globalization;
using MyFramework;

namespace Battle.Logic;

// The run's start, its save and its end.
public partial class TcoMgr
{
    private const int TestDataUnlockStage = 999999;
    private ScriptCallback? m_OnServerChoose;

    /// <summary>A new run: no cards, no pool, the candidates rebuilt, then the save (or the front line's cards) loaded.</summary>
    public void Init(GameData? data)
    {
        remainTcoId = null;
        refreshTimes = 0;
        startTcoSelected = false;
        startActSelected = false;
        remainTcoLevel = 0;
        m_DoubleChosenRate = 0f;
        m_DoubleChosenRateList.Clear();
        bool testData = StageMgr.Instance.UseTestData();
        m_UnlockStage = testData ? TestDataUnlockStage : StageScripts.Int("AdventureModule", "GetRecord");
        RebuildCandidates(testData);
        m_TcoLevelDict.Clear();
        m_TcoGroupDict.Clear();
        m_NextPool.Clear();
        m_FixPool = null;
        lastFilter = null;
        LuaManager.Instance.RunGlobalTableFunction("BattleModule", "InitTco");
        if (data is null) LoadFrontLineCards();
        else LoadSaveData(data);
        LuaManager.Instance.UnRegistLuaEvent(EVENT_CHOOSE_TCO, m_OnServerChoose ??= onServerChooseTCO);
        LuaManager.Instance.RegistLuaEvent(EVENT_CHOOSE_TCO, m_OnServerChoose);
    }

    /// <summary>The hero exists: the start cards it is owed, the buffs of the owned cards and the first offer.</summary>
    public void OnHeroInited()
    {
        Hero? hero = HeroMgr.Instance.GetHero(0);
        startActState = hero is not null && hero.GetProperty("actTco", 0) > 0;
        if (!StageMgr.Instance.UseTestData()) startTcoState = StageScripts.Int("TechnologyModule", "GetStartTco") == 1;
        for (int i = 0; i < m_TcoLevelDict.Count; i++)
        {
            var (id, level) = m_TcoLevelDict.GetAt(i);
            AddLevelBuffs(id, level);
        }
        LoadTcoPoolFromLua();
    }

    private void LoadFrontLineCards()
    {
        string type = StageMgr.Instance.stageType ?? "";
        if (type is not ("frontline" or "frontline_boss")) return;
        GameData? answer = LuaManager.Instance.RunGlobalTableFunGetResult("FrontLineModule", "GetTcoListData");
        if (answer is null || answer.GetInt("0") == 0) return;
        GameData? list = answer.GetGameData("1");
        for (int i = 1; list?.GetGameData(i.ToString(CultureInfo.InvariantCulture)) is { } card; i++)
            GiveLevel(card.GetString("id") ?? "", card.GetInt("level"));
    }

    private void LoadSaveData(GameData data)
    {
        startTcoSelected = data.GetBool("startTco", false);
        startActSelected = data.GetBool("startAct", false);
        refreshTimes = data.GetInt("refreshTcoState", 0);
        List<string>? levels = data.GetStringList("tcoLevelList");
        for (int i = 0; levels is not null && i < levels.Count; i++)
        {
            string text = levels[i] ?? "";
            int bar = text.IndexOf('|');
            if (bar <= 0)
            {
                MyLog.Error("TcoMgr: unreadable saved card", text);
                continue;
            }
            GiveLevel(text.Substring(0, bar), Utils.Math.ParseInt(text.Substring(bar + 1)));
        }
        List<string>? pool = data.GetStringList("tcoPool");
        if (pool is not null) m_NextPool.AddRange(pool);
    }

    // The level change and that level's buffs; while loading, the buffs reach nobody yet.
    private void GiveLevel(string id, int level)
    {
        if (id.Length == 0 || level <= 0) return;
        AddTcoLevel(id, level);
        AddLevelBuffs(id, level);
    }

    /// <summary>Writes the five save keys into the resume record.</summary>
    public void SaveData(GameData data)
    {
        data.Set("refreshTcoState", (long)refreshTimes);
        var levels = new List<string>(m_TcoLevelDict.Count);
        for (int i = 0; i < m_TcoLevelDict.Count; i++)
        {
            var (id, level) = m_TcoLevelDict.GetAt(i);
            levels.Add(id + "|" + level.ToString(CultureInfo.InvariantCulture));
        }
        data.Set("tcoLevelList", levels);
        data.Set("tcoPool", new List<string>(m_NextPool));
        data.Set("startTco", startTcoSelected);
        data.Set("startAct", startActSelected);
    }

    public bool IsStartTco() => startTcoState && !startTcoSelected;

    public bool IsStartActiveSkillTco() => startActState && !startActSelected;

    // ---- the card kept over a restart ----

    /// <summary>The owned cards without prerequisites: one of them may be kept over a restart.</summary>
    public List<string> GetSelectedBaseTcoList()
    {
        var list = new List<string>();
        for (int i = 0; i < m_TcoLevelDict.Count; i++)
        {
            var (id, level) = m_TcoLevelDict.GetAt(i);
            GameData? row = Game.Logic.ConfigMgr.Instance.GetTcoConfig(id);
            if (level > 0 && row is not null && !HasConditions(row)) list.Add(id);
        }
        return list;
    }

    public void SetRemainTco(string? id, int level)
    {
        remainTcoId = id;
        remainTcoLevel = level;
    }

    /// <summary>Gives the kept card back at its level and loads the next offer.</summary>
    public void ApplyRemainTco()
    {
        if (!string.IsNullOrEmpty(remainTcoId)) GiveLevel(remainTcoId, remainTcoLevel);
        LoadTcoPoolFromLua();
    }

    /// <summary>The run's card state ends with the battle.</summary>
    public void Clear()
    {
        remainTcoId = null;
        remainTcoLevel = 0;
        startTcoState = false;
        m_NextPool.Clear();
        m_TcoGroupDict.Clear();
        m_TcoLevelDict.Clear();
        if (m_OnServerChoose is not null) LuaManager.Instance.UnRegistLuaEvent(EVENT_CHOOSE_TCO, m_OnServerChoose);
    }
}
