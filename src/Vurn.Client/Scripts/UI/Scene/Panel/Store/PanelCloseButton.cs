using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The close button of a panel template: a press closes the panel the button belongs to.</summary>
public class PanelCloseButton : Behaviour
{
    private Action? m_Close;

    protected override void Awake()
    {
        if (GetComponent<Button>() is not { } button || SceneObject.GetComponentInParent<UIPanel>() is not { } panel) return;
        button.OnClick.AddListener(m_Close ??= panel.Close);
    }
}
