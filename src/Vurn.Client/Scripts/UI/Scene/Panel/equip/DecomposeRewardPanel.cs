/*
 * Previews and confirms either a decompose or an extract, depending on the arguments it is opened
 * with. OnInited reads them and asks the EquipModule script for the expected rewards, which the
 * callbacks sum in m_Rewards and show as icons. The same step sets isExtract, and Confirm branches
 * on it. A decompose is handed to the scripts and the panel closes at once; an extract waits for
 * its reply and closes on success.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The result panel of decompose and extract ("hero/DecomposeRewardPanel"): the rewards the scripts predict;
/// confirming starts the decompose through the scripts or sends the extract request.
/// </summary>
public class DecomposeRewardPanel : UIPanel
{
    public Transform? rewardListRoot;
    public readonly List<IconBase> m_RewardList = new();
    public Label? title, tip;
    public List<string> m_EquipIdList = new();
    public string m_Euid = "";
    public bool isExtract;
    private bool m_IsPrefect;
    private readonly DecomposeRewards m_Rewards = new();
    private ScriptCallback? m_OnExtracted;

    protected override void OnInited()
    {
        base.OnInited();
        var args = m_Data ?? new GameData();
        m_EquipIdList = args.GetStringList("list") ?? new List<string>();
        m_Euid = args.GetString("euid") ?? "";
        m_IsPrefect = args.GetInt("isPrefect") == 1;
        // A list of pieces wins over a single euid; with neither, no rewards are requested and the
        // title is not set.
        if (m_EquipIdList.Count > 0) RefreshRewardList();
        else if (!string.IsNullOrEmpty(m_Euid)) RefreshExtractRewardList();
    }

    protected override void OnClosed()
    {
        ClearRewardList();
        base.OnClosed();
    }

    [TemplateHandler]
    public void Confirm()
    {
        if (isExtract) ConfirmExtractEquip();
        else ConfirmTransmuteEquip();
    }

    [TemplateHandler]
    public void OnClickClose() => Close();

    private void RefreshRewardList()
    {
        isExtract = false;
        SetTitle("decompose_title");
        ClearRewardList();
        // Asks for one result, the reward lists per piece; the last argument is 1 for a perfect
        // decompose, else 0.
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "GetAllDecomposeResult", 1,
            ShowDecomposeRewards, m_EquipIdList.ToArray(), m_IsPrefect ? 1 : 0);
    }

    private void RefreshExtractRewardList()
    {
        isExtract = true;
        SetTitle("extract_title");
        ClearRewardList();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "GetExtractResult", 2, ShowExtractRewards, m_Euid);
    }

    private void ShowDecomposeRewards(IntPtr L)
    {
        m_Rewards.AddPieces(L, -1);
        m_Rewards.Show(rewardListRoot, m_RewardList);
    }

    private void ShowExtractRewards(IntPtr L)
    {
        // The script returns two values, so the one below the top is the success flag and the top
        // one the record list; a flag of 0 leaves the panel without icons.
        if (ScriptArgs.Int(L, Vurn.Lua.LuaApi.lua_gettop(L) - 1) == 0) return;
        m_Rewards.AddRecords(L, -1);
        m_Rewards.Show(rewardListRoot, m_RewardList);
    }

    private void ClearRewardList() => DecomposeRewards.Clear(m_RewardList);

    private void SetTitle(string id)
    {
        // Falls back to the text id when GetText has nothing for it.
        if (title != null) title.Text = ServiceSeams.GetText("COMMON", id, null) ?? id;
    }

    private void ConfirmExtractEquip()
    {
        var request = new GameData();
        request.Set("id", m_Euid);
        LuaManager.Instance.SendRequest("EQUIP", "EXTRACT", request, m_OnExtracted ??= OnExtracted);
    }

    // Any code but 1 leaves the panel open, so the player may confirm again or close it.
    private int OnExtracted(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        if (code != 1) return 0;
        // Rewards go to ItemMgr first, so they have been handed over when listeners of
        // ON_EXTRACT_EQUIP react.
        LuaHelper.GetTableByKey(L, -1, "reward", s => ItemMgr.Instance.OnGetItems(s));
        GlobalEvent.Emit("ON_EXTRACT_EQUIP");
        Close();
        return 1;
    }

    private void ConfirmTransmuteEquip()
    {
        if (m_IsPrefect) DecomposePerfect(m_EquipIdList);
        else LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "RequestDecompose", 0, null, m_EquipIdList.ToArray());
        // Closes without waiting for a result; the decompose tab and bag learn of it through
        // EQUIP.DECOMPOSE.
        Close();
    }

    private void DecomposePerfect(List<string> euids)
    {
        if (!CheckPerfectDecompose()) return;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "RequestPerfectDecompose", 0, null, euids.ToArray());
    }

    private bool CheckPerfectDecompose()
    {
        if (m_EquipIdList.Count > 0) return true;
        ServiceSeams.ShowTextTip("COMMON", "equip_not_selected");
        return false;
    }
}
