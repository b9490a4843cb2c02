namespace MyFramework.TimeLine;

/// <summary>Receives a timeline's events and its end; decides what each event name means.</summary>
public interface ITimeLineOwner
{
    void ExecuteTimeLineEvent(TimeLineEvent e);
    void OnTimeLineOver();
}
