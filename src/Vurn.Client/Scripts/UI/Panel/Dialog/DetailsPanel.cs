using MyFramework.UI;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One text given by its opener (the store and box screens' descriptions).</summary>
public class DetailsPanel : UIPanel
{
    public const string PANEL_NAME = "common/DetailsPanel";

    public Label? contentLabel;
    public Button? closeButton;

    private Action? m_OnClose;

    protected override void Awake()
    {
        base.Awake();
        closeButton?.OnClick.AddListener(m_OnClose ??= Close);
    }

    protected override void OnInited() => Show();

    protected override void OnUpdated() => Show();

    private void Show()
    {
        if (contentLabel is not null) contentLabel.Text = m_Data?.GetString("content") ?? "";
    }
}
