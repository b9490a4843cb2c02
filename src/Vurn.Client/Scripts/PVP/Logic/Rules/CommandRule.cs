using MyFramework;

namespace PVP.Logic;

/// <summary>
/// Command priorities: a command replaces a pending one of equal or lower priority. Immutable once built,
/// so the relay server's thread may ask it too.
/// </summary>
public class CommandRule : Singleton<CommandRule>
{
    private readonly Dictionary<CommandType, int> m_Priority = new Dictionary<CommandType, int>();

    public CommandRule()
    {
        m_Priority[CommandType.None] = 0;
        m_Priority[CommandType.ChangeDir] = 20;
        m_Priority[CommandType.Attack] = 50;
        m_Priority[CommandType.CastSkill] = 60;
        m_Priority[CommandType.CastUlt] = 80;
        m_Priority[CommandType.Dash] = 90;
    }

    public int GetPriority(CommandType command) => m_Priority.TryGetValue(command, out int priority) ? priority : 0;

    public bool CanReplace(CommandType oldCommand, CommandType newCommand) =>
        oldCommand == newCommand || GetPriority(newCommand) >= GetPriority(oldCommand);

    public bool CanReplace(byte oldCommand, byte newCommand) => CanReplace((CommandType)oldCommand, (CommandType)newCommand);
}
