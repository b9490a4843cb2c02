/*
 * Shows a pet through its template: the scripts translate `param` into a template id, which then
 * selects the config row for the icon and the text for the name. The translation is repeated on
 * every query.
 */
using Game.Logic;

namespace Game;

/// <summary>A pet by server id, shown by its template.</summary>
public class PetItem : ItemBase
{
    protected static string TemplateId(string? param) => ScriptCall.Str("ConfigMgr", "GetPetTemplateIdByServerId", param) ?? "";

    public override string? GetItemIconPath(string id, string? param)
    {
        string template = TemplateId(param);
        // An empty template id means the scripts gave no text, so there is no row to look up.
        return template.Length == 0 ? null : ConfigMgr.Instance.GetPetConfig(template)?.GetString("icon");
    }

    public override string? GetItemName(string id, string? param) => Text("PET_NAME", TemplateId(param));

    public override string? GetItemDesc(string id, string? param) => Text("PET_NAME", TemplateId(param));
}
