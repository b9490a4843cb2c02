/*
 * Fills the detail view of one main stage from the data the panel is opened with. OnInited calls
 * ReadData before UpdateUI, because the drawing methods use the stage id, index, enemy path and
 * star count it stores. Texts are looked up by stage id in the language tables, while stars and
 * characteristics are asked of the Lua adventure module. Missing data gives blank text or a
 * skipped step.
 */
using MyFramework;
using MyFramework.UI;
using Vurn.Lua;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A main stage's detail: title, description, cover and boss pictures, boss name and characteristics.</summary>
public class MainMissionDetailPanel : UIPanel
{
    public const string PANEL_NAME = "adventure/MainMissionDetailPanel";

    public Image? stage_bg;
    public Image? stage_boss;
    public Label? stage_name;
    public Label? stage_desc;
    public Label? boss_name;
    public Transform? boss_desc_parent;
    public ObjectTemplate? propertyTemplate;
    /// <summary>
    /// Tiles made so far, reused by position; NewEntry only appends, so the list grows to the
    /// longest set shown.
    /// </summary>
    public readonly List<StageProperty> m_StageProperty = new();
    public int m_Chapter;
    public int m_ChapterIndex;
    public string m_StageId = "";
    public int m_Index;
    public string m_EnemyPath = "";
    public int m_StarCount;

    protected override void OnInited()
    {
        base.OnInited();
        ReadData();
        UpdateUI();
    }

    public void ReadData()
    {
        m_StageId = m_Data?.GetString("id") ?? "";
        m_Index = m_Data?.GetInt("index") ?? 0;
        m_EnemyPath = m_Data?.GetString("enemy_path") ?? "";
        m_StarCount = AdventureScripts.Int(AdventureScripts.Adventure, "GetStars", m_Index);
    }

    public void UpdateUI()
    {
        ShowTitle();
        ShowStageDesc();
        ShowBossName();
        UpdateCover();
        UpdateBossDesc();
    }

    public void ShowTitle()
    {
        if (m_Data is null) return;
        m_Chapter = m_Data.GetInt("chapter");
        // One-based place within the chapter: in a list of 11, 12, 13, index 12 gives 1 + 1 = 2. A
        // missing list or an unlisted stage gives -1 + 1 = 0.
        m_ChapterIndex = (Logic.ConfigMgr.Instance.GetChapterStageList(m_Chapter)?.IndexOf(m_Index) ?? -1) + 1;
        if (stage_name is not null) stage_name.Text = AdventureScripts.MainTitle(m_Data);
    }

    public void ShowStageDesc()
    {
        string desc = LanguageMgr.Instance.GetText("STAGE_DESC", m_StageId) ?? "";
        // A lookup that returns its own key means there is no description, so the label is blanked
        // rather than showing the key.
        if (desc == "STAGE_DESC-" + m_StageId) desc = "";
        if (stage_desc is not null) stage_desc.Text = desc;
    }

    public void ShowBossName()
    {
        if (boss_name is not null) boss_name.Text = LanguageMgr.Instance.GetText("STAGE_BOSS", m_StageId) ?? "";
    }

    public void UpdateCover()
    {
        UiUtils.LoadImage(MissionItemBase.CoverFolder + (m_Data?.GetString("path") ?? "") + ".png", stage_bg);
        if (string.IsNullOrEmpty(m_EnemyPath)) return;
        // One star is enough for the "_on" picture; with none the "_off" one is loaded.
        UiUtils.LoadImage(MissionItemBase.CoverFolder + m_EnemyPath + (m_StarCount > 0 ? "_on" : "_off") + ".png", stage_boss);
    }

    public void UpdateBossDesc()
    {
        // Hide all the tiles first, so those beyond the new number of entries, or all of them when
        // the flag is 0, stay hidden.
        foreach (var p in m_StageProperty) p.SceneObject.SetActive(false);
        var entries = new List<(string Name, string Params)>();
        int flag = 0;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, AdventureScripts.Adventure, "GetStageCharacteristic", 2, L =>
        {
            // The Lua function returns two values: the flag lies below the table, hence -2 here
            // and -1 for the table.
            flag = LuaHelper.GetInt(L, -2);
            if (LuaApi.lua_type(L, -1) != LuaApi.LUA_TTABLE) return;
            LuaHelper.ipairs(L, -1, (s, _) =>
            {
                LuaHelper.GetTableValueByKey(s, -1, "name", out string name);
                LuaHelper.GetTableValueByKey(s, -1, "params", out string param);
                entries.Add((name ?? "", param ?? ""));
            });
        }, m_StageId);
        if (flag == 0) return;
        for (int i = 0; i < entries.Count; i++)
        {
            StageProperty? entry = i < m_StageProperty.Count ? m_StageProperty[i] : NewEntry();
            entry?.Init(entries[i].Name, entries[i].Params);
        }
    }

    private StageProperty? NewEntry()
    {
        // A missing template or component yields null; the caller then skips that characteristic
        // and nothing enters the list.
        if (propertyTemplate?.Instantiate(boss_desc_parent)?.GetComponent<StageProperty>() is not { } entry) return null;
        m_StageProperty.Add(entry);
        return entry;
    }
}
