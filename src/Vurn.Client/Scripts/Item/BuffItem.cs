/*
 * Resolves a buff's icon and texts from `param` instead of `id`; an empty `param` gives no icon.
 */
using Game.Logic;

namespace Game;

/// <summary>A buff as an item: `param` is the buff id.</summary>
public class BuffItem : ItemBase
{
    public override string? GetItemIconPath(string id, string? param) =>
        string.IsNullOrEmpty(param) ? null : ConfigMgr.Instance.GetBuffConfig(param)?.GetString("icon");

    public override string? GetItemQualityBg(string id, string? param) => null;

    public override string? GetItemName(string id, string? param) => Text("BUFF_NAME", param ?? "");

    public override string? GetItemDesc(string id, string? param) => Text("BUFF_DESC", param ?? "");

    /// <summary>
    /// A fixed 1 makes CanDeduct true for quantities up to 1 and false above.
    /// </summary>
    public override int GetItemQuantity(string id, string? param) => 1;
}
