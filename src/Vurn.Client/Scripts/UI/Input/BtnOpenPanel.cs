using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>Opens the panel named on the template, without data or callbacks.</summary>
public class BtnOpenPanel : Behaviour
{
    public string panelName = "";

    [TemplateHandler] public void OpenPanel() => UIMgr.Instance.OpenPanel(panelName);
}
