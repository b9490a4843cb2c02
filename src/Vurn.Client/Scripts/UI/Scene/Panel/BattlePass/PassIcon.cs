using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The lock badge of one paid tier: locked, it shows its lock and may be pressed.</summary>
public class PassIcon : Behaviour
{
    public SceneObject? lockIcon;
    public Button? btn;

    public void Init(bool isLock)
    {
        lockIcon?.SetActive(isLock);
        if (btn is not null) btn.Interactable = isLock;
    }
}
