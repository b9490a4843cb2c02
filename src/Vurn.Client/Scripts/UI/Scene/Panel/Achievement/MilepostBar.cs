/*
 * Keeps the bar in step with the current aim and changes its listeners with the aim's type.
 * InitBar is the centre: it drops the previous listeners, reads the aim from AimModule, draws it
 * as in progress or reached, and subscribes to the events of its type. Those events lead back to
 * InitBar, as do the aim and language changes registered in Start. Visibility hangs on two flags,
 * m_OffPage for the main module and m_TipShown for an open completion tip; the bar returns only
 * when neither holds it back.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The current aim on the main screen: progress below the need; once reached, the completion tip and
/// "MILEPOST.COMPLETE" once per aim (never during a guide). Refreshed by the events of the aim's type. It belongs
/// to the adventure page: the other module pages do not cover the spot it takes, so it hides while they show.
/// </summary>
public class MilepostBar : UILuaPanel
{
    public const string TASK_PANEL = "achievement/AchievementPanel";
    public const string ClickTipEvent = "ON_CLICK_AIMCOMPLET";
    public const string CompleteEvent = "MILEPOST.COMPLETE";

    public Label? titleText;
    public Slider? progressBar;
    public Label? progressText;
    public Image? bgImage;
    public SceneObject? completeTag;
    public Sprite? normalBgSprite;
    public Sprite? completeBgSprite;
    public Color uncomplete_Color = Color.White;
    public Color complete_Color = new(1f, 0.85f, 0.3f, 1f);
    /// <summary>
    /// No aim reads as index 0, so -1 makes the first InitBar count as a change of aim.
    /// </summary>
    public int m_CurrAimIndex = -1;
    public bool is_compelete;

    /// <summary>
    /// Refresh events by aim type. IsGlobal picks the channel by name alone: "C_" names go through
    /// GlobalEvent, the others through the script events, so a new entry must follow that prefix
    /// rule.
    /// </summary>
    private static readonly Dictionary<string, string[]> s_RefreshEvents = new(StringComparer.Ordinal)
    {
        ["equipStar"] = ["EQUIP.ASCEND"],
        ["completeEquip"] = ["EQUIP.SLOT_CHANGE"],
        ["hunterWheel"] = ["C_ON_HUNTER_LOTTERY_OVER"],
        ["completeTechnology"] = ["RESEARCH.COMPLETE", "RESEARCH.QUICK_COMPLETE"],
        ["heroLevel"] = ["HERO.LEVEL_UP"],
        ["openBox"] = ["C_BOX_OPENED"],
        ["petLevel"] = ["C_PET_ENHANCE"],
        ["equipLevel"] = ["EQUIP.ENHANCED"],
    };

    /// <summary>
    /// The names subscribed at present, from which StopListening undoes what Listen did.
    /// </summary>
    private string[] m_Listening = [];
    private bool m_Started;
    private ScriptCallback? m_OnScriptRefresh;
    private Action<GameEvent>? m_OnGlobalRefresh, m_OnClickTip, m_OnModuleChanged;
    private Action? m_OnTipClosed;
    private bool m_OffPage, m_TipShown;

    /// <summary>The events that refresh an aim of this type; none for "passStage" or an unknown type.</summary>
    public static string[] RefreshEventsOf(string? type) =>
        type is not null && s_RefreshEvents.TryGetValue(type, out var names) ? names : [];

    protected override void Awake()
    {
        base.Awake();
        // This subscription stays while the bar is hidden, since the event is what brings it back.
        GlobalEvent.On("ON_MAIN_MODULE_CHANGED", m_OnModuleChanged ??= OnModuleChanged);
    }

    private void OnModuleChanged(GameEvent e)
    {
        // An event without `module` counts as the adventure page.
        m_OffPage = e.GetInt("module", (int)MainModule.Adventure) != (int)MainModule.Adventure;
        // The completion tip shows the bar again when it closes.
        if (!m_TipShown) SceneObject.SetActive(!m_OffPage);
    }

    protected override void Start()
    {
        m_Started = true;
        m_OnScriptRefresh ??= _ => { InitBar(); return 0; };
        RegistLuaEvent("AIM.NEXT_AIM_CHANGED", m_OnScriptRefresh);
        RegistLuaEvent("LANGUAGE.CHANGED", m_OnScriptRefresh);
        InitBar();
    }

    public void InitBar()
    {
        var aim = TaskScripts.Table("AimModule", "GetCurrentAim");
        int index = aim?.GetInt("index") ?? 0;
        long value = aim?.GetLong("value") ?? 0, need = aim?.GetLong("need_value") ?? 0;
        // Must come before Listen, which overwrites m_Listening; the old names could not be
        // removed after that.
        StopListening();
        // A new aim may announce its completion again, while a refresh of the same aim may not.
        if (index != m_CurrAimIndex) is_compelete = false;
        m_CurrAimIndex = index;
        if (titleText is not null) titleText.Text = aim?.GetString("name") ?? "";
        if (value < need) ShowProgress(value, need);
        else ShowReached(aim?.GetString("name"));
        Listen(ScriptCall.Str("AimModule", "GetAimType", index));
    }

    private void ShowProgress(long value, long need)
    {
        TaskScripts.SetSprite(bgImage, normalBgSprite);
        completeTag?.SetActive(false);
        progressBar?.SceneObject.SetActive(true);
        progressText?.SceneObject.SetActive(true);
        if (progressText is not null) progressText.Text = TaskScripts.Progress(value, need);
        if (progressBar is not null) progressBar.Value = TaskScripts.Fill(value, need);
        if (titleText is not null) titleText.Color = uncomplete_Color;
    }

    private void ShowReached(string? name)
    {
        if (!is_compelete && !ServiceSeams.IsInGuide())
        {
            SceneObject.SetActive(false);
            // Set before the tip opens: if the tip closed within the call, a later assignment
            // would undo OnTipClosed's reset and keep the bar hidden on page changes.
            m_TipShown = true;
            ServiceSeams.OpenCompleteTip(name, m_OnTipClosed ??= OnTipClosed);
            GlobalEvent.Emit(CompleteEvent);
        }
        // Set during a guide as well, so an aim first drawn as reached in a guide is not announced
        // by later refreshes.
        is_compelete = true;
        TaskScripts.SetSprite(bgImage, completeBgSprite);
        completeTag?.SetActive(true);
        progressBar?.SceneObject.SetActive(false);
        progressText?.SceneObject.SetActive(false);
        if (titleText is not null) titleText.Color = complete_Color;
    }

    private void OnTipClosed()
    {
        m_TipShown = false;
        // The tip can outlive the bar or the main scene, and the page may have changed meanwhile,
        // so all three are checked.
        if (!IsDestroyed && !m_OffPage && SceneManager.ActiveScene.Name == SceneName.Main) SceneObject.SetActive(true);
    }

    private void Listen(string? type)
    {
        m_Listening = RefreshEventsOf(type);
        // A type without refresh events gets no click listener either. StopListening returns early
        // on the same condition, which keeps the two paired.
        if (m_Listening.Length == 0) return;
        foreach (var name in m_Listening)
        {
            if (IsGlobal(name)) GlobalEvent.On(name, m_OnGlobalRefresh ??= _ => InitBar());
            else RegistLuaEvent(name, m_OnScriptRefresh!);
        }
        GlobalEvent.On(ClickTipEvent, m_OnClickTip ??= _ => OnPressedBar());
    }

    private void StopListening()
    {
        if (m_Listening.Length == 0) return;
        foreach (var name in m_Listening)
        {
            if (IsGlobal(name)) GlobalEvent.Off(name, m_OnGlobalRefresh!);
            else UnRegistLuaEvent(name);
        }
        GlobalEvent.Off(ClickTipEvent, m_OnClickTip!);
        m_Listening = [];
    }

    private static bool IsGlobal(string name) => name.StartsWith("C_", StringComparison.Ordinal);


    [TemplateHandler]
    public void OnPressedBar()
    {
        var data = new GameData();
        data.Set("openTab", "milepost");
        ServiceSeams.OpenPanel(TASK_PANEL, data, null);
    }

    protected override void OnDestroy()
    {
        // Awake made this subscription, so it is removed even if Start never ran; the others date
        // from Start or later.
        if (m_OnModuleChanged is not null) GlobalEvent.Off("ON_MAIN_MODULE_CHANGED", m_OnModuleChanged);
        if (!m_Started) return;
        StopListening();
        UnRegistAllLuaEvent();
    }
}
