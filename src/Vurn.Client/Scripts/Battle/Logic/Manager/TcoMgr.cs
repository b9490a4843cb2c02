using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>The upgrade cards of the run.</summary>
public class TcoMgr : Singleton<TcoMgr>
{
    private readonly GameEvent m_TcoLevelChangedEvent = new GameEvent("ON_TCO_LEVEL_CHANGED");
    private readonly Dictionary<string, int> m_TcoGroupDict = new Dictionary<string, int>(StringComparer.Ordinal);
    // Card id to level (always above 0), in the order the cards were first taken.
    private readonly OrderedDictionary<string, int> m_TcoLevelDict = new OrderedDictionary<string, int>(StringComparer.Ordinal);
    private readonly List<BattleEntity> m_Pets = new List<BattleEntity>();
    private readonly List<string> m_NextPool = new List<string>();
    private readonly List<float> m_DoubleChosenRates = new List<float>();
    private float m_DoubleChosenRate;

    /// <summary>The chance that a chosen card gains two levels instead of one.</summary>
    public float doubleChosenRate => m_DoubleChosenRate;

    public void AddDoubleChosenRate(float value)
    {
        m_DoubleChosenRates.Add(value);
        m_DoubleChosenRate = System.Math.Max(m_DoubleChosenRate, value);
    }

    public void RemoveDoubleChosenRate(float value)
    {
        int index = m_DoubleChosenRates.LastIndexOf(value);
        if (index >= 0) m_DoubleChosenRates.RemoveAt(index);
        float best = 0f;
        for (int i = 0; i < m_DoubleChosenRates.Count; i++)
            best = i == 0 ? m_DoubleChosenRates[i] : System.Math.Max(best, m_DoubleChosenRates[i]);
        m_DoubleChosenRate = best;
    }

    public OrderedDictionary<string, int> tcoLevelDict => m_TcoLevelDict;

    public int GetTcoLevel(string id) => m_TcoLevelDict.TryGetValue(id ?? "", out int level) ? level : 0;

    public int GetTcoChosenCount() => m_TcoLevelDict.Count;

    /// <summary>Raises one owned card, chosen at random, by the levels; nothing without an owned card.</summary>
    public void AddRandomTcoLevel(int level)
    {
        if (m_TcoLevelDict.Count == 0) return;
        // The shared battle random keeps replays and resumed battles identical.
        int index = Utils.Random.GetRandom(m_TcoLevelDict.Count);
        AddChosenTco(m_TcoLevelDict.GetAt(index).Key, level);
    }

    /// <summary>Raises a card and swaps the buffs of its old level for those of the new one.</summary>
    public void AddChosenTco(string id, int level)
    {
        int oldLevel = GetTcoLevel(id);
        RemoveLevelBuffs(id, oldLevel);
        if (oldLevel <= 0)
        {
            GameData? row = Game.Logic.ConfigMgr.Instance.GetTcoConfig(id);
            List<string> removed = row is null ? new List<string>() : ConfigUtils.GetConfigStringList(row, "removeTco");
            for (int i = 0; i < removed.Count; i++) RemoveLevelBuffs(removed[i], GetTcoLevel(removed[i]));
        }
        AddTcoLevel(id, level);
        AddLevelBuffs(id, oldLevel + level);
    }

    /// <summary>The level bookkeeping alone; a card at 0 or below leaves the run.</summary>
    public void AddTcoLevel(string id, int level)
    {
        int newLevel;
        if (m_TcoLevelDict.TryGetValue(id, out int oldLevel))
        {
            newLevel = oldLevel + level;
            if (newLevel <= 0) m_TcoLevelDict.Remove(id);
            else m_TcoLevelDict[id] = newLevel;
        }
        else
        {
            if (level <= 0) return;
            string group = Game.Logic.ConfigMgr.Instance.GetTcoConfig(id)?.GetString("group") ?? "";
            if (group.Length > 0) m_TcoGroupDict[group] = m_TcoGroupDict.TryGetValue(group, out int n) ? n + 1 : 1;
            newLevel = level;
            m_TcoLevelDict[id] = newLevel;
        }
        m_TcoLevelChangedEvent.Set("id", id);
        m_TcoLevelChangedEvent.Set("level", (long)newLevel);
        BattleEvent.Emit(m_TcoLevelChangedEvent);
    }

    public void AddLevelBuffs(string id, int level) => ApplyLevelBuffs(id, level, true);

    public void RemoveLevelBuffs(string id, int level) => ApplyLevelBuffs(id, level, false);

    // A pet card reaches every pet of the player, any other card the player's hero.
    private void ApplyLevelBuffs(string id, int level, bool add)
    {
        if (level <= 0) return;
        GameData? row = Game.Logic.ConfigMgr.Instance.GetTcoConfig(id);
        if (row is null) return;
        List<GameData>? buffs = ConfigUtils.GetConfigBuffList(row, "level" + level);
        if (buffs is null || buffs.Count == 0) return;
        m_Pets.Clear();
        if (row.GetBool("isPet", false)) AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, m_Pets);
        else if (HeroMgr.Instance.GetHero(0) is Hero hero) m_Pets.Add(hero);
        for (int t = 0; t < m_Pets.Count; t++)
            for (int i = 0; i < buffs.Count; i++)
            {
                if (add) m_Pets[t].AddBuff(buffs[i]);
                else m_Pets[t].RemoveBuff(buffs[i]);
            }
        m_Pets.Clear();
    }

    /// <summary>A pet that comes back gets the current level's buffs of every owned pet card.</summary>
    public void AddPetTcoBuffs(BattleEntity pet)
    {
        for (int i = 0; i < m_TcoLevelDict.Count; i++)
        {
            var (id, level) = m_TcoLevelDict.GetAt(i);
            GameData? row = Game.Logic.ConfigMgr.Instance.GetTcoConfig(id);
            if (row is null || !row.GetBool("isPet", false)) continue;
            List<GameData>? buffs = ConfigUtils.GetConfigBuffList(row, "level" + level);
            if (buffs is null) continue;
            for (int b = 0; b < buffs.Count; b++) pet.AddBuff(buffs[b]);
        }
    }

    /// <summary>The card ids the next pick offers.</summary>
    public List<string> GetRandomTcoItems() => m_NextPool;

    /// <summary>The table's cards that can be raised now: below their highest level, with their earlier card owned.</summary>
    public List<string> GetValidTcoList()
    {
        var list = new List<string>();
        GameData? rows = Game.Logic.ConfigMgr.Instance.GetConfig(Game.Logic.ConfigType.TcoConfig)?.GetGameData("config");
        rows?.ForeachGameData((id, row) =>
        {
            if (row is null || GetTcoLevel(id) >= row.GetInt("maxLevel", 1)) return;
            string pre = row.GetString("preTco") ?? "";
            if (pre.Length == 0 || GetTcoLevel(pre) > 0) list.Add(id);
        });
        return list;
    }

    // ---- the run's start and end ----

    private string? m_RemainTcoId;
    private int m_RemainTcoLevel;
    private bool m_StartTcoState;
    private bool m_StartTcoSelected;
    private bool m_StartActState;
    private bool m_StartActSelected;

    /// <summary>The card kept over a restart, waiting to be given back.</summary>
    public string? remainTcoId => m_RemainTcoId;
    public int remainTcoLevel => m_RemainTcoLevel;

    /// <summary>A new run: no cards, no pool, no start cards owed yet.</summary>
    public void Init(GameData? data)
    {
        m_RemainTcoId = null;
        m_RemainTcoLevel = 0;
        m_StartTcoSelected = data?.GetBool("startTco", false) ?? false;
        m_StartActSelected = data?.GetBool("startAct", false) ?? false;
        m_TcoLevelDict.Clear();
        m_TcoGroupDict.Clear();
        m_NextPool.Clear();
        m_DoubleChosenRates.Clear();
        m_DoubleChosenRate = 0f;
    }

    /// <summary>The hero exists: the start cards it is owed, and the first offer from the scripts.</summary>
    public void OnHeroInited()
    {
        Hero? hero = HeroMgr.Instance.GetHero(0);
        m_StartActState = hero is not null && hero.GetProperty("actTco", 0) > 0;
        m_StartTcoState = !StageMgr.Instance.UseTestData() && StageScripts.Int("TechnologyModule", "GetStartTco") == 1;
        LoadTcoPoolFromLua();
    }

    public void LoadTcoPoolFromLua()
    {
        m_NextPool.Clear();
        string roomId = StageMgr.Instance.roomMgr?.GetCurrRoomId() ?? "";
        GameData? answer = LuaManager.Instance.RunGlobalTableFunGetResult("BattleModule", "GetTcoPoolForCS", roomId, IsStartActiveSkillTco());
        GameData? list = answer?.GetGameData("0");
        for (int i = 1; list is not null; i++)
        {
            string? id = list.GetString(i.ToString(System.Globalization.CultureInfo.InvariantCulture), null);
            if (id is null) break;
            m_NextPool.Add(id);
        }
    }

    public bool IsStartTco() => m_StartTcoState && !m_StartTcoSelected;

    public bool IsStartActiveSkillTco() => m_StartActState && !m_StartActSelected;

    /// <summary>A card the card table knows.</summary>
    public bool IsValid(string id) => !string.IsNullOrEmpty(id) && Game.Logic.ConfigMgr.Instance.GetTcoConfig(id) is not null;

    /// <summary>The owned cards that need no other card first: one of them may be kept over a restart.</summary>
    public List<string> GetSelectedBaseTcoList()
    {
        var list = new List<string>();
        for (int i = 0; i < m_TcoLevelDict.Count; i++)
        {
            var (id, level) = m_TcoLevelDict.GetAt(i);
            GameData? row = Game.Logic.ConfigMgr.Instance.GetTcoConfig(id);
            if (level > 0 && row is not null && IsBaseCard(row)) list.Add(id);
        }
        return list;
    }

    private static bool IsBaseCard(GameData row) =>
        string.IsNullOrEmpty(row.GetString("preTco")) && string.IsNullOrEmpty(row.GetString("preSkill")) && string.IsNullOrEmpty(row.GetString("preTcoLevel"));

    public void SetRemainTco(string? id, int level)
    {
        m_RemainTcoId = id;
        m_RemainTcoLevel = level;
    }

    /// <summary>Gives the kept card back at its level and loads the next offer.</summary>
    public void ApplyRemainTco()
    {
        if (string.IsNullOrEmpty(m_RemainTcoId) || m_RemainTcoLevel <= 0) return;
        AddChosenTco(m_RemainTcoId, m_RemainTcoLevel);
        LoadTcoPoolFromLua();
    }

    /// <summary>The run's card state ends with the battle.</summary>
    public void Clear()
    {
        m_RemainTcoId = null;
        m_RemainTcoLevel = 0;
        m_StartTcoState = false;
        m_NextPool.Clear();
        m_TcoGroupDict.Clear();
        m_TcoLevelDict.Clear();
    }
}
