/*
 * Base for tab pages: Open and Close switch the object and then run OnShown or OnHide, which emit
 * the optional global events. Subclasses override the empty hooks.
 */
using MyFramework.Event;
using Vurn.Engine;

namespace Game.UI;

/// <summary>A tab page: shown by its page group when its tab is selected.</summary>
public class UITabPanel : Behaviour
{
    public bool useBasePosition = true;
    public string showEvent = "";
    public string hideEvent = "";

    public virtual void Init() { }

    public virtual void OnOpened() { }

    public virtual void OnClosed() { }

    public virtual string GetName() => SceneObject.Name;

    public virtual void OnShown()
    {
        if (!string.IsNullOrEmpty(showEvent)) GlobalEvent.Emit(showEvent);
    }

    public virtual void OnHide()
    {
        if (!string.IsNullOrEmpty(hideEvent)) GlobalEvent.Emit(hideEvent);
    }

    public void Open()
    {
        SceneObject.SetActive(true);
        // Runs after activation, so listeners of showEvent find the page active.
        OnShown();
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        OnHide();
    }

    protected override void OnDestroy()
    {
        // Destroying a page also emits hideEvent, even if the page was already hidden.
        Close();
        OnClosed();
    }
}
