/*
 * Runs a countdown whose target comes from SetTime, a script getter or a script event. Step,
 * driven by FixedUpdate, calls RefreshTime to read the server time into current_time_stamp_ and
 * draw the rest, then fires the callback once that time reaches the target. The scripts are no
 * longer asked after the target is reached, until a later one is set. SetTimeText picks the text
 * form and can be overridden, while SetQuickChange replaces the running countdown with a short
 * animation down to zero.
 */
using System.Globalization;
using Game;
using Vurn.Engine;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;
using Vurn.Lua;

/// <summary>
/// A countdown to a server time. It asks the scripts for the server time once a device-clock second (and once
/// per new target), draws the remaining time in one of its forms and calls its end action once.
/// </summary>
public class SyncTime : SyncUI
{
    public const string ClockForm = "hh\\:mm\\:ss";
    public const string WordsForm = "h/m/s";
    private const string Red = "<color=#CE2D2B>{0}</color>";

    public Label? time_label;
    public Slider? time_slider;
    public string fmt_group_name = "";
    public string fmt_name = "";
    public string display_format_ = ClockForm;
    public string format_group = "";
    public string format_name = "";
    public int time_limit = 300;
    public int red_limit;
    public string module_name = "";
    public string func_name = "";
    public string timer_event = "";
    public int last_seconds_ = -1;
    public long current_time_stamp_;
    public long target_time_stamp_;

    /// <summary>The target the countdown runs to (the same field, as the task and store screens name it).</summary>
    public long target_time_stamp => target_time_stamp_;
    public long last_target_time_stamp;
    /// <summary>
    /// The full length of the wait in seconds, used as the slider's scale; at 0 the slider is left
    /// alone.
    /// </summary>
    public int _wait_time;
    public int time_span;
    public Action? callback;

    /// <summary>The device clock's second; tests replace it.</summary>
    internal static Func<int> ClockSecond = static () => DateTime.Now.Second;

    private LuaRunCallback? m_ReadTime, m_ReadFormat, m_OnGetter;
    private double m_Number;
    private Action? m_FireTimerEvent, m_RedrawSpan;
    private Action<int>? m_SetSpan;

    protected override void Awake()
    {
        time_label ??= GetComponent<Label>();
        // Without a limit of its own, the red colour starts at time_limit, the same point at which
        // ConvertTime changes to its "<" form.
        if (red_limit <= 0) red_limit = time_limit;
        base.Awake();
    }

    public void SetTime(long target, Action? cb, int wait_time)
    {
        target_time_stamp_ = target;
        // A target of zero or less means no countdown: the text is cleared and the pending end
        // action is dropped without being called.
        if (target <= 0)
        {
            if (time_label is not null) time_label.Text = "";
            callback = null;
            return;
        }
        callback = cb;
        // Zero keeps the earlier length, which is what OnEventRefresh passes, as a script value
        // brings a target but no length.
        if (wait_time != 0) _wait_time = wait_time;
    }

    protected override void FixedUpdate() => Step();

    /// <summary>One physics step of the countdown.</summary>
    internal void Step()
    {
        if (!inited_) return;
        int second = ClockSecond();
        // The device second serves just as a tick; the remaining time is computed from the server
        // time, so a wrong device clock does not shift the countdown.
        if (second != last_seconds_ && current_time_stamp_ < target_time_stamp_)
        {
            RefreshTime();
            last_seconds_ = second;
        }
        // A target set within a second that was already handled would otherwise wait for the next
        // tick to be drawn.
        if (target_time_stamp_ != last_target_time_stamp)
        {
            if (current_time_stamp_ < target_time_stamp_) RefreshTime();
            last_target_time_stamp = target_time_stamp_;
        }
        if (current_time_stamp_ >= target_time_stamp_ && callback is not null)
        {
            var cb = callback;
            // Cleared before the call, so the action runs once and may itself call SetTime with a
            // new action without losing it.
            callback = null;
            cb();
        }
    }

    public void RefreshTime()
    {
        m_ReadTime ??= L => m_Number = LuaApi.lua_type(L, -1) == LuaApi.LUA_TNUMBER ? LuaApi.lua_tonumber(L, -1) : 0;
        // Reset first, so a failed call does not reuse the last reading. A time of 0 lies before
        // any running target, so it cannot trigger the end action.
        m_Number = 0;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "TimeMgr", "GetCurrentServerTime", 1, m_ReadTime);
        current_time_stamp_ = (long)m_Number;
        long remaining = target_time_stamp_ - current_time_stamp_;
        if (remaining > 0)
        {
            SetTimeText(TimeSpan.FromSeconds(remaining));
            // Fills as time passes: with a wait of 60 and 15 s remaining the value is 1 - 0.25 =
            // 0.75.
            if (time_slider is not null && _wait_time != 0) time_slider.Value = 1f - (float)remaining / _wait_time;
        }
        else if (time_label is not null) time_label.Text = "";
    }

    public override void OnRefresh(IntPtr L)
    {
        // The pattern is fetched before the getter runs, because the getter's callback draws at
        // once using display_format_.
        if (fmt_group_name.Length > 0 && fmt_name.Length > 0)
        {
            m_ReadFormat ??= s => display_format_ = LuaHelper.GetString(s, -1);
            LuaManager.Instance.RunGlobalTableFunction(L, "LANG", "GetTextData", 1, m_ReadFormat, fmt_group_name, fmt_name);
        }
        if (module_name.Length > 0 && func_name.Length > 0)
        {
            m_OnGetter ??= s =>
            {
                OnEventRefresh(s);
                RefreshTime();
            };
            LuaManager.Instance.RunGlobalTableFunction(L, module_name, func_name, 1, m_OnGetter);
        }
    }

    public override void OnEventRefresh(IntPtr L)
    {
        // A global event brings no target with it: it asks the getter again.
        if (L == IntPtr.Zero)
        {
            OnRefresh(IntPtr.Zero);
            return;
        }
        // A value that is not a number is ignored, and the running countdown keeps its target and
        // action.
        if (!LuaHelper.CheckType(L, -1, LuaApi.LUA_TNUMBER)) return;
        m_FireTimerEvent ??= FireTimerEvent;
        SetTime((long)LuaApi.lua_tonumber(L, -1), m_FireTimerEvent, 0);
    }

    private void FireTimerEvent()
    {
        if (!string.IsNullOrEmpty(timer_event)) LuaManager.Instance.FireEvent(null, timer_event);
    }

    public virtual void SetTimeText(TimeSpan span)
    {
        // Stored even without a label, since SetQuickChange starts its animation from this number.
        time_span = (int)span.TotalSeconds;
        if (time_label is null) return;
        // Handled apart from Custom because "hh" in a TimeSpan pattern leaves out whole days: 26
        // hours would read 02, while the total hours used here give 26:00:00.
        if (display_format_ == ClockForm)
        {
            // Redrawn every second: written through a stack buffer rather than a new text each time.
            Span<char> text = stackalloc char[32];
            var inv = CultureInfo.InvariantCulture;
            ((long)span.TotalHours).TryFormat(text, out int written, "00", inv);
            text[written++] = ':';
            span.Minutes.TryFormat(text[written..], out int minutes, "00", inv);
            written += minutes;
            text[written++] = ':';
            span.Seconds.TryFormat(text[written..], out int seconds, "00", inv);
            time_label.SetText(text[..(written + seconds)]);
            return;
        }
        time_label.Text = display_format_ == WordsForm ? WordsText(span) : Custom(span);
    }

    public void SetTimeText() => SetTimeText(TimeSpan.FromSeconds(time_span));

    private string Custom(TimeSpan span)
    {
        // The pattern can come from the language table, so a malformed one is logged and shown as
        // empty text instead of stopping the update.
        try { return span.ToString(display_format_, CultureInfo.InvariantCulture); }
        catch (FormatException)
        {
            MyFramework.MyLog.Error("SyncTime: not a time pattern", display_format_);
            return "";
        }
    }

    private string WordsText(TimeSpan span)
    {
        string text = ConvertTime(span);
        if (format_group.Length > 0 && format_name.Length > 0) text = Text(format_group, format_name, text);
        // The limit is inclusive and the colour tag wraps the finished sentence: with red_limit
        // 300, 300 s is red and 301 s is not.
        return span.TotalSeconds <= red_limit ? string.Format(CultureInfo.InvariantCulture, Red, text) : text;
    }

    public string ConvertTime(TimeSpan span)
    {
        int d = span.Days, h = span.Hours, m = span.Minutes, s = span.Seconds;
        var inv = CultureInfo.InvariantCulture;
        // Shows at most the two largest units: 1 day 3 h 20 min gives 1 and 3 with their units,
        // and exactly 1 day gives the day alone.
        if (d > 0)
            return h > 0 ? string.Format(inv, "{0} {1} {2} {3}", d, Unit("days"), h, Unit("hours")) : string.Format(inv, "{0} {1}", d, Unit("days"));
        if (span.TotalHours >= 1)
        {
            long hours = (long)span.TotalHours;
            return m > 0 ? string.Format(inv, "{0} {1} {2} {3}", hours, Unit("hours"), m, Unit("minutes")) : string.Format(inv, "{0} {1}", hours, Unit("hours"));
        }
        // At or below the limit a fixed bound replaces the exact time. With time_limit 300, 250 s
        // shows "< 5" and the minutes unit, while 301 s shows 5 minutes 1 second. A limit from
        // 3600 up is written in hours.
        if (span.TotalSeconds <= time_limit)
            return time_limit < 3600
                ? string.Format(inv, "< {0} ", time_limit / 60) + Unit("minutes")
                : string.Format(inv, "< {0} ", time_limit / 3600) + Unit("hours");
        string seconds = string.Format(inv, "{0} {1}", s, Unit("seconds"));
        return m > 0 ? string.Format(inv, "{0} {1} ", m, Unit("minutes")) + seconds : " " + seconds;
    }

    protected static string Unit(string id) => Text("COMMON", id);

    /// <summary>
    /// A missing text becomes an empty string, so callers can join and format the result without a
    /// null check.
    /// </summary>
    protected static string Text(string group, string id, params object?[]? args) => LanguageMgr.Instance.GetText(group, id, args) ?? "";

    public void SetQuickChange(float time, Action? action)
    {
        // Clearing the target and the callback keeps Step from redrawing or firing during the
        // animation; time_span survives this call and still holds the last drawn seconds.
        SetTime(0, null, 0);
        time_slider?.TweenValue(1f, time);
        m_SetSpan ??= v => time_span = v;
        m_RedrawSpan ??= SetTimeText;
        // Each tween update first stores the new number in time_span, then redraws from it through
        // SetTimeText; the slider moves to full over the same time.
        Tween.Int(time_span, 0, time, m_SetSpan).OnUpdate(m_RedrawSpan).OnComplete(action);
    }
}
