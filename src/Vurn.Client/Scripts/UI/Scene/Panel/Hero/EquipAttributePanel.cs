using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Game.UI;

/// <summary>The result of a rebuild ("equip/EquipAttributePanel"): the piece and its affixes after it, the first marked when the main affix changed.</summary>
public class EquipAttributePanel : EquipResultPanel
{
    public ObjectTemplate? affix_prefab;
    public readonly Dictionary<string, int> idDict = new(StringComparer.Ordinal);

    public override void RefreshInfomation()
    {
        var args = m_Data ?? new GameData();
        euid = args.GetString("euid") ?? "";
        showEquip(args);
        getNewDesc();
        ShowAttribute(args.GetBool("change_main"));
        ContentFitter();
    }

    public void showEquip(GameData args) => ShowIcon(args);

    public void getNewDesc()
    {
        new_attr.Clear();
        idDict.Clear();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "GetEquipDisplayData", 1,
            L => ReadAffixes(L, new_attr, true, idDict), euid);
    }

    // Without any affix there is no first row to mark.
    public void ShowAttribute(bool changeMain)
    {
        for (int i = 0; i < new_attr.Count; i++)
        {
            var (k, (tag, desc)) = (new_attr[i].Key, new_attr[i].Value);
            var row = AffixRows.Take(affix_list, i, affix_prefab, content);
            if (row == null) return;
            row.Init(idDict.GetValueOrDefault(k), tag, 0, desc, "", font_size, 1, 1, 1, 1);
        }
        if (new_attr.Count > 0 && affix_list.Count > 0) affix_list[0].SetNewTag(changeMain);
    }

    [TemplateHandler]
    public void StartStarAnimation() { }
}
