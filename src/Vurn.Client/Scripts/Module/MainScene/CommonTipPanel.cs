using MyFramework.UI;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A notice of a title and a text; closing it runs the close action it was opened with.</summary>
public class CommonTipPanel : UIPanel
{
    public const string PANEL_NAME = "common/CommonTipPanel";

    [NodePath] protected Label? titleLabel;
    [NodePath] protected Label? contentLabel;
    [NodePath] protected Button? closeButton;

    private Action? m_OnClose;

    protected override void Awake()
    {
        base.Awake();
        RoadFont.Apply(SceneObject);
        closeButton?.OnClick.AddListener(m_OnClose ??= Close);
    }

    protected override void OnInited() => Show();

    protected override void OnUpdated() => Show();

    private void Show()
    {
        if (titleLabel is not null) titleLabel.Text = m_Data?.GetString("title") ?? "";
        if (contentLabel is not null) contentLabel.Text = m_Data?.GetString("content") ?? "";
    }
}
