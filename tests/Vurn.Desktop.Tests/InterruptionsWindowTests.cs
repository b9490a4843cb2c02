using System.Net;
using System.Net.Sockets;
using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// What comes over the main screen of a newcomer, in one run: the mailbox opened from the function bar with the
/// welcome mail opened, a guide step framing the function bar's mail button (shown from the developer console, as
/// the tutorial shows its steps), and the reconnect dialog when the game server the device is pointed at drops
/// the connection.
/// </summary>
[Lasts(65)]
[Collection(OwnDisplayCollection.Name)]
public sealed class InterruptionsWindowTests
{
    private static readonly string ShotDir = Directory.CreateTempSubdirectory("vurn-interruptions-").FullName;
    private static readonly IReadOnlyDictionary<string, string?> DevTools = BattleSteps.DevTools;
    /// <summary>The function bar's mail button.</summary>
    private static readonly Rect MailButton = FunctionBarSpots.Area(FunctionBarSpots.Mail);
    private static readonly Rect Hint = new(625, 305, 390, 32), LostText = new(400, 322, 480, 36);
    private static readonly (int X, int Y) ReconnectButton = (640, 461);

    private static bool White((byte r, byte g, byte b) p) => p.r > 200 && p.g > 200 && p.b > 200;

    private static bool Gold((byte r, byte g, byte b) p) => p.r > 200 && p.g > 150 && p.b < 110;

    /// <summary>A game server on this machine that takes each connection and drops it at once.</summary>
    private sealed class DroppingServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        public int Port { get; }
        public int Dropped;

        public DroppingServer()
        {
            _listener.Start();
            Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
            _ = Task.Run(Accept);
        }

        private async Task Accept()
        {
            try
            {
                while (true)
                {
                    using var client = await _listener.AcceptTcpClientAsync();
                    client.LingerState = new LingerOption(true, 0);
                    Interlocked.Increment(ref Dropped);
                }
            }
            catch (ObjectDisposedException) { }
            catch (SocketException) { }
        }

        public void Dispose() => _listener.Stop();
    }

    /// <summary>Runs a line of Lua in the developer console and hides the console again.</summary>
    private static void Console(FakeInput x, RunningProgram run, string lua, string doneLine)
    {
        BattleSteps.TypeInConsole(x, run, lua, doneLine);
        BattleSteps.SwitchConsole(x, run, GMManger.HiddenLine);
    }

    private const string Reconnect = "common/NetworkConnectPanel", Guide = "guide/GuidePanel";

    private static readonly Rect AroundMail = new(MailButton.X - 20, MailButton.Y - 20, MailButton.Width + 40, MailButton.Height + 40);

    private static bool FramesTheMailButton(Screenshot shot) => shot.CountNear(AroundMail, Color.FromBytes(255, 224, 106), 30) > 300;

    private static bool ShowsHint(Screenshot shot) => shot.Count(Hint, White) > 200;

    [Fact]
    public void TheMailboxAGuideStepOverAButtonAndTheReconnectDialogOfADroppedConnectionShowOverTheMainScreen()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-interruptions-user-").FullName;
        var dir = Path.Combine(ShotDir, "shots");
        using var x = new FakeInput();
        using var server = new DroppingServer();
        int shots = 0, mailbox, guide, reconnect, reconnected;
        using (var run = new RunningProgram(userData, DevTools, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(run, x);
            LoginSteps.WaitForMainScreen(run);
            // A clean login logs no error, so the developer error view stays closed over the main screen.
            ShotSteps.ClickToOpen(x, run, ((int)MailButton.Center.X, (int)MailButton.Center.Y), "mail/MailPanel");
            ShotSteps.Shot(x, run);
            mailbox = ++shots;
            var closed = run.Mark();
            x.Tap(FakeInput.KeyEscape);
            run.WaitFor($"{ShotKeys.PanelClosedLine} mail/MailPanel", closed);

            // The device is pointed at the server, which drops the connection of the next request.
            var dialogs = run.Mark();
            Console(x, run, $"require('data.PlayerState').set_local('GAME_SERVER', '127.0.0.1:{server.Port}') NetAgent.Request('PLAYER', 'LEVELUP', {{}}) print('online')", "online");
            run.WaitFor($"{ShotKeys.PanelOpenedLine} {Reconnect}", dialogs);
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            reconnect = ++shots;
            Assert.True(server.Dropped > 0, "the server saw no connection");
            // Back offline, the reconnect button succeeds and the dialog closes.
            Console(x, run, "GameHelper.RemoveLocal('GAME_SERVER') print('offline')", "offline");
            ShotSteps.ClickToClose(x, run, ReconnectButton, Reconnect);
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            reconnected = ++shots;

            var guides = run.Mark();
            Console(x, run, "GameHelper.OpenPanel('guide/GuidePanel', { config = { id = 'guide_mail', maskSize = '84|84', maskTargetTag = 'guide_mail', " +
                "textId = 'guide_mail', textPos = '||250|40', fingerTargetTag = 'guide_mail', fingerAnim = 'tap' } }) print('guide shown')", "guide shown");
            run.WaitFor($"{ShotKeys.PanelOpenedLine} {Guide}", guides);
            // The finger taps on and on, so no settle comes: shots until the frame and its hint stand.
            guide = ShotSteps.ShotUntil(x, run, dir, ref shots, s => FramesTheMailButton(s) && ShowsHint(s), "no guide step over the mail button");
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
        }

        // The mailbox: the welcome mail selected and opened with its rewards and the claim button.
        var box = ShotSteps.Load(dir, mailbox);
        Assert.True(box.CountNear(new Rect(195, 190, 390, 105), Color.FromBytes(107, 150, 177), 25) > 5000, "the first row is not selected " + box.Describe(390, 245));
        Assert.True(box.Count(new Rect(760, 580, 190, 50), Gold) > 3000, "no claim button " + box.Describe(855, 605));
        Assert.True(box.Ink(new Rect(635, 420, 385, 120), Color.FromBytes(0x1A, 0x24, 0x33)).count > 20000, "no rewards in the opened mail");

        // The reconnect dialog of the lost connection, with its reconnect button.
        var lost = ShotSteps.Load(dir, reconnect);
        Assert.True(lost.Count(LostText, White) > 200, "no notice of the lost connection " + lost.Describe(LostText.Center.X, LostText.Center.Y));
        Assert.True(lost.Count(new Rect(540, 436, 200, 50), Gold) > 1500, "no reconnect button " + lost.Describe(ReconnectButton.X, ReconnectButton.Y));
        var back = ShotSteps.Load(dir, reconnected);
        Assert.True(back.Count(new Rect(540, 436, 200, 50), Gold) < 300, "the reconnect dialog stayed after a successful reconnection");

        // The guide frames the mail button and shows its hint beside it, on the main screen as it was.
        var step = ShotSteps.Load(dir, guide);
        Assert.True(FramesTheMailButton(step), "no frame around the mail button " + step.Describe(MailButton.X, MailButton.Y));
        Assert.True(ShowsHint(step), "no hint beside the mail button " + step.Describe(Hint.Center.X, Hint.Center.Y));
        Assert.True(step.Differences(back, Hint) > 3000, "the hint's box does not cover the screen beside the button");
    }
}
