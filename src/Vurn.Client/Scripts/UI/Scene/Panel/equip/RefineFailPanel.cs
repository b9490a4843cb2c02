using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>The panel a failed refine opens ("equip/RefineFailPanel").</summary>
public class RefineFailPanel : UIPanel
{
    [TemplateHandler]
    public void OnClickClose() => Close();
}
