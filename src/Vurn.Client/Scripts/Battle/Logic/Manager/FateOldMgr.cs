using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// The older fate mode's face-down card spreads between rooms: dealing by type and weight, the cards the
/// player turns going to the hero, the bombs and the end of a pick.
/// </summary>
public partial class FateOldMgr : Singleton<FateOldMgr>
{
    private const int MaxBombCount = 5;
    // Dealing again while a spread is only bombs stops here: content without a non-bomb card would never end.
    internal const int MaxDeals = 20;

    public bool isChoosen;
    public int choosenTimes;
    public int energy;
    private int m_BombCount;
    private int m_UnselectedCardCount;
    private int m_RoomIndex;
    private string m_StageType = "";
    private readonly Dictionary<string, Dictionary<string, int>> m_FateTypeDict = new Dictionary<string, Dictionary<string, int>>(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_FateWeightDict = new Dictionary<string, int>(StringComparer.Ordinal);
    private readonly List<string> m_FateList = new List<string>();
    private readonly List<string> m_ChoosenFate = new List<string>();
    private readonly Dictionary<string, string> m_UnselectCardTypeDic = new Dictionary<string, string>(StringComparer.Ordinal);
    private readonly Dictionary<int, List<string>> m_ChoosenDic = new Dictionary<int, List<string>>();
    private readonly GameEvent m_FateOverEvent = new GameEvent("ON_FATE_CHOSEN_OVER");
    private readonly GameEvent m_FateChoosenEvent = new GameEvent("ON_FATE_CHOSEN");
    private static readonly string[] m_FateTypeList_Mode_1 = { "bomb", "increase", "addtco" };
    private static readonly string[] m_FateTypeList_Mode_Orin = { "decrease", "increase", "reshuffle" };


    public int bombCount => m_BombCount;

    public int unselectedCardCount => m_UnselectedCardCount;

    /// <summary>The cards chosen in each room, by room index.</summary>
    public IReadOnlyDictionary<int, List<string>> choosenDic => m_ChoosenDic;

    public void Init(GameData? data)
    {
        m_StageType = StageMgr.Instance.stageType;
        InitFateDicts();
        choosenTimes = 0;
        energy = 0;
    }

    public void ClearBombTag() => m_BombCount = IsMode1 ? 1 : 0;

    private bool IsMode1 => m_StageType == "fate_1";

    public string[] SelectFateByStageType() => IsMode1 ? m_FateTypeList_Mode_1 : m_FateTypeList_Mode_Orin;

    /// <summary>The admitted cards of the card table by group: bombs, reshuffles and add-cards apart, the rest common.</summary>
    public void InitFateDicts()
    {
        m_FateTypeDict.Clear();
        m_FateWeightDict.Clear();
        string[] admitted = SelectFateByStageType();
        GameData? rows = Game.Logic.ConfigMgr.Instance.GetConfigData(Game.Logic.ConfigType.FateConfig);
        var cards = new SortedDictionary<string, GameData>(StringComparer.Ordinal);
        rows?.ForeachGameData((id, row) => { if (row is not null) cards[row.GetString("id") ?? id] = row; });
        // The scripts hand the table over in no fixed order; by id, a seeded run deals the same spreads.
        foreach (KeyValuePair<string, GameData> card in cards)
        {
            string type = card.Value.GetString("type") ?? "";
            if (Array.IndexOf(admitted, type) < 0) continue;
            int weight = (int)System.Math.Truncate(card.Value.GetDouble("weight", 0));
            InitTypeDic(type, card.Key, weight);
            m_FateWeightDict[card.Key] = weight;
        }
    }

    public void InitTypeDic(string type, string cardId, int weight)
    {
        string group = type is "bomb" or "reshuffle" or "addtco" ? type : "common";
        if (!m_FateTypeDict.TryGetValue(group, out Dictionary<string, int>? cards)) m_FateTypeDict[group] = cards = new Dictionary<string, int>(StringComparer.Ordinal);
        cards[cardId] = weight;
    }

    /// <summary>A spread of the count: the bombs, an add-card, a reshuffle card, then common cards; dealt again while it is only bombs.</summary>
    public List<string> GetRandomFateList(int count)
    {
        // The room manager clears the groups with every room it clears; the next room's spread needs them again.
        if (m_FateTypeDict.Count == 0) InitFateDicts();
        var spread = new List<string>(count);
        for (int deal = 0; deal < MaxDeals; deal++)
        {
            DealOnce(spread, count);
            if (!CheckBomb()) return spread;
        }
        MyLog.Error("Fate cards: every spread was only bombs; the fate table needs cards other than bombs for", m_StageType);
        return spread;
    }

    private void DealOnce(List<string> spread, int count)
    {
        spread.Clear();
        m_UnselectCardTypeDic.Clear();
        m_UnselectedCardCount = count;
        m_RoomIndex = StageMgr.Instance.roomMgr?.currRoomConfig.GetInt("index", 0) ?? 0;
        if (!m_ChoosenDic.ContainsKey(m_RoomIndex)) m_ChoosenDic[m_RoomIndex] = new List<string>();
        Draw("bomb", m_BombCount, spread);
        Draw("addtco", 1, spread);
        Draw("reshuffle", 1, spread);
        Draw("common", count - spread.Count, spread);
    }

    // Weighted draws without replacement from one group.
    private void Draw(string group, int n, List<string> spread)
    {
        if (n <= 0 || !m_FateTypeDict.TryGetValue(group, out Dictionary<string, int>? cards)) return;
        m_FateList.Clear();
        m_FateList.AddRange(cards.Keys);
        for (int k = 0; k < n; k++)
        {
            int sum = 0;
            for (int i = 0; i < m_FateList.Count; i++) sum += cards[m_FateList[i]];
            if (sum <= 0) return;
            int r = Utils.Random.GetRandom(sum);
            for (int i = 0; i < m_FateList.Count; i++)
            {
                r -= cards[m_FateList[i]];
                if (r > 0) continue;
                string cardId = m_FateList[i];
                m_FateList.RemoveAt(i);
                spread.Add(cardId);
                m_UnselectCardTypeDic[cardId] = CardType(cardId);
                break;
            }
        }
    }

    private static string CardType(string cardId) => Game.Logic.ConfigMgr.Instance.GetFateConfig(cardId)?.GetString("type") ?? "";

    /// <summary>Never on "fate_1"; otherwise likelier the more cards were chosen.</summary>
    public bool IsTag()
    {
        if (IsMode1) return false;
        int roll = m_UnselectedCardCount > 0 ? Utils.Random.GetRandom(m_UnselectedCardCount) : 0;
        return choosenTimes / 2 >= roll;
    }

    /// <summary>On "fate_1", whether every card still face down is a bomb (also when none is left).</summary>
    public bool CheckBomb()
    {
        if (!IsMode1) return false;
        foreach (string type in m_UnselectCardTypeDic.Values)
            if (type != "bomb") return false;
        return true;
    }

    public void CheckBombs()
    {
        if (!CheckBomb()) return;
        m_BombCount = System.Math.Min(m_BombCount + 1, MaxBombCount);
        GlobalEvent.Emit("RESHUFFLE");
    }
}
