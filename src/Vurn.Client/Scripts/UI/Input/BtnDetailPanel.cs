using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>Opens a rules text, aligned top left.</summary>
public class BtnDetailPanel : Behaviour
{
    public string rule_id = "";

    public void Init(string id) => rule_id = id;

    [TemplateHandler] public void BtnOpenDetailPanel() => UIMgr.Instance.OpenDetailsPanel(rule_id);
}
