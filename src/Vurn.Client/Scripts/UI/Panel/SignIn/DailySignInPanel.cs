/*
 * Runs the weekly sign-in window on data asked from the PlayerModule script. InitPanel reads the
 * week and day, makes or reuses a row per day and then decides whether the daily gift shows; it
 * runs at initialisation and again on a daily reset. Two script events report the results of
 * signing and of claiming the gift, and update just the parts concerned. Closing gives the reward
 * icons back but keeps the rows.
 */
using MyFramework;
using MyFramework.Timer;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Game.UI;

/// <summary>
/// "daily_signin/DailySignInPanel": the week's seven days, signing today, and the daily gift once today is
/// signed; the close button works only after `delayTime`; a daily reset reloads the open panel.
/// </summary>
public class DailySignInPanel : UIPanel
{
    public const string PANEL_NAME = "daily_signin/DailySignInPanel";
    public const int Days = 7;

    public ObjectTemplate? itemPrefab;
    public Transform? itemListPanel;
    public DailySignInGift? dailyGiftItem;
    public float delayTime = 0.5f;
    public readonly Dictionary<int, DailySignInItem> m_SignInItems = new();
    public int m_Week;
    public int m_Day;
    public bool m_Delay;

    private ScriptCallback? m_OnSign, m_OnGift;
    private Action? m_OnDelay;

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent("PLAYER.SIGN_IN_RESULT", m_OnSign ??= OnSignResult);
        RegistLuaEvent("PLAYER.DAILY_GIFT_RESULT", m_OnGift ??= OnGiftResult);
    }

    protected override void OnInited()
    {
        // The lock is set before the timer starts; BtnClosePanel ignores presses until the
        // callback lifts it.
        m_Delay = false;
        InitPanel();
        UITimer.Instance.StartTimer(m_OnDelay ??= () => m_Delay = true, delayTime, 1);
    }

    protected override void OnDailyReset() => InitPanel();

    public void InitPanel()
    {
        var info = TaskScripts.Table("PlayerModule", "GetSignInfo");
        // Without sign-in data both become 0, and as the rows run from 1 to 7, none is then past
        // or today.
        m_Week = info?.GetInt("week") ?? 0;
        m_Day = info?.GetInt("day") ?? 0;
        bool canSign = ScriptCall.Int("PlayerModule", "CanSign") == 1;
        for (int day = 1; day <= Days; day++)
        {
            if (!m_SignInItems.TryGetValue(day, out var row))
            {
                // A day whose row can't be made is not stored, so the next InitPanel tries it
                // again.
                if (itemPrefab?.Instantiate(itemListPanel)?.GetComponent<DailySignInItem>() is not { } made) continue;
                m_SignInItems[day] = row = made;
            }
            row.Set(m_Week, day, m_Day, canSign);
        }
        UpdateDailyGiftActive();
    }

    public void UpdateDailyGiftActive()
    {
        if (dailyGiftItem is null) return;
        // The gift waits for the signing: it shows once today can no longer be signed and the gift
        // is still claimable.
        bool shown = ScriptCall.Int("PlayerModule", "CanSign") != 1 && ScriptCall.Int("PlayerModule", "CanClaimDailyGift") == 1;
        dailyGiftItem.SceneObject.SetActive(shown);
        if (shown) dailyGiftItem.Init(m_Week, m_Day);
    }

    private int OnSignResult(IntPtr L)
    {
        if (TaskScripts.ArgInt(L, 1) != 1) return 0;
        // Marks today's row from the m_Day read by the last InitPanel, without rebuilding the
        // week.
        if (m_SignInItems.TryGetValue(m_Day, out var today)) today.SetMarked();
        UpdateDailyGiftActive();
        return 1;
    }

    private int OnGiftResult(IntPtr L)
    {
        if (TaskScripts.ArgInt(L, 1) == 1) dailyGiftItem?.SceneObject.SetActive(false);
        return 0;
    }

    [TemplateHandler]
    public void BtnClosePanel()
    {
        if (m_Delay) Close();
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        foreach (var row in m_SignInItems.Values) row.Clear();
        dailyGiftItem?.Clear();
    }
}
