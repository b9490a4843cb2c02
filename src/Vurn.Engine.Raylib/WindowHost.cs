using Raylib_cs;
using Vurn.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Vurn.Engine.Raylib;

/// <summary>
/// Runs the engine in a native window: a real clock, drawing the world's draw list, input from the
/// keyboard and mouse, audio, pause on minimise and a clean quit when the window closes. The world
/// always lays out and draws at the reference screen (<see cref="EngineHost.ScreenWidth"/> x
/// <see cref="EngineHost.ScreenHeight"/>, 1280 x 720); the window of any size shows it whole, scaled
/// to fit with bars where the shapes differ, and the pointer is mapped back the same way.
/// </summary>
public sealed class WindowHost : EngineHost
{
    private readonly RaylibRenderer _renderer = new();
    private readonly RaylibInput _input = new();
    private bool _open;
    private bool _audio;
    private RaylibAudioBackend? _audioBackend;
    private readonly FramePacer _pacer = new();
    private bool _minimised;
    private long _lastFrameStart;

    private readonly int _openWidth, _openHeight;

    /// <summary>A window of <paramref name="width"/> x <paramref name="height"/> pixels when it opens.</summary>
    public WindowHost(string title = "Vurn", int width = 1280, int height = 720)
    {
        Title = title;
        _openWidth = Math.Max(1, width);
        _openHeight = Math.Max(1, height);
        Fit = ScreenFit.Of(_openWidth, _openHeight, ScreenWidth, ScreenHeight);
        RaylibFontRasterizer.Install();
        RaylibImageFileReader.Install();
    }

    public string Title { get; }

    /// <summary>How the reference screen sits in the window this frame.</summary>
    public ScreenFit Fit { get; private set; }
    public bool IsOpen => _open;
    public int FramesDrawn { get; private set; }
    /// <summary>Stop after this many frames (0: run until the window closes or the application quits).</summary>
    public int MaxFrames { get; set; }

    /// <summary>When above 0, every frame advances the world by exactly this much instead of the measured frame time,
    /// so a run of a given number of frames always ends in the same state (screenshots of scripted runs).</summary>
    public float FixedFrameTime { get; set; }

    /// <summary>The time between the starts of the last frames, as the window shows them.</summary>
    public FrameTimes FrameTimes { get; } = new();

    /// <summary>Draws as fast as it can, whatever frame rate the game asks for and without waiting for the display's
    /// refresh when set before <see cref="Open"/> (to measure what a frame costs).</summary>
    public bool Uncapped { get; set; }

    /// <summary>The reason the window could not be opened, for the user.</summary>
    public string? OpenError { get; private set; }

    /// <summary>True when an X display is there to open a window on (raylib aborts the process without one).</summary>
    public static bool DisplayAvailable
    {
        get
        {
            var ok = DisplayProbe.Problem() is null;
            DisplayProbe.Release();
            return ok;
        }
    }

    /// <summary>Opens the window; false (with <see cref="OpenError"/>) when there is no display or the window fails.</summary>
    public bool Open()
    {
        if (_open) return true;
        if (DisplayProbe.Problem() is { } problem)
        {
            OpenError = problem;
            return false;
        }
        RaylibSetup.QuietLog();
        // Uncapped frames do not wait for the display's refresh either.
        RL.SetConfigFlags(Uncapped ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(_openWidth, _openHeight, Title);
        DisplayProbe.Release();
        if (!RL.IsWindowReady())
        {
            OpenError = $"the window could not be opened on display '{Environment.GetEnvironmentVariable("DISPLAY")}'";
            return false;
        }
        _open = true;
        // Escape is the game's back key, not a quit key.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(320, 180);
        if (!MouseButtonEvents.Install()) EngineLog.Warning("mouse buttons are read once a frame: a click shorter than a frame may be lost", "Input");
        UI.Clipboard.Reader = static () => RL.GetClipboardText_();
        UI.Clipboard.Writer = static text => RL.SetClipboardText(text);
        // The frame rate is held by the pacer, not by raylib's wait.
        RL.SetTargetFPS(0);
        if (AudioProbe.SoundOutputLikely())
        {
            RL.InitAudioDevice();
            _audio = RL.IsAudioDeviceReady();
        }
        if (_audio)
        {
            _audioBackend = new RaylibAudioBackend();
            World.Audio.Backend = _audioBackend;
        }
        else EngineLog.Warning("no audio device; running without sound", "Audio");
        return true;
    }

    public bool AudioAvailable => _audio;

    /// <summary>Runs frames until the window closes, the application quits or <see cref="MaxFrames"/> is reached.</summary>
    public void Run()
    {
        if (!_open) throw new InvalidOperationException("the window is not open");
        while (!Application.IsQuitting)
        {
            if (RL.WindowShouldClose()) break;
            Frame();
            if (MaxFrames > 0 && FramesDrawn >= MaxFrames) break;
        }
    }

    /// <summary>One frame: input, world step, drawing, presenting.</summary>
    public void Frame()
    {
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_lastFrameStart != 0) FrameTimes.Add((float)System.Diagnostics.Stopwatch.GetElapsedTime(_lastFrameStart, now).TotalMilliseconds);
        _lastFrameStart = now;
        var minimised = RL.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            Application.SetPaused(minimised);
        }
        Fit = ScreenFit.Of(RL.GetScreenWidth(), RL.GetScreenHeight(), ScreenWidth, ScreenHeight);

        _input.Pump(World.Input, Fit);
        RunFrame(FixedFrameTime > 0 ? FixedFrameTime : RL.GetFrameTime(), draw: !minimised);

        RL.BeginDrawing();
        if (!minimised) _renderer.Render(DrawList, Fit);
        RL.EndDrawing();
        FramesDrawn++;
        _pacer.AfterFrame(Uncapped ? 0 : Math.Max(0, Application.TargetFrameRate));
    }

    /// <summary>Saves the last drawn frame as a PNG, the window as it shows it; false when nothing was drawn or writing failed.</summary>
    public bool SaveScreenshot(string path) => _open && _renderer.SaveFrame(path, DrawList, Fit);

    public override void Dispose()
    {
        if (Disposed) return;
        base.Dispose();
        if (!_open) return;
        _renderer.Dispose();
        if (_audioBackend is not null)
        {
            World.Audio.Backend = null;
            _audioBackend.Dispose();
            _audioBackend = null;
        }
        if (_audio) RL.CloseAudioDevice();
        _audio = false;
        UI.Clipboard.Reader = null;
        UI.Clipboard.Writer = null;
        RL.CloseWindow();
        _open = false;
    }
}
