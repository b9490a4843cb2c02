/*
 * Renames the player in two steps, with the state kept in the Lua PlayerModule. RequestSetName
 * asks for a proposal, the PLAYER.RENAME event makes UpdatePanel read it, and RequestConfirmRename
 * accepts or declines it. PLAYER.RENAME_CONFIRM then closes the panel or redraws it. UpdatePanel
 * works out the whole view from the module's current answers, so a proposal still pending when the
 * panel opens is shown again.
 */
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>Renaming: the server proposes a name for the cost shown; the player accepts or declines the proposal.</summary>
public class RenamePanel : UIPanel
{
    public const string PANEL_NAME = "settings/RenamePanel";

    public Image? resourceIcon;
    public SceneObject? btnTextFree;
    public SceneObject? btnRename;
    public SceneObject? btnCancel;
    public SceneObject? btnConfirm;
    public Label? btnTextCost;
    public Label? nameLabel;

    private ScriptCallback? m_OnRename, m_OnConfirmed;

    protected override void OnOpened()
    {
        base.OnOpened();
        UpdatePanel();
    }

    protected override void RegistEvents()
    {
        base.RegistEvents();
        // The event's arguments are ignored, because UpdatePanel reads the proposal from the
        // module itself.
        LuaManager.Instance.RegistLuaEvent("PLAYER.RENAME", m_OnRename ??= _ => { UpdatePanel(); return 0; });
        LuaManager.Instance.RegistLuaEvent("PLAYER.RENAME_CONFIRM", m_OnConfirmed ??= OnRenameConfirm);
    }

    protected override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_OnRename is not null) LuaManager.Instance.UnRegistLuaEvent("PLAYER.RENAME", m_OnRename);
        if (m_OnConfirmed is not null) LuaManager.Instance.UnRegistLuaEvent("PLAYER.RENAME_CONFIRM", m_OnConfirmed);
    }

    protected override void OnClosed() => base.OnClosed();

    private static string CostId() => ScriptCall.Str("PlayerModule", "GetReNameCostId") ?? "";

    public void UpdatePanel()
    {
        string proposal = ScriptCall.Str("PlayerModule", "GetTempName") ?? "";
        // An empty proposal means none is pending. The rename button and the accept and decline
        // pair exclude each other on this flag.
        bool waiting = proposal.Length > 0;
        nameLabel?.Text = proposal;
        btnRename?.SetActive(!waiting);
        btnConfirm?.SetActive(waiting);
        btnCancel?.SetActive(waiting);
        if (waiting) return;
        string costId = CostId();
        // Zero or less counts as free and shows only the free text. A cost of 50 shows "50" and
        // loads the icon of the item to be paid with.
        int cost = ScriptCall.Int("PlayerModule", "GetReNameCost", costId);
        btnTextFree?.SetActive(cost <= 0);
        btnTextCost?.SceneObject.SetActive(cost > 0);
        // The icon shows once its picture has loaded: a free rename has none, and an empty image is a white square.
        resourceIcon?.SceneObject.SetActive(false);
        if (cost <= 0) return;
        btnTextCost?.Text = cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        UiUtils.LoadIcon(ItemMgr.Instance.GetItemIconPath(costId, null) ?? "", resourceIcon);
    }

    [TemplateHandler]
    public void BtnRename()
    {
        string costId = CostId();
        // The 1 is the number of results expected from Lua, and costId, after the callback, is the
        // argument passed to RequestSetName. The callback deals only with a shortage; a proposal
        // arrives through PLAYER.RENAME.
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "PlayerModule", "RequestSetName", 1, L =>
        {
            // A table is the cost the player lacks: its first entry goes to the shortage tip.
            if (Vurn.Lua.LuaApi.lua_type(L, -1) != Vurn.Lua.LuaApi.LUA_TTABLE) return;
            var missing = ItemMgr.ParseLuaStateRewardList(L, -1);
            if (missing.Count > 0) ItemMgr.Instance.ShowItemNotEnoughTip(missing[0]);
        }, costId);
    }

    /// <summary>
    /// 0 declines the proposal and 1 accepts it. Neither button touches the view, which waits for
    /// PLAYER.RENAME_CONFIRM.
    /// </summary>
    [TemplateHandler] public void BtnCancel() => LuaManager.Instance.RunGlobalTableFunction("PlayerModule", "RequestConfirmRename", 0);

    [TemplateHandler] public void BtnConfirm() => LuaManager.Instance.RunGlobalTableFunction("PlayerModule", "RequestConfirmRename", 1);

    private int OnRenameConfirm(IntPtr L)
    {
        // Both arguments must be 1 for the name to count as changed. With 1 and 0, for example,
        // the panel stays open and is redrawn, offering the rename button again if no proposal is
        // left.
        if (LuaHelper.GetInt(L, 1) == 1 && LuaHelper.GetInt(L, 2) == 1)
        {
            ServiceSeams.ShowTextTip("SETTING", "rename_success");
            Close();
        }
        else UpdatePanel();
        return 0;
    }
}
