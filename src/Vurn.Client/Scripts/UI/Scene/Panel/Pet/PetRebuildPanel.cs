/*
 * Lets the player pick a material pet from a bag and rebuilds the panel's pet with it. UpdateData
 * splits the opening record into the fields that the other steps read, so it comes before the bag
 * and the main card are filled. A pick runs through AddMatPet to a script prediction, whose
 * numbers fill the labels and also set the cost that the request checks. After a successful
 * rebuild the result panel opens with the new record and the old one inside it; when that closes,
 * the same fill steps run again on the new record.
 */
using System.Globalization;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>Rebuilds a pet with a material pet after the scripts' prediction of grade, growth, rate and skills.</summary>
public class PetRebuildPanel : UIPanel
{
    public const string PANEL_NAME = "pet/PetRebuildPanel";
    public const string ResultPanel = "pet/PetRebuildResultPanel";

    public int tipCount;
    public PetSkillIconList? skillList;
    public PetCardBag? bag;
    public PetLitCard? mainPet;
    public PetLitCard? matPet;
    public SceneObject? tip;
    public SceneObject? matInfoObj;
    public SceneObject? gradeObj;
    public SceneObject? gradeMaxObj;
    public Label? grade, rate, growth;
    public NumberChange? coinLabel;
    public GameData? m_PetData;
    public GameData? m_PetConfig;
    public GameData? m_PetDetailData;
    public List<GameData> m_PetSkillData = new();
    public string m_Id = "";
    public string m_RealId = "";
    public string m_MatPetId = "";
    public GameData m_Request = new();
    public GameData m_Cost = new();
    public int m_MaxGrade;

    private Action<GameData, bool>? m_OnPick;
    private LuaRunCallback? m_ReadPredict;
    private ScriptCallback? m_OnAnswer;

    public int maxGrade
    {
        get
        {
            // Zero means not read yet. A failed call leaves it at zero, so the next access asks
            // the scripts again; after a success the value is kept.
            if (m_MaxGrade == 0 && LuaManager.Instance.RunGlobalTableFunction("PetModule", "GetMaxGrade", out int g)) m_MaxGrade = g;
            return m_MaxGrade;
        }
    }

    protected override void OnInited()
    {
        base.OnInited();
        UpdateData();
        ShowMat(false);
        OpenPetBag();
        InitMainPet();
    }

    public void UpdateData()
    {
        m_PetData = data;
        // Two ids are in play: "id" goes to the bag as the template_id filter, while "pet_id"
        // names this one pet and is what the prediction and the request send.
        m_Id = data?.GetString("id") ?? "";
        m_RealId = data?.GetString("pet_id") ?? "";
        m_PetConfig = data?.GetGameData("config");
        m_PetDetailData = data?.GetGameData("data");
        m_PetSkillData = m_PetDetailData?.GetGameDataList("skills") ?? new List<GameData>();
    }

    public void ShowMat(bool on)
    {
        matPet?.SceneObject.SetActive(on);
        matInfoObj?.SetActive(on);
        tip?.SetActive(!on);
    }

    public void OpenPetBag()
    {
        if (bag is null) return;
        bag.OpenBag(true);
        // The bag follows lock changes, so a pet locked after the bag was filled is never taken as material.
        bag.UnRegistEvents();
        // This method runs again after each successful rebuild, so the handlers are taken off
        // before being added; otherwise they could be registered twice.
        bag.RegistEvents();
        int type = m_PetConfig?.GetInt("type") ?? 0;
        // Filters are "name|value" strings: type 2 becomes "type|2", and a missing config gives
        // "type|0". The callback is created once and reused when the list is filled again.
        bag.UpdatePetList(m_OnPick ??= AddMatPet,
            ["type|" + type.ToString(CultureInfo.InvariantCulture), "id|" + m_RealId, "template_id|" + m_Id]);
    }

    public void InitMainPet()
    {
        if (m_PetData is not null) mainPet?.Init(m_PetData, false, false);
    }

    public void AddMatPet(GameData candidate, bool on)
    {
        // Switching a card off and picking a locked pet end the same way: the material is hidden
        // and no prediction is asked for.
        if (!on || candidate.GetBool("lock_state"))
        {
            ShowMat(false);
            return;
        }
        m_MatPetId = candidate.GetString("pet_id") ?? "";
        ShowMat(true);
        matPet?.Init(candidate, true, true);
        ShowPetRebuildPredict(m_MatPetId);
    }

    [TemplateHandler]
    public void RemoveMatPet()
    {
        ShowMat(false);
        // The bag has to be told as well, or its card would still look picked while the panel
        // shows no material.
        bag?.CancelClick(m_MatPetId);
    }

    public void ShowPetRebuildPredict(string matId)
    {
        int g = m_PetData?.GetInt("grade") ?? 0;
        // The two objects exclude each other. With a maximum of 5, a pet of grade 4 shows gradeObj
        // and the text for grade 5, while a pet of grade 5 shows gradeMaxObj.
        gradeObj?.SetActive(g < maxGrade);
        gradeMaxObj?.SetActive(g >= maxGrade);
        if (grade is not null) grade.Text = PetDataUtils.ParseGarde(g + 1);
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "PetModule", "GetPetRebuildPredict", 1, m_ReadPredict ??= ReadPredict, m_RealId, matId);
    }

    private void ReadPredict(IntPtr L)
    {
        // Without a table on top of the stack nothing is touched, so the labels and m_Cost keep
        // what they held before.
        if (lua_type(L, -1) != LUA_TTABLE) return;
        LuaHelper.GetTableValueByKey(L, -1, "cost", out int cost);
        LuaHelper.GetTableValueByKey(L, -1, "growth_min", out float min);
        LuaHelper.GetTableValueByKey(L, -1, "growth_max", out float max);
        LuaHelper.GetTableValueByKey(L, -1, "rate", out float chance);
        var skills = new List<GameData>();
        LuaHelper.GetTableByKey(L, -1, "skill", s => ReadSkills(s, skills));
        ShowSkillList(skills);
        // The invariant culture keeps a point as decimal sign whatever the system's language: 1.2
        // and 1.5 give "1.2~1.5".
        string range = string.Format(CultureInfo.InvariantCulture, "{0}~{1}", min, max);
        if (growth is not null) growth.Text = "(" + (ServiceSeams.GetText("COMMON", "grow_enhance", [range]) ?? "") + ")";
        // The P2 format multiplies by 100 itself, so the scripts' rate is a fraction: 0.25 is
        // shown as 25.00 percent.
        if (rate is not null) rate.Text = string.Format(UiUtils.PercentFormat, "{0:P2}", chance);
        // A failed read counts as owning no coins, so a cost above zero then appears in the
        // short-of-coins format.
        int owned = LuaManager.Instance.RunGlobalTableFunction("EconomicModule", "GetResourceById", "coin", out int c) ? c : 0;
        coinLabel?.SetCurrentNum(cost, owned < cost ? PetEnhance.ShortCoinFormat : null);
        // RequestRebuildPet checks this cost before sending, so it has to follow the latest
        // prediction.
        m_Cost = new GameData();
        m_Cost.Set("id", "coin");
        m_Cost.Set("quantity", (long)cost);
    }

    // skill id -> { level, rate, slot from 1, skill number, desc = text }
    private static void ReadSkills(IntPtr L, List<GameData> into)
    {
        if (lua_type(L, -1) != LUA_TTABLE) return;
        GameData? table = null;
        LuaHelper.GetLuaTable(L, -1, ref table);
        // Each entry is a Lua array, whose positions arrive as the string keys "1" to "4" beside
        // the named "desc". The table key itself is the skill id.
        table?.ForeachGameData((id, entry) =>
        {
            if (entry is null) return;
            var skill = new GameData();
            skill.Set("id", id);
            skill.Set("level", (long)entry.GetInt("1"));
            skill.Set("rate", entry.GetDouble("2"));
            // The scripts count slots from 1, the skill list from 0: slot 3 becomes index 2.
            skill.Set("index", (long)(entry.GetInt("3") - 1));
            skill.Set("skillId", (long)entry.GetInt("4"));
            skill.Set("buff_desc", entry.GetString("desc"));
            into.Add(skill);
        });
    }

    public void ShowSkillList(List<GameData> list)
    {
        // The returned index is not needed here, as the marks are written into the entries of the
        // list itself.
        CheckSkillList(list, m_PetSkillData);
        skillList?.UpdateSkill(list, true, true);
    }

    public void CheckSkillList(List<GameData> list) => CheckSkillList(list, m_PetSkillData);

    /// <summary>Marks the new skills against the old: not held new, at another level upgraded; the index keeps the marked ones.</summary>
    public static Dictionary<string, GameData> CheckSkillList(List<GameData> list, List<GameData> old)
    {
        // Say the old skills are A at level 1 and B at level 2, the new ones A at 1, B at 3 and C
        // at 1. A loses its mark and leaves the index, B swaps new_state for IS_UPPER, C stays
        // new, so B and C are returned. A lower level is marked like a higher one. If an id
        // appears twice in the new list, the index holds the later entry.
        var index = new Dictionary<string, GameData>(StringComparer.Ordinal);
        foreach (var skill in list)
        {
            skill.Set("new_state", true);
            index[skill.GetString("id") ?? ""] = skill;
        }
        foreach (var had in old)
        {
            string id = had.GetString("id") ?? "";
            if (!index.TryGetValue(id, out var now)) continue;
            now.RemoveBool("new_state");
            if (now.GetInt("level") == had.GetInt("level")) index.Remove(id);
            else now.Set("IS_UPPER", true);
        }
        return index;
    }

    [TemplateHandler]
    public void RequestRebuildPet()
    {
        if (m_MatPetId.Length == 0) return;
        if (!ItemMgr.Instance.CanDeductItem(m_Cost, true)) return;
        // The request object is reused, so what the last rebuild put in is cleared first.
        m_Request.Clear();
        m_Request.Set("id", m_RealId);
        m_Request.Set("m_id", m_MatPetId);
        LuaManager.Instance.SendRequest("PET", "REBUILD", m_Request, m_OnAnswer ??= OnRebuildAnswer);
    }

    private int OnRebuildAnswer(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        // Zero is the failure code here; any other value carries on to the result panel.
        if (code == 0)
        {
            ServiceSeams.ShowTextTip("PET", "rebuild_fail");
            return 0;
        }
        // Read anew so that it holds the state after the rebuild. The detail data has to be
        // fetched separately, the config is carried over, and the record from before travels along
        // as OLD_DATA for the comparison.
        GameData fresh = PetDataUtils.GetTargetData(m_RealId);
        fresh.Set("data", PetDataUtils.GetPetDetailData(m_RealId));
        fresh.Set("config", m_PetConfig);
        fresh.Set("OLD_DATA", m_PetData);
        ServiceSeams.OpenPanel(ResultPanel, fresh, _ =>
        {
            // Dropped before this record becomes the panel's data; otherwise each further rebuild
            // would nest the whole chain of earlier records inside the next.
            fresh.RemoveGameData("OLD_DATA");
            m_Data = fresh;
            UpdateData();
            ShowMat(false);
            OpenPetBag();
            InitMainPet();
        });
        return 0;
    }

    [TemplateHandler]
    public void OnPressedClose() => Close();

    protected override void OnClosed()
    {
        base.OnClosed();
        // Ends the registration made in OpenPetBag, so that lock changes no longer reach the bag
        // of a closed panel.
        bag?.UnRegistEvents();
        bag?.CloseBag(0);
    }
}
