/*
 * Turns command text into screen actions. ExecuteCommands splits the text at "|" and queues the
 * pieces, Update takes one piece per frame, and ExecuteCommand splits it at ";" into kind and
 * argument and runs it. "closeAllPanel|mainPage;shop" therefore takes two frames. The instance
 * must have been created once, since its constructor hooks up both the frame update and the UI's
 * entry point.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using MyFramework.UI;

namespace Game;

/// <summary>Runs navigation commands (open a page or a panel, emit events, choose a resource mission) written as text, one per frame.</summary>
public class GameCommandMgr
{
    /// <summary>One queued command: its text and the data it carries.</summary>
    public struct Command
    {
        public string command;
        public GameData? data;

        public Command(string command, GameData? data)
        {
            this.command = command;
            this.data = data;
        }
    }

    private static GameCommandMgr? s_Instance;

    public static GameCommandMgr Instance => s_Instance ??= new GameCommandMgr();

    private readonly Queue<Command> m_CommandQueue = new();

    private GameCommandMgr()
    {
        UpdateHelper.Instance.RegistUpdate(Update);
        UiGameServices.ExecuteCommands = ExecuteCommands;
    }

    internal int queuedCount => m_CommandQueue.Count;

    private void Update()
    {
        if (m_CommandQueue.Count == 0) return;
        // The command leaves the queue before it runs, so one that throws is not repeated, and
        // commands it adds wait for a later frame.
        Command c = m_CommandQueue.Dequeue();
        ExecuteCommand(c.command, c.data);
    }

    public void ExecuteCommands(string? commandStr, GameData? data)
    {
        if (string.IsNullOrEmpty(commandStr)) return;
        // All pieces share the same data object. An empty piece is queued too and uses up a frame
        // without doing anything.
        foreach (string part in commandStr.Split('|')) m_CommandQueue.Enqueue(new Command(part, data));
    }

    public void AddCommand(Command command) => m_CommandQueue.Enqueue(command);

    public void ExecuteCommand(string? command, GameData? data)
    {
        if (string.IsNullOrEmpty(command)) return;
        // Only the first two pieces count: "uiPanel;a;b" opens "a".
        string[] parts = command.Split(';');
        string kind = parts[0];
        // Null means there was no ";" at all, and kinds that need an argument then fall through to
        // the error log. "uiPanel;" gives an empty argument, which is not null and passes.
        string? argument = parts.Length > 1 ? parts[1] : null;
        switch (kind)
        {
            case GameCommandType.CLOSE_ALL_PANEL:
                CloseAllPanel();
                return;
            case GameCommandType.OPEN_MAIN_PAGE when argument != null:
                OpenMainPage(argument);
                return;
            case GameCommandType.OPEN_UI_PANEL when argument != null:
                OpenUiPanel(argument, null);
                return;
            case GameCommandType.OPEN_UI_PANEL_WITH_DATA when argument != null:
                OpenUiPanel(argument, data);
                return;
            case GameCommandType.EMIT_EVENT when argument != null:
                // The events go out through a timer and not within this call, so code after it
                // cannot count on them having been emitted.
                UITimer.Instance.StartTimer(() => EmitEvents(argument), 0.1f, 1);
                return;
            case GameCommandType.SELECT_RESOUCE_BRANCH when argument != null:
                SelectResourceBranch(argument);
                return;
        }
        // Only the kinds above reach screens; anything else is a broken table row.
        MyLog.Error("GameCommandMgr: unknown command", command);
    }

    public void OpenMainPage(string pageName)
    {
        // Panels are closed before the page changes.
        CloseAllPanel();
        ServiceSeams.SwitchMainPage(pageName);
    }

    public void OpenUiPanel(string panelName, GameData? data) => ServiceSeams.OpenPanel(panelName, data, null);

    public void EmitEvents(string eventNames)
    {
        // Names are separated by "/" because "|" and ";" already divide the command text:
        // "emitEvent;A/B" emits A, then B.
        foreach (string name in eventNames.Split('/')) GlobalEvent.Emit(name);
    }

    public void CloseAllPanel() => GlobalEvent.Emit("CLOSE_ALL_UI_PANEL");

    public void SelectResourceBranch(string branchId)
    {
        int record = ScriptCall.Int("BranchModule", "GetResourceRecord", branchId);
        // An index stored locally under the branch id plus "Index" is preferred; without one the
        // mission after the record is chosen, so record 3 gives 4.
        int index = LocalDataMgr.Instance.GetInt(branchId + "Index", record + 1);
        ServiceSeams.SelectMission(MissionType.Resource, index, branchId, false);
    }

    internal static void ResetForTests() => s_Instance = null;
}
