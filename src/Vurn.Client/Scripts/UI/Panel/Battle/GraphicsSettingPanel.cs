namespace Game.UI;

/// <summary>The graphics page: a tab page that only holds setting widgets.</summary>
public class GraphicsSettingPanel : UITabPanel
{
    public override void OnOpened() => base.OnOpened();

    public override void OnClosed() => base.OnClosed();
}
