using MyFramework;
using PVP.Logic;

namespace PVP.Client;

/// <summary>Turns one view frame's input into one command for the server, sent only while the duel runs.</summary>
public class InputMgr : Singleton<InputMgr>
{
    private readonly Dictionary<PlayerInputType, int> m_Priority = new Dictionary<PlayerInputType, int>
    {
        { PlayerInputType.None, 0 },
        { PlayerInputType.Attack, 10 },
        { PlayerInputType.Skill, 20 },
        { PlayerInputType.Dash, 30 },
        { PlayerInputType.Ult, 40 },
    };

    private readonly FrameData m_Frame = new FrameData();

    public int GetInputPriority(PlayerInputType inputType) => m_Priority.TryGetValue(inputType, out int priority) ? priority : 0;

    public bool CanReplaceInput(PlayerInputType oldInputType, PlayerInputType newInputType) =>
        GetInputPriority(newInputType) >= GetInputPriority(oldInputType);

    /// <summary>The command kind sent: ChangeDir, Dash and Attack; the logic executes no other, so the rest go as None.</summary>
    public static CommandType GetCommandType(PlayerInputType inputType) => inputType switch
    {
        PlayerInputType.None => CommandType.ChangeDir,
        PlayerInputType.Dash => CommandType.Dash,
        PlayerInputType.Attack => CommandType.Attack,
        _ => CommandType.None,
    };

    /// <summary>One unreliable PlayerInput with the current direction; never repeated.</summary>
    public void OnPlayerInput(PlayerInputType inputType, short dirX, short dirZ)
    {
        FrameData? frame = BuildInput(inputType, dirX, dirZ);
        if (frame is null) return;
        PVPClient.Instance.SendCommand(frame);
        sentCount++;
    }

    /// <summary>How many inputs went out; the last one is <see cref="lastInput"/>.</summary>
    internal int sentCount { get; private set; }

    /// <summary>The record the last input went out in (reused for the next).</summary>
    internal FrameData lastInput => m_Frame;

    /// <summary>The frame an input goes out in (reused), or null while the duel is not running.</summary>
    internal FrameData? BuildInput(PlayerInputType inputType, short dirX, short dirZ)
    {
        if (PVPMgr.Instance.state != CombatState.Running) return null;
        m_Frame.index = LogicFrame.Instance.currFrame;
        m_Frame.commandList.Clear();
        m_Frame.commandList.Add(new CommandData(PlayerMgr.Instance.selfId, (byte)GetCommandType(inputType), dirX, dirZ, 0));
        return m_Frame;
    }
}
