using MyFramework.UI;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A long help text under a title, scrolled from its top; the opener may choose the text's alignment.</summary>
public class CommonDetailsPanel : ClosablePanel
{
    public const string PANEL_NAME = UIMgr.DETAILS_PANEL;

    public Label? title;
    public Label? content;
    public ScrollRect? scrollRect;
    public int alignmentOptions = (int)TextAlignment.Top;

    protected override void Show()
    {
        if (title is not null) title.Text = m_Data?.GetString("title") ?? "";
        var alignment = m_Data?.GetInt("alignment") ?? 0;
        if (alignment != 0) alignmentOptions = alignment;
        if (content is not null)
        {
            content.Text = m_Data?.GetString("content") ?? "";
            // A code the toolkit does not know keeps the label's own alignment.
            if (Enum.IsDefined((TextAlignment)alignmentOptions)) content.Alignment = (TextAlignment)alignmentOptions;
        }
        if (scrollRect is not null) scrollRect.VerticalNormalizedPosition = 1;
    }
}
