using System.Numerics;
using Vurn.Engine.Rendering;
using Vurn.Engine.Tests.Core;
using Vurn.Engine.UI;

namespace Vurn.Engine.Tests.UI;

/// <summary>
/// A headless world with UI helpers: canvases at the design resolution, rectangles, and pointers fed through
/// the world's input as the window would (window pixels, y down).
/// </summary>
internal sealed class UiTestKit : IDisposable
{
    public readonly HeadlessHost Host;

    public UiTestKit(int width = 1280, int height = 720)
    {
        EngineTestState.Reset();
        Clipboard.Reset();
        Label.DefaultFont = null;
        Host = new HeadlessHost(60, width, height) { BuildDrawList = true };
        UI.SetScreenSize(width, height);
    }

    public World World => Host.World;
    public UISystem UI => UISystem.Of(Host.World);
    public EventSystem Events => EventSystem.Of(Host.World);

    public void Resize(int w, int h)
    {
        Host.Resize(w, h);
        UI.SetScreenSize(w, h);
        UI.Update();
    }

    public Canvas Canvas(string name = "Canvas", int order = 0, bool scaler = true)
    {
        var o = new SceneObject(name, rectTransform: true);
        var c = o.AddComponent<Canvas>();
        c.SortingOrder = order;
        if (scaler) o.AddComponent<CanvasScaler>();
        UI.Update();
        return c;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 pos, Vector2? pivot = null)
    {
        var r = new SceneObject(name, parent, rectTransform: true).RectTransform!;
        r.AnchorMin = anchorMin; r.AnchorMax = anchorMax; r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        r.SizeDelta = size; r.AnchoredPosition = pos;
        return r;
    }

    /// <summary>A centred box of <paramref name="size"/> at <paramref name="pos"/> from the parent's centre.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 size, Vector2 pos = default) =>
        Rect(parent, name, new(0.5f), new(0.5f), size, pos);

    public static T With<T>(RectTransform r) where T : Behaviour, new() => r.SceneObject.AddComponent<T>();

    public Vector2 Window(Vector2 screenUp) => new(screenUp.X, Host.ScreenHeight - screenUp.Y);

    /// <summary>Pointer at a screen point (y up), pressed or not, for one frame.</summary>
    public void Pointer(Vector2 screenUp, bool pressed, int id = 0)
    {
        if (id == 0)
        {
            World.Input.FeedPointer(0, Window(screenUp), pressed);
        }
        else World.Input.FeedPointer(id, Window(screenUp), pressed);
        Host.Step();
    }

    public void Click(Vector2 screenUp, int id = 0)
    {
        Pointer(screenUp, true, id);
        Pointer(screenUp, false, id);
    }

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> frames to <paramref name="to"/>, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, int id = 0, bool release = true)
    {
        Pointer(from, true, id);
        for (var i = 1; i <= steps; i++) Pointer(Vector2.Lerp(from, to, i / (float)steps), true, id);
        if (release) Pointer(to, false, id);
    }

    public void Root(out Canvas canvas) => canvas = UI.Canvases[0];

    public static Vector2 Center(RectTransform r) => r.WorldBounds().Center;

    public void Dispose()
    {
        Label.DefaultFont = null;
        FontRasterizer.Reset();
        Host.Dispose();
    }
}
