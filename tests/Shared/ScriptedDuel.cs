using Lockstep;
using PVP;
using PVP.Logic;

namespace Vurn.Testing;

/// <summary>
/// A duel of two players headless, one world step a frame, driven by a fixed input script that runs,
/// turns, releases, dashes and attacks through the whole combo. Shared by the allocation test and the
/// benchmark; the caller resets the duel singletons around it.
/// </summary>
public sealed class ScriptedDuel : IDisposable
{
    /// <summary>The six combo attacks: a step forward from frame 0, a stop at 3, a hit at 4, the end at 8.</summary>
    public const string SkillTable =
        "3\n" +
        "id\tanim\teffects\tevents\n" +
        "str\tstr\tstr\tstr\n" +
        "hero_1_attack_1\tattack_1\tef_a|ef_b\t0;on_forward;300|3;off_forward|4;on_attack|8;after_attack\n" +
        "hero_1_attack_2\tattack_2\tef_c\t0;on_forward;300|3;off_forward|4;on_attack|8;after_attack\n" +
        "hero_1_attack_3\tattack_3\t\t0;on_forward;300|3;off_forward|4;on_attack|8;after_attack\n" +
        "hero_1_attack_4\tattack_4\t\t0;on_forward;300|3;off_forward|4;on_attack|8;after_attack\n" +
        "hero_1_attack_5\tattack_5\t\t0;on_forward;300|3;off_forward|4;on_attack|8;after_attack\n" +
        "hero_1_attack_6\tattack_6\t\t0;on_forward;300|3;off_forward|4;on_attack|8;after_attack\n";

    public const string SkillTablePath = ResourcePath.PVPConfig + "skill.cfg";

    private readonly Func<string, string?> m_OldTextSource;
    private readonly FrameData m_FrameData = new FrameData();
    private int m_Frame;

    public ScriptedDuel()
    {
        m_OldTextSource = ConfigMgr.textSource;
        ConfigMgr.textSource = path => path == SkillTablePath ? SkillTable : null;
        PVPMgr.Instance.Init();
        PVPMgr.Instance.StartGame(0, new List<PlayerData> { new PlayerData(0, "left", 100, 10, 5), new PlayerData(1, "right", 100, 10, 5) });
        PVPMgr.Instance.StartCombat();
        players = new[] { PlayerMgr.Instance.GetPlayerById(0)!, PlayerMgr.Instance.GetPlayerById(1)! };
        foreach (Player p in players) p.GetComponent<DashComponent>()!.energy = FixedMath.Create(2000L);
    }

    public Player[] players { get; }

    public int frame => m_Frame;

    /// <summary>The input of a player in a frame: every kind the client sends, in a 40-frame cycle.</summary>
    public static CommandData Input(int frame, byte player)
    {
        int phase = (frame + player * 7) % 40;
        short dir = (short)((frame / 40) % 2 == 0 ? 10000 : -10000);
        if (phase == 10) return new CommandData(player, (byte)CommandType.Dash, dir, 3000, 0);
        if (phase is 20 or 25 or 30) return new CommandData(player, (byte)CommandType.Attack, 0, 0, 0);
        if (phase == 35) return new CommandData(player, (byte)CommandType.ChangeDir, 0, 0, 0);
        return new CommandData(player, (byte)CommandType.ChangeDir, dir, (short)(phase * 100), 0);
    }

    /// <summary>Both players' inputs, then one world step of one frame.</summary>
    public void Step()
    {
        PlayerMgr.Instance.SendCommand(Input(m_Frame, 0));
        PlayerMgr.Instance.SendCommand(Input(m_Frame, 1));
        PVPMgr.Instance.ecs.Forward(Constants.FRAME_INTERVAL_LONG);
        m_Frame++;
    }

    /// <summary>
    /// Both players' inputs as the next lockstep frame, executed through the frame executor, then the state
    /// hash. The frame record is reused (the executor keeps only frames it is handed in a list).
    /// </summary>
    public ulong ExecuteFrame()
    {
        // No frame follows index 65535: a run that long starts the frame counter again.
        if (LogicFrame.Instance.currFrame == ushort.MaxValue) LogicFrame.Instance.Init();
        m_FrameData.index = (ushort)(LogicFrame.Instance.currFrame + 1);
        m_FrameData.commandList.Clear();
        m_FrameData.commandList.Add(Input(m_Frame, 0));
        m_FrameData.commandList.Add(Input(m_Frame, 1));
        LogicFrame.Instance.NextFrame(m_FrameData);
        m_Frame++;
        return PVPStateHash.Compute();
    }

    public void Dispose() => ConfigMgr.textSource = m_OldTextSource;
}
