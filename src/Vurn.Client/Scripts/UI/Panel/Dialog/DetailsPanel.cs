using MyFramework.UI;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One text given by its opener (the store and box screens' descriptions).</summary>
public class DetailsPanel : ClosablePanel
{
    public const string PANEL_NAME = "common/DetailsPanel";

    public Label? contentLabel;

    protected override void Show()
    {
        if (contentLabel is not null) contentLabel.Text = m_Data?.GetString("content") ?? "";
    }
}
