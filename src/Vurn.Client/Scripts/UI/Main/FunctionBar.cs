/*
 * Shows or hides a bar of buttons on global events and opens a panel, or runs a script function,
 * for each press. Awake sets the box entries and the gift button, then subscribes; the gift state
 * is read again from the scripts on each POP_UP_GIFT_REFRESH, whether it arrives as a global or a
 * Lua event. Show and Hide tween the X scale of the same node, so each first kills what the other
 * left running. The subscriptions last until OnDestroy, not until the bar hides, because a hidden
 * bar must still hear SHOW_FUNCTION_BAR.
 */
using System.Numerics;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Tween;

namespace Game.UI;

/// <summary>The strip of feature buttons over the module pages; shown only on pages that ask for it.</summary>
public class FunctionBar : Behaviour
{
    public SceneObject? boxEntry;
    public SceneObject? boxWishEntry;
    public SceneObject? btnEnhancedGift;
    public TimerLabel? enhancedGiftTimer;

    /// <summary>
    /// Handlers are kept in fields because unsubscribing needs the same delegate that was
    /// subscribed; a new lambda written in OnDestroy would not be equal to it.
    /// </summary>
    private Action<GameEvent>? m_OnShow, m_OnHide, m_OnGiftRefresh;
    private ScriptCallback? m_OnLuaGiftRefresh;
    private Action? m_OnGiftOver, m_AfterHide;

    protected override void Awake()
    {
        bool box = IsBoxUnlock();
        boxEntry?.SetActive(box);
        boxWishEntry?.SetActive(box);
        PopUpGiftRefresh();
        m_OnShow ??= _ => Show();
        m_OnHide ??= _ => Hide();
        m_OnGiftRefresh ??= _ => PopUpGiftRefresh();
        m_OnLuaGiftRefresh ??= _ => { PopUpGiftRefresh(); return 0; };
        GlobalEvent.On("SHOW_FUNCTION_BAR", m_OnShow);
        GlobalEvent.On("HIDE_FUNCTION_BAR", m_OnHide);
        GlobalEvent.On("POP_UP_GIFT_REFRESH", m_OnGiftRefresh);
        LuaManager.Instance.RegistLuaEvent("POP_UP_GIFT_REFRESH", m_OnLuaGiftRefresh);
    }

    protected override void OnDestroy()
    {
        if (m_OnShow is not null) GlobalEvent.Off("SHOW_FUNCTION_BAR", m_OnShow);
        if (m_OnHide is not null) GlobalEvent.Off("HIDE_FUNCTION_BAR", m_OnHide);
        if (m_OnGiftRefresh is not null) GlobalEvent.Off("POP_UP_GIFT_REFRESH", m_OnGiftRefresh);
        if (m_OnLuaGiftRefresh is not null) LuaManager.Instance.UnRegistLuaEvent("POP_UP_GIFT_REFRESH", m_OnLuaGiftRefresh);
    }

    /// <summary>The box module is open once the stage record is past its unlock stage (equal is still closed).</summary>
    public static bool IsBoxUnlock() => ModuleUnlockChecker.IsModuleUnlocked("Box");

    /// <summary>
    /// Takes the remaining time from the scripts. Zero hides the button and returns with the timer
    /// untouched; another value, say 90, shows the button and starts the timer at 90 with a
    /// callback that hides the button again.
    /// </summary>
    public void PopUpGiftRefresh()
    {
        int seconds = ScriptCall.Int("GiftPackModule", "GetLimitTimeGiftMinTimer");
        btnEnhancedGift?.SetActive(seconds != 0);
        if (seconds == 0) return;
        m_OnGiftOver ??= () => btnEnhancedGift?.SetActive(false);
        enhancedGiftTimer?.Init(seconds, m_OnGiftOver);
    }

    private void Show()
    {
        // Activated before the tween because a finished Hide leaves the node inactive.
        SceneObject.SetActive(true);
        // Stops a Hide that is still running, whose completion would otherwise deactivate the bar
        // just shown.
        Transform.KillTweens();
        Transform.TweenScale(Transform.LocalScale with { X = 1 }, MainPage.SlideTime);
    }

    private void Hide()
    {
        Transform.KillTweens();
        m_AfterHide ??= () => SceneObject.SetActive(false);
        // The node is deactivated on completion, not at once, so the shrink can be seen. It starts
        // from the current scale and changes X alone, so a Show cut short is reversed from where
        // it stood.
        Transform.TweenScale(Transform.LocalScale with { X = 0 }, MainPage.SlideTime).OnComplete(m_AfterHide);
    }

    private static void Open(string panel, GameData? data = null) => ServiceSeams.OpenPanel(panel, data, null);

    private static GameData With(string key, string value)
    {
        var d = new GameData();
        d.Set(key, value);
        return d;
    }

    [TemplateHandler] public void OpenSettingPanel() => Open("settings/SettingsPanel");
    [TemplateHandler] public void OpenBoxPanel() => Open("box/BoxPanel");
    [TemplateHandler] public void OpenBattlePassPanel() => Open("battle_pass/BattlePassPanel", With("id", "mbp"));
    [TemplateHandler] public void OpenDailySignInPanel() => Open("daily_signin/DailySignInPanel");
    [TemplateHandler] public void OpenMailPanel() => Open("mail/MailPanel");
    [TemplateHandler] public void OpenDailyTaskPanel() => Open("achievement/AchievementPanel", With("openTab", "dailyTask"));
    [TemplateHandler] public void OpenActivityPanel() => Open("activity/ActivityTaskPanel");
    [TemplateHandler] public void OpenGrowthPanel() => Open("battle_pass/GrowthPanel", With("id", "gbp"));
    [TemplateHandler] public void OpenPigBankPanel() => Open("pig_bank/PigBankPanel");
    [TemplateHandler] public void OpenBoxWheelPanel() => Open("box/BoxPrizeWheelPanel");
    [TemplateHandler] public void OpenPopUpGiftPanel() => Open("giftPack/PopUpGiftPanel");
    // The scripts decide how the duel lobby opens.
    [TemplateHandler] public void OpenDuelLobby() => LuaManager.Instance.RunGlobalTableFunction("PVPModule", "OpenLobby");
    [TemplateHandler] public void OpenChestActivity() => LuaManager.Instance.RunGlobalTableFunction("ActivityModule", "OpenChestPanel");
}
