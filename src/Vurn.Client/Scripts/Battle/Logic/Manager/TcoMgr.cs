using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// The upgrade cards of the run: which cards are owned at which level, which ids the next pick offers,
/// the rules that make a card eligible, the buffs each level grants and the cards' part of the resume save.
/// </summary>
public partial class TcoMgr : Singleton<TcoMgr>
{
    public const string EVENT_CHOOSE_TCO = "BATTLE.CHOOSE_TCO";

    private readonly GameEvent m_TcoItemChosenEvent = new GameEvent("ON_TCO_ITEM_CHOSEN");
    private readonly GameEvent m_TcoLevelChangedEvent = new GameEvent("ON_TCO_LEVEL_CHANGED");
    private readonly List<string> m_ValidTcoList = new List<string>();
    private readonly Dictionary<string, int> m_TcoGroupDict = new Dictionary<string, int>(StringComparer.Ordinal);
    // Card id to level (always above 0), in the order the cards were first taken.
    private readonly OrderedDictionary<string, int> m_TcoLevelDict = new OrderedDictionary<string, int>(StringComparer.Ordinal);

    public bool startTcoState;
    public bool startTcoSelected;
    public bool startActState;
    public bool startActSelected;
    /// <summary>A card of the open pick has been pressed and is being applied.</summary>
    public bool isChosen;
    public int refreshTimes;
    /// <summary>The card kept over a restart, waiting to be given back.</summary>
    public string? remainTcoId;
    public int remainTcoLevel;

    private float m_DoubleChosenRate;
    private readonly List<float> m_DoubleChosenRateList = new List<float>();
    private int m_UnlockStage = 1;
    private readonly List<string> m_NextPool = new List<string>();
    private string[]? m_FixPool;
    public GameData? lastFilter;

    // A level buff may raise another card while its own list is being applied, so each depth has its own list.
    private readonly Stack<List<BattleEntity>> m_TargetLists = new Stack<List<BattleEntity>>();

    /// <summary>The chance in percent that a locally applied pick adds two levels.</summary>
    public float doubleChosenRate => m_DoubleChosenRate;

    public OrderedDictionary<string, int> tcoLevelDict => m_TcoLevelDict;

    /// <summary>Per group, how many cards of it gained a first level this run.</summary>
    public IReadOnlyDictionary<string, int> tcoGroupDict => m_TcoGroupDict;

    public int GetTcoLevel(string? id) => m_TcoLevelDict.TryGetValue(id ?? "", out int level) ? level : 0;

    public int GetTcoChosenCount() => m_TcoLevelDict.Count;

    // ---- double-level chance sources ----

    public void AddDoubleChosenRate(float value)
    {
        m_DoubleChosenRateList.Add(value);
        m_DoubleChosenRate = System.Math.Max(m_DoubleChosenRate, value);
    }

    public void RemoveDoubleChosenRate(float value)
    {
        int index = m_DoubleChosenRateList.LastIndexOf(value);
        if (index >= 0) m_DoubleChosenRateList.RemoveAt(index);
        float best = 0f;
        for (int i = 0; i < m_DoubleChosenRateList.Count; i++)
            best = i == 0 ? m_DoubleChosenRateList[i] : System.Math.Max(best, m_DoubleChosenRateList[i]);
        m_DoubleChosenRate = best;
    }

    // ---- levels ----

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

    /// <summary>The level bookkeeping alone, told to the scripts first; a card at 0 or below leaves the run.</summary>
    public void AddTcoLevel(string id, int level)
    {
        LuaManager.Instance.RunGlobalTableFunction("BattleModule", "AddChosenTcoLevel", id, (long)level);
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
        m_TcoLevelChangedEvent.Set("level", (long)System.Math.Max(0, newLevel));
        BattleEvent.Emit(m_TcoLevelChangedEvent);
    }

    // ---- level buffs ----

    public void AddLevelBuffs(string id, int level) => ApplyLevelBuffs(id, level, true);

    public void RemoveLevelBuffs(string id, int level) => ApplyLevelBuffs(id, level, false);

    /// <summary>The complete buff list of one level of a card; null without a row or a list.</summary>
    public static List<GameData>? GetLevelBuffs(string id, int level)
    {
        if (level <= 0) return null;
        GameData? row = Game.Logic.ConfigMgr.Instance.GetTcoConfig(id);
        return row is null ? null : ConfigUtils.GetConfigBuffList(row, "level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    // A pet card reaches every pet of the player, any other card the player's hero.
    private void ApplyLevelBuffs(string id, int level, bool add)
    {
        List<GameData>? buffs = GetLevelBuffs(id, level);
        if (buffs is null || buffs.Count == 0) return;
        List<BattleEntity> targets = m_TargetLists.Count > 0 ? m_TargetLists.Pop() : new List<BattleEntity>();
        if (IsPetCard(id)) AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, targets);
        else if (HeroMgr.Instance.GetHero(0) is { } hero) targets.Add(hero);
        try
        {
            for (int t = 0; t < targets.Count; t++)
                for (int i = 0; i < buffs.Count; i++)
                {
                    if (add) targets[t].AddBuff(buffs[i]);
                    else targets[t].RemoveBuff(buffs[i]);
                }
        }
        finally
        {
            targets.Clear();
            m_TargetLists.Push(targets);
        }
    }

    private static bool IsPetCard(string id) => Game.Logic.ConfigMgr.Instance.GetTcoConfig(id)?.GetBool("isPet", false) ?? false;

    /// <summary>A pet that comes back gets the current level's buffs of every owned pet card.</summary>
    public void AddPetTcoBuffs(BattleEntity pet)
    {
        for (int i = 0; i < m_TcoLevelDict.Count; i++)
        {
            var (id, level) = m_TcoLevelDict.GetAt(i);
            if (!IsPetCard(id)) continue;
            List<GameData>? buffs = GetLevelBuffs(id, level);
            if (buffs is null) continue;
            for (int b = 0; b < buffs.Count; b++) pet.AddBuff(buffs[b]);
        }
    }
}
