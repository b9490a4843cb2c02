using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One day card of the first-purchase gift: its title, the rewards of its product's row, its mask and frame.</summary>
public class FirstPurchaseDay : Behaviour
{
    public Label? itemName;
    public SceneObject? currDayFrame;
    public SceneObject? mask;
    public IconBase[] iconList = [];
    public string productId = "";

    public void Init(int index)
    {
        if (itemName is not null) itemName.Text = ServiceSeams.GetText("COMMON", "day_id", [index + 1]) ?? "";
        GameData? row = Logic.ConfigMgr.Instance.GetPurcaseConfig(productId);
        if (row is null) return;
        List<GameData> rewards = ConfigUtils.GetConfigRewardList(row, "itemList") ?? [];
        for (int k = 0; k < iconList.Length; k++)
        {
            var icon = iconList[k];
            if (icon is null) continue;
            // A card with more icons than rewards leaves the rest empty.
            icon.SceneObject.SetActive(k < rewards.Count);
            if (k < rewards.Count) icon.Init(rewards[k], null);
        }
    }

    public void SetMaskVisible(bool visible) => mask?.SetActive(visible);

    public void SetFrameVisible(bool visible) => currDayFrame?.SetActive(visible);
}
