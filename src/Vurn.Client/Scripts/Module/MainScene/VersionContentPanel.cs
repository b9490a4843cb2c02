using MyFramework.UI;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The notes of a version; with its toggle on when it closes, they are not shown again for that version.</summary>
public class VersionContentPanel : RoadPanel
{
    public const string PANEL_NAME = "common/VersionContentPanel";

    [NodePath] protected Label? titleLabel;
    [NodePath] protected Label? contentLabel;
    [NodePath] protected Toggle? notAgainToggle;

    private string m_Version = "";

    protected override void Show()
    {
        m_Version = m_Data?.GetString("version") ?? "";
        if (titleLabel is not null) titleLabel.Text = string.Format(UIServices.GetText("VERSION_UPDATE", "update_title") ?? "{0}", m_Version);
        if (contentLabel is not null) contentLabel.Text = UIServices.GetText("VERSION_UPDATE", "v." + m_Version) ?? "";
    }

    protected override void OnClosed()
    {
        if (notAgainToggle is not null && notAgainToggle.IsOn && m_Version.Length > 0) GameHelper.SetLocalInt(m_Version, 1);
        base.OnClosed();
    }
}
