/*
 * Ranks commands by a number and gives some of them a waiting time, from two tables filled in the
 * constructor. Both lookups fall back to 0, so an unlisted command ranks level with None and has
 * no waiting time.
 */
namespace Battle.Logic;

/// <summary>Which command may replace a pending one, and how long a command stays pending.</summary>
public class RoleCommandRule
{
    private static RoleCommandRule? s_Instance;

    private readonly Dictionary<CommandType, int> m_CommandPriority = new Dictionary<CommandType, int>();
    private readonly Dictionary<CommandType, float> m_CommandCacheTime = new Dictionary<CommandType, float>();

    public static RoleCommandRule Instance => s_Instance ??= new RoleCommandRule();

    public RoleCommandRule()
    {
        // Only the order of these numbers matters, as CanReplace does nothing but compare them.
        m_CommandPriority[CommandType.None] = 0;
        m_CommandPriority[CommandType.StopMove] = 10;
        m_CommandPriority[CommandType.WalkDir] = 20;
        m_CommandPriority[CommandType.RunDir] = 30;
        m_CommandPriority[CommandType.Jump] = 35;
        m_CommandPriority[CommandType.TurnDir] = 40;
        m_CommandPriority[CommandType.Attack] = 50;
        m_CommandPriority[CommandType.CastSkill] = 60;
        m_CommandPriority[CommandType.Execute] = 70;
        m_CommandPriority[CommandType.CastUlt] = 80;
        m_CommandPriority[CommandType.Dash] = 90;
        m_CommandCacheTime[CommandType.Attack] = 0.1f;
    }

    /// <summary>
    /// Ties replace, so the newest wins. A pending Attack (50) gives way to CastSkill (60) but not
    /// to WalkDir (20).
    /// </summary>
    public bool CanReplace(CommandType oldCommand, CommandType newCommand) =>
        oldCommand == newCommand || GetCommandPriority(newCommand) >= GetCommandPriority(oldCommand);

    public float GetCommandCacheTime(CommandType type) => m_CommandCacheTime.TryGetValue(type, out float t) ? t : 0f;

    internal int GetCommandPriority(CommandType type) => m_CommandPriority.TryGetValue(type, out int p) ? p : 0;
}
