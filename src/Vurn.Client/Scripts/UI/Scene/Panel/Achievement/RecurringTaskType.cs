namespace Game.UI;

/// <summary>The period of a recurring task page; the member's name is the page's type name.</summary>
public enum RecurringTaskType
{
    daily = 0,
    weekly = 1,
}
