using MyFramework;

namespace PVP.Logic;

/// <summary>The one pending command of a fighter; a higher or equal priority replaces it.</summary>
public class CommandComponent : PVPComponent
{
    private CommandData m_Data;
    private CommandData m_EmptyCommand;

    /// <summary>The pending command; a command id of 0 means none.</summary>
    public CommandData data => m_Data;

    public CommandData emptyCommand => m_EmptyCommand;

    public override void Init(GameData data)
    {
        m_Data = default;
        m_EmptyCommand = default;
        isDataChanged = false;
    }

    public void ReceiveCommand(CommandData command)
    {
        if (m_Data.commandId != 0 && !CommandRule.Instance.CanReplace(m_Data.commandId, command.commandId)) return;
        m_Data = command;
        isDataChanged = true;
    }

    public void Clear()
    {
        m_Data = m_EmptyCommand;
        isDataChanged = false;
    }
}
