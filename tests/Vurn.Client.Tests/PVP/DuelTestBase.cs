/*
 * Gives each duel test a clean set of duel singletons and a known skill table, and clears both
 * away afterwards. xUnit builds a new instance per test, so the constructor and Dispose enclose
 * every single one. A test calls StartMatch first, then drives the world with Step and reads the
 * result through Get or Announced.
 */
using MyFramework.Event;
using PVP;
using PVP.Logic;
using Vurn.Client.Tests.Framework;
using Vurn.Testing;

namespace Vurn.Client.Tests.PVP;

/// <summary>
/// Base of duel tests: fresh duel singletons and the scripted duel's table of the six combo attacks.
/// </summary>
public abstract class DuelTestBase : GlobalTestBase
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the source from before the
    /// constructor replaces it.
    /// </summary>
    private readonly Func<string, string?> m_OldTextSource = ConfigMgr.textSource;

    protected DuelTestBase()
    {
        ResetAll();
        ConfigMgr.textSource = path => path == ScriptedDuel.SkillTablePath ? ScriptedDuel.SkillTable : null;
    }

    public override void Dispose()
    {
        ConfigMgr.textSource = m_OldTextSource;
        ResetAll();
        base.Dispose();
    }

    private static void ResetAll()
    {
        PVPMgr.ResetAll();
        MyFramework.Singleton<global::PVP.Client.MsgReceiver>.ResetInstance();
        MyFramework.Singleton<global::PVP.Client.InputMgr>.ResetInstance();
        MyFramework.Singleton<global::PVP.View.ViewFrame>.ResetInstance();
        // Clear has to come before ResetInstance, while Instance still leads to the manager that
        // holds the models; the same goes for the pool below.
        MyFramework.Singleton<global::PVP.View.EntityModelMgr>.Instance.Clear();
        MyFramework.Singleton<global::PVP.View.EntityModelMgr>.ResetInstance();
        MyFramework.Singleton<global::PVP.View.ModelPool>.Instance.Clear();
        MyFramework.Singleton<global::PVP.View.ModelPool>.ResetInstance();
    }

    /// <summary>A started match of the given number of players (ids 0, 1, ...), self 0.</summary>
    protected static List<Player> StartMatch(int players = 2)
    {
        PVPMgr.Instance.Init();
        var list = new List<PlayerData>();
        for (int i = 0; i < players; i++) list.Add(new PlayerData((byte)i, "p" + i, 100, 10, 5));
        PVPMgr.Instance.StartGame(0, list);
        PVPMgr.Instance.StartCombat();
        var result = new List<Player>();
        for (int i = 0; i < players; i++) result.Add(PlayerMgr.Instance.GetPlayerById((byte)i)!);
        return result;
    }

    /// <summary>Delivers the commands, then one world step of one frame.</summary>
    protected static void Step(params ReadOnlySpan<CommandData> commands)
    {
        // Commands go in before the world moves, so they take effect in this very step. The world
        // is driven directly, not through LogicFrame.NextFrame.
        foreach (CommandData command in commands) PlayerMgr.Instance.SendCommand(command);
        PVPMgr.Instance.ecs.Forward(Constants.FRAME_INTERVAL_LONG);
    }

    protected static CommandData Command(CommandType type, short dirX = 0, short dirZ = 0, byte player = 0) =>
        new CommandData(player, (byte)type, dirX, dirZ, 0);

    /// <summary>Records every "ROLE_STATE_CHANGED" of the entity as the announced state.</summary>
    protected static List<RoleState> Announced(PVPEntity entity)
    {
        // The caller gets the live list, which later steps go on filling; changes announced before
        // this call are missing from it.
        var announced = new List<RoleState>();
        entity.OnEvent(PVPEventNames.ROLE_STATE_CHANGED, e => announced.Add((RoleState)e.GetInt(PropertyNames.ROLE_STATE)));
        return announced;
    }

    protected static T Get<T>(PVPEntity entity) where T : PVPComponent => entity.GetComponent<T>()!;
}
