namespace Game;

/// <summary>The kinds of navigation command; a command text is the kind, ";" and its argument.</summary>
public static class GameCommandType
{
    public const string OPEN_MAIN_PAGE = "mainPage";
    public const string OPEN_UI_PANEL = "uiPanel";
    public const string OPEN_UI_PANEL_WITH_DATA = "uiPanelWithData";
    public const string EMIT_EVENT = "emitEvent";
    public const string CLOSE_ALL_PANEL = "closeAllPanel";
    public const string SELECT_RESOUCE_BRANCH = "selectRes";
}
