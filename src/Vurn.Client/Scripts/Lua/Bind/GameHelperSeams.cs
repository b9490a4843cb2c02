using MyFramework;

/// <summary>
/// The services of the script API that live in parts of the client still being joined in. Each is
/// wired by its owner; until then the script function reports that the service is missing and does
/// nothing, so the scripts keep running.
/// </summary>
internal static class GameHelperSeams
{
    // reward stream
    public static Action<GameData>? showRewardStream;
    // tutorial guide: reopen its current panel after a table reload
    public static Action? reopenGuidePanel;
    // stage flow and battle
    public static Action<string, int>? startStage;
    public static Action? exitBattle;
    public static Func<bool>? isInBattle;

    internal static void ResetForTests()
    {
        showRewardStream = null; reopenGuidePanel = null; startStage = null; exitBattle = null;
        isInBattle = null;
    }
}
