using System.Globalization;
using Lockstep;
using MyFramework.Event;
using PVP;
using PVP.Logic;

namespace Vurn.Desktop;

/// <summary>
/// The duel logic alone, without window or sockets: two players play N frames of seeded input, and each
/// executed frame prints its state hash. Shuffled, the same frames arrive in random chunks, out of order
/// and with copies, as an unreliable network would deliver them; the hashes must not change.
/// </summary>
internal static class DuelReplay
{
    private const int PlayerCount = 2;

    public static int Run(uint seed, int frameCount, bool shuffle, TextWriter output)
    {
        FixedRandom.Init(seed);
        List<FrameData> frames = MakeFrames(frameCount);
        PVPMgr.Instance.Init();
        var players = new List<PlayerData>();
        for (byte id = 0; id < PlayerCount; id++) players.Add(new PlayerData(id, "player " + id, 100, 10, 5));
        PVPMgr.Instance.StartGame(0, players);
        PVPMgr.Instance.StartCombat();
        Action<GameEvent> print = _ => output.WriteLine("frame " + LogicFrame.Instance.currFrame.ToString(CultureInfo.InvariantCulture)
            + " hash " + PVPStateHash.Compute().ToString("x16", CultureInfo.InvariantCulture));
        PVPEvent.On(PVPEventNames.ON_LOGIC_FRAME_FORWARD, print);
        if (shuffle) DeliverShuffled(frames);
        else LogicFrame.Instance.AddFrameDatas(frames);
        PVPEvent.Off(PVPEventNames.ON_LOGIC_FRAME_FORWARD, print);
        return LogicFrame.Instance.currFrame == frameCount ? Program.ExitOk : Program.ExitFailed;
    }

    /// <summary>Frames 1 to N, each with a command of each player drawn from the seeded generator (or none).</summary>
    public static List<FrameData> MakeFrames(int frameCount)
    {
        var frames = new List<FrameData>(frameCount);
        for (int i = 1; i <= frameCount; i++)
        {
            var frame = new FrameData((ushort)i);
            for (byte player = 0; player < PlayerCount; player++)
                if (Draw(player, out CommandData command)) frame.commandList.Add(command);
            frames.Add(frame);
        }
        return frames;
    }

    /// <summary>One seeded input of a player: a kind and a stick direction, or none.</summary>
    public static bool Draw(byte player, out CommandData command)
    {
        int roll = FixedRandom.GetRandom(100);
        short dirX = Stick(), dirZ = Stick();
        command = roll switch
        {
            < 50 => new CommandData(player, (byte)CommandType.ChangeDir, dirX, dirZ, 0),
            < 60 => new CommandData(player, (byte)CommandType.ChangeDir, 0, 0, 0),
            < 78 => new CommandData(player, (byte)CommandType.Attack, dirX, dirZ, 0),
            < 88 => new CommandData(player, (byte)CommandType.Dash, dirX, dirZ, 0),
            _ => default,
        };
        return roll < 88;
    }

    private static short Stick() => (short)(FixedRandom.GetRandom(20001) - 10000);

    // Chunks of 1 to 8 frames in random order, some with a copy of an earlier frame or one from further on.
    private static void DeliverShuffled(List<FrameData> frames)
    {
        var chunk = new List<FrameData>();
        for (int next = 0; next < frames.Count;)
        {
            chunk.Clear();
            int size = 1 + FixedRandom.GetRandom(8);
            for (int i = 0; i < size && next < frames.Count; i++) chunk.Add(frames[next++]);
            if (FixedRandom.GetRandom(4) == 0) chunk.Add(frames[FixedRandom.GetRandom(next)]);
            if (FixedRandom.GetRandom(5) == 0 && next + 3 < frames.Count) chunk.Add(frames[next + FixedRandom.GetRandom(3)]);
            for (int i = chunk.Count - 1; i > 0; i--)
            {
                int j = FixedRandom.GetRandom(i + 1);
                (chunk[i], chunk[j]) = (chunk[j], chunk[i]);
            }
            LogicFrame.Instance.AddFrameDatas(chunk);
        }
    }
}
