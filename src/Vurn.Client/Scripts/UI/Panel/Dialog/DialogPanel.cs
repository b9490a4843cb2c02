using MyFramework;
using Game.Logic;
using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>
/// A chain of character lines from the dialog table, each typed out in the left or the right box; a press (Space,
/// the primary pointer button or the back key) completes a typing line, or goes on to the next line or closes.
/// </summary>
public class DialogPanel : UIPanel
{
    public const string PANEL_NAME = "dialog/DialogPanel";
    /// <summary>Printed as each line starts (with its id) and when the chain has closed, for window checks.</summary>
    public const string LineLine = "story dialog line", ClosedLine = "story dialog closed";

    public DialogContent? leftDialog;
    public DialogContent? rightDialog;

    private DialogContent? m_CurrDialogContent;
    private string m_Next = "";
    private bool m_CloseWhenOpened;

    protected override void OnInited() => ShowDialog(m_Data?.GetString("id") ?? "");

    protected override void OnUpdated() => ShowDialog(m_Data?.GetString("id") ?? "");

    public void ShowDialog(string id)
    {
        var row = string.IsNullOrEmpty(id) ? null : ConfigMgr.Instance.GetDialogConfig(id);
        if (row is null)
        {
            MyLog.Error("Dialog has not config!", id);
            m_CurrDialogContent = null;
            // A panel still being opened closes as soon as it counts as open.
            if (m_State == UIPanelState.Opened) Close();
            else m_CloseWhenOpened = true;
            return;
        }
        m_Next = row.GetString("next") ?? "";
        bool right = row.GetBool("isRight");
        rightDialog?.SceneObject.SetActive(right);
        leftDialog?.SceneObject.SetActive(!right);
        m_CurrDialogContent = right ? rightDialog : leftDialog;
        m_CurrDialogContent?.ShowDialog(id, row);
        StatusLines.Write(LineLine + " " + id);
        var analytics = row.GetString("analyticsId");
        if (!string.IsNullOrEmpty(analytics)) GameAnalyticsMgr.Instance.OnEvent("guide", analytics);
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        if (!m_CloseWhenOpened) return;
        m_CloseWhenOpened = false;
        Close();
    }

    protected override void Update()
    {
        if (m_State != UIPanelState.Opened) return;
        if (StoryInput.Pressed()) OnPressedSkip();
    }

    public void OnPressedSkip()
    {
        if (m_CurrDialogContent is null) return;
        if (!m_CurrDialogContent.isPlayOver) m_CurrDialogContent.ShowAllContent();
        else if (string.IsNullOrEmpty(m_Next)) Close();
        else ShowDialog(m_Next);
    }

    public override void OnBack() => OnPressedSkip();

    protected override void OnClosed()
    {
        base.OnClosed();
        StatusLines.Write(ClosedLine);
    }
}
