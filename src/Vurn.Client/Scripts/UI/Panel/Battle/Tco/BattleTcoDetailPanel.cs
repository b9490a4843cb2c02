using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>One card of the run with its current level, opened from the pause panel's card page.</summary>
public class BattleTcoDetailPanel : UIPanel
{
    public const string PANEL_NAME = "tco/BattleTcoDetailPanel";

    public BattleTcoDetailItem? tcoItem;

    [TemplateHandler]
    public void OnPressedClose() => Close();

    protected override void OnInited() => tcoItem?.Init(m_Data?.GetString("id"));
}
