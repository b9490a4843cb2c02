using Vurn.Engine;

/// <summary>A developer overlay's panel: shown while its object is active, and switched between shown and hidden.</summary>
public abstract class DevToolsView : Behaviour
{
    public bool IsShown => SceneObject.ActiveSelf;

    public virtual void OpenPanel() => SceneObject.SetActive(true);

    public void ClosePanel() => SceneObject.SetActive(false);

    public void OnSwitchPanel()
    {
        if (IsShown) ClosePanel();
        else OpenPanel();
    }
}
