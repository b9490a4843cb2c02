using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The result of a rebuild ("equip/EquipAttributePanel"): the piece and its affixes after it, the first marked when the main affix changed.</summary>
public class EquipAttributePanel : UIPanel
{
    public EquipItemIcon? equip_icon;
    public RectTransform? content;
    public Label? tittle;
    public Label? star_count_text;
    public ObjectTemplate? affix_prefab;
    public float red_r = 1, red_g = 0, red_b = 0.15686275f, red_a = 1;
    public int main_font_size = 36, font_size = 24;
    public List<EquipInfoAffixItem> affix_list = new();
    public readonly List<KeyValuePair<string, (string tag, string desc)>> new_attr = new();
    public readonly Dictionary<string, int> idDict = new(StringComparer.Ordinal);
    public string euid = "";
    private Action<GameData>? m_OnPress;

    protected override void OnInited()
    {
        base.OnInited();
        RefreshInfomation();
    }

    protected override void OnUpdated()
    {
        base.OnUpdated();
        RefreshInfomation();
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        foreach (var row in affix_list) row.SceneObject.SetActive(false);
    }

    public void RefreshInfomation()
    {
        var args = m_Data ?? new GameData();
        euid = args.GetString("euid") ?? "";
        showEquip(args);
        getNewDesc();
        ShowAttribute(args.GetBool("change_main"));
        ContentFitter();
    }

    public void showEquip(GameData args)
    {
        if (equip_icon == null) return;
        equip_icon.UpdateData(args, m_OnPress ??= OnPress);
        equip_icon.SetStars("");
    }

    public void getNewDesc()
    {
        new_attr.Clear();
        idDict.Clear();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "GetEquipDisplayData", 1,
            L => EquipEnhancedPanel.ReadAffixes(L, new_attr, true, idDict), euid);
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
    public void OnClickClose() => Close();

    [TemplateHandler]
    public void ContentFitter() => EquipEnhancedPanel.FitContent(content);

    [TemplateHandler]
    public void StartStarAnimation() { }

    public void OnPress(GameData data) { }
}
