namespace Game.UI;

/// <summary>A tile of the energy panel: its reward video plays under the fixed scene "free_energy".</summary>
public class BuyEnergyItem : StoreProductItem
{
    protected override void OnBuyVideoProduct() => AdRewardMgr.Instance.GetAdReward("free_energy", VideoWatched, null);
}
