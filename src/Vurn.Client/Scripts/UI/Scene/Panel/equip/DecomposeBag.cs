/*
 * Supplies the pieces for the decompose tab and reacts to the script event EQUIP.DECOMPOSE.
 * GetItemDataList fetches the equipment with the current sort type and the fixed filters, and a
 * pressed piece is offered to the selection strip. RegistEvents and UnRegistEvents bracket the
 * time in which OnUpdateEquip can be called.
 */
using MyFramework;
using MyFramework.Timer;

namespace Game.UI;

/// <summary>The decompose bag: the pieces that are not linked; after a decompose it reloads and empties the selection a moment later.</summary>
public class DecomposeBag : EquipOperateBaseBag
{
    public static readonly string[] filterList =
        [Code((int)FilterType.FilterByLinkBase, 1), Code((int)FilterType.FilterByLinkMain, 1)];

    private ScriptCallback? m_OnDecompose;
    private Action? m_EmptySelection;

    public override List<GameData> GetItemDataList()
    {
        var list = EquipDataUtils.GetEquipList((EquipSortType)sortType, filterList);
        InitEquipDic(list);
        return list;
    }

    public override void OnPressedItem(GameData equipData) => OfferToStrip(equipData);

    public override void RegistEvents()
    {
        base.RegistEvents();
        // The delegate is kept in a field so that UnRegistEvents can hand back the same instance.
        LuaManager.Instance.RegistLuaEvent("EQUIP.DECOMPOSE", m_OnDecompose ??= OnUpdateEquip);
    }

    public override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_OnDecompose is not null) LuaManager.Instance.UnRegistLuaEvent("EQUIP.DECOMPOSE", m_OnDecompose);
    }

    public override void OpenEquipInfoPanel(GameData equipData, Action<GameData?>? callBack) => base.OpenEquipInfoPanel(equipData, callBack);

    private int OnUpdateEquip(IntPtr L)
    {
        // A first argument of 0 means failure: a tip is shown, and list and selection stay as they
        // are.
        if (ScriptArgs.Int(L, 1) == 0)
        {
            ServiceSeams.ShowTextTip("COMMON", "decompose_fail");
            return 0;
        }
        UpdateBag();
        UITimer.Instance.StartTimer(m_EmptySelection ??= RemoveAllEquip, 0.1f, 1);
        return 1;
    }
}
