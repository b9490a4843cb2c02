using System.Globalization;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>
/// What the equipment result panels share: the piece's icon, its affix rows in a fitted list, and a fresh
/// reading of the piece on every opening and on new data.
/// </summary>
public abstract class EquipResultPanel : UIPanel
{
    public EquipItemIcon? equip_icon;
    public RectTransform? content;
    public Label? tittle;
    public Label? star_count_text;
    public float red_r = 1, red_g = 0, red_b = 0.15686275f, red_a = 1;
    public int main_font_size = 36, font_size = 24;
    public List<EquipInfoAffixItem> affix_list = new();
    public readonly List<KeyValuePair<string, (string tag, string desc)>> new_attr = new();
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

    public abstract void RefreshInfomation();

    /// <summary>The piece on the icon, with its stars left to the panel.</summary>
    protected void ShowIcon(GameData args)
    {
        if (equip_icon == null) return;
        equip_icon.UpdateData(args, m_OnPress ??= OnPress);
        equip_icon.SetStars("");
    }

    /// <summary>The scripts' affixes with an index (and, when asked, an id), one per index, in list order.</summary>
    internal static void ReadAffixes(IntPtr L, List<KeyValuePair<string, (string tag, string desc)>> into, bool needId, Dictionary<string, int>? ids)
    {
        LuaHelper.GetTableByKey(L, -1, "attr_str_list", s => LuaHelper.ipairs(s, -1, (e, _) =>
        {
            if (lua_type(e, -1) != LUA_TTABLE) return;
            LuaHelper.GetTableValueByKey(e, -1, "index", out int index);
            LuaHelper.GetTableValueByKey(e, -1, "id", out int id);
            if (index == 0 || (needId && id == 0)) return;
            LuaHelper.GetTableValueByKey(e, -1, "tag", out string tag);
            LuaHelper.GetTableValueByKey(e, -1, "desc", out string desc);
            var key = index.ToString(CultureInfo.InvariantCulture);
            into.RemoveAll(p => p.Key == key);
            into.Add(new(key, (tag, desc)));
            if (ids != null) ids[key] = id;
        }));
    }

    [TemplateHandler]
    public void OnClickClose() => Close();

    [TemplateHandler]
    public void ContentFitter() => FitContent(content);

    internal static void FitContent(RectTransform? content)
    {
        if (content == null) return;
        for (int i = 0; i < content.ChildCount; i++)
            if (content.GetChild(i) is RectTransform child && child.SceneObject.ActiveSelf) LayoutRebuilder.ForceRebuildLayoutImmediate(child);
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
    }

    public void OnPress(GameData data) { }
}
