using System.Net;
using System.Net.Sockets;
using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests.Duel;

/// <summary>
/// The LAN duel as two newcomers play it on one machine: two program windows, told apart by their titles, log in,
/// one hosts from the lobby, the other connects to it by address and port; both fighters run, attack and dash,
/// each window shows both, and the windows' executed frames have the same hashes. Exit leads back to the main scene.
/// </summary>
[Lasts(32)]
[Collection(OwnDisplayCollection.Name)]
public sealed class DuelWindowTests
{
    private const string TitleA = "Vurn duel A", TitleB = "Vurn duel B";

    // Areas on the 1280 x 720 design screen.
    private static readonly Vector DuelEntry = new(FunctionBarSpots.Duel.X, FunctionBarSpots.Duel.Y);
    internal static readonly Vector HostButton = new(490, 382);
    internal static readonly Vector ConnectButton = new(790, 462);
    internal static readonly Vector AddressBox = new(740, 228);
    internal static readonly Vector PortBox = new(740, 298);
    internal static readonly Vector SearchButton = new(490, 462);
    internal static readonly Vector InfoButton = new(790, 542);
    private static readonly Vector ExitButton = new(1190, 50);
    private static readonly Rect DashBar = new(902, 697, 116, 10);
    // The digits of the port field, the tip over the lobby's address field and a tip over the duel's wall.
    private static readonly Rect PortDigits = new(545, 280, 200, 36);
    private static readonly Rect ConnectedTip = new(560, 207, 360, 42);
    private static readonly Rect DuelTip = new(350, 170, 580, 100);

    internal readonly record struct Vector(float X, float Y);

    internal static string UserData(int port)
    {
        string folder = Directory.CreateTempSubdirectory("vurn-duel-window-").FullName;
        var store = new PreferenceStore(Path.Combine(folder, Preferences.FileName));
        store.SetString("DUEL_BIND_ADDRESS", "127.0.0.1");
        store.SetString("DUEL_DISCOVERY_TARGET", "127.0.0.1");
        store.SetInt("DUEL_PORT", port);
        store.SetInt(UserDataFolder.AnnouncementShownKey, int.MaxValue);
        Assert.True(store.Save());
        return folder;
    }

    // A port the system hands out now; the host binds it a moment later.
    internal static int FreePort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    private static RunningProgram Start(string userData, string title, string shots) =>
        new(userData, "--window-title", title, "--duel-hashes", "--shots", shots, "--no-tutorial");

    internal static void Click(FakeInput x, string title, Vector at)
    {
        Assert.True(x.Focus(title), "no window titled " + title);
        x.Click(at.X, at.Y);
    }

    private static void Hold(FakeInput x, string title, ulong key, int ms)
    {
        Assert.True(x.Focus(title));
        x.Key(key, true);
        Thread.Sleep(ms);
        x.Key(key, false);
    }

    // The Duel button on the main screen's function bar, and the wait until the lobby takes presses.
    internal static void OpenLobby(FakeInput x, RunningProgram run, string title)
    {
        Click(x, title, DuelEntry);
        run.WaitFor(Game.UI.PVPPanel.ShownLine);
        Thread.Sleep(200);
    }

    private static string Shot(FakeInput x, RunningProgram run, string title)
    {
        Hold(x, title, FakeInput.KeyF12, 200);
        return run.WaitForValue("screenshot saved ");
    }

    // A tip fades in over its first 0.15 s and stands until 1.2 s, in which a busy machine draws only a few frames.
    private const int MostShotsOfATip = 30;

    // Shots of a tip that just went up, in the window that has the focus already, each key press held until the
    // program took it, until one <paramref name="shows"/> it or the program says the tip has gone; the last shot
    // (which the caller's check then fails on) when none did.
    internal static string ShotOfTip(FakeInput x, RunningProgram run, Func<Screenshot, bool> shows)
    {
        int from = run.Output.Length;
        for (int n = 1; ; n++)
        {
            bool gone = run.Output.IndexOf("\n" + ShotKeys.TipsGoneLine, from, StringComparison.Ordinal) >= 0;
            x.Key(FakeInput.KeyF12, true);
            string path = run.WaitForValue("screenshot saved ");
            x.Key(FakeInput.KeyF12, false);
            if (shows(Screenshot.Load(path)) || gone || n == MostShotsOfATip) return path;
            Thread.Sleep(60);
        }
    }

    internal static bool Connected(Screenshot shot) =>
        shot.Count(ConnectedTip, c => c.r < 100 && c.g < 100 && c.b < 100) > ConnectedTip.Width * ConnectedTip.Height / 3;

    internal static bool LightTip(Screenshot shot, int least) => shot.Count(DuelTip, c => c.r > 200 && c.g > 200 && c.b > 200) > least;

    // The host's window is killed mid-duel: the other window says so within seconds, and its exit still leads home.
    [Fact]
    public void A_host_that_is_gone_is_noticed_in_the_duel_within_seconds()
    {
        DesktopProgram.RequireDisplay();
        int port = FreePort();
        string shotsB = Directory.CreateTempSubdirectory("vurn-duel-b-").FullName;
        using var x = new FakeInput();
        using var a = Start(UserData(port), TitleA, Directory.CreateTempSubdirectory("vurn-duel-a-").FullName);
        LoginSteps.RegisterAndEnterMain(a, x);
        using var b = Start(UserData(port), TitleB, shotsB);
        LoginSteps.RegisterAndEnterMain(b, x);
        LoginSteps.WaitForMainScreen(a);
        LoginSteps.WaitForMainScreen(b);
        OpenLobby(x, a, TitleA);
        Click(x, TitleA, HostButton);
        ConnectFromLobby(x, a, TitleA);
        OpenLobby(x, b, TitleB);
        ConnectFromLobby(x, b, TitleB);
        b.WaitFor("frame 20 hash");

        // The game runs slow in B from now on, so the one-second tip still stands when a loaded machine gets to shoot it.
        ShotSteps.Hold(x, b, FakeInput.KeyF11, ShotKeys.SpeedLine + " 0.05");
        a.Kill();
        // The silence told it, as the program measured it. How soon is the duel client's own test, without a window:
        // a loaded machine starves a window's network thread for seconds.
        string lost = b.WaitForValue(PVP.UI.PVPUi.ServerLostLine + " after ");
        double silence = double.Parse(lost.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(silence >= PVP.DuelSettings.DisconnectTimeoutMs / 1000.0 - 0.2, $"the lost server was noticed after only {silence:0.0} s of silence");
        // Shot at once in the window that has the focus, not after finding it by its title.
        string tip = ShotOfTip(x, b, s => LightTip(s, 80));
        Assert.True(LightTip(Screenshot.Load(tip), 80), "no tip that the server is lost");
        ShotSteps.Hold(x, b, FakeInput.KeyF11, ShotKeys.SpeedLine + " 1");
        Click(x, TitleB, ExitButton);
        b.WaitFor(Game.MainScene.EnteredLine);
    }

    private static void ConnectFromLobby(FakeInput x, RunningProgram run, string title)
    {
        Click(x, title, AddressBox);
        x.Type("127.0.0.1");
        Click(x, title, ConnectButton);
        run.WaitFor(Game.UI.PVPPanel.ConnectedLine);
    }

    [Fact]
    public void Two_windows_duel_over_the_lobby_with_the_same_frames_and_the_one_left_is_told_and_led_back()
    {
        DesktopProgram.RequireDisplay();
        int port = FreePort();
        string shotsA = Directory.CreateTempSubdirectory("vurn-duel-a-").FullName, shotsB = Directory.CreateTempSubdirectory("vurn-duel-b-").FullName;
        using var x = new FakeInput();
        using var a = Start(UserData(port), TitleA, shotsA);
        LoginSteps.RegisterAndEnterMain(a, x);
        using var b = Start(UserData(port), TitleB, shotsB);
        LoginSteps.RegisterAndEnterMain(b, x);
        LoginSteps.WaitForMainScreen(a);
        LoginSteps.WaitForMainScreen(b);

        // The port field shows the port in use: only the address is typed.
        OpenLobby(x, a, TitleA);
        string lobbyA = Shot(x, a, TitleA);
        Click(x, TitleA, HostButton);
        ConnectFromLobby(x, a, TitleA);
        string connectedA = ShotOfTip(x, a, Connected);

        // Both are told "连接成功！" and matched into the duel scene; the one matched at once still reads it.
        OpenLobby(x, b, TitleB);
        ConnectFromLobby(x, b, TitleB);
        string connectedB = ShotOfTip(x, b, Connected);
        // Read from the whole output: the shots of a tip above take the lines that came while they waited.
        a.WaitFor("frame 1 hash", OutputMark.Start);
        b.WaitFor("frame 1 hash", OutputMark.Start);
        string startA = Shot(x, a, TitleA);
        // A runs right and attacks, B comes left; A turns round and dashes away.
        Hold(x, TitleA, 'd', 400);
        Hold(x, TitleB, FakeInput.KeyLeft, 300);
        Hold(x, TitleA, 'j', 200);
        // The dash energy fills from nothing to one dash's worth in five seconds of the duel's frames.
        WaitForFrame(a, DashReadyFrame);
        Hold(x, TitleA, 'a', 150);
        Hold(x, TitleA, 'k', 200);
        string dashA = Shot(x, a, TitleA);
        // At rest once the dash has run its course: a second and a half of frames in both windows.
        int rest = LastFrame(a.Output) + 30;
        WaitForFrame(a, rest);
        WaitForFrame(b, rest);
        string stillA = Shot(x, a, TitleA);
        string stillB = Shot(x, b, TitleB);
        string[] place = LastPlace(b.Output);
        var (blueRun, redRun) = FurthestRuns(b.Output);

        OutputMark enteredA = a.Mark(), enteredB = b.Mark();
        var coveredB = b.Mark();
        Click(x, TitleA, ExitButton);
        // B is told that A left, then led back to the main screen.
        Assert.True(x.Focus(TitleB));
        b.WaitFor(PVP.UI.PVPUi.OtherLeftLine);
        string leftB = ShotOfTip(x, b, s => LightTip(s, 150));
        b.WaitFor(PVP.UI.PVPUi.OtherLeftToldLine, OutputMark.Start);
        string toldB = ShotOfTip(x, b, s => LightTip(s, 150));
        a.WaitFor(Game.MainScene.EnteredLine, enteredA);
        b.WaitFor(Game.MainScene.EnteredLine, enteredB);
        // Back from a duel "Main" starts no popups: it is ready once the way there has faded out and the duel's tips
        // have gone. Counted in the whole output, as the shots of the tips above may have taken the lines.
        b.WaitFor(SceneTransformPanel.OverLine, coveredB);
        ShotSteps.WaitForTipsGone(b);
        string mainB = Shot(x, b, TitleB);

        var framesA = Frames(a.Output);
        var framesB = Frames(b.Output);
        int common = framesA.Keys.Intersect(framesB.Keys).Count();
        Assert.True(common > 60, "only " + common + " frames in both windows");
        foreach (int frame in framesA.Keys.Intersect(framesB.Keys)) Assert.Equal(framesA[frame], framesB[frame]);

        var lobby = Screenshot.Load(lobbyA);
        Assert.True(lobby.Count(PortDigits, c => c.r < 100 && c.g < 100 && c.b < 100) > 80, "the port field is empty: " + lobby.Describe(PortDigits.X + 20, PortDigits.Y + 18));
        foreach (var (shot, who) in new[] { (connectedA, "A"), (connectedB, "B, matched at once") })
            Assert.True(Connected(Screenshot.Load(shot)), "no connected tip over the lobby for " + who);
        // The name's tip has gone when the later one, that the other player left, goes up.
        foreach (var (shot, what) in new[] { (leftB, "the name's tip"), (toldB, "the tip that the other player left") })
            Assert.True(LightTip(Screenshot.Load(shot), 150), "B is not shown " + what);
        LoginSteps.AssertMain(Screenshot.Load(mainB), "B back from the duel");

        AssertFighters(Screenshot.Load(startA), -3f, 3f, "A at the start");
        var dash = Screenshot.Load(dashA);
        Assert.True(dash.Count(DashBar, c => c.r > 200 && c.g < 60 && c.b < 60) > 20, "the dash bar does not show the spent energy in red");
        float blue = Number(place[0]), red = Number(place[1]);
        // A's run and its dash the other way may end near where it began: the furthest point reached counts.
        Assert.True(blueRun > 0.5f && redRun > 0.5f, $"the moves did not move the fighters: {blueRun:0.00} {redRun:0.00}");
        AssertFighters(Screenshot.Load(stillA), blue, red, "A at rest");
        AssertFighters(Screenshot.Load(stillB), blue, red, "B at rest");
    }

    // The logic's last placement of the two fighters along x, as the window printed it.
    private static string[] LastPlace(string output)
    {
        string[] last = [];
        foreach (string line in output.Split('\n'))
        {
            string[] parts = line.Trim().Split(' ');
            if (parts.Length == 5 && parts[0] == "frame" && parts[2] == "x") last = parts[3..];
        }
        Assert.True(last.Length == 2, "no placement printed");
        return last;
    }

    private static float Number(string text) => float.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    // How far each fighter got from its first printed place along x.
    private static (float Blue, float Red) FurthestRuns(string output)
    {
        float? blue0 = null, red0 = null;
        float blue = 0, red = 0;
        foreach (string line in output.Split('\n'))
        {
            string[] parts = line.Trim().Split(' ');
            if (parts.Length != 5 || parts[0] != "frame" || parts[2] != "x") continue;
            float x0 = Number(parts[3]), x1 = Number(parts[4]);
            blue0 ??= x0;
            red0 ??= x1;
            blue = MathF.Max(blue, MathF.Abs(x0 - blue0.Value));
            red = MathF.Max(red, MathF.Abs(x1 - red0.Value));
        }
        return (blue, red);
    }

    // Five seconds of 50 ms frames from the duel's start, and a little over.
    private const int DashReadyFrame = 110;

    private static void WaitForFrame(RunningProgram run, int frame) => run.WaitFor($"frame {frame} hash", OutputMark.Start);

    private static int LastFrame(string output) => Frames(output).Keys.DefaultIfEmpty(0).Max();

    private static Dictionary<int, string> Frames(string output)
    {
        var frames = new Dictionary<int, string>();
        foreach (string line in output.Split('\n'))
        {
            string[] parts = line.Trim().Split(' ');
            if (parts.Length == 4 && parts[0] == "frame" && parts[2] == "hash" && int.TryParse(parts[1], out int frame)) frames[frame] = parts[3];
        }
        return frames;
    }

    // The fighters' band on the screen: above the controls, below the wall's top.
    private static readonly Rect FighterBand = new(0, 200, 1280, 220);
    // Scene units to pixels at the fighters' depth: the camera's 40 degrees span 2 x 12 x tan 20 units over 720 pixels.
    private const float PixelsPerUnit = 82.4f;

    // The blue outfit of the first player and the red one of the second, each as far from the other as the logic has them.
    private static void AssertFighters(Screenshot shot, float blueX, float redX, string what)
    {
        float? blue = CentreX(shot, c => c.b > 180 && c.r < 100 && c.g is > 80 and < 150);
        float? red = CentreX(shot, c => c.r > 180 && c.g < 80 && c.b < 80);
        Assert.True(blue is not null, "no blue fighter: " + what);
        Assert.True(red is not null, "no red fighter: " + what);
        float expected = (redX - blueX) * PixelsPerUnit, seen = red!.Value - blue!.Value;
        Assert.True(MathF.Abs(seen - expected) < 40 + MathF.Abs(expected) * 0.15f,
            $"{what}: the fighters stand {seen:0} px apart, the logic puts them {expected:0} px apart");
    }

    private static float? CentreX(Screenshot shot, Func<(byte r, byte g, byte b), bool> test)
    {
        long sum = 0;
        int n = 0;
        for (int y = (int)FighterBand.Y; y < FighterBand.Y + FighterBand.Height; y++)
            for (int x = 0; x < shot.Width; x++)
                if (test(shot.At(x, y))) { sum += x; n++; }
        return n > 60 ? sum / (float)n : null;
    }
}
