/*
 * Turns the player's choice after a fall into one flag in m_Data, "IS_REVIVE", and closes.
 * OnInited shows either the free button or one paid button, chosen by the number of tokens. A paid
 * revive sends a request and closes only when the answer's ret_code is 1; the advert route does
 * the same after its reward callback. Test mode skips the requests, and every successful route
 * ends in ReviveAndClose.
 */
using Battle.Logic;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// Offered when the hero has fallen: revive by gems, a revive token, for free in the first tutorial stage, or give
/// up. It writes "IS_REVIVE" and closes; the HUD resumes the battle and revives the hero.
/// </summary>
public class BattleRevivePanel : UIPanel
{
    public const string PANEL_NAME = "battle/BattleRevivePanel";

    public SceneObject? AdBtn;
    public SceneObject? GemBtn;
    public SceneObject? FreeBtn;
    public SceneObject? RtBtn;
    public Label? gemCostLabel;
    public Label? rt_count;
    public Button? giveUpButton;

    /// <summary>
    /// Resource of the last revive request, kept because the answer handler needs it to name what
    /// is lacking.
    /// </summary>
    private string m_SentResource = "";
    private ScriptCallback? m_OnReviveAnswer, m_OnVerifyAnswer;
    private Action<int>? m_OnAdRevive;
    private Action? m_OnGem, m_OnRt, m_OnFree, m_OnAd, m_OnGiveUp;

    protected override void Awake()
    {
        base.Awake();
        Bind(GemBtn, m_OnGem ??= OnPressedGemRevive);
        Bind(RtBtn, m_OnRt ??= OnPressedRtRevive);
        Bind(FreeBtn, m_OnFree ??= OnPressedGuideFreeRevive);
        Bind(AdBtn, m_OnAd ??= OnPressedAdRevive);
        giveUpButton?.OnClick.AddListener(m_OnGiveUp ??= OnPressedGiveUp);
    }

    private static void Bind(SceneObject? obj, Action action) => obj?.GetComponent<Button>()?.OnClick.AddListener(action);

    protected override void OnInited()
    {
        AdBtn?.SetActive(false);
        if (gemCostLabel is not null) gemCostLabel.Text = ScriptText(LuaManager.Instance.RunGlobalTableFunction("BattleModule", "GetGemReviveCost"));
        SetBtnGroupActive(IsGuideFreeRevive());
    }

    /// <summary>
    /// The script function may return text or a number of several types; null or any other type
    /// becomes an empty label.
    /// </summary>
    private static string ScriptText(object? value) => value switch
    {
        string s => s,
        long l => l.ToString(System.Globalization.CultureInfo.InvariantCulture),
        double d => d.ToString(System.Globalization.CultureInfo.InvariantCulture),
        int i => i.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => "",
    };

    /// <summary>
    /// Free only while the battle guide flag is still 0, and only in stage 1 of the main type.
    /// </summary>
    private static bool IsGuideFreeRevive()
    {
        StageMgr stage = StageMgr.Instance;
        return GuideMgr.Instance.GetFlag("flag_guide_battle") == 0 && stage.stageIndex == 1 && stage.stageType == "main";
    }

    private static int Tokens() => ScriptCall.Int("EconomicModule", "GetResourceById", "rt");

    /// <summary>
    /// With state true only the free button shows. Otherwise a single token is enough to offer the
    /// token button instead of the gem one, so the two paid buttons never show together.
    /// </summary>
    public void SetBtnGroupActive(bool state)
    {
        int tokens = Tokens();
        GemBtn?.SetActive(!state && tokens < 1);
        RtBtn?.SetActive(!state && tokens > 0);
        FreeBtn?.SetActive(state);
        // The price of one token comes first, then the number owned: three tokens read "1/3".
        if (rt_count is not null) rt_count.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", 1, tokens);
    }

    public void OnPressedGemRevive()
    {
        // Test mode revives at once, without asking the scripts or sending a request.
        if (StageMgr.Instance.isTestMode) ReviveAndClose();
        else if (ScriptCall.Int("BattleModule", "CanGemRevive") == 1) PressedRevive("gem");
        else ShowLack("gem");
    }

    public void OnPressedRtRevive()
    {
        if (StageMgr.Instance.isTestMode) ReviveAndClose();
        else if (Tokens() > 0) PressedRevive("rt");
        else ShowLack("rt");
    }

    public void OnPressedGuideFreeRevive()
    {
        // The condition is tested again at the press, so the button being visible does not by
        // itself grant a free revive.
        if (IsGuideFreeRevive()) ReviveAndClose();
    }

    public void OnPressedAdRevive()
    {
        if (StageMgr.Instance.isTestMode) ReviveAndClose();
        else AdRewardMgr.Instance.GetAdReward("battle_revive", m_OnAdRevive ??= OnAdRevive, null);
    }

    /// <summary>
    /// The flag is written before closing, so whoever receives the data on close finds the answer
    /// in it.
    /// </summary>
    public void OnPressedGiveUp()
    {
        m_Data?.Set("IS_REVIVE", false);
        Close();
    }

    private void PressedRevive(string resId)
    {
        // Must be set before sending, as OnReviveAnswer reads it when a refusal arrives.
        m_SentResource = resId;
        var data = new GameData();
        data.Set("id", resId);
        LuaManager.Instance.SendRequest("BATTLE", "REVIVE", data, m_OnReviveAnswer ??= OnReviveAnswer);
    }

    private int OnReviveAnswer(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int retCode);
        // Any code other than 1 leaves the panel open with a tip, so the player can choose again.
        if (retCode == 1) ReviveAndClose();
        else ShowLack(m_SentResource);
        return 0;
    }

    public void OnAdRevive(int adSig)
    {
        var data = new GameData();
        data.Set("ad_sig", (long)adSig);
        data.Set("use_way", "revive");
        data.Set("__resend", true);
        LuaManager.Instance.SendRequest("AD", "VERIFY", data, m_OnVerifyAnswer ??= OnVerifyAnswer);
    }

    private int OnVerifyAnswer(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int retCode);
        // An unverified advert changes nothing: the panel stays open and no tip appears.
        if (retCode == 1) ReviveAndClose();
        return 0;
    }

    private static void ShowLack(string resId) =>
        UiUtils.ShowTip("COMMON", "resource_lack", ItemMgr.Instance.GetItemName(resId, null));

    public void ReviveAndClose()
    {
        m_Data?.Set("IS_REVIVE", true);
        Close();
    }
}
