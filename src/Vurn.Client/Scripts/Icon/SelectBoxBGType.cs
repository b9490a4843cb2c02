namespace Game;

/// <summary>The selection frames an icon can show.</summary>
public enum SelectBoxBGType
{
    None = -1,
    Select = 0,
    SelectMain = 1,
    SelectConsume = 2,
    SelectDestory = 3,
}
