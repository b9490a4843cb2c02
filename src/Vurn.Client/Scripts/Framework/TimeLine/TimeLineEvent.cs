namespace MyFramework.TimeLine;

/// <summary>A named event at a time (seconds after the timeline's start) with its arguments.</summary>
public class TimeLineEvent
{
    public float frame;
    public string eventName = "";
    public string[] eventParams = System.Array.Empty<string>();
}
