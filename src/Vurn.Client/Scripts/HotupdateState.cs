namespace Game;

/// <summary>States of the content update.</summary>
public enum HotupdateState
{
    INITIALIZED = 0,
    CHECKING = 1,
    NEED_UPDATE = 2,
    UPDATING = 3,
    REDOWNLOAD = 4,
    ALL_COMPLETE = 5,
}
