namespace Game.UI;

/// <summary>The kind of points a task-page slider shows; the member's name keys its data and claims.</summary>
public enum ActiveSliderType
{
    DAILYTASK = 0,
    WEEKTASK = 1,
}
