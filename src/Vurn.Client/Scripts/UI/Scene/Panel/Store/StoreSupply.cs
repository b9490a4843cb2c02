namespace Game.UI;

/// <summary>The supply page: a nested group of package pages and no tiles of its own.</summary>
public class StoreSupply : StoreProductListPanel
{
    public UITabPanelGroup? panelGroup;

    public override void Init() => panelGroup?.Init(null);

    public override void OnOpened() => panelGroup?.OnOpened();

    public override void OnClosed() => panelGroup?.OnClosed();
}
