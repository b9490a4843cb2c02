using System.Globalization;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// What the battle and event pass pages share: buying the levels still open through the level purchase
/// panel and SHOP/PURCHASE of the pass's level-up shop row, and the level, experience and week lines.
/// </summary>
internal sealed class PassLevelPurchase
{
    public const string PanelPath = "battle_pass/PurchasePassLevelPanel";

    private readonly Action m_AfterPurchase;
    private string m_PassId = "", m_LevelUpId = "";
    private Action<GameData?>? m_OnConfirm;
    private ScriptCallback? m_OnReply;

    public PassLevelPurchase(Action afterPurchase) => m_AfterPurchase = afterPurchase;

    /// <summary>
    /// Opens the level purchase over the level-up row itself (the row carries the pass, the levels open and
    /// the current level); a confirmed count is sent as SHOP/PURCHASE.
    /// </summary>
    public void Open(string passId, string levelUpId, int rows, int currentLevel)
    {
        m_PassId = passId;
        m_LevelUpId = levelUpId;
        var row = ConfigMgr.Instance.GetShopItemConfig(levelUpId);
        if (row is null)
        {
            MyLog.Error("PassLevelPurchase: no shop row for the pass levels", passId, levelUpId);
            return;
        }
        row.Set("type", passId);
        row.Set("quantity", (long)(rows - currentLevel));
        row.Set("level", (long)currentLevel);
        ServiceSeams.OpenPanel(PanelPath, row, m_OnConfirm ??= Send);
    }

    private void Send(GameData? chosen)
    {
        if (chosen is null) return;
        var request = new GameData();
        request.Set("id", m_LevelUpId);
        request.Set("count", (long)chosen.GetInt("quantity"));
        request.Set("ad_sig", 0L);
        LuaManager.Instance.SendRequest("SHOP", "PURCHASE", request, m_OnReply ??= OnReply);
    }

    private int OnReply(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        if (code != 1) return 0;
        LuaHelper.GetTableByKey(L, -1, "reward", s => ItemMgr.Instance.OnGetItems(s));
        m_AfterPurchase();
        GlobalEvent.Emit("CHECK_PASS_STATE_" + m_PassId);
        return 0;
    }

    /// <summary>The level line (the level drawn 10 points larger), the experience in the level and the week's experience.</summary>
    public static void ShowLevel(string passId, int level, int exp, string group, string key, Label? levelLabel, Label? expLabel, Label? sumExpLabel, Image? slider)
    {
        if (levelLabel is not null)
        {
            string size = string.Format(CultureInfo.InvariantCulture, "<size={0}>{1}</size>", (int)levelLabel.FontSize + 10, level);
            levelLabel.Text = ServiceSeams.GetText(group, key, [size]) ?? "";
        }
        int current = ScriptCall.IntOf("BattlePassModule", "GetCurrentExp", passId);
        if (expLabel is not null) expLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, exp);
        if (slider is not null) slider.FillAmount = exp > 0 ? (float)current / exp : 0;
        if (sumExpLabel is not null) sumExpLabel.Text = ScriptCall.Str("BattlePassModule", "GetWeekExp", passId) ?? "";
    }
}
