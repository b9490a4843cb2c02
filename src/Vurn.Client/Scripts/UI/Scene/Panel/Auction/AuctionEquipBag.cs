using MyFramework;

namespace Game.UI;

/// <summary>The bag of the pieces that may be sold: not worn, legend, not linked; a new piece joins it when it fits.</summary>
public class AuctionEquipBag : RealEquipBaseBag
{
    public static readonly string[] filterList = [Code(3, 0), Code(4, "legend"), Code(6, 1), Code(7, 1)];

    public override List<GameData> GetItemDataList()
    {
        var list = EquipDataUtils.GetEquipList((EquipSortType)sortType, filterList, null, null);
        InitEquipDic(list);
        return list;
    }

    public override void OnPressedItem(GameData itemData)
    {
        if (itemData.GetGameData("equip_data") is null)
            itemData.Set("equip_data", EquipDataUtils.GetEquipDisplayData(itemData.GetString("euid") ?? ""));
        base.OnPressedItem(itemData);
    }

    public override int OnNewEquip(IntPtr L)
    {
        var euid = ScriptArgs.Text(L, 1);
        if (ScriptCall.Int("EquipModule", "IsEquipFitFilter", euid, filterList) != 1) return 0;
        int index = listView?.adapter?.GetCount() ?? 0;
        listView?.InsertItemData(index, EquipDataUtils.GetEquipIconData(euid));
        m_EquipIndexDic[euid] = index;
        return 1;
    }
}
