using MyFramework;

namespace Battle.Logic;

/// <summary>
/// The drops of dead units. Which items a drop tag rolls comes from the stage's drop tables; the battle
/// core only decides when a unit drops and where.
/// </summary>
public class ItemDropMgr : Singleton<ItemDropMgr>
{
    /// <summary>The coin that purse monsters scatter on every hit.</summary>
    public string coinType = "coin";

    private int m_DropCount;
    private int m_FakeCoinCount;
    private string m_LastDropTag = "";

    public void CheckDropItems(Trap trap)
    {
        if (StageMgr.Instance.isPractice) return;
        DropItems("trap", trap.GetPosX(), trap.GetPosZ());
    }

    public void CheckDropItems(Monster monster)
    {
        if (StageMgr.Instance.isPractice || StageMgr.Instance.IsHeroicMode()) return;
        DropItems(monster.dropTag, monster.GetPosX(), monster.GetPosZ());
    }

    public void DropFakeCoin(Monster monster) => m_FakeCoinCount++;

    private void DropItems(string dropTag, float x, float z)
    {
        m_DropCount++;
        m_LastDropTag = dropTag;
    }

    private int m_BaseCoin;
    private float m_BonusRate = 1f;
    private int m_CoinCount;
    private readonly List<GameData> m_DropItemTotalList = new List<GameData>();

    /// <summary>Coins dropped this stage.</summary>
    public int coinCount => m_CoinCount;

    /// <summary>The stage haul: items collected so far.</summary>
    public IReadOnlyList<GameData> dropItemTotalList => m_DropItemTotalList;

    /// <summary>The stage row's coin settings, given before <see cref="Init"/>.</summary>
    public void SetCoinInfo(string type, int baseCoin, float bonusRate)
    {
        coinType = string.IsNullOrEmpty(type) ? "coin" : type;
        m_BaseCoin = baseCoin;
        m_BonusRate = bonusRate;
    }

    public void Init(GameData? data)
    {
        m_DropItemTotalList.Clear();
        m_CoinCount = 0;
        List<GameData>? saved = data?.GetGameDataList("itemDropList");
        if (saved is null) return;
        for (int i = 0; i < saved.Count; i++)
        {
            m_DropItemTotalList.Add(saved[i]);
            if (saved[i].GetString("id") == coinType) m_CoinCount = saved[i].GetInt("quantity", 0);
        }
    }

    /// <summary>A room's pre-rolled drops come from the scripts; the client only hands them out.</summary>
    public void InitRoomDropData(string roomId) { }

    /// <summary>A normal room's experience joins the haul when the room ends.</summary>
    public void OnRoomEnded(string roomType, int roomExp)
    {
        if (roomExp <= 0 || roomType != "normal") return;
        var item = new GameData();
        item.Set("id", "exp");
        item.Set("quantity", (long)roomExp);
        m_DropItemTotalList.Add(item);
    }

    public void SaveData(GameData data) => data.Set("itemDropList", new List<GameData>(m_DropItemTotalList));

    public void Clear() => m_DropItemTotalList.Clear();

    internal int baseCoin => m_BaseCoin;
    internal float bonusRate => m_BonusRate;
    internal int dropCount => m_DropCount;
    internal int fakeCoinCount => m_FakeCoinCount;
    internal string lastDropTag => m_LastDropTag;
}
