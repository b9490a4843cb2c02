using MyFramework;
using PVP.Logic;

namespace PVP.Server;

/// <summary>
/// A room of up to two players: it starts their game, and while running builds one frame every 50 ms from
/// their latest accepted commands and sends each member every frame it has not confirmed.
/// </summary>
public class Room
{
    // How far behind its confirmed frame a client's input may be and still count. A client stamps its input with the
    // last frame it executed, which this room built: however late it runs, it is never ahead of the room.
    private const int InputFrameSlack = 5;
    // How many frame intervals an ended duel waits for its members to confirm the last frame: three seconds.
    private const int EndGraceFrames = 60;

    private readonly global::PVP.Logic.Timer m_Timer = new global::PVP.Logic.Timer(Constants.FRAME_INTERVAL_MS);
    private readonly List<Player> m_PlayerList = new List<Player>();
    private readonly List<FrameData> m_FrameList = new List<FrameData>();
    private readonly List<FrameData> m_SendList = new List<FrameData>();
    // Frames every member has confirmed are never sent again; their records are reused for new frames.
    private readonly Stack<FrameData> m_FreeFrames = new Stack<FrameData>();
    private readonly List<byte> m_CommandOrder = new List<byte>();
    private readonly Dictionary<byte, CommandData> m_CommandMap = new Dictionary<byte, CommandData>();
    private readonly Dictionary<byte, byte> m_ResultMap = new Dictionary<byte, byte>();
    // Frame intervals since the duel ended, -1 once its members were let go.
    private int m_EndTicks;

    public Room(ushort id) => this.id = id;

    public ushort id { get; }

    public PVPRoomState state { get; private set; }

    public ushort currFrameIndex { get; private set; }

    public IReadOnlyList<Player> players => m_PlayerList;

    public IReadOnlyList<FrameData> frames => m_FrameList;

    public IReadOnlyDictionary<byte, byte> results => m_ResultMap;

    public void Init()
    {
        m_PlayerList.Clear();
        ReleaseFrames(m_FrameList.Count);
        m_CommandOrder.Clear();
        m_CommandMap.Clear();
        m_ResultMap.Clear();
        currFrameIndex = 0;
        m_EndTicks = 0;
        state = PVPRoomState.Matching;
    }

    public bool CanAddPlayer() => state == PVPRoomState.Matching && m_PlayerList.Count < Constants.MAX_ROOM_PLAYER_COUNT;

    public void AddPlayer(Player player)
    {
        if (!m_PlayerList.Contains(player)) m_PlayerList.Add(player);
    }

    /// <summary>Acts only while the room is matching; an emptied room is idled.</summary>
    public void OnPlayerLeave(Player player)
    {
        if (state != PVPRoomState.Matching) return;
        m_PlayerList.Remove(player);
        if (m_PlayerList.Count == 0) RoomMgr.Instance.OnRoomEmpty(this);
    }

    /// <summary>Each member gets its index as id, a cleared ready flag and confirmed frame, and StartGame.</summary>
    public void StartGame()
    {
        if (m_PlayerList.Count < Constants.MIN_ROOM_PLAYER_COUNT) return;
        state = PVPRoomState.Ready;
        for (int i = 0; i < m_PlayerList.Count; i++) m_PlayerList[i].OnGameStart((byte)i);
        for (int i = 0; i < m_PlayerList.Count; i++) MsgSender.Instance.SendStartGame(m_PlayerList[i], (byte)i, m_PlayerList);
    }

    /// <summary>The combat starts when every member is ready, once: a repeated Ready in a running room is not counted.</summary>
    public void OnPlayerReady()
    {
        if (state != PVPRoomState.Ready) return;
        for (int i = 0; i < m_PlayerList.Count; i++)
        {
            MyLog.Debug("==check ready==", m_PlayerList[i].name, m_PlayerList[i].isReady);
            if (!m_PlayerList[i].isReady) return;
        }
        StartCombat();
    }

    private void StartCombat()
    {
        for (int i = 0; i < m_PlayerList.Count; i++) MsgSender.Instance.SendStartCombat(m_PlayerList[i]);
        state = PVPRoomState.Running;
        m_Timer.Start();
    }

    public void OnReceiveCommand(Player player, FrameData frame)
    {
        if (state != PVPRoomState.Running) return;
        if (frame.index < player.clientFrame - InputFrameSlack || frame.index > currFrameIndex) return;
        if (frame.commandList.Count == 0) return;
        CommandData command = frame.commandList[0];
        // Only a member drives a fighter, and only its own: an outsider's id means nothing here.
        if (command.playerId != player.id || !m_PlayerList.Contains(player)) return;
        if (!m_CommandMap.TryGetValue(player.id, out CommandData stored))
        {
            m_CommandOrder.Add(player.id);
            m_CommandMap[player.id] = command;
        }
        else if (CommandRule.Instance.CanReplace(stored.commandId, command.commandId))
        {
            m_CommandMap[player.id] = command;
        }
    }

    /// <summary>
    /// One frame when the frame timer fires. At the duel's frame limit no more frames are built: the last ones are
    /// sent until every member has them (a few seconds at most), then the members are told the duel is over.
    /// </summary>
    public void Update(double dt)
    {
        if (state is not (PVPRoomState.Running or PVPRoomState.Over) || !m_Timer.CheckUpdate(dt)) return;
        if (state == PVPRoomState.Running && currFrameIndex >= DuelSettings.frameLimit)
        {
            MyLog.Info("PVP room reached the frame limit and ends its duel:", id);
            state = PVPRoomState.Over;
            m_EndTicks = 0;
        }
        if (state == PVPRoomState.Over)
        {
            Finish();
            return;
        }
        currFrameIndex++;
        BuildFrame();
        SendFrames();
    }

    // The 16-bit frame index must not wrap: the members are let go, which empties and idles the room.
    private void Finish()
    {
        if (m_EndTicks < 0) return;
        bool allHaveIt = true;
        for (int i = 0; i < m_PlayerList.Count; i++) allHaveIt &= m_PlayerList[i].clientFrame >= currFrameIndex;
        if (!allHaveIt && m_EndTicks++ < EndGraceFrames)
        {
            SendFrames();
            return;
        }
        m_EndTicks = -1;
        for (int i = m_PlayerList.Count - 1; i >= 0; i--) m_PlayerList[i].peer.EndDuel();
    }

    private void BuildFrame()
    {
        ReleaseConfirmedFrames();
        FrameData frame = m_FreeFrames.Count > 0 ? m_FreeFrames.Pop() : new FrameData();
        frame.index = currFrameIndex;
        frame.commandList.Clear();
        for (int i = 0; i < m_CommandOrder.Count; i++) frame.commandList.Add(m_CommandMap[m_CommandOrder[i]]);
        m_CommandOrder.Clear();
        m_CommandMap.Clear();
        m_FrameList.Add(frame);
    }

    // Only frames above the lowest confirmed one can be sent again; the list keeps those.
    private void ReleaseConfirmedFrames()
    {
        if (m_PlayerList.Count == 0) return;
        ushort confirmed = ushort.MaxValue;
        for (int i = 0; i < m_PlayerList.Count; i++)
            if (m_PlayerList[i].clientFrame < confirmed) confirmed = m_PlayerList[i].clientFrame;
        int count = 0;
        while (count < m_FrameList.Count && m_FrameList[count].index <= confirmed) count++;
        ReleaseFrames(count);
    }

    private void ReleaseFrames(int count)
    {
        for (int i = 0; i < count; i++) m_FreeFrames.Push(m_FrameList[i]);
        m_FrameList.RemoveRange(0, count);
    }

    private void SendFrames()
    {
        for (int i = 0; i < m_PlayerList.Count; i++)
        {
            Player player = m_PlayerList[i];
            m_SendList.Clear();
            for (int f = m_FrameList.Count - 1; f >= 0 && m_FrameList[f].index > player.clientFrame; f--) m_SendList.Add(m_FrameList[f]);
            MsgSender.Instance.SendFrameData(player, m_SendList);
        }
    }

    public void OnPlayerDisconnected(Player player)
    {
        if (!m_PlayerList.Remove(player)) return;
        if (m_PlayerList.Count == 0)
        {
            state = PVPRoomState.Matching;
            RoomMgr.Instance.OnRoomEmpty(this);
            return;
        }
        if (state is PVPRoomState.Running or PVPRoomState.Pause)
            for (int i = 0; i < m_PlayerList.Count; i++) MsgSender.Instance.SendDisconnected(m_PlayerList[i], player.name);
    }

    public void OnClientResult(Player player, byte winner) => m_ResultMap[player.id] = winner;

    /// <summary>Stores the reports only: who won is not decided here.</summary>
    public void CheckResult() { }
}
