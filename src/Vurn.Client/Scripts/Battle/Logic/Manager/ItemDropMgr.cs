using Game;
using MyFramework;
using MyFramework.Event;
using MyFramework.Math;
using MyFramework.Timer;

namespace Battle.Logic;

/// <summary>
/// What a stage drops and what the player picked up. Coins fall by drop tag, items from the list the
/// scripts rolled for the room; every pickup is announced to the view, and only the ones it reports
/// collected join the stage's haul.
/// </summary>
public partial class ItemDropMgr : Singleton<ItemDropMgr>
{
    private const float DropInterval = 0.05f;
    private const int MaxPickups = 10;
    public const string NormalTag = "normal";
    public const string ExpItem = "exp";

    private readonly GameEvent m_DropItemEvent = new GameEvent("ON_DROP_ITEM");
    private readonly List<ItemData> m_DropItemTotalList = new List<ItemData>();
    private readonly Dictionary<string, int> m_DropTagIndex = new Dictionary<string, int>(StringComparer.Ordinal);
    private readonly Dictionary<int, ItemData> m_WaitCollectItems = new Dictionary<int, ItemData>();
    private readonly Dictionary<string, int> m_TagCoinRate = new Dictionary<string, int>(StringComparer.Ordinal);
    private int m_CoinCount;
    private int m_DropId;
    private int m_BaseCoin;
    private int m_BonusRate = 1;
    private string m_CoinType = "coin";
    private readonly Dictionary<string, Dictionary<int, List<ItemData>>> m_RoomDropData =
        new Dictionary<string, Dictionary<int, List<ItemData>>>(StringComparer.Ordinal);

    private int m_DropCount;
    private int m_FakeCoinCount;
    private string m_LastDropTag = "";

    /// <summary>Coins dropped this stage.</summary>
    public int coinCount => m_CoinCount;

    /// <summary>The stage haul: collected pickups and room experience, merged by item.</summary>
    public List<ItemData> dropItemTotalList => m_DropItemTotalList;

    /// <summary>Item id of the stage's coins.</summary>
    public string coinType => m_CoinType;

    /// <summary>The stage row's coin settings, given before <see cref="Init"/>.</summary>
    public void SetCoinInfo(int baseCoin, int bonusRate, string coinType)
    {
        m_BaseCoin = baseCoin;
        m_BonusRate = bonusRate;
        m_CoinType = string.IsNullOrEmpty(coinType) ? "coin" : coinType;
    }

    public void Init(GameData? data)
    {
        CancelPendingDrops();
        m_DropItemTotalList.Clear();
        m_DropTagIndex.Clear();
        m_WaitCollectItems.Clear();
        m_CoinCount = 0;
        LoadData(data);
        m_DropId = 0;
        ListenCleanRoom(true);
    }

    private void LoadData(GameData? data)
    {
        List<GameData>? saved = data?.GetGameDataList("itemDropList");
        if (saved is null) return;
        for (int i = 0; i < saved.Count; i++)
        {
            ItemData? item = ItemData.FromGameData(saved[i]);
            if (item is null) continue;
            // A hand-edited save cannot hand the run a negative quantity.
            if (item.quantity < 0) item.quantity = 0;
            m_DropItemTotalList.Add(item);
            if (item.id == m_CoinType) m_CoinCount = item.quantity;
        }
    }

    /// <summary>The room's pre-rolled items come from the scripts; the client only hands them out.</summary>
    public void InitRoomDropData(string roomId)
    {
        m_RoomDropData.Clear();
        m_DropTagIndex.Clear();
        StageMgr stage = StageMgr.Instance;
        if (stage.isPractice || stage.isTestMode) return;
        GameData? answer = LuaManager.Instance.RunGlobalTableFunGetResult("BattleModule", "GetDropItemInfoForCS", roomId);
        GameData? list = answer?.GetGameData("0");
        for (int i = 1; list is not null; i++)
        {
            GameData? row = list.GetGameData(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (row is null) break;
            AddRoomDropItem(row);
        }
    }

    private void AddRoomDropItem(GameData row)
    {
        string id = row.GetString("id") ?? "";
        if (id.Length == 0) return;
        string tag = row.GetString("tag") ?? "";
        int index = BattleUtils.WholeNumber(row, "index", 0);
        if (!m_RoomDropData.TryGetValue(tag, out Dictionary<int, List<ItemData>>? byIndex))
            m_RoomDropData[tag] = byIndex = new Dictionary<int, List<ItemData>>();
        if (!byIndex.TryGetValue(index, out List<ItemData>? items)) byIndex[index] = items = new List<ItemData>();
        items.Add(new ItemData(id, BattleUtils.WholeNumber(row, "quantity", 0), row.GetString("params")));
    }

    public void CheckDropItems(Monster monster)
    {
        if (StageMgr.Instance.isPractice || StageMgr.Instance.IsHeroicMode()) return;
        CheckDropItems(monster.GetPosition(), monster.dropTag);
    }

    public void CheckDropItems(Trap trap)
    {
        if (StageMgr.Instance.isPractice) return;
        CheckDropItems(trap.GetPosition(), trap.dropTag);
    }

    /// <summary>One source's drop: its coins first, then the items rolled for its tag and index, 0.05 s apart.</summary>
    public void CheckDropItems(Vec3 pos, string dropTag)
    {
        dropTag ??= "";
        m_DropCount++;
        m_LastDropTag = dropTag;
        m_DropTagIndex.TryGetValue(dropTag, out int count);
        m_DropTagIndex[dropTag] = ++count;
        int index = DropCoins(pos, dropTag);
        if (!m_RoomDropData.TryGetValue(dropTag, out Dictionary<int, List<ItemData>>? byIndex)) return;
        if (!byIndex.TryGetValue(count, out List<ItemData>? items)) return;
        for (int i = 0; i < items.Count; i++) index = DropSplit(items[i], pos, index);
    }

    private int DropCoins(Vec3 pos, string dropTag)
    {
        if (m_BaseCoin <= 0) return 0;
        int pickups = GetTagCoinRate(dropTag);
        if (pickups <= 0) return 0;
        int quantity = dropTag == NormalTag ? m_BaseCoin : m_BaseCoin * m_BonusRate;
        for (int i = 0; i < pickups; i++) DropItem(new ItemData(m_CoinType, quantity), pos, i);
        m_CoinCount += quantity * pickups;
        return pickups;
    }

    // Asked once per tag for the life of the process; an answer that is not a number is asked again next time.
    private int GetTagCoinRate(string dropTag)
    {
        if (m_TagCoinRate.TryGetValue(dropTag, out int rate)) return rate;
        object? answer = LuaManager.Instance.RunGlobalTableFunction("BattleModule", "GetDropCoinCount", dropTag);
        if (answer is not (long or int or double)) return 0;
        rate = StageScripts.ToInt(answer);
        m_TagCoinRate[dropTag] = rate;
        return rate;
    }

    /// <summary>Up to ten pickups: the first ones of 1, the last of what remains.</summary>
    private int DropSplit(ItemData item, Vec3 pos, int index)
    {
        if (item.quantity <= 0) return index;
        int n = System.Math.Min(item.quantity, MaxPickups);
        for (int i = 0; i < n - 1; i++) DropItem(new ItemData(item.id, 1, item.param), pos, index++);
        DropItem(new ItemData(item.id, item.quantity - n + 1, item.param), pos, index++);
        return index;
    }

    /// <summary>Purse monsters scatter a worthless coin on every hit.</summary>
    public void DropFakeCoin(Monster monster)
    {
        m_FakeCoinCount++;
        DropItem(new ItemData(m_CoinType, 0), monster.GetPosition(), 0);
    }

    private void Announce(ItemData item, float x, float y, float z)
    {
        if (m_WaitCollectItems.ContainsKey(m_DropId)) return;
        m_WaitCollectItems[m_DropId] = item;
        m_DropItemEvent.Set("id", (long)m_DropId);
        m_DropItemEvent.Set("x", (double)x);
        m_DropItemEvent.Set("y", (double)y);
        m_DropItemEvent.Set("z", (double)z);
        m_DropId++;
        BattleEvent.Emit(m_DropItemEvent);
    }

    public ItemData? GetDropItemData(int dropId) => m_WaitCollectItems.TryGetValue(dropId, out ItemData? item) ? item : null;

    public void OnDropItemCollect(int dropId)
    {
        if (!m_WaitCollectItems.Remove(dropId, out ItemData? item)) return;
        AddTotalDropItem(item);
    }

    public void CollectAllItems()
    {
        foreach (ItemData item in m_WaitCollectItems.Values) AddTotalDropItem(item);
        m_WaitCollectItems.Clear();
    }

    /// <summary>A normal room's experience joins the haul when the room ends.</summary>
    public void OnRoomEnded(string roomType, int roomExp)
    {
        if (roomExp <= 0 || roomType != NormalTag) return;
        AddTotalDropItem(new ItemData(ExpItem, roomExp));
    }

    /// <summary>Merges into the first entry of the same id and param; an empty param matches any.</summary>
    private void AddTotalDropItem(ItemData item)
    {
        bool anyParam = string.IsNullOrEmpty(item.param);
        for (int i = 0; i < m_DropItemTotalList.Count; i++)
        {
            ItemData held = m_DropItemTotalList[i];
            if (held.id != item.id || (!anyParam && (held.param ?? "") != item.param)) continue;
            held.quantity += item.quantity;
            return;
        }
        m_DropItemTotalList.Add(item);
    }

    public void SaveData(GameData data)
    {
        var list = new List<GameData>(m_DropItemTotalList.Count);
        for (int i = 0; i < m_DropItemTotalList.Count; i++) list.Add(ToRecord(m_DropItemTotalList[i]));
        data.Set("itemDropList", list);
    }

    private static GameData ToRecord(ItemData item)
    {
        var record = new GameData();
        record.Set("id", item.id);
        record.Set("quantity", (long)item.quantity);
        record.Set("params", item.param ?? "");
        return record;
    }

    /// <summary>Stage exit: the haul, the tag counts, the waiting pickups and the ones not yet announced go.</summary>
    public void Clear()
    {
        CancelPendingDrops();
        ListenCleanRoom(false);
        m_DropItemTotalList.Clear();
        m_DropTagIndex.Clear();
        m_WaitCollectItems.Clear();
    }

    public void LoadDebugDropItemInfo() { }

    internal int baseCoin => m_BaseCoin;
    internal int bonusRate => m_BonusRate;
    internal int dropCount => m_DropCount;
    internal int fakeCoinCount => m_FakeCoinCount;
    internal string lastDropTag => m_LastDropTag;
    internal int waitCount => m_WaitCollectItems.Count;
    internal int pendingCount => m_PendingDrops.Count;
}
