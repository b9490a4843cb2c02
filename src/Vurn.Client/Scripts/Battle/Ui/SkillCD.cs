using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>The cool-down display of a skill or ultimate button: a fill bar and the seconds left.</summary>
public class SkillCD : Behaviour
{
    public ProgressBar? cdBar;
    public Label? cdText;

    // The label is rewritten only when the shown tenth changes, so a running cool-down allocates ten texts a second at most.
    private int m_ShownTenths = int.MinValue;

    public void SetCDProgress(float cd, float percent)
    {
        cdBar?.SetProgress(percent);
        if (cdText is null) return;
        int tenths = (int)Math.Round(cd * 10, MidpointRounding.AwayFromZero);
        if (tenths == m_ShownTenths) return;
        m_ShownTenths = tenths;
        cdText.Text = FormatSeconds(cd);
    }

    /// <summary>Seconds with one decimal and at least one digit before the point ("#0.0").</summary>
    public static string FormatSeconds(float seconds) =>
        seconds.ToString("#0.0", System.Globalization.CultureInfo.InvariantCulture);
}
