/*
 * Starts the program as separate host and guest processes on loopback and compares the frame lines
 * they print, which must be equal on both sides. StartHost reads the server's port from the host's
 * first line, StartGuest joins there, and Finish waits for the exit and returns code, output and
 * errors. Other tests put something hostile or broken beside the duel: a lossy link, killed
 * processes, bare clients that flood or intrude, and random or mutated messages to server or
 * client. Each process's error stream is drained from its start through the shared s_Errors, while
 * its standard output must have a single reader at a time: the test itself, TimedLines or Finish.
 */
using System.Diagnostics;
using LiteNetLib;
using PVP;
using PVP.Logic;
using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests.Duel;

/// <summary>Two real program processes duel over loopback through the relay server; a third with a wrong key is refused.</summary>
// These processes keep the machine busy for a minute: their class starts among the first (Lasts), not at the end.
[Lasts(14)]
[Collection(OwnDisplayCollection.Name)]
public sealed class DuelNetworkTests
{
    /// <summary>
    /// At the server's 20 frames a second this is 1200 / 20 = 60 seconds of play, which the time
    /// limits in the test have to cover. The test also compares the last line with the literal
    /// "frame 1200" and its ten characters, so both change along with this number.
    /// </summary>
    private const int Frames = 1200;

    // Every process gets its own user data folder with the duel settings, bound to 127.0.0.1.
    private static string UserData(string key)
    {
        // A fresh folder for each call keeps processes from sharing settings. The file has to be
        // saved before the process starts, hence the assertion on Save.
        string folder = Directory.CreateTempSubdirectory("vurn-duel-").FullName;
        var store = new PreferenceStore(Path.Combine(folder, Preferences.FileName));
        store.SetString("DUEL_BIND_ADDRESS", "127.0.0.1");
        store.SetString("DUEL_CONNECT_KEY", key);
        Assert.True(store.Save());
        return folder;
    }

    /// <summary>
    /// Starts the program without a display and leaves its standard output unread: the caller has
    /// to read it, directly or through TimedLines or Finish.
    /// </summary>
    private static Process Start(string userData, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(DesktopProgram.Dll);
        foreach (string a in args) info.ArgumentList.Add(a);
        info.Environment["VURN_USER_DATA"] = userData;
        info.Environment.Remove("DISPLAY");
        Process process = Process.Start(info)!;
        // Drained from the start: a full pipe would block the program on its next report.
        lock (s_Errors) s_Errors[process] = process.StandardError.ReadToEndAsync();
        return process;
    }

    /// <summary>
    /// The pending error text of each process, put in by Start and looked up by Finish. Finish
    /// therefore accepts only processes that came from Start. Access is under a lock on the
    /// dictionary.
    /// </summary>
    private static readonly Dictionary<Process, Task<string>> s_Errors = new();

    /// <summary>
    /// The key is the one StartHost uses, so this guest is let in. Host and guest need the same
    /// seed and frame count for their lines to be comparable.
    /// </summary>
    private static Process StartGuest(string port, int seed, int frames) =>
        Start(UserData("vrn"), "--duel-join", "127.0.0.1:" + port, "--duel-seed", seed.ToString(), "--duel-frames", frames.ToString());

    /// <summary>
    /// Waits for the process to end and collects what it printed, as trimmed lines without empty
    /// ones. Lines that a test read earlier from the stream are missing from the result. When a
    /// TimedLines already reads the output it must be passed in, because two readers cannot share
    /// the stream.
    /// </summary>
    private static async Task<(int exit, string[] lines, string errors)> Finish(Process process, int seconds, TimedLines? timed = null)
    {
        // The reading starts before the wait for the exit; a process blocked on a full pipe would
        // never get to exit.
        Task<string> output = timed is null ? process.StandardOutput.ReadToEndAsync() : timed.Text();
        Task<string> errors;
        lock (s_Errors) errors = s_Errors[process];
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // Killed before the assertion, since Assert.Fail throws and nothing after it would
            // stop the process.
            process.Kill(entireProcessTree: true);
            Assert.Fail("a duel process did not finish within " + seconds + " s");
        }
        string text = await output;
        return (process.ExitCode, text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), await errors);
    }

    /// <summary>A process's output lines as they come, each with the moment on the test's clock.</summary>
    private sealed class TimedLines
    {
        /// <summary>
        /// Filled by the reading task and read by the test, so each access holds the lock on this
        /// list.
        /// </summary>
        private readonly List<(long ms, string line)> m_Lines = new();
        /// <summary>
        /// Completes when the output stream ends, which Text awaits and WaitFrames uses to give up
        /// early.
        /// </summary>
        private readonly Task m_Reading;

        /// <summary>
        /// Takes over the output from here on, so the caller must not read the stream itself
        /// afterwards. Passing one clock to several instances makes their times comparable.
        /// </summary>
        public TimedLines(Process process, Stopwatch clock) => m_Reading = Task.Run(async () =>
        {
            // ReadLineAsync gives null at the end of the stream, and that ends the loop.
            while (await process.StandardOutput.ReadLineAsync() is { } line)
                lock (m_Lines) m_Lines.Add((clock.ElapsedMilliseconds, line.Trim()));
        });

        /// <summary>
        /// ToArray copies under the lock, so the caller can go through the result while more lines
        /// arrive.
        /// </summary>
        public (long ms, string line)[] Frames()
        {
            lock (m_Lines) return m_Lines.Where(l => l.line.StartsWith("frame ", StringComparison.Ordinal)).ToArray();
        }

        /// <summary>
        /// Completes only when the output has ended, so awaiting it on a running process waits for
        /// that process.
        /// </summary>
        public async Task<string> Text()
        {
            await m_Reading;
            lock (m_Lines) return string.Join('\n', m_Lines.Select(l => l.line));
        }

        /// <summary>Waits until the process printed at least <paramref name="count"/> frame lines (bounded).</summary>
        public async Task WaitFrames(int count, int seconds)
        {
            // The loop ends on enough frames, on the time limit or when the output ends. A process
            // that dies after 5 frames thus fails at once with "only 5 frames, not 20" instead of
            // using up the limit.
            var clock = Stopwatch.StartNew();
            while (Frames().Length < count && clock.Elapsed < TimeSpan.FromSeconds(seconds) && !m_Reading.IsCompleted) await Task.Delay(20);
            Assert.True(Frames().Length >= count, "only " + Frames().Length + " frames, not " + count);
        }
    }

    /// <summary>
    /// Leaves out the host's other reports, such as "player left: guest", which have no counterpart
    /// in the guest's output.
    /// </summary>
    private static string[] FrameLines(string[] lines) => lines.Where(l => l.StartsWith("frame ", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Starts a host and returns once its server has reported a port. With viaPort the host is also
    /// given --duel-via, so its own client goes through that port instead of straight to the
    /// server.
    /// </summary>
    private static (Process host, string port) StartHost(int frames, int seed, int? viaPort = null)
    {
        // Port 0 lets the system choose a free one, so a duel cannot collide with a port already
        // in use.
        var args = new List<string> { "--duel-host", "--duel-port", "0", "--duel-seed", seed.ToString(), "--duel-frames", frames.ToString() };
        if (viaPort is { } via) args.AddRange(["--duel-via", "127.0.0.1:" + via]);
        Process host = Start(UserData("vrn"), args.ToArray());
        // Blocks until the server has printed its line, so a guest started afterwards has a port
        // to join. The line is used up here and does not appear in what Finish returns.
        string? first = host.StandardOutput.ReadLine();
        Assert.NotNull(first);
        Assert.StartsWith("duel server on port ", first);
        // Cuts off the prefix: "duel server on port 40123" gives "40123".
        return (host, first!["duel server on port ".Length..]);
    }

    [Fact]
    public async Task Host_and_guest_play_the_same_frames_and_a_wrong_key_is_rejected()
    {
        // The tuple is taken apart first because a using declaration needs a variable of its own.
        var (started, port) = StartHost(Frames, 11);
        using Process host = started;

        using Process intruder = Start(UserData("bad"), "--duel-join", "127.0.0.1:" + port, "--duel-seed", "5", "--duel-frames", "10");
        // The intruder is finished before the guest starts, so the duel that follows also shows
        // that a refused client took no place in it.
        var rejected = await Finish(intruder, 30);
        Assert.Equal(1, rejected.exit);
        Assert.Contains("rejected", rejected.errors);

        using Process guest = StartGuest(port.ToString(), 11, Frames);
        var guestRun = await Finish(guest, 150);
        // The guest is awaited first with the long limit; the host plays the same frames and needs
        // only a short one afterwards.
        var hostRun = await Finish(host, 60);
        Assert.True(guestRun.exit == 0, guestRun.errors);
        Assert.True(hostRun.exit == 0, hostRun.errors);
        // Counts all of the guest's lines, not just its frame lines, so any extra output on the
        // standard stream fails here.
        Assert.Equal(Frames, guestRun.lines.Length);
        Assert.Equal("frame 1200", guestRun.lines[^1][..10]);
        Assert.Equal(FrameLines(guestRun.lines), FrameLines(hostRun.lines));
        // Equal output on both sides would not reveal a line that both printed twice; this does.
        Assert.True(guestRun.lines.Distinct().Count() == Frames);
    }

    // The search goes to the host's own address instead of the broadcast one, and finds it there.
    [Fact]
    public async Task A_guest_finds_the_host_by_a_search_sent_to_its_address()
    {
        const int frames = 40;
        var (started, port) = StartHost(frames, 13);
        using Process host = started;
        string guestData = UserData("vrn");
        var store = new PreferenceStore(Path.Combine(guestData, Preferences.FileName));
        // The search argument names an address without a port, so the guest takes the port from
        // its settings. It is known only after the host has started, which is why it is written
        // here and before the guest starts.
        store.SetInt("DUEL_PORT", int.Parse(port));
        Assert.True(store.Save());
        using Process guest = Start(guestData, "--duel-search", "127.0.0.1", "--duel-seed", "13", "--duel-frames", frames.ToString());
        var guestRun = await Finish(guest, 60);
        var hostRun = await Finish(host, 60);
        Assert.True(guestRun.exit == 0, guestRun.errors);
        Assert.True(hostRun.exit == 0, hostRun.errors);
        Assert.Equal(FrameLines(guestRun.lines), FrameLines(hostRun.lines));
    }

    [Fact]
    public async Task A_host_that_cannot_bind_its_port_says_why_and_exits_1()
    {
        // Holds a loopback port chosen by the system until the test ends, so the host finds it
        // occupied however long it takes to start.
        using var blocker = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        int taken = ((System.Net.IPEndPoint)blocker.Client.LocalEndPoint!).Port;
        using Process host = Start(UserData("vrn"), "--duel-host", "--duel-port", taken.ToString(), "--duel-seed", "1", "--duel-frames", "5");
        var run = await Finish(host, 30);
        Assert.Equal(1, run.exit);
        Assert.Contains("cannot listen", run.errors);
    }

    // Both clients, the host's own included, reach the server through the lossy relay.
    [Fact]
    public async Task A_duel_through_a_lossy_link_keeps_the_same_hashes()
    {
        const int frames = 400;
        // The link is made before the server is known: the host's client needs the link's port on
        // its command line, while the server's port appears only once the host runs. SetServer
        // closes that circle and must come before the guest starts.
        using var link = new LossyForwarder(null, 0.2, 21);
        var (host, port) = StartHost(frames, 21, link.port);
        link.SetServer(int.Parse(port));
        using (host)
        {
            using Process guest = StartGuest(link.port.ToString(), 21, frames);
            var guestRun = await Finish(guest, 120);
            var hostRun = await Finish(host, 60);
            Assert.True(guestRun.exit == 0, guestRun.errors);
            Assert.True(hostRun.exit == 0, hostRun.errors);
            Assert.Equal(frames, FrameLines(guestRun.lines).Length);
            Assert.Equal(FrameLines(guestRun.lines), FrameLines(hostRun.lines));
            // Without a minimum of losses the equal hashes would say nothing about a lossy link.
            Assert.True(link.dropped > 20, "the link dropped only " + link.dropped + " datagrams");
            // Two clients seen by the link show that the host's own client did not go round it.
            Assert.Equal(2, link.clients);
        }
    }

    [Fact]
    public async Task When_one_client_is_killed_the_other_is_told_and_keeps_getting_frames()
    {
        const int frames = 300;
        var (host, port) = StartHost(frames, 31);
        using (host)
        {
            using Process guest = StartGuest(port.ToString(), 31, frames);
            // Forty frame lines of 300 show that the duel is well under way when the guest is
            // killed. They are read directly, which works because this guest is never passed to
            // Finish.
            for (int i = 0; i < 40; i++)
            {
                string? line = guest.StandardOutput.ReadLine();
                Assert.NotNull(line);
            }
            guest.Kill(entireProcessTree: true);
            await guest.WaitForExitAsync();
            // The host must still reach its full 300 frames, about 15 seconds at 20 a second, with
            // nobody on the other side.
            var hostRun = await Finish(host, 90);
            Assert.True(hostRun.exit == 0, hostRun.errors);
            Assert.Contains("player left: guest", hostRun.lines);
            Assert.Equal(frames, FrameLines(hostRun.lines).Length);
        }
    }

    // While one duel runs, a ghost asks twice and leaves, then a flooder asks 20,000 times and leaves, and garbage
    // datagrams hit the server's port. After each, two players who come later are matched with each other; the
    // running duel keeps its pace and its hashes, and the garbage is reported a few times, not once a datagram.
    [Fact]
    public async Task Ghosts_floods_and_outside_garbage_stall_no_duel_and_take_nobody_s_place()
    {
        // About 30 seconds of play, so that the ghost, the flood and both later pairs can come
        // while the duel still runs.
        const int frames = 600;
        var clock = Stopwatch.StartNew();
        var (started, port) = StartHost(frames, 61);
        using Process host = started;
        // Reads from the start, because the host is passed to Finish only at the very end and its
        // pipe must not fill up until then.
        var hostLines = new TimedLines(host, clock);
        using Process guest = StartGuest(port, 61, frames);
        var guestLines = new TimedLines(guest, clock);
        // Twenty frames prove that host and guest are already paired, so the ghost cannot become
        // the opponent of either.
        await guestLines.WaitFrames(20, 60);
        int serverPort = int.Parse(port);

        using (var ghost = new RawDuelClient(serverPort))
        {
            ghost.Send(new ClientMessage { type = ClientMsgType.StartMatch, name = "ghost" });
            ghost.Send(new ClientMessage { type = ClientMsgType.StartMatch, name = "ghost" });
            // Flushed before the disconnect so that both requests go out first. If one outlived
            // its sender, the next player would be matched with the ghost.
            ghost.Flush();
            ghost.Disconnect();
        }
        AssertMatchedWithEachOther(serverPort, "ann", "bob");

        // The pace is measured from here to the duel's last frame, so it covers the flood and what
        // comes after it.
        long floodFrom = clock.ElapsedMilliseconds;
        using (var flooder = new RawDuelClient(serverPort))
        using (var garbage = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0)))
        {
            var random = new Random(61);
            var ask = new ClientMessage { type = ClientMsgType.StartMatch, name = "flood" };
            // Every eighth turn adds a garbage datagram, 2,500 in all, and every 500th polls the
            // client, 40 times in all.
            for (int i = 0; i < 20000; i++)
            {
                flooder.Send(ask);
                if (i % 8 == 0) garbage.Send(RandomBytes(random), new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, serverPort));
                if (i % 500 == 0) flooder.Poll();
            }
            flooder.Flush(60);
            flooder.Disconnect();
        }
        long floodTo = clock.ElapsedMilliseconds;
        // A request left over from the flooder would be paired with "cat", and the names checked
        // inside would differ.
        AssertMatchedWithEachOther(serverPort, "cat", "dan");

        var guestRun = await Finish(guest, 90, guestLines);
        var hostRun = await Finish(host, 60, hostLines);
        Assert.True(guestRun.exit == 0, guestRun.errors);
        Assert.True(hostRun.exit == 0, hostRun.errors);
        Assert.Equal(frames, FrameLines(guestRun.lines).Length);
        Assert.Equal(FrameLines(guestRun.lines), FrameLines(hostRun.lines));
        // The server builds 20 frames a second; a duel that keeps its pace runs well over half of them.
        var during = guestLines.Frames().Where(f => f.ms >= floodFrom).ToArray();
        // Measured up to the last frame instead of the process's exit, so shutting down does not
        // lower the pace. For example, 450 frames in 22.5 seconds give 20 a second, against the
        // required 12.
        double seconds = (during[^1].ms - floodFrom) / 1000.0;
        Assert.True(during.Length / seconds > 12, $"the duel ran {during.Length} frames in the {seconds:0.0} s from the flood on (the flood took {(floodTo - floodFrom) / 1000.0:0.0} s)");
        string hostOutput = string.Join('\n', hostRun.lines) + hostRun.errors;
        // The limit grows with the test's length, one report a second plus three to spare: after
        // 45 seconds at most 48 lines, far below the 2,500 garbage datagrams. The lower bound of 1
        // shows that garbage was reported at all.
        int bad = hostOutput.Split('\n').Count(l => l.Contains("DataReceived", StringComparison.Ordinal));
        Assert.InRange(bad, 1, 3 + (int)(clock.ElapsedMilliseconds / 1000));
    }

    // Two clients ask to be matched: they are paired with each other (the earlier one is player 0), and once both
    // are ready their frames come.
    private static void AssertMatchedWithEachOther(int port, string first, string second)
    {
        // The first client's request is flushed before the second client exists, which fixes the
        // order of the names that both are checked against.
        using var a = new RawDuelClient(port);
        a.Send(new ClientMessage { type = ClientMsgType.StartMatch, name = first });
        a.Flush();
        using var b = new RawDuelClient(port);
        b.Send(new ClientMessage { type = ClientMsgType.StartMatch, name = second });
        foreach (RawDuelClient c in new[] { a, b })
        {
            c.Until(() => { a.Poll(); return c.Of(ServerMsgType.StartGame).Any(); }, 20, "a later player was not matched");
            Assert.Equal(new[] { first, second }, c.Of(ServerMsgType.StartGame).First().names);
            c.Say(ClientMsgType.Ready);
        }
        foreach (RawDuelClient c in new[] { a, b })
            c.Until(() => { a.Poll(); b.Poll(); return c.Of(ServerMsgType.FrameList).Any(l => l.frames.Count > 0); }, 20, "the later pair got no frames");
        // Both leave, so the server can match the next callers of this method afresh.
        a.Disconnect();
        b.Disconnect();
    }

    // A client enters a room that stood idle and then went to a matched pair; neither its commands, nor a member's
    // command for the other fighter, nor one the member stamps with a frame the room has not built ever reach a frame.
    [Fact]
    public async Task An_intruder_in_a_reused_room_never_drives_a_fighter()
    {
        const int frames = 200;
        var (started, port) = StartHost(frames, 71);
        using Process host = started;
        int serverPort = int.Parse(port);
        using var intruder = new RawDuelClient(serverPort);
        intruder.Say(ClientMsgType.CreateRoom);
        intruder.Say(ClientMsgType.ExitRoom);
        intruder.Send(new ClientMessage { type = ClientMsgType.EnterRoom, roomId = 0 });
        // The intruder's three requests go out before the member asks for a match, since the test
        // needs it to have entered the room by then.
        intruder.Flush();

        using var member = new RawDuelClient(serverPort);
        member.Send(new ClientMessage { type = ClientMsgType.StartMatch, name = "raw" });
        member.Until(() => member.Of(ServerMsgType.StartGame).Any(), 20, "the member was not matched");
        // The host's own client or the member may have asked first: the pair's order follows the asking.
        byte self = member.Of(ServerMsgType.StartGame).First().selfId, other = (byte)(1 - self);
        // With ids 0 and 1 the other fighter is 1 - self. An id of 2 would turn into 255 in the
        // cast, and the commands below would aim at nobody.
        Assert.True(self <= 1, "the member is not one of the two fighters: " + self);
        member.Say(ClientMsgType.Ready);
        // Marks no fighter's own input carries: a direction beyond the unit circle's 10000.
        const short IntruderMark = 32000, OtherFighterMark = 31000, FutureMark = 30000;
        // The last frame up to which none is missing, and the number reported to the server. With
        // 1, 2 and 4 seen it stands at 2; once 3 arrives it moves on to 4.
        ushort confirmed = 0;
        // Keeps the first copy of each frame, as a frame can come in more than one list.
        var seen = new Dictionary<ushort, FrameData>();
        var clock = Stopwatch.StartNew();
        // Runs ten frames past the host's own limit, so the member is still there when the host
        // reaches its last frame. The 60 seconds bound a duel that stalls.
        while (confirmed < frames + 10 && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            member.Poll();
            intruder.Poll();
            foreach (ServerMessage list in member.Of(ServerMsgType.FrameList))
                foreach (FrameData frame in list.frames)
                    seen.TryAdd(frame.index, frame);
            // Everything received is in seen by now; clearing keeps the next turn from going
            // through the same lists again.
            member.received.Clear();
            while (seen.ContainsKey((ushort)(confirmed + 1))) confirmed++;
            member.Send(new ClientMessage { type = ClientMsgType.FrameConfirm, confirmFrame = confirmed }, DeliveryMethod.Unreliable);
            // The intruder tries both fighters' ids on every turn, stamped with a current frame,
            // so only its not being a fighter is left as a reason to refuse it.
            for (byte id = 0; id < 2; id++)
                intruder.Input(confirmed, new CommandData(id, (byte)CommandType.ChangeDir, IntruderMark, 0, 0));
            member.Input(confirmed, new CommandData(other, (byte)CommandType.ChangeDir, OtherFighterMark, 0, 0));
            // Both stamps lie far beyond what gets built: with confirmed at 210 they are 30210 and
            // 65535. The id is the member's own, so the frame number is what makes these commands
            // wrong.
            foreach (ushort ahead in new[] { (ushort)(confirmed + 30000), ushort.MaxValue })
                member.Input(ahead, new CommandData(self, (byte)CommandType.ChangeDir, FutureMark, 0, 0));
            await Task.Delay(5);
        }
        Assert.True(confirmed >= frames + 10, "the duel ran only " + confirmed + " frames");
        CommandData[] commands = seen.Values.SelectMany(f => f.commandList).ToArray();
        // An empty command list would pass the check below without proving anything, so real input
        // has to be present first.
        Assert.Contains(commands, c => c.playerId == other); // the host's own inputs came through
        Assert.DoesNotContain(commands, c => c.dirX is IntruderMark or OtherFighterMark or FutureMark);
        // The member leaves while the host is still running, which gives the host a departure to
        // report.
        member.Disconnect();
        var hostRun = await Finish(host, 60);
        Assert.True(hostRun.exit == 0, hostRun.errors);
        Assert.Contains("player left: raw", hostRun.lines);
    }

    // The host is killed mid-duel: the guest says so and exits 1 within seconds, long before its own time limit.
    [Fact]
    public async Task A_killed_server_is_noticed_within_seconds()
    {
        var clock = Stopwatch.StartNew();
        // 3000 frames would take 150 seconds, so the guest cannot simply reach its end before the
        // host is killed.
        var (started, port) = StartHost(3000, 81);
        using Process host = started;
        using Process guest = StartGuest(port, 81, 3000);
        var guestLines = new TimedLines(guest, clock);
        await guestLines.WaitFrames(20, 60);
        host.Kill(entireProcessTree: true);
        long killedAt = clock.ElapsedMilliseconds;
        var guestRun = await Finish(guest, 60, guestLines);
        // Includes the guest's own shutdown, as it is taken after the process has exited.
        long noticed = clock.ElapsedMilliseconds - killedAt;
        Assert.Equal(1, guestRun.exit);
        Assert.Contains("lost the connection to the duel server", guestRun.errors);
        Assert.True(noticed < 5000, "the lost server was noticed after " + noticed + " ms");
    }

    // A connected intruder with the right key sends random and mutated messages; the duel beside it must not notice.
    [Fact]
    public async Task Random_and_mutated_messages_leave_the_server_and_a_duel_beside_them_unharmed()
    {
        const int frames = 300;
        var (host, port) = StartHost(frames, 41);
        using (host)
        {
            using Process guest = StartGuest(port.ToString(), 41, frames);
            Assert.StartsWith("frame 1 ", guest.StandardOutput.ReadLine()); // paired and playing before the intruder comes
            var listener = new LiteNetLib.EventBasedNetListener();
            var fuzzer = new LiteNetLib.NetManager(listener) { IPv6Enabled = false };
            Assert.True(fuzzer.Start());
            try
            {
                // Uses the key the server expects, so the noise arrives over an accepted
                // connection and reaches the message handling.
                LiteNetLib.NetPeer peer = fuzzer.Connect("127.0.0.1", int.Parse(port), "vrn")!;
                var random = new Random(41);
                // Message bytes as hex text that Mutate starts from. Each use converts the text
                // anew, so a mutation never carries over to the next message.
                var valid = new[] { "0106", "0602030061" + "62", "090C00010103A01BA01B00", "0A2C01", "0B01", "08", "02", "0301", "05", "04", "07" };
                var writer = new LiteNetLib.Utils.NetDataWriter();
                var clock = Stopwatch.StartNew();
                int sent = 0;
                // Twelve seconds lie within the roughly 15 that 300 frames take, so the noise runs
                // beside the duel. A guest that has exited ends it early, and Finish then reports
                // why.
                while (clock.Elapsed < TimeSpan.FromSeconds(12) && !guest.HasExited)
                {
                    fuzzer.PollEvents();
                    // Connecting completes over several polls, and messages are sent only from
                    // then on. The connectionless datagrams below go out on each turn regardless.
                    if (peer.ConnectionState == LiteNetLib.ConnectionState.Connected)
                    {
                        byte[] bytes = random.Next(2) == 0
                            ? Mutate(Convert.FromHexString(valid[random.Next(valid.Length)]), random)
                            : RandomBytes(random);
                        // The writer is reused, so it is emptied first; otherwise each message
                        // would also carry the ones before it.
                        writer.Reset();
                        writer.Put(bytes);
                        peer.Send(writer, random.Next(2) == 0 ? LiteNetLib.DeliveryMethod.Unreliable : LiteNetLib.DeliveryMethod.ReliableOrdered);
                        sent++;
                    }
                    fuzzer.SendUnconnectedMessage(RandomBytes(random), new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, int.Parse(port)));
                    await Task.Delay(5);
                }
                // Guards against a pass in which the intruder never connected and so sent next to
                // nothing.
                Assert.True(sent > 100, "the intruder sent only " + sent + " messages");
            }
            finally
            {
                fuzzer.Stop();
            }
            var guestRun = await Finish(guest, 120);
            var hostRun = await Finish(host, 60);
            Assert.True(guestRun.exit == 0, guestRun.errors);
            Assert.True(hostRun.exit == 0, hostRun.errors);
            // The line of frame 1 was read from the stream above, which leaves 300 - 1 = 299 here
            // and is why the host's first frame line is skipped below.
            Assert.Equal(frames - 1, FrameLines(guestRun.lines).Length);
            Assert.Equal(FrameLines(guestRun.lines), FrameLines(hostRun.lines).Skip(1));
        }
    }

    // A stand-in server sends one client random, mutated and raw datagrams, then plays the same valid duel to it and to a
    // second client that got no noise: both finish, with the same hashes.
    [Fact]
    public async Task Random_and_mutated_messages_to_a_client_leave_it_playing_the_same_duel()
    {
        const int frames = 200;
        var runClock = Stopwatch.StartNew();
        using var server = new FakeDuelServer("vrn");
        using Process fuzzed = StartGuest(server.port.ToString(), 51, frames);
        using Process calm = StartGuest(server.port.ToString(), 51, frames); // which of the two gets the noise is the order they connect in
        var clock = Stopwatch.StartNew();
        // The connections are accepted only while the server is polled, so waiting without Poll
        // would never see a client.
        while (server.peers.Count < 2 && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            server.Poll();
            await Task.Delay(5);
        }
        Assert.Equal(2, server.peers.Count);
        // Which process connected first does not matter: one gets the noise, and both must end alike.
        LiteNetLib.NetPeer noisy = server.peers[0], quiet = server.peers[1];
        var random = new Random(51);
        byte[][] valid = ValidServerMessages(random);
        using var raw = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        // The port the noisy client itself listens on. The raw socket sends there from a port of
        // its own, so its datagrams do not come from the server's address.
        var target = new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, noisy.Port);
        int sent = 0;
        clock.Restart();
        // Noise alone for six seconds before any duel starts. It takes three ways: over the
        // connection, outside it from the server's socket, and from a foreign socket.
        while (clock.Elapsed < TimeSpan.FromSeconds(6))
        {
            server.Poll();
            byte[] bytes = random.Next(2) == 0 ? Mutate(valid[random.Next(valid.Length)], random) : RandomBytes(random);
            server.SendRaw(noisy, bytes, random.Next(2) == 0 ? LiteNetLib.DeliveryMethod.Unreliable : LiteNetLib.DeliveryMethod.ReliableOrdered);
            server.SendUnconnected(RandomBytes(random), target);
            raw.Send(RandomBytes(random), target);
            sent++;
            await Task.Delay(3);
        }
        Assert.True(sent > 300, "only " + sent + " noisy messages went out");

        // Both clients get the very same messages, selfId 0 included, so any difference in their
        // hashes can come only from the noise.
        var start = new ServerMessage { type = ServerMsgType.StartGame, selfId = 0 };
        start.names.AddRange(["ann", "bob"]);
        foreach (LiteNetLib.NetPeer peer in server.peers) server.Send(peer, start);
        foreach (LiteNetLib.NetPeer peer in server.peers) server.Send(peer, new ServerMessage { type = ServerMsgType.StartCombat });
        var list = new ServerMessage { type = ServerMsgType.FrameList };
        // A generator apart from the one for the noise. The number of noise draws depends on
        // timing, and with a shared generator the duel's commands would change from run to run.
        var commands = new Random(52);
        for (ushort index = 1; index <= frames && !fuzzed.HasExited; index++)
        {
            server.Poll();
            var frame = new FrameData(index);
            // Each player gets a command in two of three cases on average. The upper bounds of
            // Next are exclusive, so the type is 1 to 3 and each direction value -10000 to 10000.
            for (byte player = 0; player < 2; player++)
                if (commands.Next(3) > 0) frame.commandList.Add(new CommandData(player, (byte)commands.Next(1, 4), (short)commands.Next(-10000, 10001), (short)commands.Next(-10000, 10001), 0));
            // The list holds the newest frame first and at most three: for index 5 it is 5, 4, 3.
            // A frame is thus repeated in the two lists that follow it.
            list.frames.Insert(0, frame);
            if (list.frames.Count > 3) list.frames.RemoveAt(3);
            server.Send(noisy, list);
            server.Send(quiet, list);
            // Noise that cannot decode keeps coming: it must change nothing in the duel.
            server.SendRaw(noisy, Malformed(valid[random.Next(valid.Length)], random), LiteNetLib.DeliveryMethod.ReliableOrdered);
            server.SendUnconnected(RandomBytes(random), target);
            raw.Send(RandomBytes(random), target);
            await Task.Delay(10);
        }
        // Keeps the server polled for up to 200 turns of 10 ms, about two seconds, so the clients
        // can take in the last frames before Finish waits for them without polling.
        for (int i = 0; i < 200 && !(fuzzed.HasExited && calm.HasExited); i++)
        {
            server.Poll();
            await Task.Delay(10);
        }
        var first = await Finish(fuzzed, 30);
        var second = await Finish(calm, 30);
        Assert.True(first.exit == 0, first.errors);
        Assert.True(second.exit == 0, second.errors);
        // The quiet one saw only the duel; the noisy one may have run a few frames of noise before it.
        var (quietRun, noisyRun) = FrameLines(first.lines).Length <= FrameLines(second.lines).Length ? (first, second) : (second, first);
        string[] quietFrames = FrameLines(quietRun.lines);
        Assert.Equal(frames, quietFrames.Length);
        // Only the last 200 lines are compared: if noise gave the noisy client 203 frames, the
        // first 3 are passed over.
        Assert.Equal(quietFrames, FrameLines(noisyRun.lines).TakeLast(frames));
        // Reported once a second with the count held back, not once a message.
        string[] reports = noisyRun.errors.Split('\n').Where(l => l.Contains("PVP client dropped a message", StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(reports);
        // The limit follows the time since before the clients started: after 30 seconds at most 33
        // reports, although more than 300 noisy messages went out.
        Assert.InRange(reports.Length, 1, 3 + (int)(runClock.ElapsedMilliseconds / 1000));
        Assert.Contains(reports, l => l.Contains("more dropped since the last report", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds one encoded example of several message types with the protocol's own Write, as the
    /// material for Mutate and Malformed.
    /// </summary>
    private static byte[][] ValidServerMessages(Random random)
    {
        var messages = new List<ServerMessage>
        {
            new ServerMessage { type = ServerMsgType.ServerInfo },
            new ServerMessage { type = ServerMsgType.StartCombat },
            new ServerMessage { type = ServerMsgType.PlayerDisconnected, name = "bob" },
        };
        var start = new ServerMessage { type = ServerMsgType.StartGame, selfId = 1 };
        start.names.AddRange(["ann", "bob"]);
        messages.Add(start);
        var list = new ServerMessage { type = ServerMsgType.FrameList };
        list.frames.Add(new FrameData(2, [new CommandData(0, 3, 100, 0, 0)]));
        list.frames.Add(new FrameData(1));
        messages.Add(list);
        var writer = new LiteNetLib.Utils.NetDataWriter();
        // One writer serves all messages, so each result is copied out before the next Reset.
        // ToArray runs the query right away, once and in order.
        return messages.Select(m =>
        {
            writer.Reset();
            m.Write(writer);
            return writer.CopyData();
        }).ToArray();
    }

    // Cut short or run long: a message of this protocol never decodes so (types 0 and 3 have no body to cut).
    private static byte[] Malformed(byte[] bytes, Random random)
    {
        // Cuts to between 1 and length - 1 bytes, so at least one byte stays and at least one
        // goes. A message of a single byte cannot be cut and is lengthened instead.
        if (bytes.Length > 1 && random.Next(2) == 0) return bytes[..random.Next(1, bytes.Length)];
        // Adds 1 to 3 zero bytes behind an unchanged copy; the caller's array is left as it is in
        // both cases.
        var longer = new byte[bytes.Length + random.Next(1, 4)];
        bytes.CopyTo(longer, 0);
        return longer;
    }

    private static byte[] RandomBytes(Random random)
    {
        // Between 1 and 39 bytes, never an empty message, as the upper bound is exclusive.
        var bytes = new byte[random.Next(1, 40)];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Cuts, flips one bit or lengthens, each with equal chance. Unlike Malformed it may give a
    /// message that still decodes, so it suits only noise sent while no frames are compared or to
    /// the real server.
    /// </summary>
    private static byte[] Mutate(byte[] bytes, Random random)
    {
        switch (random.Next(3))
        {
            case 0:
                // Resize puts a new array into the local parameter and leaves the caller's alone.
                // A single byte stays unchanged.
                if (bytes.Length > 1) Array.Resize(ref bytes, random.Next(1, bytes.Length));
                break;
            case 1:
                // Flips one bit in the caller's own array, so the change remains there after the
                // return. Bit 0 turns a byte of 6 into 7.
                bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                break;
            default:
                // The 1 to 3 added bytes are zero, as Resize fills new elements with the default
                // value.
                Array.Resize(ref bytes, bytes.Length + random.Next(1, 4));
                break;
        }
        return bytes;
    }
}
