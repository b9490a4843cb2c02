using MyFramework;
using MyFramework.UI;

namespace Game.UI;

/// <summary>Binds list rows that carry a <see cref="ShopRewardItem"/>: each row's shop row is initialised with its record.</summary>
public class ShopRewardAdapter : ListAdapter
{
    public ShopRewardAdapter(List<GameData> records) : base(records) { }

    public override void UpdateItem(ListItem item, int index)
    {
        base.UpdateItem(item, index);
        if (GetItemData(index) is { } record) item.GetComponent<ShopRewardItem>()?.Init(record);
    }
}
