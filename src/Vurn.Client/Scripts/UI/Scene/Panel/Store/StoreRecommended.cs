namespace Game.UI;

/// <summary>The recommended page: a nested group of pages; the ad-pass tab shows only to players without the no-ad right.</summary>
public class StoreRecommended : StoreProductListPanel
{
    public UITabPanelGroup? panelGroup;
    public UITab? adsPassTab;
    public UITab? specialBundleTab;

    public override void Init() { }

    public override void OnOpened()
    {
        panelGroup?.OnOpened();
        panelGroup?.Init(null);
    }

    public override void OnClosed() => panelGroup?.OnClosed();

    [Vurn.Engine.TemplateHandler]
    public void CheckAdsPassTab() => adsPassTab?.SceneObject.SetActive(ScriptCall.Int("VIPModule", "IsNoADForCS") != 1);
}
