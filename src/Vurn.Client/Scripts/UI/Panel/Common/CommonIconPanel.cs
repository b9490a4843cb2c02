using MyFramework.UI;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A common panel that shows pooled item icons: its icons go back to the pool when it is filled again and when
/// it closes, so a cached panel never keeps the icons of an earlier opening.
/// </summary>
public abstract class CommonIconPanel : ClosablePanel
{
    protected override void OnUpdated()
    {
        ReturnIcons();
        Show();
    }

    protected override void OnClosed()
    {
        ReturnIcons();
        base.OnClosed();
    }

    protected abstract void ReturnIcons();

    protected static void ReturnIcon(IconBase? icon)
    {
        if (icon is not null && !icon.IsDestroyed) icon.RemoveSelf();
    }
}
