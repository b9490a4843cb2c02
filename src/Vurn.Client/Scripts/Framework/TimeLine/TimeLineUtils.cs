namespace MyFramework.TimeLine;

/// <summary>Reads timeline events from text: pieces "time;name;param;..." joined by "|".</summary>
public static class TimeLineUtils
{
    /// <summary>
    /// The events in text order. A time "-" is 0.1 s after the previous event, "+n" is n seconds after it,
    /// anything else is absolute. A piece without a time and a name is skipped and logged.
    /// </summary>
    public static List<TimeLineEvent> ParseEvents(string? eventsStr)
    {
        var list = new List<TimeLineEvent>();
        if (string.IsNullOrEmpty(eventsStr)) return list;
        float lastFrame = 0;
        foreach (string piece in eventsStr.Split('|'))
        {
            if (piece.Length == 0) continue;
            string[] fields = piece.Split(';');
            if (fields.Length < 2)
            {
                MyLog.Error("TimeLine event has no time and name, skipped:", piece);
                continue;
            }
            float frame = ParseFrame(lastFrame, fields[0]);
            var e = new TimeLineEvent
            {
                frame = frame,
                eventName = fields[1],
                eventParams = fields.Length > 2 ? fields[2..] : System.Array.Empty<string>(),
            };
            list.Add(e);
            lastFrame = frame;
        }
        return list;
    }

    private static float ParseFrame(float lastFrame, string frameStr)
    {
        if (frameStr.StartsWith('-')) return lastFrame + 0.1f;
        if (frameStr.StartsWith('+')) return lastFrame + Utils.Math.ParseFloat(frameStr);
        return Utils.Math.ParseFloat(frameStr);
    }
}
