using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One way to get a missing item: its title, and a press that closes the open panels and jumps there.</summary>
public class ItemNotEnoughItem : Behaviour
{
    public string m_GetWay = "";
    public Action? m_Callback;
    public Label? titleLabel;

    /// <summary>"title name/.../get-way id": the first part names the title in "ITEM_GET_WAY", the last is the way.</summary>
    public void Init(string getWay, Action? callback)
    {
        var parts = getWay.Split('/');
        m_GetWay = parts[^1];
        if (titleLabel is not null) titleLabel.Text = UIServices.GetText("ITEM_GET_WAY", parts[0]) ?? "";
        m_Callback = callback;
    }

    [TemplateHandler]
    public void OnPressedGoto()
    {
        m_Callback?.Invoke();
        UiUtils.OpenGetTargetPanel(m_GetWay);
    }
}
