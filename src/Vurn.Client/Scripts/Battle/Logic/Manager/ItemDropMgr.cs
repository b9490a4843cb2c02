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
        if (StageMgr.Instance.isPractice || StageMgr.Instance.IsHeroicMode) return;
        DropItems(monster.dropTag, monster.GetPosX(), monster.GetPosZ());
    }

    public void DropFakeCoin(Monster monster) => m_FakeCoinCount++;

    private void DropItems(string dropTag, float x, float z)
    {
        m_DropCount++;
        m_LastDropTag = dropTag;
    }

    internal int dropCount => m_DropCount;
    internal int fakeCoinCount => m_FakeCoinCount;
    internal string lastDropTag => m_LastDropTag;
}
