using BenchmarkDotNet.Attributes;
using LiteNetLib;
using LiteNetLib.Utils;
using MyFramework;
using PVP;
using PVP.Logic;
using PVP.Server;

namespace Vurn.Benchmarks;

/// <summary>
/// One relay server pass over 100 running rooms on a fake transport: each room builds its frame from two
/// commands, encodes a FrameList per member and hands it over, and the matching pass runs beside a client that
/// asked 20,000 times; the budget is the 50 ms frame interval.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(2000)]
public class DuelServerBenchmarks
{
    private const int RoomCount = 100;

    private sealed class NullPeer : IDuelPeer
    {
        public int bytes;
        public void Send(NetDataWriter writer, DeliveryMethod delivery) => bytes += writer.Length;
        public int maxUnreliableSize => 1023;
        public string address => "bench";
        public void Disconnect() { }
    }

    private sealed class StepClock : IServerClock
    {
        public int now = 100;
        public int MillisecondOfSecond() => now;
    }

    private readonly StepClock m_Clock = new StepClock();
    private readonly List<PVP.Server.Player> m_Players = new List<PVP.Server.Player>();
    private readonly FrameData m_Input = new FrameData();

    [IterationSetup]
    public void Setup()
    {
        Singleton<PVP.Server.PlayerMgr>.ResetInstance();
        Singleton<RoomMgr>.ResetInstance();
        Singleton<MatchServer>.ResetInstance();
        RoomMgr.Instance.clock = m_Clock;
        RoomMgr.Instance.Init();
        m_Players.Clear();
        for (int i = 0; i < RoomCount * 2; i++)
        {
            PVP.Server.Player player = PVP.Server.PlayerMgr.Instance.OnPlayerConnected(new NullPeer());
            player.SetName("p" + i);
            MatchServer.Instance.Add(player);
            m_Players.Add(player);
        }
        // A pass pairs a bounded number; the next passes pair the rest.
        for (int i = 0; i < RoomCount && MatchServer.Instance.matchingList.Count > 0; i++) MatchServer.Instance.CheckMatch();
        // One more connection that asks to be matched over and over and waits alone, as a flooder does.
        PVP.Server.Player flooder = PVP.Server.PlayerMgr.Instance.OnPlayerConnected(new NullPeer());
        for (int i = 0; i < 20000; i++) MatchServer.Instance.Add(flooder);
        foreach (PVP.Server.Player player in m_Players) RoomMgr.Instance.OnPlayerReady(player);
        for (int i = 0; i < 50; i++) Pass();
    }

    [Benchmark]
    public void ServerPassOf100Rooms() => Pass();

    private void Pass()
    {
        for (int i = 0; i < m_Players.Count; i++)
        {
            PVP.Server.Player player = m_Players[i];
            m_Input.index = player.clientFrame;
            m_Input.commandList.Clear();
            m_Input.commandList.Add(new CommandData(player.id, (byte)CommandType.ChangeDir, 10000, 0, 0));
            RoomMgr.Instance.OnPlayerInput(player, m_Input);
        }
        // 50 ms a pass; one pass in eighteen crosses the second and, as on a device, builds no frame.
        m_Clock.now = m_Clock.now >= 900 ? 50 : m_Clock.now + 50;
        RoomMgr.Instance.UpdateRooms();
        MatchServer.Instance.CheckMatch();
        for (int i = 0; i < m_Players.Count; i++)
        {
            PVP.Server.Player player = m_Players[i];
            Room? room = RoomMgr.Instance.GetPlayerRoom(player);
            if (room is not null) player.OnClientFrame(room.currFrameIndex);
        }
    }
}
