using BenchmarkDotNet.Attributes;
using LiteNetLib.Utils;
using PVP;
using PVP.Logic;
using Vurn.Testing;

namespace Vurn.Benchmarks;

/// <summary>
/// One executed lockstep frame of two fighters with its state hash, and a FrameList of 20 frames written
/// and read back with a reused writer, reader and record; the budget is a 50 ms logic frame.
/// </summary>
[MemoryDiagnoser]
public class DuelFrameBenchmarks
{
    private ScriptedDuel m_Duel = null!;
    private readonly NetDataWriter m_Writer = new NetDataWriter();
    private readonly NetDataReader m_Reader = new NetDataReader();
    private readonly ServerMessage m_Sent = new ServerMessage { type = ServerMsgType.FrameList };
    private readonly ServerMessage m_Received = new ServerMessage();

    [GlobalSetup]
    public void Setup()
    {
        PVPMgr.ResetAll();
        m_Duel = new ScriptedDuel();
        for (int i = 0; i < 600; i++) m_Duel.ExecuteFrame();
        for (int i = 20; i > 0; i--)
        {
            var frame = new FrameData((ushort)(1000 + i));
            frame.commandList.Add(ScriptedDuel.Input(i, 0));
            frame.commandList.Add(ScriptedDuel.Input(i, 1));
            m_Sent.frames.Add(frame);
        }
        FrameListRoundTrip();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Duel.Dispose();
        PVPMgr.ResetAll();
    }

    [Benchmark]
    public ulong ExecutedFrameWithHash() => m_Duel.ExecuteFrame();

    [Benchmark]
    public int FrameListRoundTrip()
    {
        m_Writer.Reset();
        m_Sent.Write(m_Writer);
        m_Reader.SetSource(m_Writer.Data, 0, m_Writer.Length);
        return m_Received.TryRead(m_Reader, out _) ? m_Received.frames.Count : -1;
    }
}
