using System.Globalization;
using Vurn.Engine;
using Vurn.Engine.Raylib;

namespace Vurn.Desktop;

/// <summary>
/// A measuring tool: when a scene gives way to the next (and when the program ends), prints how the frames of
/// the scene that ends were spread: "frame times SCENE: N frames, p50 A ms, p99 B ms, C fps".
/// </summary>
internal static class FrameTimesReport
{
    public const string Line = "frame times";

    public static void Attach(WindowHost host) =>
        host.World.ActiveSceneChanged += (old, _) => Print(host, old.Name);

    public static void Print(WindowHost host, string scene)
    {
        var t = host.FrameTimes;
        if (t.Count > 0)
        {
            MyFramework.StatusLines.Write(string.Create(CultureInfo.InvariantCulture,
                $"{Line} {scene}: {t.Count} frames, p50 {t.Percentile(0.5f):0.0} ms, p99 {t.Percentile(0.99f):0.0} ms, {t.FramesPerSecond:0.0} fps"));
        }
        t.Clear();
    }
}
