using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>The result of a link ("equip/EquipLinkPanel"): the linked piece as predicted.</summary>
public class EquipLinkPanel : UIPanel
{
    public EquipItemIcon? equipItemIcon;

    protected override void OnInited()
    {
        base.OnInited();
        equipItemIcon?.Init(m_Data, null);
    }

    [TemplateHandler]
    public void OnClickClose() => Close();
}
