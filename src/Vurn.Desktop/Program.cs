using System.Runtime.InteropServices;
using Vurn.Engine;
using Vurn.Engine.Raylib;

namespace Vurn.Desktop;

public static class Program
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2;

    public static int Main(string[] args)
    {
        // Scripts and tests read the status lines on standard output.
        MyFramework.StatusLines.Sink = Console.Out;
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Vurn: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            Console.WriteLine($"galleries: {string.Join(", ", Galleries.Names)}");
            return ExitOk;
        }
        if (options.DuelReplay) return DuelReplay.Run(options.DuelSeed, options.DuelFrames, options.DuelShuffle, Console.Out);
        if (options.DuelNet) return DuelNetPlay.Run(options, Console.Out);

        Action<Scene> firstScene = LoginScene.BuildUpdate;
        var sceneName = LoginScene.UpdateSceneName;
        if (options.Gallery is { } name)
        {
            if (!Galleries.TryGet(name, out firstScene))
            {
                Console.Error.WriteLine($"Vurn: unknown gallery '{name}'; galleries: {string.Join(", ", Galleries.Names)}");
                return ExitUsage;
            }
            sceneName = "Gallery " + name;
        }

        // The game owns its user data folder while it runs; a second game there would write its older state over
        // the first's on exit. It says so in its window and on the error stream, and does not start.
        string? busy = null;
        var lockProblem = "";
        var held = false;
        using var folderLock = options.Gallery is null ? UserFolderLock.Take(AppPaths.UserDataFolder, out lockProblem, out held) : null;
        if (options.Gallery is null && folderLock is null)
        {
            // A folder that cannot be locked (no such lock on its file system) is still played in.
            if (!held) Console.Error.WriteLine($"Vurn: {lockProblem}; a second game on this folder would not be stopped");
            else
            {
                busy = lockProblem;
                Console.Error.WriteLine($"Vurn: {AlreadyRunningTitle}: {busy}");
                firstScene = _ => FailureScreen.Show(AlreadyRunningTitle, AlreadyRunningText(busy));
                sceneName = AlreadyRunningTitle;
            }
        }

        // Ctrl+C and a polite kill end the run like closing the window: settings are flushed on the way out.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        // A script call that nothing can stop ends the run with a message, rather than freezing the window.
        LuaManager.onScriptStuck = static why => EndNow(why);
        // A script that runs long looks at the window's events, so closing the window ends it and the run.
        LuaManager.longScriptCheck = static () =>
        {
            Raylib_cs.Raylib.PollInputEvents();
            // The window's answer is read once (it is cleared as it is read), so the run is asked to end here.
            if (Raylib_cs.Raylib.WindowShouldClose()) Application.Quit();
            return Application.IsQuitting;
        };
        // A counted run advances a fixed time a frame, so what frame N shows does not depend on the machine's load;
        // a given step does the same for any run.
        using var host = new WindowHost(options.WindowTitle, options.WindowWidth, options.WindowHeight)
        {
            MaxFrames = options.Frames,
            FixedFrameTime = options.FixedDt > 0f ? options.FixedDt : options.Frames > 0 ? Application.TargetFrameTime : 0f,
            Uncapped = options.FrameTimes == FrameTimesMode.Uncapped,
        };
        if (!host.Open())
        {
            Console.Error.WriteLine($"Vurn: {host.OpenError}");
            return ExitFailed;
        }
        if (options.TransitionShots is { } shots) SaveTransitions(host, shots);
        if (options.FrameTimes != FrameTimesMode.Off) FrameTimesReport.Attach(host);
        host.World.RegisterScene(sceneName, firstScene);
        if (busy is not null)
        {
            host.World.LoadScene(sceneName);
            host.Run();
            if (options.Screenshot is { } busyShot) host.SaveScreenshot(busyShot);
            return ExitFailed;
        }
        if (options.Gallery is null) WireClient(host.World);
        if (options.NoTutorial) LoginManager.TutorialOnLogin = false;
        if (options.DuelHashes) DuelNetPlay.PrintHashes(Console.Out);
        if (options.Stage is { } stage) StageRunner.Create(stage, options.AutoPlay, options.StageScript is not null);
        if (options.AutoWin) AutoWinner.Create(options.AutoWinDelay);
        if (options.LoginWait > 0) com.Mirvak.vurn.android.DesktopChannelSdk.AnswerDelay = options.LoginWait;
        if (options.StageScript is { } script)
        {
            if (!File.Exists(script))
            {
                Console.Error.WriteLine($"Vurn: no stage script '{script}'");
                return ExitUsage;
            }
            StageScript.Attach(host, script);
        }
        host.World.LoadScene(sceneName);
        if (options.Shots is { } shotFolder)
        {
            ShotKeys.Attach(host, shotFolder);
            GalleryShots.Attach(host, shotFolder);
        }
        if (options.HoldBoot > 0) HoldBoot(host, options.HoldBoot);
        host.Run();
        if (options.FrameTimes != FrameTimesMode.Off) FrameTimesReport.Print(host, host.World.ActiveScene.Name);

        // A game that could not start has shown why; the run still counts as failed.
        var status = ExitOk;
        if (Game.StartupFailure.Message is { } failure)
        {
            Console.Error.WriteLine($"Vurn: {Game.StartupFailure.Title}: {failure}");
            status = ExitFailed;
        }
        if (StageRunner.Refusal is { } refusal)
        {
            Console.Error.WriteLine($"Vurn: the rules refused the stage '{options.Stage}' ({refusal})");
            status = ExitFailed;
        }
        if (options.Screenshot is { } shot && !host.SaveScreenshot(shot))
        {
            Console.Error.WriteLine($"Vurn: the screenshot '{shot}' could not be saved");
            status = ExitFailed;
        }
        return status;
    }

    internal const string AlreadyRunningTitle = "Vurn is already running";

    private static string AlreadyRunningText(string busy) =>
        char.ToUpperInvariant(busy[0]) + busy[1..] + ". Close that game first: two games on one folder would each save over the other's progress.";

    // A tool for checking what the transition shows: the frame just drawn at each of its moments.
    // The boot screen's frames drawn and stepped as ever, but with the clock all but stopped, so its start-up
    // steps wait and the screen stands as long as a measurement needs.
    private static void HoldBoot(WindowHost host, int frames)
    {
        var step = host.FixedFrameTime;
        host.FixedFrameTime = 1e-6f;
        for (var i = 0; i < frames && !Application.IsQuitting && !Raylib_cs.Raylib.WindowShouldClose(); i++) host.Frame();
        host.FixedFrameTime = step;
    }

    private static void SaveTransitions(WindowHost host, string folder)
    {
        var count = 0;
        SceneTransformPanel.onMilestone = moment =>
        {
            var file = Path.Combine(folder, $"{++count}-{moment}.png");
            if (host.SaveScreenshot(file)) MyFramework.StatusLines.Write("transition shot saved: " + file);
        };
    }

    // The client's start-up: the native API for the scripts, the login scene and the services the panels use.
    private static void WireClient(World world)
    {
        // The resource manager, made by the first screen, is the scripts' source (bundles or downloaded content).
        Game.ResourceManager.channelNameProvider = static () => Game.Platform.PlatformUtilsMgr.Instance.utils.GetChannelName();
        LuaManager.bindListProvider = BindCustom.GetBindList;
        Game.StartupFailure.Reported += static () => FailureScreen.Show(Game.StartupFailure.Title, Game.StartupFailure.Message!);
        Battle.LayerNames.Register();
        world.RegisterScene(LoginScene.LoginSceneName, LoginScene.BuildLogin);
        world.RegisterScene(Game.MainScene.Name, Game.MainScene.Build);
        Battle.View.BattleSceneBuilder.Register(world);
        PVP.View.PVPScene.Register(world);
        // Panels read their texts from the scripts' language table until the language service is there.
        MyFramework.UI.UIServices.GetText = static (group, key) => Game.StartupServices.GetText(group, key);
        Game.Platform.PlatformUtilsBase.UrlOpener = OpenInBrowser;
        MyFramework.UI.UIServices.OpenUrl = static url => Game.Platform.PlatformUtilsMgr.Instance.utils.OpenUrl(url);
    }

    // The address is one argument of the system's opener, never a command line of its own.
    // The player is told either way: a press that opens nothing visible on this machine still says where it leads.
    private static void OpenInBrowser(string url)
    {
        try
        {
            var info = new System.Diagnostics.ProcessStartInfo("xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(url);
            System.Diagnostics.Process.Start(info)?.Dispose();
            Game.StartupServices.ShowTip(Game.StartupServices.GetText("COMMON", "url_opened", url));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine($"Vurn: no browser to open {url}: {e.Message}");
            Game.StartupServices.ShowTip(Game.StartupServices.GetText("COMMON", "url_no_browser", url));
        }
    }

    // How long the run may take to end after a signal before it is ended where it stands.
    private static readonly TimeSpan s_SignalGrace = TimeSpan.FromSeconds(5);
    private static int s_Signalled;

    private static void QuitOnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Application.Quit();
        if (Interlocked.Exchange(ref s_Signalled, 1) != 0) return;
        // A script that keeps the frame from ending is stopped, again each moment, so the run reaches its way out.
        var watch = new Thread(() =>
        {
            var until = Environment.TickCount64 + (long)s_SignalGrace.TotalMilliseconds;
            while (Environment.TickCount64 < until)
            {
                LuaManager.StopRunningScript();
                Thread.Sleep(100);
            }
            EndNow($"the run did not end within {s_SignalGrace.TotalSeconds:0} s of the signal: a script keeps it busy");
        }) { IsBackground = true, Name = "signal grace" };
        watch.Start();
    }

    // Ends the process from any thread when the main thread cannot be brought back (it is inside a script).
    private static void EndNow(string why)
    {
        try
        {
            Console.Error.WriteLine($"Vurn: {why}");
            Console.Error.Flush();
            Console.Out.Flush();
        }
        catch (IOException) { }
        Environment.Exit(ExitFailed);
    }
}
