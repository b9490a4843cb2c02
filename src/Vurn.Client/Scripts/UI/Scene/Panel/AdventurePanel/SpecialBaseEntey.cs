using Vurn.Engine;

namespace Game.UI;

/// <summary>A special mode tile of the world page: opens its mode's panel when pressed and shows a lock while the mode is closed.</summary>
public class SpecialBaseEntey : Behaviour
{
    public SceneObject? lockIcon;

    public virtual void Init()
    {
        RefreshUI();
        OpenLock();
    }

    public virtual void RefreshUI() { }

    /// <summary>The lock mark does not stop the press: the mode's panel says why it is closed.</summary>
    [TemplateHandler]
    public virtual void OnPressed(string panelName) => ServiceSeams.OpenPanel(panelName, null, null);

    public virtual void OpenLock() { }
}
