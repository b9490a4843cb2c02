using MyFramework.UI;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A panel that shows its data once per open or update, in the road's font, and closes on its close button.</summary>
public abstract class RoadPanel : UIPanel
{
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

    protected abstract void Show();
}
