using Vurn.Engine.Rendering;

namespace Vurn.Engine;

/// <summary>Owns a world and drives it frame by frame. The headless host uses a fixed clock; the window host a real one.</summary>
public abstract class EngineHost : IDisposable
{
    protected EngineHost()
    {
        World = new World();
        World.Current = World;
    }

    public World World { get; }
    public DrawList DrawList { get; } = new();
    public int ScreenWidth { get; protected set; } = 1280;
    public int ScreenHeight { get; protected set; } = 720;
    public bool Disposed { get; private set; }

    /// <summary>Runs one frame of the given length (seconds) and, when <paramref name="draw"/>, builds the draw list.</summary>
    public void RunFrame(float deltaTime, bool draw)
    {
        World.Current = World;
        World.Step(deltaTime);
        if (draw) World.Pipeline.Build(DrawList, ScreenWidth, ScreenHeight);
    }

    public virtual void Dispose()
    {
        if (Disposed) return;
        Disposed = true;
        Application.RaiseQuitting();
        World.Shutdown();
        GC.SuppressFinalize(this);
    }
}
