/*
 * Counts whole seconds from accumulated frame time, without asking a server or the device clock.
 * SetTime resets the state and draws at once; Update then feeds Tick, which advances curr_time and
 * redraws through OnViewTimeLabel. Reaching target_time clears the text and calls the callback,
 * after which Tick does nothing until the two numbers differ again.
 */
using System.Globalization;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>A frame-driven local timer label that counts <c>curr_time</c> up to <c>target_time</c> a second at a time.</summary>
public class TimeLabel : Behaviour
{
    public Label? time_label;
    public float _curre_time;
    public int curr_time;
    public int target_time;
    public bool count_down = true;
    public Action? callback;

    protected override void Awake() => time_label ??= GetComponent<Label>();

    public void SetTime(int time, int target, Action? cb, bool backwards)
    {
        _curre_time = 0;
        curr_time = time;
        target_time = target;
        count_down = backwards;
        callback = cb;
        // With time equal to target this already clears the label and invokes the callback, before
        // SetTime returns.
        OnViewTimeLabel();
    }

    protected override void Update() => Tick(Time.DeltaTime);

    internal void Tick(float dt)
    {
        if (curr_time == target_time) return;
        _curre_time += dt;
        if (_curre_time < 1f) return;
        _curre_time = 0;
        curr_time++;
        OnViewTimeLabel();
    }

    public void OnViewTimeLabel()
    {
        time_label ??= GetComponent<Label>();
        if (curr_time != target_time)
        {
            // At 10 of 60, counting down shows 00:50 and counting up shows 00:10; curr_time itself
            // rises in both cases.
            if (time_label is not null) time_label.Text = GetTimeString(count_down ? target_time - curr_time : curr_time);
            return;
        }
        if (time_label is not null) time_label.Text = "";
        callback?.Invoke();
    }

    public static string GetTimeString(int seconds)
    {
        int hours = seconds / 3600;
        // Removes the minutes already counted as hours: 3725 s gives 1 h, 62 - 60 = 2 min and 5 s,
        // so "01:02:05"; 125 s gives "02:05".
        int minutes = seconds / 60 - hours * 60;
        int secs = seconds % 60;
        return hours != 0
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, secs)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", minutes, secs);
    }
}
