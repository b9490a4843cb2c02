using MyFramework.UI;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A panel that shows its arguments once per opening and again on new data, and closes on its close button.</summary>
public abstract class ClosablePanel : UIPanel
{
    public Button? closeButton;

    private Action? m_OnClose;

    protected override void Awake()
    {
        base.Awake();
        closeButton?.OnClick.AddListener(m_OnClose ??= Close);
    }

    protected override void OnInited() => Show();

    protected override void OnUpdated() => Show();

    protected abstract void Show();
}
