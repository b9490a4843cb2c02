namespace Game;

/// <summary>A resource whose amount the scripts' economy holds; `param` may name the resource.</summary>
public class EconomicItem : ItemBase
{
    public override int GetItemQuantity(string id, string? param) =>
        ScriptCall.Int("EconomicModule", "GetResourceById", string.IsNullOrEmpty(param) ? id : param);
}
