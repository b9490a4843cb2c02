/*
 * Forwards item queries to PotentialUtil with `param` as the key, since the item id itself plays
 * no part in the answers. A null `param` is passed on as the empty text.
 */
namespace Game;

/// <summary>A potential as an item: `param` is the potential id.</summary>
public class PotentialIconItem : ItemBase
{
    public override string? GetItemIconPath(string id, string? param) => PotentialUtil.Instance.GetPotentialIconPath(param ?? "");

    public override string? GetItemQualityBg(string id, string? param) => PotentialUtil.Instance.GetPotentialBgImgPath(param ?? "");

    public override string? GetItemName(string id, string? param) => PotentialUtil.Instance.GetPotentialNameText(param ?? "");

    public override string? GetItemDesc(string id, string? param) => PotentialUtil.Instance.GetPotentialDescText(param ?? "", true);

    /// <summary>
    /// The count belongs to the single potential named by `param`, not to the item id.
    /// </summary>
    public override int GetItemQuantity(string id, string? param) => PotentialUtil.Instance.GetItemCount(param ?? "");
}
