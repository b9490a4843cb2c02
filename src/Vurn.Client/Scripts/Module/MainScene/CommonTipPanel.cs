using MyFramework.UI;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A notice of a title and a text; closing it runs the close action it was opened with.</summary>
public class CommonTipPanel : RoadPanel
{
    public const string PANEL_NAME = "common/CommonTipPanel";

    [NodePath] protected Label? titleLabel;
    [NodePath] protected Label? contentLabel;

    protected override void Show()
    {
        if (titleLabel is not null) titleLabel.Text = m_Data?.GetString("title") ?? "";
        if (contentLabel is not null) contentLabel.Text = m_Data?.GetString("content") ?? "";
    }
}
