using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

// Choosing cards, applying them to the hero and finishing a pick.
public partial class FateOldMgr
{
    /// <summary>The turned card takes effect by its type; a bomb ends the pick, a tag ends it after the card.</summary>
    public void OnChosenFateItem(string fateId, bool isTag)
    {
        if (!m_ChoosenDic.TryGetValue(m_RoomIndex, out List<string>? chosen)) m_ChoosenDic[m_RoomIndex] = chosen = new List<string>();
        chosen.Add(fateId);
        m_UnselectedCardCount--;
        choosenTimes++;
        m_UnselectCardTypeDic.Remove(fateId);
        switch (CardType(fateId))
        {
            case "bomb":
                ExecuteFate(fateId);
                FinishFate(isTag);
                break;
            case "addtco":
            case "reshuffle":
                ExecuteFate(fateId);
                break;
            case "non_instant":
                m_ChoosenFate.Add(fateId);
                AfterCard(isTag);
                break;
            default:
                ExecuteFate(fateId);
                AfterCard(isTag);
                break;
        }
        m_FateChoosenEvent.Set("count", (long)choosenTimes);
        GlobalEvent.Emit(m_FateChoosenEvent);
    }

    private void AfterCard(bool isTag)
    {
        if (isTag)
        {
            FinishFate(isTag);
            return;
        }
        CheckBombs();
        isChoosen = false;
    }

    /// <summary>The kept cards take effect in the order they were kept; then the pick is over.</summary>
    public void FinishFate(bool isTag)
    {
        ExecuteFateList();
        m_FateOverEvent.Set("quantity", (long)choosenTimes);
        GlobalEvent.Emit(m_FateOverEvent);
    }

    public void ExecuteFateList()
    {
        while (m_ChoosenFate.Count > 0) ExecuteFate(m_ChoosenFate[0]);
    }

    /// <summary>Each of the card's "buffId;count;param..." entries goes to the player's hero.</summary>
    public void ExecuteFate(string fateId)
    {
        m_ChoosenFate.Remove(fateId);
        string[]? buffs = GetFateBuffs(fateId);
        if (buffs is null)
        {
            MyLog.Error("Fate has no buff config!", fateId);
            return;
        }
        Hero? hero = HeroMgr.Instance.GetHero(0);
        if (hero is null) return;
        for (int i = 0; i < buffs.Length; i++)
        {
            BuffData buff = BuffData.ParseConfig(buffs[i]);
            hero.AddBuff(buff.id, buff.count, buff.paramz);
        }
    }

    public string[]? GetFateBuffs(string fateId)
    {
        string text = Game.Logic.ConfigMgr.Instance.GetFateConfig(fateId)?.GetString("buffId") ?? "";
        return text.Length == 0 ? null : text.Split('|', StringSplitOptions.RemoveEmptyEntries);
    }

    public void Clear()
    {
        m_FateList.Clear();
        m_ChoosenDic.Clear();
        m_ChoosenFate.Clear();
        m_FateTypeDict.Clear();
        m_FateWeightDict.Clear();
        m_UnselectCardTypeDic.Clear();
    }

    /// <summary>The types of the cards still face down, by card id.</summary>
    internal IReadOnlyDictionary<string, string> unselectedCards => m_UnselectCardTypeDic;

    internal void SetStageTypeForTests(string stageType) => m_StageType = stageType;
}
