using System.Net;
using System.Net.Sockets;
using PVP;
using PVP.Logic;
using Vurn.Desktop.Tests.Window;
using static Vurn.Desktop.Tests.Duel.DuelWindowTests;

namespace Vurn.Desktop.Tests.Duel;

/// <summary>
/// The duel lobby as a newcomer tries it, in one window: a port with letters, a port where nothing listens, hosting
/// on a port another program holds, hosting for real and the device's details, then a search sent to this machine's
/// address finds the host and a duel against a bare client runs to a short frame limit, ends as an ended duel and
/// leads back home.
/// </summary>
[Lasts(40)]
[Collection(OwnDisplayCollection.Name)]
public sealed class DuelLobbyWindowTests
{
    private const string Title = "Vurn duel lobby";
    // Three seconds of frames before the server ends the duel.
    private const int FrameLimit = 60;

    // The tip of each outcome, as the program says it put it up.
    private static string Tip(string text) => ShotKeys.TipLine + " " + text;

    [Fact]
    public async Task The_lobby_tells_each_outcome_and_a_duel_at_its_frame_limit_ends_as_ended()
    {
        DesktopProgram.RequireDisplay();
        using var holder = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        int port = ((IPEndPoint)holder.Client.LocalEndPoint!).Port;
        string shots = Directory.CreateTempSubdirectory("vurn-duel-lobby-").FullName;
        using var x = new FakeInput();
        var environment = new Dictionary<string, string?> { [DuelSettings.FRAME_LIMIT_ENV] = FrameLimit.ToString() };
        using var run = new RunningProgram(UserData(port), environment, "--window-title", Title, "--duel-hashes", "--shots", shots, "--no-tutorial");
        LoginSteps.RegisterAndEnterMain(run, x);
        LoginSteps.WaitForMainScreen(run);
        OpenLobby(x, run, Title);
        // Tips stand one after the other: each is checked once all have had their turn.
        var told = new List<string>();

        // Letters, and a number past the last port: refused in words, nothing tried.
        string letters = Press(x, run, ConnectButton, "duel refused the port '6o188'", () =>
        {
            TypeInto(x, AddressBox, "127.0.0.1");
            TypeInto(x, PortBox, "6o188");
        });
        Press(x, run, ConnectButton, "duel refused the port '99999'", () => TypeInto(x, PortBox, "99999"));
        told.Add("The port must be a number from 1 to 65535.");

        // A port where nothing listens: connecting, then that no server answered.
        int nobody = FreePort();
        string target = "127.0.0.1:" + nobody;
        string unanswered = Press(x, run, ConnectButton, "duel cannot connect to " + target, () => TypeInto(x, PortBox, nobody.ToString()));
        told.Add("Connecting to " + target + "…");
        told.Add("No duel server answered at " + target + ".");

        // The settings' port is held by another program: hosting says so, and so does the next press.
        string taken = Press(x, run, HostButton, "duel cannot host");
        Press(x, run, HostButton, "duel cannot host");
        told.Add($"Cannot host on port {port}: it is in use or not allowed here.");
        Assert.DoesNotContain(Tip("Server created already!"), run.Output);

        holder.Dispose();
        string hosting = Press(x, run, HostButton, "duel hosting on port " + port);
        told.Add($"Hosting a duel on port {port}.");
        Press(x, run, InfoButton, "duel server info ");
        told.Add("This device: ");

        // The other fighter: a bare client that waits to be matched and then confirms every frame.
        using var other = new RawDuelClient(port);
        other.Send(new ClientMessage { type = ClientMsgType.StartMatch, name = "raw" });
        using var stop = new CancellationTokenSource();
        Task opponent = Task.Run(() => Play(other, stop.Token));
        var beforeSearch = run.Mark();
        try
        {
            Press(x, run, SearchButton, Game.UI.PVPPanel.ConnectedLine);
            Assert.Contains("duel searching 127.0.0.1:" + port, run.Output);
            run.WaitFor("frame 1 hash", beforeSearch);
            var overAt = run.WaitFor(PVP.UI.PVPUi.DuelOverLine, beforeSearch);
            string over = ShotOfTip(x, run, s => LightTip(s, 150));
            run.WaitFor(Game.MainScene.EnteredLine, overAt);

            Assert.Contains($"{PVP.UI.PVPUi.DuelOverLine} at frame {FrameLimit}", run.Output);
            told.Add("Time is up: the duel is over.");
            Assert.DoesNotContain(PVP.UI.PVPUi.ServerLostLine, run.Output);
            Assert.True(LightTip(Screenshot.Load(over), 150), "no tip that the duel is over: " + over);
        }
        finally
        {
            stop.Cancel();
            await opponent.WaitAsync(TimeSpan.FromSeconds(10));
        }
        foreach (string text in told) run.WaitFor(Tip(text), OutputMark.Start);
        foreach (string shot in new[] { letters, unanswered, taken, hosting })
            Assert.True(Connected(Screenshot.Load(shot)), "no tip over the lobby in " + shot);
    }

    // All of it selected first, as a player replaces a field that holds a port already.
    private static void TypeInto(FakeInput x, Vector field, string text)
    {
        Click(x, Title, field);
        x.Chord(FakeInput.KeyLeftControl, 'a');
        x.Type(text);
    }

    // Fills in what the press needs, presses, waits for the program's line of the outcome and shoots its tip.
    private static string Press(FakeInput x, RunningProgram run, Vector button, string line, Action? before = null)
    {
        before?.Invoke();
        var mark = run.Mark();
        Click(x, Title, button);
        run.WaitFor(line, mark);
        return ShotOfTip(x, run, Connected);
    }

    // Ready once matched, then every frame confirmed as it comes, until told to stop or let go by the server.
    private static void Play(RawDuelClient client, CancellationToken stop)
    {
        bool ready = false;
        ushort confirmed = 0;
        var frames = new HashSet<ushort>();
        while (!stop.IsCancellationRequested && client.connected)
        {
            client.Poll();
            if (!ready && client.Of(ServerMsgType.StartGame).Any())
            {
                client.Say(ClientMsgType.Ready);
                ready = true;
            }
            foreach (ServerMessage list in client.Of(ServerMsgType.FrameList))
                foreach (FrameData frame in list.frames)
                    frames.Add(frame.index);
            client.received.Clear();
            while (frames.Contains((ushort)(confirmed + 1))) confirmed++;
            if (ready) client.Send(new ClientMessage { type = ClientMsgType.FrameConfirm, confirmFrame = confirmed }, LiteNetLib.DeliveryMethod.Unreliable);
            Thread.Sleep(10);
        }
    }
}
