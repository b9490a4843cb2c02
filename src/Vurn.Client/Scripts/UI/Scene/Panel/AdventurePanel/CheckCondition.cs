/*
 * Asks the scripts whether a list of conditions holds and turns the answer into the state of a
 * control, a cover and texts. CheckConditions runs on enable and on request: it judges the common
 * conditions, then either applies the result at once or, if module, method and event are all
 * named, sends a query whose answer arrives in OnQueryData. That handler adds the special
 * conditions and may schedule another query. m_ConditionStr, m_ReasonList and m_PassCondition
 * carry the common result between these steps, so CheckCommonConditions has to run before
 * CheckSpecialConditions, which appends to the reasons without clearing them.
 */
using System.Globalization;
using System.Text;
using Game;
using MyFramework;
using MyFramework.Timer;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;
using Vurn.Lua;

/// <summary>
/// Guards a control with unlock conditions ("kind:argument"): the scripts say whether each holds; while one
/// fails the control is disabled (or this widget hidden) behind a lock cover, the condition texts and reasons
/// are written, an opening time counts down, and an asynchronous script answer can be waited for.
/// </summary>
public class CheckCondition : Behaviour
{
    public const string TIP_TEMPLATE = "Assets/AssetBundles/ui/panel/common/CommonTextTip.prefab";
    private const float RetrySeconds = 5f;

    public bool isHide;
    public string moduleName = "";
    public string methodName = "";
    public string eventName = "";
    public string key = "";
    public SyncTime? timeLabel;
    public Label? content;
    public List<string> condition_list = new();
    public List<string> m_SpecialConditionList = new();
    public Button? button;
    public SceneObject? target_obj;
    public SceneObject? mask_obj;
    public SceneObject? target;
    public string group = "COMMON";
    public readonly StringBuilder m_ConditionStr = new();
    public readonly StringBuilder m_ReasonList = new();
    public string conditionGroup = "PASSCONDITION";
    public int m_TimerId = -1;
    public bool m_PassCondition;
    public bool m_CheckSpecialCondition;
    public Action? m_CallBack;

    private ScriptCallback? m_OnQueryData;
    private Action? m_CheckAgain, m_Retry;

    protected override void Awake()
    {
        // Decided once here, so names filled in later neither register the event nor turn the
        // query on.
        m_CheckSpecialCondition = !string.IsNullOrEmpty(moduleName) && !string.IsNullOrEmpty(methodName) && !string.IsNullOrEmpty(eventName);
        if (m_CheckSpecialCondition) LuaManager.Instance.RegistLuaEvent(eventName, m_OnQueryData ??= OnQueryData);
    }

    protected override void OnEnable() => CheckConditions();

    protected override void OnDestroy()
    {
        if (m_CheckSpecialCondition && m_OnQueryData is not null) LuaManager.Instance.UnRegistLuaEvent(eventName, m_OnQueryData);
        if (m_TimerId >= 0) UITimer.Instance.CancelTimer(m_TimerId);
        m_TimerId = -1;
    }

    /// <summary>
    /// The callback is kept, so later checks that unlock the control call it again.
    /// </summary>
    public void CheckConditions(Action callback)
    {
        m_CallBack = callback;
        CheckConditions();
    }

    public void CheckConditions()
    {
        // Needed in the asynchronous case too, because OnQueryData reads the flag and text left by
        // this call.
        bool pass = CheckCommonConditions();
        if (m_CheckSpecialCondition)
        {
            // The control keeps its present state until the answer arrives through eventName.
            LuaManager.Instance.RunGlobalTableFunction(moduleName, methodName, eventName, key, 1);
            return;
        }
        SetTargetInteraction(pass);
        WriteContent();
    }

    [TemplateHandler]
    public void ShowTip()
    {
        // Judged anew at the tap, so a control whose conditions have come to hold is unlocked
        // here. If a common condition fails, the special ones are skipped and the tip gives that
        // one reason.
        bool pass = CheckCommonConditions();
        SetTargetInteraction(pass && CheckSpecialConditions());
        UIMgr.Instance.ShowTip(m_ReasonList.ToString(), TIP_TEMPLATE);
    }

    public void QueryData() => LuaManager.Instance.RunGlobalTableFunction(moduleName, methodName, eventName);

    /// <summary>The common conditions in order, stopping at the first that fails.</summary>
    public bool CheckCommonConditions()
    {
        m_ConditionStr.Clear();
        m_ReasonList.Clear();
        m_PassCondition = true;
        foreach (string condition in condition_list)
        {
            var (kind, arg) = Split(condition);
            int holds = ScriptResult.ToInt(LuaManager.Instance.RunGlobalTableFunction("ConditionMgr", "CheckCondition", kind, arg));
            // An answer of 1 means the condition holds; any other number fails it.
            if (holds == 1) continue;
            string shown = GetContent(kind, arg);
            m_ConditionStr.Append(LanguageMgr.Instance.GetText(group, kind, [shown])).Append('\n');
            m_ReasonList.Append(LanguageMgr.Instance.GetText(conditionGroup, kind, [shown]));
            m_PassCondition = false;
            break;
        }
        return m_PassCondition;
    }

    /// <summary>Every special condition; each that fails adds its reason.</summary>
    public bool CheckSpecialConditions()
    {
        bool pass = true;
        foreach (string condition in m_SpecialConditionList)
        {
            var (id, arg) = Split(condition);
            int flag = 0, value = 0;
            // Two results are requested, so the flag lies at -2 and the value on top at -1. Both
            // variables start at 0, which makes the condition fail if the callback does not run.
            LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "ConditionMgr", "GetValue", 2, L =>
            {
                flag = LuaHelper.GetInt(L, -2);
                value = LuaHelper.GetInt(L, -1);
            }, id, arg);
            if (flag == 1) continue;
            GetValue(id, value);
            m_ReasonList.Append(LanguageMgr.Instance.GetText(conditionGroup, id, [value.ToString(CultureInfo.InvariantCulture)]));
            pass = false;
        }
        return pass;
    }

    public void GetValue(string id, int value)
    {
        if (id == "openTime")
        {
            // The label receives the value and CheckConditions as its callback, so the guard can
            // be judged again without being reopened.
            timeLabel?.SetTime(value, m_CheckAgain ??= CheckConditions, 0);
            return;
        }
        if (content is not null) content.Text = LanguageMgr.Instance.GetText(group, id, [""]) ?? "";
    }

    /// <summary>The argument as the condition text shows it.</summary>
    public static string GetContent(string kind, string arg)
    {
        switch (kind)
        {
            case "passStage":
                // An argument that is not a whole number is treated as stage index 0.
                return UiUtils.ParseStage(int.TryParse(arg, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) ? index : 0);
            case "activityOpenTime":
                long seconds = 0;
                LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "ConditionMgr", "GetValue", 2, L => seconds = LuaHelper.GetInt(L, -1), kind, arg);
                string format = LanguageMgr.Instance.GetText("COMMON", "date_format_mdhm") ?? "MM-dd HH:mm";
                // The second script result is taken as Unix seconds and shown in the device's time
                // zone. With the fallback format, 86400 reads "01-02 00:00" on a device set to
                // UTC.
                return DateTimeOffset.FromUnixTimeSeconds(seconds).ToLocalTime().ToString(format, CultureInfo.InvariantCulture);
            default:
                return arg;
        }
    }

    private int OnQueryData(IntPtr L)
    {
        if (LuaApi.lua_gettop(L) >= 1 && LuaApi.lua_isinteger(L, 1) && LuaHelper.GetInt(L, 1) == 0)
        {
            // A waiting retry is cancelled first, so repeated answers of 0 leave one timer running
            // and not several.
            if (m_TimerId >= 0) UITimer.Instance.CancelTimer(m_TimerId);
            m_TimerId = UITimer.Instance.StartTimer(m_Retry ??= RetryQuery, RetrySeconds, 1);
        }
        // Written before the special check, because GetValue may replace this text with that of a
        // failing special condition; when several fail, the last one stays.
        WriteContent();
        SetTargetInteraction(m_PassCondition && CheckSpecialConditions());
        return 1;
    }

    private void RetryQuery()
    {
        // The timer has fired, so its id is dropped before the query; OnDestroy would otherwise
        // cancel an id that is no longer in use.
        m_TimerId = -1;
        QueryData();
    }

    public void SetTargetInteraction(bool on)
    {
        // The hiding form switches this widget's own object and leaves the controls, the cover and
        // the callback alone.
        if (isHide)
        {
            SceneObject.SetActive(on);
            return;
        }
        if (target?.GetComponent<Toggle>() is { } toggle) toggle.enabled = on;
        if (target?.GetComponent<Button>() is { } targetButton) targetButton.enabled = on;
        // This button works opposite to the target: it is enabled while the target is locked,
        // together with the cover.
        if (button is not null) button.enabled = !on;
        mask_obj?.SetActive(!on);
        target_obj?.SetActive(on);
        if (on) m_CallBack?.Invoke();
    }

    private void WriteContent()
    {
        if (content is not null) content.Text = m_ConditionStr.ToString();
    }

    private static (string, string) Split(string condition)
    {
        int colon = condition.IndexOf(':');
        // Splits at the first colon, so "a:b:c" gives "a" and "b:c", and "openTime" gives
        // "openTime" and an empty argument.
        return colon < 0 ? (condition, "") : (condition[..colon], condition[(colon + 1)..]);
    }
}
