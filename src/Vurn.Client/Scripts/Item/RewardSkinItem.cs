namespace Game;

/// <summary>A skin as a reward; the scripts name it.</summary>
public class RewardSkinItem : ItemBase
{
    public override string? GetItemName(string id, string? param) => ScriptCall.Str("ItemMgr", "GetItemName", id, param);

    public override string? GetItemDesc(string id, string? param) => "";
}
