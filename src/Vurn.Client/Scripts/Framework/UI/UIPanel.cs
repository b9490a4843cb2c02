/*
 * Runs a panel's life from Init and Open through OnOpened to Close and OnClosed. Init stores the
 * data and callback and subscribes to events, and Open and Close then either finish at once, run a
 * scale tween, or leave it to an overridable animation method. OnClosed drops the subscriptions
 * and hands the panel to UIMgr, which may cache it, destroy it or open it again at once. An
 * instance can go through this cycle many times, so the fields are set anew by each Init.
 */
using System.Numerics;
using Game;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Tween;

namespace MyFramework.UI;

/// <summary>
/// The base of every screen the panel manager opens: layer, opening and closing style, flags, sounds, the
/// argument record and close callback, and the state machine Opening, Opened, Closing, Closed with its events.
/// </summary>
public class UIPanel : UILuaPanel
{
    /// <summary>
    /// One event object per kind is shared by all panels and its name is overwritten for each emit,
    /// so a handler that needs the name later must copy it.
    /// </summary>
    private static readonly GameEvent s_OpenedEvent = new("ON_UI_PANEL_OPENED");
    private static readonly GameEvent s_ClosedEvent = new("ON_UI_PANEL_CLOSED");

    public UIMgr.Layer layer = UIMgr.Layer.Base;
    public RectTransform? transformRoot;
    public OpenMethod openMethod = OpenMethod.Scale;
    public OpenMethod closeMethod = OpenMethod.Direct;
    public bool showPlayerInfo;
    public bool processBack = true;
    public bool canBackClose = true;
    public bool useCache = true;
    public bool canUpdateData = true;
    public string onOpenSound = "ui_panel_open";
    public string onCloseSound = "ui_panel_close";

    protected GameData? m_Data;
    protected Action<GameData?>? m_CloseCallback;
    protected Vector3 m_TargetScale = Vector3.One;
    protected UIPanelState m_State = UIPanelState.Closed;

    // Made once, so starting a tween or (un)subscribing allocates nothing per open.
    private Action? m_OnOpenedAction, m_OnClosedAction;
    private Action<GameEvent>? m_DailyResetHandler, m_CloseAllHandler, m_EventCloseHandler;
    /// <summary>
    /// Kept from registration so that Off gets the same event name even if the panel's name has
    /// changed or reads as empty after detaching.
    /// </summary>
    private string? m_CloseEventName;

    public UIPanelState state => m_State;
    public GameData? data => m_Data;

    public void Init(GameData? data, Action<GameData?>? closeCallback)
    {
        // Null becomes an empty record here, so OnInited can read m_Data without a check;
        // UpdateData stores null as it is.
        m_Data = data ?? new GameData();
        m_CloseCallback = closeCallback;
        RegistEvents();
        OnInited();
    }

    public void Open()
    {
        if (m_State == UIPanelState.Opening) return;
        m_State = UIPanelState.Opening;
        GlobalEvent.Emit("UI.START_OPEN_PANEL_" + panelName);
        if (RectTransform is { } own) UiUtils.InitBaseRectTransform(own);
        transformRoot ??= RectTransform;
        switch (openMethod)
        {
            case OpenMethod.Scale:
                if (transformRoot is null) { OnOpened(); break; }
                transformRoot.LocalScale = Vector3.Zero;
                // Stops a scale tween still running on this node, so that it can't work against
                // the opening one.
                transformRoot.KillTweens(false);
                transformRoot.TweenScale(m_TargetScale, 0.1f).OnComplete(m_OnOpenedAction ??= OnOpened);
                break;
            case OpenMethod.Direct:
                OnOpened();
                break;
            default:
                // An override must end by calling OnOpened, as the base version does at once;
                // otherwise the state stays Opening and further Open calls are ignored.
                PlayOpenAnimation();
                break;
        }
        if (!string.IsNullOrEmpty(onOpenSound)) UIServices.PlayEffect(onOpenSound, false);
    }

    public void UpdateData(GameData? data, Action<GameData?>? closeCallback)
    {
        // The earlier caller is told first, with the data it passed, because both fields are
        // replaced right after.
        m_CloseCallback?.Invoke(m_Data);
        m_Data = data;
        m_CloseCallback = closeCallback;
        OnUpdated();
    }

    public void Close()
    {
        // A second call during the closing tween or animation is ignored, so OnClosed isn't
        // started twice.
        if (m_State == UIPanelState.Closing) return;
        m_State = UIPanelState.Closing;
        GlobalEvent.Emit("UI.START_CLOSE_PANEL_" + panelName);
        switch (closeMethod)
        {
            case OpenMethod.Scale:
                if (transformRoot is null) { OnClosed(); break; }
                transformRoot.LocalScale = m_TargetScale;
                transformRoot.KillTweens(false);
                transformRoot.TweenScale(Vector3.Zero, 0.1f).OnComplete(m_OnClosedAction ??= OnClosed);
                break;
            case OpenMethod.Direct:
                OnClosed();
                break;
            default:
                PlayCloseAnimation();
                break;
        }
        if (!string.IsNullOrEmpty(onCloseSound)) UIServices.PlayEffect(onCloseSound, false);
    }

    /// <summary>What a template's close button calls.</summary>
    [TemplateHandler] public void BtnClose() => Close();

    public void DailyReset(GameEvent e) => OnDailyReset();

    public void OnEventClose(GameEvent e) => Close();

    public bool IsOpen() => m_State is UIPanelState.Opening or UIPanelState.Opened;

    protected virtual void PlayOpenAnimation() => OnOpened();

    protected virtual void PlayCloseAnimation() => OnClosed();

    protected virtual void OnCloseAllPanel(GameEvent e)
    {
        if (canBackClose) Close();
    }

    protected virtual void RegistEvents()
    {
        m_CloseEventName = "CLOSE_UI_PANEL_" + panelName;
        // Each handler delegate is created once and reused, so UnRegistEvents passes Off the very
        // object that On was given.
        GlobalEvent.On("ON_DAILY_RESET", m_DailyResetHandler ??= DailyReset);
        GlobalEvent.On("CLOSE_ALL_UI_PANEL", m_CloseAllHandler ??= OnCloseAllPanel);
        GlobalEvent.On(m_CloseEventName, m_EventCloseHandler ??= OnEventClose);
    }

    protected virtual void UnRegistEvents()
    {
        // Runs from OnClosed and again from OnDestroy. The handlers are null if the panel was
        // destroyed before its first Init, hence the checks.
        UnRegistAllLuaEvent();
        if (m_EventCloseHandler is not null) GlobalEvent.Off(m_CloseEventName ?? "CLOSE_UI_PANEL_" + panelName, m_EventCloseHandler);
        if (m_DailyResetHandler is not null) GlobalEvent.Off("ON_DAILY_RESET", m_DailyResetHandler);
        if (m_CloseAllHandler is not null) GlobalEvent.Off("CLOSE_ALL_UI_PANEL", m_CloseAllHandler);
    }

    protected virtual void OnInited() { }

    protected virtual void OnOpened()
    {
        m_State = UIPanelState.Opened;
        GlobalEvent.Emit("UI.OPEN_PANEL_" + panelName);
        s_OpenedEvent.Set("name", panelName);
        GlobalEvent.Emit(s_OpenedEvent);
    }

    protected virtual void OnUpdated() { }

    protected virtual void OnDailyReset() { }

    protected virtual void OnClosed()
    {
        // Copied first, because OnClosePanel may reopen this panel for a waiting request, and Init
        // then overwrites both fields.
        var data = m_Data;
        var callback = m_CloseCallback;
        // Events and state are settled before OnClosePanel. Done later, these steps would drop the
        // subscriptions of a reopened panel and mark it Closed.
        UnRegistEvents();
        m_State = UIPanelState.Closed;
        var name = panelName;
        GlobalEvent.Emit("UI.CLOSE_PANEL_" + name);
        s_ClosedEvent.Set("name", name);
        UIMgr.Instance.OnClosePanel(this);
        GlobalEvent.Emit(s_ClosedEvent);
        // Called last, when the manager has already dealt with the panel, so the caller can open
        // other panels from here.
        callback?.Invoke(data);
    }

    public virtual void OnBack()
    {
        if (canBackClose) Close();
    }

    protected override void OnDestroy()
    {
        // A panel destroyed without closing skips OnClosed, so its subscriptions are dropped here,
        // and its close callback is cleared below without being called.
        UnRegistEvents();
        if (transformRoot is not null) transformRoot.KillTweens(false);
        UIMgr.Existing?.OnDestroyPanel(this);
        // Nothing may keep a destroyed panel alive through the records it was given.
        m_Data = null;
        m_CloseCallback = null;
    }

    public virtual void OnClickMask() { }
}
