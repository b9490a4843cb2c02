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
[Collection("Exclusive display")]
public sealed class DuelWindowTests
{
    private const string TitleA = "Vurn duel A", TitleB = "Vurn duel B";

    // Areas on the 1280 x 720 design screen.
    private static readonly Vector DuelEntry = new(1205, 430);
    private static readonly Vector HostButton = new(490, 382);
    private static readonly Vector ConnectButton = new(790, 462);
    private static readonly Vector AddressBox = new(740, 228);
    private static readonly Vector PortBox = new(740, 298);
    private static readonly Vector ExitButton = new(1190, 50);
    private static readonly Rect DashBar = new(902, 709, 116, 10);

    private readonly record struct Vector(float X, float Y);

    private static string UserData(int port)
    {
        string folder = Directory.CreateTempSubdirectory("vurn-duel-window-").FullName;
        var store = new PreferenceStore(Path.Combine(folder, Preferences.FileName));
        store.SetString("DUEL_BIND_ADDRESS", "127.0.0.1");
        store.SetString("DUEL_DISCOVERY_TARGET", "127.0.0.1");
        store.SetInt("DUEL_PORT", port);
        Assert.True(store.Save());
        return folder;
    }

    // A port the system hands out now; the host binds it a moment later.
    private static int FreePort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    private static RunningProgram Start(string userData, string title, string shots) =>
        new(userData, "--window-title", title, "--duel-hashes", "--shots", shots);

    private static void Click(FakeInput x, string title, Vector at)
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

    private static string Shot(FakeInput x, RunningProgram run, string title)
    {
        Hold(x, title, FakeInput.KeyF12, 200);
        return run.WaitForValue("screenshot saved ");
    }

    [Fact]
    public void Two_windows_duel_over_the_lobby_with_the_same_frames_and_exit_to_main()
    {
        DesktopProgram.RequireDisplay();
        int port = FreePort();
        string shotsA = Directory.CreateTempSubdirectory("vurn-duel-a-").FullName, shotsB = Directory.CreateTempSubdirectory("vurn-duel-b-").FullName;
        using var x = new FakeInput();
        using var a = Start(UserData(port), TitleA, shotsA);
        LoginSteps.RegisterAndEnterMain(a, x);
        using var b = Start(UserData(port), TitleB, shotsB);
        LoginSteps.RegisterAndEnterMain(b, x);
        Thread.Sleep(1500);

        Click(x, TitleA, DuelEntry);
        Thread.Sleep(800);
        Click(x, TitleA, HostButton);
        Click(x, TitleA, AddressBox);
        x.Type("127.0.0.1");
        Click(x, TitleA, PortBox);
        x.Type(port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Click(x, TitleA, ConnectButton);

        Click(x, TitleB, DuelEntry);
        Thread.Sleep(800);
        Click(x, TitleB, AddressBox);
        x.Type("127.0.0.1");
        Click(x, TitleB, PortBox);
        x.Type(port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Click(x, TitleB, ConnectButton);

        a.WaitFor("frame 1 hash", 60);
        b.WaitFor("frame 1 hash", 60);
        string startA = Shot(x, a, TitleA);
        Hold(x, TitleA, 'd', 1200);
        Hold(x, TitleB, 'a', 600);
        Hold(x, TitleA, 'j', 200);
        Thread.Sleep(300);
        Hold(x, TitleA, 'k', 200);
        string dashA = Shot(x, a, TitleA);
        string seenB = Shot(x, b, TitleB);
        Thread.Sleep(1000);

        Click(x, TitleA, ExitButton);
        a.WaitFor(Game.MainScene.EnteredLine, 30);

        var framesA = Frames(a.Output);
        var framesB = Frames(b.Output);
        int common = framesA.Keys.Intersect(framesB.Keys).Count();
        Assert.True(common > 60, "only " + common + " frames in both windows");
        foreach (int frame in framesA.Keys.Intersect(framesB.Keys)) Assert.Equal(framesA[frame], framesB[frame]);

        AssertFighters(Screenshot.Load(startA), "A at the start");
        AssertFighters(Screenshot.Load(seenB), "B after the moves");
        var dash = Screenshot.Load(dashA);
        AssertFighters(dash, "A after the dash");
        Assert.True(dash.Ink(DashBar, Screenshot.Hex(0x1A1C2C), threshold: 40).count > 100, "the dash bar is not drawn");
    }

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

    // The blue outfit of the first player and the red one of the second, both somewhere on the screen.
    private static void AssertFighters(Screenshot shot, string what)
    {
        Assert.True(shot.Count(new Rect(0, 0, shot.Width, shot.Height), c => c.b > 180 && c.r < 100 && c.g is > 80 and < 150) > 80, "no blue fighter: " + what);
        Assert.True(shot.Count(new Rect(0, 0, shot.Width, shot.Height), c => c.r > 180 && c.g < 80 && c.b < 80) > 80, "no red fighter: " + what);
    }
}
