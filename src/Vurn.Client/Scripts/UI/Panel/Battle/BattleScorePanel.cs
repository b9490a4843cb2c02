/*
 * Sends the battle's figures to the server and shows the score it answers with. OnInited takes
 * settleData, fills the time and calls UpdateScoreList; the rows are filled later, when
 * OnScoreAnswer gets a ret_code of 1. The figures beside the points come from the local
 * m_SettleData, only the points from the answer. Rows are switched on as they are filled and
 * switched off again in OnClosed.
 */
using System.Globalization;
using Battle.Logic;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The front-line result: the stage time and a score in three rows that the server computes, with a new-best mark.</summary>
public class BattleScorePanel : UIPanel
{
    public const string PANEL_NAME = "battle/BattleScorePanel";
    public const string ShownLine = "front line score shown";

    public Label? totalTimeLabel;
    public Label? totalScoreLabel;
    public BattleScore[] scoreList = [];
    public SceneObject? newTag;
    public Button? btnClose;
    public Button? btnDamage;

    /// <summary>
    /// Kept for the answer handler, which shows the same figures the request was built from; never
    /// null, as missing data gives an empty object.
    /// </summary>
    private GameData m_SettleData = new();
    private ScriptCallback? m_OnScoreAnswer;
    private Action? m_OnClose, m_OnDamage;

    protected override void Awake()
    {
        base.Awake();
        btnClose?.OnClick.AddListener(m_OnClose ??= Close);
        btnDamage?.OnClick.AddListener(m_OnDamage ??= OnPressedDamageDetails);
    }

    protected override void OnInited()
    {
        m_SettleData = m_Data?.GetGameData("settleData") ?? new GameData();
        if (totalTimeLabel is not null)
            totalTimeLabel.Text = LanguageMgr.Instance.GetText("COMMON", "total_time", Utils.Time.GetTimeString1(BattleStatistics.Instance.stageTotalTime)) ?? "";
        UpdateScoreList();
    }

    /// <summary>The whole per cent of the monsters' remaining share, as the request carries it.</summary>
    internal static int MonsterRate(float ratio) => (int)(ratio * 100f);

    public void UpdateScoreList()
    {
        var data = new GameData();
        data.Set("monster_wave", (long)m_SettleData.GetInt("monster_waves"));
        // The ratio is cut to a whole number, not rounded: 0.256 is sent as 25.
        data.Set("monster_rate", (long)MonsterRate(m_SettleData.GetFloat("monster_remain_ratio")));
        data.Set("perfect_times", (long)m_SettleData.GetInt("perfectTimes"));
        LuaManager.Instance.SendRequest("FRONTLINE", "CALCULATE_SCORE", data, m_OnScoreAnswer ??= OnScoreAnswer);
    }

    private int OnScoreAnswer(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int retCode);
        // On a refusal the rows, the total and the new-best mark are left untouched.
        if (retCode != 1) return 0;
        var scores = new List<string>();
        LuaHelper.GetTableValueByKey(L, -1, "is_new", out int isNew);
        ReadScores(L, scores);
        newTag?.SetActive(isNew == 1);
        UpdateContents(scores, m_SettleData.GetInt("monster_waves"), m_SettleData.GetFloat("monster_remain_ratio"), m_SettleData.GetInt("perfectTimes"));
        StatusLines.Write(ShownLine + " " + (scores.Count > 0 ? scores[^1] : "0"));
        return 0;
    }

    private static void ReadScores(IntPtr L, List<string> scores) =>
        LuaHelper.GetTableByKey(L, -1, "score", T =>
        {
            int n = LuaHelper.GetTableLength(T, -1);
            // Lua arrays start at 1. Values are read as doubles and cut to whole numbers, so 120.0
            // becomes "120" without a decimal part.
            for (int i = 1; i <= n; i++)
                if (LuaHelper.GetTableValueByIndex(T, -1, i, out double v)) scores.Add(((long)v).ToString(CultureInfo.InvariantCulture));
        });

    public void UpdateContents(List<string> contents, int monsterWave, float monsterRemainRatio, int heroPerfectTime)
    {
        if (contents.Count == 0) return;
        // The last entry is the total and the ones before it belong to the rows: 300, 120, 50, 470
        // gives three rows and a total of 470.
        if (totalScoreLabel is not null) totalScoreLabel.Text = contents[^1];
        // A short answer leaves a row's points empty instead of running past the end.
        string Entry(int i) => i < contents.Count ? contents[i] : "";
        Row(0, monsterWave.ToString(CultureInfo.InvariantCulture), Text("monster_waves"), Entry(0));
        // With no wave reached, only the first row is shown.
        if (monsterWave <= 0) return;
        // The "P0" format multiplies by 100 itself, so the raw ratio is passed.
        Row(1, monsterRemainRatio.ToString("P0", UiUtils.PercentFormat), Text("monster_remain_ratio"), Entry(1));
        Row(2, heroPerfectTime.ToString(CultureInfo.InvariantCulture), Text("perfectTimes", heroPerfectTime), Entry(2));
    }

    private static string Text(string key, params object?[] args) => LanguageMgr.Instance.GetText("COMMON", key, args) ?? "";

    /// <summary>
    /// The order of the entries is the order of the row's labels: value, caption, points. Rows the
    /// scene does not provide are skipped.
    /// </summary>
    private void Row(int index, params string[] entries)
    {
        if (index < scoreList.Length) scoreList[index]?.Init(entries);
    }

    public void OnPressedDamageDetails() => UIMgr.Instance.OpenPanel(DamageDetailPanel.PANEL_NAME);

    protected override void OnClosed()
    {
        base.OnClosed();
        // Without this, a reopened panel would show the old rows until a new answer arrives, or
        // for good if it is refused.
        foreach (BattleScore row in scoreList) row?.SceneObject.SetActive(false);
    }
}
