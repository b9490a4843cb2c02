/*
 * Fills a pooled row from the HunterModule script and turns its buttons into script calls,
 * requests or callbacks to the owner. Init is the entry: it stores the id and the two callbacks,
 * reads the display data once, then sets background, buttons and stars from it. Claiming and
 * taking the row out of the list are left to the owner through those callbacks, while abandon,
 * sweep, refresh and battle start go out from here with missionId. While enabled, the row also
 * listens for ticket changes to keep the refresh button's grey state current.
 */
using Battle.Logic;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// One bounty of the hunter page (a pooled row): the boss, its stars and reward, and the buttons of its state —
/// go or sweep and refresh while open, abandon in delete mode, claim once finished.
/// </summary>
public class HunterItem : Behaviour
{
    public const string TEMPLATE = "Assets/AssetBundles/ui/panel/hunter/HunterItem";
    public const string RefreshTicket = "brt";
    public const string Energy = "energy";
    public const string FinishedBg = "ui/hunter/ui_wanted_bd_c.png";
    public const string LuckyBg = "ui/hunter/ui_wanted_bd_luck.png";
    public const string OpenBg = "ui/hunter/ui_wanted_bd.png";
    /// <summary>
    /// Color channels run from 0 to 1, so 120 of 255 becomes about 0.47.
    /// </summary>
    public const float GreyTint = 120f / 255f;

    public Transform? difficultyTag;
    public Image? bossHead;
    public Image? bg;
    public Label? title;
    public MissionRewardList? rewardRoot;
    public SceneObject? btnGo;
    public SceneObject? btnClaim;
    public SceneObject? btnDelete;
    public SceneObject? btnSweep;
    public Image? btnRefresh;
    public string missionId = "";
    public SceneObject? luckyParticle;
    public string m_StageId = "";
    public int costEnergy;
    public Action<string>? m_CallBack;
    public Action<string>? m_RemoveCallBack;

    private ScriptCallback? m_OnTicketChanged, m_OnAbandonReply;
    private Action? m_StartBattle;
    private Action<GameData?>? m_OnDialogClosed;
    /// <summary>
    /// Init relies on this order: index 0 is taken as the stage id, 1 as the title and 2 as the
    /// name of the head picture.
    /// </summary>
    private static readonly string[] s_TextKeys = ["stage_id", "display_name", "enemy_path"];
    private static readonly string[] s_IntKeys = ["star"];

    protected override void OnEnable() => LuaManager.Instance.RegistLuaEvent("ResourceChanged." + RefreshTicket, m_OnTicketChanged ??= OnBountyRefreshTicketChanged);

    protected override void OnDisable()
    {
        // Unregistering needs the very delegate that was registered, which is why OnEnable keeps
        // it in a field instead of passing a new one.
        if (m_OnTicketChanged is not null) LuaManager.Instance.UnRegistLuaEvent("ResourceChanged." + RefreshTicket, m_OnTicketChanged);
    }

    /// <summary>
    /// A null bountyId becomes the empty text. If the script query fails, only the callbacks, the
    /// id and the reward list are set here; picture, title, background, buttons and stars are not
    /// touched.
    /// </summary>
    public void Init(string bountyId, bool isDelete, Action<string>? callBack, Action<string>? removeCallBack)
    {
        m_CallBack = callBack;
        m_RemoveCallBack = removeCallBack;
        missionId = bountyId ?? "";
        if (ReadDisplayInfo(out var texts, out int star, out bool finished, out bool lucky))
        {
            m_StageId = texts[0];
            costEnergy = 0;
            if (texts[2].Length > 0) UiUtils.LoadImage("ui/cover/" + texts[2] + ".png", bossHead);
            if (title is not null) title.Text = texts[1];
            rewardRoot?.SetState(finished);
            ShowBG(finished, lucky);
            ShowBtn(finished, isDelete);
            ShowDifficultyLevel(star);
        }
        rewardRoot?.Init(MissionType.World, missionId, 0, 0);
    }

    // A key that is missing or of another type reads as the empty text, 0 or false.
    private bool ReadDisplayInfo(out string[] texts, out int star, out bool finished, out bool lucky)
    {
        // A lambda cannot capture out parameters, so the reader fills these locals and they are
        // copied out after the call.
        string[] t = ["", "", ""];
        int s = 0;
        bool f = false, l = false;
        bool ok = LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "HunterModule", "GetBountyDisplayInfo", 1, L =>
        {
            // A result that is not a table leaves the defaults standing, while the method still
            // returns what the call itself reported.
            if (Vurn.Lua.LuaApi.lua_type(L, -1) != Vurn.Lua.LuaApi.LUA_TTABLE) return;
            for (int i = 0; i < s_TextKeys.Length; i++) t[i] = LuaHelper.GetTableValueByKey(L, -1, s_TextKeys[i], out string v) && v is not null ? v : "";
            LuaHelper.GetTableValueByKey(L, -1, s_IntKeys[0], out s);
            LuaHelper.GetTableValueByKey(L, -1, "can_claim", out f);
            LuaHelper.GetTableValueByKey(L, -1, "is_lucky", out l);
        }, missionId);
        (texts, star, finished, lucky) = (t, s, f, l);
        return ok;
    }

    /// <summary>
    /// Finished wins over lucky: a bounty that is both gets the finished background and the grey
    /// head.
    /// </summary>
    public void ShowBG(bool finished, bool isLucky)
    {
        if (finished)
        {
            UiUtils.LoadImage(FinishedBg, bg);
            if (bossHead is not null) bossHead.Color = new Color(GreyTint, GreyTint, GreyTint, 1);
            return;
        }
        luckyParticle?.SetActive(isLucky);
        UiUtils.LoadImage(isLucky ? LuckyBg : OpenBg, bg);
        // A reused row may still carry the grey tint of a finished bounty, so white has to be set
        // explicitly.
        if (bossHead is not null) bossHead.Color = new Color(1, 1, 1, 1);
    }

    /// <summary>
    /// At most one group of buttons shows. Finished gives claim, even in delete mode; unfinished in
    /// delete mode gives abandon; otherwise refresh shows with either sweep or go, sweep only when
    /// the script answers exactly 1.
    /// </summary>
    public void ShowBtn(bool finished, bool isDelete)
    {
        int tickets = ScriptCall.Int("EconomicModule", "GetResourceById", RefreshTicket);
        int sweepable = ScriptCall.Int("HunterModule", "IsCanSweepBounty", missionId);
        bool open = !finished && !isDelete;
        btnClaim?.SetActive(finished);
        btnDelete?.SetActive(isDelete && !finished);
        btnRefresh?.SceneObject.SetActive(open);
        UiUtils.SetGray(btnRefresh, tickets <= 0);
        btnGo?.SetActive(open && sweepable != 1);
        btnSweep?.SetActive(open && sweepable == 1);
    }

    /// <summary>
    /// Walks all children, so a reused row also loses surplus stars: with star 3 and five children,
    /// 0 to 2 are shown and 3 and 4 hidden.
    /// </summary>
    public void ShowDifficultyLevel(int star)
    {
        if (difficultyTag is null) return;
        for (int i = 0; i < difficultyTag.ChildCount; i++) difficultyTag.GetChild(i).SceneObject.SetActive(i < star);
    }

    /// <summary>Whether the player can pay the bounty's energy; the not-enough tip shows otherwise.</summary>
    public bool CheckResources()
    {
        var cost = new GameData();
        cost.Set("id", Energy);
        cost.Set("quantity", (long)costEnergy);
        return ItemMgr.Instance.CanDeductItem(cost, true);
    }

    /// <summary>
    /// StartBattle is handed to the pet energy check as its continuation rather than called here.
    /// </summary>
    [TemplateHandler]
    public void BtnStartBattle() => PetPropertyHelper.Instance.CheckPetEnergy(m_StartBattle ??= StartBattle);

    public void StartBattle() => LuaManager.Instance.RunGlobalTableFunction("BattleModule", "StartHunter", m_StageId, missionId);

    /// <summary>
    /// Under HunterMissionList this callback is BtnClaimReward, so the click sends the claim
    /// request.
    /// </summary>
    [TemplateHandler]
    public void OnClickItem() => m_CallBack?.Invoke(missionId);

    [TemplateHandler]
    public void RequestRemoveBranch()
    {
        var data = new GameData();
        data.Set("id", missionId);
        LuaManager.Instance.SendRequest("HUNTER", "ABANDON_BOUNTY", data, m_OnAbandonReply ??= OnAbandonReply);
    }

    private int OnAbandonReply(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        // Only code 1 tells the owner to drop the row; any other answer leaves it in the list.
        if (code == 1) m_RemoveCallBack?.Invoke(missionId);
        return 0;
    }

    [TemplateHandler]
    public void BtnSweepBounty() => LuaManager.Instance.RunGlobalTableFunction("HunterModule", "SweepBountyItem", missionId, 0);

    [TemplateHandler]
    public void BtnRefreshBounty()
    {
        var ticket = new GameData();
        ticket.Set("id", RefreshTicket);
        ticket.Set("quantity", 1L);
        // The ticket is checked before the dialog opens, so a player without one is never asked to
        // confirm.
        if (!ItemMgr.Instance.CanDeductItem(ticket, true)) return;
        var data = new GameData();
        data.Set("id", "bounty_refresh");
        data.Set("confirmText", LanguageMgr.Instance.GetText("COMMON", "yes"));
        data.Set("cancelText", LanguageMgr.Instance.GetText("COMMON", "no"));
        data.Set("canClose", true);
        ServiceSeams.OpenPanel(CommonDialogPanel.PANEL_NAME, data, m_OnDialogClosed ??= OnRefreshDialogClosed);
    }

    private void OnRefreshDialogClosed(GameData? answer)
    {
        // A missing answer or a close counts as no, even if confirm is set as well.
        if (answer is null || answer.GetBool("close") || !answer.GetBool("confirm")) return;
        LuaManager.Instance.RunGlobalTableFunction("HunterModule", "RefreshBountyItem", missionId);
    }

    private int OnBountyRefreshTicketChanged(IntPtr L)
    {
        UiUtils.SetGray(btnRefresh, ScriptCall.Int("EconomicModule", "GetResourceById", RefreshTicket) <= 0);
        return 1;
    }

    /// <summary>
    /// Lets the owner offer an id to each row in turn; true means this row has gone back to the
    /// pool and must leave the owner's list.
    /// </summary>
    public bool RemoveSelf(string id)
    {
        if (id != missionId) return false;
        RemoveSelf();
        return true;
    }

    public void RemoveSelf() => IconPool.Instance.Put(IconType.HunterItem, SceneObject);
}
