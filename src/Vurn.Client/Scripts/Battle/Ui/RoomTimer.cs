using Battle.Logic;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>The room's count-down as minutes and seconds, the seconds taken up to the next whole one.</summary>
public class RoomTimer : Behaviour
{
    public Label? timerLabel;

    // The label is rewritten only when the shown second changes.
    private int m_ShownSeconds = int.MinValue;

    protected override void Start() => UpdateLabel();

    protected override void Update() => UpdateLabel();

    private void UpdateLabel()
    {
        if (timerLabel is null) return;
        float left = RoomOverMgr.Instance.roomTimer;
        int seconds = left <= 0 ? 0 : (int)MathF.Min(MathF.Ceiling(left), int.MaxValue);
        if (seconds == m_ShownSeconds) return;
        m_ShownSeconds = seconds;
        timerLabel.Text = Utils.Time.GetTimerString1(seconds);
    }
}
