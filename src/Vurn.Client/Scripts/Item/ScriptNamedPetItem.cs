/*
 * Combines two sources: name and description come from script calls with the item id and `param`,
 * while the icon comes from the config row of the pet's template.
 */
using Game.Logic;

namespace Game;

/// <summary>A special pet whose name and description the scripts give.</summary>
public class SpecPetItem : ItemBase
{
    public override string? GetItemIconPath(string id, string? param)
    {
        // A result that isn't text becomes empty, which gives no icon.
        string template = ScriptCall.Str("ConfigMgr", "GetPetTemplateIdByServerId", param) ?? "";
        return template.Length == 0 ? null : ConfigMgr.Instance.GetPetConfig(template)?.GetString("icon");
    }

    public override string? GetItemName(string id, string? param) => ScriptCall.Str("ConfigMgr", "GetSpecPetName", id, param);

    public override string? GetItemDesc(string id, string? param) => ScriptCall.Str("ConfigMgr", "GetSpecPetDesc", id, param);
}
