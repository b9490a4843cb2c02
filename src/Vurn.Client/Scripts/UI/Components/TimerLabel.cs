using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;
using FrameworkTime = MyFramework.Utils.Time;

/// <summary>A local countdown in hours, minutes and seconds (or minutes and seconds) with a warning colour and an end callback.</summary>
public class TimerLabel : Behaviour
{
    public Label? timerLabel;
    public bool showHour = true;
    public Color normalColor = new(1, 1, 1, 1);
    public float warningTime = -1;
    public Color warningColor = new(1, 0, 0, 1);
    public double m_EndTime;
    public Action? m_Callback;
    public bool m_IsRunning;

    // The text changes once a second; the shown second is kept so frames in between write nothing new.
    private double m_Drawn = double.NaN;

    /// <summary>The device clock in seconds since 1970 UTC; tests replace it.</summary>
    internal static Func<double> Now = FrameworkTime.GetTimestamp;

    public bool IsRunning => m_IsRunning;

    protected override void Awake() => timerLabel ??= GetComponent<Label>();

    public void Init(int totalTime, Action? callback)
    {
        m_Callback = callback;
        if (totalTime <= 0)
        {
            End();
            return;
        }
        m_EndTime = Math.Ceiling(Now()) + totalTime;
        Draw(totalTime);
        m_IsRunning = true;
    }

    protected override void Update() => Tick();

    internal void Tick()
    {
        if (!m_IsRunning) return;
        double remaining = Math.Ceiling(m_EndTime - Math.Ceiling(Now()));
        if (remaining <= 0) End();
        else Draw(remaining);
    }

    private void End()
    {
        m_IsRunning = false;
        Draw(0);
        CheckCallback();
    }

    public void CheckCallback() => m_Callback?.Invoke();

    public void SetText(string content)
    {
        m_Drawn = double.NaN;
        if (timerLabel is not null) timerLabel.Text = content;
    }

    private void Draw(double t)
    {
        if (timerLabel is null) return;
        if (t != m_Drawn)
        {
            m_Drawn = t;
            timerLabel.Text = showHour ? FrameworkTime.GetTimerString2((float)t) : FrameworkTime.GetTimerString1((float)t);
        }
        if (warningTime > 0) timerLabel.Color = t <= warningTime ? warningColor : normalColor;
    }
}
