using System.Diagnostics;
using System.Globalization;
using LiteNetLib;
using Lockstep;

using MyFramework.Event;
using PVP;
using PVP.Client;
using PVP.Logic;


namespace Vurn.Desktop;

/// <summary>
/// A networked duel without a window: host a relay server and play on it, or join one by address or by
/// search. The player sends one seeded input per executed frame and prints each frame's state hash; the
/// run ends when N frames have run.
/// </summary>
internal static class DuelNetPlay
{
    private const int SearchEveryMs = 500;
    // After its own frames the host keeps serving until the other player leaves, at most this long.
    private const int HostLingerMs = 15000;

    public static int Run(CommandLine options, TextWriter output)
    {
        if (!options.DuelHost) return Play(options, output, null);
        ClientServer.Instance.CreateServer(options.DuelPort, DuelSettings.bindAddress, DuelSettings.connectKey);
        int port = ClientServer.Instance.WaitForPort(TimeSpan.FromSeconds(5));
        if (port <= 0)
        {
            Console.Error.WriteLine("Vurn: " + (PVP.Server.PVPServer.Instance.startError ?? "the duel server did not start"));
            ClientServer.Instance.CloseServer();
            return Program.ExitFailed;
        }
        output.WriteLine("duel server on port " + port.ToString(CultureInfo.InvariantCulture));
        output.Flush();
        int status = Play(options, output, port);
        ClientServer.Instance.CloseServer();
        return status;
    }

    private static int Play(CommandLine options, TextWriter output, int? hostPort)
    {
        var run = new DuelRun(options.DuelSeed, options.DuelFrames, output);
        // Without a window the duel's scene holds nothing.
        Vurn.Engine.World.Current.RegisterScene(PVP.View.PVPScene.Name, static _ => { });
        PVPClient client = PVPClient.Instance;
        client.Init();
        string name = hostPort is null ? "guest" : "host";
        GlobalEvent.On(PVPEventNames.ON_CONNECT_TO_PVP_SERVER, _ => client.StartMatching(name));
        PVPEvent.On(PVPEventNames.ON_LOGIC_FRAME_FORWARD, run.OnFrame);
        PVPEvent.On(PVPEventNames.ON_PLAYER_DISCONNECTED, run.OnOtherLeft);
        if (options.DuelVia is { } via && CommandLine.TrySplitEndPoint(via, out string viaHost, out int viaPort)) client.ConnectToServer(viaHost, viaPort);
        else if (hostPort is { } port) client.ConnectToServer("127.0.0.1", port);
        else if (options.DuelJoin is { } join && CommandLine.TrySplitEndPoint(join, out string host, out int joinPort)) client.ConnectToServer(host, joinPort);

        // Bounded: three times the duel's own length plus half a minute to find, connect and match.
        var clock = Stopwatch.StartNew();
        long limitMs = options.DuelFrames * 3L * Constants.FRAME_INTERVAL_MS + 30000;
        long lastSearch = -SearchEveryMs;
        long doneAt = -1;
        bool connected = false;
        while (clock.ElapsedMilliseconds < limitMs)
        {
            if (options.DuelSearch is { } target && !client.IsConnectedToServer() && clock.ElapsedMilliseconds - lastSearch >= SearchEveryMs)
            {
                client.SearchServer(target, DuelSettings.port);
                lastSearch = clock.ElapsedMilliseconds;
            }
            client.Update();
            connected |= client.IsConnectedToServer();
            if (LostServer(client, connected, options.DuelSearch is not null) is { } why)
            {
                Console.Error.WriteLine("Vurn: " + why);
                client.Clear();
                output.Flush();
                return Program.ExitFailed;
            }
            run.SendInput();
            if (run.done && doneAt < 0) doneAt = clock.ElapsedMilliseconds;
            if (run.done && (hostPort is null || run.otherLeft || clock.ElapsedMilliseconds - doneAt > HostLingerMs)) break;
            Thread.Sleep(2);
        }
        client.Clear();
        output.Flush();
        if (run.done) return Program.ExitOk;
        Console.Error.WriteLine("Vurn: the duel did not reach frame " + options.DuelFrames + " in time (at " + LogicFrame.Instance.currFrame + ")");
        return Program.ExitFailed;
    }

    // Why the run cannot go on: the server refused, could not be reached, or was lost; a search keeps trying.
    private static string? LostServer(PVPClient client, bool wasConnected, bool searching)
    {
        if (client.IsConnectedToServer() || client.lastDisconnectReason is not { } reason) return null;
        if (client.duelOver) return "the duel server ended the duel at its frame limit (at frame " + LogicFrame.Instance.currFrame + ")";
        if (reason == DisconnectReason.ConnectionRejected) return "the duel server rejected the connection";
        if (wasConnected) return "lost the connection to the duel server (" + reason + ")";
        return searching ? null : "cannot reach the duel server (" + reason + ")";
    }

    /// <summary>"frame N hash H" for the frame the logic executed last.</summary>
    public static string FrameLine() =>
        "frame " + LogicFrame.Instance.currFrame.ToString(CultureInfo.InvariantCulture) + " hash " + PVPStateHash.Compute().ToString("x16", CultureInfo.InvariantCulture);

    /// <summary>
    /// Prints every executed frame's line from now on (the windowed game's duels), and where the logic has
    /// the two fighters along x, in scene units: "frame N x X0 X1".
    /// </summary>
    public static void PrintHashes(TextWriter output) => PVPEvent.On(PVPEventNames.ON_LOGIC_FRAME_FORWARD, _ =>
    {
        output.WriteLine(FrameLine());
        output.WriteLine("frame " + LogicFrame.Instance.currFrame.ToString(CultureInfo.InvariantCulture) + " x " + SceneX(0) + " " + SceneX(1));
    });

    private static string SceneX(byte playerId) =>
        PlayerMgr.Instance.GetPlayerById(playerId)?.GetComponent<PositionComponent>() is { } position
            ? PVP.View.PositionComponent.ToView(position.x, 0, 0).X.ToString("0.00", CultureInfo.InvariantCulture)
            : "-";

    private sealed class DuelRun
    {
        private readonly int m_Frames;
        private readonly TextWriter m_Output;
        private readonly uint m_Seed;
        private int m_InputFrame = -1;
        private bool m_Seeded;

        public DuelRun(uint seed, int frames, TextWriter output)
        {
            m_Seed = seed;
            m_Frames = frames;
            m_Output = output;
        }

        public bool done => LogicFrame.Instance.currFrame >= m_Frames;

        public bool otherLeft { get; private set; }

        public void OnFrame(GameEvent gameEvent)
        {
            ushort frame = LogicFrame.Instance.currFrame;
            if (frame > m_Frames) return;
            m_Output.WriteLine(FrameLine());
        }

        public void OnOtherLeft(GameEvent gameEvent)
        {
            otherLeft = true;
            m_Output.WriteLine("player left: " + gameEvent.GetString(PVPPropertyNames.NAME));
        }

        // One input per executed frame, drawn from the seed and the player's own id.
        public void SendInput()
        {
            if (PVPMgr.Instance.state != CombatState.Running || done || LogicFrame.Instance.currFrame == m_InputFrame) return;
            if (!m_Seeded)
            {
                FixedRandom.Init(m_Seed * 2 + PlayerMgr.Instance.selfId + 1);
                m_Seeded = true;
            }
            m_InputFrame = LogicFrame.Instance.currFrame;
            if (!DuelReplay.Draw(PlayerMgr.Instance.selfId, out CommandData command)) return;
            PlayerInputType input = (CommandType)command.commandId switch
            {
                CommandType.Dash => PlayerInputType.Dash,
                CommandType.Attack => PlayerInputType.Attack,
                _ => PlayerInputType.None,
            };
            InputMgr.Instance.OnPlayerInput(input, command.dirX, command.dirZ);
        }
    }
}
