using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>The card kept from a restarted run: shown at its level; giving it up tells the opener not to apply it.</summary>
public class BattleTcoRemainTip : UIPanel
{
    public const string PANEL_NAME = "tco/BattleTcoRemainTip";

    public BattleTcoItem? tcoItem;

    protected override void OnInited()
    {
        if (tcoItem is null) return;
        string id = m_Data?.GetString("remainTcoId") ?? "";
        if (id.Length == 0)
        {
            tcoItem.SceneObject.SetActive(false);
            return;
        }
        tcoItem.SceneObject.SetActive(true);
        tcoItem.Init(0, id, m_Data?.GetInt("remainTcoLevel", 0) ?? 0, false, true);
        tcoItem.ShowDirectly();
        tcoItem.levelNode?.SetActive(true);
    }

    /// <summary>Keeping the card is closing without giving it up.</summary>
    [TemplateHandler]
    public void OnPressedKeep() => Close();

    [TemplateHandler]
    public void OnPressedGiveUp()
    {
        m_Data?.Set("giveUp", true);
        Close();
    }
}
