/*
 * Asks for a difficulty and returns the choice through the panel's own record. OnInited reads the
 * stage and the number of levels from m_Data and shows that many buttons; either click handler
 * then writes startBattle into the record and closes.
 */
using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>Asks for a laboratory stage's difficulty: one button per level offered; the answer goes back in the panel's record.</summary>
public class LaboratoryComfirmPanel : UIPanel
{
    public const string PANEL_NAME = "laboratory/LaboratoryComfirmPanel";
    public const string ShownLine = "laboratory difficulty shown";

    public RectTransform? btnRoot;
    public string m_StageId = "";
    public int m_StageLevel;

    protected override void OnInited()
    {
        base.OnInited();
        m_StageId = m_Data?.GetString("stageId") ?? "";
        m_StageLevel = m_Data?.GetInt("stageLevel") ?? 0;
        RefreshBtn();
        MyFramework.StatusLines.Write(ShownLine + " " + m_StageLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void RefreshBtn()
    {
        if (btnRoot is null) return;
        // Buttons are matched by child order: with 5 children and m_StageLevel 3, children 0 to 2
        // are shown and 3 and 4 hidden.
        for (int i = 0; i < btnRoot.ChildCount; i++) btnRoot.GetChild(i).SceneObject.SetActive(i < m_StageLevel);
    }

    [TemplateHandler]
    public void OnClickStartBtn(int level)
    {
        // BossRushItem reads both keys from its answer, so they are written before Close.
        m_Data?.Set("difficultyLevel", (long)level);
        m_Data?.Set("startBattle", true);
        Close();
    }

    [TemplateHandler]
    public void OnClickCloseBtn()
    {
        m_Data?.Set("startBattle", false);
        Close();
    }
}
