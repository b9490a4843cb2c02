using MyFramework.Event;
using Vurn.Engine;

namespace Game;

/// <summary>A potential item: the owned count over the needed one, render order set once.</summary>
public class PotentialItemIcon : IconBase
{
    public MeshRenderSort[]? sortNodes;
    public bool isSorted;

    public override void UpdateIcon()
    {
        base.UpdateIcon();
        if (quantityLabel?.number_label == null || m_Data == null) return;
        int owned = PotentialUtil.Instance.GetItemCount(m_Data.GetString("params") ?? "");
        quantityLabel.number_label.Text = CostItemIcon.OwnedOverNeeded(quantityLabel, owned, m_Data.GetInt("quantity"));
    }

    public void SortOrder(int sortingOrder)
    {
        if (isSorted) return;
        if (sortNodes != null)
            foreach (MeshRenderSort? node in sortNodes) node?.Init(sortingOrder);
        isSorted = true;
    }

    /// <summary>Called by the template's reveal animations at their end.</summary>
    [TemplateHandler]
    public void NextReward() => GlobalEvent.Emit("POTENTIAL_NEXT_REWARD");
}
