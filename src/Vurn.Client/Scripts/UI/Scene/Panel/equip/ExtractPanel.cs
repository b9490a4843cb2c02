/*
 * Holds the single piece to be extracted and shows its icon. The selection strip drives it through
 * IOperateEquip: confirming calls AddEquipData, and taking the piece out calls RemoveEquip.
 * BtnExtract then opens the result panel for the euid held in m_Euid.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>The extract tab: one piece, chosen from the bag filtered to six stars while the tab shows.</summary>
public class ExtractPanel : UITabPanel, IOperateEquip
{
    public EquipItemIcon? equip;
    public Action<GameData>? m_OnPressCallBack;
    public string? m_Euid;
    private readonly GameEvent m_FilteEquip = new("ON_EQUIP_FILTER");

    public override void OnShown()
    {
        base.OnShown();
        m_FilteEquip.Set("star", 6L);
        GlobalEvent.Emit(m_FilteEquip);
    }

    public override void OnHide()
    {
        base.OnHide();
        // The same event is sent again without the star value, so a bag listening to it drops the
        // six-star limit.
        m_FilteEquip.Clear();
        GlobalEvent.Emit(m_FilteEquip);
    }

    public string? GetEquipEuid(int index) => null;

    public int GetEquipIndex() => 0;

    public int GetEquipCountLimit() => 0;

    /// <summary>
    /// With only one piece held, both overloads ignore their argument and empty the tab.
    /// </summary>
    public void RemoveEquip(int index) => Empty();

    public void RemoveEquip(string euid) => Empty();

    public void AddEquipData(GameData equipData)
    {
        m_Euid = equipData.GetString("euid");
        if (equip == null) return;
        // The icon receives the callback stored at this moment, so SetPressIconCallBack has to
        // come before the first piece.
        equip.Init(equipData, m_OnPressCallBack);
        equip.SceneObject.SetActive(true);
    }

    public void SetPressIconCallBack(Action<GameData> onPressCallBack) => m_OnPressCallBack = onPressCallBack;

    public bool ShowLock() => true;

    [TemplateHandler]
    public void BtnExtract()
    {
        if (string.IsNullOrEmpty(m_Euid))
        {
            ServiceSeams.ShowTextTip("COMMON", "equip_not_selected");
            return;
        }
        var args = new GameData();
        args.Set("euid", m_Euid);
        UIMgr.Instance.OpenPanel(DecomposePanel.RESULT_PANEL, args);
    }

    private void Empty()
    {
        equip?.SceneObject.SetActive(false);
        m_Euid = null;
    }
}
