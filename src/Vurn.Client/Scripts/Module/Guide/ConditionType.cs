namespace Game;

/// <summary>The condition kinds the client answers itself; every other kind is asked of the scripts.</summary>
public static class ConditionType
{
    public const string MAIN_PAGE = "mainPage";
    public const string NOT_MAIN_PAGE = "notMainPage";
    public const string UI_PANEL = "uiPanel";
    public const string STAGE_ROOM = "stageRoom";
    public const string HERO_SHOWING = "heroShowing";
}
