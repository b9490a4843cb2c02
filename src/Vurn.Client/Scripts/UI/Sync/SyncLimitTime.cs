/// <summary>A <see cref="SyncTime"/> that shows the remaining time in one coarse unit inside a language text.</summary>
public class SyncLimitTime : SyncTime
{
    public string _name = "";

    public override void SetTimeText(System.TimeSpan span)
    {
        if (time_label is not null) time_label.Text = Text("COMMON", _name, GetTime(span));
    }

    public string GetTime(System.TimeSpan span)
    {
        if (span.Days > 0) return span.Days.ToString(System.Globalization.CultureInfo.InvariantCulture) + Unit("days");
        if (span.Hours == 0) return span.Minutes.ToString(System.Globalization.CultureInfo.InvariantCulture) + Unit("minutes");
        return span.Hours.ToString(System.Globalization.CultureInfo.InvariantCulture) + Unit("hours");
    }
}
